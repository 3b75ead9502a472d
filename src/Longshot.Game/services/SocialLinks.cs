using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.Services;

/// <summary>
/// The hub's social actions: the publisher's pages open in the system browser (through the one safe
/// opener; a page address that fails its checks opens nothing), the action is marked used, and a
/// reward follows two seconds later. Whether the player really liked or followed is not known.
/// </summary>
public static class SocialLinks
{
    public const float RewardDelay = 2f;

    public const string FacebookUsed = "FacebookUsed", YoutubeUsed = "YoutubeUsed", TwitterUsed = "TwitterUsed", InstagramUsed = "InstagramUsed";

    /// <summary>Opens the page named by <paramref name="pageSetting"/>, stores <paramref name="usedKey"/> and schedules the reward.</summary>
    public static void Follow(AdManager hub, string pageSetting, string usedKey, int rewardCoins)
    {
        Application.OpenUrl(Settings.Current.GetString(pageSetting));
        Prefs.SetString(usedKey, "true");
        Reward(hub, rewardCoins);
    }

    public static void Reward(AdManager hub, int rewardCoins)
    {
        if (rewardCoins > 0) hub.AddCoinsWithDelay(RewardDelay, rewardCoins, AdManager.RewardDescType.Sharing);
    }

    public static void FacebookShare(AdManager hub, int rewardCoins)
    {
        if (WebViewController.instance.Exists()) WebViewController.instance!.View.FacebookShare(hub.ShareUrl);
        Reward(hub, rewardCoins);
    }

    public static void ShareIT()
    {
        if (WebViewController.instance.Exists()) WebViewController.instance!.View.ShareIt((int)AdManager.RewardDescType.Sharing);
    }

    public static void GoToPush() => Runtime.Current?.Scenes.LoadScene(PushControllerScene.Name);
}
