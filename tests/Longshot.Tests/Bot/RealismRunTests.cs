using Longshot.Game.Bot;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Bot;

/// <summary>With bullet drop and wind, the bot holds over by the scope's own ballistics and still wins the long-range levels.</summary>
public class RealismRunTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(14)]
    public void The_bot_holds_over_and_wins_with_realism_on(int level)
    {
        using var rt = Runtime.CreateHeadless();
        Settings.Current.SetBool(SettingsCatalog.Realism, true);
        GameScenes.RegisterAll(rt);
        var result = AutoplayRun.PlayLevel(rt, level);
        Assert.True(result.Won, result.Line);
    }
}
