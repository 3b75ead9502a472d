using Longshot.Game.Bot;

namespace Longshot.Game.Host;

/// <summary>What the game is asked to do when it starts: the command line's choices and the program's environment.</summary>
public sealed record GameStart
{
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Where preferences and settings live; null for the user's data directory.</summary>
    public string? DataDir { get; init; }

    public bool Offline { get; init; }

    /// <summary>Simulated seconds of a headless run; with the bot, the cap on its run.</summary>
    public float? Seconds { get; init; }

    /// <summary>A scene to open instead of the boot scene or a level.</summary>
    public string? Scene { get; init; }

    public int? Level { get; init; }
    public int? Weapon { get; init; }

    /// <summary>Bullet drop and wind for this run; null keeps settings.json's choice.</summary>
    public bool? Realism { get; init; }

    /// <summary>The bot plays the level (which must be given) and the outcome is reported.</summary>
    public bool Autoplay { get; init; }

    public AutoplayPace AutoplayPace { get; init; } = AutoplayPace.Default;

    /// <summary>What the program read from its environment.</summary>
    public GameOptions Options { get; init; } = GameOptions.None;
}
