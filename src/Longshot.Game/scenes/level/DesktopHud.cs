using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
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
    /// <summary>The lesson in the words of the mouse and keys, text for text.</summary>
    public static string[] TutorialTexts(bool holdToScope) => new[]
    {
        "Move the mouse to look around.",
        "Press W, A, S or D to step along.",
        "Click the LEFT MOUSE BUTTON to shoot.",
        holdToScope ? "Hold the RIGHT MOUSE BUTTON to zoom in through the scope." : "Click the RIGHT MOUSE BUTTON to zoom in through the scope.",
        holdToScope ? "Let go of the right button to zoom back out." : "Click the right button again to zoom back out.",
        "Press C to crouch behind the rail.",
        "Press C (crouch) again to stand up.",
        "Press SPACE to jump.",
        "You are ready. Save the farmer!",
    };

    /// <summary>The hints, key and action, with the control whose state each follows (none: always shown).</summary>
    public static (string Key, string Action, Image? Control)[] Hints(LevelHud hud, bool holdToScope) => new (string, string, Image?)[]
    {
        ("LMB", "fire", hud.FireButton),
        ("RMB", holdToScope ? "scope (hold)" : "scope", hud.ZoomButton),
        ("WHEEL", "zoom step", hud.ZoomButton),
        ("SHIFT", "hold breath", null),
        ("R", "reload", null),
        ("SPACE", "jump", hud.JumpButton),
        ("C", "crouch", hud.CrouchButton),
        ("ESC", "pause", hud.PauseButton),
    };

    public const float RowHeight = 22f;

    /// <summary>Turns the built HUD into the mouse-aiming one.</summary>
    public static GameObject Apply(LevelHud hud)
    {
        var hold = DesktopAim.HoldToScope;
        Image[] touch = { hud.FireButton, hud.ZoomButton, hud.JumpButton, hud.CrouchButton, hud.PauseButton, hud.JoystickBase };
        foreach (var c in touch) c.RectTransform.LocalScale = System.Numerics.Vector3.Zero;
        hud.Zoomslider.Transform.LocalScale = System.Numerics.Vector3.Zero;

        var texts = TutorialTexts(hold);
        for (var i = 0; i < hud.TutorialTextObjects.Length && i < texts.Length; i++)
            if (hud.TutorialTextObjects[i].GetComponent<Text>() is { } t) t.Value = texts[i];

        var hints = Hints(hud, hold);
        var height = 16f + hints.Length * RowHeight;
        var panel = Panel("KeyHints", hud.Allcontrols.Transform, V(1, 0), V(-20 - 110, 20 + height / 2), V(220, height), Glass);
        panel.RaycastTarget = false;
        var rows = new (Text, Text, Image?)[hints.Length];
        for (var i = 0; i < hints.Length; i++)
        {
            var y = height / 2 - 8 - RowHeight * (i + 0.5f);
            var key = Label("Key" + i, panel.Transform, hints[i].Key, 14, TextAnchor.MiddleRight, V(0.5f, 0.5f), V(-50, y), V(90, RowHeight), Accent, bold: true);
            var action = Label("Action" + i, panel.Transform, hints[i].Action, 14, TextAnchor.MiddleLeft, V(0.5f, 0.5f), V(62, y), V(110, RowHeight), Paper);
            key.RaycastTarget = action.RaycastTarget = false;
            rows[i] = (key, action, hints[i].Control);
        }
        panel.GameObject.AddComponent<KeyHints>(k => k.Rows = rows);
        return panel.GameObject;
    }

    /// <summary>Keeps each hint in step with its control.</summary>
    public sealed class KeyHints : Component
    {
        public (Text Key, Text Action, Image? Control)[] Rows = System.Array.Empty<(Text, Text, Image?)>();

        /// <summary>How a hint shows for a control: 0 hidden, 0.35 locked, 1 ready.</summary>
        public static float Shown(Image? control) =>
            control is null ? 1f : !control.Enabled ? 0f : Tutorial.Locks(control) ? 0.35f : 1f;

        protected override void LateUpdate()
        {
            foreach (var (key, action, control) in Rows)
            {
                var a = Shown(control);
                key.Color = key.Color.WithAlpha(a);
                action.Color = action.Color.WithAlpha(a);
            }
        }
    }
}
