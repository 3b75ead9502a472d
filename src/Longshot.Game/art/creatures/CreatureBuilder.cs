using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// Puts a creature together: a root (feet on y = 0, facing +Z) with a tree of rigid parts, each part
/// a pivot at its joint with flat-shaded pieces placed in its own space; organs hidden inside; hit
/// zones as data with an object each; then the rig, animator, model and look on the root.
/// </summary>
public sealed class CreatureBuilder
{
    private readonly Dictionary<string, GameObject> parts = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private readonly Dictionary<string, MeshBuilder> meshes = new(StringComparer.Ordinal);
    // The same pieces with fewer sides, for a creature a few dozen pixels tall.
    private readonly Dictionary<string, MeshBuilder> farMeshes = new(StringComparer.Ordinal);

    /// <summary>
    /// Beyond this (as the lens sees it) a creature draws its plainer pieces: at a 60° view the whole
    /// body is then under about twenty pixels tall, where the dropped sides do not show.
    /// </summary>
    public const float FarDistance = 55f;

    /// <summary>Decals narrower than this (eyes, nostrils, spots) are left off the far pieces.</summary>
    private const float SmallDisc = 0.06f;

    /// <summary>Boxes whose longest side is under this (buttons, brows, teeth) are left off the far pieces: under a pixel there.</summary>
    private const float SmallPiece = 0.09f;
    private readonly List<(HitZone Zone, bool StepAside)> zones = new();
    private readonly List<(string Name, string Part, Mesh Mesh, Vector3 Center, bool Zone, Vector3 Size)> organs = new();
    private readonly List<(string Part, Func<Vector3, Color, Color> Recolor)> paints = new();

    public CreatureBuilder(string kind, CreatureFamily family)
    {
        Kind = kind;
        Family = family;
        Root = new GameObject(kind);
    }

    public string Kind { get; }
    public CreatureFamily Family { get; }
    public GameObject Root { get; }

    /// <summary>Set by the look builders; the model reports it.</summary>
    public float Height { get; set; }

    public bool HasPart(string name) => parts.ContainsKey(name);

    public Transform this[string part] => Get(part).Transform;

    /// <summary>A part pivoting at <paramref name="localPosition"/> in its parent's space (the root when null), turned by Euler degrees at rest.</summary>
    public CreatureBuilder Part(string name, string? parent, Vector3 localPosition, Vector3 restEuler = default)
    {
        if (parts.ContainsKey(name)) throw new ArgumentException($"{Kind}: part '{name}' already exists", nameof(name));
        var go = new GameObject(name);
        go.Transform.SetParent(parent is null ? Root.Transform : Get(parent).Transform, false);
        go.Transform.LocalPosition = localPosition;
        if (restEuler != default) go.Transform.LocalRotation = Euler.ToQuaternion(restEuler);
        parts.Add(name, go);
        order.Add(name);
        return this;
    }

    // ---- pieces, in the part's own space -------------------------------------------------------

