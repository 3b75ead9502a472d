using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>A developer's shortcut: opens the named reward popup shortly after start, to look at it without playing up to it.</summary>
public class PopupOpener : Component
{
    /// <summary>Names the popup: gift, rate (rate:N with N stars picked), share, coins, menuad or moregames.</summary>
    public const string Variable = "LONGSHOT_POPUP";

    public string Popup = "";

    protected override void Start() => Invoke(nameof(OpenPopup), 0.3f);

    private void OpenPopup()
    {
        var hub = AdManager.instance;
        var parts = Popup.Split(':');
        switch (parts[0])
        {
            case "gift": WelcomeGiftPage.instance?.Open(); break;
            case "rate":
                RatePage.instance?.Open();
                if (parts.Length > 1 && int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var stars))
                    RatePage.instance?.StarClick(stars);
                break;
            case "share": SharePage.instance?.Open(); break;
            case "coins": CoinsAddedPopUp.instance?.Open(hub.Exists() ? hub.RateCoins : 100, AdManager.RewardDescType.Rating); break;
            case "menuad": MenuAdPage.instance?.showMenuAd(); break;
            case "moregames":
                if (hub.Exists() && hub.MgImgList.Count == 0)
                    for (var i = 0; i < 3; i++) hub.MgImgList.Add(HouseAdArt.Tile(i));
                LCMoreGames.instance?.Open();
                break;
            default: Log.Warn($"no popup called '{Popup}'"); break;
        }
    }
}
