/*
 * Checks that tweens of position, scale and alpha wait, land, loop, stop and give way to each
 * other on the right frame. Each test creates its own headless runtime, starts tweens through
 * static calls, moves time on with Step or Advance and reads the target back. One Step is 1/60 s,
 * so 30 steps are half of a one-second tween, and where no Ease is given linear motion is
 * expected. The TweenApi alias is needed because inside this namespace the bare name Tween means
 * the namespace Longshot.Tests.Tween.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;
using TweenApi = Longshot.Platform.Tween.Tween;

namespace Longshot.Tests.Tween;

public class TweenTests
{
    /// <summary>
    /// FadeTo takes a component that offers Alpha, not a game object; this minimal one lets a fade
    /// be watched without any UI.
    /// </summary>
    private sealed class Fader : Component, IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void MoveToWaitsOutItsDelayAndLandsExactlyAtDelayPlusDuration()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("panel");
        go.Transform.Position = new Vector3(1, 2, 3);
        // These fractions have no exact binary form, so an end worked out as start plus difference
        // could miss them by a rounding error. The exact comparison below demands the target value
        // itself.
        var to = new Vector3(-4.3f, 7.1f, 0.3f);
        var done = 0;
        TweenApi.MoveTo(go, to, new TweenOptions { Delay = 0.5f, Duration = 1f, Ease = Ease.EaseOutBack, OnComplete = () => done++ });

        rt.Step(30); // the delay
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        // 30 delay frames and 60 moving frames end the tween on frame 90; this stops at frame 89.
        rt.Step(59); // 1/60 s short of the end
        Assert.NotEqual(to, go.Transform.Position);
        Assert.Equal(0, done);
        Assert.True(TweenApi.IsTweening(go));

        rt.Step();
        Assert.Equal(to, go.Transform.Position);
        Assert.Equal(1, done);
        Assert.False(TweenApi.IsTweening(go));

        rt.Step(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void MoveFromLocalShowsTheStartAtOnceAndReturnsHome()
    {
        using var rt = Runtime.CreateHeadless();
        var parent = new GameObject("canvas");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var popup = new GameObject("popup");
        popup.Transform.SetParent(parent.Transform, worldStays: false);
        popup.Transform.LocalPosition = Vector3.Zero;

        // The delay is 12 frames and the move 24, so it ends on frame 36. The checks fall at frame
        // 6 (waiting), 18 (a quarter of the time), 35 (one short) and 36.
        TweenApi.MoveFrom(popup, new Vector3(0, 1000, 0), new TweenOptions { Duration = 0.4f, Ease = Ease.Spring, IsLocal = true, Delay = 0.2f });
        Assert.Equal(new Vector3(0, 1000, 0), popup.Transform.LocalPosition);
        rt.Step(6);
        Assert.Equal(new Vector3(0, 1000, 0), popup.Transform.LocalPosition);
        rt.Step(12);
        Assert.True(popup.Transform.LocalPosition.Y < 1000f);
        rt.Step(17);
        Assert.NotEqual(Vector3.Zero, popup.Transform.LocalPosition);
        rt.Step();
        Assert.Equal(Vector3.Zero, popup.Transform.LocalPosition);
        Assert.Equal(new Vector3(100, 0, 0), popup.Transform.Position);
    }

    [Fact]
    public void ScaleFromZeroHidesTheButtonThroughTheDelay()
    {
        using var rt = Runtime.CreateHeadless();
        var btn = new GameObject("close");
        TweenApi.ScaleFrom(btn, new Vector3(0, 0, 1), new TweenOptions { Duration = 0.5f, Delay = 2.5f, Ease = Ease.Spring });
        // The tween runs from 2.5 s to 3.0 s; the checks fall at 2.4 s (waiting), 2.75 s (halfway
        // in time) and 3.05 s (past the end).
        rt.Advance(2.4f);
        Assert.Equal(new Vector3(0, 0, 1), btn.Transform.LocalScale);
        rt.Advance(0.35f);
        Assert.True(btn.Transform.LocalScale.X > 0f);
        rt.Advance(0.3f);
        Assert.Equal(Vector3.One, btn.Transform.LocalScale);
    }

    [Fact]
    public void UnscaledTweenRunsAtTimeScaleZeroAndScaledOneWaits()
    {
        using var rt = Runtime.CreateHeadless();
        var img = new GameObject("ad").AddComponent<Fader>();
        img.Alpha = 0f;
        var other = new GameObject("other");
        Time.TimeScale = 0f;
        TweenApi.FadeTo(img, 1f, new TweenOptions { Duration = 1f, IgnoreTimeScale = true });
        TweenApi.MoveTo(other, Vector3.One, new TweenOptions { Duration = 1f });

        rt.Step(30);
        // 30 of 60 unscaled frames give 0.5, while the scaled tween has seen no time pass.
        Assert.Equal(0.5f, img.Alpha, 3);
        rt.Step(30);
        Assert.Equal(1f, img.Alpha);
        Assert.Equal(Vector3.Zero, other.Transform.Position);
        Assert.True(TweenApi.IsTweening(other));
    }

    [Fact]
    public void StopEndsEveryTweenOnTheObjectWhereItStandsWithoutCompleting()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("panel");
        var fader = go.AddComponent<Fader>();
        var bystander = new GameObject("bystander");
        var completed = 0;
        // The four tweens share these options and so one counter, which would reach 4 if the
        // stopped ones completed too.
        var opts = new TweenOptions { Duration = 1f, OnComplete = () => completed++ };
        TweenApi.MoveTo(go, new Vector3(10, 0, 0), opts);
        TweenApi.ScaleTo(go, new Vector3(2, 2, 2), opts);
        TweenApi.FadeTo(fader, 0f, opts);
        TweenApi.MoveTo(bystander, new Vector3(10, 0, 0), opts);
        rt.Step(30);
        var at = go.Transform.Position;

        // Stop is given the object, yet must also end the fade, which was started on its Fader
        // component.
        TweenApi.Stop(go);
        rt.Step(60);

        Assert.False(TweenApi.IsTweening(go));
        Assert.Equal(at, go.Transform.Position);
        Assert.Equal(5f, at.X, 3);
        Assert.Equal(0.5f, fader.Alpha, 3);
        Assert.Equal(new Vector3(10, 0, 0), bystander.Transform.Position);
        Assert.Equal(1, completed); // only the bystander's
    }

    [Fact]
    public void NewTweenOfTheSameKindReplacesTheRunningOne()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("panel");
        var first = TweenApi.MoveTo(go, new Vector3(10, 0, 0), new TweenOptions { Duration = 1f });
        var scale = TweenApi.ScaleTo(go, new Vector3(3, 3, 3), new TweenOptions { Duration = 1f });
        rt.Step(30);
        // The replacement starts at (5, 0, 0), where the first move stood, and ends on frame 60,
        // just when the first would have. A first tween still running would pull X towards 10.
        var second = TweenApi.MoveTo(go, new Vector3(0, 10, 0), new TweenOptions { Duration = 0.5f });
        Assert.False(first.IsRunning);
        Assert.True(scale.IsRunning);
        rt.Step(30);
        Assert.Equal(new Vector3(0, 10, 0), go.Transform.Position);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void DestroyedTargetEndsItsTweenQuietly()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("gone");
        var completed = false;
        var h = TweenApi.MoveTo(go, Vector3.One, new TweenOptions { Duration = 1f, OnComplete = () => completed = true });
        rt.Step(10);
        EngineObject.Destroy(go);
        rt.Step(60);
        Assert.False(h.IsRunning);
        Assert.False(completed);
        Assert.Equal(0, rt.ErrorCount);
        Assert.Equal(0, rt.GetSystem<TweenSystem>().Count);
    }

    [Fact]
    public void InactiveObjectHoldsItsTweenUntilShown()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("page");
        TweenApi.MoveTo(go, new Vector3(6, 0, 0), new TweenOptions { Duration = 1f });
        rt.Step(30);
        go.SetActive(false);
        // These 60 frames would finish the move if hidden time counted; X must stay at 30/60 of 6
        // = 3.
        rt.Step(60);
        Assert.Equal(3f, go.Transform.Position.X, 3);
        go.SetActive(true);
        rt.Step(30);
        Assert.Equal(6f, go.Transform.Position.X);
    }

    [Theory]
    [InlineData(LoopType.Loop, 1.25f, 2.5f)]
    [InlineData(LoopType.Loop, 2.75f, 7.5f)]
    [InlineData(LoopType.PingPong, 1.25f, 7.5f)]
    [InlineData(LoopType.PingPong, 2.5f, 5f)]
    public void LoopingTweensWrapOrTurnBackAndNeverComplete(LoopType loop, float seconds, float expectedX)
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("buoy");
        var completed = false;
        TweenApi.MoveTo(go, new Vector3(10, 0, 0), new TweenOptions { Duration = 1f, LoopType = loop, OnComplete = () => completed = true });
        // 1.25 s is 75 frames. Loop starts over after 60, so X is a quarter of 10 = 2.5; PingPong
        // is a quarter of the way back, at 7.5. At 2.5 s PingPong is halfway through its third
        // leg, going forward: 5.
        rt.Step((int)MathF.Round(seconds * 60f));
        Assert.Equal(expectedX, go.Transform.Position.X, 2);
        Assert.True(TweenApi.IsTweening(go));
        Assert.False(completed);
    }

    [Fact]
    public void ZeroDurationLandsOnTheNextFrameAndCompletes()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("snap");
        var completed = 0;
        // Progress taken as elapsed / duration would divide by zero here, so one frame must still
        // give the exact target and one completion.
        TweenApi.ScaleTo(go, new Vector3(2, 2, 2), new TweenOptions { Duration = 0f, OnComplete = () => completed++ });
        rt.Step();
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(1, completed);
    }
}
