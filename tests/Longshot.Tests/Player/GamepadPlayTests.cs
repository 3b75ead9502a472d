/*
 * Checks PadLook's stick curve directly, then drives a headless game through a scripted pad, from
 * a single turn up to a kill and a walk through the menu. The game tests set sticks, triggers or
 * taps on rt.Input, step frames so that the game can read them, and compare the camera, page,
 * slider or lesson afterwards. The combat test starts from MouseAimTests.Play and closes a loop:
 * SceneView reports the aim and the targets, StickFor turns the aim error into a push, and the
 * next frame brings a new aim to correct.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Bot;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;
using Longshot.Tests.Menu;

namespace Longshot.Tests.Player;

/// <summary>A scripted pad plays a level (aim, scope, zoom, fire, a kill) and walks the menu into one.</summary>
public class GamepadPlayTests
{
    /// <summary>
    /// The middle row pins the square: (0.575 - 0.15) / (1 - 0.15) is 0.5, and 0.5 squared is 0.25.
    /// A push of exactly 0.15 must still answer 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.575f, 0.25f)]
    [InlineData(1f, 1f)]
    public void The_stick_answers_past_a_small_dead_zone_and_rises_as_its_square(float push, float response) =>
        Assert.Equal(response, PadLook.Response(push), 3);

    [Fact]
    public void A_stick_held_at_its_edge_turns_faster_the_longer_it_is_held()
    {
        var look = new PadLook();
        var first = look.Turn(new Vector2(1, 0), 1 / 60f, 1280).X;
        // Sixty turns of 1/60 s make one second at the edge, enough for the boost to reach its
        // ceiling, so the next turn is MaxBoost times the first.
        for (var i = 0; i < 60; i++) look.Turn(new Vector2(1, 0), 1 / 60f, 1280);
        var later = look.Turn(new Vector2(1, 0), 1 / 60f, 1280).X;
        Assert.Equal(PadLook.MaxBoost, later / first, 2);
        // This push is about 0.11 long, inside the dead zone: it must give no turn at all and also
        // drop the boost built up so far.
        Assert.Equal(0f, look.Turn(new Vector2(0.1f, 0.05f), 1 / 60f, 1280).Length());
        // Let go and pushed again, it starts slow again.
        Assert.Equal(first, look.Turn(new Vector2(1, 0), 1 / 60f, 1280).X, 3);
    }

    [Fact]
    public void A_pad_aims_scopes_zooms_and_fires_a_level_to_a_kill()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = MouseAimTests.Play(rt, "touch");
        var pad = rt.Input;
        pad.PadConnected = true;
        var cam = CameraControllesAssaults.myScript!;

        // The right stick turns the view, right and up.
        var (yaw, pitch) = (cam.rotationX, cam.rotationY);
        pad.RightStick = new Vector2(0.8f, 0.5f);
        rt.Step(20);
        pad.RightStick = Vector2.Zero;
        rt.Step(2);
        Assert.True(cam.rotationX > yaw + 0.5f && cam.rotationY > pitch + 0.2f, $"turned {cam.rotationX - yaw}, {cam.rotationY - pitch}");

        // The left trigger holds the scope up; the bumpers step the zoom.
        pad.LeftTrigger = 1f;
        rt.Step(3);
        Assert.True(UIcontrol.Enablezoom);
        var slider = ui._Zoomslider!;
        var zoom = slider.Value;
        // The scope comes up at full zoom: the left bumper steps out, the right one back in.
        pad.TapPad(PadButton.LeftBumper);
        rt.Step(3);
        Assert.True(slider.Value < zoom, "the left bumper stepped the zoom out");
        pad.TapPad(PadButton.RightBumper);
        rt.Step(3);
        Assert.Equal(zoom, slider.Value);
        Assert.True(rt.InputState.PadInUse);
        Assert.Contains("RT", LessonWords.Texts(LessonWords.Current, true)[2]);

        // Aim at a creature with the stick alone, as a player would, and pull the trigger.
        var view = new SceneView();
        var kills = UIcontrol.Noofenemieskilled;
        // The count is static, so a kill shows as a change from its starting value. The cap of
        // 2400 frames makes a fruitless hunt end in a failed assert rather than a hang.
        for (var frame = 0; frame < 60 * 40 && UIcontrol.Noofenemieskilled == kills; frame++)
        {
            view.Refresh();
            var aim = SceneView.ReadAim();
            // Takes the visible head nearest the current aim. The cast to SeenZone? lets an empty
            // search come back as null, which sends the loop on to sweep right until a head comes
            // into view.
            if (aim is not { } a || view.Creatures.SelectMany(c => c.Zones).Where(z => z.Visible && z.Kind == HitZoneKind.Head).OrderBy(z => a.OffBy(z.Center)).Select(z => (SeenZone?)z).FirstOrDefault() is not { } target)
            {
                pad.RightStick = new Vector2(0.6f, 0);
                rt.Step();
                continue;
            }
            var (ty, tp) = a.AnglesTo(target.Center);
            // Steer the stick's own aim (the view eases after it); fire once the view itself is on.
            var error = new Vector2(ty - a.Yaw, tp - a.Pitch);
            pad.RightStick = StickFor(error, a.DegreesPerPixel);
            var onTarget = a.OffBy(target.Center) < 0.08f && view.GunReady;
            pad.RightTrigger = onTarget ? 1f : 0f;
            rt.Step();
        }
        pad.RightTrigger = 0f;
        pad.LeftTrigger = 0f;
        Assert.True(UIcontrol.Noofenemieskilled > kills, "the pad brought a creature down");
    }

    [Fact]
    public void The_lesson_takes_the_pads_sticks_and_speaks_of_its_buttons()
    {
        using var rt = Runtime.CreateHeadless();
        Longshot.Platform.Storage.Settings.Current.SetString(Longshot.Platform.Storage.SettingsCatalog.AimMode, "touch");
        Longshot.Game.Scenes.GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = 1;
        rt.LoadScene(LevelCatalog.SceneForLevel(1)!);
        var ui = UIcontrol.Obj!;
        Assert.True(rt.RunUntil(() => ui.MissionPageShown, 10f));
        var pad = rt.Input;
        pad.PadConnected = true;
        pad.TapPad(PadButton.A);
        Assert.True(rt.RunUntil(() => ui.TopPage == LevelPage.Play, 2f), "A answered the mission page's START");
        var lesson = Tutorial.Obj!;
        string Words(int i) => lesson.Alltutorialtexts[i]!.GetComponent<Text>()!.Value;
        Assert.Equal(0, lesson.count);

        pad.RightStick = new Vector2(0.8f, 0);
        rt.Step(30);
        pad.RightStick = Vector2.Zero;
        rt.Step(2);
        Assert.Equal(1, lesson.count);
        Assert.Contains("RIGHT STICK", Words(0));
        Assert.Contains("LEFT STICK", Words(1));

        pad.LeftStick = new Vector2(0, 1);
        rt.Step(3);
        // The stick is let go after three frames, but the count may move on later, hence the wait
        // of up to 5 seconds.
        pad.LeftStick = Vector2.Zero;
        Assert.True(rt.RunUntil(() => lesson.count == 2, 5f), "the left stick passed the step");
        Assert.Contains("Pull RT", Words(2));
    }

    /// <summary>The push that closes an aim error of <paramref name="error"/> degrees in about a fifth of a second, through the stick's own curve.</summary>
    private static Vector2 StickFor(Vector2 error, float degreesPerPixel)
    {
        var e = error.Length();
        // An aim this close needs no push, and leaving here keeps the division by e below from
        // turning a zero error into NaN.
        if (e < 0.01f || degreesPerPixel <= 0) return Vector2.Zero;
        var pixelsPerSecond = e / 0.2f / degreesPerPixel;
        // The wanted speed as a share of full stick speed, which grows with the longer screen side
        // against 1280. The cap of 0.85 holds the push to about 0.93, short of the stick's edge.
        var r = Math.Min(0.85f, pixelsPerSecond / (PadLook.Speed * Math.Max(Longshot.Platform.App.Screen.Width, Longshot.Platform.App.Screen.Height) / 1280f));
        // The response curve run backwards: a share of 0.25 has the root 0.5, and 0.15 + 0.85 *
        // 0.5 is 0.575, the push that the curve test maps to 0.25.
        var push = PadLook.DeadZone + (1 - PadLook.DeadZone) * MathF.Sqrt(r);
        return error / e * push;
    }

    [Fact]
    public void A_pad_walks_the_menu_into_a_level_and_uses_a_page_with_A_and_B()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        rt.Input.PadConnected = true;
        // Any welcome popup is answered with A first.
        for (var i = 0; i < 4 && Longshot.Game.Services.RewardPopup.AnyOpen; i++)
        {
            rt.Input.TapPad(PadButton.A);
            rt.Step(4);
        }
        Assert.True(MenuFixture.Shown(m._menupage!));
        rt.Input.TapPad(PadButton.A);
        rt.Step(4);
        Assert.True(MenuFixture.Shown(m._levelselectionpage!), "A pressed PLAY");

        rt.Input.TapPad(PadButton.B);
        rt.Step(4);
        Assert.True(MenuFixture.Shown(m._menupage!), "B stepped back");
        // After stepping back it takes two presses: the first reopens level selection, the second
        // opens the level ringed there. The frames between them let the page change before A is
        // pressed again.
        rt.Input.TapPad(PadButton.A);
        rt.Step(4);
        rt.Input.TapPad(PadButton.A);
        rt.Step(4);
        Assert.True(MenuFixture.Shown(m._loadingpage!), "A opened the ringed level");
        rt.Step(Longshot.Platform.Core.SceneManager.AsyncFrames + 4);
        Assert.Equal(Longshot.Game.Level.LevelCatalog.SceneForLevel(LevelselectionPage.CurrentLevel), rt.Scenes.ActiveScene.Name);
    }
}
