using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player.Finalshot;

/// <summary>
/// The copper round the bullet camera follows, pointing down +Z: boat tail, a body with a darker
/// crimp groove and a long ogive nose. Drawn about four times life size so it still reads when the
/// camera has widened out.
/// </summary>
public static class BulletModel
{
    public const float Radius = 0.014f;
    public const float Length = 0.122f;

    private static readonly Lazy<Mesh> Shared = new(Make);

    public static Mesh Mesh => Shared.Value;

    private static Mesh Make()
    {
        var copper = Color.FromHex("#C8743A");
        var dark = copper.Scaled(0.62f);
        var bright = Color.FromHex("#E9A46B");
        const int seg = 10;
        // Tail to tip along +Z: boat tail, body, crimp groove, body, then a long tapering ogive.
        var sections = new (float Length, float From, float To, Color Color)[]
        {
            (0.014f, 0.8f, 1f, copper.Scaled(0.8f)),
            (0.026f, 1f, 1f, copper),
            (0.004f, 1.02f, 1.02f, dark),
            (0.018f, 1f, 1f, copper),
            (0.018f, 1f, 0.9f, bright),
            (0.016f, 0.9f, 0.7f, bright),
            (0.014f, 0.7f, 0.42f, copper.Scaled(1.08f)),
            (0.012f, 0.42f, 0f, copper.Scaled(1.15f)),
        };
        var parts = new List<Mesh>();
        var z = -Length * 0.5f;
        foreach (var (len, from, to, color) in sections)
        {
            parts.Add(Along(MeshBuilder.Cylinder(Radius * from, len, seg, color, Radius * to), z + len * 0.5f));
            z += len;
        }
        var m = MeshBuilder.Merge(parts, "final_bullet");
        return m;
    }

    // Stands a Y-axis part on the Z axis with its middle at z.
    private static Mesh Along(Mesh part, float z) =>
        MeshBuilder.Transform(part, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, z));
}
