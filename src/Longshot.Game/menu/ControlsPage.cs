using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>
/// The player's bindings, reached from the settings: every action with its two controls and its pad
/// button. A slot pressed listens for the next key, mouse button or wheel notch (Escape cancels,
/// Backspace clears); a control another action holds is refused with that action named. Every change is
/// written to settings.json at once.
/// </summary>
public class ControlsPage : Component
{
    /// <summary>Per action: the labels of its two slots' buttons and of its pad button.</summary>
    public (Text First, Text Second, Text Pad)[] Rows = System.Array.Empty<(Text, Text, Text)>();
    public Text? Message;

    /// <summary>Shown while a slot listens: takes the pointer and (as a question) the menu keys.</summary>
    public GameObject? ListenShade;

    /// <summary>The slot listening for its control, if any.</summary>
    public (PlayAction Action, int Slot)? Listening { get; private set; }
    private long listenFrame;

    public const string Idle = "Pick a slot, then press the key or button for it.";

    public void Open()
    {
        GameObject.SetActive(true);
        StopListening();
        Say(Idle);
        ShowBindings();
    }

    public void Close()
    {
        StopListening();
        GameObject.SetActive(false);
    }

    /// <summary>Back to the settings page, where the controls page opens from.</summary>
    public void ShowSettings()
    {
        if (UIManager.Obj.Exists()) UIManager.Obj.ShowSettingPage();
    }

    /// <summary>Bound to a slot's button: the next control pressed goes to it.</summary>
    public void Listen(PlayAction action, int slot)
    {
        Listening = (action, slot);
        listenFrame = Time.FrameCount;
        if (ListenShade.Exists()) ListenShade.SetActive(true);
        Say("Press a key or mouse button for " + ActionBindings.Of(action).Label + "  (ESC cancels, BACKSPACE clears)");
    }

    public void StopListening()
    {
        Listening = null;
        if (ListenShade.Exists()) ListenShade.SetActive(false);
    }

    /// <summary>Answers the back key while a slot listens (the shade is a question, so the menu's back key asks it).</summary>
    public void CancelListening()
    {
        if (Listening is null) return;
        StopListening();
        Say(Idle);
    }

    public void OnResetClick()
    {
        StopListening();
        Controls.ResetAll();
        ShowBindings();
        Say("Every control is back to its default.");
    }

    protected override void Update()
    {
        // The press that opened the slot is not its answer.
        if (Listening is not { } slot || Time.FrameCount == listenFrame) return;
        if (Pressed() is not { } control) return;
        StopListening();
        Say(Apply(slot.Action, slot.Slot, control));
        ShowBindings();
    }

    /// <summary>Binds the slot and says what came of it, in the page's words.</summary>
    public static string Apply(PlayAction action, int slot, Control control)
    {
        var name = ActionBindings.Of(action).Label;
        var (outcome, holder) = Controls.Bind(action, slot, control);
        return outcome switch
        {
            Controls.Outcome.Bound => control.IsNone ? name + ": slot cleared." : name + " is now " + control.Label + ".",
            Controls.Outcome.Taken => control.Label + " is already " + ActionBindings.Of(holder!.Value).Label + ". Rebind that first, or pick another.",
            Controls.Outcome.Reserved => control.IsNone ? name + " needs at least one control." : "ESC is kept for pause and back.",
            _ => name + " keeps " + control.Label + ".",
        };
    }

    /// <summary>The control pressed this frame by the player's own hand, if any; Backspace means none.</summary>
    private static Control? Pressed()
    {
        var state = Runtime.Current?.InputState;
        if (state is null) return null;
        if (state.GetKeyDownByHand(Key.Backspace)) return default(Control);
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && k != Key.Escape && state.GetKeyDownByHand(k)) return Control.Of(k);
        foreach (var b in new[] { MouseButton.Left, MouseButton.Right, MouseButton.Middle })
            if (Input.GetMouseButtonDown(b)) return Control.Of(b);
        if (Input.MouseWheel > 0) return Control.WheelUp;
        if (Input.MouseWheel < 0) return Control.WheelDown;
        return null;
    }

    private void Say(string words)
    {
        if (Message.Exists()) Message.Value = words;
    }

    public void ShowBindings()
    {
        for (var i = 0; i < Rows.Length && i < ActionBindings.All.Count; i++)
        {
            var a = ActionBindings.All[i].Action;
            var (first, second) = Controls.Of(a);
            Rows[i].First.Value = first.Label;
            Rows[i].Second.Value = second.Label;
            Rows[i].Pad.Value = Controls.PadLabel(a) is { Length: > 0 } pad ? pad : a is >= PlayAction.MoveForward ? "L-STICK" : "";
        }
    }
}
