using System.Globalization;

namespace Longshot.Game.Bot;

/// <summary>How a bot's run of a level went.</summary>
public sealed record AutoplayResult(int Level, string Outcome, float Seconds, int Kills, int Shots)
{
    public bool Won => Outcome == "complete";

    /// <summary>The one line the program prints.</summary>
    public string Line => "level " + Level.ToString(CultureInfo.InvariantCulture) + ": " + Outcome;
}
