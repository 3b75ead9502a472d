using System.Numerics;
using Longshot.Platform.Tween;

namespace Longshot.Platform.Animation;

/// <summary>Small pieces of procedural motion for pose functions.</summary>
public static class Procedural
{
    /// <summary>A sine swing: <paramref name="amplitude"/> at the crest, one full swing every <paramref name="period"/> seconds.</summary>
    public static float Swing(float time, float period, float amplitude, float phase = 0f)
    {
        if (!(period > 0f)) return 0f;
        return amplitude * MathF.Sin(2f * MathF.PI * (time / period + phase));
    }

    /// <summary>Progress 0..1 through the window [start, end] of a clip's normalized time, eased.</summary>
    public static float Window(float normalizedTime, float start, float end, Ease ease = Ease.Linear)
    {
        if (end <= start) return normalizedTime >= end ? 1f : 0f;
        return Easing.Evaluate(ease, (normalizedTime - start) / (end - start));
    }

    /// <summary>Rises 0→1 over the first half of the window and falls back to 0 over the second.</summary>
    public static float Pulse(float normalizedTime, float start, float end, Ease ease = Ease.EaseInOutQuad)
    {
        var p = Window(normalizedTime, start, end);
        if (p <= 0f || p >= 1f) return 0f;
        return Easing.Evaluate(ease, p < 0.5f ? p * 2f : (1f - p) * 2f);
    }

    /// <summary>Eased mix of two Euler angle sets (or offsets).</summary>
    public static Vector3 Mix(Vector3 a, Vector3 b, float t, Ease ease = Ease.Linear) => a + (b - a) * Easing.Evaluate(ease, t);

    /// <summary>The fraction of the current pass of a looping clip (1 stays 1 at the very end of a one-shot clip).</summary>
    public static float Cycle(float normalizedTime)
    {
        if (normalizedTime <= 1f) return Math.Max(0f, normalizedTime);
        return normalizedTime - MathF.Floor(normalizedTime);
    }
}
