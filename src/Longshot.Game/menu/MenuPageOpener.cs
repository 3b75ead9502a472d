using Longshot.Game.Content;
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
        if (!TryRead(Page, Longshot.Game.Content.WeaponCatalog.Count, out var name, out var k, out var error))
        {
            Log.Warn(error!);
            return;
        }
        switch (name)
        {
            case "levels": m.ShowLevelSelectionPage(); break;
            case "weapons":
                m.ShowUpgradePage();
                if (m._upgradepage.Exists())
                    for (var i = 0; i < k; i++) m._upgradepage.Next();
                break;
            case "settings": m.ShowSettingPage(); break;
            case "loading": m.ShowLoadingPage(); break;
        }
    }

    public static readonly string[] Pages = { "levels", "weapons", "settings", "loading" };

    /// <summary>
    /// Reads "name" or "weapons:N" ("weapons:3" opens the store and browses on to the fourth gun);
    /// false with the reason for an unknown page or a gun number outside 0..<paramref name="weaponCount"/>-1.
    /// </summary>
    public static bool TryRead(string page, int weaponCount, out string name, out int weapon, out string? error)
    {
        var colon = page.IndexOf(':');
        name = colon < 0 ? page : page[..colon];
        weapon = 0;
        error = null;
        if (!Pages.Contains(name))
        {
            error = $"no menu page called {Shown.Quoted(page)} (one of {string.Join(", ", Pages)}, or weapons:N)";
            return false;
        }
        if (colon < 0) return true;
        if (name != "weapons"
            || !int.TryParse(page.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out weapon)
            || weapon >= weaponCount)
        {
            error = name == "weapons"
                ? $"menu page {Shown.Quoted(page)}: the gun number must be from 0 to {weaponCount - 1}"
                : $"menu page {Shown.Quoted(page)}: only weapons:N takes a number";
            weapon = 0;
            return false;
        }
        return true;
    }
}
