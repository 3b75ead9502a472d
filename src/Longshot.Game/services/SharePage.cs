/*
 * Runs the share popup from opening to coin reward. Open shows it, fills the text from the hub and
 * starts the entrance motions; ShareClick stores the shared flag, asks the hub to share, schedules
 * the coins and closes. Close only hides the popup.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>The share popup the hub offers after the configured levels.</summary>
public class SharePage : RewardPopup
{
    public static SharePage? instance;

    public GameObject? PopUp;
    public GameObject? CloseBtn;
    public Text? Desc;

    public const float CoinsDelay = 2f;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Register() => instance = this;

    public void Open()
    {
        SetShown(true);
        var hub = AdManager.instance;
        // An empty ShareDesc, as when no configuration was read, leaves the label's present text
        // standing.
        if (hub.Exists() && hub.ShareDesc.Length > 0 && Desc.Exists()) Desc.Value = ShownText(hub.ShareDesc);
        PopupMotion.Entrance(PopUp);
        PopupMotion.CloseButtonEntrance(CloseBtn);
    }

    public void Close() => SetShown(false);

    public void ShareClick()
    {
        Prefs.SetString(AdManager.IsFBSharedKey, "true");
        var hub = AdManager.instance;
        if (hub.Exists())
        {
            // The share action itself grants nothing when asked with 0.
            hub.FacebookShare(0);
            // Zero or negative ShareCoins schedules nothing.
            if (hub.ShareCoins > 0) hub.AddCoinsWithDelay(CoinsDelay, hub.ShareCoins, AdManager.RewardDescType.Sharing);
        }
        Close();
    }
}
