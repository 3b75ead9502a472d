using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;

namespace Longshot.Tests.Services;

/// <summary>Loading, showing and falling back across the three networks, and the video lock.</summary>
public class AdControllerTests
{
    /// <summary>
    /// VendorAds means the network has an ad; VendorOn means the controller's switches for it are
    /// on. They are separate so that a test can have an ad ready that the fallback may not use.
    /// </summary>
    [Flags]
    public enum Ready { None = 0, Admob = 1, IronSource = 2, VendorAds = 4, VendorOn = 8 }

    /// <summary>A rig whose networks have (or lack) an ad of each kind ready.</summary>
    private static AdRig Rig(Ready ready)
    {
        // A fill rate of 1 fills each load and 0 fails each one. The rates are set in the before
        // hook so that they already hold for the loads requested below.
        var rig = AdRig.Create(before: r =>
        {
            r.Admob.FillRate = ready.HasFlag(Ready.Admob) ? 1 : 0;
            r.IronSource.FillRate = ready.HasFlag(Ready.IronSource) ? 1 : 0;
            r.VendorAds.FillRate = ready.HasFlag(Ready.VendorAds) ? 1 : 0;
        });
        rig.Ads.IsEnableVendorAdsInterstitial = rig.Ads.IsEnableVendorAdsReward = ready.HasFlag(Ready.VendorOn);
        // VendorAds and the ironSource videos are not requested here, because those load by
        // themselves after initialization.
        rig.Ads.RequestAdmobInterstitial();
        rig.Ads.LoadIronSourceInterstitial();
        rig.Ads.RequestAdmobRewardBasedVideo();
        // Two steps let the loads end, including the single retry AdMob makes after a failed video
        // load.
        rig.Rt.Step(2);
        return rig;
    }

    /// <summary>
    /// The AdMob order is AdMob, ironSource, then VendorAds, the last only if it is switched on.
    /// Asking for VendorAds directly ignores the switch: the final row shows its ad without
    /// VendorOn.
    /// </summary>
    [Theory]
    [InlineData("admob", Ready.Admob | Ready.IronSource, "AdMob")]
    [InlineData("admob", Ready.IronSource, "ironSource")]
    [InlineData("admob", Ready.VendorAds, null)]
    [InlineData("admob", Ready.VendorAds | Ready.VendorOn, "VendorAds")]
    [InlineData("ironsource", Ready.Admob | Ready.IronSource, "ironSource")]
    [InlineData("ironsource", Ready.Admob, "AdMob")]
    [InlineData("vendor", Ready.VendorOn, null)]
    [InlineData("vendor", Ready.VendorAds | Ready.Admob, "VendorAds")]
    public void InterstitialsFallBackInTheirOrderAndShowNothingSilentlyWhenNoneIsReady(string op, Ready ready, string? shown)
    {
        var rig = Rig(ready);
        // The rig's runtime is taken into a using here so that it is disposed with the test, also
        // when an assertion throws.
        using var rt = rig.Rt;
        switch (op)
        {
            case "admob": rig.Ads.ShowAdmobInterstitial(); break;
            case "ironsource": rig.Ads.ShowIronSourceInterstitial(); break;
            default: rig.Ads.ShowVendorAdsInterstitial(); break;
        }
        rt.Step(2);
        Assert.Equal(shown is null ? [] : ["interstitial " + shown], rig.Screens.Shown);
        Assert.Empty(AdRig.Toasts);
    }

    [Fact]
    public void AnAdmobInterstitialThatClosedIsDroppedSoTheNextRequestLoadsAgain()
    {
        var rig = Rig(Ready.Admob);
        using var rt = rig.Rt;
        // Rig has already loaded an interstitial, so this request does nothing and the count stays
        // at 1.
        rig.Ads.RequestAdmobInterstitial();
        Assert.Equal(1, rig.Admob.InterstitialLoads);
        rig.Ads.ShowAdmobInterstitial();
        rt.Step();
        rig.Screens.Close();
        rt.Step(2);
        // A held ad blocks further requests. If it were kept after closing, the next request would
        // load nothing and the used ad would be the last.
        Assert.Null(rig.Ads.AdmobInterstitial);
        rig.Ads.RequestAdmobInterstitial();
        Assert.Equal(2, rig.Admob.InterstitialLoads);
    }

