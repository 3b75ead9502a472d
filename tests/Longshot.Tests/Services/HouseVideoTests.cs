using Longshot.Game.Level;
using Longshot.Game.Scenes;
using Longshot.Game.Services;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Tests.Level;

namespace Longshot.Tests.Services;

/// <summary>The house video played by the real hub over the real level HUD.</summary>
public class HouseVideoTests
{
    private static HouseVideo Video => AdManager.instance!.GetComponent<HouseVideo>()!;

    /// <summary>A level with the real hub (and so the house video) instead of a stand-in.</summary>
    private static LevelRig Level(Runtime rt)
    {
        AdManager.Ensure();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Hub = false });
        // The networks take a moment to load their first videos.
        rt.Advance(1.5f);
        return rig;
    }

    private static void Click(Runtime rt, Component c)
    {
        rt.Input.Click(LevelRig.Centre(c));
        rt.Step(3);
    }

    public enum Shortage { Time, Ammo }

    [Theory]
    [InlineData(Shortage.Time)]
    [InlineData(Shortage.Ammo)]
    public void WatchingToTheEndContinuesTheLevel(Shortage shortage)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = Level(rt);
        if (shortage == Shortage.Time) rig.RunOutOfTime();
        else
        {
            rig.Sniper!.ammo = 0;
            rig.Ui.StartRoutine(rig.Ui.OutOfAmmo());
            rt.Advance(2.1f);
        }
        Assert.True(rig.Hud.Resumepageset.ActiveSelf);
        var timeAtOffer = rig.Ui.LevelTimervalue;

        rt.Input.Tap(Key.Enter); // the offer's own key for "watch video"
        rt.Step(3);
        Assert.True(Video.IsShowing);
        var offerLeft = rig.Ui.timervalue;

        // Far longer than the offer's five seconds: it must not run out behind the video.
        rt.Advance(7f);
        Assert.True(Video.Earned);
        Assert.True(rig.Hud.Resumepageset.ActiveSelf);
        Assert.Equal(offerLeft, rig.Ui.timervalue);
        Assert.False(rig.Hud.Levelfailset.ActiveSelf);

        Click(rt, Video.Screen!.Close);
        Assert.False(Video.IsShowing);
        Assert.False(rig.Hud.Resumepageset.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Ui.Timeup);
        if (shortage == Shortage.Time) Assert.InRange(rig.Ui.LevelTimervalue, 59.9f, 60f);
        else
        {
            Assert.InRange(rig.Ui.LevelTimervalue, timeAtOffer - 0.1f, timeAtOffer);
            Assert.Equal(10, rig.Sniper!.ammo + rig.Sniper.currentammo);
        }
        rt.Advance(6f);
        Assert.False(rig.Hud.Levelfailset.ActiveSelf);
    }

    [Fact]
    public void SkippingAsksFirstAndThenGivesUpTheReward()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = Level(rt);
        rig.RunOutOfTime();
        Click(rt, rig.Hud.WatchVideo);
        rt.Advance(1.5f);

        // Escape asks rather than pausing the level; keeping on watching resumes the count where it was.
        rt.Input.Tap(Key.Escape);
        rt.Step(2);
        Assert.Equal(HouseVideo.Phase.Asking, Video.State);
        Assert.False(rig.Hud.Pauseset.ActiveSelf);
        var watched = Video.Elapsed;
        rt.Advance(3f);
        Assert.Equal(watched, Video.Elapsed);
        Click(rt, Video.Screen!.KeepWatching);
        Assert.Equal(HouseVideo.Phase.Playing, Video.State);
        rt.Advance(1f);
        Assert.InRange(Video.Elapsed, watched + 0.9f, watched + 1.1f);
        Assert.False(Video.Earned);

        Click(rt, Video.Screen.Skip);
        Click(rt, Video.Screen.ConfirmSkip);
        Assert.False(Video.IsShowing);
        // No reward: the offer closes in the fail set.
        Assert.False(rig.Hud.Resumepageset.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        rt.Step(2);
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
    }

    [Fact]
    public void ThePausePagesFreeCoinsAreGrantedOncePerVideoAndThePauseHolds()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = Level(rt);
        StoreManager.SET_COINS(200);
        Click(rt, rig.Hud.PauseButton);
        Assert.True(rig.Hud.Pauseset.ActiveSelf);
        Click(rt, rig.Hud.FreeCoins);
        Assert.True(Video.IsShowing);
        Assert.Equal(0f, Video.TimeScaleBefore);

        // Skipped: nothing.
        rt.Input.Tap(Key.Escape);
        rt.Step(2);
        rt.Input.Tap(Key.Escape);
        rt.Step(3);
        Assert.False(Video.IsShowing);
        Assert.Equal(200, StoreManager.GET_COINS());

        Click(rt, rig.Hud.FreeCoins);
        rt.Advance(5.5f);
        // Enter collects it; the same Enter must not also press RESUME under it.
        rt.Input.Tap(Key.Enter);
        rt.Step(10);
        Assert.False(Video.IsShowing);
        Assert.Equal(1200, StoreManager.GET_COINS());
        Assert.True(rig.Hud.Pauseset.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // The pause page is live again and the coins came once.
        rt.Input.Tap(Key.Enter);
        rt.Step(3);
        Assert.False(rig.Hud.Pauseset.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1200, StoreManager.GET_COINS());
    }

    [Fact]
    public void TheWorldStandsStillUnderTheVideoAndNothingUnderItTakesInput()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = Level(rt);
        rig.RunOutOfTime();
        Click(rt, rig.Hud.WatchVideo);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1f, Video.TimeScaleBefore);
        var gameTime = Time.GameTime;

        // The offer's button lies under the video: neither its key nor a tap on it asks again.
        var requests = 0;
        AdManager.instance!.RewardSuccessEvent += _ => requests++;
        rt.Input.Tap(Key.Enter);
        rt.Step(3);
        Click(rt, rig.Hud.WatchVideo);
        rt.Input.Tap(Key.F);
        rt.Step(3);
        Assert.False(UIcontrol.Enableshoot);
        Assert.NotNull(AdManager.instance.RewardSuccessEvent);
        Assert.Equal(HouseVideo.Phase.Playing, Video.State);
        Assert.Equal(gameTime, Time.GameTime);

        rt.Advance(5f);
        Click(rt, Video.Screen!.Close);
        Assert.Equal(1, requests);
        Assert.True(Time.GameTime > gameTime);
        // The level's controls take input again.
        Click(rt, rig.Hud.PauseButton);
        Assert.True(rig.Hud.Pauseset.ActiveSelf);
    }
}

