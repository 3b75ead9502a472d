using Longshot.Game.Bot;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Bot;

public class LessonRunTests
{
    [Theory]
    [InlineData(AutoplayPace.Default)]
    [InlineData(AutoplayPace.Human)]
    public void The_bot_takes_the_first_level_lesson_step_by_step_then_wins(AutoplayPace pace)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = 1;
        rt.LoadScene(LevelCatalog.SceneForLevel(1)!);
        var bot = AutoplaySystem.Attach(rt, pace);
        var tutorial = Tutorial.Obj!;

        var shown = new List<int>();
        var steps = new List<int> { tutorial.count };
        var pressedLocked = new List<string>();
        var keys = new (Key Key, Image? Button)[]
        {
            (Key.F, tutorial.Shootbtn), (Key.Z, tutorial.Zoombtn), (Key.Space, tutorial.Jumpbtn), (Key.C, tutorial.Crouchbtn),
        };
        rt.RunUntil(() =>
        {
            var text = Array.FindIndex(tutorial.Alltutorialtexts, g => g!.ActiveSelf);
            if (text >= 0 && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
            if (steps[^1] != tutorial.count) steps.Add(tutorial.count);
            // A key pressed now is read on the next frame: the button it stands for must take presses now.
            foreach (var (key, button) in keys)
                if (rt.Input.IsHeld(key) && !(button!.RaycastTarget && button.Enabled) && tutorial.count < 8)
                    pressedLocked.Add($"{key} at step {tutorial.count}");
            return bot.Outcome is not null;
        }, AutoplayRun.DefaultCapSeconds);

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 7, 5, 6, 8 }, shown);
        Assert.Equal(Enumerable.Range(0, 9), steps);
        Assert.Empty(pressedLocked);
        // Any drag that goes far enough teaches the look, so the bot's own turns toward a target may
        // have taken that step before it got round to the lesson.
        Assert.Equal(
            new[] { Lesson.Stick, Lesson.Fire, Lesson.ZoomIn, Lesson.ZoomOut, Lesson.Jump, Lesson.Crouch, Lesson.StandUp },
            bot.LessonsDone.Where(l => l != Lesson.Look));
        Assert.Equal("complete", bot.Outcome);
    }
}
