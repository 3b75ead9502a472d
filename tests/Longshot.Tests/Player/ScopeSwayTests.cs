/*
 * Checks the drift of the view through the scope, the breath that steadies it, its vignette and
 * where a shot lands while it drifts. Several tests call ScopeSway.Advance themselves with a
 * sixtieth of a second and a field of view, then read Offset, Breath, Holding and Winded; the last
 * two let the scene's frames drive the sway. The zoom and crouch flags are static members of
 * UIcontrol, set after the runtime is made. A key press or release is followed by rt.Step, so that
 * it has been taken in before the next Advance.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Player;

public class ScopeSwayTests
{
    private static ScopeSway Sway() => new GameObject("eye").AddComponent<ScopeSway>();

    /// <summary>Runs the hold for <paramref name="seconds"/> and gives the largest drift seen on each axis.</summary>
    private static Vector2 Extent(Runtime rt, ScopeSway sway, float fov, float seconds, float settle = 3f)
    {
        const float dt = 1f / 60f;
        // These steps are not measured, so the change from an earlier state, such as a hold just
        // ended, stays out of the peak.
        for (var t = 0f; t < settle; t += dt) sway.Advance(dt, fov);
        var most = Vector2.Zero;
        for (var t = 0f; t < seconds; t += dt)
        {
            sway.Advance(dt, fov);
            // Each axis keeps its own peak, so X and Y may come from different steps and together
            // need not be a point the view passed through.
            most = Vector2.Max(most, Vector2.Abs(sway.Offset));
        }
        return most;
    }

    /// <summary>
    /// The reach goes with 60 divided by the field of view: 0.025 × 60 / 10 = 0.15, and crouching
    /// halves that to 0.075.
    /// </summary>
    public static TheoryData<string, float, bool, float> Bounds => new()
    {
        // case, field of view, crouched, drift in degrees it reaches (and never passes)
        { "unzoomed", 60, false, 0.025f },
        { "six times zoom drifts six times as far", 10, false, 0.15f },
        { "crouched halves it", 10, true, 0.075f },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Through_the_scope_the_view_traces_a_figure_of_eight_of_a_bounded_size(string name, float fov, bool crouched, float reach)
    {
        using var rt = Runtime.CreateHeadless();
        var sway = Sway();
        UIcontrol.Enablezoom = true;
        UIcontrol.CheckCrouch = crouched;
        // Measuring for one whole Period meets the widest point wherever in the loop the settling
        // ended.
        var most = Extent(rt, sway, fov, sway.Period);
        // Steps of a sixtieth can straddle the true peak, hence 3% of slack below, but just 0.1%
        // above for rounding. A reach of 0.15 must give between 0.1455 and 0.15015.
        Assert.InRange(most.X, reach * 0.97f, reach * 1.001f);
        // Half as tall as it is wide: the eight lies on its side.
        Assert.InRange(most.Y, reach * 0.48f, reach * 0.501f);
        Assert.True(most.X > 0, name);
    }

    [Fact]
    public void Without_the_scope_there_is_no_drift_and_the_breath_key_does_nothing()
    {
        using var rt = Runtime.CreateHeadless();
        var sway = Sway();
        rt.Input.Press(Key.LeftShift);
        rt.Step();
        Assert.Equal(Vector2.Zero, Extent(rt, sway, 10, 4f));
        Assert.Equal(1f, sway.Breath);
        Assert.False(sway.Holding);
    }

    [Fact]
    public void The_breath_holds_about_three_seconds_then_the_drift_comes_back_stronger_until_it_recovers()
    {
        using var rt = Runtime.CreateHeadless();
        var sway = Sway();
        UIcontrol.Enablezoom = true;
        var normal = Extent(rt, sway, 10, sway.Period).X;

        rt.Input.Press(Key.LeftShift);
        rt.Step();
        const float dt = 1f / 60f;
        var steps = 0;
        var held = Vector2.Zero;
        // The test on steps lets the first Advance run even if Holding is not yet true; without it
        // the loop could end before it began.
        while (sway.Holding || steps == 0)
        {
            sway.Advance(dt, 10);
            steps++;
            // The first second is left out, because the drift may still be dying down from its
            // normal size.
            if (steps * dt > 1f) held = Vector2.Max(held, Vector2.Abs(sway.Offset));
            Assert.True(steps < 600, "the breath never ran out");
        }
        Assert.InRange(steps * dt, 2.9f, 3.1f);
        Assert.True(held.X < normal * 0.2f, $"holding the breath steadies the view ({held.X} against {normal})");
        Assert.True(sway.Winded);

        // Still held, but spent: the drift grows past the normal one, and holding does not come back.
        var winded = Extent(rt, sway, 10, 1.5f, settle: 1f).X;
        Assert.True(winded > normal * 1.5f, $"winded drift {winded} against {normal}");
        Assert.False(sway.Holding);

        rt.Input.Release(Key.LeftShift);
        rt.Step();
        for (var t = 0f; t < 4.2f; t += dt) sway.Advance(dt, 10);
        Assert.False(sway.Winded, "the lungs fill again in about four seconds");
        Assert.Equal(1f, sway.Breath);
    }

    [Fact]
    public void Letting_go_early_keeps_what_is_left_and_refills_without_a_penalty()
    {
        using var rt = Runtime.CreateHeadless();
        var sway = Sway();
        UIcontrol.Enablezoom = true;
        rt.Input.Press(Key.LeftShift);
        rt.Step();
        // 90 steps are 1.5 seconds, half of a breath of about three, so Breath should stand near
        // 0.5.
        for (var i = 0; i < 90; i++) sway.Advance(1f / 60f, 10);
        Assert.InRange(sway.Breath, 0.45f, 0.55f);
        rt.Input.Release(Key.LeftShift);
        rt.Step();
        sway.Advance(1f / 60f, 10);
        Assert.False(sway.Holding);
        Assert.False(sway.Winded);
        Assert.True(sway.CanHold, "a half breath can be held again at once");
    }

    [Fact]
    public void In_toggle_mode_a_press_holds_the_next_lets_go_and_running_out_or_lowering_the_scope_ends_it()
    {
        using var rt = Runtime.CreateHeadless();
        Longshot.Platform.Storage.Settings.Current.SetString(Longshot.Platform.Storage.SettingsCatalog.BreathButton, "toggle");
        var sway = Sway();
        UIcontrol.Enablezoom = true;
        // The Advance falls while the key is down, so the sway sees the press. The release and
        // second step leave the key up, so the next tap counts as a new press.
        void Tap()
        {
            rt.Input.Press(Key.LeftShift);
            rt.Step();
            sway.Advance(1f / 60f, 10);
            rt.Input.Release(Key.LeftShift);
            rt.Step();
        }
        void Wait(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1f / 60f) sway.Advance(1f / 60f, 10);
        }

        Tap();
        Wait(1f);
        Assert.True(sway.Holding, "held with the key up");
        Tap();
        sway.Advance(1f / 60f, 10);
        Assert.False(sway.Holding);
        Assert.False(sway.Winded);

        // Held to the end of the breath: it lets go by itself and a later refill does not pick it up again.
        Wait(4f);
        // The wait of 4 seconds has refilled the lungs, so this hold starts from a full breath,
        // and 3.2 seconds then outlast it.
        Tap();
        Wait(3.2f);
        Assert.False(sway.Holding);
        Assert.True(sway.Winded);
        Wait(4.2f);
        Assert.False(sway.Holding);

        // Lowering the scope lets go; raising it again does not bring the hold back.
        Tap();
        Assert.True(sway.Holding);
        // The sway must see the lowered scope in the one Advance between these two writes. Without
        // that call the flag would be true again before anything had read it.
        UIcontrol.Enablezoom = false;
        sway.Advance(1f / 60f, 10);
        UIcontrol.Enablezoom = true;
        Wait(0.2f);
        Assert.False(sway.Holding);
    }

    [Fact]
    public void The_vignette_is_strongest_early_in_a_hold_and_fades_as_the_breath_runs_out()
    {
        var early = BreathHud.BreathGauge.ShadeFor(true, 0.9f, 0.5f);
        var late = BreathHud.BreathGauge.ShadeFor(true, 0.1f, 2.7f);
        Assert.True(early > late && late > 0, $"{early} then {late}");
        Assert.Equal(0f, BreathHud.BreathGauge.ShadeFor(false, 0.5f, 0f));
    }

    [Fact]
    public void A_shot_during_the_drift_lands_where_the_crosshair_points_not_where_the_hand_meant()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { FrameDelta = 0.02f });
        var eye = new GameObject("aim") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>().FieldOfView = 10;
        // The drift has to part the two aim points by more than the tolerances below: 0.8 degrees
        // is about 1.4 units at the wall.
        eye.AddComponent<ScopeSway>(s => s.BaseDegrees = 0.2f);
        var cam = eye.AddComponent<CameraControllesAssaults>(c =>
        {
            c._minYAngle = -80;
            c._maxYAngle = 80;
        });
        var resolver = ShotKit.Resolver();
        resolver.Transform.SetParent(eye.Transform, false);
        // The 4 by 4 box becomes 400 by 400, so a drifted shot still meets it, and it stays one
        // unit thick.
        ShotKit.Wall(z: 100).Transform.LocalScale = new Vector3(100, 100, 1);
        UIcontrol.Enablezoom = true;
        rt.Step();
        CameraControllesAssaults._targetFieldOfView = 10;
        // A quarter of the loop: the eight at its widest.
        rt.Advance(1.25f);
        Assert.True(cam.Sway!.Offset.Length() > 0.8f, $"the drift is under way ({cam.Sway.Offset})");

        // The wall's centre is at 100 and it is one thick, so its near face is at 99.5. Stretching
        // the direction until its Z is 99.5 gives the point where the line of sight meets that
        // face.
        var swayed = eye.Transform.Position + eye.Transform.Forward * (99.5f / eye.Transform.Forward.Z);
        // FinalRotWithLerp holds yaw in X and pitch in Y, in degrees, without the drift; pitch is
        // negated to match the turn of the camera.
        var meant = Quaternion.CreateFromYawPitchRoll(cam.FinalRotWithLerp.X * MathF.PI / 180f, -cam.FinalRotWithLerp.Y * MathF.PI / 180f, 0);
        var meantDir = Vector3.Transform(Vector3.UnitZ, meant);
        var unswayed = meantDir * (99.5f / meantDir.Z);
        resolver.GameObject.SendMessage("fire");

        var hole = GameObject.FindObjectsOfType<Made>().Single(m => m.Kind == "decal").Transform.Position;
        Assert.True(Vector3.Distance(hole, swayed) < 0.1f, $"hole at {hole}, crosshair on {swayed}");
        Assert.True(Vector3.Distance(hole, unswayed) > 0.4f, $"hole at {hole} is where the drift-free aim was, {unswayed}");
    }

    [Fact]
    public void With_touch_aiming_a_finger_on_the_breath_button_holds_the_breath_once_the_scope_is_up()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = MouseAimTests.Play(rt, "touch");
        var button = ui.Allcontrols!.Transform.Find("BreathButton")!.GameObject.GetComponent<Longshot.Platform.Ui.RectTransform>()!;
        var at = button.GetScreenRect().Center;
        ui.CheckZoomstatus();
        rt.Step(60);
        rt.Input.Hold(7, at);
        // Nothing here calls Advance, so a Breath below 1 shows that the scene's own frames run
        // the sway.
        rt.Step(30);
        Assert.True(ScopeSway.Current!.Holding);
        Assert.True(ScopeSway.Current.Breath < 1f);
        rt.Input.Lift(7);
        rt.Step(2);
        Assert.False(ScopeSway.Current.Holding);
    }
}
