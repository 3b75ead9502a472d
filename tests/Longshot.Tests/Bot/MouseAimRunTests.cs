/*
 * Plays whole levels headlessly with the aim mode set to mouse and checks how the bot gets through
 * them. The lesson test drives level 1 itself and records the tutorial's step counter, once for
 * each scope button setting. The other two tests go through Play, which seeds the run, attaches
 * the bot and samples the rifle until the bot has an outcome or the time cap is reached. They then
 * judge that outcome and, at the human pace, the share of scoped shots that were steadied.
 */
using Longshot.Game.Bot;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Bot;

/// <summary>The bot with mouse aiming: it looks with bare mouse movement, fires with the left button and scopes with the right.</summary>
public class MouseAimRunTests
{
    [Theory]
    [InlineData("hold")]
    [InlineData("toggle")]
    public void The_bot_takes_the_lesson_with_mouse_and_keys_then_wins(string scopeButton)
    {
        using var rt = Runtime.CreateHeadless();
        Settings.Current.SetString(SettingsCatalog.AimMode, "mouse");
        Settings.Current.SetString(SettingsCatalog.ScopeButton, scopeButton);
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = 1;
        rt.LoadScene(LevelCatalog.SceneForLevel(1)!);
        var bot = AutoplaySystem.Attach(rt);
        var tutorial = Tutorial.Obj!;
        var steps = new List<int> { tutorial.count };
        rt.RunUntil(() =>
        {
            if (steps[^1] != tutorial.count) steps.Add(tutorial.count);
            return bot.Outcome is not null;
        }, AutoplayRun.DefaultCapSeconds);

        // A value is added only when the counter changes, so exactly 0 to 8 in order means no step
        // was skipped, repeated or undone.
        Assert.Equal(Enumerable.Range(0, 9), steps);
        Assert.Equal(
            new[] { Lesson.Stick, Lesson.Fire, Lesson.ZoomIn, Lesson.ZoomOut, Lesson.Jump, Lesson.Crouch, Lesson.StandUp },
            bot.LessonsDone.Where(l => l != Lesson.Look));
        Assert.Equal("complete", bot.Outcome);
    }

    [Theory]
    [MemberData(nameof(LevelRunTests.Levels), MemberType = typeof(LevelRunTests))]
    public void The_bot_wins_every_level_with_the_mouse(int level)
    {
        var (bot, _, _) = Play(level, AutoplayPace.Default);
        Assert.True(bot.Outcome == "complete", AutoplayResult.Of(level, bot, "cap").Line);
    }

    /// <summary>A hand that takes its time over a shot holds its breath for it, as the drift through the scope asks.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(13)]
    public void A_human_paced_player_steadies_scoped_shots_with_a_held_breath_and_wins(int level)
    {
        var (bot, scopedShots, steadied) = Play(level, AutoplayPace.Human);
        Assert.True(bot.Outcome == "complete", AutoplayResult.Of(level, bot, "cap").Line);
        // Without this check a run with no scoped shot would pass the next one, as 0 * 2 >= 0.
        Assert.True(scopedShots > 0, "some shots went through the scope");
        Assert.True(steadied * 2 >= scopedShots, $"{steadied} of {scopedShots} scoped shots taken with the drift stilled by a held breath");
    }

    private static (AutoplayBot Bot, int ScopedShots, int Steadied) Play(int level, AutoplayPace pace)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 1 });
        Settings.Current.SetString(SettingsCatalog.AimMode, "mouse");
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        var bot = AutoplaySystem.Attach(rt, pace);
        int scopedShots = 0, steadied = 0, ammo = -1;
        rt.RunUntil(() =>
        {
            // A round gone from the rifle in hand: was the scope up, and the drift stilled?
            var gun = GameObject.FindObjectsOfType<genericShooter>().FirstOrDefault(g => g.IsActiveAndEnabled);
            // Magazine and reserve are summed, so rounds moved from one to the other by a reload
            // do not look like a shot. With no active rifle the value is -1.
            var now = gun is null ? -1 : gun.currentammo + gun.ammo;
            var sway = ScopeSway.Current!;
            // A shot is a drop of exactly one round since the last sample, such as 35 to 34.
            if (ammo >= 0 && now == ammo - 1 && UIcontrol.Enablezoom)
            {
                scopedShots++;
                // The yardstick is the target amplitude at the same field of view and crouch with
                // the last two flags off. The shot counts as steadied when the actual amplitude is
                // under half of it.
                var free = sway.TargetAmplitude(true, CameraControllesAssaults._targetFieldOfView, UIcontrol.CheckCrouch, false, false);
                if (sway.Amplitude < free * 0.5f) steadied++;
            }
            ammo = now;
            return bot.Outcome is not null;
        }, AutoplayRun.DefaultCapSeconds);
        return (bot, scopedShots, steadied);
    }
}
