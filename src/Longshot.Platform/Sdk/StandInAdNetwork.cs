using System.Globalization;
using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>How a stand-in network behaves: which real SDK's habits it copies.</summary>
public enum AdNetworkStyle { AdMob, IronSource, VendorAds }

/// <summary>
/// An ad network that runs inside the game: loads take <see cref="LoadSeconds"/> of real time and fill
/// with the chance <see cref="FillRate"/>; ads are shown by the game's own screens (a house ad, the
/// house video) and the notifications come in the order of the SDK it copies:
/// AdMob opening → leaving application (on a tap) → closed, and for videos opening → started →
/// rewarded → closed; ironSource opened → show succeeded → clicked → closed, and opened → started →
/// ended → rewarded → closed with its rewarded videos keeping themselves loaded; VendorAds keeps both
/// placements loaded and answers a show with Finished, Skipped or Failed.
/// </summary>
public sealed class StandInAdNetwork : IAdNetwork
{
    private enum Slot { Empty, Loading, Ready }

    /// <summary>The VendorAds placement of rewarded videos; any other named placement is one too.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>How long a network that keeps itself filled waits after no fill before trying again.</summary>
    public const float RefillSeconds = 10f;

    private readonly IInterstitialScreen? interstitials;
    private readonly IRewardedVideoProvider? videos;
    private Slot interstitial, rewarded;
    // Fill is the outside network's luck: its own stream, so ads never shift the game's random numbers.
    private readonly Random luck;
    private int interstitialGeneration, rewardedGeneration;

    public StandInAdNetwork(AdNetworkStyle style, IInterstitialScreen? interstitials, IRewardedVideoProvider? videos)
    {
        Style = style;
        this.interstitials = interstitials;
        this.videos = videos;
#pragma warning disable RS0030 // a stream of its own, so ads never shift the game's draws
        luck = new Random(17 + (int)style);
#pragma warning restore RS0030
    }

    public AdNetworkStyle Style { get; }

    public string Name => Style switch
    {
        AdNetworkStyle.AdMob => "AdMob",
        AdNetworkStyle.IronSource => "ironSource",
        _ => "VendorAds",
    };

    /// <summary>Off: not supported, nothing loads, nothing shows.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The chance, 0 to 1, that a load finds an ad.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; }

    public bool IsSupported => Enabled;
    public bool Initialized { get; private set; }
    public bool Paused { get; private set; }

