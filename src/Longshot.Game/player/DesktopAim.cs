using Longshot.Game.Level;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Game.Player;

/// <summary>
/// Mouse aiming: while the level is played the pointer is captured and every movement turns the view;
/// the left button fires, the right one raises the scope (held or toggled), the wheel steps the zoom
/// while scoped and W, A, S or D is the lesson's stick. Each control acts through the HUD operation its
/// touch button calls, and is refused while the lesson keeps that button locked. Any page over the level
/// hands the pointer back, and the left button is a touch there again.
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
        if (!Active) return;
        var ui = UIcontrol.Obj;
        if (!ui.Exists()) return;
        var page = ui.TopPage;
        var capture = Captures(page);
        Screen.PointerCaptured = capture;
        if (Runtime.Current is { } rt) rt.InputState.MouseAsTouch = !capture;
        if (page != LevelPage.Play)
        {
            LetGoOfFire(ui);
            return;
        }
        Fire(ui);
        Scope(ui);
        Wheel(ui);
        Stick();
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (!Active) return;
        Screen.PointerCaptured = false;
        if (Runtime.Current is { } rt) rt.InputState.MouseAsTouch = true;
        if (UIcontrol.Obj.Exists()) LetGoOfFire(UIcontrol.Obj);
    }

    private void Fire(UIcontrol ui)
    {
        var lesson = Tutorial.Obj;
        if (!firing && Input.GetMouseButtonDown(MouseButton.Left) && !Tutorial.Locks(lesson?.Shootbtn))
        {
            firing = true;
            ui.Shootnow();
        }
        else if (firing && !Input.GetMouseButton(MouseButton.Left)) LetGoOfFire(ui);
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
        var held = Input.GetMouseButton(MouseButton.Right);
        if (Input.GetMouseButtonDown(MouseButton.Right)) pendingPress = true;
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

    /// <summary>One notch is one zoom step, and only through the scope: the wheel never raises or lowers it.</summary>
    private static void Wheel(UIcontrol ui)
    {
        var wheel = Input.MouseWheel;
        var slider = ui._Zoomslider;
        if (wheel == 0 || !UIcontrol.Enablezoom || !slider.Exists() || !slider.IsInteractable()) return;
        slider.Value = StepZoom(slider.Value, wheel > 0 ? 1 : -1);
    }

    /// <summary>The zoom step next to <paramref name="value"/> in <paramref name="direction"/>, staying within the steps.</summary>
    public static float StepZoom(float value, int direction)
    {
        var nearest = 0;
        for (var i = 1; i < ZoomSteps.Length; i++)
            if (MathF.Abs(ZoomSteps[i] - value) < MathF.Abs(ZoomSteps[nearest] - value)) nearest = i;
        return ZoomSteps[Math.Clamp(nearest + direction, 0, ZoomSteps.Length - 1)];
    }

    // The lesson's stick step: the movement keys stand for the stick on the desktop.
    private void Stick()
    {
        var lesson = Tutorial.Obj;
        if (!lesson.Exists() || lesson.count != 1)
        {
            stickNoted = false;
            return;
        }
        if (stickNoted || Tutorial.Locks(lesson.Joystickbtn)) return;
        if (Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.A) || Input.GetKeyDown(Key.S) || Input.GetKeyDown(Key.D))
        {
            stickNoted = true;
            lesson.Invoke(nameof(Tutorial.Enableshootnow), 3f);
        }
    }
}
