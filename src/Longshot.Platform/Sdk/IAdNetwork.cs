namespace Longshot.Platform.Sdk;

/// <summary>
/// One advertising network (AdMob, ironSource, VendorAds), as the game's ad code uses it. Every
/// notification arrives on the main thread, after the frame's updates, in the order the network's own
/// SDK sends them. A network either loads on request (<see cref="LoadInterstitial"/>,
/// <see cref="LoadRewardedVideo"/>) or keeps itself filled once initialised; a network in the VendorAds
/// style is asked with <see cref="IsReady"/> and <see cref="Show"/>, whose result callback says
/// Finished, Skipped or Failed.
/// </summary>
public interface IAdNetwork
{
    string Name { get; }

    /// <summary>Whether the network runs on this platform at all.</summary>
    bool IsSupported { get; }

    void Initialize(string appId);

    /// <summary>The application was paused or resumed.</summary>
    void SetPaused(bool paused);

    /// <summary>Checks the integration and says what it found.</summary>
    string ValidateIntegration();

    void LoadInterstitial(string adUnitId, AdRequest? request);
    bool IsInterstitialReady { get; }
    void ShowInterstitial(string? placement = null);

    /// <summary>Drops the interstitial that is loading or loaded, so the next load makes a new one.</summary>
    void DestroyInterstitial();

    void LoadRewardedVideo(string adUnitId, AdRequest? request);
    bool IsRewardedVideoReady { get; }
    void ShowRewardedVideo(string? placement = null);

    /// <summary>Whether the placement (null: the default one, an interstitial) has an ad to show.</summary>
    bool IsReady(string? placement = null);

    /// <summary>Shows the placement's ad; <paramref name="result"/> hears once how it ended.</summary>
    void Show(string? placement, Action<ShowResult> result);

    event Action? InterstitialLoaded;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialShowSucceeded;
    event Action? InterstitialClicked;
    event Action? InterstitialClosed;
    event Action<string>? InterstitialShowFailed;

    event Action? RewardedVideoLoaded;
    event Action<string>? RewardedVideoLoadFailed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<AdReward>? RewardedVideoRewarded;
    event Action? RewardedVideoClosed;
    event Action<string>? RewardedVideoShowFailed;

    /// <summary>The viewer followed the ad's link out of the game.</summary>
    event Action? LeftApplication;
}
