/*
 * Loads a level scene with a levels file that parses but lacks a required field, and expects an
 * error message on screen in place of the level. The same text must reach the error log, which a
 * listener collects during the test.
 */
using Longshot.Game;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Level;

public class BadLevelsFileSceneTests
{
    [Fact]
    public void ALevelSceneWithAnUnusableLevelsFileShowsTheMessageInsteadOfTheLevel()
    {
        var path = Path.Combine(Path.GetTempPath(), $"levels-{Guid.NewGuid():N}.json");
        // Valid JSON with no theme, so the failure comes from checking the entry and not from
        // parsing.
        File.WriteAllText(path, """{ "levels": [ { "level": 1 } ] }""");
        var lines = new List<string>();
        void Listen(LogLevel level, string line)
        {
            if (level == LogLevel.Error) lines.Add(line);
        }
        Log.Written += Listen;
        try
        {
            using var rt = Runtime.CreateHeadless();
            GameOptions.Current = new GameOptions { LevelsFile = path };
            GameScenes.RegisterAll(rt);
            LevelselectionPage.CurrentLevel = 1;
            rt.LoadScene("Theme_1");
            rt.Step(3);

            Assert.Null(UIcontrol.Obj);
            var message = GameObject.Find("Message")!.GetComponent<Text>()!.Value;
            Assert.StartsWith(path + ": levels[0]: ", message);
            Assert.Contains("'theme' is missing", message);
            Assert.Contains(message, lines);
            Assert.Equal(0, LevelsFile.TimeLimitOf(1));
        }
        finally
        {
            // Log.Written is static, so a listener left attached would go on collecting lines from
            // later tests.
            Log.Written -= Listen;
            File.Delete(path);
        }
    }
}
