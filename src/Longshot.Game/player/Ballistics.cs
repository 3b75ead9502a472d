using System.Numerics;
using Longshot.Game.Content;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Storage;

namespace Longshot.Game.Player;

/// <summary>
/// How a round flies. With realism off (the default) it flies the straight line of sight. On, it
/// leaves at its rifle's speed with the barrel tilted up just enough to cross the line of sight again
/// at <see cref="ZeroRange"/>, and gravity and the level's wind bend it into a parabola: long shots
/// land low and drift downwind, and the scope's holdover marks show where.
/// </summary>
public static class Ballistics
{
    /// <summary>Where the sights are set to meet the round in still air, metres.</summary>
    public const float ZeroRange = 100f;

    /// <summary>Sideways push of the wind on a round in flight: metres a second squared for each metre a second of wind.</summary>
    public const float WindPush = 1f;

    /// <summary>
    /// A heavier-hitting round leaves the barrel faster: speed = base + this × damage, metres a second
    /// (350 for the first rifle, 575 for the fifty). Slow for real rifles, so that over the game's
    /// 100 to 250 metres the drop is worth a holdover at its scopes' magnifications.
    /// </summary>
    public const float BaseSpeed = 200f;
    public const float SpeedPerDamage = 2.5f;

    /// <summary>The realism choice of the command line for this run; null leaves it to settings.json.</summary>
    public static bool? RunChoice;

    /// <summary>The running level's wind, metres a second, level with the ground; still air outside a level.</summary>
    public static Vector3 Wind;

    [ResetStatics]
    private static void ResetStatics()
    {
        RunChoice = null;
        Wind = Vector3.Zero;
    }

    public static bool Enabled => RunChoice ?? Settings.Current.GetBool(SettingsCatalog.Realism);

    public static float MuzzleSpeed(WeaponInfo gun) => BaseSpeed + SpeedPerDamage * gun.Damage;

    /// <summary>The gun the player carries into the level.</summary>
    public static WeaponInfo GunInHand => WeaponCatalog.Get(Math.Clamp(UpgradePage.CurrentGun, 0, WeaponCatalog.Count - 1));

    /// <summary>The barrel's upward tilt against the line of sight that brings a round of this speed back onto it at the zero range.</summary>
    public static float ZeroAngle(float speed)
    {
        var s = Physics.Gravity.Length() * ZeroRange / (speed * speed);
        return s >= 1f ? MathF.PI / 4f : 0.5f * MathF.Asin(s);
    }

    /// <summary>A round leaving <paramref name="eye"/> on a line of sight with the given forward and up.</summary>
    public static ShotPath Launch(Vector3 eye, Vector3 forward, Vector3 up, float speed, Vector3 wind)
    {
        var tilt = ZeroAngle(speed);
        var heading = Vector3.Normalize(forward * MathF.Cos(tilt) + up * MathF.Sin(tilt));
        return new ShotPath(eye, heading * speed, Physics.Gravity + wind * WindPush);
    }

    /// <summary>The shot of the gun in hand down a line of fire: curved with realism on, straight with it off.</summary>
    public static ShotPath For(Transform line) => For(line.Position, line.Forward, line.Up);

    public static ShotPath For(Vector3 eye, Vector3 forward, Vector3 up) =>
        Enabled ? Launch(eye, forward, up, MuzzleSpeed(GunInHand), Wind) : ShotPath.Straight(eye, forward);

    /// <summary>The up of a sight looking along <paramref name="forward"/> held level (no cant).</summary>
    public static Vector3 LevelUp(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        var up = Vector3.UnitY - f * f.Y;
        return up.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(up);
    }

    /// <summary>
    /// Where a round fired down this sight crosses <paramref name="range"/> metres, as offsets from the
    /// crosshair in the sight's frame: x right and y up, each the tangent of its angle. A holdover mark
    /// drawn there puts the round on whatever the mark covers at that range.
    /// </summary>
    public static Vector2 MarkFor(ShotPath path, Quaternion sight, float range)
    {
        var at = path.PositionAt(path.TimeAt(range)) - path.Origin;
        var local = Vector3.Transform(at, Quaternion.Inverse(sight));
        return local.Z <= 1e-4f ? Vector2.Zero : new Vector2(local.X / local.Z, local.Y / local.Z);
    }

