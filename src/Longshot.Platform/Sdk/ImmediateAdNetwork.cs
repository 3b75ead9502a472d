/*
 * Counters and ready flags change synchronously inside each load or show call, while the matching
 * event is posted to SdkCallbackQueue, so a caller can see the new state before its handlers run.
 * A load sets the ready flag and a show spends it, so every further show needs another load or a
 * flag set by hand. Interstitials and rewarded videos follow the same path but share only the
 * HasFill switch.
 */
namespace Longshot.Platform.Sdk;

/// <summary>
/// An ad network for headless runs: loads fill at once (unless told there is no fill), shows open and
/// close at once, rewarded videos reward unless told otherwise. Answers come after the frame's updates.
/// </summary>
public sealed class ImmediateAdNetwork : IAdNetwork
{
    public ImmediateAdNetwork(string name = "Immediate") => Name = name;

    public string Name { get; }
    public bool IsSupported { get; set; } = true;
    public string? AppId { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>False: every load fails with "no fill".</summary>
    public bool HasFill { get; set; } = true;

    /// <summary>False: rewarded videos close without a reward (the viewer skipped).</summary>
    public bool GrantsReward { get; set; } = true;

    public AdReward Reward { get; set; } = new("coins", 1);

    /// <summary>
    /// The public setter lets a caller make a show succeed, or fail with "not ready", without going
    /// through a load.
    /// </summary>
    public bool IsInterstitialReady { get; set; }
    public bool IsRewardedVideoReady { get; set; }
    public int InterstitialLoads { get; private set; }
    public int RewardedVideoLoads { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int RewardedVideosShown { get; private set; }

    public event Action? InterstitialLoaded;
    public event Action<string>? InterstitialLoadFailed;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? RewardedVideoLoaded;
    public event Action<string>? RewardedVideoLoadFailed;
    public event Action? RewardedVideoOpened;
    public event Action<AdReward>? RewardedVideoRewarded;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoShowFailed;

    public void Initialize(string appId) => AppId = appId;

    public void SetPaused(bool paused) => Paused = paused;

    public void LoadInterstitial(string adUnitId)
    {
        InterstitialLoads++;
        if (!HasFill)
        {
            // A failed load leaves the ready flag alone, so an ad filled earlier can still be
            // shown.
            SdkCallbackQueue.Post(() => InterstitialLoadFailed?.Invoke("no fill"));
            return;
        }
        IsInterstitialReady = true;
        SdkCallbackQueue.Post(() => InterstitialLoaded?.Invoke());
    }

    public void ShowInterstitial(string? placement = null)
    {
        if (!IsInterstitialReady)
        {
            SdkCallbackQueue.Post(() => InterstitialShowFailed?.Invoke("not ready"));
            return;
        }
        IsInterstitialReady = false;
        InterstitialsShown++;
        // The event is read when the queued action runs, so a handler subscribed after this call
        // but before then is still called.
        SdkCallbackQueue.Post(() =>
        {
            InterstitialOpened?.Invoke();
            InterstitialClosed?.Invoke();
        });
    }

    public void LoadRewardedVideo(string adUnitId)
    {
        RewardedVideoLoads++;
        if (!HasFill)
        {
            SdkCallbackQueue.Post(() => RewardedVideoLoadFailed?.Invoke("no fill"));
            return;
        }
        IsRewardedVideoReady = true;
        SdkCallbackQueue.Post(() => RewardedVideoLoaded?.Invoke());
    }

    public void ShowRewardedVideo(string? placement = null)
    {
        if (!IsRewardedVideoReady)
        {
            SdkCallbackQueue.Post(() => RewardedVideoShowFailed?.Invoke("not ready"));
            return;
        }
        IsRewardedVideoReady = false;
        RewardedVideosShown++;
        // Outcome and reward are fixed when the show starts; changing GrantsReward or Reward
        // before the queue runs affects only later videos.
        var rewarded = GrantsReward;
        var reward = Reward;
        SdkCallbackQueue.Post(() =>
        {
            // One queued action raises all three in order, so a listener that settles the result
            // on close has already heard about any reward.
            RewardedVideoOpened?.Invoke();
            if (rewarded) RewardedVideoRewarded?.Invoke(reward);
            RewardedVideoClosed?.Invoke();
        });
    }
}
