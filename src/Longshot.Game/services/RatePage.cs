using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>The rate popup: stars, then a thank-you below four or the store page at four and five.</summary>
public class RatePage : RewardPopup
{
    public delegate void RateSuccessCheck();

    public static RatePage? instance;

    /// <summary>Raised once the player has rated, whatever the stars.</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;

    public GameObject? PopUp;

    /// <summary>The lit star of each star button, counted from the first.</summary>
    public GameObject?[] FillStars = [];
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public Text? Desc;

    /// <summary>Coins paid for a rating at four or five stars arrive this many seconds later.</summary>
    public const float CoinsDelay = 2f;

    [ResetStatics]
    private static void ResetStatics()
    {
        instance = null;
        RateSuccessCallBack = null;
    }

    protected override void Register() => instance = this;

    /// <summary>The store page of this game, as the documents and the store know it.</summary>
    public static string StorePage => StoreLink.MarketPrefix + Application.Identifier;

    public void Open()
    {
        SetShown(true);
        foreach (var s in FillStars)
            if (s.Exists()) s.SetActive(false);
        if (ThankYouBtn.Exists()) ThankYouBtn.SetActive(false);
        if (RateBtn.Exists()) RateBtn.SetActive(false);
        var hub = AdManager.instance;
        if (hub.Exists() && hub.RateDesc.Length > 0 && Desc.Exists()) Desc.Value = ShownText(hub.RateDesc);
        PopupMotion.Entrance(PopUp);
    }

    public void Close() => SetShown(false);

    /// <summary>A star button was pressed; stars lit by an earlier press stay lit.</summary>
    public void StarClick(int StarCount)
    {
        if (RateBtn.Exists()) RateBtn.SetActive(false);
        if (ThankYouBtn.Exists()) ThankYouBtn.SetActive(false);
        for (var i = 0; i < FillStars.Length && i < StarCount; i++)
            if (FillStars[i].Exists()) FillStars[i]!.SetActive(true);
        var next = StarCount < 4 ? ThankYouBtn : RateBtn;
        if (next.Exists()) next.SetActive(true);
    }

    /// <summary>Fewer than four stars: thanks, and the popup is not offered again.</summary>
    public void ThankYouClick()
    {
        Prefs.SetString(AdManager.IsRatedKey, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    /// <summary>Four or five stars: the store page, and the coins two seconds later.</summary>
    public void RateClick()
    {
        Prefs.SetString(AdManager.IsRatedKey, "true");
        Application.OpenUrl(StorePage);
        var hub = AdManager.instance;
        if (hub.Exists() && hub.RateCoins > 0) hub.AddCoinsWithDelay(CoinsDelay, hub.RateCoins, AdManager.RewardDescType.Rating);
        RateSuccessCallBack?.Invoke();
        Close();
    }
}
