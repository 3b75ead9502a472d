/*
 * Moves an object from way-point to way-point at a steady speed and fails the level when the last
 * one is reached. Start rewinds the route and puts the mover itself in slot 0; each Update then
 * first advances the index if the current point is within the radius, and afterwards steps toward
 * whichever point is now current. The static end flag is shared by all instances, and any
 * instance's Start clears it.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Creatures;

/// <summary>
/// Drives an object along a fixed route; reaching the end loses the level (the thing got away).
/// </summary>
public class Loopmove : Component
{
    private static readonly int[] DisabledLevels = { 4, 7, 9, 10, 13, 15, 16, 19 };

    public Transform?[] waypoints = System.Array.Empty<Transform?>();
    public float waypointRadius = 1;
    public bool loop;
    public bool isMove = true;
    public float speed = 2;
    public Vector3 currentHeading;
    public Vector3 targetHeading;
    public int targetwaypoint;
    public Transform? _transform;
    public static bool isend;
    public int count;

    [ResetStatics]
    private static void ResetStatics() => isend = false;

    protected override void Start()
    {
        // Disabling does not leave the method: the route is still reset and its markers hidden.
        if (Array.IndexOf(DisabledLevels, LevelRules.CurrentLevel) >= 0) Enabled = false;
        isend = false;
        targetwaypoint = 0;
        _transform = Transform;
        count = 0;
        if (waypoints.Length == 0) return;
        // Way-point 0 is the mover itself, reached at once; its own look stays, the markers go.
        waypoints[0] = Transform;
        for (var i = 1; i < waypoints.Length; i++)
            if (waypoints[i] is { } wp && wp.Exists() && wp.GameObject.GetComponent<MeshRenderer>() is { } marker)
                marker.Enabled = false;
    }

    protected override void Update()
    {
        if (!isMove || playercontroller.Finalbulletnow || LevelRules.CurrentLevel is 4 or 7) return;
        var self = _transform ?? Transform;
        var n = waypoints.Length;
        // A missing way-point is neither reached nor approached, so the route halts there.
        if (targetwaypoint < n && waypoints[targetwaypoint] is { } wp && wp.Exists()
            && Vector3.Distance(self.Position, wp.Position) <= waypointRadius)
        {
            targetwaypoint += 1;
            if (targetwaypoint >= n)
            {
                // When looping, slot 0 is the mover at distance zero, so the next Update goes
                // straight on to point 1.
                targetwaypoint = 0;
                if (UIcontrol.Obj.Exists()) UIcontrol.Obj.ShowLevelFail();
                if (!loop) Enabled = false;
            }
        }
        if (targetwaypoint < n && waypoints[targetwaypoint] is { } next && next.Exists())
            self.Position = MoveTowards(self.Position, next.Position, speed * Time.DeltaTime);
        // Index 2 means point 1 has been reached; on a two-point route the index has already
        // wrapped to 0, so the flag stays unset.
        if (targetwaypoint == 2) isend = true;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var dist = delta.Length();
        // Lands exactly on the target rather than overshooting: at speed 2 a 0.02 s frame allows
        // 0.04, so 0.03 left ends on it.
        return dist <= maxStep || dist < 1e-6f ? to : from + delta / dist * maxStep;
    }
}
