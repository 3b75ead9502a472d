using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Core;

namespace Longshot.Game.Bot;

/// <summary>Plays a level with the bot on a runtime until its outcome shows or the time runs out.</summary>
public static class AutoplayRun
{
    /// <summary>Generous: the longest level clock with both continues used, and the outcome pages.</summary>
    public const float DefaultCapSeconds = 600f;

    /// <summary>Loads level <paramref name="level"/> (scenes already registered) and lets the bot play it.</summary>
    public static AutoplayResult PlayLevel(Runtime rt, int level, float capSeconds = DefaultCapSeconds, AutoplayPace pace = AutoplayPace.Default)
    {
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "no such level"));
        var bot = AutoplaySystem.Attach(rt, pace);
        return Finish(rt, bot, level, capSeconds);
    }

    /// <summary>Runs the level already loaded, with <paramref name="bot"/> attached, to its outcome; a run that meets the cap first is reported stopped.</summary>
    public static AutoplayResult Finish(Runtime rt, AutoplayBot bot, int level, float capSeconds = DefaultCapSeconds)
    {
        rt.RunUntil(() => bot.Outcome is not null, capSeconds);
        return AutoplayResult.Of(level, bot, "cap");
    }
}
