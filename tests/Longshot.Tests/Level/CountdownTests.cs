/*
 * Follows the level clock on a LevelRig from the mission page through play, pause and time-up.
 * Each test loads a rig with its own limit, advances the runtime, and compares the clock's text
 * and value and the active HUD sets. The times chosen fall just before or just after a change, so
 * altering a delay in the flow means altering them too.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Level;

public class CountdownTests
{
    [Fact]
    public void NinetySecondsShowOneTwentyNineThroughTheFirstSecondThenCountDown()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 90, SkipMissionPage = false });
        // The mission page comes 0.3 s in; the clock has not started and shows the full limit.
        Assert.True(rt.RunUntil(() => rig.Ui.MissionPageShown, 0.4f));
        Assert.Equal("1:30", rig.Hud.Timertext.Value);
        Assert.Equal(90f, rig.Ui.LevelTimervalue);
        rt.Advance(5f);
        Assert.Equal(90f, rig.Ui.LevelTimervalue);
        rig.Ui.CloseTargetPage();
        // From START the first second of play shows 1:29.
        rt.Step();
        // Fractions are dropped, so one frame after START the 90 s clock reads 1:29. At 60 frames
        // a second, 59 frames leave 89.02 s and still show 1:29, while 61 leave 88.98 s and show
        // 1:28.
        Assert.Equal("1:29", rig.Hud.Timertext.Value);
        rt.Step(58);
        Assert.Equal("1:29", rig.Hud.Timertext.Value);
        rt.Step(2);
        Assert.Equal("1:28", rig.Hud.Timertext.Value);
        rt.Advance(28f);
        Assert.Equal("1:00", rig.Hud.Timertext.Value);
        rt.Advance(1f);
        Assert.Equal("0:59", rig.Hud.Timertext.Value);
    }

    /// <summary>
    /// With a 3 s limit the banner runs from about 3 s to 5 s and the offer from 5 s to 10 s. The
    /// checks at 4.9 and 5.2 s bracket the first change, those at 9.9 and 10.3 s the second.
    /// </summary>
    [Fact]
    public void TimeUpShowsTheBannerForTwoSecondsThenTheOfferForFiveThenTheFailSet()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 3 });
        var h = rig.Hud;
        rt.Advance(3.1f); // the clock, started in full at START, has run out
        Assert.Equal("0:00", h.Timertext.Value);
        Assert.True(rig.Ui.Timeup);
        Assert.True(h.OutofTime.ActiveSelf);
        Assert.False(h.Resumepageset.ActiveSelf);

        rt.Advance(1.8f);
        Assert.True(h.OutofTime.ActiveSelf);
        rt.Advance(0.3f);
        Assert.False(h.OutofTime.ActiveSelf);
        Assert.True(h.Resumepageset.ActiveSelf);
        Assert.True(rig.Ui.Isresumepageopened);

        rt.Advance(4.7f);
        Assert.True(h.Resumepageset.ActiveSelf);
        // About 4.9 of the offer's 5 seconds have gone, so only a sliver of the ring is left.
        Assert.InRange(h.Resumefillimg.FillAmount, 0.01f, 0.1f);
        Assert.False(h.Levelfailset.ActiveSelf);
        rt.Advance(0.4f);
        Assert.False(h.Resumepageset.ActiveSelf);
        Assert.True(h.Levelfailset.ActiveSelf);
        Assert.False(h.Allcontrols.ActiveSelf);
        Assert.Equal("0:00", h.Timertext.Value);
    }

    [Fact]
    public void EscapePausesTheClockAndEscapeAgainGoesOn()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 60 });
        rt.Input.Tap(Key.Escape);
        rt.Step(2);
        Assert.True(rig.Hud.Pauseset.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var before = rig.Ui.LevelTimervalue;
        // Three seconds of frames still run here; the clock holds because the time scale is 0.
        rt.Advance(3f);
        Assert.Equal(before, rig.Ui.LevelTimervalue);

        rt.Input.Tap(Key.Escape);
        rt.Step(2);
        Assert.False(rig.Hud.Pauseset.ActiveSelf);
        rt.Advance(1f);
        // The margin of 0.9 instead of a full second keeps the check from depending on the exact
        // frame the clock resumes.
        Assert.True(rig.Ui.LevelTimervalue < before - 0.9f);
    }
}
