using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>A developer's shortcut: opens the named page once the menu has started, to look at it without clicking through.</summary>
public class MenuPageOpener : Component
{
    /// <summary>Names the page: levels, weapons (or weapons:N to browse on N guns), settings or loading.</summary>
    public const string Variable = "LONGSHOT_MENU_PAGE";

    public string Page = "";

    protected override void Start() => Invoke(nameof(OpenPage), 0.1f);

    private void OpenPage()
    {
        var m = UIManager.Obj;
        if (!m.Exists()) return;
        // "weapons:3" opens the store and browses on to the fourth gun.
        var parts = Page.Split(':');
        switch (parts[0])
        {
            case "levels": m.ShowLevelSelectionPage(); break;
            case "weapons":
                m.ShowUpgradePage();
                if (parts.Length > 1 && int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var k) && m._upgradepage.Exists())
                    for (var i = 0; i < k; i++) m._upgradepage.Next();
                break;
            case "settings": m.ShowSettingPage(); break;
            case "loading": m.ShowLoadingPage(); break;
            default: Log.Warn($"no menu page called '{Page}'"); break;
        }
    }
}
