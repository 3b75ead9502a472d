/*
 * Turns the current control bindings into the lesson's sentences, with one array builder per
 * device. Texts picks the builder, and the Speaker component checks Current each frame and copies
 * the sentences into the scene's text objects when the device changes. A pad in use wins over
 * mouse aiming, and touch is what remains. The three arrays must keep the same nine steps in the
 * same order, because Speaker pairs sentences with text objects by index alone.
 */
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// The first level's lesson in the words of the controls in use: the touch buttons (with their bound
/// keys), the mouse and keys (with the player's bindings), or the pad's buttons while a pad is played.
/// </summary>
public static class LessonWords
{
    public enum Device { Touch, Mouse, Pad }

    /// <summary>The device the lesson speaks of now.</summary>
    public static Device Current => Input.PadInUse ? Device.Pad : DesktopAim.Active ? Device.Mouse : Device.Touch;

    /// <summary>
    /// Touch takes no holdToScope, since its zoom button is worded as a toggle.
    /// </summary>
    public static string[] Texts(Device device, bool holdToScope) => device switch
    {
        Device.Pad => Pad(holdToScope),
        Device.Mouse => Mouse(holdToScope),
        _ => Touch(),
    };

    public static string[] Touch()
    {
        return new[]
        {
            "Drag on the view to look around.",
            "Press the stick on the left to step along.",
            "Hold FIRE" + Or(PlayAction.Fire) + " to shoot.",
            "Press ZOOM" + Or(PlayAction.Scope) + " to look through the scope.",
            "Press ZOOM again to zoom back out.",
            "Press CROUCH" + Or(PlayAction.Crouch) + " to duck behind the rail.",
            "Press CROUCH again to stand up.",
            "Press JUMP" + Or(PlayAction.Jump) + " to jump.",
            "You are ready. Save the farmer!",
        };

        // A null or empty label fails the length pattern and adds nothing, so an action without a
        // key still reads well. With jump on "SPACE" the line becomes "Press JUMP (or Space) to
        // jump."
        static string Or(PlayAction a) => Controls.FirstLabel(a, keysOnly: true) is { Length: > 0 } k ? " (or " + Title(k) + ")" : "";
    }

    public static string[] Mouse(bool holdToScope)
    {
        var scope = Named(PlayAction.Scope);
        // Joins three labels with commas and the last with "or", so the usual keys read "W, A, S
        // or D".
        var steps = string.Join(", ", new[] { PlayAction.MoveForward, PlayAction.MoveLeft, PlayAction.MoveBack }.Select(a => Controls.FirstLabel(a)))
            + " or " + Controls.FirstLabel(PlayAction.MoveRight);
        return new[]
        {
            "Move the mouse to look around.",
            "Press " + steps + " to step along.",
            Verb(PlayAction.Fire) + " " + Named(PlayAction.Fire) + " to shoot.",
            holdToScope ? "Hold " + scope + " to zoom in through the scope." : Verb(PlayAction.Scope) + " " + scope + " to zoom in through the scope.",
            holdToScope ? "Let go of " + scope + " to zoom back out." : Verb(PlayAction.Scope) + " " + scope + " again to zoom back out.",
            "Press " + Named(PlayAction.Crouch) + " to crouch behind the rail.",
            "Press " + Named(PlayAction.Crouch) + " (crouch) again to stand up.",
            "Press " + Named(PlayAction.Jump) + " to jump.",
            "You are ready. Save the farmer!",
        };
    }

    /// <summary>
    /// The scope mode changes the wording of the fourth and fifth steps but not their number or
    /// place.
    /// </summary>
    public static string[] Pad(bool holdToScope)
    {
        var scope = Controls.PadLabel(PlayAction.Scope);
        return new[]
        {
            "Push the RIGHT STICK to look around.",
            "Push the LEFT STICK to step along.",
            "Pull " + Controls.PadLabel(PlayAction.Fire) + " to shoot.",
            holdToScope ? "Hold " + scope + " to zoom in through the scope." : "Pull " + scope + " to zoom in through the scope.",
            holdToScope ? "Let go of " + scope + " to zoom back out." : "Pull " + scope + " again to zoom back out.",
            "Press " + Controls.PadLabel(PlayAction.Crouch) + " to crouch behind the rail.",
            "Press " + Controls.PadLabel(PlayAction.Crouch) + " (crouch) again to stand up.",
            "Press " + Controls.PadLabel(PlayAction.Jump) + " to jump.",
            "You are ready. Save the farmer!",
        };
    }

    /// <summary>The action's first control as the lesson says it: "the LEFT MOUSE BUTTON", "C", "the WHEEL UP".</summary>
    private static string Named(PlayAction a)
    {
        // The second binding speaks for the action when the first is empty. A wheel binding
        // carries no mouse button, so it falls to the last arm, where it gains "the" and a key
        // does not.
        var (first, second) = Controls.Of(a);
        var c = first.IsNone ? second : first;
        return c.Mouse switch
        {
            MouseButton.Left => "the LEFT MOUSE BUTTON",
            MouseButton.Right => "the RIGHT MOUSE BUTTON",
            MouseButton.Middle => "the MIDDLE MOUSE BUTTON",
            _ => c.Wheel != 0 ? "the " + c.Label : c.Label,
        };
    }

    private static string Verb(PlayAction a)
    {
        // Must pick the same binding as Named, or the verb and the control would disagree, as in
        // "Click C".
        var (first, second) = Controls.Of(a);
        return (first.IsNone ? second : first).IsPointer ? "Click" : "Press";
    }

    // "SPACE" reads as "Space" in a sentence; single letters stay capitals.
    private static string Title(string label) => label.Length <= 1 ? label : label[0] + label[1..].ToLowerInvariant();

    /// <summary>Keeps the lesson's texts in the words of the device in use, rewriting them when it changes.</summary>
    public sealed class Speaker : Component
    {
        /// <summary>
        /// One object per step, in the order of the sentences.
        /// </summary>
        public GameObject[] Texts = System.Array.Empty<GameObject>();
        /// <summary>
        /// Null until the first update, so that update differs from any device and writes the
        /// texts.
        /// </summary>
        private Device? shown;

        protected override void LateUpdate()
        {
            var now = Current;
            // Bindings and the scope mode are read at the moment of a device change, not every
            // frame.
            if (now == shown) return;
            shown = now;
            // The class name is needed here because Speaker's own Texts field hides the method.
            var words = LessonWords.Texts(now, DesktopAim.HoldToScope);
            // Stops at the shorter of the two arrays, and passes over destroyed objects and those
            // without a Text.
            for (var i = 0; i < Texts.Length && i < words.Length; i++)
                if (Texts[i].Exists() && Texts[i].GetComponent<Text>() is { } t) t.Value = words[i];
        }
    }
}
