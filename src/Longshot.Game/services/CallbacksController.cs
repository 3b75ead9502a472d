using Longshot.Game.Level;
using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>The one place where the framework's rewards become coins, and where a video shown without a callback pays out.</summary>
public class CallbacksController : Component
{
    public static CallbacksController? instance;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    /// <summary>Adds the coins, refreshes the coin label when the scene has one, and confirms with the coins-added popup.</summary>
    public void AddCoins(int coins, AdManager.RewardDescType rewardDescType, AdManager.RewardType rewardType)
    {
        StoreManager.ADDCOINS(coins);
        if (UpdateMyCoins.Obj.Exists()) UpdateMyCoins.Obj.UpdateCoins();
        if (rewardType is AdManager.RewardType.WelcomeGift or AdManager.RewardType.WatchVideoAgain) return;
        var popup = CoinsAddedPopUp.instance;
        if (popup.Exists()) popup.Open(coins, rewardDescType);
    }

    /// <summary>A rewarded video started by <see cref="AdManager.ShowRewardVideo"/> ended.</summary>
    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded) return;
        var hub = AdManager.instance;
        if (!hub.Exists()) return;
        // Doubling and resuming are paid by the pages that offer them, through their own callbacks.
        if (hub.VideoRewardType == (int)AdManager.RewardType.Coins)
            AddCoins(hub.VideoRewardCoins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
    }
}
