/*
 * Drives a headless runtime with simulated keys and clicks to check that input reaches the page on
 * top of a level and nothing beneath it. The first class opens a page through LevelRig, sends one
 * input, lets some frames pass and sorts what changed into a single Result. The second class plays
 * a HouseVideo over the offer and pause pages and checks who gets the keys and whether the level
 * clock runs once the video closes. Outcomes are read from shared state such as UIcontrol,
 * Time.TimeScale and the coin store, so values to compare with are taken before the input.
 */
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Level;

/// <summary>The page on top of a level owns the keys: each key acts there and on nothing under it.</summary>
public class LevelPageKeysTests
{
    /// <summary>
    /// Escape, Enter and Wheel are sent as a single event, while Fire and Zoom are held for 20
    /// frames.
    /// </summary>
    public enum Press { Escape, Enter, Fire, Zoom, Wheel }

    /// <summary>
    /// Home and Retry both start with the level leaving; the scene that is active afterwards tells
    /// them apart.
    /// </summary>
    public enum Result { Nothing, Paused, Resumed, Started, Video, Home, Retry, Shot, Zoomed }

    [Theory]
    [InlineData(LevelPage.Play, Press.Escape, Result.Paused)]
    [InlineData(LevelPage.Play, Press.Enter, Result.Nothing)]
    [InlineData(LevelPage.Play, Press.Fire, Result.Shot)]
    [InlineData(LevelPage.Play, Press.Zoom, Result.Zoomed)]
    [InlineData(LevelPage.Play, Press.Wheel, Result.Zoomed)]
    [InlineData(LevelPage.Mission, Press.Escape, Result.Nothing)]
    [InlineData(LevelPage.Mission, Press.Enter, Result.Started)]
    [InlineData(LevelPage.Mission, Press.Fire, Result.Nothing)]
    [InlineData(LevelPage.Mission, Press.Zoom, Result.Nothing)]
    [InlineData(LevelPage.Mission, Press.Wheel, Result.Nothing)]
    [InlineData(LevelPage.Offer, Press.Escape, Result.Nothing)]
    [InlineData(LevelPage.Offer, Press.Enter, Result.Video)]
    [InlineData(LevelPage.Offer, Press.Fire, Result.Nothing)]
    [InlineData(LevelPage.Offer, Press.Zoom, Result.Nothing)]
    [InlineData(LevelPage.Offer, Press.Wheel, Result.Nothing)]
    [InlineData(LevelPage.Pause, Press.Escape, Result.Resumed)]
    [InlineData(LevelPage.Pause, Press.Enter, Result.Resumed)]
    [InlineData(LevelPage.Pause, Press.Fire, Result.Nothing)]
    [InlineData(LevelPage.Pause, Press.Zoom, Result.Nothing)]
    [InlineData(LevelPage.Pause, Press.Wheel, Result.Nothing)]
    [InlineData(LevelPage.Complete, Press.Escape, Result.Home)]
    [InlineData(LevelPage.Complete, Press.Enter, Result.Home)]
    [InlineData(LevelPage.Complete, Press.Fire, Result.Nothing)]
    [InlineData(LevelPage.Complete, Press.Wheel, Result.Nothing)]
    [InlineData(LevelPage.Failed, Press.Escape, Result.Home)]
    [InlineData(LevelPage.Failed, Press.Enter, Result.Retry)]
    [InlineData(LevelPage.Failed, Press.Fire, Result.Nothing)]
    [InlineData(LevelPage.Failed, Press.Zoom, Result.Nothing)]
    public void EachKeyActsOnThePageOnTopOnly(LevelPage page, Press press, Result expected)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.OpenPage(rt, page);
        var ui = rig.Ui;
        var rifle = rig.Sniper!;
        // Ammunition and slider are noted before the input, because Shot and Zoomed are recognised
        // as a difference from these values.
        var rounds = rifle.currentammo;
        var slider = ui._Zoomslider!.Value;
        var aimed = false;

