/*
 * Loads each level of the game headless and compares the running scene with that level's entry in
 * LevelsFile: targets, clock, mission text, markers, and protection or tutorial objects. The level
 * number travels through the static LevelselectionPage.CurrentLevel, and the checks read the
 * static UIcontrol.Obj and LevelTargetList.Obj after two steps. A second test needs no scene and
 * pins the planned numbers, so a deliberate change to the level file has to be made there too.
 */
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Game.Scenes.Level;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;

namespace Longshot.Tests.Level;

public class LevelsContentTests
{
    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (var l = 1; l <= LevelCatalog.LevelCount; l++) d.Add(l);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void EveryLevelLoadsIntoItsThemeAndWakesOnlyItsOwnObject(int level)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        // Set before the load, because one theme scene serves several levels and its name alone
        // does not tell which one to wake.
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        rt.Step(2);
        var data = LevelsFile.Load().Level(level);

        // Themes repeat every five levels: level 7 gives (6 % 5) + 1 = 2, and level 5 gives 5
        // rather than 0.
        var theme = ((level - 1) % 5) + 1;
        foreach (var other in LevelCatalog.LevelsOfTheme(theme))
            Assert.Equal(other == level, GameObject.Find("Level" + other) is not null);
        Assert.Equal(data.Targets.Kills, LevelTargetList.Obj!.TargetKills);
        Assert.Equal(data.Targets.Kills, UIcontrol.Leveltarget);
        Assert.Equal((data.Targets.Head, data.Targets.Brain, data.Targets.Lungs, data.Targets.Heart),
            (LevelTargetList.Obj.HeadTarget, LevelTargetList.Obj.BrainTarget, LevelTargetList.Obj.LungsTarget, LevelTargetList.Obj.HeartTarget));
        // The clock may already have run for the two steps, so up to 0.1 s may be gone, but it
        // must not exceed the planned time.
        Assert.InRange(UIcontrol.Obj!.LevelTimervalue, data.Time - 0.1f, data.Time);
        Assert.Equal(data.Mission, UIcontrol.Obj.Levelcausetext!.Value);

        // Every creature and spawner of the level stands on the ground, on the battlefield.
        var scenery = GameObject.Find("Theme")!.GetComponent<ThemeScenery>()!;
        var markers = GameObject.FindObjectsOfType<LevelMarker>();
        Assert.Equal(data.Creatures.Count, markers.Count(m => m.Role == LevelMarker.Creature));
        Assert.Equal(data.Spawners.Count, markers.Count(m => m.Role == LevelMarker.Spawner));
        Assert.Equal(data.Movers.Count, markers.Count(m => m.Role == LevelMarker.Mover));
        foreach (var m in markers.Where(m => m.Role is LevelMarker.Creature or LevelMarker.Spawner))
        {
            var p = m.Transform.Position;
            Assert.Equal(scenery.GroundHeight(p.X, p.Z), p.Y, 2);
            // Measured on x and z only, so the height of the eye or of a hill does not lengthen
            // the distance.
            var fromStand = System.Numerics.Vector2.Distance(new(p.X, p.Z), new(scenery.EyePosition.X, scenery.EyePosition.Z));
            Assert.InRange(fromStand, 70f, 200f);
        }

        // A protection level hands the controller its character's bar; the others hurt the player.
        Assert.Equal(data.Protect is not null, UIcontrol.Obj.TargetHealth is not null);
        Assert.Equal(data.Protect is not null, GameObject.Find("Target") is not null);
        Assert.Equal(data.Protect is not null, GameObject.Find("ProtectedHealth") is not null);
        Assert.Equal(data.Protect is null, UIcontrol.Obj.Healthvalue!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(data.Tutorial, Tutorial.Obj is not null);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void TheLevelsFollowThePlan()
    {
        // The list is in level order from index 0, so levels[3] below is level 4.
        var levels = LevelsFile.Load().Levels;
        Assert.Equal(new[] { 40, 55, 85, 46, 80, 80, 145, 65, 30, 90, 70, 140, 100, 30, 140 }, levels.Select(l => l.Time));
        Assert.Equal(new[] { 3, 5, 6, 3, 8, 8, 10, 7, 4, 12, 12, 14, 14, 4, 16 }, levels.Select(l => l.Targets.Kills));
        Assert.Equal(1, levels[3].Targets.Heart);
        Assert.Equal(1, levels[7].Targets.Lungs);
        Assert.Equal(1, levels[13].Targets.Brain);
        Assert.All(levels[8].Creatures, c => Assert.Contains(c.Kind, LevelsFile.DinosaurKinds));
        Assert.True(levels[9].Night);
        Assert.True(levels[0].Tutorial);
        // Together with the line above, this makes level 1 the sole tutorial.
        Assert.Single(levels, l => l.Tutorial);
    }
}
