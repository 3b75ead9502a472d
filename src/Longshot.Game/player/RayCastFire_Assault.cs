/*
 * Scatters projectilecount rays around this transform's forward on each fire call, and parents a
 * bullet hole to the object each ray hits if that object is untagged.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.Player;

/// <summary>A second, simpler resolver for automatic fire: scattered rays that only mark scenery with holes.</summary>
public class RayCastFire_Assault : Component
{
    public const float Range = 500f;

    public static RayCastFire_Assault? myScript;

    public int projectilecount = 1;
    public float inaccuracy = 0.1f;
    public Prefab? impactnormal;

    [ResetStatics]
    private static void ResetStatics() => myScript = null;

    protected override void Awake() => myScript = this;

    public void fire()
    {
        for (var i = 0; i < projectilecount; i++)
        {
            // The offsets join a unit forward before normalizing, so inaccuracy acts as a tangent:
            // 0.1 allows about 5.7 degrees off along each axis.
            var dir = Vector3.Normalize(Transform.Forward
                + Transform.Up * Rng.Range(-inaccuracy, inaccuracy)
                + Transform.Right * Rng.Range(-inaccuracy, inaccuracy));
            if (!Ballistics.For(Transform.Position, dir, Transform.Up).Cast(Range, Physics.DefaultRaycastLayers, out var hit)) continue;
            var body = hit.Transform;
            // Skips only this ray's mark; later rays still run.
            if (body.GameObject.Tag != "Untagged" || impactnormal is null) continue;
            var hole = impactnormal.Instantiate(hit.Point, raycastfire.SurfaceRotation(hit.Normal));
            // Parented so the hole follows the body when it moves.
            hole.Transform.SetParent(body, true);
            hole.Name = "BulletShot";
        }
    }
}
