using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Creatures;

/// <summary>
/// What a level says about one creature beyond its kind: each value left null keeps the kind's or
/// the behaviour's own.
/// </summary>
public sealed class CreatureSetup
{
    public bool? IsTarget { get; init; }
    public bool? IsAttackMode { get; init; }

    /// <summary>The starting state by name ("Idle", "Walk", "Run", "Hurt", "Attack").</summary>
    public string? StartState { get; init; }

    public IReadOnlyList<GameObject?>? Waypoints { get; init; }
    public Transform? Target { get; init; }
    public int? AttackDistance { get; init; }
    public float? Health { get; init; }
    public float? Walkspeed { get; init; }
    public float? RunSpeed { get; init; }

    /// <summary>Picks the hit sound among the kind's.</summary>
    public int Seed { get; init; }

    /// <summary>
    /// The box of a hit-zone object in its own space (centre, size) when the model knows it; without
    /// it the zone's mesh bounds are used, else a 0.3 m cube.
    /// </summary>
    public Func<GameObject, (Vector3 Center, Vector3 Size)?>? ZoneBox { get; init; }
}
