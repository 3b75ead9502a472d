/*
 * Builds one mesh per prop from primitives, with measurements taken as fractions of the height or
 * size passed in and y = 0 as the ground. The trees gather their parts in a MeshBuilder, while the
 * rock reshapes a single sphere.
 */
using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes;

/// <summary>Low-poly props built from primitives: pines, round trees, rocks.</summary>
public static class Scenery
{
    public static Mesh Pine(float height, Color needles, Color trunk)
    {
        var b = new MeshBuilder();
        var trunkH = height * 0.3f;
        b.AddMesh(MeshBuilder.Cylinder(height * 0.05f, trunkH, 6, trunk, height * 0.035f), Matrix4x4.CreateTranslation(0, trunkH * 0.5f, 0));
        var tiers = 3;
        for (var i = 0; i < tiers; i++)
        {
            var r = height * (0.30f - i * 0.07f);
            var h = height * (0.42f - i * 0.06f);
            // Starting below the trunk top and overlapping hides the joints: at height 10 the
            // cones span 2.4 to 6.6, 4.4 to 8 and 6.4 to 9.4.
            var y = trunkH * 0.8f + i * height * 0.2f + h * 0.5f;
            var shade = 1f - i * 0.06f;
            b.AddMesh(MeshBuilder.Cone(r, h, 7, needles.Scaled(shade)), Matrix4x4.CreateRotationY(i * 0.45f) * Matrix4x4.CreateTranslation(0, y, 0));
        }
        return b.ToMesh("pine");
    }

    public static Mesh RoundTree(float height, Color leaves, Color trunk)
    {
        var b = new MeshBuilder();
        var trunkH = height * 0.45f;
        b.AddMesh(MeshBuilder.Cylinder(height * 0.06f, trunkH, 6, trunk, height * 0.045f), Matrix4x4.CreateTranslation(0, trunkH * 0.5f, 0));
        var r = height * 0.33f;
        // Lifting by only 0.6 of the radius sinks the trunk top into the crown.
        b.AddMesh(MeshBuilder.Sphere(r, 1, leaves), Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0, trunkH + r * 0.6f, 0));
        b.AddMesh(MeshBuilder.Sphere(r * 0.6f, 0, leaves.Scaled(1.08f)), Matrix4x4.CreateTranslation(r * 0.55f, trunkH + r * 0.3f, r * 0.2f));
        return b.ToMesh("round tree");
    }

    /// <summary>A lumpy boulder: a coarse sphere squashed and turned.</summary>
    public static Mesh Rock(float size, Color color, float squash, float turn)
    {
        var m = MeshBuilder.Sphere(size * 0.5f, 0, color);
        // Order matters: the stretch turns with the rock, and the lift of 0.6 of the squashed
        // radius leaves its underside buried.
        return MeshBuilder.Transform(m, Matrix4x4.CreateScale(1.2f, squash, 0.9f) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(0, size * 0.5f * squash * 0.6f, 0));
    }
}
