using Longshot.Game.Level;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Game.Player;

/// <summary>
/// The level's direct controls. In mouse aiming the pointer is captured while the level is played and
/// every movement turns the view; the fire binding (the left button) fires, the scope binding (the right
/// one) raises the scope, held or toggled, and the zoom bindings (the wheel) step the zoom while scoped.
/// In either mode the pad's triggers and bumpers do the same, and the step bindings or the left stick
/// are the lesson's stick. Each control acts through the HUD operation its touch button calls, and is
/// refused while the lesson keeps that button locked. Any page over the level hands the pointer back
/// (the left button is a touch there again) and gives the pad's d-pad, A and B to the page.
/// </summary>
public sealed class DesktopAim : Component
{
    /// <summary>Zoom steps of the wheel, as slider values above the slider's off point.</summary>
    public static readonly float[] ZoomSteps = { 0.25f, 0.5f, 0.75f, 1f };

    private bool firing;
    private bool stickNoted;
    private bool pendingPress;
    private bool raisedByButton;

    /// <summary>Mouse aiming is on: chosen so, or left to the game in a window (a headless run has no pointer to capture).</summary>
    public static bool Active
    {
        get
        {
            var mode = Settings.Current.GetString(SettingsCatalog.AimMode);
            if (mode == "mouse") return true;
            if (mode == "touch") return false;
            return Runtime.Current is { } rt && !rt.Options.Headless;
        }
    }

    /// <summary>The right button holds the scope up (rather than toggling it).</summary>
    public static bool HoldToScope => Settings.Current.GetString(SettingsCatalog.ScopeButton) != "toggle";

    /// <summary>Whether the pointer is kept while this page is on top: in play and through the bullet camera.</summary>
    public static bool Captures(LevelPage page) => page is LevelPage.Play or LevelPage.FinalShot;

    protected override void Update()
    {
        var ui = UIcontrol.Obj;
        if (!ui.Exists()) return;
        var page = ui.TopPage;
        if (Active)
        {
            var capture = Captures(page);
            Screen.PointerCaptured = capture;
            if (Runtime.Current is { } rt) rt.InputState.MouseAsTouch = !capture;
        }
        if (page != LevelPage.Play)
        {
            LetGoOfFire(ui);
            return;
        }
        Fire(ui);
        Scope(ui);
        Zoom(ui);
        Stick();
    }

    // After the frame's page changes, so the next frame's poll already reads the pad for the page on top:
    // in play A jumps and B crouches; on a page they are its Enter and Escape.
    protected override void LateUpdate()
    {
        if (UIcontrol.Obj.Exists() && Runtime.Current is { } run) run.InputState.PadAsKeys = UIcontrol.Obj.TopPage != LevelPage.Play;
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (Runtime.Current is { } run) run.InputState.PadAsKeys = true;
        if (UIcontrol.Obj.Exists()) LetGoOfFire(UIcontrol.Obj);
        if (!Active) return;
        Screen.PointerCaptured = false;
        if (Runtime.Current is { } rt) rt.InputState.MouseAsTouch = true;
    }

    private void Fire(UIcontrol ui)
    {
        var lesson = Tutorial.Obj;
        if (!firing && (Controls.PointerPressed(PlayAction.Fire) || Controls.PadPressed(PlayAction.Fire)) && !Tutorial.Locks(lesson?.Shootbtn))
        {
            firing = true;
            ui.Shootnow();
        }
        else if (firing && !Controls.PointerHeld(PlayAction.Fire) && !Controls.PadHeld(PlayAction.Fire)) LetGoOfFire(ui);
    }

    private void LetGoOfFire(UIcontrol ui)
    {
        if (!firing) return;
        firing = false;
        ui.Stopshootnow();
    }

    /// <summary>
    /// The right button's presses, kept while the scope cannot answer (a reload, a locked lesson step):
    /// a press then raises it once it can, and a button let go meanwhile still lowers what it raised.
    /// </summary>
    private void Scope(UIcontrol ui)
    {
        var held = Controls.PointerHeld(PlayAction.Scope) || Controls.PadHeld(PlayAction.Scope);
        if (Controls.PointerPressed(PlayAction.Scope) || Controls.PadPressed(PlayAction.Scope)) pendingPress = true;
        if (HoldToScope && !held) pendingPress = false;
        if (Tutorial.Locks(Tutorial.Obj?.Zoombtn) || genericShooter.isreloading) return;
        if (HoldToScope)
        {
            if (pendingPress && !UIcontrol.Enablezoom)
            {
                ui.CheckZoomstatus();
                raisedByButton = true;
            }
            pendingPress = false;
            if (!held && raisedByButton)
            {
                raisedByButton = false;
                if (UIcontrol.Enablezoom) ui.CheckZoomstatus();
            }
        }
        else if (pendingPress)
        {
            pendingPress = false;
            ui.CheckZoomstatus();
        }
    }

    /// <summary>One press (a wheel notch, a bumper) is one zoom step, and only through the scope: it never raises or lowers it.</summary>
    private static void Zoom(UIcontrol ui)
    {
        var step = (Controls.Pressed(PlayAction.ZoomIn) ? 1 : 0) - (Controls.Pressed(PlayAction.ZoomOut) ? 1 : 0);
        var slider = ui._Zoomslider;
        if (step == 0 || !UIcontrol.Enablezoom || !slider.Exists() || !slider.IsInteractable()) return;
        slider.Value = StepZoom(slider.Value, step);
    }

    /// <summary>The zoom step next to <paramref name="value"/> in <paramref name="direction"/>, staying within the steps.</summary>
    public static float StepZoom(float value, int direction)
    {
        var nearest = 0;
        for (var i = 1; i < ZoomSteps.Length; i++)
            if (MathF.Abs(ZoomSteps[i] - value) < MathF.Abs(ZoomSteps[nearest] - value)) nearest = i;
        return ZoomSteps[Math.Clamp(nearest + direction, 0, ZoomSteps.Length - 1)];
    }

    // The lesson's stick step: the step bindings and the pad's left stick stand for the on-screen stick.
    private void Stick()
    {
        var lesson = Tutorial.Obj;
        if (!lesson.Exists() || lesson.count != 1)
        {
            stickNoted = false;
            return;
        }
        if (stickNoted || Tutorial.Locks(lesson.Joystickbtn)) return;
        if (StepPressed() || Input.LeftStick.Length() > 0.5f)
        {
            stickNoted = true;
            lesson.Invoke(nameof(Tutorial.Enableshootnow), 3f);
        }
    }

    private static bool StepPressed() =>
        Controls.Pressed(PlayAction.MoveForward) || Controls.Pressed(PlayAction.MoveBack)
        || Controls.Pressed(PlayAction.MoveLeft) || Controls.Pressed(PlayAction.MoveRight);
}
