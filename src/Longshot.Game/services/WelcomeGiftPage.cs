using System.Globalization;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>The first run's gift: boot waits on it until it is claimed.</summary>
public class WelcomeGiftPage : RewardPopup
{
    public static WelcomeGiftPage? instance;

    public GameObject? PopUp;
    public Button? ClaimBtn;
    public Text? Desc;

    /// <summary>The gift's amount, from the hub.</summary>
    public Text? Amount;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Register() => instance = this;

    public void Open()
    {
        SetShown(true);
        if (ClaimBtn.Exists()) ClaimBtn.Interactable = true;
        if (Amount.Exists() && AdManager.instance.Exists())
            Amount.Value = "+" + AdManager.instance.WelcomeGiftReward.ToString(CultureInfo.InvariantCulture);
        PopupMotion.Entrance(PopUp);
    }

    public void claimBtnClick()
    {
        // Pressed once only, however fast the second tap or key comes.
        if (ClaimBtn.Exists())
        {
            if (!ClaimBtn.Interactable) return;
            ClaimBtn.Interactable = false;
        }
        var hub = AdManager.instance;
        if (hub.Exists() && CallbacksController.instance.Exists())
            CallbacksController.instance.AddCoins(hub.WelcomeGiftReward, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        Close();
    }

    public void Close()
    {
        SetShown(false);
        if (AdManager.instance.Exists()) AdManager.instance.LoadFirstScene();
    }
}
