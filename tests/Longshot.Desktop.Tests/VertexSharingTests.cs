using System.Numerics;
using Longshot.Desktop;
using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Desktop.Tests;

public class VertexSharingTests
{
    /// <summary>A mesh, and the most of its vertices the shared form may keep.</summary>
    public static TheoryData<string, float> Meshes => new()
    {
        // Every triangle of a ground tile has its own colour: still about a third of the corners.
        { "ground", 0.42f },
        // Boxes, cones and blobs: a corner serves each face that meets there.
        { "pine", 0.35f },
        { "oak", 0.45f },
        { "zombie", 0.35f },
    };

    private static Mesh Make(string name)
    {
        switch (name)
        {
            case "ground":
                var h = new float[14, 14];
                for (var x = 0; x < 14; x++)
                    for (var z = 0; z < 14; z++) h[x, z] = MathF.Sin(x * 0.7f) * 2f + MathF.Cos(z * 0.45f);
                // A colour per triangle from its place, as the themes paint their ground.
                return MeshBuilder.Terrain(h, 2f, (p, n) => new Color(0.3f + 0.02f * (p.X % 7), 0.5f + n.Y * 0.2f, 0.2f + 0.01f * (p.Z % 5)));
            case "pine": return Props.Pine(3).Mesh;
            case "oak": return Props.Oak(3).Mesh;
            default:
                using (Longshot.Platform.Core.Runtime.CreateHeadless())
                {
                    var go = CreatureCatalog.Create("zombie_farmer", 2);
                    return MeshBuilder.Merge(go.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name != "brain" && r.Mesh is not null).Select(r => r.Mesh!));
                }
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleKeepsItsCornersWindingAndLookOverFewerVertices(string name, float most)
    {
        var mesh = Make(name);
        var s = VertexSharing.Share(mesh.Positions, mesh.Normals, mesh.Colors, mesh.Indices);
        Assert.Equal(mesh.Indices.Length, s.Indices.Length);
        Assert.True(s.Positions.Length <= mesh.VertexCount * most, $"{name}: {s.Positions.Length} of {mesh.VertexCount} vertices");
        var src = mesh.Indices;
        for (var t = 0; t < src.Length; t += 3)
        {
            // The same corners, turned round but never mirrored.
            var before = new[] { mesh.Positions[src[t]], mesh.Positions[src[t + 1]], mesh.Positions[src[t + 2]] };
            var after = new[] { s.Positions[s.Indices[t]], s.Positions[s.Indices[t + 1]], s.Positions[s.Indices[t + 2]] };
            var turn = Enumerable.Range(0, 3).FirstOrDefault(r => before[r] == after[0] && before[(r + 1) % 3] == after[1] && before[(r + 2) % 3] == after[2], -1);
            Assert.True(turn >= 0, $"{name}: triangle {t / 3} lost its corners or winding");
            // Its last corner carries its look: the flat shader colours the triangle from it alone.
            var look = s.Indices[t + 2];
            Assert.Equal(mesh.Normals[src[t + 2]], s.Normals[look]);
            Assert.Equal(mesh.Colors.AsSpan(src[t + 2] * 4, 4).ToArray(), s.Colors.AsSpan(look * 4, 4).ToArray());
        }
    }
}
