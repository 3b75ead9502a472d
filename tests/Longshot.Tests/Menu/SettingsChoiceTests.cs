/*
 * Runs the settings page's choice buttons in a headless runtime and compares up to three answers:
 * the word on the button, what the game's own readers report, and what settings.json holds. The
 * table-driven test writes a settings file into a temporary folder, loads it into the static
 * Settings.Current, opens the tab that holds the row and taps the button the given number of
 * times. Settings.Current is assigned after the runtime is created and before the page opens, and
 * the later tests keep that order when they set up their page. Those later tests cover the bullet
 * camera's replay rule, keyboard movement, and the width of the words on the buttons.
 */
using System.Text.Json;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Menu;

/// <summary>The settings page's choice rows: aim, scope button and bullet camera, each written to settings.json at once.</summary>
public class SettingsChoiceTests
{
    /// <summary>
    /// A temporary folder that holds one test's settings.json and is deleted with its contents.
    /// Declare it before the runtime: using variables are disposed in reverse order, so the runtime
    /// shuts down while its folder still exists.
    /// </summary>
    private sealed class DataDir : IDisposable
    {
        public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("longshot-choices");
        public string File => Path.Combine(Dir.FullName, Settings.FileName);
        /// <summary>
        /// Reads the disk again on each call, so it sees what was saved and not what
        /// Settings.Current holds in memory. Clone detaches the element from its JsonDocument, so
        /// the caller can keep it.
        /// </summary>
        public JsonElement Read() => JsonDocument.Parse(System.IO.File.ReadAllText(File)).RootElement.Clone();
        public void Dispose() => Dir.Delete(true);
    }

    /// <summary>How the game reads each entry, in the terms the row shows.</summary>
    private static string Reading(string entry) => entry switch
    {
        SettingsCatalog.AimMode => DesktopAim.Active ? "mouse aim" : "touch aim",
        SettingsCatalog.ScopeButton => DesktopAim.HoldToScope ? "hold" : "toggle",
        SettingsCatalog.BulletCamera => BulletCameraChoice.ShowsReplay(1) ? "replay" : "no replay",
        _ => throw new ArgumentException(entry),
    };

    /// <summary>
    /// The row has to be on the open tab before it can be tapped. Rows without an arm of their own
    /// fall through to the Game tab, so a new row on another tab needs an arm here.
    /// </summary>
    private static string TabOf(string row) => row switch
    {
        "AimButton" => SettingsTabs.Controls,
        "ScopeButtonButton" => SettingsTabs.Accessibility,
        _ => SettingsTabs.Game,
    };

    // Row, what was stored before, presses, whether the window is real: the label shown, the entry written, the game's reading.
    public static TheoryData<string, string, string?, int, bool, string, string, string> Cases => new()
    {
        { "AimButton", SettingsCatalog.AimMode, null, 0, true, "MOUSE", "auto", "mouse aim" },
        { "AimButton", SettingsCatalog.AimMode, null, 1, true, "TOUCH", "touch", "touch aim" },
        { "AimButton", SettingsCatalog.AimMode, null, 2, true, "MOUSE", "mouse", "mouse aim" },
        // Without a pointer to capture, "auto" is touch, and the first press asks for the mouse.
        { "AimButton", SettingsCatalog.AimMode, null, 0, false, "TOUCH", "auto", "touch aim" },
        { "AimButton", SettingsCatalog.AimMode, null, 1, false, "MOUSE", "mouse", "mouse aim" },
        { "AimButton", SettingsCatalog.AimMode, "touch", 1, true, "MOUSE", "mouse", "mouse aim" },
        { "ScopeButtonButton", SettingsCatalog.ScopeButton, null, 0, true, "HOLD", "hold", "hold" },
        { "ScopeButtonButton", SettingsCatalog.ScopeButton, null, 1, true, "TOGGLE", "toggle", "toggle" },
        { "ScopeButtonButton", SettingsCatalog.ScopeButton, null, 2, true, "HOLD", "hold", "hold" },
        { "BulletCameraButton", SettingsCatalog.BulletCamera, null, 0, true, "ALWAYS", "always", "replay" },
        { "BulletCameraButton", SettingsCatalog.BulletCamera, null, 1, true, "FIRST TIME", "first", "replay" },
        { "BulletCameraButton", SettingsCatalog.BulletCamera, null, 2, true, "OFF", "off", "no replay" },
        { "BulletCameraButton", SettingsCatalog.BulletCamera, null, 3, true, "ALWAYS", "always", "replay" },
        { "BulletCameraButton", SettingsCatalog.BulletCamera, "off", 0, true, "OFF", "off", "no replay" },
    };

