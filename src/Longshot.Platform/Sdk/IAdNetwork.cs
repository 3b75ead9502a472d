namespace Longshot.Platform.Sdk;

/// <summary>
/// One advertising network (AdMob, ironSource, VendorAds). Every notification arrives on the main
/// thread. A network whose show reports Finished / Skipped / Failed maps them to rewarded + closed,
/// closed, and show failed.
/// </summary>
public interface IAdNetwork
{
    string Name { get; }

    /// <summary>Whether the network runs on this platform at all.</summary>
    bool IsSupported { get; }

    void Initialize(string appId);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady { get; }
    void ShowInterstitial(string? placement = null);

    void LoadRewardedVideo(string adUnitId);
    bool IsRewardedVideoReady { get; }
    void ShowRewardedVideo(string? placement = null);

    /// <summary>The application was paused or resumed.</summary>
    void SetPaused(bool paused);

    event Action? InterstitialLoaded;
    event Action<string>? InterstitialLoadFailed;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;
    event Action<string>? InterstitialShowFailed;

    event Action? RewardedVideoLoaded;
    event Action<string>? RewardedVideoLoadFailed;
    event Action? RewardedVideoOpened;
    event Action<AdReward>? RewardedVideoRewarded;
    event Action? RewardedVideoClosed;
    event Action<string>? RewardedVideoShowFailed;
}
