using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Player.Finalshot;

/// <summary>
/// Swings the follow camera from beside the round, where the muzzle and the spin read, round behind it
/// as the flight goes on, so the target grows ahead of the bullet in the last stretch.
/// </summary>
public sealed class FollowSeat : Component
{
    public Finalbullet? Bullet;
    public Vector3 From;
    public Vector3 To;

    // Runs in the frame's updates so the bullet's look-at afterwards already aims from the new seat.
    protected override void Update()
    {
        if (!Bullet.Exists() || !Bullet.Movenow || Bullet.Lookcharacternow) return;
        var flown = Vector3.Dot(Bullet.Transform.Position - Bullet.StartPosition, Bullet.Transform.Forward);
        var t = Math.Clamp(flown / MathF.Max(1f, Bullet.distance), 0f, 1f);
        t = t * t * (3f - 2f * t);
        Transform.LocalPosition = Vector3.Lerp(From, To, t);
    }
}
