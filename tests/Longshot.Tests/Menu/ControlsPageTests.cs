/*
 * Drives the key bindings page as a player would, reaching it through the settings page and
 * tapping slots by their object names. A tapped slot listens, the next input is bound, refused or
 * read as a command, and the tests then look at the slot's label, the page's message and sometimes
 * the saved file. Tests that care about the file load Settings.Current from a temporary folder
 * before opening the page, so saves land there.
 */
using System.Text.Json;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Menu;

/// <summary>The controls page: a slot listens for a control, conflicts are refused, every change is kept in settings.json.</summary>
public class ControlsPageTests
{
    /// <summary>
    /// A temporary folder for one test's settings file, deleted with its contents on disposal.
    /// </summary>
    private sealed class DataDir : IDisposable
    {
        public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("longshot-controls");
        /// <summary>
        /// Hides System.IO.File inside this class, which is why Read spells out the full name.
        /// </summary>
        public string File => Path.Combine(Dir.FullName, Settings.FileName);
        /// <summary>
        /// Parses the file again on each call, so an assert sees what is on disk now; the clone
        /// does not depend on its JsonDocument.
        /// </summary>
        public JsonElement Read() => JsonDocument.Parse(System.IO.File.ReadAllText(File)).RootElement.Clone();
        public void Dispose() => Dir.Delete(true);
    }

    /// <summary>
    /// Goes through the controls tab and its button instead of opening the page directly, so the
    /// way in is checked too.
    /// </summary>
    private static (ControlsPage Page, UIManager Menu) OpenFromSettings(Runtime rt)
    {
        var settings = MenuFixture.OpenSettings(rt);
        MenuFixture.Tap(rt, MenuFixture.Find(settings.GameObject, "CONTROLSTab"));
        MenuFixture.Tap(rt, MenuFixture.Find(settings.GameObject, "KeyBindingsButton"));
        var menu = UIManager.Obj!;
        Assert.True(MenuFixture.Shown(menu._controlspage!), "KEY BINDINGS opens the controls page");
        return (menu._controlspage!, menu);
    }

    /// <summary>
    /// Builds the object name from action and index, so Fire and 1 give "FireSlot1"; slots count
    /// from zero.
    /// </summary>
    private static string Slot(ControlsPage page, PlayAction a, int slot) =>
        MenuFixture.Find(page.GameObject, a + "Slot" + slot).GetComponentInChildren<Text>(true)!.Value;

    [Fact]
    public void A_slot_takes_the_next_key_refuses_one_held_elsewhere_and_keeps_the_rest_of_the_file()
    {
        using var dd = new DataDir();
        // The page touches neither value, so both must survive the save, including the one made up
        // for this test.
        File.WriteAllText(dd.File, "{\"mouseSensitivity\": 2.5, \"someFutureOption\": 7}");
        using var rt = Runtime.CreateHeadless();
        Settings.Current = Settings.Load(dd.Dir.FullName);
        var (page, _) = OpenFromSettings(rt);
        Assert.Equal("F", Slot(page, PlayAction.Fire, 1));

        MenuFixture.Tap(rt, MenuFixture.Find(page.GameObject, "FireSlot1"));
        Assert.NotNull(page.Listening);
        rt.Input.Tap(Key.G);
        rt.Step(3);
        Assert.Null(page.Listening);
        Assert.Equal("G", Slot(page, PlayAction.Fire, 1));
        var json = dd.Read();
        // One setting holds all of an action's slots, joined by commas in slot order. Slot 0 keeps
        // its mouse button and only the second entry changes.
        Assert.Equal("MouseLeft,G", json.GetProperty("controlFire").GetString());
        Assert.Equal(2.5, json.GetProperty("mouseSensitivity").GetDouble());
        Assert.Equal(7, json.GetProperty("someFutureOption").GetInt32());

        // G is fire's now: jump may not have it too, and the message says who holds it.
        MenuFixture.Tap(rt, MenuFixture.Find(page.GameObject, "JumpSlot0"));
        rt.Input.Tap(Key.G);
        rt.Step(3);
        Assert.Equal("SPACE", Slot(page, PlayAction.Jump, 0));
        Assert.Contains("already FIRE", page.Message!.Value);
        Assert.False(dd.Read().TryGetProperty("controlJump", out _), "a refused bind writes nothing");
    }

    /// <summary>
    /// While a slot listens these keys do not bind as new controls: Escape leaves the slot alone,
    /// Backspace empties it, and its present key is accepted without a conflict.
    /// </summary>
    public static TheoryData<string, Key, string, string> ListeningKeys => new()
    {
        // case, key pressed while fire's second slot listens: the slot after, a word of the message
        { "Escape cancels", Key.Escape, "F", "Pick a slot" },
        { "Backspace clears", Key.Backspace, "—", "cleared" },
        { "the slot's own key keeps it", Key.F, "F", "keeps F" },
    };