        switch (press)
        {
            case Press.Escape: rt.Input.Tap(Key.Escape); break;
            case Press.Enter: rt.Input.Tap(Key.Enter); break;
            case Press.Wheel: rt.Input.Scroll(3); break;
            // Aiming is sampled on each frame while the key is down. A state that lasts as long as
            // the hold would be gone by the time the result is sorted out below.
            case Press.Fire or Press.Zoom:
                var key = press == Press.Fire ? Key.F : Key.Z;
                rt.Input.Press(key);
                for (var i = 0; i < 20; i++)
                {
                    rt.Step();
                    aimed |= rifle.IsAiming;
                }
                rt.Input.Release(key);
                break;
        }
        rt.Step(3);

        // The order of the checks decides the answer when several things changed. A video or a way
        // out comes before page changes, and a shot comes before zoom, so a fire key that also
        // raises the scope still counts as Shot.
        Result got;
        if (rig.Hub!.VideoRequests > 0) got = Result.Video;
        else if (ui.isLeaving)
        {
            // The scene changes some frames after the level starts to leave, so the name is read
            // after ten more steps. A scene other than Menu counts as Retry.
            rt.Step(10);
            got = rt.Scenes.ActiveScene.Name == "Menu" ? Result.Home : Result.Retry;
        }
        else if (page != LevelPage.Pause && rig.Hud.Pauseset.ActiveSelf) got = Result.Paused;
        else if (page == LevelPage.Pause && !rig.Hud.Pauseset.ActiveSelf) got = Result.Resumed;
        else if (page == LevelPage.Mission && !ui.MissionPageShown) got = Result.Started;
        else if (rifle.currentammo != rounds) got = Result.Shot;
        else if (aimed || UIcontrol.Enablezoom || ui._Zoomslider.Value != slider) got = Result.Zoomed;
        else got = Result.Nothing;
        Assert.Equal(expected, got);
        // Nothing must also mean that the same page is still on top, which catches a page change
        // that the checks above have no Result for.
        if (got == Result.Nothing && UIcontrol.Obj.Exists()) Assert.Equal(page, UIcontrol.Obj.TopPage);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Theory]
    [InlineData(LevelPage.Mission)]
    [InlineData(LevelPage.Offer)]
    [InlineData(LevelPage.Complete)]
    [InlineData(LevelPage.Failed)]
    [InlineData(LevelPage.FinalShot)]
    public void PauseNeverOpensOverAnotherPage(LevelPage page)
    {
        using var rt = Runtime.CreateHeadless();
        // The final shot is not opened as a page: a level is loaded normally and
        // Enablefinalbulletnow brings it into that state.
        var rig = page == LevelPage.FinalShot ? LevelRig.Load(rt) : LevelRig.OpenPage(rt, page);
        if (page == LevelPage.FinalShot) rig.Player!.Enablefinalbulletnow();
        // The scale is compared with its value before the call, since the clock need not run at
        // the same rate under all of these pages.
        var scale = Time.TimeScale;

        rig.Ui.Showpauseset();
        rt.Step();
        Assert.False(rig.Hud.Pauseset.ActiveSelf);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(page, rig.Ui.TopPage);
    }

    [Fact]
    public void TheLoadingOverlayIsTheOnlyPageLeftAndTakesNoKeys()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.OpenPage(rt, LevelPage.Failed);
        rig.Click(rig.Hud.FailHome);
        Assert.Equal(LevelPage.Loading, rig.Ui.TopPage);
        Assert.True(rig.Hud.Loadingset.ActiveSelf);
        Assert.False(rig.Hud.Levelfailset.ActiveSelf, "the failed page shows under the loading overlay");
        // Enter was RETRY on the page below: it must not send the player back into the level.
        rt.Input.Tap(Key.Enter);
        // Twelve frames are enough for the scene change, so a retry caused by Enter would show up
        // as a scene other than Menu.
        rt.Step(12);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
    }
}

/// <summary>The pause page holds the world, whatever a video does on its way out.</summary>
public class PauseAndVideoTests
{
    /// <summary>
    /// Looked up again at each use. It needs AdManager.instance, so Level has to run first.
    /// </summary>
    private static HouseVideo Video => AdManager.instance!.GetComponent<HouseVideo>()!;

