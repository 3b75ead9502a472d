/*
 * Compares Easing.Evaluate with reference values: exact ends, known midpoints for each listed
 * curve, extra points where the midpoint says too little, and progress outside 0 to 1.
 */
using Longshot.Platform.Tween;

namespace Longshot.Tests.Tween;

public class EasingTests
{
    // Midpoints worked out by hand from the usual formulas (back c1 = 1.70158, bounce n = 7.5625,
    // elastic period 2π/3, spring (sin(πt(0.2 + 2.5t³))(1-t)^2.2 + t)(1 + 1.2(1-t))).
    public static TheoryData<Ease, float> Middles => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.Spring, 1.0510158f },
        { Ease.EaseInQuad, 0.25f },
        { Ease.EaseOutQuad, 0.75f },
        { Ease.EaseInOutQuad, 0.5f },
        { Ease.EaseInCubic, 0.125f },
        { Ease.EaseOutCubic, 0.875f },
        { Ease.EaseInOutCubic, 0.5f },
        { Ease.EaseInBack, -0.0876975f },
        { Ease.EaseOutBack, 1.0876975f },
        { Ease.EaseInOutBack, 0.5f },
        { Ease.EaseOutBounce, 0.765625f },
        { Ease.EaseOutElastic, 1.015625f },
    };

    [Theory]
    [MemberData(nameof(Middles))]
    public void EaseStartsAtZeroEndsAtOneAndPassesItsKnownMiddle(Ease ease, float middle)
    {
        // The ends are compared exactly, with no tolerance, so an animation lands precisely on its
        // target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(middle, Easing.Evaluate(ease, 0.5f), 1e-5f);
    }

    /// <summary>
    /// In-out curves give 0.5 at the middle whatever the shape of their halves, so they need
    /// another point: cubic at 0.25 is 4 × 0.25³ = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.EaseInOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.EaseInOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.EaseOutBounce, 0.9f, 0.988125f)]
    public void SecondPointsOfTheSplitCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);

    /// <summary>
    /// EaseOutBack rises above 1 on its way (1.0877 at 0.5), so the clamp must act on the progress,
    /// not the result.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void ProgressOutsideTheRangeIsClamped(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.EaseOutBack, t));
}
