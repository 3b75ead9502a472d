using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// The HUD for mouse aiming: the touch controls shrink away (they stay in place, so their keys and the
/// lesson's locks work as before) and a panel of key hints takes their corner. Each hint follows its
/// control: gone while the control is hidden, dimmed while the lesson keeps it locked.
/// </summary>
public static class DesktopHud
{
    /// <summary>A hint row: the action whose controls it names, its words, and the control whose state it follows (none: always shown).</summary>
    public readonly record struct Hint(PlayAction Action, string Words, Image? Control);

    public static Hint[] Hints(LevelHud hud, bool holdToScope) => new Hint[]
    {
        new(PlayAction.Fire, "fire", hud.FireButton),
        new(PlayAction.Scope, holdToScope ? "scope (hold)" : "scope", hud.ZoomButton),
        new(PlayAction.ZoomIn, "zoom step", hud.ZoomButton),
        new(PlayAction.HoldBreath, "hold breath", null),
        new(PlayAction.Reload, "reload", null),
        new(PlayAction.Jump, "jump", hud.JumpButton),
        new(PlayAction.Crouch, "crouch", hud.CrouchButton),
        new(PlayAction.Pause, "pause", hud.PauseButton),
    };

    /// <summary>What a hint's key column says: the action's first binding, or the pad's button while the pad is played.</summary>
    public static string HintKey(PlayAction action, bool pad)
    {
        if (pad)
            return action == PlayAction.ZoomIn
                ? Controls.PadLabel(PlayAction.ZoomOut) + " / " + Controls.PadLabel(PlayAction.ZoomIn)
                : Controls.PadLabel(action);
        // The zoom row names both steps, or the wheel when it has both.
        if (action == PlayAction.ZoomIn)
        {
            var (up, _) = Controls.Of(PlayAction.ZoomIn);
            var (down, _) = Controls.Of(PlayAction.ZoomOut);
            return up == Control.WheelUp && down == Control.WheelDown
                ? "WHEEL"
                : Controls.FirstLabel(PlayAction.ZoomOut) + " / " + Controls.FirstLabel(PlayAction.ZoomIn);
        }
        // Escape always pauses, whatever else is bound to it.
        if (action == PlayAction.Pause) return "ESC";
        return Controls.FirstLabel(action);
    }

    public const float RowHeight = 22f;

    /// <summary>Turns the built HUD into the mouse-aiming one.</summary>
    public static GameObject Apply(LevelHud hud)
    {
        var hold = DesktopAim.HoldToScope;
        Image[] touch = { hud.FireButton, hud.ZoomButton, hud.JumpButton, hud.CrouchButton, hud.PauseButton, hud.JoystickBase };
        foreach (var c in touch) c.RectTransform.LocalScale = System.Numerics.Vector3.Zero;
        hud.Zoomslider.Transform.LocalScale = System.Numerics.Vector3.Zero;

        var hints = Hints(hud, hold);
        var height = 16f + hints.Length * RowHeight;
        var panel = Panel("KeyHints", hud.Allcontrols.Transform, V(1, 0), V(-20 - 110, 20 + height / 2), V(220, height), Glass);
        panel.RaycastTarget = false;
        var rows = new (Text, Text, Image?, PlayAction)[hints.Length];
        for (var i = 0; i < hints.Length; i++)
        {
            var y = height / 2 - 8 - RowHeight * (i + 0.5f);
            var key = Label("Key" + i, panel.Transform, HintKey(hints[i].Action, false), 14, TextAnchor.MiddleRight, V(0.5f, 0.5f), V(-50, y), V(90, RowHeight), Accent, bold: true);
            var action = Label("Action" + i, panel.Transform, hints[i].Words, 14, TextAnchor.MiddleLeft, V(0.5f, 0.5f), V(62, y), V(110, RowHeight), Paper);
            key.RaycastTarget = action.RaycastTarget = false;
            rows[i] = (key, action, hints[i].Control, hints[i].Action);
        }
        panel.GameObject.AddComponent<KeyHints>(k => k.Rows = rows);
        return panel.GameObject;
    }

    /// <summary>Keeps each hint in step with its control.</summary>
    public sealed class KeyHints : Component
    {
        public (Text Key, Text Action, Image? Control, PlayAction Bound)[] Rows = System.Array.Empty<(Text, Text, Image?, PlayAction)>();
        private bool? padShown;

        /// <summary>How a hint shows for a control: 0 hidden, 0.35 locked, 1 ready.</summary>
        public static float Shown(Image? control) =>
            control is null ? 1f : !control.Enabled ? 0f : Tutorial.Locks(control) ? 0.35f : 1f;

        protected override void LateUpdate()
        {
            // The pad's buttons while the pad is played, the bindings otherwise.
            var pad = Input.PadInUse;
            var rename = pad != padShown;
            padShown = pad;
            foreach (var (key, action, control, bound) in Rows)
            {
                if (rename) key.Value = HintKey(bound, pad);
                var a = Shown(control);
                key.Color = key.Color.WithAlpha(a);
                action.Color = action.Color.WithAlpha(a);
            }
        }
    }
}
