/*
 * Tests how AdManager decides when to load and show ads. RunActions reports a page: InGame
 * pre-loads an interstitial, and LC or LF schedules ShowAd after a delay, which then has to
 * respect AdDelay since LastAdShownTime. Rotation lists choose the network by position, and a 0
 * marks an empty one. Delays run on game time, so tests advance the runtime instead of waiting.
 * Time.TimeScale and Finalbulletnow are static, and a test that changes them sets them back before
 * it ends.
 */
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using static Longshot.Game.Services.AdManager;

namespace Longshot.Tests.Services;

/// <summary>The hub's pacing: page switches, the interval between interstitials, the rotations, popups.</summary>
public class AdPacingTests
{
    /// <summary>
    /// The second array holds the starting position and then the one after each advance. For 0,2,3
    /// the start skips to 1, then comes 2, and the wrap passes the empty 0 to reach 1 again. For
    /// 2,0,0 the three looks are at 1, 2 and 0, so it stays at 0. For 0,0,0,0,3 the start looks at
    /// 0, 1 and 2 and rests on the empty 2; the next advance reaches 4, and the one after ends at
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 0, 1, 2, 0 })]
    [InlineData(new[] { 0, 2, 3 }, new[] { 1, 2, 1, 2 })]
    [InlineData(new[] { 2, 0, 0 }, new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 2, 2 }, new[] { 0, 1, 0, 1 })]
    // Three positions at most per advance: the 3 at the end is reached only from position 2.
    [InlineData(new[] { 0, 0, 0, 0, 3 }, new[] { 2, 4, 2, 4 })]
    public void RotationsSkipEmptyPositionsLookingAtNoMoreThanThree(int[] list, int[] positions)
    {
        var rig = AdRig.Create();
        using var rt = rig.Rt;
        var hub = rig.Manager;
        hub.RotationAdsList = list.ToList();
        hub.RotationVideoAdsList = list.ToList();
        hub.SetInitialAdIndex();
        var seen = new List<int> { hub.AdIndexAtRAdsList };
        var seenVideo = new List<int> { hub.AdIndexAtVideoRAdsList };
        for (var i = 1; i < positions.Length; i++)
        {
            // The counts limit the looks of one advance, so they are cleared first; otherwise the
            // looks already used would shorten the next search.
            hub.RotationAdCheckCount = hub.RotationVideoAdCheckCount = 0;
            hub.setNextInterstitialAdIndex();
            hub.setNextVideoAdIndex();
            seen.Add(hub.AdIndexAtRAdsList);
            seenVideo.Add(hub.AdIndexAtVideoRAdsList);
        }
        Assert.Equal(positions, seen);
        Assert.Equal(positions, seenVideo);
    }

    /// <summary>A level start (which pre-loads) and its end page, with the page's delay waited out.</summary>
    private static void PlayAndReport(AdRig rig, PageType end)
    {
        // The level start must come first and be given time to load, because the end page shows
        // what was loaded then.
        rig.Manager.RunActions(PageType.InGame, 2, 0);
        rig.Rt.Step(2);
        rig.Manager.RunActions(end, 2, 0);
        rig.Rt.Advance(2.5f);
        // Pages that show nothing leave nothing to close. An ad left open would stand in the way
        // of the next round.
        if (rig.Screens.IsShowing) rig.Screens.Close();
        rig.Rt.Step(2);
    }

    [Fact]
    public void InterstitialsTakeTurnsByTheRotationAndPositionZeroIsSkipped()
    {
        var rig = AdRig.Create(before: r => r.Manager.RotationAdsList = new() { 0, 2, 3 });
        using var rt = rig.Rt;
        // Without an interval, three levels in a row can each show an ad. The list gives 2
        // (AdMob), 3 (VendorAds), then wraps past the 0 to AdMob.
        rig.Manager.AdDelay = 0;
        for (var i = 0; i < 3; i++) PlayAndReport(rig, PageType.LC);
        Assert.Equal(["interstitial AdMob", "interstitial VendorAds", "interstitial AdMob"], rig.Screens.Shown);
    }

    [Theory]
    [InlineData(PageType.Menu, false)]
    [InlineData(PageType.LvlSelection, false)]
    [InlineData(PageType.Upgrade, false)]
    [InlineData(PageType.InGame, false)]
    [InlineData(PageType.LC, true)]
    [InlineData(PageType.LF, true)]
    [InlineData(PageType.PreLF, false)]
    public void TheDefaultSwitchesShowInterstitialsOnlyOnLevelCompleteAndLevelFailed(PageType page, bool shows)
    {
        var rig = AdRig.Create();
        using var rt = rig.Rt;
        Assert.Equal([1, 0, 0, 4, 0, 6], rig.Manager.AdInPages);
        PlayAndReport(rig, page);
        Assert.Equal(shows ? 1 : 0, rig.Screens.Shown.Count);
    }

    [Fact]
    public void NoInterstitialWithinTheIntervalAndTheNextPreLoadWaitsHalfTheRestOfIt()
    {
        var rig = AdRig.Create();
        using var rt = rig.Rt;
        Assert.Equal(90, rig.Manager.AdDelay);
        PlayAndReport(rig, PageType.LC);
        Assert.Single(rig.Screens.Shown);
        var shownAt = rig.Manager.LastAdShownTime;

        // Thirty seconds of play later the next level starts and ends.
        rt.Advance(shownAt + 30f - Time.GameTime);
        // Both networks are summed so that the check does not depend on whose turn it is.
        var loads = rig.IronSource.InterstitialLoads + rig.Admob.InterstitialLoads;
        // With 30 of the 90 seconds gone, 60 remain and the pre-load waits half of that, 30
        // seconds. So 29 seconds bring no load and another 1.5 bring exactly one.
        rig.Manager.RunActions(PageType.InGame, 3, 0);
        Assert.True(rig.Manager.IsInvoking(nameof(AdManager.RequestAdWithDelay)));
        rt.Advance(29f);
        Assert.Equal(loads, rig.IronSource.InterstitialLoads + rig.Admob.InterstitialLoads);
        rt.Advance(1.5f);
        Assert.Equal(loads + 1, rig.IronSource.InterstitialLoads + rig.Admob.InterstitialLoads);

        // Completed at 60 s: still inside the interval, so nothing shows and the clock is not restarted.
        rig.Manager.RunActions(PageType.LC, 3, 0);
        rt.Advance(2.5f);
        Assert.Single(rig.Screens.Shown);
        Assert.Equal(shownAt, rig.Manager.LastAdShownTime);
    }

    [Fact]
    public void AdmobFirstWithAnEmptySecondPositionIsNeverLoadedButItsShowFallsBack()
    {
        var rig = AdRig.Create(before: r => r.Manager.RotationAdsList = new() { 2, 0, 0 });
        using var rt = rig.Rt;
        rig.Manager.RunActions(PageType.InGame, 2, 0);
        rt.Step(2);
        Assert.Equal(0, rig.Admob.InterstitialLoads);
        // Loaded by hand, since the pre-load asked for nothing. The show on LC then tries AdMob,
        // finds it empty and has this ad to fall back on.
        rig.Ads.LoadIronSourceInterstitial();
        rt.Step(2);
        rig.Manager.RunActions(PageType.LC, 2, 0);
        rt.Advance(2.5f);
        Assert.Equal(["interstitial ironSource"], rig.Screens.Shown);
    }

    [Fact]
    public void TwoAdmobVideoPositionsAskTwiceAndTheSecondFindsTheFirstLoading()
    {
        var rig = AdRig.Create(before: r =>
        {
            r.Manager.RotationVideoAdsList = new() { 2, 2 };
            // A one second load keeps the first request unfinished while the second position asks
            // within the same call, so the pending mark must stop it.
            r.Admob.LoadSeconds = 1f;
        });
        using var rt = rig.Rt;
        rig.Manager.RequestRewardVideo();
        Assert.True(rig.Ads.IsRequestedAdmobRewardBasedVideo);
        Assert.Equal(1, rig.Admob.RewardedVideoLoads);
        // Requesting VendorAds only turns on its switch, and with no 3 in the list it stays off.
        Assert.False(rig.Ads.IsEnableVendorAdsReward);
    }

    [Fact]
    public void APausedGameHoldsTheDelayedShowUntilItResumes()
    {
        var rig = AdRig.Create();
        using var rt = rig.Rt;
        rig.Manager.RunActions(PageType.InGame, 2, 0);
        rt.Step(2);
        rig.Manager.RunActions(PageType.LF, 2, 0);
        // A zero time scale stops game time, so the ten seconds below do not count towards the
        // scheduled show.
        Time.TimeScale = 0;
        rt.Advance(10f);
        Assert.Empty(rig.Screens.Shown);
        Time.TimeScale = 1;
        rt.Advance(rig.Manager.LfAdDelay + 0.1f);
        Assert.Single(rig.Screens.Shown);
    }

    [Fact]
    public void AnInterstitialWaitsForTheBulletCameraToFinishAndGivesUpAfterAFewSeconds()
    {
        var rig = AdRig.Create();
        using var rt = rig.Rt;
        rig.Manager.RunActions(PageType.InGame, 2, 0);
        rt.Step(2);
        Longshot.Game.Player.playercontroller.Finalbulletnow = true;
        rig.Manager.RunActions(PageType.LC, 2, 0);
        // Two seconds past the normal delay the show is still held back. It keeps retrying, and
        // once the flag drops a retry comes within 0.6 seconds.
        rt.Advance(rig.Manager.LcAdDelay + 2f);
        Assert.Empty(rig.Screens.Shown);
        Longshot.Game.Player.playercontroller.Finalbulletnow = false;
        rt.Advance(0.6f);
        Assert.Single(rig.Screens.Shown);

        // Held back for good (the player left the level), it stops trying and keeps the interval open.
        rig.Screens.Close();
        // A last show far in the past keeps the interval from blocking this second round. The same
        // value then proves that giving up does not record a show.
        rig.Manager.LastAdShownTime = -1000;
        Longshot.Game.Player.playercontroller.Finalbulletnow = true;
        rig.Manager.RunActions(PageType.LF, 2, 0);
        // Covers the page delay, all the retries and a second to spare, after which no ShowAd may
        // be scheduled.
        rt.Advance(rig.Manager.LfAdDelay + AdManager.MaxHeldBackRetries * AdManager.HeldBackRetrySeconds + 1f);
        Assert.False(rig.Manager.IsInvoking(nameof(AdManager.ShowAd)));
        Assert.Equal(-1000, rig.Manager.LastAdShownTime);
        Longshot.Game.Player.playercontroller.Finalbulletnow = false;
        // Clearing the flag after the retries have run out must not bring the ad back; the single
        // entry is from the first round.
        rt.Advance(2f);
        Assert.Single(rig.Screens.Shown);
    }

    /// <summary>
    /// A score of zero is not submitted at all, so the list stays empty rather than holding a 0.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1500, new[] { 1500 })]
    public void LevelCompleteSubmitsOnlyAScore(int score, int[] submitted)
    {
        var rig = AdRig.Create();
        using var rt = rig.Rt;
        rig.Manager.RunActions(PageType.LC, 4, score);
        Assert.Equal(submitted, rig.Manager.Scores);
    }

    [Fact]
    public void AVideoOutcomeGoesToThePendingCallbackOnceAndNoFurther()
    {
        var rig = AdRig.Create();
        using var rt = rig.Rt;
        var heard = new List<bool>();
        rig.Manager.ShowRewardVideoWithCallback(heard.Add);
        rt.Step();
        Assert.Equal(["video ironSource"], rig.Screens.Shown);
        rig.Screens.Close(rewarded: false);
        rt.Step(2);
        // A video closed without a reward still answers, with false, so the caller is not left
        // waiting.
        Assert.Equal([false], heard);
        Assert.Null(rig.Manager.RewardSuccessEvent);
        // The callback was cleared with the first outcome, so a repeated report reaches nobody and
        // the list keeps its one entry.
        rig.Manager.VideoWatchedSuccessfully(true);
        Assert.Equal([false], heard);
    }

    public enum Popup { None, Rate, Share }

    /// <summary>
    /// Rating wins when the level is listed for it and the stored text is not "true". Once rated,
    /// the turn passes to sharing if the level is listed there too, otherwise nothing is scheduled.
    /// </summary>
    [Theory]
    [InlineData(true, true, "false", true, Popup.Rate)]
    [InlineData(true, true, "true", true, Popup.Share)]
    [InlineData(false, true, "false", true, Popup.Share)]
    [InlineData(true, false, "true", true, Popup.None)]
    [InlineData(true, true, "false", false, Popup.None)]
    [InlineData(false, false, "false", true, Popup.None)]
    public void RateComesBeforeShareAndNeitherOffline(bool rateLevel, bool shareLevel, string rated, bool online, Popup expected)
    {
        var rig = AdRig.Create(online);
        using var rt = rig.Rt;
        if (rateLevel) rig.Manager.RatingPopInLevels.Add(5);
        if (shareLevel) rig.Manager.SharingPopInLevels.Add(5);
        Prefs.SetString(IsRatedKey, rated);
        var scheduled = rig.Manager.CheckAndDisplayPopUp(5);
        Assert.Equal(expected != Popup.None, scheduled);
        // The popup is only scheduled by the call above, so the test looks for the pending method
        // by name instead of waiting for it to open.
        Assert.Equal(expected == Popup.Rate, rig.Manager.IsInvoking(nameof(AdManager.ShowRatePopUp)));
        Assert.Equal(expected == Popup.Share, rig.Manager.IsInvoking(nameof(AdManager.ShowSharePopUp)));
    }

    [Fact]
    public void OfflineNothingIsPreLoaded()
    {
        var rig = AdRig.Create(online: false);
        using var rt = rig.Rt;
        rig.Manager.RunActions(PageType.InGame, 2, 0);
        // Half of the 90 second interval is 45, so 50 seconds would also bring out a pre-load that
        // had merely been postponed.
        rt.Advance(50f);
        Assert.Equal(0, rig.IronSource.InterstitialLoads + rig.Admob.InterstitialLoads);
        Assert.False(rig.Ads.IsEnableVendorAdsInterstitial);
    }
}
