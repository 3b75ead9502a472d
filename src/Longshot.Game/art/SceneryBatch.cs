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
    private readonly Dictionary<(int, int), (MeshBuilder Near, MeshBuilder Far)> chunks = new();

    /// <summary>Beyond this a chunk draws its props' far meshes (fewer sides on thin round parts).</summary>
    public const float FarDistance = 150f;
    private readonly List<(Vector3 Center, Vector3 Size, float Yaw)> blockers = new();

    public SceneryBatch(float chunkSize = 96f) => this.chunkSize = chunkSize;

    /// <summary>World-space solid boxes of everything added (for colliders and the walkable grid).</summary>
    public IReadOnlyList<(Vector3 Center, Vector3 Size, float Yaw)> Blockers => blockers;

    public int Count { get; private set; }

    public void Add(Prop prop, Vector3 position, float yawDegrees, float scale = 1f)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
        AddMesh(prop.Mesh, m, position, prop.Far);
        foreach (var b in prop.Blockers)
            blockers.Add((Vector3.Transform(b.Center * scale, Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f)) + position, b.Size * scale, b.Yaw + yawDegrees));
        Count++;
    }

    /// <summary>Adds a mesh to the chunk under <paramref name="anchor"/>, with a plainer one for afar if it has one.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Vector3 anchor, Mesh? far = null)
    {
        var key = ((int)MathF.Floor(anchor.X / chunkSize), (int)MathF.Floor(anchor.Z / chunkSize));
        if (!chunks.TryGetValue(key, out var b)) chunks[key] = b = (new MeshBuilder(), new MeshBuilder());
        b.Near.AddMesh(mesh, transform);
        b.Far.AddMesh(far ?? mesh, transform);
    }

    /// <summary>Makes one child object with a mesh renderer per chunk under <paramref name="parent"/>.</summary>
    public void Build(Transform parent, Material material, string name = "Props")
    {
        foreach (var ((cx, cz), b) in chunks)
        {
            if (b.Near.VertexCount == 0) continue;
            var go = new GameObject($"{name}_{cx}_{cz}");
            go.Transform.SetParent(parent, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = b.Near.ToMesh(go.Name);
            if (b.Far.TriangleCount < b.Near.TriangleCount)
            {
                r.FarMesh = b.Far.ToMesh(go.Name + " far");
                r.FarDistance = FarDistance;
            }
            r.SharedMaterial = material;
        }
        chunks.Clear();
    }
}
