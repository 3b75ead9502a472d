using System.Numerics;

namespace Longshot.Platform.Animation;

/// <summary>
/// The motion of one rig part as keys of (time, value): Euler degrees turned from rest, or an offset
/// from the rest position. Times are in clip lengths (0..1) unless the pose says seconds.
/// </summary>
public sealed class KeyframeTrack
{
    private readonly List<(float Time, Vector3 Value)> keys = new();

    public KeyframeTrack(string part, bool isPosition = false, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        ArgumentException.ThrowIfNullOrEmpty(part);
        Part = part;
        IsPosition = isPosition;
        Interpolation = interpolation;
    }

    public string Part { get; }
    public bool IsPosition { get; }
    public KeyInterpolation Interpolation { get; }
    public IReadOnlyList<(float Time, Vector3 Value)> Keys => keys;

    /// <summary>Adds a key, kept in time order; a key at an existing time replaces it.</summary>
    public KeyframeTrack Key(float time, Vector3 value)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "key time must be finite");
        var i = keys.FindIndex(k => k.Time >= time);
        if (i < 0) keys.Add((time, value));
        else if (keys[i].Time == time) keys[i] = (time, value);
        else keys.Insert(i, (time, value));
        return this;
    }

    public KeyframeTrack Key(float time, float x, float y, float z) => Key(time, new Vector3(x, y, z));

    /// <summary>The value at <paramref name="time"/>; held flat before the first key and after the last.</summary>
    public Vector3 Evaluate(float time)
    {
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        var hi = 1;
        while (keys[hi].Time <= time) hi++;
        var (t0, v0) = keys[hi - 1];
        var (t1, v1) = keys[hi];
        var u = (time - t0) / (t1 - t0);
        u = Interpolation switch
        {
            KeyInterpolation.Step => 0f,
            KeyInterpolation.Smooth => u * u * (3f - 2f * u),
            _ => u,
        };
        return Vector3.Lerp(v0, v1, u);
    }
}
