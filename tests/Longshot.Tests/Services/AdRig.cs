using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Net;
using Longshot.Platform.Sdk;

namespace Longshot.Tests.Services;

/// <summary>
/// Screens that show nothing: they note what each network put on screen and close when the test says,
/// answering after the frame's updates as the game's own screens do.
/// </summary>
internal sealed class ScriptedScreens : IInterstitialScreen, IRewardedVideoProvider
{
    public readonly List<string> Shown = new();
    private Action? closeInterstitial;
    private Action<bool>? closeVideo;


    public bool IsShowing { get; private set; }

    public bool Show(string network, Action clicked, Action closed)
    {
        if (IsShowing) return false;
        IsShowing = true;
        Shown.Add("interstitial " + network);
        closeInterstitial = closed;
        return true;
    }

    public bool Show(string network, Action<bool> closed)
    {
        if (IsShowing) return false;
        IsShowing = true;
        Shown.Add("video " + network);
        closeVideo = closed;
        return true;
    }

    public void Close(bool rewarded = true)
    {
        var i = closeInterstitial;
        var v = closeVideo;
        closeInterstitial = null;
        closeVideo = null;
        SdkCallbackQueue.Post(() =>
        {
            IsShowing = false;
            i?.Invoke();
            v?.Invoke(rewarded);
        });
    }
}

/// <summary>
/// A hub and its ad controller on a persistent object, over three stand-in networks that load at once
/// and the scripted screens; online unless told otherwise. The hub notes scores and video rewards.
/// </summary>
internal sealed class AdRig
{
    internal sealed class Hub : AdManager
    {
        public readonly List<int> Scores = new();
        public override void SubmitScore(int score) => Scores.Add(score);
    }

    public Runtime Rt = null!;
    public Hub Manager = null!;
    public AdController Ads = null!;
    public StandInAdNetwork Admob = null!, IronSource = null!, VendorAds = null!;
    public ScriptedScreens Screens = new();

    public static AdRig Create(bool online = true, Action<AdRig>? before = null)
    {
        var r = new AdRig { Rt = Runtime.CreateHeadless() };
        r.Rt.Network.Reachability = online ? Reachability.ViaLocalArea : Reachability.NotReachable;
        r.Rt.Scenes.Register("Empty", 40, _ => new GameObject("Nothing"));
        r.Rt.LoadScene("Empty");
        var go = new GameObject("Services");
        EngineObject.DontDestroyOnLoad(go);
        r.Manager = go.AddComponent<Hub>();
        r.Ads = go.AddComponent<AdController>();
        r.Admob = new StandInAdNetwork(AdNetworkStyle.AdMob, r.Screens, r.Screens);
        r.IronSource = new StandInAdNetwork(AdNetworkStyle.IronSource, r.Screens, r.Screens);
        r.VendorAds = new StandInAdNetwork(AdNetworkStyle.VendorAds, r.Screens, r.Screens);
        r.Ads.Admob = r.Admob;
        r.Ads.IronSource = r.IronSource;
        r.Ads.VendorAds = r.VendorAds;
        before?.Invoke(r);
        r.Rt.Step(2);
        return r;
    }

    /// <summary>The toasts shown since the rig was made.</summary>
    public static IReadOnlyList<string> Toasts => Toast.Shown;
}