    /// <summary>
    /// The point to put the crosshair on so that the round of the gun in hand strikes
    /// <paramref name="target"/>: the target itself with realism off, else held over and into the wind.
    /// </summary>
    public static Vector3 HoldPoint(Vector3 eye, Vector3 target)
    {
        if (!Enabled) return target;
        var distance = Vector3.Distance(eye, target);
        if (distance < 1f) return target;
        var aim = target;
        // The path moves almost rigidly with the sight, so a few corrections settle it.
        for (var i = 0; i < 4; i++)
        {
            var forward = Vector3.Normalize(aim - eye);
            var path = For(eye, forward, LevelUp(forward));
            var miss = path.PositionAt(path.TimeAt(distance)) - target;
            aim -= miss;
        }
        return aim;
    }
}

/// <summary>
/// A round's flight: position = origin + velocity·t + ½·acceleration·t². A straight path has unit speed,
/// so its time is its distance.
/// </summary>
public readonly record struct ShotPath(Vector3 Origin, Vector3 Velocity, Vector3 Acceleration)
{
    /// <summary>Downrange length of each ray of a curved path; short enough that the chord stays within a centimetre or so of the curve.</summary>
    public const float SegmentLength = 50f;

    public static ShotPath Straight(Vector3 origin, Vector3 direction)
    {
        // A unit direction is kept bit for bit, so a straight shot casts exactly the ray it always did.
        var length = direction.Length();
        return new(origin, MathF.Abs(length - 1f) < 1e-5f ? direction : direction / length, Vector3.Zero);
    }

    public bool IsStraight => Acceleration == Vector3.Zero;

    /// <summary>The launch direction.</summary>
    public Vector3 Heading => Vector3.Normalize(Velocity);

    public Vector3 PositionAt(float t) => Origin + Velocity * t + 0.5f * t * t * Acceleration;

    public Vector3 VelocityAt(float t) => Velocity + Acceleration * t;

    /// <summary>Seconds until the round has come <paramref name="distance"/> metres along its launch direction.</summary>
    public float TimeAt(float distance)
    {
        var b = Velocity.Length();
        var a = 0.5f * Vector3.Dot(Acceleration, Velocity) / b;
        // a·t² + b·t = distance, in the form that stays exact as a goes to nothing.
        var disc = b * b + 4f * a * distance;
        if (disc < 0f) return float.PositiveInfinity;
        return 2f * distance / (b + MathF.Sqrt(disc));
    }

    /// <summary>The first thing the path meets within <paramref name="range"/> metres downrange, cast as straight rays between points of the curve.</summary>
    public bool Cast(float range, int layerMask, out RaycastHit hit) => CastFrom(0f, range, layerMask, out hit, out _);

    /// <summary>
    /// As <see cref="Cast"/>, from <paramref name="fromDistance"/> metres downrange; also gives the
    /// downrange distance of the segment's start where the hit was found.
    /// </summary>
    public bool CastFrom(float fromDistance, float range, int layerMask, out RaycastHit hit, out float segmentStart)
    {
        segmentStart = fromDistance;
        if (IsStraight)
            return Physics.Raycast(PositionAt(fromDistance), Velocity, out hit, MathF.Max(0f, range - fromDistance), layerMask);
        var from = PositionAt(TimeAt(fromDistance));
        for (var d = fromDistance; d < range;)
        {
            var next = MathF.Min(range, d + SegmentLength);
            var to = PositionAt(TimeAt(next));
            var step = to - from;
            var length = step.Length();
            if (length > 1e-4f && Physics.Raycast(from, step / length, out hit, length, layerMask))
            {
                segmentStart = d;
                return true;
            }
            from = to;
            d = next;
        }
        hit = default;
        return false;
    }
}
