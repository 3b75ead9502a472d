using Longshot.Platform.Core;

// The level, the player, the creatures, the menu and the services reach one another through the
// statics the game's rules name across scenes (UIcontrol.Obj, playercontroller.Obj, UIManager.Obj,
// AdManager.Obj and the like). That cycle is left as it is; it is the only one NamespaceCycleTests allows.
namespace Longshot.Game.Menu;

/// <summary>The menu's page manager: one page at a time, the loading page on top when a level loads.</summary>
public class UIManager : Component
{
    public static UIManager? Obj;

    /// <summary>The menu scene was entered from a level.</summary>
    public static bool isFromIngame;

    public MenuPage? _menupage;
    public LevelselectionPage? _levelselectionpage;
    public SettingPage? _settingpage;
    public UpgradePage? _upgradepage;
    public LoadingPageNew? _loadingpage;

    [ResetStatics]
    private static void ResetStatics()
    {
        Obj = null;
        isFromIngame = false;
    }

    protected override void Awake() => Obj = this;

    protected override void Start()
    {
        // A sound switched off in an earlier run stays off from the first note, settings opened or not;
        // a first run is on.
        if (_settingpage.Exists()) _settingpage.ApplyStoredSound();
        if (SoundController.instance.Exists()) SoundController.instance.PlayClip(SoundController.instance.MenuSound);
        // Back from a level the player lands on the weapons, from where the next level is picked.
        if (isFromIngame)
        {
            ShowUpgradePage();
            isFromIngame = false;
        }
        else ShowMenuPage();
    }

    public void ShowMenuPage()
    {
        HideAll();
        if (_menupage.Exists()) _menupage.Open();
    }

    public void ShowLevelSelectionPage()
    {
        HideAll();
        if (_levelselectionpage.Exists()) _levelselectionpage.Open();
    }

    public void ShowSettingPage()
    {
        HideAll();
        if (_settingpage.Exists()) _settingpage.Open();
    }

    public void ShowUpgradePage()
    {
        HideAll();
        if (_upgradepage.Exists()) _upgradepage.Open();
    }

    /// <summary>Over whatever is shown; closes nothing.</summary>
    public void ShowLoadingPage()
    {
        if (_loadingpage.Exists()) _loadingpage.Open();
    }

    public void HideAll()
    {
        if (_menupage.Exists()) _menupage.Close();
        if (_levelselectionpage.Exists()) _levelselectionpage.Close();
        if (_settingpage.Exists()) _settingpage.Close();
        if (_upgradepage.Exists()) _upgradepage.Close();
        if (_loadingpage.Exists()) _loadingpage.Close();
    }

    public bool IsLoading => _loadingpage.Exists() && _loadingpage.GameObject.ActiveSelf;

    /// <summary>The back key: every page but the main menu steps back to it; nothing while a level loads.</summary>
    public void Back()
    {
        if (IsLoading) return;
        if (ModalPanel.Open(Transform) is { } question)
        {
            question.OnBack?.Invoke();
            return;
        }
        if (_menupage.Exists() && _menupage.GameObject.ActiveSelf) return;
        ShowMenuPage();
    }
}
