using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// A spray of blood that flies out along its up axis, falls, shrinks and removes itself, with a mist
/// that swells and fades. The mist is sized by the distance from the view so a hit far off still shows
/// through the scope as a small red puff.
/// </summary>
public class BloodBurst : Component
{
    public const string MistName = "mist";
    public static readonly Color MistColor = new(0.62f, 0.04f, 0.03f, 0.7f);

    /// <summary>The mist's widest, as a share of its distance from the view, and never less than <see cref="MistMinSize"/> metres.</summary>
    public const float MistShare = 0.009f, MistMinSize = 0.35f;

    public float lifetime = 0.6f;
    public float spread = 2.5f;
    public float mistSize;

    private readonly List<(Transform Drop, Vector3 Velocity)> drops = new();
    private Transform? mist;
    private Material? mistMaterial;
    private float age;

    protected override void Start()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var d = Transform.GetChild(i);
            if (d.Name == MistName)
            {
                mist = d;
                continue;
            }
            var v = Transform.Up * Rng.Range(1.5f, 3f) + Rng.OnUnitSphere * spread * 0.5f;
            drops.Add((d, v));
        }
        if (mist is not null && mist.GameObject.GetComponent<MeshRenderer>() is { } r)
        {
            // Each burst fades on its own.
            mistMaterial = r.SharedMaterial.Clone();
            r.SharedMaterial = mistMaterial;
            var view = Camera.Main;
            var far = view.Exists() ? Vector3.Distance(view.Transform.Position, Transform.Position) : 0f;
            mistSize = MathF.Max(MistMinSize, far * MistShare);
            mist.LocalScale = new Vector3(mistSize * 0.4f);
        }
        Destroy(GameObject, lifetime);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        var t = Math.Clamp(age / lifetime, 0f, 1f);
        var shrink = 1f - t;
        for (var i = 0; i < drops.Count; i++)
        {
            var (drop, v) = drops[i];
            v += new Vector3(0, -9.81f, 0) * dt;
            drop.Position += v * dt;
            drop.LocalScale = new Vector3(shrink);
            drops[i] = (drop, v);
        }
        if (mist is not null && mistMaterial is not null)
        {
            // Swells fast, then hangs and thins out.
            var grow = 1f - (1f - t) * (1f - t);
            mist.LocalScale = new Vector3(mistSize * (0.4f + 0.6f * grow));
            mist.Position += new Vector3(0, 0.3f * mistSize * dt, 0);
            mistMaterial.Color = MistColor.WithAlpha(MistColor.A * shrink);
        }
    }
}
