using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// Makes the guns of the line-up: the first-person model with hands and clips (on the weapon layer,
/// drawn by the weapon camera), the plain world model the bullet camera and the gallery show, and the
/// spent case.
/// </summary>
public static class GunModelBuilder
{
    private static readonly Lazy<Mesh> Case = new(MakeCase);

    /// <summary>A spent cartridge case, about 7 cm long, lying along Z.</summary>
    public static Mesh CaseMesh => Case.Value;

    public static GunModel Build(int weapon) => Build(WeaponCatalog.Get(weapon));

    /// <summary>The first-person gun, its root already at the hip position.</summary>
    public static GunModel Build(WeaponInfo weapon)
    {
        var g = new GunGeometry(weapon);
        var root = new GameObject($"Gun_{weapon.Id}") { Layer = Layers.Weapon };
        var kick = Child("Kick", root.Transform, Vector3.Zero);
        var named = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var drawn = new List<GameObject>();
        foreach (var p in g.Parts)
        {
            var parent = p.Parent is null ? kick : named[p.Parent];
            var t = Child(p.Name, parent, p.Position);
            named[p.Name] = t;
            if (p.Mesh is null) continue;
            Draw(t.GameObject, p.Mesh, p.Kind);
            drawn.Add(t.GameObject);
        }
        var hands = Child("Hands", kick, Vector3.Zero);
        Draw(Child("HandRight", hands, g.GripPoint).GameObject, GunHands.RightHand(g), MaterialKind.Lit);
        Draw(Child("HandLeft", hands, g.ForendPoint).GameObject, GunHands.LeftHand(g), MaterialKind.Lit);

        root.AddComponent<Rig>();
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(GunClips.FireClip(weapon, g));
        player.AddClip(GunClips.ReloadClip(weapon, g));
        player.AddClip(GunClips.ReadyClip());
        player.AddClip(GunClips.IdleClip());

        var model = new GunModel(weapon, root, g)
        {
            GunMesh = drawn,
            HipPosition = HipPosition(g),
            AimPosition = AimPosition(weapon, g),
        };
        model.RetractPosition = model.HipPosition + new Vector3(0.03f, -0.12f, -0.08f);
        root.Transform.LocalPosition = model.HipPosition;
        return model;
    }

    /// <summary>
    /// Low and to the right, the stock tucked in under the view: far enough forward that the receiver
    /// and the scope show, near enough that the barrel runs off toward the middle of the view.
    /// </summary>
    private static Vector3 HipPosition(GunGeometry g) => new(0.15f, -0.11f - g.SightHeight * 0.3f, 0.52f);

    /// <summary>The line of sight on the camera's axis, the eye a hand's width behind the sight.</summary>
    private static Vector3 AimPosition(WeaponInfo w, GunGeometry g) =>
        new(0f, -g.SightHeight, (w.IsSniper ? 0.075f : 0.34f) - g.EyepieceZ);

    /// <summary>The gun alone as one mesh on the default layer: stands, racks and the bullet camera's rig. Its muzzle is a child.</summary>
    public static GameObject BuildWorldModel(int weapon) => BuildWorldModel(WeaponCatalog.Get(weapon));

    public static GameObject BuildWorldModel(WeaponInfo weapon)
    {
        var g = new GunGeometry(weapon);
        var world = new Dictionary<string, Matrix4x4>(StringComparer.Ordinal);
        var opaque = new MeshBuilder();
        var glass = new MeshBuilder();
        foreach (var p in g.Parts)
        {
            var m = Matrix4x4.CreateTranslation(p.Position) * (p.Parent is null ? Matrix4x4.Identity : world[p.Parent]);
            world[p.Name] = m;
            if (p.Mesh is null) continue;
            (p.Kind == MaterialKind.Lit ? opaque : glass).AddMesh(p.Mesh, m);
        }
        var root = new GameObject($"GunWorld_{weapon.Id}");
        Draw(root, opaque.ToMesh($"gun_{weapon.Id}"), MaterialKind.Lit);
        if (glass.VertexCount > 0) Draw(Child("Glass", root.Transform, Vector3.Zero).GameObject, glass.ToMesh($"gun_{weapon.Id}_glass"), MaterialKind.Unlit);
        Child("Muzzle", root.Transform, g.MuzzlePoint);
        return root;
    }

    private static Transform Child(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    private static void Draw(GameObject go, Mesh mesh, MaterialKind kind)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Glass the eye looks through lets most of the view by.
        if (kind == MaterialKind.SeeThrough) r.SharedMaterial = new Material(Color.White.WithAlpha(0.16f), kind);
        else if (kind != MaterialKind.Lit) r.SharedMaterial = new Material(Color.White, kind);
    }

    private static Mesh MakeCase()
    {
        var k = new GunKit();
        var brass = GunPalette.Brass;
        k.Tube(0, 0, -0.035f, -0.032f, 0.0058f, brass.Scaled(0.85f), segments: 8);
        k.Tube(0, 0, -0.032f, -0.029f, 0.0048f, brass.Scaled(0.8f), segments: 8);
        k.Tube(0, 0, -0.029f, 0.018f, 0.0058f, brass, 0.0056f, 8);
        k.Tube(0, 0, 0.018f, 0.026f, 0.0056f, brass, 0.0034f, 8);
        k.Tube(0, 0, 0.026f, 0.035f, 0.0034f, brass.Scaled(1.05f), segments: 8);
        return k.ToMesh("case");
    }
}
