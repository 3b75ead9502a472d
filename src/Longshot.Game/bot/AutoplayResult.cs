using System.Globalization;
using System.Text;

namespace Longshot.Game.Bot;

/// <summary>How a bot's run of a level went, and by what margin.</summary>
/// <param name="Seconds">How long the level clock ran: the time played, pages and replays left out.</param>
public sealed record AutoplayResult(int Level, string Outcome, float Seconds, int Kills, int Shots)
{
    /// <summary>Seconds still on the level clock when the run ended.</summary>
    public float TimeLeft { get; init; }

    public float PlayerHealth { get; init; } = 100f;

    /// <summary>The protected character's health, in a level that has one.</summary>
    public float? TargetHealth { get; init; }

    public int Deaths { get; init; }

    public bool Won => Outcome == "complete";

    /// <summary>The run was cut short before the level showed how it ended.</summary>
    public bool Stopped => Outcome.StartsWith("stopped", StringComparison.Ordinal);

    /// <summary>What a run cut short by <paramref name="why"/> says in place of an outcome.</summary>
    public static string StoppedBy(string why) => "stopped (" + why + ")";

    /// <summary>Takes the outcome and the margins the bot saw last; a run with no outcome was stopped by <paramref name="stoppedBy"/>.</summary>
    public static AutoplayResult Of(int level, AutoplayBot bot, string stoppedBy) =>
        new(level, bot.Outcome ?? StoppedBy(stoppedBy), bot.ClockUsed, bot.Kills, bot.Shots)
        {
            TimeLeft = bot.TimeLeft,
            PlayerHealth = bot.PlayerHealth,
            TargetHealth = bot.TargetHealth,
            Deaths = bot.Deaths,
        };

    /// <summary>
    /// The one line the program prints: "level N: complete" or "level N: failed (reason)" first, then the
    /// margin in brackets.
    /// </summary>
    public string Line
    {
        get
        {
            var c = CultureInfo.InvariantCulture;
            var b = new StringBuilder();
            b.Append("level ").Append(Level.ToString(c)).Append(": ").Append(Outcome);
            b.Append(" (played ").Append(Seconds.ToString("0.0", c)).Append(" s, left ").Append(TimeLeft.ToString("0.0", c)).Append(" s");
            b.Append(", kills ").Append(Kills.ToString(c)).Append("/shots ").Append(Shots.ToString(c));
            if (TargetHealth is { } t) b.Append(", target health ").Append(t.ToString("0", c));
            b.Append(", player health ").Append(PlayerHealth.ToString("0", c));
            b.Append(", deaths ").Append(Deaths.ToString(c)).Append(')');
            return b.ToString();
        }
    }
}
