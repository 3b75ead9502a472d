namespace Longshot.Platform.Input;

/// <summary>The things a player does in a level, each bound to up to two controls and one pad button.</summary>
public enum PlayAction
{
    Fire, Scope, ZoomIn, ZoomOut, HoldBreath, Reload, Jump, Crouch, Xray, Pause,
    MoveForward, MoveBack, MoveLeft, MoveRight,
}

/// <summary>One row of the binding table: where it is stored, how the controls page names it, its defaults.</summary>
public sealed record ActionBinding(PlayAction Action, string Setting, string Label, Control First, Control Second, PadButton Pad)
{
    /// <summary>The stored form of two controls: "MouseLeft,F", "R", ",F" or "".</summary>
    public static string Format(Control first, Control second) =>
        second.IsNone ? first.Name : first.Name + "," + second.Name;

    public string DefaultValue => Format(First, Second);
}

/// <summary>
/// The default binding table, the one list of what the player's actions are. The player's own choices
/// are kept in settings.json under each row's setting; the pad's buttons are fixed.
/// </summary>
public static class ActionBindings
{
    public static IReadOnlyList<ActionBinding> All { get; } =
    [
        new(PlayAction.Fire, "controlFire", "FIRE", Control.Of(MouseButton.Left), Control.Of(Key.F), PadButton.RightTrigger),
        new(PlayAction.Scope, "controlScope", "SCOPE", Control.Of(MouseButton.Right), Control.Of(Key.Z), PadButton.LeftTrigger),
        new(PlayAction.ZoomIn, "controlZoomIn", "ZOOM IN", Control.WheelUp, Control.Of(Key.E), PadButton.RightBumper),
        new(PlayAction.ZoomOut, "controlZoomOut", "ZOOM OUT", Control.WheelDown, Control.Of(Key.Q), PadButton.LeftBumper),
        new(PlayAction.HoldBreath, "controlHoldBreath", "HOLD BREATH", Control.Of(Key.LeftShift), Control.Of(Key.RightShift), PadButton.Y),
        new(PlayAction.Reload, "controlReload", "RELOAD", Control.Of(Key.R), default, PadButton.X),
        new(PlayAction.Jump, "controlJump", "JUMP", Control.Of(Key.Space), default, PadButton.A),
        new(PlayAction.Crouch, "controlCrouch", "CROUCH", Control.Of(Key.C), default, PadButton.B),
        new(PlayAction.Xray, "controlXray", "X-RAY", Control.Of(Key.X), default, PadButton.Back),
        new(PlayAction.Pause, "controlPause", "PAUSE", Control.Of(Key.P), default, PadButton.Start),
        new(PlayAction.MoveForward, "controlMoveForward", "STEP FORWARD", Control.Of(Key.W), Control.Of(Key.Up), PadButton.None),
        new(PlayAction.MoveBack, "controlMoveBack", "STEP BACK", Control.Of(Key.S), Control.Of(Key.Down), PadButton.None),
        new(PlayAction.MoveLeft, "controlMoveLeft", "STEP LEFT", Control.Of(Key.A), Control.Of(Key.Left), PadButton.None),
        new(PlayAction.MoveRight, "controlMoveRight", "STEP RIGHT", Control.Of(Key.D), Control.Of(Key.Right), PadButton.None),
    ];

    public static ActionBinding Of(PlayAction action) => All[(int)action];

    /// <summary>Escape always pauses and steps back, and cancels a key being bound: no action may take it.</summary>
    public const Key Reserved = Key.Escape;

    /// <summary>The pattern a stored pair must match.</summary>
    public static string ValuePattern => "(" + Control.NamePattern + ")?(,(" + Control.NamePattern + "))?";
}
