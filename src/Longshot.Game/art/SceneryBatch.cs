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

    /// <summary>One merged chunk: its name, its mesh and the plainer mesh for afar (null when it has none).</summary>
    public readonly record struct Chunk(string Name, Mesh Mesh, Mesh? Far);

    /// <summary>Merges the chunks into meshes (no objects), each chunk on its own worker; the batch is emptied.</summary>
    public List<Chunk> Bake(string name = "Props")
    {
        var work = chunks.Where(c => c.Value.Near.VertexCount > 0).ToArray();
        var baked = new Chunk[work.Length];
        Parallel.For(0, work.Length, i =>
        {
            var ((cx, cz), b) = work[i];
            var chunkName = $"{name}_{cx}_{cz}";
            var far = b.Far.TriangleCount < b.Near.TriangleCount ? b.Far.ToMesh(chunkName + " far") : null;
            baked[i] = new Chunk(chunkName, b.Near.ToMesh(chunkName), far);
        });
        chunks.Clear();
        return baked.ToList();
    }

    /// <summary>Makes one child object with a mesh renderer per chunk under <paramref name="parent"/>.</summary>
    public static void Build(Transform parent, Material material, IEnumerable<Chunk> baked)
    {
        foreach (var c in baked)
        {
            var go = new GameObject(c.Name);
            go.Transform.SetParent(parent, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = c.Mesh;
            if (c.Far is { } far)
            {
                r.FarMesh = far;
                r.FarDistance = FarDistance;
            }
            r.SharedMaterial = material;
        }
    }

    /// <summary>Makes one child object with a mesh renderer per chunk under <paramref name="parent"/>.</summary>
    public void Build(Transform parent, Material material, string name = "Props") => Build(parent, material, Bake(name));
}
