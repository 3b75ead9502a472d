/*
 * Loads each level's own scene and follows its clock from the mission page to the first second of
 * play. The time limit comes from the levels file, and the clock must show all of it, unmoving,
 * until the page is closed.
 */
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Level;

public class LevelClockTests
{
    [Theory]
    [MemberData(nameof(LevelPlayTests.AllLevels), MemberType = typeof(LevelPlayTests))]
    public void EveryLevelStartsItsClockInFullWhenTheMissionPageCloses(int level)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 0;
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        rt.Step();
        var ui = UIcontrol.Obj!;
        var limit = LevelsFile.Load().Level(level).Time;
        // Minutes and two-digit seconds, so a limit of 125 reads 2:05.
        var full = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}", limit / 60, limit % 60);

        // The first level's page comes six seconds in, mid-lesson, with the world running; the clock waits for it.
        var start = Time.UnscaledTime;
        Assert.True(rt.RunUntil(() => ui.MissionPageShown, 7f), "no mission page");
        var after = Time.UnscaledTime - start;
        if (level == 1) Assert.InRange(after, 5.9f, 6.2f);
        else Assert.True(after < 0.5f, $"the mission page came {after} s in");
        Assert.False(ui.ClockRunning);
        Assert.Equal(limit, ui.LevelTimervalue);
        Assert.Equal(full, ui.Timertext!.Value);
        // Two seconds with the page open must cost nothing.
        rt.Advance(2f);
        Assert.Equal(limit, ui.LevelTimervalue);

        rt.Input.Tap(Key.Enter); // START
        Assert.True(rt.RunUntil(() => !ui.MissionPageShown, 0.2f));
        Assert.True(ui.ClockRunning);
        rt.Advance(1f);
        // The upper bound leaves room for the frames that the page took to close after the clock
        // had started.
        Assert.InRange(limit - ui.LevelTimervalue, 0.9f, 1.15f);
    }
}
