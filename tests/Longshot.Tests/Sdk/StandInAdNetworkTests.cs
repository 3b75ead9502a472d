/*
 * Runs StandInAdNetwork in its AdMob, ironSource and VendorAds styles, with one ScriptedScreens
 * object serving as both of its screens. Loads and notifications progress only as the test moves
 * the runtime with Step or Advance, so each action is followed by one of them before anything is
 * checked. Listen flattens the events into one list of short words, which lets a test compare the
 * order across interstitials and videos. VendorAds is tested apart, since it answers a show
 * through a result callback.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Tests.Services;

namespace Longshot.Tests.Sdk;

/// <summary>The in-game ad networks: their load times and fill, and the order of their notifications.</summary>
public class StandInAdNetworkTests
{
    /// <summary>
    /// Call this before Initialize, because the ironSource style starts loading videos without
    /// being asked. Clicks and leaving the application are not recorded, so an expected list says
    /// nothing about them.
    /// </summary>
    private static List<string> Listen(IAdNetwork n)
    {
        var got = new List<string>();
        n.InterstitialLoaded += () => got.Add("i-loaded");
        n.InterstitialLoadFailed += e => got.Add("i-failed " + e);
        n.InterstitialOpened += () => got.Add("i-opened");
        n.InterstitialShowSucceeded += () => got.Add("i-shown");
        n.InterstitialClosed += () => got.Add("i-closed");
        n.InterstitialShowFailed += e => got.Add("i-show-failed " + e);
        n.RewardedVideoLoaded += () => got.Add("v-loaded");
        n.RewardedVideoLoadFailed += e => got.Add("v-failed " + e);
        n.RewardedVideoAvailabilityChanged += a => got.Add("v-available " + a);
        n.RewardedVideoOpened += () => got.Add("v-opened");
        n.RewardedVideoStarted += () => got.Add("v-started");
        n.RewardedVideoEnded += () => got.Add("v-ended");
        n.RewardedVideoRewarded += r => got.Add("v-rewarded");
        n.RewardedVideoClosed += () => got.Add("v-closed");
        n.RewardedVideoShowFailed += e => got.Add("v-show-failed " + e);
        return got;
    }

    [Theory]
    [InlineData(AdNetworkStyle.AdMob, true,
        "i-loaded v-loaded | i-opened i-closed | v-opened v-started v-rewarded v-closed")]
    [InlineData(AdNetworkStyle.AdMob, false,
        "i-loaded v-loaded | i-opened i-closed | v-opened v-started v-closed")]
    // ironSource keeps its videos loaded by itself and says when one is available.
    [InlineData(AdNetworkStyle.IronSource, true,
        "v-loaded v-available True i-loaded | i-opened i-shown i-closed | v-available False v-opened v-started v-ended v-rewarded v-closed v-loaded v-available True")]
    public void NotificationsComeInTheOrderTheirSdkSendsThem(AdNetworkStyle style, bool watched, string expected)
    {
        using var rt = Runtime.CreateHeadless();
        var screens = new ScriptedScreens();
        var n = new StandInAdNetwork(style, screens, screens);
        var got = Listen(n);
        n.Initialize("id");
        n.LoadInterstitial("unit", null);
        // Only the AdMob style needs this request. The ironSource video is already on its way
        // since Initialize, which is why v-loaded precedes i-loaded in its row.
        if (style == AdNetworkStyle.AdMob) n.LoadRewardedVideo("unit", null);
        rt.Step(2);
        // The bars split the list into load, interstitial and video phases, so a notification that
        // arrives a phase late breaks the comparison.
        got.Add("|");
        n.ShowInterstitial();
        rt.Step();
        screens.Close();
        rt.Step(2);
        got.Add("|");
        n.ShowRewardedVideo();
        rt.Step();
        // An unwatched video still opens, starts and closes; just v-rewarded is missing, as the
        // second row shows.
        screens.Close(watched);
        rt.Step(2);
        Assert.Equal(expected, string.Join(" ", got));
    }

    [Theory]
    [InlineData(true, "Finished")]
    [InlineData(false, "Skipped")]
    public void VendorAdsAnswersItsShowThroughTheResult(bool watched, string expected)
    {
        using var rt = Runtime.CreateHeadless();
        var screens = new ScriptedScreens();
        var n = new StandInAdNetwork(AdNetworkStyle.VendorAds, screens, screens);
        var results = new List<ShowResult>();
        // Showing before Initialize must still answer, with Failed, or the caller would wait for
        // ever.
        n.Show(StandInAdNetwork.RewardedPlacement, results.Add);
        rt.Step(2);
        Assert.Equal([ShowResult.Failed], results);
        n.Initialize("1000001");
        rt.Step(2);
        // Both the default and the rewarded placement become ready after Initialize alone; this
        // style needs no load call.
        Assert.True(n.IsReady() && n.IsReady(StandInAdNetwork.RewardedPlacement));
        n.Show(StandInAdNetwork.RewardedPlacement, results.Add);
        rt.Step();
        screens.Close(watched);
        rt.Step(2);
        Assert.Equal([ShowResult.Failed, Enum.Parse<ShowResult>(expected)], results);
    }

    [Fact]
    public void ALoadTakesItsTimeAndAnEmptyOrSwitchedOffNetworkHasNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var n = new StandInAdNetwork(AdNetworkStyle.AdMob, null, null) { LoadSeconds = 1f };
        var got = Listen(n);
        n.Initialize("id");
        n.LoadInterstitial("unit", null);
        // With a load time of one second, 0.9 is too early and 1.1 in total is enough.
        rt.Advance(0.9f);
        Assert.False(n.IsInterstitialReady);
        rt.Advance(0.2f);
        Assert.True(n.IsInterstitialReady);

        n.FillRate = 0;
        n.LoadRewardedVideo("unit", null);
        rt.Advance(1.1f);
        // Switching the network off also hides the interstitial that was loaded before, and a
        // later load fails with its own reason instead of "no fill".
        n.Enabled = false;
        n.LoadRewardedVideo("unit", null);
        rt.Advance(1.1f);
        Assert.False(n.IsSupported);
        Assert.False(n.IsInterstitialReady);
        Assert.Equal(["i-loaded", "v-failed no fill", "v-failed network off"], got);
    }

    [Fact]
    public void AShowTheScreenRefusesFailsAndKeepsTheAdForLater()
    {
        using var rt = Runtime.CreateHeadless();
        var screens = new ScriptedScreens();
        var n = new StandInAdNetwork(AdNetworkStyle.IronSource, screens, screens);
        var got = Listen(n);
        n.Initialize("id");
        n.LoadInterstitial("unit", null);
        rt.Step(2);
        n.ShowInterstitial();
        rt.Step();
        // Clearing here drops the load and open notifications, leaving only the answer to the
        // refused show.
        got.Clear();
        // The interstitial is still on screen: the video cannot open over it.
        n.ShowRewardedVideo();
        rt.Step(2);
        Assert.Equal(["v-show-failed another ad is on screen"], got);
        Assert.True(n.IsRewardedVideoReady);
    }

    [Fact]
    public void AFillRateFillsAboutThatShareOfLoads()
    {
        using var rt = Runtime.CreateHeadless();
        var n = new StandInAdNetwork(AdNetworkStyle.AdMob, null, null) { FillRate = 0.3f };
        var filled = 0;
        n.InterstitialLoaded += () => filled++;
        n.InterstitialLoadFailed += _ => { };
        n.Initialize("id");
        for (var i = 0; i < 400; i++)
        {
            n.LoadInterstitial("unit", null);
            rt.Step();
            // Discarding the ad, if one was filled, lets the next pass make a fresh load rather
            // than find one in hand.
            n.DestroyInterstitial();
        }
        // 400 loads at 0.3 give 120 on average with a standard deviation near 9, so the range
        // leaves more than three deviations on either side.
        Assert.InRange(filled, 90, 150);
    }
}
