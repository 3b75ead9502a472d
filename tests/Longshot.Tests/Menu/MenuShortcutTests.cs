/*
 * Sets the menu page option, loads the menu and checks which page ends up open and which rifle the
 * store is on.
 */
using Longshot.Game;
using Longshot.Game.Menu;
using Longshot.Platform.Core;

namespace Longshot.Tests.Menu;

/// <summary>The developer's option that opens the menu straight on a page.</summary>
public class MenuShortcutTests
{
    public static TheoryData<string, string, int> Pages => new()
    {
        // value, page expected, gun shown on the stand
        { "levels", "LevelselectionPage", 0 },
        { "weapons", "UpgradePage", 0 },
        { "weapons:3", "UpgradePage", 3 },
        { "settings", "SettingPage", 0 },
        { "nonsense", "MenuPage", 0 },
    };

    /// <summary>
    /// An unknown value such as "nonsense" must leave the main menu open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pages))]
    public void TheMenuPageOptionOpensTheNamedPage(string value, string expected, int gun)
    {
        using var rt = Runtime.CreateHeadless();
        // The option has to be in place before the menu loads, as the load is what acts on it.
        GameOptions.Current = new GameOptions { MenuPage = value };
        var m = MenuFixture.Load(rt);
        rt.Advance(0.3f);
        Component[] pages = { m._menupage!, m._levelselectionpage!, m._upgradepage!, m._settingpage! };
        // Compares both ways, so the expected page must be shown and the other three hidden.
        foreach (var page in pages) Assert.Equal(page.GameObject.Name == expected, MenuFixture.Shown(page));
        Assert.Equal(gun, m._upgradepage!.Index);
    }

    [Fact]
    public void WithoutTheOptionTheMenuOpensAsAPlayerSeesIt()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        rt.Advance(0.3f);
        Assert.True(MenuFixture.Shown(m._menupage!));
        // Without the option the opener component is not even attached to the menu.
        Assert.Null(m.GameObject.GetComponent<MenuPageOpener>());
    }
}