    [Theory]
    [MemberData(nameof(ListeningKeys))]
    public void Special_keys_while_a_slot_listens(string name, Key key, string after, string says)
    {
        using var rt = Runtime.CreateHeadless();
        var (page, menu) = OpenFromSettings(rt);
        MenuFixture.Tap(rt, MenuFixture.Find(page.GameObject, "FireSlot1"));
        rt.Input.Tap(key);
        rt.Step(3);
        Assert.Null(page.Listening);
        Assert.Equal(after, Slot(page, PlayAction.Fire, 1));
        Assert.Contains(says, page.Message!.Value);
        Assert.True(MenuFixture.Shown(page), $"{name}: the page stays up, Escape only answered the listening slot");
        Assert.Same(page, menu._controlspage);
    }

    [Fact]
    public void Mouse_buttons_and_the_wheel_can_be_bound_and_the_last_control_cannot_be_cleared()
    {
        using var rt = Runtime.CreateHeadless();
        var (page, _) = OpenFromSettings(rt);
        MenuFixture.Tap(rt, MenuFixture.Find(page.GameObject, "ReloadSlot1"));
        // The click lands in the middle of the page and not on the slot, since a listening slot
        // takes the button wherever the pointer is.
        rt.Input.ClickMouse(MouseButton.Middle, MenuFixture.Centre(page.GameObject));
        rt.Step(3);
        Assert.Equal("MMB", Slot(page, PlayAction.Reload, 1));

        MenuFixture.Tap(rt, MenuFixture.Find(page.GameObject, "JumpSlot1"));
        // A wheel notch is a control like any other and already belongs to zooming in, so jump's
        // empty slot stays empty.
        rt.Input.Scroll(1);
        rt.Step(2);
        Assert.Equal("—", Slot(page, PlayAction.Jump, 1));
        Assert.Contains("already ZOOM IN", page.Message!.Value);

        // Jump's other slot is empty, so this one holds its only control and Backspace is refused.
        MenuFixture.Tap(rt, MenuFixture.Find(page.GameObject, "JumpSlot0"));
        rt.Input.Tap(Key.Backspace);
        rt.Step(3);
        Assert.Equal("SPACE", Slot(page, PlayAction.Jump, 0));
        Assert.Contains("needs at least one", page.Message!.Value);
    }

    [Fact]
    public void Reset_puts_every_action_back_and_the_back_key_returns_to_the_settings()
    {
        using var dd = new DataDir();
        // Fire gets one control and jump two, so the reset has to restore actions that differ in
        // how many slots are filled.
        File.WriteAllText(dd.File, "{\"controlFire\": \"G\", \"controlJump\": \"J,K\"}");
        using var rt = Runtime.CreateHeadless();
        Settings.Current = Settings.Load(dd.Dir.FullName);
        var (page, menu) = OpenFromSettings(rt);
        Assert.Equal("G", Slot(page, PlayAction.Fire, 0));
        Assert.Equal("K", Slot(page, PlayAction.Jump, 1));

        MenuFixture.Tap(rt, MenuFixture.Find(page.GameObject, "ResetButton"));
        Assert.Equal("LMB", Slot(page, PlayAction.Fire, 0));
        Assert.Equal("SPACE", Slot(page, PlayAction.Jump, 0));
        // Loads the file afresh for each action, so this checks what a later start would read and
        // not the settings in memory.
        foreach (var a in ActionBindings.All)
            Assert.Equal(a.DefaultValue, Settings.Load(dd.Dir.FullName).GetString(a.Setting));

        // No slot is listening now, so Escape leaves the page instead of cancelling a bind.
        rt.Input.Tap(Key.Escape);
        rt.Step(3);
        Assert.True(MenuFixture.Shown(menu._settingpage!));
        Assert.False(MenuFixture.Shown(page));
        Assert.Equal(SettingsTabs.Controls, menu._settingpage!.Tabs!.CurrentName);
    }

    [Fact]
    public void A_pad_walks_the_page_and_its_buttons_never_bind()
    {
        using var rt = Runtime.CreateHeadless();
        var (page, _) = OpenFromSettings(rt);
        rt.Input.PadConnected = true;
        rt.Input.TapPad(PadButton.DpadDown);
        rt.Step(3);
        Assert.Equal("ScopeSlot0", MenuKeyboard.Obj!.Focused!.GameObject.Name);
        rt.Input.TapPad(PadButton.A);
        rt.Step(3);
        Assert.Equal((PlayAction.Scope, 0), page.Listening);
        // The first A opened the slot for listening. A second one must neither bind nor cancel, so
        // the same slot goes on listening until B ends it.
        rt.Input.TapPad(PadButton.A);
        rt.Step(3);
        Assert.Equal((PlayAction.Scope, 0), page.Listening);
        rt.Input.TapPad(PadButton.B);
        rt.Step(3);
        Assert.Null(page.Listening);
        Assert.Equal("RMB", Slot(page, PlayAction.Scope, 0));
    }
}
