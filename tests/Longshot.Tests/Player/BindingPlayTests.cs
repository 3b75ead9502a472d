/*
 * Plays rebound controls in a headless level to check that stored settings reach the action, the
 * key hints, the lesson text and the pause page. Each test creates the runtime, writes its
 * settings, and only then starts the level through MouseAimTests.Play, so the level begins with
 * the bindings under test. The rebinding theory takes a state reader from Reading and passes it to
 * Acted, which sends a control through Hold and watches whether the reading moves. The other tests
 * compare displayed text, or the page on top, with the stored bindings.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Player;

/// <summary>Rebound controls in a real level: the new one acts, the old one no longer does, and the HUD and lesson name the new one.</summary>
public class BindingPlayTests
{
    /// <summary>
    /// A control is treated as a mouse button whenever its Mouse part is set, and its key is used
    /// only when that part is None. Every press needs a matching call with down false, or the
    /// control stays held into later frames.
    /// </summary>
    private static void Hold(ScriptedInput input, Control c, bool down)
    {
        if (c.Mouse != MouseButton.None)
        {
            if (down) input.PressMouse(c.Mouse);
            else input.ReleaseMouse(c.Mouse);
        }
        else if (down) input.Press(c.Key);
        else input.Release(c.Key);
    }

    /// <summary>What the level shows of the action: rounds gone for fire, the crouch switch, the held breath.</summary>
    private static Func<float> Reading(PlayAction action)
    {
        // Call this only once the level is running: the fire case looks up the active gun and its
        // starting rounds straight away, while the returned function reads the live state on each
        // call.
        switch (action)
        {
            case PlayAction.Fire:
                var gun = GameObject.FindObjectsOfType<genericShooter>().First(g => g.IsActiveAndEnabled);
                // Magazine and reserve are added together so that a reload, which only moves
                // rounds between them, does not count as a shot. With 5 loaded and 20 in reserve
                // the start is 25; one shot leaves 24 and the reading becomes 1.
                var start = gun.currentammo + gun.ammo;
                return () => start - (gun.currentammo + gun.ammo);
            case PlayAction.Crouch:
                return () => UIcontrol.CheckCrouch ? 1 : 0;
            case PlayAction.HoldBreath:
                return () => ScopeSway.BreathKeyHeld ? 1 : 0;
            default:
                // A new row in Rebound for another action needs its own reading here, otherwise
                // the test stops with the action's name.
                throw new ArgumentException(action.ToString());
        }
    }

    /// <summary>
    /// The stored text lists controls separated by a comma. The first row keeps the left button and
    /// swaps the key, so F must go dead and G must fire; the second swaps the button and keeps F.
    /// </summary>
    public static TheoryData<string, string, PlayAction, string, string, string> Rebound => new()
    {
        // case, aim mode, action, what is stored, the old control, the new one
        { "fire's key in touch play", "touch", PlayAction.Fire, "MouseLeft,G", "F", "G" },
        { "fire's button in mouse play", "mouse", PlayAction.Fire, "MouseMiddle,F", "MouseLeft", "MouseMiddle" },
        { "crouch on a mouse button", "mouse", PlayAction.Crouch, "MouseRight", "C", "MouseRight" },
        { "breath on a letter", "mouse", PlayAction.HoldBreath, "V", "LeftShift", "V" },
    };

    [Theory]
    [MemberData(nameof(Rebound))]
    public void A_rebound_control_acts_and_the_old_one_does_not(string name, string mode, PlayAction action, string stored, string oldName, string newName)
    {
        using var rt = Runtime.CreateHeadless();
        Settings.Current.SetString(ActionBindings.Of(action).Setting, stored);
        // The crouch row takes the right mouse button, so scope is stored with nothing before the
        // comma and only Z after it. That keeps the two actions from sharing the button during the
        // test.
        if (action == PlayAction.Crouch) Settings.Current.SetString(ActionBindings.Of(PlayAction.Scope).Setting, ",Z");
        MouseAimTests.Play(rt, mode);
        Assert.True(Control.TryParse(oldName, out var old));
        Assert.True(Control.TryParse(newName, out var now));
        var reading = Reading(action);

        // The old control is tried first, while the state is untouched. Acted takes a fresh
        // starting value on each call, so the second check does not depend on what the first one
        // left behind.
        Assert.False(Acted(rt, old, reading), $"{name}: the old control still acts");
        Assert.True(Acted(rt, now, reading), $"{name}: the new control does nothing");
    }

    /// <summary>Whether the reading moved while the control was held or just after it was let go (a button clicks on release).</summary>
    private static bool Acted(Runtime rt, Control c, Func<float> reading)
    {
        var before = reading();
        // Once set, this stays set, so a change that reverses itself still counts. Held breath,
        // for example, goes from 0 to 1 and may be back at 0 after the release.
        var moved = false;
        Hold(rt.Input, c, true);
        for (var i = 0; i < 4; i++)
        {
            rt.Step();
            moved |= reading() != before;
        }
        Hold(rt.Input, c, false);
        for (var i = 0; i < 4; i++)
        {
            rt.Step();
            moved |= reading() != before;
        }
        return moved;
    }

    [Fact]
    public void The_hints_the_captions_and_the_lesson_name_the_current_bindings()
    {
        using var rt = Runtime.CreateHeadless();
        // Fire gets both a button and a key because the two displays pick different ones: the
        // mouse hints must show MMB, while the caption on the touch button must show G.
        Settings.Current.SetString(ActionBindings.Of(PlayAction.Fire).Setting, "MouseMiddle,G");
        Settings.Current.SetString(ActionBindings.Of(PlayAction.Jump).Setting, "J");
        var ui = MouseAimTests.Play(rt, "mouse");
        var hints = ui.Allcontrols!.Transform.Find("KeyHints")!.GameObject.GetComponentsInChildren<Text>(true).Select(t => t.Value).ToList();
        Assert.Contains("MMB", hints);
        Assert.Contains("J", hints);
        Assert.DoesNotContain("LMB", hints);
        var caption = ui.Allcontrols.Transform.Find("FireButton")!.Find("Caption")!.GameObject.GetComponent<Text>()!.Value;
        Assert.Equal("FIRE  G", caption);

        // Played with a pad, the hints name its buttons instead.
        rt.Input.PadConnected = true;
        rt.Input.RightStick = new Vector2(0.9f, 0);
        rt.Step(2);
        rt.Input.RightStick = Vector2.Zero;
        // The texts are collected again because the first list holds plain strings taken before
        // the pad was used, and would not follow the change.
        var padHints = ui.Allcontrols.Transform.Find("KeyHints")!.GameObject.GetComponentsInChildren<Text>(true).Select(t => t.Value).ToList();
        foreach (var b in new[] { "RT", "LT", "LB / RB", "Y", "X", "A", "B", "START" }) Assert.Contains(b, padHints);

        // In both the mouse and the touch wording, entry 2 speaks of firing and entry 7 of
        // jumping. Adding or moving a lesson line shifts these indexes.
        var mouse = LessonWords.Mouse(holdToScope: true);
        Assert.Contains("MIDDLE MOUSE BUTTON", mouse[2]);
        Assert.Contains("Press J to jump", mouse[7]);
        var touch = LessonWords.Touch();
        Assert.Contains("(or G)", touch[2]);
        Assert.Contains("(or J)", touch[7]);
    }

    [Fact]
    public void The_pause_binding_pauses_beside_escape_and_resumes()
    {
        using var rt = Runtime.CreateHeadless();
        Settings.Current.SetString(ActionBindings.Of(PlayAction.Pause).Setting, "Tab");
        var ui = MouseAimTests.Play(rt, "touch");
        // P is tapped first, while play is on top, to show that it does not pause once Tab is
        // stored. Tab must then work both ways, and Escape must still pause although it is not in
        // the setting.
        rt.Input.Tap(Key.P);
        rt.Step(3);
        Assert.Equal(LevelPage.Play, ui.TopPage);
        rt.Input.Tap(Key.Tab);
        rt.Step(3);
        Assert.Equal(LevelPage.Pause, ui.TopPage);
        rt.Input.Tap(Key.Tab);
        rt.Step(3);
        Assert.Equal(LevelPage.Play, ui.TopPage);
        rt.Input.Tap(Key.Escape);
        rt.Step(3);
        Assert.Equal(LevelPage.Pause, ui.TopPage);
    }
}