/// <summary>The hub's side: one hub for every scene, the callback heard once, one video at a time.</summary>
public class AdManagerTests
{
    [Fact]
    public void TheMenuAndALevelOpenedDirectlyBothHaveTheHubAndItOutlivesSceneLoads()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        rt.Scenes.Register("Empty", 40, _ => new GameObject("Nothing"));
        rt.LoadScene("Menu");
        rt.Step(2);
        var hub = AdManager.instance;
        Assert.True(hub.Exists());
        Assert.NotNull(hub.GetComponent<HouseVideo>());
        Assert.NotNull(hub.GetComponent<AdController>());
        rt.LoadScene("Empty");
        rt.Step(2);
        Assert.Same(hub, AdManager.instance);
        Assert.Same(hub, AdManager.Ensure());
    }

    [Fact]
    public void TheCallbackHearsOneOutcomeAndASecondRequestStartsNoSecondVideo()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Scenes.Register("Empty", 40, _ => new GameObject("Nothing"));
        rt.LoadScene("Empty");
        rt.Step();
        var hub = AdManager.Ensure();
        var video = hub.GetComponent<HouseVideo>()!;
        rt.Advance(1.5f);
        var heard = new List<string>();
        hub.ShowRewardVideoWithCallback(r => heard.Add("first " + r));
        rt.Step();
        hub.ShowRewardVideoWithCallback(r => heard.Add("second " + r));
        rt.Advance(6f);
        video.CloseWithReward();
        video.CloseWithReward();
        rt.Step(2);
        // The later request took over the pending callback; one video, one answer.
        Assert.Equal(["second True"], heard);
        Assert.False(video.IsShowing);

        // An outcome with nobody waiting goes nowhere.
        hub.VideoWatchedSuccessfully(true);
        Assert.Single(heard);
    }

    [Fact]
    public void MoreGamesOpensTheConfiguredPageElseTheGamesStorePage()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = AdManager.Ensure();
        var launcher = (RecordingUrlLauncher)Application.UrlLauncher!;
        hub.ShowMoreGames();
        hub.MgLink = "https://example.com/more";
        hub.ShowMoreGames();
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.longshot.sniper", "https://example.com/more"], launcher.Opened);
    }
}
