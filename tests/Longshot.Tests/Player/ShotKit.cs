using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Tests.Player;

/// <summary>Marks what a test template made, so a test can count blood, holes and dust.</summary>
internal sealed class Made : Component
{
    public string Kind = "";

    public static int Active(string kind) => GameObject.FindObjectsOfType<Made>().Count(m => m.Kind == kind);

    public static int All(string kind) => GameObject.FindObjectsOfType<Made>(true).Count(m => m.Kind == kind);

    public static Prefab Template(string kind) => new(kind, () =>
    {
        var go = new GameObject(kind);
        go.AddComponent<Made>().Kind = kind;
        return go;
    });
}

/// <summary>A creature part that answers "CheckHealth" with no argument and keeps what the shot told it.</summary>
internal sealed class HitboxProbe : Component
{
    public readonly List<(float Damage, bool Head, string Collider)> Calls = new();

    public void CheckHealth() => Calls.Add((ShotContext.Damage, ShotContext.IsHeadShot, ShotContext.StruckColliderName));
}

/// <summary>Counts the "fire" messages a rifle sends down its line of fire.</summary>
internal sealed class ShotCounter : Component
{
    public readonly List<float> Times = new();

    public void fire() => Times.Add(Time.GameTime);
}

/// <summary>Small scenes for shots: a resolver at the origin looking down +Z and targets ten units out.</summary>
internal static class ShotKit
{
    public static raycastfire Resolver(int rays = 1)
    {
        var go = new GameObject("rayfirer");
        return go.AddComponent<raycastfire>(r =>
        {
            r.projectilecount = rays;
            r.impactnormal = Made.Template("decal");
            r.impactnormalparticle = Made.Template("dust");
            r.BloodPart2 = Made.Template("blood");
        });
    }

    /// <summary>
    /// root (a zombie when asked) → body (a kinematic rigid body, the hit body) → part (the collider).
    /// </summary>
    public static (GameObject Root, GameObject Body, GameObject Part) Target(
        string colliderTag, string bodyTag, int layer = 0, bool zombie = false, string partName = "part", float z = 10)
    {
        var root = new GameObject("creature");
        root.Transform.Position = new Vector3(0, 0, z);
        if (zombie) root.AddComponent<ZombieController>();
        var body = new GameObject("body") { Tag = bodyTag };
        body.Transform.SetParent(root.Transform, false);
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var part = new GameObject(partName) { Tag = colliderTag, Layer = layer };
        part.Transform.SetParent(body.Transform, false);
        part.AddComponent<BoxCollider>().Size = Vector3.One;
        return (root, body, part);
    }

    /// <summary>A plain wall ten units out, tagged as scenery unless told otherwise.</summary>
    public static GameObject Wall(string tag = "Untagged", float z = 10)
    {
        var wall = new GameObject("wall") { Tag = tag };
        wall.Transform.Position = new Vector3(0, 0, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        return wall;
    }
}
