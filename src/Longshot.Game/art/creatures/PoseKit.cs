using System.Numerics;
using Longshot.Platform.Animation;

namespace Longshot.Game.Art;

/// <summary>Little curves the creature poses are made of.</summary>
internal static class PoseKit
{
    public const float Tau = MathF.Tau;

    /// <summary>Sine of a cycle fraction.</summary>
    public static float Sin(float cycles) => MathF.Sin(cycles * Tau);

    public static float Cos(float cycles) => MathF.Cos(cycles * Tau);

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>Smoothstep progress through [a, b].</summary>
    public static float Ramp(float t, float a, float b)
    {
        var u = Clamp01((t - a) / (b - a));
        return u * u * (3f - 2f * u);
    }

    /// <summary>Accelerating progress through [a, b], as a fall under gravity.</summary>
    public static float Fall(float t, float a, float b)
    {
        var u = Clamp01((t - a) / (b - a));
        return u * u;
    }

    /// <summary>A kick: snaps to 1 at <paramref name="peak"/> and eases back to 0 by <paramref name="end"/>.</summary>
    public static float Kick(float t, float peak, float end)
    {
        if (t <= 0f || t >= end) return 0f;
        if (t < peak) return Ramp(t, 0f, peak);
        return 1f - Ramp(t, peak, end);
    }

    /// <summary>A triggered state with a short blend in, so one motion flows into the next.</summary>
    public static AnimatorState State(AnimatorController c, string name, AnimationClip clip, float blend = 0.2f)
    {
        var s = c.AddTriggeredState(name, clip);
        foreach (var t in c.AnyStateTransitions)
            if (t.To == s) t.WithDuration(blend);
        return s;
    }

    /// <summary>Height of the lowest of the given parts' pivots in the creature's own space.</summary>
    public static float Lowest(Rig rig, IReadOnlyList<string> parts)
    {
        var low = float.MaxValue;
        for (var i = 0; i < parts.Count; i++)
        {
            var t = rig[parts[i]];
            if (t is null) continue;
            low = MathF.Min(low, rig.Transform.InverseTransformPoint(t.Position).Y);
        }
        return low == float.MaxValue ? 0f : low;
    }

    /// <summary>
    /// Moves <paramref name="body"/> up or down so the lowest foot is back at <paramref name="restLevel"/>
    /// plus <paramref name="lift"/>: however the legs swing, one stays planted.
    /// </summary>
    public static void Ground(Rig rig, string body, IReadOnlyList<string> feet, float restLevel, float lift = 0f)
    {
        var t = rig[body];
        if (t is null) return;
        var delta = Lowest(rig, feet) - restLevel - lift;
        rig.SetLocalPosition(body, t.LocalPosition - new Vector3(0, delta, 0));
    }

    public static Vector3 V(float x, float y = 0, float z = 0) => new(x, y, z);
}