    public int InterstitialLoads { get; private set; }
    public int RewardedVideoLoads { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedVideosShown { get; private set; }

    /// <summary>The reward a finished video reports.</summary>
    public AdReward Reward { get; set; } = new("coins", 1);

    // Rewarded videos (and, for VendorAds, interstitials too) load themselves once initialised.
    private bool FillsRewardedItself => Style is AdNetworkStyle.IronSource or AdNetworkStyle.VendorAds;
    private bool FillsInterstitialItself => Style == AdNetworkStyle.VendorAds;

    public event Action? InterstitialLoaded;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialShowSucceeded;
    public event Action? InterstitialClicked;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? RewardedVideoLoaded;
    public event Action<string>? RewardedVideoLoadFailed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdReward>? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? LeftApplication;

    public void Initialize(string appId)
    {
        if (Initialized) return;
        Initialized = true;
        if (FillsRewardedItself) StartRewardedLoad();
        if (FillsInterstitialItself) StartInterstitialLoad();
    }

    public void SetPaused(bool paused) => Paused = paused;

    public string ValidateIntegration() =>
        string.Create(CultureInfo.InvariantCulture,
            $"{Name}: stand-in, {(Initialized ? "initialised" : "not initialised")}, {(Enabled ? "on" : "off")}, fill {FillRate:P0}, loads in {LoadSeconds:0.#} s");

    // ---- interstitials -------------------------------------------------------------------------

    public bool IsInterstitialReady => Initialized && Enabled && interstitial == Slot.Ready;

    public void LoadInterstitial(string adUnitId, AdRequest? request)
    {
        InterstitialLoads++;
        if (interstitial != Slot.Empty) return;
        StartInterstitialLoad();
    }

    private void StartInterstitialLoad()
    {
        interstitial = Slot.Loading;
        var generation = ++interstitialGeneration;
        SdkCallbackQueue.PostAfter(LoadSeconds, () =>
        {
            if (generation != interstitialGeneration) return;
            var problem = LoadProblem();
            if (problem is null)
            {
                interstitial = Slot.Ready;
                InterstitialLoaded?.Invoke();
                return;
            }
            interstitial = Slot.Empty;
            InterstitialLoadFailed?.Invoke(problem);
            if (FillsInterstitialItself && Enabled && FillRate > 0) Refill(StartInterstitialLoad, () => interstitial);
        });
    }

    public void DestroyInterstitial()
    {
        interstitialGeneration++;
        interstitial = Slot.Empty;
    }

    public void ShowInterstitial(string? placement = null)
    {
        if (!IsInterstitialReady || interstitials is null || interstitials.IsShowing)
        {
            var why = interstitials is null ? "no screen to show on" : IsInterstitialReady ? "another ad is on screen" : "not ready";
            SdkCallbackQueue.Post(() => InterstitialShowFailed?.Invoke(why));
            return;
        }
        var shown = interstitials.Show(Name,
            () =>
            {
                InterstitialClicked?.Invoke();
                LeftApplication?.Invoke();
            },
            () =>
            {
                InterstitialClosed?.Invoke();
                if (FillsInterstitialItself) StartInterstitialLoad();
            });
        if (!shown)
        {
            SdkCallbackQueue.Post(() => InterstitialShowFailed?.Invoke("the screen refused the ad"));
            return;
        }
        interstitial = Slot.Empty;
        InterstitialsShown++;
        // A screen closes after the frame at the earliest, so the opening notification queued now comes first.
        SdkCallbackQueue.Post(() =>
        {
            InterstitialOpened?.Invoke();
            if (Style == AdNetworkStyle.IronSource) InterstitialShowSucceeded?.Invoke();
        });
    }

    // ---- rewarded videos -----------------------------------------------------------------------

    public bool IsRewardedVideoReady => Initialized && Enabled && rewarded == Slot.Ready;

    public void LoadRewardedVideo(string adUnitId, AdRequest? request)
    {
        RewardedVideoLoads++;
        if (rewarded != Slot.Empty) return;
        StartRewardedLoad();
    }

    private void StartRewardedLoad()
    {
        rewarded = Slot.Loading;
        var generation = ++rewardedGeneration;
        SdkCallbackQueue.PostAfter(LoadSeconds, () =>
        {
            if (generation != rewardedGeneration) return;
            var problem = LoadProblem();
            if (problem is null)
            {
                rewarded = Slot.Ready;
                RewardedVideoLoaded?.Invoke();
                if (Style == AdNetworkStyle.IronSource) RewardedVideoAvailabilityChanged?.Invoke(true);
                return;
            }
            rewarded = Slot.Empty;
            RewardedVideoLoadFailed?.Invoke(problem);
            if (FillsRewardedItself && Enabled && FillRate > 0) Refill(StartRewardedLoad, () => rewarded);
        });
    }

    public void ShowRewardedVideo(string? placement = null)
    {
        if (!IsRewardedVideoReady || videos is null || videos.IsShowing)
        {
            var why = videos is null ? "no screen to show on" : IsRewardedVideoReady ? "another ad is on screen" : "not ready";
            SdkCallbackQueue.Post(() => RewardedVideoShowFailed?.Invoke(why));
            return;
        }
        var reward = Reward;
        var shown = videos.Show(Name, earned =>
        {
            if (Style == AdNetworkStyle.IronSource) RewardedVideoEnded?.Invoke();
            if (earned) RewardedVideoRewarded?.Invoke(reward);
            RewardedVideoClosed?.Invoke();
            if (FillsRewardedItself) StartRewardedLoad();
        });
        if (!shown)
        {
            SdkCallbackQueue.Post(() => RewardedVideoShowFailed?.Invoke("the screen refused the video"));
            return;
        }
        rewarded = Slot.Empty;
        RewardedVideosShown++;
        SdkCallbackQueue.Post(() =>
        {
            if (Style == AdNetworkStyle.IronSource) RewardedVideoAvailabilityChanged?.Invoke(false);
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
        });
    }

    // ---- the VendorAds style -------------------------------------------------------------------

    private static bool IsRewardedPlacement(string? placement) => placement is not null;

    public bool IsReady(string? placement = null) =>
        IsRewardedPlacement(placement) ? IsRewardedVideoReady : IsInterstitialReady;

    public void Show(string? placement, Action<ShowResult> result)
    {
        if (!IsReady(placement))
        {
            SdkCallbackQueue.Post(() => result(ShowResult.Failed));
            return;
        }
        if (IsRewardedPlacement(placement))
        {
            if (videos is null || videos.IsShowing)
            {
                SdkCallbackQueue.Post(() => result(ShowResult.Failed));
                return;
            }
            if (!videos.Show(Name, earned =>
                {
                    result(earned ? ShowResult.Finished : ShowResult.Skipped);
                    if (FillsRewardedItself) StartRewardedLoad();
                }))
            {
                SdkCallbackQueue.Post(() => result(ShowResult.Failed));
                return;
            }
            rewarded = Slot.Empty;
            RewardedVideosShown++;
            return;
        }
        if (interstitials is null || interstitials.IsShowing)
        {
            SdkCallbackQueue.Post(() => result(ShowResult.Failed));
            return;
        }
        if (!interstitials.Show(Name, () => LeftApplication?.Invoke(), () =>
            {
                result(ShowResult.Finished);
                if (FillsInterstitialItself) StartInterstitialLoad();
            }))
        {
            SdkCallbackQueue.Post(() => result(ShowResult.Failed));
            return;
        }
        interstitial = Slot.Empty;
        InterstitialsShown++;
    }

    // ---- loading -------------------------------------------------------------------------------

    private string? LoadProblem()
    {
        if (!Enabled) return "network off";
        if (!Initialized) return "not initialised";
        if (FillRate >= 1) return null;
        return FillRate > 0 && luck.NextDouble() < FillRate ? null : "no fill";
    }

    // A network that fills itself tries again a while after no fill, unless something else has started a load.
    private void Refill(Action load, Func<Slot> slot) =>
        SdkCallbackQueue.PostAfter(Math.Max(RefillSeconds, LoadSeconds), () =>
        {
            if (slot() == Slot.Empty && Enabled) load();
        });
}