    /// <summary>
    /// Example: BulletCameraButton with nothing stored and two presses goes from always to first to
    /// off, so the label is OFF, the file holds "off" and the reading is "no replay".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPressWritesItsEntryAndTheGameReadsIt(string row, string entry, string? stored, int presses, bool window, string shown, string written, string reading)
    {
        using var dd = new DataDir();
        // With nothing stored the entry is left out of the file altogether, so the loaded default
        // is what gets tested. Otherwise the leading comma lets the entry follow someFutureOption
        // as valid JSON.
        var before = stored is null ? "" : $", \"{entry}\": \"{stored}\"";
        File.WriteAllText(dd.File, "{\"mouseSensitivity\": 2.5, \"someFutureOption\": 7" + before + "}");
        // A row with window true switches Headless off, and "auto" aim then reads as mouse; with
        // Headless on it reads as touch.
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Headless = !window });
        Settings.Current = Settings.Load(dd.Dir.FullName);
        var s = MenuFixture.OpenSettings(rt, TabOf(row));
        var button = MenuFixture.Find(s.GameObject, row);
        for (var i = 0; i < presses; i++) MenuFixture.Tap(rt, button);

        Assert.Equal(shown, button.GetComponentInChildren<Text>(true)!.Value);
        Assert.Equal(reading, Reading(entry));
        // Without a press nothing has asked for a save, and the entry may be missing from the
        // file, where GetProperty would throw.
        if (presses == 0) return;
        var json = dd.Read();
        Assert.Equal(written, json.GetProperty(entry).GetString());
        // The raw JSON alone would not show that the loader accepts the written word, so the file
        // is also loaded the way a next start would.
        Assert.Equal(written, Settings.Load(dd.Dir.FullName).GetString(entry));
        // The rest of the hand-edited file stays as it was.
        Assert.Equal(2.5, json.GetProperty("mouseSensitivity").GetDouble(), 3);
        Assert.Equal(7, json.GetProperty("someFutureOption").GetInt32());
    }

    /// <summary>
    /// One tap moves the camera from its default to "first". Level 3 was marked as shown, so its
    /// replay is skipped, while the unmarked level 4 still gets one: the mark belongs to a level,
    /// not to the whole game.
    /// </summary>
    [Fact]
    public void FirstTimeSkipsTheReplayOfALevelAlreadyReplayed()
    {
        using var rt = Runtime.CreateHeadless();
        BulletCameraChoice.MarkShown(3);
        var s = MenuFixture.OpenSettings(rt);
        MenuFixture.Tap(rt, MenuFixture.Find(s.GameObject, "BulletCameraButton"));
        Assert.False(BulletCameraChoice.ShowsReplay(3));
        Assert.True(BulletCameraChoice.ShowsReplay(4));
    }

    [Fact]
    public void TheArrowsWalkDownARowListUpToTheTabsAndAcrossThem()
    {
        using var rt = Runtime.CreateHeadless();
        var s = MenuFixture.OpenSettings(rt);
        var keys = MenuKeyboard.Obj!;
        void Key(Platform.Input.Key k)
        {
            // Two frames pass after the tap before a caller looks at the focus.
            rt.Input.Tap(k);
            rt.Step(2);
        }
        Assert.Equal("SoundButton", keys.Focused!.GameObject.Name);
        Key(Platform.Input.Key.Down);
        Key(Platform.Input.Key.Down);
        Assert.Equal("BulletCameraButton", keys.Focused!.GameObject.Name);
        Key(Platform.Input.Key.Enter);
        Assert.Equal("first", Settings.Current.GetString(SettingsCatalog.BulletCamera));

        // Up past the first row reaches the tab above the controls; across and Enter shows another tab's rows.
        for (var i = 0; i < 3; i++) Key(Platform.Input.Key.Up);
        // Two of the three presses undo the earlier steps down to the bullet camera, and the third
        // leaves the list for the tabs.
        Assert.Equal("VIDEOTab", keys.Focused!.GameObject.Name);
        for (var i = 0; i < 2; i++) Key(Platform.Input.Key.Left);
        Assert.Equal("GAMETab", keys.Focused!.GameObject.Name);
        for (var i = 0; i < 3; i++) Key(Platform.Input.Key.Right);
        Assert.Equal("ACCESSIBILITYTab", keys.Focused!.GameObject.Name);
        Key(Platform.Input.Key.Enter);
        Assert.Equal(SettingsTabs.Accessibility, s.Tabs!.CurrentName);
        // The bullet camera's row belongs to the Game tab, so its being inactive shows that the
        // rows were really swapped. Find still returns it while it is hidden.
        Assert.False(MenuFixture.Find(s.GameObject, "BulletCameraButton").ActiveInHierarchy);
        Key(Platform.Input.Key.Down);
        Assert.Equal("ScopeButtonButton", keys.Focused!.GameObject.Name);
        Key(Platform.Input.Key.Enter);
        Assert.Equal("toggle", Settings.Current.GetString(SettingsCatalog.ScopeButton));

        // The page comes back at the tab it was left on.
        s.ShowMenu();
        rt.Step();
        UIManager.Obj!.ShowSettingPage();
        rt.Step(2);
        Assert.Equal(SettingsTabs.Accessibility, s.Tabs.CurrentName);
        Assert.Equal("ScopeButtonButton", keys.Focused!.GameObject.Name);
    }

    /// <summary>
    /// The window size is set before the page opens, so the layout is built for it. Tabs are then
    /// shown one after another, because only the open tab's labels are active and can be measured.
    /// </summary>
    [Theory]
    [MemberData(nameof(MenuLayoutTests.WindowsAndShapes), MemberType = typeof(MenuLayoutTests))]
    public void EveryChoiceWordFitsItsButton(int w, int h)
    {
        using var rt = Runtime.CreateHeadless();
        rt.Screen.Width = w;
        rt.Screen.Height = h;
        var s = MenuFixture.OpenSettings(rt);
        var checkedRows = 0;
        foreach (var tab in s.Tabs!.Names.ToList())
        {
            s.ShowTab(tab);
            rt.Step();
            // ToList fixes the set of labels before the taps below start changing the page.
            foreach (var text in s.ChoiceLabels.Where(l => l.GameObject.ActiveInHierarchy).ToList())
            {
                var button = text.GetComponentInParent<Button>()!.GameObject;
                var box = RectTransform.Of(button).GetScreenRect();
                // Round every choice a row offers (none has more than six).
                for (var i = 0; i < 6; i++)
                {
                    // PreferredWidth is in the text's own units, so the screen scale brings it to
                    // the same pixels as the button's box. The margin is 8 pixels in total: a
                    // button 200 wide takes words up to 192.
                    var width = text.PreferredWidth * text.RectTransform.ScreenScale.X;
                    Assert.True(width <= box.Width - 8, $"'{text.Value}' is {width} wide in a {box.Width} button at {w}x{h}");
                    // The tap comes after the measurement, so the word the row opened with is
                    // checked too. A row with two choices simply goes round three times.
                    MenuFixture.Tap(rt, button);
                }
                checkedRows++;
            }
        }
        // Without this count the test would pass when no label was found at all.
        Assert.True(checkedRows >= 5, $"only {checkedRows} choice rows found");
    }
}
