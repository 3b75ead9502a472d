using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>The menu's house ad: a picture from the category document that links to another game.</summary>
public class MenuAdPage : RewardPopup
{
    public static MenuAdPage? instance;

    public Image? MenuAdImg;
    public GameObject? CloseBtn;

    public const float FadeSeconds = 1f;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Register() => instance = this;

    // The ad belongs to the menu: leaving it before the ad shows (or while it shows) takes the ad away.
    protected override void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.BuildIndex == AdManager.MenuSceneIndex) return;
        CancelInvoke(nameof(showMenuAd));
        if (IsOpen) Close();
    }

    /// <summary>The downloaded picture has arrived.</summary>
    public void SetMenuAdTexture()
    {
        var hub = AdManager.instance;
        if (hub.Exists() && MenuAdImg.Exists()) MenuAdImg.Sprite = hub.menuAdImg;
    }

    public void Open()
    {
        var delay = AdManager.instance.Exists() ? AdManager.instance.menuAdDelay : 1f;
        Invoke(nameof(showMenuAd), delay);
    }

    public void showMenuAd()
    {
        SetShown(true);
        if (MenuAdImg.Exists())
        {
            MenuAdImg.Alpha = 0;
            Tween.FadeTo(MenuAdImg, 1f, new TweenOptions { Duration = FadeSeconds, IgnoreTimeScale = true });
        }
        PopupMotion.CloseButtonEntrance(CloseBtn, PopupMotion.AdCloseSeconds);
    }

    public void MenuAdClick()
    {
        var hub = AdManager.instance;
        if (hub.Exists()) Application.OpenUrl(hub.MenuAdLinkTo);
        Close();
    }

    public void Close()
    {
        CancelInvoke(nameof(showMenuAd));
        SetShown(false);
    }
}
