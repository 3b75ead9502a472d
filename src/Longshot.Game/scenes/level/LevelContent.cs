/*
 * Turns a LevelData into a tree of objects under one inactive root. Build makes the start and the
 * routes first, then the protected character, then the creatures, spawners, movers and explosives,
 * because the later steps look routes up by name and need the zombies' target settled. Authored
 * points are heights above the terrain and go through OnGround, and each placed entry carries a
 * LevelMarker with its settings. When a LevelCast is given it adds the live pieces to those
 * markers; otherwise the mesh helpers at the end supply simple box figures, and spawners stay
 * empty.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// Builds one level's object from its data, switched off, so nothing in it wakes unless its level is
/// the one being played: objectives, the protected character, and a marker for every creature,
/// spawner, route, mover and explosive, standing on the ground.
/// </summary>
public static class LevelContent
{
    /// <summary>The level's object; with a <paramref name="cast"/> (the level being played) its markers get the live creatures and props.</summary>
    public static GameObject Build(LevelData d, ThemeScenery scenery, LevelHud hud, LevelCast? cast = null)
    {
        var root = new GameObject("Level" + d.Number);
        // This has to come before the first component is added. Children are parented under the
        // root before they get components, so they are inactive too, and the caller receives the
        // level still off.
        root.SetActive(false);
        var t = d.Targets;
        root.AddComponent<LevelTargetList>(l =>
        {
            l.TargetKills = t.Kills;
            l.HeadTarget = t.Head;
            l.BrainTarget = t.Brain;
            l.LungsTarget = t.Lungs;
            l.HeartTarget = t.Heart;
            l.AnimalName = t.Animal;
        });
        if (d.Night) root.AddComponent<NightAtmosphere>();
        if (d.Tutorial)
        {
            var tut = Child("Tutorial", root.Transform, Vector3.Zero);
            hud.AddTutorial(tut);
        }

        // An authored start is lifted onto the ground, while the scenery's eye position is already
        // a finished world point and is used as it is.
        var start = Child("PlayerStart", root.Transform, d.Start is { } s ? OnGround(scenery, s) : scenery.EyePosition);
        start.AddComponent<LevelMarker>(m => m.Role = LevelMarker.PlayerStart);
        if (d.Start is not null && cast is not null) start.AddComponent<Setplayerposition>();

        var routes = Child("Routes", root.Transform, Vector3.Zero).Transform;
        var routeObjects = new Dictionary<string, Transform>();
        foreach (var r in d.Routes)
        {
            // A route needs at least one point, since the first one places the route object and an
            // empty list would throw here.
            var ro = Child("Route " + r.Name, routes, OnGround(scenery, r.Points[0]));
            for (var i = 0; i < r.Points.Count; i++)
            {
                var wp = Child("Waypoint" + i, ro.Transform, Vector3.Zero);
                // Set in world space, so the route object's own position does not shift the
                // waypoint, and each point gets the ground height at its own spot.
                wp.Transform.Position = OnGround(scenery, r.Points[i]);
                wp.AddComponent<LevelMarker>(m => m.Role = LevelMarker.Route);
            }
            // Two routes with the same name both get objects, but the later one wins the lookup.
            routeObjects[r.Name] = ro.Transform;
        }
        // A missing or unknown name gives null. Creatures and spawners accept that as having no
        // route; movers do not.
        Transform? RouteOf(string? name) => name is not null && routeObjects.TryGetValue(name, out var tr) ? tr : null;

        GameObject? protectedCharacter = null;
        if (d.Protect is { } p) protectedCharacter = BuildProtected(root.Transform, OnGround(scenery, p.At), p.Kind, hud, scenery, cast is not null);
        // Must run before the creature and spawner loops, because the cast copies ZombieTarget
        // into each zombie's setup as it is made. A later change would not reach those already
        // built.
        if (cast is not null) cast.ZombieTarget = protectedCharacter?.Transform ?? cast.Player;

        var creatures = Child("Creatures", root.Transform, Vector3.Zero).Transform;
        for (var i = 0; i < d.Creatures.Count; i++)
        {
            var c = d.Creatures[i];
            var go = Child($"{c.Kind} {i + 1}", creatures, OnGround(scenery, c.At));
            FaceStand(go, scenery);
            go.AddComponent<LevelMarker>(m =>
            {
                m.Role = LevelMarker.Creature;
                m.Kind = c.Kind;
                m.Target = c.Target;
                m.Run = c.Run;
                m.RouteObject = RouteOf(c.Route);
            });
            // The marker is filled in first because the cast reads the waypoints back from its
            // RouteObject.
            if (cast is null) Placeholder(go, c.Kind);
            else cast.Creature(go, c, SeedOf(d, i));
        }
        for (var i = 0; i < d.Spawners.Count; i++)
        {
            var sp = d.Spawners[i];
            var go = Child($"Spawner {i + 1}", creatures, OnGround(scenery, sp.At));
            go.AddComponent<LevelMarker>(m =>
            {
                m.Role = LevelMarker.Spawner;
                m.Kind = string.Join(",", sp.Kinds);
                m.Count = sp.Count;
                m.Interval = sp.Interval;
                m.Random = sp.Random;
                m.Target = sp.Target;
                m.Run = sp.Run;
                m.RouteObject = RouteOf(sp.Route);
            });
            cast?.Spawner(go, sp, SeedOf(d, 50 + i));
        }


        foreach (var mv in d.Movers)
        {
            // A mover has to name an existing route: the next line reads its first waypoint and
            // would fail on null.
            var route = RouteOf(mv.Route)!;
            var go = Child("Mover " + mv.Name, root.Transform, route.GetChild(0).Position);
            // The target's height is replaced by the mover's own, so it faces the second waypoint
            // without pitching up or down a slope. With a single waypoint it keeps its default
            // heading.
            if (route.ChildCount > 1) go.Transform.LookAt(route.GetChild(1).Position with { Y = go.Transform.Position.Y });
            go.AddComponent<LevelMarker>(m =>
            {
                m.Role = LevelMarker.Mover;
                m.Kind = mv.Model;
                m.Speed = mv.Speed;
                m.Loop = mv.Loop;
                m.RouteObject = route;
            });
            // The plain model is passed as a function, so its mesh is built only when the cast has
            // no prop of its own for the name, as with "boat".
            if (cast is null) Show(go, MoverModel(mv.Model));
            else cast.Mover(go, mv, route, () => MoverModel(mv.Model));
        }

        for (var i = 0; i < d.Explosives.Count; i++)
        {
            var go = Child($"Explosive {i + 1}", root.Transform, OnGround(scenery, d.Explosives[i]));
            go.Tag = "Explossion";
            go.AddComponent<LevelMarker>(m => m.Role = LevelMarker.Explosive);
            // The cast may move this marker to a free spot nearby when scenery stands on the
            // authored point, so its final position can differ from the data.
            if (cast is null) Show(go, Barrel());
            else cast.Explosive(go, SeedOf(d, 80 + i));
        }
        return root;
    }

    /// <summary>
    /// Seeds repeat from run to run and differ between levels and groups: in level 3 the first
    /// creature gets 3000, the first spawner 3050 and the first explosive 3080. The ranges stay
    /// apart while a level has at most 50 creatures and 30 spawners.
    /// </summary>
    private static int SeedOf(LevelData d, int i) => d.Number * 1000 + i;

    /// <summary>
    /// The authored Y is added to the terrain height: Y = 0.5 over ground at 2 gives 2.5.
    /// </summary>
    private static Vector3 OnGround(ThemeScenery s, Vector3 p) => new(p.X, s.GroundHeight(p.X, p.Z) + p.Y, p.Z);

    private static GameObject Child(string name, Transform parent, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // Position is in world space and set after parenting, so callers pass world points however
        // deep the parent is. Rotation is left local, so the child turns with its parent.
        go.Transform.Position = position;
        return go;
    }

    private static void FaceStand(GameObject go, ThemeScenery s)
    {
        var eye = s.EyePosition;
        // Looking at the eye's X and Z but at the object's own height turns it about the vertical
        // only, so it stays upright below a raised stand.
        go.Transform.LookAt(new Vector3(eye.X, go.Transform.Position.Y, eye.Z));
    }

    private static void Show(GameObject go, Mesh mesh)
    {
        var model = new GameObject("Placeholder");
        model.Transform.SetParent(go.Transform, false);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(Color.White) { Name = "placeholder" };
        });
    }

    private static void Placeholder(GameObject go, string kind) => Show(go, FigureFor(kind));

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>A low-poly stand-in: upright figures for people and zombies, four-legged blocks for animals.</summary>
    private static Mesh FigureFor(string kind)
    {
        // Zombie kinds are sorted out first. One without a shirt colour of its own still gets a
        // person, while an unknown kind that is not in the list ends up as the brown quadruped.
        if (LevelsFile.ZombieKinds.Contains(kind))
        {
            var shirt = kind switch { "zombie_farmer" => C("#6B5B3A"), "zombie_worker" => C("#8A6A2E"), "zombie_soldier" => C("#4F5A3A"), _ => C("#4A4F5C") };
            return Person(shirt, C("#7E9A6A"), lean: 8f);
        }
        return kind switch
        {
            "raptor" => Quadruped(new Vector3(0.6f, 0.7f, 2.6f), 1.1f, C("#5C6B3A"), upright: true),
            "trex" => Quadruped(new Vector3(1.6f, 1.9f, 6.5f), 2.8f, C("#4E5A34"), upright: true),
            "zebra" => Quadruped(new Vector3(0.6f, 0.8f, 2f), 1.1f, C("#E8E4DA"), upright: false),
            "lion" => Quadruped(new Vector3(0.7f, 0.8f, 2.1f), 0.9f, C("#C89A55"), upright: false),
            "bear" => Quadruped(new Vector3(1f, 1.1f, 2.2f), 0.9f, C("#4A3526"), upright: false),
            "buffalo" => Quadruped(new Vector3(1.1f, 1.2f, 2.6f), 1f, C("#3A2E28"), upright: false),
            "wolf" => Quadruped(new Vector3(0.45f, 0.55f, 1.4f), 0.7f, C("#6E6A66"), upright: false),
            _ => Quadruped(new Vector3(0.5f, 0.7f, 1.7f), 1f, C("#8E6A44"), upright: false),
        };
    }

    /// <summary>
    /// Boxes are placed by their centres with the feet near zero: the legs reach about 0.86, the
    /// torso 1.54 and the head 1.88. With these row-vector matrices the left factor applies first,
    /// so a part turns about its own centre and is then moved. The arms turn by 1.2 radians, about
    /// 69 degrees, so they reach forward and slightly down.
    /// </summary>
    private static Mesh Person(Color shirt, Color skin, float lean = 0f)
    {
        var pants = C("#3A3F4A");
        var tilt = Matrix4x4.CreateRotationX(lean * MathF.PI / 180f);
        return MeshBuilder.Merge(
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(0.22f, 0.85f, 0.24f), pants), Matrix4x4.CreateTranslation(-0.14f, 0.43f, 0)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(0.22f, 0.85f, 0.24f), pants), Matrix4x4.CreateTranslation(0.14f, 0.43f, 0)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(0.56f, 0.68f, 0.32f), shirt), tilt * Matrix4x4.CreateTranslation(0, 1.2f, 0)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(0.16f, 0.62f, 0.18f), shirt), Matrix4x4.CreateRotationX(-1.2f) * Matrix4x4.CreateTranslation(-0.36f, 1.35f, 0.25f)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(0.16f, 0.62f, 0.18f), shirt), Matrix4x4.CreateRotationX(-1.2f) * Matrix4x4.CreateTranslation(0.36f, 1.35f, 0.25f)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(0.3f, 0.32f, 0.3f), skin), tilt * Matrix4x4.CreateTranslation(0, 1.72f, 0.06f)));
    }

    /// <summary>
    /// The body's X, Y and Z are width, height and length, and it rests on top of the legs. For the
    /// zebra, 0.8 high on legs of 1.1, the body spans 1.1 to 1.9 and the head is centred at 1.82,
    /// out in front at z = 1.2.
    /// </summary>
    private static Mesh Quadruped(Vector3 body, float legLength, Color color, bool upright)
    {
        var dark = new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f);
        var parts = new List<Mesh>
        {
            MeshBuilder.Transform(MeshBuilder.Box(body, color), Matrix4x4.CreateTranslation(0, legLength + body.Y * 0.5f, 0)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(body.X * 0.8f, body.Y * 0.7f, body.Z * 0.3f), color),
                Matrix4x4.CreateTranslation(0, legLength + body.Y * (upright ? 1.1f : 0.9f), body.Z * 0.6f)),
        };
        // Leg places are fractions of the body's size. An upright figure has one pair just behind
        // the middle, the others a pair at the front and one at the back.
        var legs = upright ? new[] { -0.25f, 0.25f } : new[] { -0.35f, 0.35f };
        foreach (var z in upright ? new[] { -0.1f } : new[] { -0.38f, 0.38f })
            foreach (var x in legs)
                parts.Add(MeshBuilder.Transform(MeshBuilder.Box(new Vector3(body.X * 0.22f, legLength, body.X * 0.22f), dark),
                    Matrix4x4.CreateTranslation(x * body.X * 1.2f, legLength * 0.5f, z * body.Z)));
        // The tail balances the two-legged shape. For the raptor it runs from z = -1.04 to -2.6,
        // starting inside the body, which ends at -1.3, so no gap shows.
        if (upright)
            parts.Add(MeshBuilder.Transform(MeshBuilder.Box(new Vector3(body.X * 0.3f, body.Y * 0.3f, body.Z * 0.6f), color),
                Matrix4x4.CreateTranslation(0, legLength + body.Y * 0.4f, -body.Z * 0.7f)));
        return MeshBuilder.Merge(parts);
    }

    /// <summary>
    /// A name other than "tractor" or "boat" gets the truck shape. The wheels are turned a quarter
    /// about Z before being moved, which lays their axles across the vehicle.
    /// </summary>
    private static Mesh MoverModel(string model) => model switch
    {
        "tractor" => MeshBuilder.Merge(
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(1.8f, 1.2f, 3.2f), C("#B8332A")), Matrix4x4.CreateTranslation(0, 1.2f, 0)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(1.5f, 1.3f, 1.4f), C("#2E2E2E")), Matrix4x4.CreateTranslation(0, 2.3f, -0.6f)),
            MeshBuilder.Transform(MeshBuilder.Cylinder(0.9f, 0.5f, 10, C("#1E1E1E")), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-1.1f, 0.9f, -0.9f)),
            MeshBuilder.Transform(MeshBuilder.Cylinder(0.9f, 0.5f, 10, C("#1E1E1E")), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(1.1f, 0.9f, -0.9f))),
        "boat" => MeshBuilder.Merge(
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(1.8f, 0.7f, 4.4f), C("#D9D2C0")), Matrix4x4.CreateTranslation(0, 0.35f, 0)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(1.2f, 0.9f, 1.2f), C("#2F5C8A")), Matrix4x4.CreateTranslation(0, 1.1f, -0.6f))),
        _ => MeshBuilder.Merge(
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(2.3f, 1.9f, 2f), C("#4C6A8A")), Matrix4x4.CreateTranslation(0, 1.5f, 1.9f)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(2.4f, 2.4f, 4f), C("#9A9A94")), Matrix4x4.CreateTranslation(0, 1.8f, -1.2f)),
            MeshBuilder.Transform(MeshBuilder.Box(new Vector3(2.5f, 0.6f, 6.4f), C("#2A2A2A")), Matrix4x4.CreateTranslation(0, 0.45f, 0))),
    };

    /// <summary>
    /// The yellow band has a radius 0.02 larger than the drum, so it stands out instead of being
    /// hidden inside.
    /// </summary>
    private static Mesh Barrel() => MeshBuilder.Merge(
        MeshBuilder.Cylinder(0.38f, 1.1f, 10, C("#B3261E")),
        MeshBuilder.Transform(MeshBuilder.Cylinder(0.4f, 0.08f, 10, C("#E0B020")), Matrix4x4.CreateTranslation(0, 0.75f, 0)));

    /// <summary>The protected character, named "Target" for the zombies, with its health bar over its head.</summary>
    private static GameObject BuildProtected(Transform parent, Vector3 at, string kind, LevelHud hud, ThemeScenery scenery, bool live)
    {
        GameObject go;
        if (live)
        {
            // The zombies read the character's own animator for its cower and relief.
            go = CreatureCatalog.Create(kind);
            // The created model replaces the object Child would have made, so it is given the same
            // name, parent and world position by hand.
            go.Name = "Target";
            go.Transform.SetParent(parent, false);
            go.Transform.Position = at;
        }
        else go = Child("Target", parent, at);
        FaceStand(go, scenery);
        go.AddComponent<ProtectedCharacter>(p =>
        {
            p.HudPanel = hud.ProtectedPanel;
            p.Kind = kind;
        });
        var shirt = kind switch { "farmer" => C("#3A6EA5"), "passenger" => C("#C0504D"), "scout" => C("#5E7B3A"), _ => C("#D08A2E") };
        // A live character already has its own model, so the box figure is added just for the bare
        // level.
        if (!live) Show(go, Person(shirt, C("#E0B896")));

        // Child takes world points, which is why the full position is passed again for each part
        // of the bar rather than an offset from the character.
        var back = Child("TargetHealthBack", go.Transform, at + new Vector3(0, 2.5f, 0));
        back.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(new Vector3(1.3f, 0.16f, 0.06f), C("#202020"));
            r.SharedMaterial = new Material(Color.White, MaterialKind.Unlit) { Name = "bar back" };
        });
        // Moved 0.04 along Z so the bar's near face, at -0.07, lies ahead of the back plate's at
        // -0.03 and the two do not flicker. The bar is also smaller, leaving a dark edge of 0.05
        // at the ends and 0.03 above and below.
        var bar = Child("TargetHealth", go.Transform, at + new Vector3(0, 2.5f, -0.04f));
        var mesh = Child("TargetBar", bar.Transform, at + new Vector3(0, 2.5f, -0.04f));
        mesh.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(new Vector3(1.2f, 0.1f, 0.06f), Color.White);
            r.SharedMaterial = new Material(new Color(0.2f, 0.85f, 0.25f), MaterialKind.Unlit) { Name = "bar" };
        });
        return go;
    }
}
