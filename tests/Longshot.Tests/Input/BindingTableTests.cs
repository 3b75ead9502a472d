/*
 * Checks the table of default controls, the names that controls are stored under, and how bindings
 * load from settings.json and change through a bind. Tests of the stored form work on a real
 * settings file in a temporary folder of their own. Controls takes no settings argument, so these
 * tests replace the shared Settings.Current after the runtime is created and before the first
 * query.
 */
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Input;

/// <summary>The binding table and its stored form in settings.json.</summary>
public class BindingTableTests
{
    [Fact]
    public void Each_row_sits_at_its_action_and_every_default_reads_back_unchanged()
    {
        using var rt = Runtime.CreateHeadless();
        // The set outlives each row, and Add returns false for a control it already holds, so a
        // default shared by two actions or by both slots of one row fails. Empty slots are skipped
        // because several rows may have one.
        var seen = new HashSet<Control>();
        for (var i = 0; i < ActionBindings.All.Count; i++)
        {
            var row = ActionBindings.All[i];
            // A row's index must equal its action's enum value, so a new action needs its row at
            // the same position.
            Assert.Equal(i, (int)row.Action);
            Assert.Equal(row.Action, ActionBindings.Of(row.Action).Action);
            Assert.Equal((row.First, row.Second), Controls.Of(row.Action));
            foreach (var c in new[] { row.First, row.Second })
                if (!c.IsNone) Assert.True(seen.Add(c), $"{c.Name} is a default of two actions");
        }
        // The loop walks only the rows, so an action added without one would pass it; comparing
        // the counts catches that.
        Assert.Equal(Enum.GetValues<PlayAction>().Length, ActionBindings.All.Count);
    }

    [Theory]
    [InlineData("MouseLeft")]
    [InlineData("WheelDown")]
    [InlineData("Space")]
    [InlineData("Alpha7")]
    [InlineData("F12")]
    public void A_control_keeps_its_name_through_the_file(string name)
    {
        Assert.True(Control.TryParse(name, out var c));
        Assert.Equal(name, c.Name);
        Assert.False(c.IsNone);
    }

    /// <summary>
    /// Names match exactly: "space" fails where "Space" passes. A bare "7" is refused although
    /// Enum.TryParse would accept a number, and "None" cannot be used to name an empty slot.
    /// </summary>
    [Theory]
    [InlineData("Mouse4")]
    [InlineData("None")]
    [InlineData("7")]
    [InlineData("space")]
    public void Unknown_names_are_not_controls(string name) => Assert.False(Control.TryParse(name, out _));

    private sealed class DataDir : IDisposable
    {
        public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("longshot-bindings");
        public string File => Path.Combine(Dir.FullName, Settings.FileName);
        /// <summary>
        /// The folder still holds the settings file, and a delete that is not recursive throws on a
        /// folder with content.
        /// </summary>
        public void Dispose() => Dir.Delete(true);
    }

    /// <summary>
    /// Conflicts are settled action by action. With "MouseLeft,C" stored for Fire, C is gone when
    /// Crouch falls back to its default C, so Crouch ends with nothing. Jump asking for R, already
    /// held, falls back to SPACE.
    /// </summary>
    public static TheoryData<string, string, PlayAction, string, string> Stored => new()
    {
        // case, the file's entries: the action read, its two controls as the page shows them
        { "a rebinding comes back", "\"controlFire\": \"MouseMiddle,G\"", PlayAction.Fire, "MMB", "G" },
        { "one control, no second", "\"controlReload\": \"T\"", PlayAction.Reload, "T", "—" },
        { "a bad name takes the default", "\"controlCrouch\": \"Banana\"", PlayAction.Crouch, "C", "—" },
        { "the first of two keeps the key", "\"controlFire\": \"MouseLeft,C\"", PlayAction.Fire, "LMB", "C" },
        { "the later of two takes its default", "\"controlJump\": \"R\"", PlayAction.Jump, "SPACE", "—" },
        { "and nothing when the default is taken too", "\"controlFire\": \"MouseLeft,C\"", PlayAction.Crouch, "—", "—" },
        { "Escape is never bound", "\"controlPause\": \"Escape,P\"", PlayAction.Pause, "—", "P" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Bindings_are_read_back_from_settings_json_at_start(string name, string entries, PlayAction action, string first, string second)
    {
        using var dd = new DataDir();
        File.WriteAllText(dd.File, "{" + entries + "}");
        using var rt = Runtime.CreateHeadless();
        Settings.Current = Settings.Load(dd.Dir.FullName);
        var (a, b) = Controls.Of(action);
        Assert.True((first, second) == (a.Label, b.Label), $"{name}: got {a.Label}, {b.Label}");
    }

    [Fact]
    public void A_bind_refuses_a_held_control_and_escape_and_stores_the_rest()
    {
        using var dd = new DataDir();
        using var rt = Runtime.CreateHeadless();
        Settings.Current = Settings.Load(dd.Dir.FullName);
        // A refusal also names the holder. The left button is refused even though Fire itself
        // holds it in its other slot.
        Assert.Equal((Controls.Outcome.Taken, PlayAction.Crouch), Controls.Bind(PlayAction.Fire, 1, Control.Of(Key.C)));
        Assert.Equal((Controls.Outcome.Taken, PlayAction.Fire), Controls.Bind(PlayAction.Fire, 1, Control.Of(MouseButton.Left)));
        Assert.Equal(Controls.Outcome.Reserved, Controls.Bind(PlayAction.Jump, 1, Control.Of(Key.Escape)).Outcome);
        Assert.Equal(Control.Of(Key.F), Controls.Of(PlayAction.Fire).Second);

        Assert.Equal(Controls.Outcome.Bound, Controls.Bind(PlayAction.Fire, 1, Control.Of(Key.G)).Outcome);
        Assert.Equal(Control.Of(Key.G), Controls.Of(PlayAction.Fire).Second);
        Assert.Null(Controls.Holder(Control.Of(Key.F)));
        // Loading again from the folder proves that Bind itself wrote the file, with the first
        // control before the comma.
        Assert.Equal("MouseLeft,G", Settings.Load(dd.Dir.FullName).GetString("controlFire"));
    }
}
