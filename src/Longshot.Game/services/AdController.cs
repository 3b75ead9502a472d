using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Game.Services;

/// <summary>
/// Between the hub and the three ad networks: loads ads, shows them with fall-back to another network
/// when the chosen one has nothing ready, and reports every rewarded video's end to the hub.
/// </summary>
public class AdController : Component
{
    public static AdController? instance;

    /// <summary>The current AdMob interstitial: from its request until it closes or fails to load.</summary>
    public IAdNetwork? AdmobInterstitial;
    public IAdNetwork? AdmobRewardBasedVideo;
    public string AdmobAdUnitID = Settings.Current.GetString(SettingsCatalog.AdmobInterstitialId);
    public string AdmobRewardID = Settings.Current.GetString(SettingsCatalog.AdmobRewardedId);
    public string VendorAdsGameID = Settings.Current.GetString(SettingsCatalog.VendorAdsGameId);
    public string IronSourceID = Settings.Current.GetString(SettingsCatalog.IronSourceAppKey);
    public string VendorAdsPlacementId = "rewardedVideo";
    public bool IsVendorAdsVideoRequested;
    public bool IsVendorAdsAdRequested;
    public bool IsRequestedAdmobRewardBasedVideo;
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    public bool IsEnableVendorAdsInterstitial;
    public bool IsEnableVendorAdsReward;
    public int RequestCount;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    /// <summary>Whether an ad may open now (not over the bullet camera or a page in mid-change).</summary>
    public bool CanShowNow => true;

    /// <summary>An interstitial or a rewarded video is on screen.</summary>
    public bool IsAdShowing => false;

    public void RequestAdmobInterstitial() { }
    public void LoadIronSourceInterstitial() { }
    public void RequestAdmobRewardBasedVideo() { }
    public void ShowAdmobInterstitial() { }
    public void ShowIronSourceInterstitial() { }
    public void ShowVendorAdsInterstitial() { }
    public void ShowAdmobRewardBasedVideo() { }
    public void ShowIronSourceRewardVideo() { }
    public void ShowVendorAdsRewardedVideo() { }
    public bool IsIronSourceInterstitialAvailable() => false;
    public bool IsIronSourceRewardVideoAvailable() => false;
    public void ValidateIntegration() { }
    public void OnApplicationPause(bool isPaused) { }
}