    public CreatureBuilder Box(string part, Vector3 center, Vector3 size, Color color, Vector3 euler = default)
    {
        var box = MeshBuilder.Box(size, color);
        var at = Rot(euler) * Matrix4x4.CreateTranslation(center);
        Mesh(part).AddMesh(box, at);
        if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= SmallPiece) Far(part).AddMesh(box, at);
        return this;
    }

    /// <summary>A low-poly ellipsoid of half-sizes <paramref name="radii"/>.</summary>
    public CreatureBuilder Blob(string part, Vector3 center, Vector3 radii, Color color, int subdivisions = 1, Vector3 euler = default)
    {
        var at = Matrix4x4.CreateScale(radii) * Rot(euler) * Matrix4x4.CreateTranslation(center);
        Mesh(part).AddMesh(MeshBuilder.Sphere(1f, subdivisions, color), at);
        Far(part).AddMesh(MeshBuilder.Sphere(1f, Math.Max(0, subdivisions - 1), color), at);
        return this;
    }

    /// <summary>A tapered rod from one point to another: radius <paramref name="r0"/> at the start, <paramref name="r1"/> at the end.</summary>
    public CreatureBuilder Limb(string part, Vector3 from, Vector3 to, float r0, float r1, Color color, int segments = 6)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-5f) return this;
        var at = Matrix4x4.CreateFromQuaternion(FromUp(d / len)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        Mesh(part).AddMesh(MeshBuilder.Cylinder(r0, len, segments, color, r1), at);
        Far(part).AddMesh(MeshBuilder.Cylinder(r0, len, FarSides(segments), color, r1), at);
        return this;
    }

    /// <summary>A cone with its base round <paramref name="from"/> and its tip at <paramref name="to"/>.</summary>
    public CreatureBuilder Spike(string part, Vector3 from, Vector3 to, float radius, Color color, int segments = 5)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-5f) return this;
        var at = Matrix4x4.CreateFromQuaternion(FromUp(d / len)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        Mesh(part).AddMesh(MeshBuilder.Cone(radius, len, segments, color), at);
        Far(part).AddMesh(MeshBuilder.Cone(radius, len, Math.Min(segments, 3), color), at);
        return this;
    }

    /// <summary>A flat disc lying on a surface: centred at <paramref name="center"/>, facing <paramref name="normal"/>.</summary>
    public CreatureBuilder Disc(string part, Vector3 center, Vector3 normal, float radius, Color color, float thickness = 0.01f, int segments = 6)
    {
        var at = Matrix4x4.CreateFromQuaternion(FromUp(Vector3.Normalize(normal))) * Matrix4x4.CreateTranslation(center);
        Mesh(part).AddMesh(MeshBuilder.Cylinder(radius, thickness, segments, color), at);
        if (radius >= SmallDisc) Far(part).AddMesh(MeshBuilder.Cylinder(radius, thickness, FarSides(segments), color), at);
        return this;
    }

    /// <summary>A limb drawn as a chain of rods through the given points with the radius easing from first to last.</summary>
    public CreatureBuilder Chain(string part, IReadOnlyList<Vector3> points, float r0, float r1, Color color, int segments = 5)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = r0 + (r1 - r0) * i / (points.Count - 1);
            var b = r0 + (r1 - r0) * (i + 1) / (points.Count - 1);
            Limb(part, points[i], points[i + 1], a, b, color, segments);
            if (i > 0) Blob(part, points[i], new Vector3(a), color, 0);
        }
        return this;
    }

    /// <summary>
    /// Recolours a part's facets once it is built: <paramref name="recolor"/> gets each triangle's centre
    /// (part space) and colour and gives the new colour — how coat patterns are laid on.
    /// </summary>
    public CreatureBuilder Paint(string part, Func<Vector3, Color, Color> recolor)
    {
        Get(part);
        paints.Add((part, recolor));
        return this;
    }

    // ---- organs and zones ---------------------------------------------------------------------

    /// <summary>
    /// An organ ("brain", "heart", "lungs") inside a part: its own object of that name, hidden until
    /// x-ray, drawn unlit. With <paramref name="zone"/> it is also an organ hit box of <paramref name="size"/>.
    /// </summary>
    public CreatureBuilder Organ(string name, string part, Vector3 center, float scale, bool zone)
    {
        Get(part);
        var mesh = name switch
        {
            "brain" => OrganMeshes.Brain(scale),
            "heart" => OrganMeshes.Heart(scale),
            "lungs" => OrganMeshes.Lungs(scale),
            _ => throw new ArgumentException($"no organ called '{name}'", nameof(name)),
        };
        organs.Add((name, part, mesh, center, zone, mesh.Bounds.Size));
        return this;
    }

    /// <summary>A hit box on a part, named, tagged and layered as this creature's family needs.</summary>
    public CreatureBuilder Zone(string part, Vector3 center, Vector3 size, HitZoneKind kind, string? name = null)
    {
        Get(part);
        var (n, tag, layer) = Family switch
        {
            CreatureFamily.Zombie => (name ?? (kind == HitZoneKind.Head ? "head" : part + "_body"), kind == HitZoneKind.Head ? "ZombieHead" : "ZombieBody", Layers.Default),
            _ => (name ?? (kind == HitZoneKind.Head ? "head" : part + "_colider"), "Untagged", Layers.Hitbox),
        };
        // A head box that is not skin would stop an x-ray shot before the brain inside it.
        var stepAside = Family is CreatureFamily.Animal or CreatureFamily.Dinosaur && kind == HitZoneKind.Head;
        zones.Add((new HitZone(part, center, size, kind, n, tag, layer), stepAside));
        return this;
    }

    // ---- finishing ----------------------------------------------------------------------------

    /// <summary>Makes the renderers, organ and zone objects, and puts the rig, the animator with <paramref name="controller"/>, the model and the look on the root.</summary>
    public GameObject Build(AnimatorController controller)
    {
        var skin = new List<MeshRenderer>();
        foreach (var name in order)
        {
            if (!meshes.TryGetValue(name, out var mb) || mb.TriangleCount == 0) continue;
            var r = parts[name].AddComponent<MeshRenderer>();
            r.Mesh = mb.ToMesh(Kind + "." + name);
            r.FarMesh = Far(name).ToMesh(Kind + "." + name + " far");
            r.FarDistance = FarDistance;
            foreach (var (part, recolor) in paints)
                if (part == name)
                {
                    Repaint(r.Mesh, recolor);
                    Repaint(r.FarMesh, recolor);
                }
            skin.Add(r);
        }

        var model = Root.AddComponent<CreatureModel>();
        model.Kind = Kind;
        model.Family = Family;
        model.Height = Height;

        var organMaterial = new Material(Color.White, MaterialKind.Unlit) { Name = "organ glow" };
        var organObjects = new List<GameObject>();
        foreach (var (name, part, mesh, center, isZone, size) in organs)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parts[part].Transform, false);
            go.Transform.LocalPosition = center;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = organMaterial;
            if (Family is CreatureFamily.Animal or CreatureFamily.Dinosaur) go.Layer = Layers.Hitbox;
            organObjects.Add(go);
            if (isZone) model.AddZone(new HitZone(part, center, size, HitZoneKind.Organ, name, go.Tag, go.Layer), go);
        }

        var stepAside = new List<GameObject>();
        foreach (var (zone, aside) in zones)
        {
            var go = new GameObject(zone.Name) { Tag = zone.Tag, Layer = zone.Layer };
            go.Transform.SetParent(parts[zone.Part].Transform, false);
            go.Transform.LocalPosition = zone.Center;
            model.AddZone(zone, go);
            if (aside) stepAside.Add(go);
        }

        Root.AddComponent<CreatureLook>().Setup(skin, organObjects, stepAside);

        var rig = Root.AddComponent<Rig>();
        foreach (var name in order) rig.AddPart(name, parts[name].Transform);
        Root.AddComponent<Animator>().Controller = controller;
        // One draw call for the whole body; x-ray skins and organs still draw on their own.
        Root.AddComponent<RigBatch>();
        return Root;
    }

    private static void Repaint(Mesh mesh, Func<Vector3, Color, Color> recolor)
    {
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        var col = mesh.Colors;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            var c = (pos[idx[i]] + pos[idx[i + 1]] + pos[idx[i + 2]]) / 3f;
            var (r, g, b, a) = recolor(c, mesh.GetColor(idx[i])).ToBytes();
            for (var k = 0; k < 3; k++)
            {
                var v = idx[i + k] * 4;
                col[v] = r;
                col[v + 1] = g;
                col[v + 2] = b;
                col[v + 3] = a;
            }
        }
        mesh.MarkChanged();
    }

    private GameObject Get(string part) =>
        parts.TryGetValue(part, out var go) ? go : throw new ArgumentException($"{Kind}: no part '{part}'", nameof(part));

    private MeshBuilder Mesh(string part)
    {
        Get(part);
        if (!meshes.TryGetValue(part, out var mb)) meshes[part] = mb = new MeshBuilder();
        return mb;
    }

    private MeshBuilder Far(string part)
    {
        if (!farMeshes.TryGetValue(part, out var mb)) farMeshes[part] = mb = new MeshBuilder();
        return mb;
    }

    /// <summary>Sides of a round piece seen from afar: two thirds, never under four.</summary>
    private static int FarSides(int segments) => Math.Min(segments, Math.Max(4, segments * 2 / 3));

    private static Matrix4x4 Rot(Vector3 euler) =>
        euler == default ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(euler));

    /// <summary>The turn that takes +Y onto <paramref name="dir"/> (a unit vector).</summary>
    internal static Quaternion FromUp(Vector3 dir)
    {
        var dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
