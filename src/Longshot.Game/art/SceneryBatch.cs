using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// Collects static prop meshes placed in the world and merges them into a few large meshes, one per
/// map chunk, so the whole scenery costs a handful of draw calls and distant chunks can be culled.
/// </summary>
public sealed class SceneryBatch
{
    private readonly float chunkSize;
    private readonly Dictionary<(int, int), MeshBuilder> chunks = new();
    private readonly List<(Vector3 Center, Vector3 Size, float Yaw)> blockers = new();

    public SceneryBatch(float chunkSize = 96f) => this.chunkSize = chunkSize;

    /// <summary>World-space solid boxes of everything added (for colliders and the walkable grid).</summary>
    public IReadOnlyList<(Vector3 Center, Vector3 Size, float Yaw)> Blockers => blockers;

    public int Count { get; private set; }

    public void Add(Prop prop, Vector3 position, float yawDegrees, float scale = 1f)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
        AddMesh(prop.Mesh, m, position);
        foreach (var b in prop.Blockers)
            blockers.Add((Vector3.Transform(b.Center * scale, Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f)) + position, b.Size * scale, b.Yaw + yawDegrees));
        Count++;
    }

    public void AddMesh(Mesh mesh, Matrix4x4 transform, Vector3 anchor)
    {
        var key = ((int)MathF.Floor(anchor.X / chunkSize), (int)MathF.Floor(anchor.Z / chunkSize));
        if (!chunks.TryGetValue(key, out var b)) chunks[key] = b = new MeshBuilder();
        b.AddMesh(mesh, transform);
    }

    /// <summary>Makes one child object with a mesh renderer per chunk under <paramref name="parent"/>.</summary>
    public void Build(Transform parent, Material material, string name = "Props")
    {
        foreach (var ((cx, cz), b) in chunks)
        {
            if (b.VertexCount == 0) continue;
            var go = new GameObject($"{name}_{cx}_{cz}");
            go.Transform.SetParent(parent, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh(go.Name);
            r.SharedMaterial = material;
        }
        chunks.Clear();
    }
}
