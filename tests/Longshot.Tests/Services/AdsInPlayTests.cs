using Longshot.Game.Level;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Net;
using Longshot.Tests.Level;

namespace Longshot.Tests.Services;

/// <summary>The real hub, ad controller, house ad and house video under the real level pages.</summary>
public class AdsInPlayTests
{
    private static LevelRig Play(Runtime rt, int level, int time = 90)
    {
        var rig = LevelRig.Load(rt, new LevelRig.Options { Level = level, Time = time, Hub = false });
        // The networks' loads take a moment.
        rt.Advance(1.5f);
        return rig;
    }

    [Fact]
    public void LevelsShowAnInterstitialAtMostOncePerIntervalAndAVideoContinuesALevel()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Network.Reachability = Reachability.ViaLocalArea;
        var hub = AdManager.Ensure();
        var ad = hub.GetComponent<HouseAd>()!;
        var video = hub.GetComponent<HouseVideo>()!;

        // Level 2 completed: the house ad for level 3 comes over the complete page a moment later.
        var rig = Play(rt, 2);
        UIcontrol.Noofenemieskilled = UIcontrol.Leveltarget;
        rig.Ui.ShowLevelComplete();
        rt.Advance(hub.LcAdDelay + 0.2f);
        Assert.True(ad.IsShowing);
        Assert.Equal(3, ad.ShownLevel);
        Assert.Equal(0f, Time.TimeScale);
        // Escape waits for the ×; then it closes the ad and nothing else: the page stays.
        rt.Input.Tap(Key.Escape);
        rt.Step(2);
        Assert.True(ad.IsShowing);
        rt.Advance(ad.CloseAfterSeconds);
        rt.Input.Tap(Key.Escape);
        rt.Step(3);
        Assert.False(ad.IsShowing);
        Assert.True(rig.Hud.Levelcompleteset.ActiveSelf);
        Assert.False(rig.Ui.isLeaving);

        // The next level runs out of time: the continue offer's video continues it.
        rig = Play(rt, 3);
        rig.RunOutOfTime();
        Assert.True(rig.Hud.Resumepageset.ActiveSelf);
        rt.Input.Tap(Key.Enter);
        rt.Step(3);
        Assert.True(video.IsShowing);
        rt.Advance(video.RewardSeconds + 0.2f);
        video.CloseWithReward();
        rt.Step(3);
        Assert.False(rig.Hud.Resumepageset.ActiveSelf);
        Assert.False(rig.Hud.Levelfailset.ActiveSelf);
        Assert.True(rig.Ui.LevelTimervalue > 0);

        // Out of time again and the offer runs out: failed, well inside the interval, so no ad.
        rig.RunOutOfTime();
        rt.Advance(6f);
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
        rt.Advance(hub.LfAdDelay + 1f);
        Assert.False(ad.IsShowing);

        // A level failed after the interval has passed shows one again.
        rig = Play(rt, 4, time: 200);
        rt.Advance(hub.LastAdShownTime + hub.AdDelay - Time.GameTime + 1f);
        rig.RunOutOfTime();
        rt.Advance(6f);
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
        rt.Advance(hub.LfAdDelay + 0.2f);
        Assert.True(ad.IsShowing);
        Assert.Equal(5, ad.ShownLevel);
    }
}
