/*
 * Checks how a level number becomes a scene and how the loaded scene then switches on one level
 * object. The integration test registers a hand-built Theme_1, sets the static CurrentLevel and
 * loads the scene, so the handler has its choice ready when it wakes.
 */
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Core;

namespace Longshot.Tests.Content;

public class LevelSetupTests
{
    /// <summary>
    /// The rows fit a cycle of five: level 9 gives (9 - 1) mod 5 + 1 = 4, so Theme_4. Levels 0 and
    /// 16 lie just outside the range and give null.
    /// </summary>
    [Theory]
    [InlineData(1, "Theme_1")]
    [InlineData(6, "Theme_1")]
    [InlineData(11, "Theme_1")]
    [InlineData(5, "Theme_5")]
    [InlineData(9, "Theme_4")]
    [InlineData(15, "Theme_5")]
    [InlineData(0, null)]
    [InlineData(16, null)]
    public void ALevelNumberSelectsItsScene(int level, string? scene) => Assert.Equal(scene, LevelCatalog.SceneForLevel(level));

    /// <summary>A themed scene with its three level objects, each with objectives and a component that notes its wake.</summary>
    private static void BuildTheme1(Scene _)
    {
        var theme = new GameObject("Theme");
        theme.SetActive(false);
        var handler = new GameObject("Levelshandler");
        // Level l sits in slot l - 1, and slots of levels from other themes stay null.
        var levels = new GameObject?[15];
        foreach (var l in LevelCatalog.LevelsOfTheme(1))
        {
            // Stored switched off, so no level object wakes before the handler picks one.
            var go = new GameObject($"Level{l}");
            go.SetActive(false);
            // The kill target equals the level number, so the test can tell which list registered
            // itself.
            go.AddComponent<LevelTargetList>(t => t.TargetKills = l);
            levels[l - 1] = go;
        }
        handler.AddComponent<Levelshandler>(h => { h.Theme = theme; h.Alllevels = levels; });
    }

    [Fact]
    public void OnlyTheChosenLevelObjectIsSwitchedOnAndRegisters()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Scenes.Register("Theme_1", 2, BuildTheme1);
        // Must be set before the load, because the handler reads it while the scene wakes.
        LevelselectionPage.CurrentLevel = 6;
        rt.LoadScene("Theme_1");

        Assert.True(GameObject.Find("Theme")!.ActiveInHierarchy);
        Assert.NotNull(GameObject.Find("Level6"));
        // Find passes over inactive objects, so null here means the object is still switched off.
        Assert.Null(GameObject.Find("Level1"));
        Assert.Null(GameObject.Find("Level11"));
        Assert.Equal(6, LevelTargetList.Obj!.TargetKills);
        // The other level objects' components never woke.
        var all = GameObject.FindObjectsOfType<LevelTargetList>(includeInactive: true);
        Assert.Equal(3, all.Count);
        Assert.Same(Levelshandler.Obj, GameObject.Find("Levelshandler")!.GetComponent<Levelshandler>());
    }
}
