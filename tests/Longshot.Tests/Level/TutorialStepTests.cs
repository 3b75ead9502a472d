/*
 * Plays the first level's lesson with simulated keys, touches, mouse and wheel, and checks how far
 * it gets and which controls answer. StartLesson opens the level; a test then queues input and
 * steps enough frames for the game to act on it. Progress is read as a pair, the step count and
 * the index of the visible text, and the two need not be equal. A control's RaycastTarget is its
 * lock, and it holds back the keys and the wheel that drive the same control as well as touches.
 * Some tests set the count and that lock by hand to begin at a later step.
 */
using Longshot.Game.Player;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;
using System.Numerics;

namespace Longshot.Tests.Level;

public class TutorialStepTests
{
    /// <summary>
    /// Gives the index of the first active text, or -1 when none is showing, as happens in the
    /// pause before the zoom-out prompt.
    /// </summary>
    private static int ShownText(Tutorial t) => Array.FindIndex(t.Alltutorialtexts, g => g!.ActiveSelf);

    /// <summary>The first level as the game opens it, two frames in.</summary>
    private static Tutorial StartLesson(Runtime rt)
    {
        GameScenes.RegisterAll(rt);
        // Has to be set before the scene loads: Theme_1 also serves level 6, which gets no
        // tutorial.
        LevelselectionPage.CurrentLevel = 1;
        rt.LoadScene("Theme_1");
        rt.Step(2);
        return Tutorial.Obj!;
    }

    [Fact]
    public void TheFirstLevelTeachesZoomJumpAndCrouchInTurnThenFreesEveryButton()
    {
        using var rt = Runtime.CreateHeadless();
        var t = StartLesson(rt);
        var ui = UIcontrol.Obj!;
        Assert.Same(t, ui._Tutorialref);
        Assert.True(ui.Tutorialobj!.ActiveSelf);
        Assert.Equal(0, ShownText(t));
        Assert.False(t.Zoombtn!.RaycastTarget);
        // Jump and crouch are out of sight, icon and caption too; the locked rest is dimmed.
        Assert.Equal(0f, t.Jumpbtn!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, t.Crouchbtn!.GetComponent<CanvasGroup>()!.Alpha);
        // Between the two limits means dimmed but still visible, unlike the hidden jump and crouch
        // buttons at 0.
        Assert.InRange(t.Zoombtn.GetComponent<CanvasGroup>()!.Alpha, 0.1f, 0.9f);

        // A locked control ignores its key.
        rt.Input.Tap(Key.Z);
        rt.Step(3);
        Assert.False(UIcontrol.Enablezoom);

        // Jumps over the look and stick steps by setting up what they leave behind: count 2 and a
        // fire button that takes input.
        t.count = 2;
        t.Shootbtn!.RaycastTarget = true;
        rt.Input.Tap(Key.F);
        rt.Step(3);
        Assert.Equal((3, 3), (t.count, ShownText(t)));
        Assert.True(t.Zoombtn.RaycastTarget);

        rt.Input.Tap(Key.Z);
        rt.Step(3);
        Assert.True(UIcontrol.Enablezoom);
        // After zooming in no text shows at first; the zoom-out prompt, text 4, is up by 2.1
        // seconds later.
        Assert.Equal((4, -1), (t.count, ShownText(t)));
        rt.Advance(2.1f);
        Assert.Equal(4, ShownText(t));
        rt.Input.Tap(Key.Z);
        rt.Step(3);
        Assert.False(UIcontrol.Enablezoom);
        // Texts do not follow the count from here on: counts 5, 6, 7 and 8 show texts 7, 5, 6 and
        // 8.
        Assert.Equal((5, 7), (t.count, ShownText(t)));

        rt.Input.Tap(Key.Space);
        rt.Step(3);
        Assert.Equal((6, 5), (t.count, ShownText(t)));
        rt.Input.Tap(Key.C);
        rt.Step(3);
        Assert.Equal((7, 6), (t.count, ShownText(t)));
        rt.Input.Tap(Key.C);
        rt.Step(3);
        Assert.Equal((8, 8), (t.count, ShownText(t)));
        Assert.All(new[] { t.Pausebtn, t.Joystickbtn, t.Shootbtn, t.Zoombtn, t.Crouchbtn, t.Jumpbtn }, b => Assert.True(b!.RaycastTarget && b.Enabled));
        Assert.All(new[] { t.Pausebtn, t.Joystickbtn, t.Shootbtn, t.Zoombtn, t.Crouchbtn, t.Jumpbtn }, b => Assert.Equal(1f, b!.GetComponent<CanvasGroup>()!.Alpha));
        Assert.False(t.Disablejoystick);
    }

