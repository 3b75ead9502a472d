using System.Numerics;

namespace Longshot.Platform.Core;

/// <summary>Degrees-based Euler helpers. Rotations apply Z, then X, then Y; +X pitches down, +Y turns right.</summary>
public static class Euler
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    /// <summary>Angles in 0..360 for a rotation, inverse of <see cref="ToQuaternion(Vector3)"/>.</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector convention: row i is the image of basis axis i.
        var fwd = new Vector3(m.M31, m.M32, m.M33);
        var sinPitch = Math.Clamp(-fwd.Y, -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(fwd.X, fwd.Z);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // Looking straight up or down: put everything into yaw.
            roll = 0f;
            yaw = MathF.Atan2(-m.M13, m.M11);
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var yaw = MathF.Atan2(f.X, f.Z);
        var pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        var q = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        if (up == Vector3.UnitY) return q;
        // Roll about the forward axis so the local up leans toward the requested up.
        var curUp = Vector3.Transform(Vector3.UnitY, q);
        var wantUp = up - Vector3.Dot(up, f) * f;
        if (wantUp.LengthSquared() < 1e-12f) return q;
        wantUp = Vector3.Normalize(wantUp);
        var angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(curUp, wantUp), f), Vector3.Dot(curUp, wantUp));
        return Quaternion.CreateFromAxisAngle(f, angle) * q;
    }

    public static float Wrap360(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }

    /// <summary>An angle in -180..180.</summary>
    public static float Wrap180(float deg)
    {
        deg = Wrap360(deg);
        return deg > 180f ? deg - 360f : deg;
    }
}
