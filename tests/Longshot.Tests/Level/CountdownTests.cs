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
        // Loading ran the first frame; 59 more make one second of play.
        rt.Step(29);
        Assert.Equal("1:29", rig.Hud.Timertext.Value);
        rt.Step(30);
        Assert.Equal("1:29", rig.Hud.Timertext.Value);
        rt.Step(2);
        Assert.Equal("1:28", rig.Hud.Timertext.Value);
        rt.Advance(28f);
        Assert.Equal("1:00", rig.Hud.Timertext.Value);
        rt.Advance(1f);
        Assert.Equal("0:59", rig.Hud.Timertext.Value);
    }

    [Fact]
    public void TimeUpShowsTheBannerForTwoSecondsThenTheOfferForFiveThenTheFailSet()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 3 });
        var h = rig.Hud;
        rt.Advance(2.7f); // the clock has run out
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
        Assert.InRange(h.Resumefillimg.FillAmount, 0.01f, 0.1f);
        Assert.False(h.Levelfailset.ActiveSelf);
        rt.Advance(0.4f);
        Assert.False(h.Resumepageset.ActiveSelf);
        Assert.True(h.Levelfailset.ActiveSelf);
        Assert.False(h.Allcontrols.ActiveSelf);
        Assert.Equal("0:00", h.Timertext.Value);
    }

    [Fact]
    public void EscapePausesTheClockAndTheOfferAndEscapeAgainGoesOn()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 60 });
        rt.Input.Tap(Key.Escape);
        rt.Step(2);
        Assert.True(rig.Hud.Pauseset.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var before = rig.Ui.LevelTimervalue;
        rt.Advance(3f);
        Assert.Equal(before, rig.Ui.LevelTimervalue);

        rt.Input.Tap(Key.Escape);
        rt.Step(2);
        Assert.False(rig.Hud.Pauseset.ActiveSelf);
        rt.Advance(1f);
        Assert.True(rig.Ui.LevelTimervalue < before - 0.9f);

        rig.RunOutOfTime();
        Assert.True(rig.Ui.Isresumepageopened);
        rig.Ui.Showpauseset();
        var offer = rig.Ui.timervalue;
        rt.Advance(6f);
        Assert.Equal(offer, rig.Ui.timervalue);
        Assert.False(rig.Hud.Levelfailset.ActiveSelf);
        rig.Ui.Hidepauseset();
        rt.Advance(5.2f);
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
    }
}
