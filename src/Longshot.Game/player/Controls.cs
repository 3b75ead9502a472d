using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Game.Player;

/// <summary>
/// The player's bindings as the level reads them: each action's two controls from settings.json (the
/// table's defaults where unset) and its fixed pad button. Mouse buttons and the wheel count only while
/// the pointer is captured; in touch-style play the left button is a finger and the right one looks.
/// </summary>
public static class Controls
{
    private static readonly int Count = ActionBindings.All.Count;
    private static Settings? readFrom;
    private static readonly string?[] stored = new string?[Count];
    private static readonly Control[] first = new Control[Count];
    private static readonly Control[] second = new Control[Count];

    [ResetStatics]
    private static void ResetStatics()
    {
        readFrom = null;
        Array.Clear(stored);
        Array.Clear(first);
        Array.Clear(second);
    }

    /// <summary>What a bind asked for came to.</summary>
    public enum Outcome { Bound, Taken, Reserved, Unchanged }

    /// <summary>The action's two controls (either may be none).</summary>
    public static (Control First, Control Second) Of(PlayAction action)
    {
        Refresh();
        return (first[(int)action], second[(int)action]);
    }

    /// <summary>The action holding <paramref name="control"/>, if any, and in which slot.</summary>
    public static (PlayAction Action, int Slot)? Holder(Control control)
    {
        Refresh();
        if (control.IsNone) return null;
        for (var i = 0; i < Count; i++)
        {
            if (first[i] == control) return ((PlayAction)i, 0);
            if (second[i] == control) return ((PlayAction)i, 1);
        }
        return null;
    }

    /// <summary>
    /// Binds one slot of an action and stores it. A control another slot already holds is refused (the
    /// holder is named), and so is Escape, which always pauses and steps back. None clears the slot,
    /// unless it is the action's last control.
    /// </summary>
    public static (Outcome Outcome, PlayAction? Holder) Bind(PlayAction action, int slot, Control control)
    {
        var (a, b) = Of(action);
        if (control.Key == ActionBindings.Reserved) return (Outcome.Reserved, null);
        if ((slot == 0 ? a : b) == control) return (Outcome.Unchanged, null);
        // Clearing is refused where it would leave the action with nothing.
        if (control.IsNone && (slot == 0 ? b : a).IsNone) return (Outcome.Reserved, null);
        if (Holder(control) is { } h) return (Outcome.Taken, h.Action);
        if (slot == 0) a = control;
        else b = control;
        Settings.Current.SetString(ActionBindings.Of(action).Setting, ActionBinding.Format(a, b));
        return (Outcome.Bound, null);
    }

    /// <summary>Every action back to the table's defaults, written to settings.json.</summary>
    public static void ResetAll()
    {
        foreach (var a in ActionBindings.All)
            if (Settings.Current.GetString(a.Setting) != a.DefaultValue) Settings.Current.SetString(a.Setting, a.DefaultValue);
    }

    /// <summary>The action's controls as the HUD writes them: "LMB / F", or just "R".</summary>
    public static string Label(PlayAction action)
    {
        var (a, b) = Of(action);
        if (a.IsNone) return b.Label;
        return b.IsNone ? a.Label : a.Label + " / " + b.Label;
    }

    /// <summary>The label of the action's first control of the kind wanted (keys only, or any), or "" when none is bound.</summary>
    public static string FirstLabel(PlayAction action, bool keysOnly = false)
    {
        var (a, b) = Of(action);
        foreach (var c in new[] { a, b })
            if (!c.IsNone && (!keysOnly || !c.IsPointer)) return c.Label;
        return "";
    }

    /// <summary>The pad button's name as printed on most pads.</summary>
    public static string PadLabel(PlayAction action) => PadName(ActionBindings.Of(action).Pad);

