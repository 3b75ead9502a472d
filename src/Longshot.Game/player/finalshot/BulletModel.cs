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
    public const float Radius = 0.016f;
    public const float Length = 0.12f;

    private static readonly Lazy<Mesh> Shared = new(Make);

    public static Mesh Mesh => Shared.Value;

    private static Mesh Make()
    {
        var copper = Color.FromHex("#C8743A");
        var dark = copper.Scaled(0.62f);
        var bright = Color.FromHex("#E9A46B");
        const int seg = 10;
        var parts = new List<Mesh>
        {
            Along(MeshBuilder.Cylinder(Radius * 0.78f, 0.016f, seg, copper.Scaled(0.8f), Radius), -0.052f),
            Along(MeshBuilder.Cylinder(Radius, 0.032f, seg, copper), -0.028f),
            Along(MeshBuilder.Cylinder(Radius * 1.01f, 0.005f, seg, dark), -0.0095f),
            Along(MeshBuilder.Cylinder(Radius, 0.022f, seg, copper), 0.0045f),
            Along(MeshBuilder.Cylinder(Radius, 0.018f, seg, bright, Radius * 0.78f), 0.0245f),
            Along(MeshBuilder.Cylinder(Radius * 0.78f, 0.014f, seg, bright, Radius * 0.45f), 0.0405f),
            Along(MeshBuilder.Cone(Radius * 0.45f, 0.013f, seg, copper.Scaled(1.1f)), 0.054f),
        };
        var m = MeshBuilder.Merge(parts, "final_bullet");
        return m;
    }

    // Stands a Y-axis part on the Z axis with its middle at z.
    private static Mesh Along(Mesh part, float z) =>
        MeshBuilder.Transform(part, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, z));
}
