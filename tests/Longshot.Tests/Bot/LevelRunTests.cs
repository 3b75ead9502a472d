using Longshot.Game.Bot;
using Longshot.Game.Scenes;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Xunit.Abstractions;

namespace Longshot.Tests.Bot;

public class LevelRunTests
{
    private readonly ITestOutputHelper output;

    public LevelRunTests(ITestOutputHelper output) => this.output = output;

    public static IEnumerable<object[]> Levels => Enumerable.Range(1, 15).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotWinsTheLevelHeadless(int level)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        var result = AutoplayRun.PlayLevel(rt, level);
        output.WriteLine($"{result.Line} in {result.Seconds:0.0} s, {result.Kills} kills, {result.Shots} shots");
        Assert.True(result.Won, result.Line);
        Assert.True(result.Shots >= result.Kills, "every kill took a shot of the bot's");
    }

    [Theory]
    [InlineData(2, "failed (target)")]
    [InlineData(4, "failed (health)")]
    public void A_level_nobody_plays_is_lost_for_the_reason_it_shows(int level, string expected)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        // Eyes on the level, hand off the controls: the bot only reads how it ends.
        var watcher = new AutoplayBot(new ScriptedInput(), new SceneView());
        rt.RunUntil(() =>
        {
            watcher.Tick(rt.TimeState.UnscaledDeltaTime);
            return watcher.Outcome is not null;
        }, AutoplayRun.DefaultCapSeconds);
        Assert.Equal(expected, watcher.Outcome);
        Assert.Equal(0, UIcontrol.Noofenemieskilled);
    }
}
