using Longshot.Game.Bot;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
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
}