    [Fact]
    public void A_drag_on_the_view_frees_the_stick_and_pressing_it_leads_on_to_the_fire_step()
    {
        using var rt = Runtime.CreateHeadless();
        var t = StartLesson(rt);
        var stick = t.Joystickbtn!.RectTransform.GetScreenRect().Center;

        // Too early: the stick is locked with the rest and a press on it goes nowhere.
        Assert.False(t.Joystickbtn.RaycastTarget);
        rt.Input.Hold(1, stick);
        rt.Step(3);
        rt.Input.Lift(1);
        rt.Step(2);
        Assert.False(Virtualjoystick.isJoystickmoving);
        Assert.Equal(0, t.count);

        // A 300-pixel drag over ten frames passes the look step; the 14 steps leave a few frames
        // for the lesson to react.
        rt.Input.Drag(new Vector2(500, 360), new Vector2(800, 380), 10);
        rt.Step(14);
        Assert.Equal((1, 1), (t.count, ShownText(t)));
        Assert.True(t.Joystickbtn.RaycastTarget, "the text asks for the stick, so the stick takes touches");
        Assert.False(t.Shootbtn!.RaycastTarget);

        // The press lands 30 pixels right of the centre, so the stick is pushed to one side and
        // counts as moving.
        rt.Input.Hold(1, stick + new Vector2(30, 0));
        rt.Step(3);
        Assert.True(Virtualjoystick.isJoystickmoving);
        rt.Input.Lift(1);
        // The next step comes after a delay: the count is still 1 at 2.5 seconds after the lift
        // and is 2 by 3.2 seconds.
        rt.Advance(2.5f);
        Assert.Equal(1, t.count);
        rt.Advance(0.7f);
        Assert.Equal((2, 2), (t.count, ShownText(t)));
        Assert.True(t.Shootbtn.RaycastTarget);
        // With the fire step reached, the lesson turns the stick off again.
        Assert.True(t.Disablejoystick);
    }

    [Fact]
    public void While_the_lesson_locks_fire_and_zoom_their_keys_do_not_reach_the_rifle()
    {
        using var rt = Runtime.CreateHeadless();
        var t = StartLesson(rt);
        var rifle = playercontroller.Obj!.Allguns[UpgradePage.CurrentGun]!.GetComponent<genericShooter>()!;
        // Read before any key goes down, so that both halves of the test compare against the same
        // number.
        var rounds = rifle.currentammo;

        // Both keys are held for a whole second, so neither the press nor the hold may get through
        // to the rifle.
        rt.Input.Press(Key.F);
        rt.Input.Press(Key.Z);
        rt.Advance(1f);
        rt.Input.Release(Key.F);
        rt.Input.Release(Key.Z);
        rt.Step(2);
        Assert.Equal(rounds, rifle.currentammo);
        Assert.False(rifle.IsAiming);

        // Freed, the same keys work.
        t.Shootbtn!.RaycastTarget = true;
        t.Zoombtn!.RaycastTarget = true;
        rt.Input.Press(Key.Z);
        rt.Input.Press(Key.F);
        rt.Advance(0.5f);
        Assert.True(rifle.IsAiming);
        // Half a second of holding fire spends exactly one round.
        Assert.Equal(rounds - 1, rifle.currentammo);
    }

