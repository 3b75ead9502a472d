using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Player;

/// <summary>
/// The aim camera: turns by touch drags (left-button drags on the desktop), by the mouse while the
/// right button is held or the scope is up, by the pad's right stick, leaves touches that start on HUD controls alone, and
/// eases the field of view toward its target.
/// </summary>
public class CameraControllesAssaults : Component
{
    public static CameraControllesAssaults? myScript;
    public static float _targetFieldOfView = 60;
    public static float speed = 20;

    // Names of HUD controls whose touches must never turn the view.
    private static readonly string[] HudControlNames = { "Joystick", "Slider", "Fill", "Handle" };

    public float rotationX;
    public float rotationY;
    public Vector3 FinalRotWithLerp;
    public float extraXVal;
    public float extraYVal;
    public float _minYAngle = -60;
    public float _maxYAngle = 60;
    public float CamMin = -90;
    public float CamMax = 90;
    public float[] Cam_X_RotationVal = Array.Empty<float>();
    public float[] Cam_Y_RotationVal = Array.Empty<float>();
    public int[] Sensitivityvalues = { 200, 300, 500, 600, 700, 800, 850, 900, 950, 1000, 1050 };
    public int Ignorevalue = -1;
    public float screenSize;
    public Vector2 touchDeltaPosition;
    public Vector2 touchDeltaPercentage;
    public bool zoomMode;
    public int _targetZoomVal = 40;
    public bool Ignorenow;
    public Camera? _targetCamera;
    public Canvas? _Raycaster;
    public EventSystem? _Eventsystemref;
    public PointerEventData? _pointereventdata;
    public Tutorial? _Tutorialref;

    /// <summary>The scope's unsteady hold, when the player has one; its drift is added to the view's angles.</summary>
    public ScopeSway? Sway;

    /// <summary>Mouse movement gathered over the frames since the last fixed step (desktop look).</summary>
    private Vector2 pendingMouse;
    private Vector2 mouseTravel;
    private readonly PadLook padLook = new();
    private readonly List<RaycastResult> uiHits = new();

    [ResetStatics]
    private static void ResetStatics()
    {
        myScript = null;
        _targetFieldOfView = 60;
        speed = 20;
    }

    protected override void Awake()
    {
        myScript = this;
        Ignorenow = false;
        if (!_Raycaster.Exists()) _Raycaster = GameObject.Find("CANVAS")?.GetComponent<Canvas>();
        if (_Eventsystemref is null) _Eventsystemref = EventSystem.Current;
    }

    protected override void Start()
    {
        Transform.LocalEulerAngles = new Vector3(extraXVal - rotationY, rotationX + extraYVal, 0);
        _targetFieldOfView = 60;
        speed = 20;
        _targetCamera = GetComponent<Camera>();
        Input.MultiTouchEnabled = true;
        var level = LevelselectionPage.CurrentLevel - 1;
        if (level >= 0 && level < Cam_X_RotationVal.Length) rotationX = Cam_X_RotationVal[level];
        if (level >= 0 && level < Cam_Y_RotationVal.Length) rotationY = Cam_Y_RotationVal[level];
        if (Tutorial.Obj.Exists()) _Tutorialref = Tutorial.Obj;
        Sway ??= GetComponent<ScopeSway>();
    }

