/*
 * Covers the hooks by which play moves the tutorial on, and the sound of a spent case landing.
 * TutorialAt puts a Tutorial at a chosen step with its texts hidden; the tests then feed touches
 * or a shot through the runtime and read count, the texts and the fire button. Neither the aiming
 * camera nor the rifle is handed the tutorial, so the tests also prove that they reach it by
 * themselves.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Player;

public class TutorialAndCaseTests
{
    private static Tutorial TutorialAt(int step)
    {
        var texts = Enumerable.Range(0, 4).Select(i => (GameObject?)new GameObject("text" + i)).ToArray();
        // Hidden first, so a text found active later was shown by the tutorial.
        foreach (var text in texts) text!.SetActive(false);
        var shoot = new GameObject("shoot").AddComponent<Image>();
        var t = new GameObject("tutorial").AddComponent<Tutorial>(t => { t.Alltutorialtexts = texts; t.Shootbtn = shoot; });
        t.count = step;
        return t;
    }

    [Theory]
    [InlineData(8f, 0)]
    [InlineData(14f, 1)]
    public void The_first_real_drag_moves_the_tutorial_on(float pixels, int step)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { FrameDelta = 0.02f });
        var tutorial = TutorialAt(0);
        var go = new GameObject("aim");
        go.AddComponent<Camera>();
        go.AddComponent<CameraControllesAssaults>();
        rt.Step();

        // The first hold only sets where the finger starts; the drag is the difference to the
        // second one, a frame later. 8 pixels must count as jitter and 14 as a real drag.
        rt.Input.Hold(1, new Vector2(600, 300));
        rt.Step();
        rt.Input.Hold(1, new Vector2(600 + pixels, 300));
        rt.Step();

        Assert.Equal(step, tutorial.count);
        Assert.Equal(step == 1, tutorial.Alltutorialtexts[1]!.ActiveSelf);
    }

    [Fact]
    public void The_first_reload_in_the_tutorial_moves_it_on_and_locks_the_fire_button()
    {
        using var rt = Runtime.CreateHeadless();
        var tutorial = TutorialAt(2);
        // With one round loaded, the shot below empties the magazine and starts the reload that
        // moves step 2 to step 3.
        var rifle = RifleKit.Sniper(g => g.currentammo = 1);
        rt.Step();
        // The fire step frees the fire button (the lesson's start locked it).
        tutorial.Enableshootnow();

        rt.Input.Press(Key.F);
        rt.Step();

        Assert.Equal(3, tutorial.count);
        Assert.True(tutorial.Alltutorialtexts[3]!.ActiveSelf);
        Assert.False(tutorial.Shootbtn!.RaycastTarget);
        Assert.True(genericShooter.isreloading);
        Assert.NotNull(rifle);
    }

    [Fact]
    public void A_case_clinks_when_it_lands()
    {
        using var rt = Runtime.CreateHeadless();
        var floor = new GameObject("floor");
        // The floor's top is at -0.5 + 0.5 = 0, so the case starts half a unit above it and is
        // silent until it falls.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var spent = ShotEffects.Case().Instantiate(new Vector3(0, 0.5f, 0), Quaternion.Identity);
        var source = spent.GetComponent<AudioSource>()!;
        Assert.False(source.IsPlaying);

        Assert.True(rt.RunUntil(() => source.IsPlaying, 2));
        // Which of the three clips plays is left open, so the test does not depend on the random
        // choice.
        Assert.Contains(source.Clip!.Name, new[] { "shell_1", "shell_2", "shell_3" });
    }
}
