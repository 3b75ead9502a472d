using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>A developer's shortcut: opens the named page once the menu has started, to look at it without clicking through.</summary>
public class MenuPageOpener : Component
{
    public string Page = "";

    protected override void Start() => Invoke(nameof(OpenPage), 0.1f);

    private void OpenPage()
    {
        var m = UIManager.Obj;
        if (!m.Exists()) return;
        switch (Page)
        {
            case "levels": m.ShowLevelSelectionPage(); break;
            case "weapons": m.ShowUpgradePage(); break;
            case "settings": m.ShowSettingPage(); break;
            case "loading": m.ShowLoadingPage(); break;
            default: Log.Warn($"no menu page called '{Page}'"); break;
        }
    }
}
