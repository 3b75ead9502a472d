/*
 * Checks that the environment variable named by MenuPageOpener.Variable picks the page the menu
 * opens on, and that the opener is absent without it. The variable belongs to the whole process,
 * so both tests save it, set it before loading the menu, and restore it in a finally block even
 * when an assertion fails.
 */
using Longshot.Game.Menu;
using Longshot.Platform.Core;

namespace Longshot.Tests.Menu;

/// <summary>The developer's variable that opens the menu straight on a page.</summary>
public class MenuShortcutTests
{
    /// <summary>
    /// A number after the colon picks the gun, and an unknown word falls back to the main menu.
    /// </summary>
    public static TheoryData<string, string, int> Pages => new()
    {
        // value, page expected, gun shown on the stand
        { "levels", "LevelselectionPage", 0 },
        { "weapons", "UpgradePage", 0 },
        { "weapons:3", "UpgradePage", 3 },
        { "settings", "SettingPage", 0 },
        { "nonsense", "MenuPage", 0 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void TheVariableOpensTheNamedPage(string value, string expected, int gun)
    {
        var before = Environment.GetEnvironmentVariable(MenuPageOpener.Variable);
        Environment.SetEnvironmentVariable(MenuPageOpener.Variable, value);
        try
        {
            // Declared inside the try, so the runtime is disposed before the variable is restored.
            using var rt = Runtime.CreateHeadless();
            var m = MenuFixture.Load(rt);
            rt.Advance(0.3f);
            Component[] pages = { m._menupage!, m._levelselectionpage!, m._upgradepage!, m._settingpage! };
            // Tests both directions: the expected page must be shown and the other three must be
            // hidden.
            foreach (var page in pages) Assert.Equal(page.GameObject.Name == expected, MenuFixture.Shown(page));
            Assert.Equal(gun, m._upgradepage!.Index);
        }
        finally
        {
            Environment.SetEnvironmentVariable(MenuPageOpener.Variable, before);
        }
    }

    [Fact]
    public void WithoutTheVariableTheMenuOpensAsAPlayerSeesIt()
    {
        var before = Environment.GetEnvironmentVariable(MenuPageOpener.Variable);
        Environment.SetEnvironmentVariable(MenuPageOpener.Variable, null);
        try
        {
            using var rt = Runtime.CreateHeadless();
            var m = MenuFixture.Load(rt);
            rt.Advance(0.3f);
            Assert.True(MenuFixture.Shown(m._menupage!));
            Assert.Null(m.GameObject.GetComponent<MenuPageOpener>());
        }
        finally
        {
            Environment.SetEnvironmentVariable(MenuPageOpener.Variable, before);
        }
    }
}
