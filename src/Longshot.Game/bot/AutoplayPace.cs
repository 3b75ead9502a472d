namespace Longshot.Game.Bot;

/// <summary>How like a person the bot plays: flawless, a steady human hand, or a careless one.</summary>
public enum AutoplayPace
{
    Default,
    Human,
    Careless,
}

/// <summary>The numbers behind a pace. The default draws no random numbers at all.</summary>
public sealed record PaceProfile(
    float Reaction,
    float LessonReaction,
    float? MaxPixelsPerSecond,
    float Settle,
    float ScatterPerDegree,
    float PulledShotChance,
    int WideEvery)
{
    /// <summary>Sure and quick: on a new target at once, fires the moment the sights are on.</summary>
    public static readonly PaceProfile Default = new(0f, 0.25f, null, 0f, 0f, 0f, 0);

    /// <summary>
    /// A practised player: a beat to see a new target, a hand that moves the mouse at most 1400 px/s,
    /// a moment to settle before the squeeze, a scatter of about three pixels of a 720-pixel-high view
    /// whatever the zoom (0.25° unzoomed, 0.13° through a 30° scope), and now and then a shot snatched
    /// before the sights settle.
    /// </summary>
    public static readonly PaceProfile Human = new(0.45f, 0.45f, 1400f, 0.35f, 0.0042f, 0.1f, 0);

    /// <summary>The human hand, and every third shot thrown wide.</summary>
    public static readonly PaceProfile Careless = Human with { WideEvery = 3 };

    public static PaceProfile For(AutoplayPace pace) => pace switch
    {
        AutoplayPace.Human => Human,
        AutoplayPace.Careless => Careless,
        _ => Default,
    };

    public bool Random => Reaction > 0 || ScatterPerDegree > 0 || PulledShotChance > 0 || WideEvery > 0;

    /// <summary>Reads "default", "human" or "careless" (any case).</summary>
    public static bool TryParse(string? text, out AutoplayPace pace)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "default": pace = AutoplayPace.Default; return true;
            case "human": pace = AutoplayPace.Human; return true;
            case "careless": pace = AutoplayPace.Careless; return true;
        }
        pace = AutoplayPace.Default;
        return false;
    }
}