    /// <summary>
    /// Loads a level with a 60 second clock and something to protect, and without the rig's hub.
    /// AdManager.Ensure comes first because Video reads its instance.
    /// </summary>
    private static LevelRig Level(Runtime rt)
    {
        AdManager.Ensure();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Hub = false, Protect = true, Time = 60 });
        // The ad networks take a moment to load their first videos.
        rt.Advance(1.5f);
        return rig;
    }

    /// <summary>
    /// Call this with the video playing and no skip question open: Enter has to mean close, and 5.3
    /// seconds have to be enough to earn the reward.
    /// </summary>
    private static void WatchToTheEndAndClose(Runtime rt)
    {
        rt.Advance(5.3f);
        Assert.True(Video.Earned);
        rt.Input.Tap(Key.Enter);
        rt.Step(4);
        Assert.False(Video.IsShowing);
    }

    [Fact]
    public void EscapeOnTheOfferDoesNotPauseAndItsVideoCarriesTheLevelOn()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = Level(rt);
        rig.RunOutOfTime();
        Assert.Equal(LevelPage.Offer, rig.Ui.TopPage);

        rt.Input.Tap(Key.Escape);
        rt.Step(2);
        Assert.False(rig.Hud.Pauseset.ActiveSelf);
        rt.Input.Tap(Key.Enter);
        rt.Step(3);
        Assert.Equal(LevelPage.Video, rig.Ui.TopPage);
        // Escape belongs to the video now (its skip question), not to the level.
        rt.Input.Tap(Key.Escape);
        rt.Step(2);
        Assert.False(rig.Hud.Pauseset.ActiveSelf);
        rt.Input.Tap(Key.Enter); // keep watching
        rt.Step(2);
        WatchToTheEndAndClose(rt);

        Assert.Equal(LevelPage.Play, rig.Ui.TopPage);
        Assert.Equal(1f, Time.TimeScale);
        // Read after the video has closed, so the check below measures play time alone: one second
        // of running must take about one second off the clock.
        var clock = rig.Ui.LevelTimervalue;
        rt.Advance(1f);
        Assert.InRange(clock - rig.Ui.LevelTimervalue, 0.9f, 1.1f);
    }

    [Fact]
    public void AVideoWatchedFromThePausePageLeavesTheWorldStill()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = Level(rt);
        // A moment of play first: the ad networks load their videos while the world runs.
        rt.Advance(1f);
        // The protected target is hurt before the pause, so the later comparison would notice
        // health jumping back to full as well as further damage.
        rig.Ui.ChecktargetHealth(30);
        rig.Ui.Showpauseset();
        rt.Step();
        var clock = rig.Ui.LevelTimervalue;
        var health = rig.Ui.TargetHealthVal;

        rig.Click(rig.Hud.FreeCoins);
        Assert.Equal(LevelPage.Video, rig.Ui.TopPage);
        // The pause page's arrows wait under the video.
        var sensitivity = Checkslidervalue.Sensitivityvalue;
        rt.Input.Tap(Key.Right);
        rt.Step(2);
        Assert.Equal(sensitivity, Checkslidervalue.Sensitivityvalue);
        WatchToTheEndAndClose(rt);
        rt.Input.Tap(Key.Right);
        rt.Step(2);
        Assert.Equal(sensitivity + 1, Checkslidervalue.Sensitivityvalue);

        Assert.Equal(1000, StoreManager.GET_COINS());
        Assert.Equal(LevelPage.Pause, rig.Ui.TopPage);
        Assert.Equal(0f, Time.TimeScale);
        // With the scale at zero, three seconds of frames must leave clock and health exactly
        // equal, with no tolerance.
        rt.Advance(3f);
        Assert.Equal(clock, rig.Ui.LevelTimervalue);
        Assert.Equal(health, rig.Ui.TargetHealthVal);

        // Enter on the pause page resumes; it does not start another video.
        rt.Input.Tap(Key.Enter);
        rt.Step(3);
        Assert.False(Video.IsShowing);
        Assert.Equal(LevelPage.Play, rig.Ui.TopPage);
        Assert.Equal(1f, Time.TimeScale);
    }
}