    [Fact]
    public void OtherLevelsHaveNoTutorial()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        // Level 6 uses the same scene as the first level, so the missing tutorial follows from the
        // level number and not from the scene.
        LevelselectionPage.CurrentLevel = 6;
        rt.LoadScene("Theme_1");
        rt.Step(2);
        Assert.Null(Tutorial.Obj);
        Assert.False(UIcontrol.Obj!.Tutorialobj!.ActiveSelf);
        Assert.True(GameObject.Find("ZoomButton")!.GetComponent<Longshot.Platform.Ui.Image>()!.RaycastTarget);
    }

    /// <summary>
    /// Gestures on either side of the rule: enough distance at different speeds, too little
    /// distance, a start on a control, and movement with no button down.
    /// </summary>
    public enum Look { SlowDrag, ShortDrag, OutAndBack, Flick, DragFromTheSlider, RightButtonSlow, RightButtonShort, MouseWithoutButton }

    [Theory]
    [InlineData(Look.SlowDrag, true)]
    [InlineData(Look.ShortDrag, false)]
    [InlineData(Look.OutAndBack, true)]
    [InlineData(Look.Flick, true)]
    [InlineData(Look.DragFromTheSlider, false)]
    [InlineData(Look.RightButtonSlow, true)]
    [InlineData(Look.RightButtonShort, false)]
    [InlineData(Look.MouseWithoutButton, false)]
    public void The_look_step_is_learnt_once_a_drag_goes_more_than_ten_pixels_from_where_it_began(Look look, bool learnt)
    {
        using var rt = Runtime.CreateHeadless();
        var t = StartLesson(rt);
        var at = new Vector2(560, 420);
        var right = new Vector2(1, 0);
        switch (look)
        {
            // One pixel a frame: never more than that between frames, forty in all.
            case Look.SlowDrag: rt.Input.Drag(at, at + 40 * right, 40); break;
            // Nine pixels stay under the limit however many frames they take, so time alone
            // teaches nothing.
            case Look.ShortDrag: rt.Input.Drag(at, at + 9 * right, 30); break;
            case Look.OutAndBack:
                // The offset climbs from 0 at i = 0 to 15 at i = 15 and is back at 0 at i = 30. It
                // counts because the drag was once more than ten pixels away, although it ends
                // where it began.
                for (var i = 0; i <= 30; i++)
                {
                    var p = at + (15 - Math.Abs(15 - i)) * right;
                    // Since p is declared inside the loop, each queued callback keeps its own
                    // position.
                    rt.Input.Then(s => s.Hold(7, p));
                }
                rt.Input.Then(s => s.Lift(7));
                break;
            // About 27 pixels a frame, so the limit is crossed within a single frame.
            case Look.Flick: rt.Input.Drag(at, at + 80 * right, 3); break;
            case Look.DragFromTheSlider:
                // The slider is a control: a drag that starts on it never turns the view.
                var handle = UIcontrol.Obj!._Zoomslider!.HandleRect!.GetScreenRect().Center;
                // Sixty pixels would be plenty elsewhere; only the starting point rules this drag
                // out.
                rt.Input.Drag(handle, handle - 60 * right, 30);
                break;
            case Look.RightButtonSlow: rt.Input.DragWithButton(MouseButton.Right, at, at + 30 * right, 30); break;
            case Look.RightButtonShort: rt.Input.DragWithButton(MouseButton.Right, at, at + 8 * right, 16); break;
            case Look.MouseWithoutButton:
                rt.Input.MoveMouse(at, 1);
                rt.Input.MoveMouse(at + 100 * right, 30);
                break;
        }
        // Outlasts the longest gesture, the slow drag of 40 frames.
        rt.Step(45);
        Assert.Equal(learnt ? (1, 1) : (0, 0), (t.count, ShownText(t)));
    }

    public enum Locked { Wheel, SliderDrag, Escape }

    [Theory]
    [InlineData(Locked.Wheel)]
    [InlineData(Locked.SliderDrag)]
    [InlineData(Locked.Escape)]
    public void A_locked_control_ignores_every_input_that_drives_it_until_the_lesson_frees_it(Locked input)
    {
        using var rt = Runtime.CreateHeadless();
        var t = StartLesson(rt);
        var ui = UIcontrol.Obj!;
        var slider = ui._Zoomslider!;
        // Escape is judged by the pause panel; the wheel and the slider by the zoom being on or
        // the slider having left zero.
        bool Acted() => input == Locked.Escape ? ui.Pauseset!.ActiveSelf : UIcontrol.Enablezoom || slider.Value > 0;
        // Sends the input and lets it finish. It runs once locked and once freed, and looks up the
        // slider handle again each time.
        void Use()
        {
            switch (input)
            {
                case Locked.Wheel: rt.Input.Scroll(4); break;
                case Locked.SliderDrag:
                    var handle = slider.HandleRect!.GetScreenRect().Center;
                    rt.Input.Drag(handle, handle + new Vector2(0, 120), 10);
                    break;
                case Locked.Escape: rt.Input.Tap(Key.Escape); break;
            }
            rt.Step(14);
        }

        Use();
        Assert.False(Acted(), $"{input} worked while the lesson locks its control");
        Assert.Equal(0, t.count);

        // Frees the controls without playing the lesson. The same input must now work, which shows
        // that the first attempt failed because of the lock and not because the gesture missed.
        t.Enabelallbuttons();
        Use();
        Assert.True(Acted(), $"{input} still does nothing once the lesson is over");
    }

    [Fact]
    public void The_wheel_takes_the_zoom_steps_as_the_zoom_button_does()
    {
        using var rt = Runtime.CreateHeadless();
        var t = StartLesson(rt);
        // The same shortcut to the fire step as in the full lesson, so that one shot leads on to
        // zooming.
        t.count = 2;
        t.Shootbtn!.RaycastTarget = true;
        rt.Input.Tap(Key.F);
        rt.Step(3);
        Assert.Equal(3, t.count);

        rt.Input.Scroll(3);
        rt.Step(2);
        Assert.True(UIcontrol.Enablezoom);
        Assert.Equal((4, -1), (t.count, ShownText(t)));
        // Locked again until the zoom-out prompt comes.
        rt.Input.Scroll(-3);
        rt.Step(2);
        Assert.True(UIcontrol.Enablezoom);
        rt.Advance(2.1f);
        Assert.Equal(4, ShownText(t));
        // Five notches out against three in, so the zoom is sure to end.
        rt.Input.Scroll(-5);
        rt.Step(2);
        Assert.False(UIcontrol.Enablezoom);
        Assert.Equal((5, 7), (t.count, ShownText(t)));
    }
}