    /// <summary>
    /// A miss shows a toast, unlike with interstitials, and the two entry points word it
    /// differently. VendorAds again serves as a fallback only when it is switched on.
    /// </summary>
    [Theory]
    [InlineData("admob", Ready.Admob | Ready.IronSource, "AdMob", null)]
    [InlineData("admob", Ready.IronSource, "ironSource", null)]
    [InlineData("admob", Ready.VendorAds | Ready.VendorOn, "VendorAds", null)]
    [InlineData("admob", Ready.VendorAds, null, "--------- Video not ready to display")]
    [InlineData("ironsource", Ready.Admob | Ready.IronSource, "ironSource", null)]
    [InlineData("ironsource", Ready.Admob, "AdMob", null)]
    [InlineData("ironsource", Ready.None, null, "Video not ready to display")]
    public void RewardedVideosFallBackInTheirOrderAndSaySoWhenNoneIsReady(string op, Ready ready, string? shown, string? toast)
    {
        var rig = Rig(ready);
        using var rt = rig.Rt;
        var heard = new List<bool>();
        // The callback is set directly, without the manager's own show method, so that the entry
        // point under test decides which network comes first.
        rig.Manager.RewardSuccessEvent = heard.Add;
        if (op == "admob") rig.Ads.ShowAdmobRewardBasedVideo();
        else rig.Ads.ShowIronSourceRewardVideo();
        rt.Step(2);
        Assert.Equal(shown is null ? [] : ["video " + shown], rig.Screens.Shown);
        Assert.Equal(toast is null ? [] : [toast], AdRig.Toasts);
        // The lock is held only if a video came up. Were it taken on a miss, no close would follow
        // to release it.
        Assert.Equal(shown is not null, rig.Ads.IsRewardVideoRequested);
        if (shown is null)
        {
            // Nothing played: the caller's callback is left waiting, not told "no reward".
            Assert.Empty(heard);
            return;
        }
        rig.Screens.Close(rewarded: true);
        rt.Step(2);
        Assert.Equal([true], heard);
        Assert.False(rig.Ads.IsRewardVideoRequested);
    }

