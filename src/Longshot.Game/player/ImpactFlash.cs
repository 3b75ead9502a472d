using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// The burst where a bullet strikes: a hot flash that swells and fades, with a ring of sparks thrown
/// out round it. Starts over each time its pool hands it out again.
/// </summary>
public sealed class ImpactFlash : Component
{
    public const string FlashName = "flash";
    public static readonly Color FlashColor = new(1f, 0.88f, 0.55f, 0.95f);

    public float lifetime = 0.45f;
    public float size = 0.5f;

    /// <summary>Seconds since the burst was last handed out.</summary>
    public float Age { get; private set; }

    private Transform? flash;
    private Material? flashMaterial;
    private readonly List<(Transform Spark, Vector3 Direction)> sparks = new();

    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (c.Name == FlashName)
            {
                flash = c;
                if (c.GameObject.GetComponent<MeshRenderer>() is { } r)
                {
                    flashMaterial = r.SharedMaterial.Clone();
                    r.SharedMaterial = flashMaterial;
                }
                continue;
            }
            sparks.Add((c, c.LocalPosition.LengthSquared() > 1e-8f ? Vector3.Normalize(c.LocalPosition) : Vector3.UnitY));
        }
    }

    protected override void OnEnable()
    {
        Age = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        Age += Time.DeltaTime;
        Show(Math.Clamp(Age / lifetime, 0f, 1f));
    }

    private void Show(float t)
    {
        var fade = 1f - t;
        if (flash is not null) flash.LocalScale = new Vector3(size * (0.3f + 0.7f * MathF.Sqrt(t)));
        if (flashMaterial is not null) flashMaterial.Color = FlashColor.WithAlpha(FlashColor.A * fade * fade);
        foreach (var (spark, dir) in sparks)
        {
            spark.LocalPosition = dir * size * (0.1f + 1.4f * t);
            spark.LocalScale = new Vector3(fade);
        }
    }
}
