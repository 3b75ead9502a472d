/*
 * Shows a coin grant and sells one more video from the same popup. CallbacksController.AddCoins
 * pays first and then calls Open through the static instance, so Open only displays the amount.
 * WatchVideoClick pays its own reward back through AddCoins.
 */
using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>Confirms a coin grant and offers one more rewarded video for more coins.</summary>
public class CoinsAddedPopUp : RewardPopup
{
    public static CoinsAddedPopUp? instance;

    public GameObject? PopUp;
    public GameObject? CloseBtn;

    /// <summary>The thank-you line.</summary>
    public Text? Desc;

    /// <summary>The amount line.</summary>
    public Text? RewardDesc;

    /// <summary>The extra video's button label; it names the hub's amount.</summary>
    public Text? WatchVideoLabel;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Register() => instance = this;

    /// <summary>
    /// Notification and Other blank the line, while a reason not listed keeps the current text,
    /// which is why Open passes in the label's own value.
    /// </summary>
    public static string ThanksFor(AdManager.RewardDescType reason, string current) => reason switch
    {
        AdManager.RewardDescType.WatchVideo => "Thank you for Watching!",
        AdManager.RewardDescType.Sharing => "Thank you for Sharing!",
        AdManager.RewardDescType.Rating => "Thank you for Rating!",
        AdManager.RewardDescType.Notification or AdManager.RewardDescType.Other => "",
        _ => current,
    };

    public static string AmountLine(int coins) => "Your reward " + coins.ToString(CultureInfo.InvariantCulture) + " Coins";

    public void Open(int Coins, AdManager.RewardDescType rewardType)
    {
        SetShown(true);
        if (Desc.Exists()) Desc.Value = ThanksFor(rewardType, Desc.Value);
        if (RewardDesc.Exists()) RewardDesc.Value = AmountLine(Coins);
        // The offer is read from the hub at each opening; without a hub the label keeps its
        // earlier text.
        if (WatchVideoLabel.Exists() && AdManager.instance.Exists())
            WatchVideoLabel.Value = "WATCH VIDEO  +" + AdManager.instance.RewardToWatchAnotherVideo.ToString(CultureInfo.InvariantCulture);
        PopupMotion.Entrance(PopUp);
        PopupMotion.CloseButtonEntrance(CloseBtn);
    }

    public void Close() => SetShown(false);

    /// <summary>One more video; only a watched one pays, with no second popup.</summary>
    public void WatchVideoClick()
    {
        var hub = AdManager.instance;
        if (!hub.Exists()) return;
        hub.ShowRewardVideoWithCallback(rewarded =>
        {
            // A video that wasn't watched to its reward leaves the popup open, so the player can
            // try again.
            if (!rewarded) return;
            // The hub is looked up again because this runs after the video, when the one checked
            // before it may be gone.
            var h = AdManager.instance;
            if (!h.Exists()) return;
            var n = h.RewardToWatchAnotherVideo.ToString(CultureInfo.InvariantCulture);
            // WatchVideoAgain makes AddCoins return once the coins and their label are updated,
            // before it reaches Open; the Coins type would open this popup again.
            if (CallbacksController.instance.Exists())
                CallbacksController.instance.AddCoins(h.RewardToWatchAnotherVideo, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain);
            h.ShowToast(n + " coins added successfully");
            Close();
            h.ShowToast(n + " Coins added successfully");
        });
    }
}
