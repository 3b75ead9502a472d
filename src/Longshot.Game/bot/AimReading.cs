using System.Numerics;

namespace Longshot.Game.Bot;

/// <summary>
/// What the aim camera shows this frame: the angles the stick has asked for, the angles the view has
/// eased to so far, and what one pixel of mouse movement is worth. Degrees; pitch is positive upward.
/// </summary>
public readonly record struct AimReading(
    Vector3 Eye,
    Vector3 Forward,
    Quaternion Frame,
    float Yaw,
    float Pitch,
    float ViewYaw,
    float ViewPitch,
    float FieldOfView,
    float DegreesPerPixel,
    bool InvertY,
    float MinYaw,
    float MaxYaw,
    float MinPitch,
    float MaxPitch)
{
    /// <summary>Yaw and upward pitch, in the stand's frame, of the line from the eye to <paramref name="point"/>.</summary>
    public (float Yaw, float Pitch) AnglesTo(Vector3 point)
    {
        var d = Vector3.Transform(point - Eye, Quaternion.Inverse(Frame));
        var len = d.Length();
        if (len < 1e-5f) return (Yaw, Pitch);
        var yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        var pitch = MathF.Asin(Math.Clamp(d.Y / len, -1f, 1f)) * (180f / MathF.PI);
        // Keep the yaw on the same turn as the camera so the short way round is taken.
        while (yaw - Yaw > 180f) yaw -= 360f;
        while (yaw - Yaw < -180f) yaw += 360f;
        return (yaw, pitch);
    }

    /// <summary>The point <paramref name="distance"/> metres from the eye along a yaw and upward pitch of the stand's frame.</summary>
    public Vector3 PointAt(float yaw, float pitch, float distance)
    {
        var y = yaw * (MathF.PI / 180f);
        var p = pitch * (MathF.PI / 180f);
        var local = new Vector3(MathF.Cos(p) * MathF.Sin(y), MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y));
        return Eye + Vector3.Transform(local, Frame) * distance;
    }

    /// <summary>Degrees between where the view looks now and the line to <paramref name="point"/>.</summary>
    public float OffBy(Vector3 point)
    {
        var d = point - Eye;
        var len = d.Length();
        if (len < 1e-5f) return 0;
        var c = Math.Clamp(Vector3.Dot(Vector3.Normalize(Forward), d / len), -1f, 1f);
        return MathF.Acos(c) * (180f / MathF.PI);
    }

    /// <summary>Whether the stick can reach those angles at all.</summary>
    public bool CanReach(float yaw, float pitch) =>
        yaw >= MinYaw - 0.5f && yaw <= MaxYaw + 0.5f && pitch >= MinPitch - 0.5f && pitch <= MaxPitch + 0.5f;
}