    /// <summary>Turn gain of the chosen sensitivity step.</summary>
    public float Gain
    {
        get
        {
            // Clamping keeps a step outside the table on its first or last entry; step 5 gives
            // 800.
            var i = Math.Clamp(Checkslidervalue.Sensitivityvalue, 0, Sensitivityvalues.Length - 1);
            return Sensitivityvalues.Length == 0 ? 0 : Sensitivityvalues[i];
        }
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0 || Ignorenow) return;
        // Only the play view turns: a page over it (the continue offer, an end page) takes the pointer.
        if (!UIcontrol.HudLive)
        {
            pendingMouse = Vector2.Zero;
            return;
        }
        // Mouse look: right button held, or the scope up, or mouse aiming, and no drag already turning the view.
        var right = (Input.GetMouseButton(MouseButton.Right) || DesktopAim.Active) && Input.TouchCount == 0;
        var looking = right || UIcontrol.Enablezoom || genericShooter.AimKeyHeld();
        if (looking && Input.TouchCount == 0) pendingMouse += Input.MouseDelta;
        // The right stick turns through the same path, as the pointer movement it stands for.
        var pad = padLook.Turn(Input.RightStick, Time.UnscaledDeltaTime, Math.Max(Screen.Width, Screen.Height));
        pendingMouse += pad;
        if (_Tutorialref.Exists() && _Tutorialref.count == 0) NoteLookLesson(right || pad != Vector2.Zero, pad);
    }

    // Every frame, so no touch's start is missed between fixed steps.
    private void NoteLookLesson(bool mouseLook, Vector2 pad)
    {
        var lesson = _Tutorialref!;
        foreach (var touch in Input.Touches)
            lesson.NoteDrag(touch, touch.Phase == TouchPhase.Began && StartsOnHudControl(touch.Position));
        // Counted from the movement the hand made: a captured pointer's jump to the middle is no look.
        mouseTravel += Input.MouseDelta + pad;
        lesson.NoteMouseLook(mouseLook, mouseTravel);
    }

    protected override void FixedUpdate()
    {
        if (Time.TimeScale == 0 || Ignorenow) return;
        var dt = Time.DeltaTime;
        SmoothFieldOfView(dt);

        var f = _targetFieldOfView;
        var n = UIcontrol.HudLive ? Input.TouchCount : 0;
        var s = Gain;
        for (var i = 0; i < n; i++)
        {
            var touch = Input.GetTouch(i);
            if ((touch.Phase is TouchPhase.Began or TouchPhase.Stationary or TouchPhase.Moved) && StartsOnHudControl(touch.Position))
                Ignorevalue = i;

            if (i != Ignorevalue)
            {
                screenSize = Math.Max(Screen.Width, Screen.Height);
                touchDeltaPosition = touch.DeltaPosition;
                touchDeltaPercentage = touchDeltaPosition / screenSize;
                rotationX += f / 40f * touchDeltaPercentage.X * (n / 1.5f) * s;
                rotationY += touchDeltaPercentage.Y * (f / 40f) * (n / 1.5f) * s;
            }
            else if (Ignorevalue >= 0 && (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled))
                Ignorevalue = -1;

            rotationY = Math.Clamp(rotationY, _minYAngle + f / 40f, _maxYAngle + f / 20f);
        }

        if (pendingMouse != Vector2.Zero)
        {
            ApplyMouseLook(pendingMouse, f, s);
            pendingMouse = Vector2.Zero;
        }

        rotationX = Math.Clamp(rotationX, CamMin, CamMax);
        var t = Time.GameTime;
        extraXVal = MathF.Sin(t) / 100f;
        extraYVal = MathF.Cos(t) / 100f;
        var k = Math.Clamp(4f * dt, 0f, 1f);
        FinalRotWithLerp = new Vector3(
            FinalRotWithLerp.X + (rotationX - FinalRotWithLerp.X) * k,
            FinalRotWithLerp.Y + (rotationY - FinalRotWithLerp.Y) * k,
            0);
        var drift = Vector2.Zero;
        if (Sway.Exists())
        {
            Sway.Advance(dt, _targetCamera.Exists() ? _targetCamera.FieldOfView : f);
            drift = Sway.Offset;
        }
        Transform.LocalEulerAngles = new Vector3(extraXVal - FinalRotWithLerp.Y - drift.Y, FinalRotWithLerp.X + extraYVal + drift.X, 0);
    }

    // The same gain as one finger, scaled by the desktop's own sensitivity and its invert-Y choice.
    private void ApplyMouseLook(Vector2 delta, float f, float s)
    {
        var settings = Settings.Current;
        var scale = MouseScale();
        if (settings.GetBool(SettingsCatalog.InvertY)) delta.Y = -delta.Y;
        screenSize = Math.Max(Screen.Width, Screen.Height);
        var pct = delta / screenSize;
        rotationX += f / 40f * pct.X * (1f / 1.5f) * s * scale;
        rotationY += pct.Y * (f / 40f) * (1f / 1.5f) * s * scale;
        rotationY = Math.Clamp(rotationY, _minYAngle + f / 40f, _maxYAngle + f / 20f);
    }

    /// <summary>The mouse's own sensitivity: the scoped one while the scope is up, else the hip one.</summary>
    public static float MouseScale() =>
        Settings.Current.GetFloat(UIcontrol.Enablezoom ? SettingsCatalog.ScopedSensitivity : SettingsCatalog.MouseSensitivity);

    private bool StartsOnHudControl(Vector2 point)
    {
        var events = _Eventsystemref ?? EventSystem.Current;
        if (events is null) return false;
        events.RaycastAll(point, uiHits);
        foreach (var hit in uiHits)
            foreach (var name in HudControlNames)
                if (hit.Name.Contains(name, StringComparison.Ordinal)) return true;
        return false;
    }

    private void SmoothFieldOfView(float dt)
    {
        var cam = _targetCamera;
        if (!cam.Exists() || cam.FieldOfView == _targetFieldOfView) return;
        // Moves at a constant rate and snaps once within one unit, which keeps it from stepping
        // back and forth around the target.
        if (cam.FieldOfView > _targetFieldOfView + 1) cam.FieldOfView -= speed * dt;
        else if (cam.FieldOfView < _targetFieldOfView - 1) cam.FieldOfView += speed * dt;
        else cam.FieldOfView = _targetFieldOfView;
    }

    /// <summary>Toggles the extra zoom.</summary>
    public void ZoomCamera()
    {
        if (zoomMode)
        {
            zoomMode = false;
            _targetFieldOfView = 40;
        }
        else
        {
            zoomMode = true;
            _targetFieldOfView = _targetZoomVal - (ZoomScript.myScript.Exists() ? ZoomScript.myScript.ZoomValue : 0);
        }
    }

    /// <summary>
    /// Sets the same target as zooming in, 30 for a zoom value of 10, but leaves zoomMode alone, so
    /// the next ZoomCamera call still toggles from the earlier state.
    /// </summary>
    public void ExtraZoom() =>
        _targetFieldOfView = _targetZoomVal - (ZoomScript.myScript.Exists() ? ZoomScript.myScript.ZoomValue : 0);
}
