/*
 * Plays level 2 headless and checks how mouse and touch aiming turn the view, fire, scope, zoom
 * and share the pointer with the pages. Play does the common work: it stores the aiming mode and
 * scope manner, loads the scene, answers the mission page and returns the level's UIcontrol. A
 * test then feeds rt.Input, steps frames so that the game takes the input in, and reads the
 * camera, the gun or the static flags on UIcontrol. Comparisons between modes or sensitivities
 * start a fresh runtime for each side, so no turn carries over into the next measurement.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Player;

/// <summary>Mouse aiming in a real level: captured pointer, bare mouse look, buttons for fire and scope, wheel steps.</summary>
public class MouseAimTests
{
    /// <summary>Level 2 in play, past its mission page, in the aiming mode asked for.</summary>
    private static UIcontrol Play(Runtime rt, string mode, string scopeButton = "hold")
    {
        // Both settings are stored before the scene loads, so the level comes up in the mode under
        // test instead of changing over while it runs.
        Settings.Current.SetString(SettingsCatalog.AimMode, mode);
        Settings.Current.SetString(SettingsCatalog.ScopeButton, scopeButton);
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = 2;
        rt.LoadScene(LevelCatalog.SceneForLevel(2)!);
        var ui = UIcontrol.Obj!;
        // The mission page must be showing before Enter is tapped, since that tap is what answers
        // it and brings the Play page to the top.
        Assert.True(rt.RunUntil(() => ui.MissionPageShown, 10f));
        rt.Input.Tap(Key.Enter);
        Assert.True(rt.RunUntil(() => ui.TopPage == LevelPage.Play, 2f));
        rt.Step(30);
        return ui;
    }

    [Theory]
    [InlineData("unscoped", false)]
    [InlineData("scoped", true)]
    public void A_mouse_movement_turns_the_view_as_far_as_the_same_one_finger_drag(string name, bool scoped)
    {
        // Returns the change in yaw, not the yaw itself, so the direction the player faces at the
        // start of the level drops out of the comparison.
        float Turn(string mode)
        {
            using var rt = Runtime.CreateHeadless();
            var ui = Play(rt, mode);
            if (scoped)
            {
                // The scope is raised by a direct call rather than a button, so both modes get
                // there the same way; the 120 frames let it come up before the yaw is noted.
                ui.CheckZoomstatus();
                rt.Step(120);
            }
            var cam = CameraControllesAssaults.myScript!;
            var before = cam.rotationX;
            var by = new Vector2(40, 0);
            if (mode == "mouse")
            {
                rt.Input.MoveMouse(rt.Input.MousePosition + by, 4);
                rt.Step(6);
            }
            else
            {
                rt.Input.Drag(new Vector2(640, 500), new Vector2(640, 500) + by, 4);
                rt.Step(7);
            }
            return cam.rotationX - before;
        }
        var drag = Turn("touch");
        var mouse = Turn("mouse");
        // Without this check two views that never moved would both give 0 and pass as equal.
        Assert.True(MathF.Abs(drag) > 0.1f, $"{name}: the drag turned the view ({drag})");
        Assert.Equal(drag, mouse, 3);
    }

    /// <summary>The yaw a 40-pixel move (mouse or one-finger drag) gives, with the sensitivities set.</summary>
    private static float TurnWith(string mode, bool scoped, float hip, float scope)
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Play(rt, mode);
        // Set once the level is already in play, so the expected factors come out only if the
        // sensitivities are read while it runs, not just at loading.
        Settings.Current.SetFloat(SettingsCatalog.MouseSensitivity, hip);
        Settings.Current.SetFloat(SettingsCatalog.ScopedSensitivity, scope);
        if (scoped)
        {
            ui.CheckZoomstatus();
            rt.Step(120);
        }
        var cam = CameraControllesAssaults.myScript!;
        var before = cam.rotationX;
        if (mode == "mouse") rt.Input.MoveMouse(rt.Input.MousePosition + new Vector2(40, 0), 4);
        else rt.Input.Drag(new Vector2(640, 500), new Vector2(680, 500), 4);
        rt.Step(7);
        return cam.rotationX - before;
    }

    /// <summary>
    /// The set run uses hip 2 and scope 0.5 against 1 and 1. At the hip that gives 2 / 1 = 2,
    /// through the scope 0.5 / 1 = 0.5. Were the two multiplied together, the scoped row would show
    /// 2 * 0.5 = 1 and fail. A finger must stay at 1 in either stance.
    /// </summary>
    public static TheoryData<string, string, bool, float> Sensitivities => new()
    {
        // case, aiming mode, scoped, turn against the same move at both sensitivities 1
        { "hip sensitivity at the hip", "mouse", false, 2f },
        { "scoped sensitivity through the scope", "mouse", true, 0.5f },
        { "a finger keeps the sensitivity step alone", "touch", false, 1f },
        { "a finger through the scope too", "touch", true, 1f },
    };

    [Theory]
    [MemberData(nameof(Sensitivities))]
    public void The_mouse_turns_by_the_hip_or_the_scoped_sensitivity_and_a_finger_by_neither(string name, string mode, bool scoped, float factor)
    {
        var plain = TurnWith(mode, scoped, 1f, 1f);
        var set = TurnWith(mode, scoped, 2f, 0.5f);
        // The plain turn is the divisor below, so it has to be clearly away from zero for the
        // ratio to mean anything.
        Assert.True(MathF.Abs(plain) > 0.05f, $"{name}: the move turned the view");
        Assert.Equal(factor, set / plain, 2);
    }

    [Fact]
    public void The_pointer_is_captured_in_play_and_handed_back_by_a_page()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Play(rt, "mouse");
        Assert.True(Screen.PointerCaptured);
        Assert.False(rt.InputState.MouseAsTouch, "the left button fires rather than touching");

        // Escape pauses once the lesson-free level is running.
        rt.Input.Tap(Key.Escape);
        rt.Step(3);
        Assert.Equal(LevelPage.Pause, ui.TopPage);
        Assert.False(Screen.PointerCaptured);
        Assert.True(rt.InputState.MouseAsTouch, "a page is clicked with the pointer");

        // The same key closes the page again, and the pointer must be captured anew without a
        // click.
        rt.Input.Tap(Key.Escape);
        rt.Step(3);
        Assert.Equal(LevelPage.Play, ui.TopPage);
        Assert.True(Screen.PointerCaptured);
    }

    [Fact]
    public void Touch_aiming_never_captures_and_keeps_the_on_screen_controls()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Play(rt, "touch");
        Assert.False(Screen.PointerCaptured);
        Assert.True(rt.InputState.MouseAsTouch);
        Assert.NotEqual(Vector3.Zero, ui.Allcontrols!.Transform.Find("FireButton")!.LocalScale);
        Assert.Null(ui.Allcontrols.Transform.Find("KeyHints"));
    }

    [Fact]
    public void Mouse_aiming_hides_the_touch_controls_and_shows_the_keys_instead()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Play(rt, "mouse");
        // Hidden here means scaled to zero: the controls stay in the hierarchy, so Find still
        // returns them and a missing one would break the test.
        foreach (var name in new[] { "FireButton", "ZoomButton", "JumpButton", "CrouchButton", "PauseButton", "Joystick", "ZoomSlider" })
            Assert.Equal(Vector3.Zero, ui.Allcontrols!.Transform.Find(name)!.LocalScale);
        var hints = ui.Allcontrols!.Transform.Find("KeyHints");
        Assert.NotNull(hints);
        var words = hints!.GameObject.GetComponentsInChildren<Longshot.Platform.Ui.Text>(true).Select(t => t.Value).ToList();
        foreach (var key in new[] { "LMB", "RMB", "WHEEL", "SHIFT", "R", "SPACE", "C", "ESC" }) Assert.Contains(key, words);
    }

    [Fact]
    public void The_left_button_fires_and_holding_it_does_not_fire_faster_than_the_rifle()
    {
        using var rt = Runtime.CreateHeadless();
        Play(rt, "mouse");
        var gun = UnityFind<genericShooter>();
        // Loaded and spare rounds are added together, so moving rounds from one to the other would
        // not look like a shot. Three frames with the button down must cost exactly one round.
        var start = gun.currentammo + gun.ammo;
        rt.Input.PressMouse(MouseButton.Left);
        rt.Step(3);
        Assert.Equal(start - 1, gun.currentammo + gun.ammo);
        Assert.True(UIcontrol.Enableshoot);
        rt.Input.ReleaseMouse(MouseButton.Left);
        rt.Step(2);
        Assert.False(UIcontrol.Enableshoot, "letting go stops the fire as lifting a finger off the button does");
    }

    [Theory]
    [InlineData("hold")]
    [InlineData("toggle")]
    public void The_right_button_raises_the_scope_by_the_chosen_manner(string manner)
    {
        using var rt = Runtime.CreateHeadless();
        Play(rt, "mouse", manner);
        rt.Input.PressMouse(MouseButton.Right);
        rt.Step(2);
        Assert.True(UIcontrol.Enablezoom);
        rt.Input.ReleaseMouse(MouseButton.Right);
        rt.Step(2);
        // After the release only the toggle manner keeps the scope up, so the expected value is
        // the comparison itself. A second press and release must then bring it down.
        Assert.Equal(manner == "toggle", UIcontrol.Enablezoom);
        if (manner == "toggle")
        {
            rt.Input.PressMouse(MouseButton.Right);
            rt.Step(2);
            rt.Input.ReleaseMouse(MouseButton.Right);
            rt.Step(2);
            Assert.False(UIcontrol.Enablezoom);
        }
    }

    [Fact]
    public void The_wheel_steps_the_zoom_through_the_scope_and_never_raises_it()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Play(rt, "mouse");
        rt.Input.Scroll(1);
        rt.Step(2);
        Assert.False(UIcontrol.Enablezoom, "the wheel alone does not raise the scope");

        rt.Input.PressMouse(MouseButton.Right);
        rt.Step(2);
        // Read with the right button held and the scope up, before any step down, so it stands for
        // full zoom. The button stays down to the end because the default manner is "hold".
        var full = ui._Zoomslider!.Value;
        rt.Input.Scroll(-1);
        rt.Step(2);
        Assert.True(UIcontrol.Enablezoom);
        Assert.True(ui._Zoomslider.Value < full);
        // Zoom and field of view run opposite ways: aimFOV belongs to full zoom, so one step out
        // must give a larger number.
        Assert.True(genericShooter.sliderField > UnityFind<genericShooter>().aimFOV, "less zoom: a wider field");
        // Down to the last step, and no further: the scope stays up.
        for (var i = 0; i < 6; i++)
        {
            rt.Input.Scroll(-1);
            rt.Step(2);
        }
        Assert.True(UIcontrol.Enablezoom);
        // The first entry of ZoomSteps is the floor. Seven notches down in all must land on it
        // exactly, neither passing it nor dropping the scope.
        Assert.Equal(DesktopAim.ZoomSteps[0], ui._Zoomslider.Value);
    }

    /// <summary>
    /// Skips guns that are inactive or disabled, so the result is the one in use; First throws if
    /// there is none.
    /// </summary>
    private static T UnityFind<T>() where T : Component =>
        GameObject.FindObjectsOfType<T>().First(c => c.IsActiveAndEnabled);
}
