/*
 * Turns linear tween progress into shaped progress with pure arithmetic and no mutable state.
 * Evaluate sanitises t and picks a formula by Ease; the private helpers rely on that and check
 * nothing themselves. Interpolate wraps it to blend two floats, while TweenHandle.Step calls
 * Evaluate directly and blends vectors itself.
 */
namespace Longshot.Platform.Tween;

/// <summary>The easing curves: progress t in 0..1 to eased progress (which may overshoot).</summary>
public static class Easing
{
    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    private const float BackC3 = BackC1 + 1f;
    private const float BounceN = 7.5625f;
    private const float BounceD = 2.75f;
    private const float ElasticC4 = 2f * MathF.PI / 3f;

    /// <summary>Eased progress for <paramref name="t"/>, which is clamped to 0..1 first. Pure.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Must precede the clamp, because Math.Clamp passes NaN through.
        if (float.IsNaN(t)) t = 0f;
        // Spring needs t at most 1, since MathF.Pow gives NaN for a negative base with exponent
        // 2.2.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.Spring: return Spring(t);
            case Ease.EaseInQuad: return t * t;
            case Ease.EaseOutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.EaseInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.EaseInCubic: return t * t * t;
            case Ease.EaseOutCubic: return 1f - Cube(1f - t);
            case Ease.EaseInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.EaseInBack: return BackC3 * t * t * t - BackC1 * t * t;
            case Ease.EaseOutBack: return 1f + BackC3 * Cube(t - 1f) + BackC1 * Sq(t - 1f);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump where they meet.
            case Ease.EaseInOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                    : (Sq(2f * t - 2f) * ((BackC2 + 1f) * (t * 2f - 2f) + BackC2) + 2f) / 2f;
            case Ease.EaseOutBounce: return Bounce(t);
            case Ease.EaseOutElastic:
                if (t == 0f) return 0f;
                // The formula alone would end near 1.0005, as 2^-10 times a sine of 0.5 is still
                // left over.
                if (t == 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticC4) + 1f;
            default: return t;
        }
    }

    /// <summary>Value between <paramref name="from"/> and <paramref name="to"/> at eased progress; exact at both ends.</summary>
    public static float Interpolate(Ease ease, float from, float to, float t)
    {
        // Returning the endpoints directly avoids rounding in the blend below.
        if (t <= 0f) return from;
        if (t >= 1f) return to;
        return from + (to - from) * Evaluate(ease, t);
    }

    // A damped overshoot that settles on the end value.
    private static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));

    private static float Bounce(float t)
    {
        if (t < 1f / BounceD) return BounceN * t * t;
        // Each later arc is re-centred on its lowest point: t = 1.5 / 2.75 gives 0.75, and both
        // edges of the arc reach 1.
        if (t < 2f / BounceD) { t -= 1.5f / BounceD; return BounceN * t * t + 0.75f; }
        if (t < 2.5f / BounceD) { t -= 2.25f / BounceD; return BounceN * t * t + 0.9375f; }
        t -= 2.625f / BounceD;
        return BounceN * t * t + 0.984375f;
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;
}
