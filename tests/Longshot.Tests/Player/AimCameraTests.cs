/*
 * Feeds simulated touches and mouse moves to the aiming camera in a headless runtime and checks
 * the yaw, pitch and field of view that result, along with the sensitivity slider and the zoom
 * toggle. AimCamera builds the component and Drag plays a whole touch gesture. Tests step the
 * runtime once after building the camera and only then change its state. The target field of view
 * and the sensitivity are static, so they are shared by whatever runs in the test rather than held
 * by one camera.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Player;

public class AimCameraTests
{
    // One fixed step per frame, so every frame's touch movement is applied exactly once.
    private static Runtime OneStepPerFrame() => Runtime.CreateHeadless(new RuntimeOptions { FrameDelta = 0.02f });

    /// <summary>
    /// The argument sets only the Camera's current field of view; the static target it eases
    /// towards is separate, and tests that depend on it set it themselves. Pitch limits start at
    /// -80 and 80.
    /// </summary>
    private static CameraControllesAssaults AimCamera(float fov = 60)
    {
        var go = new GameObject("aim") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>().FieldOfView = fov;
        return go.AddComponent<CameraControllesAssaults>(c =>
        {
            c._minYAngle = -80;
            c._maxYAngle = 80;
        });
    }

    /// <summary>
    /// Takes three steps: touch down, move, lift. The first step gives the movement a starting
    /// point to be measured from, and the last lets the release register, so the same finger number
    /// can begin a new gesture afterwards.
    /// </summary>
    private static void Drag(Runtime rt, params (int Finger, Vector2 From, Vector2 By)[] fingers)
    {
        foreach (var f in fingers) rt.Input.Hold(f.Finger, f.From);
        rt.Step();
        foreach (var f in fingers) rt.Input.Hold(f.Finger, f.From + f.By);
        rt.Step();
        foreach (var f in fingers) rt.Input.Lift(f.Finger);
        rt.Step();
    }

    /// <summary>
    /// At the default step and a field of view of 60, 0.01 of the screen width turns 8 degrees. Two
    /// fingers each count double, giving 2 * 2 * 8 = 32, and a field of view of 20 divides the turn
    /// by 3. In the last row the 1.5 factors cancel, leaving 0.05 * 1050 = 52.5, still inside the
    /// 90 degree yaw limit.
    /// </summary>
    public static TheoryData<string, int, float, int, float, float> Gains => new()
    {
        // case, sensitivity step, field of view, fingers, screen share moved, yaw turned
        { "default sensitivity, one finger", 5, 60, 1, 0.01f, 8f },
        { "two fingers add twice each", 5, 60, 2, 0.01f, 32f },
        { "zoomed to 20 turns a third as far", 5, 20, 1, 0.01f, 8f / 3f },
        { "lowest sensitivity", 0, 60, 1, 0.01f, 2f },
        { "highest sensitivity, a longer drag", 10, 60, 1, 0.05f, 0.05f * 1.5f / 1.5f * 1050f },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void A_drag_turns_by_zoom_fingers_and_sensitivity(string name, int step, float fov, int fingers, float share, float yaw)
    {
        using var rt = OneStepPerFrame();
        var cam = AimCamera(fov);
        rt.Step();
        // With current and target field of view equal, the zoom does not drift during the drag,
        // and so neither does the gain that depends on it.
        CameraControllesAssaults._targetFieldOfView = fov;
        Checkslidervalue.Sensitivityvalue = step;
        var px = share * 1280;
        var touches = Enumerable.Range(0, fingers).Select(i => (i + 1, new Vector2(300 + 200 * i, 300), new Vector2(px, 0))).ToArray();

        Drag(rt, touches);

        Assert.True(MathF.Abs(cam.rotationX - yaw) < 1e-3f, $"{name}: turned {cam.rotationX}, wanted {yaw}");
    }

    [Fact]
    public void An_upward_drag_raises_the_view_within_the_zoom_widened_limits()
    {
        using var rt = OneStepPerFrame();
        var cam = AimCamera();
        cam._maxYAngle = 10;
        rt.Step();

        Drag(rt, (1, new Vector2(600, 200), new Vector2(0, 12.8f)));
        Assert.Equal(8f, cam.rotationY, 3);

        Drag(rt, (1, new Vector2(600, 200), new Vector2(0, 128f)));
        // The second drag alone would add 80 degrees, but pitch stops at the limit of 10 plus a
        // twentieth of the field of view, 60 / 20 = 3.
        Assert.Equal(10 + 60f / 20f, cam.rotationY, 3);
        // The camera only eases towards the pitch, so it needs time to come near 13 degrees before
        // its angle is read.
        rt.Advance(3);
        // Pitch goes on the camera reversed: up is a negative Euler X.
        Assert.True(Euler.Wrap180(cam.Transform.LocalEulerAngles.X) < -12.5f);
    }

    [Fact]
    public void A_touch_that_starts_on_the_joystick_never_turns_the_view_until_lifted()
    {
        using var rt = OneStepPerFrame();
        var canvas = UiFactory.CreateCanvas("HUD");
        UiFactory.CreateImage("Joystick", canvas.Transform, null, new Vector2(0, 0), new Vector2(150, 150), new Vector2(200, 200));
        var cam = AimCamera();
        rt.Step();
        // Confirms the condition the rest depends on: a UI raycast at the first touch point does
        // hit the joystick.
        Assert.Contains(EventSystem.Current!.RaycastAll(new Vector2(150, 150)), h => h.Name == "Joystick");

        rt.Input.Hold(1, new Vector2(150, 150));
        rt.Step();
        // The finger is now far from the joystick and goes on to move 60 pixels over open screen,
        // yet it stays ignored because of where it began.
        rt.Input.Hold(1, new Vector2(700, 400));
        rt.Step();
        rt.Input.Hold(1, new Vector2(760, 400));
        rt.Step();
        Assert.Equal(0f, cam.rotationX);

        rt.Input.Lift(1);
        rt.Step();
        Drag(rt, (2, new Vector2(700, 400), new Vector2(12.8f, 0)));
        Assert.Equal(8f, cam.rotationX, 3);
    }

    [Fact]
    public void A_paused_game_ignores_touches_and_so_does_the_final_shot()
    {
        using var rt = OneStepPerFrame();
        var cam = AimCamera();
        rt.Step();

        Time.TimeScale = 0;
        Drag(rt, (1, new Vector2(600, 300), new Vector2(100, 0)));
        Assert.Equal(0f, cam.rotationX);

        // Time runs again, so Ignorenow alone must block the second drag.
        Time.TimeScale = 1;
        cam.Ignorenow = true;
        Drag(rt, (1, new Vector2(600, 300), new Vector2(100, 0)));
        Assert.Equal(0f, cam.rotationX);
    }

    /// <summary>
    /// The first two rows start less than a degree from the target and land on it exactly. The
    /// others move 0.4 towards it, although their gaps are 10 and 20, so the speed is constant: 20
    /// degrees per second * 0.02.
    /// </summary>
    [Theory]
    [InlineData(60.5f, 60f, 60f)]
    [InlineData(59.2f, 60f, 60f)]
    [InlineData(70f, 60f, 69.6f)]
    [InlineData(40f, 60f, 40.4f)]
    public void The_field_of_view_eases_to_its_target_and_snaps_within_a_degree(float from, float target, float after)
    {
        using var rt = OneStepPerFrame();
        var cam = AimCamera(from);
        rt.Step();
        // Set again because the first step may already have moved it towards the earlier target.
        cam.GetComponent<Camera>()!.FieldOfView = from;
        CameraControllesAssaults._targetFieldOfView = target;

        rt.Step();

        Assert.Equal(after, cam.GetComponent<Camera>()!.FieldOfView, 3);
    }

    [Fact]
    public void The_view_eases_toward_its_targets_and_stays_within_the_yaw_limits()
    {
        using var rt = OneStepPerFrame();
        var cam = AimCamera();
        rt.Step();
        cam.rotationX = 500;

        rt.Step();
        // The requested 500 is clamped to the yaw limit, while the displayed angle covers only 4 *
        // 0.02 of the gap in one step: 90 * 0.08 = 7.2.
        Assert.Equal(90f, cam.rotationX);
        var first = cam.FinalRotWithLerp.X;
        Assert.Equal(90f * 4 * 0.02f, first, 2);
        rt.Advance(4);
        Assert.Equal(90f, Euler.Wrap180(cam.Transform.LocalEulerAngles.Y), 0);
    }

    [Fact]
    public void The_mouse_turns_the_view_while_the_right_button_is_held_or_the_scope_is_up()
    {
        using var rt = OneStepPerFrame();
        var cam = AimCamera();
        rt.Step();

        // 12.8 pixels right of the middle of a 1280 pixel wide screen. Every move in this test is
        // 12.8 pixels, or 0.01 of the width, worth 8 degrees once looking is active.
        rt.Input.MoveMouse(new Vector2(652.8f, 360));
        rt.Step(3);
        Assert.Equal(0f, cam.rotationX);

        rt.Input.PressMouse(MouseButton.Right);
        rt.Input.MoveMouse(new Vector2(665.6f, 360));
        // Three steps follow a single move, yet the yaw is 8 and not 24, so each movement is used
        // once.
        rt.Step(3);
        Assert.Equal(8f, cam.rotationX, 3);

        rt.Input.ReleaseMouse(MouseButton.Right);
        UIcontrol.Enablezoom = true;
        rt.Input.MoveMouse(new Vector2(678.4f, 372.8f));
        rt.Step(3);
        Assert.Equal(16f, cam.rotationX, 3);
        Assert.Equal(8f, cam.rotationY, 3);
    }

    [Fact]
    public void Mouse_look_follows_the_desktop_sensitivity_and_invert_setting()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-aim");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, Settings.FileName), "{\"invertY\": true, \"mouseSensitivity\": 2.0}");
            using var rt = OneStepPerFrame();
            Settings.Current = Settings.Load(dir.FullName);
            var cam = AimCamera();
            rt.Step();

            rt.Input.PressMouse(MouseButton.Right);
            rt.Input.MoveMouse(new Vector2(652.8f, 372.8f));
            rt.Step(3);

            // Sensitivity 2 doubles the usual 8 degrees on both axes, and the invert setting flips
            // only the pitch.
            Assert.Equal(16f, cam.rotationX, 3);
            Assert.Equal(-16f, cam.rotationY, 3);
        }
        finally
        {
            // Runs even when an assertion fails, and after the runtime declared inside the try
            // block has been disposed.
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(4.2f, 5)]
    [InlineData(0f, 0)]
    [InlineData(10f, 10)]
    public void The_sensitivity_slider_stores_whole_steps_rounded_up(float slider, int stored)
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("Settings");
        var s = UiFactory.CreateSlider("Sensitivity", canvas.Transform, null, null, null);
        s.MinValue = 0;
        s.MaxValue = 10;
        var page = new GameObject("page").AddComponent<Checkslidervalue>(c => c._Slidervalue = s);
        // The fallback of -1 tells a missing key from a stored one, so this shows that 5 was
        // written before the slider was touched.
        Assert.Equal(5, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));

        s.Value = slider;
        page.CheckSlidervaluefunc();

        Assert.Equal(stored, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));
        Assert.Equal(stored, Checkslidervalue.Sensitivityvalue);
    }

    [Fact]
    public void A_slider_move_turns_the_next_drag_by_the_new_gain()
    {
        using var rt = OneStepPerFrame();
        var canvas = UiFactory.CreateCanvas("Settings");
        var s = UiFactory.CreateSlider("Sensitivity", canvas.Transform, null, null, null);
        s.MaxValue = 10;
        s.WholeNumbers = true;
        s.GameObject.AddComponent<Checkslidervalue>(c => c._Slidervalue = s);
        var cam = AimCamera();
        rt.Step();

        // Only the slider's own change event, as a finger on it would raise.
        s.Value = 10;
        Drag(rt, (1, new Vector2(300, 300), new Vector2(0.01f * 1280, 0)));

        Assert.Equal(10, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));
        // Step 10 gives 1050 degrees per screen width, so 0.01 of it turns 10.5. The old step 5
        // would have given 8.
        Assert.Equal(0.01f * 1050f, cam.rotationX, 3);
    }

    [Fact]
    public void The_extra_zoom_toggles_between_forty_and_the_drag_controls_amount()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = AimCamera();
        cam._targetZoomVal = 35;
        new GameObject("zoom drag").AddComponent<ZoomScript>().ZoomValue = 12;
        rt.Step();

        cam.ZoomCamera();
        Assert.True(cam.zoomMode);
        // The zoomed target is the camera's amount minus the drag control's: 35 - 12 = 23. Leaving
        // the mode returns to a fixed 40.
        Assert.Equal(23f, CameraControllesAssaults._targetFieldOfView);

        cam.ZoomCamera();
        Assert.False(cam.zoomMode);
        Assert.Equal(40f, CameraControllesAssaults._targetFieldOfView);

        // The control is reached through its static reference, and ExtraZoom then works out the
        // target anew as 35 - 5 = 30.
        ZoomScript.myScript!.ZoomValue = 5;
        cam.ExtraZoom();
        Assert.Equal(30f, CameraControllesAssaults._targetFieldOfView);
    }
}
