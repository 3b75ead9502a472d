using Longshot.Platform.Core;
using Longshot.Platform.Sdk;

namespace Longshot.Game.Services;

/// <summary>
/// The testers' ad check: loads and shows one network's interstitial or rewarded video straight, with
/// no fall-back, so a tester sees each network on its own; a toast names a network that had nothing
/// ready. It works on the ad controller's own networks.
/// </summary>
public class AdsDisplayCheck : Component
{
    public const string SampleMenu = "MenuSample";

    /// <summary>The last thing the check did, for its page.</summary>
    public string Last { get; private set; } = "";

    private static IAdNetwork? Network(AdNetworkStyle style)
    {
        var ads = AdController.instance;
        if (!ads.Exists()) return null;
        ads!.Begin();
        return style switch
        {
            AdNetworkStyle.AdMob => ads.Admob,
            AdNetworkStyle.IronSource => ads.IronSource,
            _ => ads.VendorAds,
        };
    }

    public void LoadInterstitial(AdNetworkStyle style)
    {
        var n = Network(style);
        if (n is null) return;
        if (style == AdNetworkStyle.VendorAds) Say($"{n.Name} loads by itself");
        else
        {
            n.LoadInterstitial(style == AdNetworkStyle.AdMob ? AdController.instance!.AdmobAdUnitID : "", AdController.CreateAdRequest());
            Say($"{n.Name} interstitial: loading");
        }
    }

    public void ShowInterstitial(AdNetworkStyle style)
    {
        var n = Network(style);
        if (n is null) return;
        var ready = style == AdNetworkStyle.VendorAds ? n.IsReady() : n.IsInterstitialReady;
        if (!ready)
        {
            Toast(n.Name + " interstitial not ready");
            return;
        }
        if (style == AdNetworkStyle.VendorAds) n.Show(null, r => Say($"{n.Name} interstitial: {r}"));
        else n.ShowInterstitial();
        Say($"{n.Name} interstitial: shown");
    }

    public void LoadRewarded(AdNetworkStyle style)
    {
        var n = Network(style);
        if (n is null) return;
        if (style == AdNetworkStyle.AdMob)
        {
            AdController.instance!.RequestAdmobRewardBasedVideo();
            Say($"{n.Name} video: loading");
        }
        else Say($"{n.Name} loads its videos by itself");
    }

    public void ShowRewarded(AdNetworkStyle style)
    {
        var n = Network(style);
        if (n is null) return;
        var placement = AdController.instance!.VendorAdsPlacementId;
        var ready = style == AdNetworkStyle.VendorAds ? n.IsReady(placement) : n.IsRewardedVideoReady;
        if (!ready)
        {
            Toast(n.Name + " video not ready");
            return;
        }
        if (style == AdNetworkStyle.VendorAds) n.Show(placement, r => Say($"{n.Name} video: {r}"));
        else n.ShowRewardedVideo();
        Say($"{n.Name} video: shown");
    }

    public void ValidateIntegration()
    {
        if (AdController.instance.Exists()) Say(AdController.instance!.ValidateIntegration());
    }

    /// <summary>Back to the framework's sample menu, or the game's menu where there is none.</summary>
    public void Back()
    {
        var rt = Runtime.Current;
        if (rt is null) return;
        rt.Scenes.LoadScene(rt.Scenes.IsRegistered(SampleMenu) ? SampleMenu : "Menu");
    }

    private void Say(string what)
    {
        Last = what;
        Log.Info("ad check: " + what);
    }

    private void Toast(string msg)
    {
        Say(msg);
        if (AdManager.instance.Exists()) AdManager.instance!.ShowToast(msg);
    }
}
