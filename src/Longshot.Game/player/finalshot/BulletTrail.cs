using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player.Finalshot;

/// <summary>
/// The streak behind the bullet: a chain of crossed see-through quads fading out toward the tail,
/// stretched with the bullet's speed so a slow round has a short wake and a fast one a long one.
/// </summary>
public sealed class BulletTrail : Component
{
    public const int Segments = 7;

    /// <summary>Seconds of flight the streak shows: its length is the speed times this.</summary>
    public float Persistence = 0.008f;
    public float MaxLength = 0.3f;
    public float Width = 0.02f;
    public Finalbullet? Bullet;

    private readonly Transform[] links = new Transform[Segments];
    private static readonly Lazy<Mesh> Cross = new(MakeCross);

    /// <summary>The streak's current length behind the bullet, in units.</summary>
    public float Length { get; private set; }

    protected override void Awake()
    {
        for (var i = 0; i < Segments; i++)
        {
            var go = new GameObject($"Trail_{i}") { Layer = GameObject.Layer };
            go.Transform.SetParent(Transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Cross.Value;
            // Hot and thick at the base, thin smoke at the tail.
            var k = i / (float)(Segments - 1);
            var c = Lerp(new Color(1f, 0.93f, 0.78f), new Color(0.78f, 0.8f, 0.84f), k);
            r.SharedMaterial = new Material(c.WithAlpha(0.45f * (1f - k) * (1f - k) + 0.03f), MaterialKind.SeeThrough) { TwoSided = true, Name = "trail" };
            links[i] = go.Transform;
        }
        Layout(0f);
    }

    protected override void LateUpdate() => Layout(Bullet.Exists() && Bullet.Movenow ? Bullet.speed : 0f);

    private void Layout(float speed)
    {
        Length = MathF.Min(MaxLength, speed * Persistence);
        var step = Length / Segments;
        for (var i = 0; i < Segments; i++)
        {
            var t = links[i];
            t.GameObject.SetActive(step > 0.002f);
            var taper = 1f - 0.5f * i / Segments;
            t.LocalPosition = new Vector3(0, 0, -BulletModel.Length * 0.45f - step * (i + 0.5f));
            t.LocalScale = new Vector3(Width * taper, Width * taper, step);
        }
    }

    // Two unit quads through the Z axis at right angles, so the streak shows from any side.
    private static Mesh MakeCross()
    {
        var flat = MeshBuilder.Plane(1f, 1f, Color.White);
        var upright = MeshBuilder.Transform(flat, Matrix4x4.CreateRotationZ(MathF.PI / 2f));
        return MeshBuilder.Merge(new[] { flat, upright }, "trail_cross");
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