    public static string PadName(PadButton b) => b switch
    {
        PadButton.RightTrigger => "RT",
        PadButton.LeftTrigger => "LT",
        PadButton.RightBumper => "RB",
        PadButton.LeftBumper => "LB",
        PadButton.Back => "BACK",
        PadButton.Start => "START",
        PadButton.LeftStick => "L-STICK",
        PadButton.RightStick => "R-STICK",
        PadButton.None => "",
        _ => b.ToString().ToUpperInvariant(),
    };

    // ---- reading the action ------------------------------------------------------------------

    /// <summary>Held by any of its keys, its pointer controls while captured, or its pad button.</summary>
    public static bool Held(PlayAction action) => KeyHeld(action) || PointerHeld(action) || PadHeld(action);

    /// <summary>Went down this frame by any of them (while none of the others already held it).</summary>
    public static bool Pressed(PlayAction action) => KeyPressed(action) || PointerPressed(action) || PadPressed(action);

    public static bool KeyHeld(PlayAction action) => Any(action, static c => !c.IsPointer && Input.GetKey(c.Key));

    public static bool KeyPressed(PlayAction action) => Any(action, static c => !c.IsPointer && Input.GetKeyDown(c.Key));

    /// <summary>Its mouse buttons (and the wheel, for this frame's notch) while the pointer is captured.</summary>
    public static bool PointerHeld(PlayAction action) =>
        PointerLive && Any(action, static c => c.Mouse != MouseButton.None ? Input.GetMouseButton(c.Mouse) : WheelNotch(c));

    public static bool PointerPressed(PlayAction action) =>
        PointerLive && Any(action, static c => c.Mouse != MouseButton.None ? Input.GetMouseButtonDown(c.Mouse) : WheelNotch(c));

    public static bool PadHeld(PlayAction action) => ActionBindings.Of(action).Pad is var b && b != PadButton.None && Input.GetPadButton(b);

    public static bool PadPressed(PlayAction action) => ActionBindings.Of(action).Pad is var b && b != PadButton.None && Input.GetPadButtonDown(b);

    private static bool WheelNotch(Control c) => c.Wheel != 0 && MathF.Sign(Input.MouseWheel) == c.Wheel;

    private static bool PointerLive => Runtime.Current is { } rt && !rt.InputState.MouseAsTouch;

    private static bool Any(PlayAction action, Func<Control, bool> test)
    {
        var (a, b) = Of(action);
        return (!a.IsNone && test(a)) || (!b.IsNone && test(b));
    }

    // ---- the stored table ----------------------------------------------------------------------

    /// <summary>
    /// Reads the stored pairs again when one changed (the same string objects otherwise, so a frame's
    /// reads cost a comparison). A hand-edited file that binds one control twice keeps the first action's
    /// and gives the later slot its default, or nothing when that too is taken.
    /// </summary>
    private static void Refresh()
    {
        var s = Settings.Current;
        var same = ReferenceEquals(s, readFrom);
        for (var i = 0; same && i < Count; i++)
            same = ReferenceEquals(stored[i], s.GetString(ActionBindings.All[i].Setting));
        if (same) return;
        readFrom = s;
        var seen = new HashSet<Control>();
        for (var i = 0; i < Count; i++)
        {
            var row = ActionBindings.All[i];
            var text = s.GetString(row.Setting);
            stored[i] = text;
            var comma = text.IndexOf(',', StringComparison.Ordinal);
            var (one, two) = comma < 0 ? (text, "") : (text[..comma], text[(comma + 1)..]);
            first[i] = Take(one, row.First);
            second[i] = Take(two, row.Second);
        }

        Control Take(string name, Control fallback)
        {
            if (!Control.TryParse(name, out var c)) c = fallback;
            if (c.Key == ActionBindings.Reserved) c = default;
            if (!c.IsNone && !seen.Add(c))
            {
                Log.Warn($"settings: {c.Name} is bound twice; the later binding takes its default");
                c = !fallback.IsNone && seen.Add(fallback) ? fallback : default;
            }
            return c;
        }
    }
}