    [Fact]
    public void ASecondTapWhileAVideoIsOnScreenStartsNothing()
    {
        var rig = Rig(Ready.IronSource | Ready.Admob);
        using var rt = rig.Rt;
        var heard = new List<string>();
        rig.Manager.ShowRewardVideoWithCallback(r => heard.Add("first " + r));
        rt.Step();
        // This call replaces the waiting callback but finds the lock taken, so the ready AdMob
        // video is not opened over the first.
        rig.Manager.ShowRewardVideoWithCallback(r => heard.Add("second " + r));
        rt.Step();
        Assert.Equal(["video ironSource"], rig.Screens.Shown);
        rig.Screens.Close(rewarded: true);
        rt.Step(2);
        // The later tap took over the pending callback; one video, one answer.
        Assert.Equal(["second True"], heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAdmobVideoClosedBeforeOrAfterItsRewardTellsTheHubAndLoadsTheNext(bool rewarded)
    {
        var rig = Rig(Ready.Admob);
        using var rt = rig.Rt;
        var heard = new List<bool>();
        rig.Manager.RewardSuccessEvent = heard.Add;
        rig.Ads.ShowAdmobRewardBasedVideo();
        rt.Step(2);
        // Counted after the show, so the one extra load below can come only from closing the
        // video.
        var loads = rig.Admob.RewardedVideoLoads;
        rig.Screens.Close(rewarded);
        rt.Step(2);
        Assert.Equal([rewarded], heard);
        Assert.Equal(loads + 1, rig.Admob.RewardedVideoLoads);
        // The retry count is zero after a video has run, which leaves the next failed load its one
        // retry.
        Assert.Equal(0, rig.Ads.RequestCount);
    }

    [Fact]
    public void TwoAdmobLoadFailuresInARowRetryOnceUntilAVideoCompletes()
    {
        var rig = Rig(Ready.None);
        using var rt = rig.Rt;
        // The rig's own request failed, retried once, failed again.
        Assert.Equal(2, rig.Admob.RewardedVideoLoads);
        // A count of 1 means the retry is spent.
        Assert.Equal(1, rig.Ads.RequestCount);
        // Five idle seconds show that no later retry is waiting on a timer.
        rt.Advance(5f);
        Assert.Equal(2, rig.Admob.RewardedVideoLoads);
        // The hub asks again: one load, no retry after its failure.
        rig.Ads.RequestAdmobRewardBasedVideo();
        rt.Step(3);
        // Two earlier loads plus this one make 3; a retry would have made it 4.
        Assert.Equal(3, rig.Admob.RewardedVideoLoads);
        // The pending mark must be cleared on failure too, or later requests would be taken for
        // duplicates of one still loading.
        Assert.False(rig.Ads.IsRequestedAdmobRewardBasedVideo);
    }

    /// <summary>
    /// No row has the VendorAds flag, so its show fails each time. The fallback then prefers
    /// ironSource to AdMob, as the first row shows with both ready.
    /// </summary>
    [Theory]
    [InlineData(Ready.IronSource | Ready.Admob | Ready.VendorOn, "ironSource", null)]
    [InlineData(Ready.Admob | Ready.VendorOn, "AdMob", null)]
    [InlineData(Ready.VendorOn, null, "Video not ready to display")]
    public void AVendorAdsVideoThatFailsFallsBackAndTheOtherNetworksCloseReportsTheOutcome(Ready ready, string? shown, string? toast)
    {
        var rig = Rig(ready);
        using var rt = rig.Rt;
        var heard = new List<bool>();
        rig.Manager.RewardSuccessEvent = heard.Add;
        // VendorAds has no fill, and its show has no readiness check: it answers Failed.
        rig.Ads.ShowVendorAdsRewardedVideo();
        rt.Step(2);
        // The failed show has to clear its own mark; from here the outcome belongs to the network
        // that took over.
        Assert.False(rig.Ads.IsVendorAdsVideoRequested);
        Assert.Equal(shown is null ? [] : ["video " + shown], rig.Screens.Shown);
        Assert.Equal(toast is null ? [] : [toast], AdRig.Toasts);
        if (shown is null) return;
        rig.Screens.Close(rewarded: true);
        rt.Step(2);
        Assert.Equal([true], heard);
    }

    /// <summary>
    /// AdMob is ready in the first three rows and still never appears, since the check asks
    /// ironSource alone. Its toast names the network and the kind of ad.
    /// </summary>
    [Theory]
    [InlineData(Ready.Admob | Ready.VendorAds, false, null, "ironSource interstitial not ready")]
    [InlineData(Ready.Admob | Ready.IronSource, false, "interstitial ironSource", null)]
    [InlineData(Ready.Admob | Ready.VendorAds, true, null, "ironSource video not ready")]
    [InlineData(Ready.IronSource, true, "video ironSource", null)]
    public void TheTestersCheckAsksOneNetworkWithoutFallingBack(Ready ready, bool video, string? shown, string? toast)
    {
        var rig = Rig(ready);
        using var rt = rig.Rt;
        var check = rig.Manager.GameObject.AddComponent<AdsDisplayCheck>();
        if (video) check.ShowRewarded(AdNetworkStyle.IronSource);
        else check.ShowInterstitial(AdNetworkStyle.IronSource);
        rt.Step(2);
        Assert.Equal(shown is null ? [] : [shown], rig.Screens.Shown);
        Assert.Equal(toast is null ? [] : [toast], AdRig.Toasts);
    }

    /// <summary>A network that takes a video show and then never says another word (or only that it failed).</summary>
    private sealed class SilentNetwork(bool reportsShowFailed) : IAdNetwork
    {
        public string Name => "silent";
        public bool IsSupported => true;
        public void Initialize(string appId) { }
        public void SetPaused(bool paused) { }
        public string ValidateIntegration() => "silent";
        public void LoadInterstitial(string adUnitId, AdRequest? request) { }
        public bool IsInterstitialReady => false;
        public void ShowInterstitial(string? placement = null) { }
        public void DestroyInterstitial() { }
        public void LoadRewardedVideo(string adUnitId, AdRequest? request) { }
        /// <summary>
        /// Claiming to be ready gets the show past the readiness check, so the controller takes the
        /// lock and waits for events that do not come.
        /// </summary>
        public bool IsRewardedVideoReady => true;
        public int Shows;

        public void ShowRewardedVideo(string? placement = null)
        {
            Shows++;
            // The failure is posted to the queue, so the controller hears of it after its call to
            // show has returned and not in the middle of it.
            if (reportsShowFailed) SdkCallbackQueue.Post(() => showFailed?.Invoke("internal error"));
        }

        public bool IsReady(string? placement = null) => false;
        public void Show(string? placement, Action<ShowResult> result) { }
        /// <summary>
        /// Handlers are stored for this event alone, because it is the only one the class raises.
        /// The others accept a subscription and drop it.
        /// </summary>
        private Action<string>? showFailed;
        public event Action<string>? RewardedVideoShowFailed { add => showFailed += value; remove => showFailed -= value; }
        public event Action? InterstitialLoaded { add { } remove { } }
        public event Action<string>? InterstitialLoadFailed { add { } remove { } }
        public event Action? InterstitialOpened { add { } remove { } }
        public event Action? InterstitialShowSucceeded { add { } remove { } }
        public event Action? InterstitialClicked { add { } remove { } }
        public event Action? InterstitialClosed { add { } remove { } }
        public event Action<string>? InterstitialShowFailed { add { } remove { } }
        public event Action? RewardedVideoLoaded { add { } remove { } }
        public event Action<string>? RewardedVideoLoadFailed { add { } remove { } }
        public event Action<bool>? RewardedVideoAvailabilityChanged { add { } remove { } }
        public event Action? RewardedVideoOpened { add { } remove { } }
        public event Action? RewardedVideoStarted { add { } remove { } }
        public event Action? RewardedVideoEnded { add { } remove { } }
        public event Action<AdReward>? RewardedVideoRewarded { add { } remove { } }
        public event Action? RewardedVideoClosed { add { } remove { } }
        public event Action? LeftApplication { add { } remove { } }
    }

    /// <summary>
    /// A reported failure frees the lock within 0.1 seconds. Without any word the controller has to
    /// wait out OpenTimeoutSeconds, and the extra 0.2 carries the test past that limit.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f)]
    [InlineData(false, AdController.OpenTimeoutSeconds + 0.2f)]
    public void AVideoThatNeverOpensLetsTheNextOneThrough(bool reportsShowFailed, float releasedWithin)
    {
        var silent = new SilentNetwork(reportsShowFailed);
        // The network is swapped in the before hook so that the controller subscribes to this one
        // and hears its failure.
        var rig = AdRig.Create(before: r => r.Ads.IronSource = silent);
        using var rt = rig.Rt;
        rig.Ads.ShowIronSourceRewardVideo();
        Assert.True(rig.Ads.IsRewardVideoRequested);
        rig.Ads.ShowIronSourceRewardVideo();
        // Two calls but one show: the second was stopped by the lock. After the release the same
        // call gets through and the count becomes 2.
        Assert.Equal(1, silent.Shows);

        rt.Advance(releasedWithin);
        Assert.False(rig.Ads.IsRewardVideoRequested);
        rig.Ads.ShowIronSourceRewardVideo();
        Assert.Equal(2, silent.Shows);
    }
}
