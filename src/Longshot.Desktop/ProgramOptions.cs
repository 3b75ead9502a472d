/*
 * Holds the parsed options as plain settable values, which Program copies in part into GameStart
 * and passes whole to the window.
 */
using Longshot.Game.Bot;
using Longshot.Platform.Core;

namespace Longshot.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class ProgramOptions
{
    public bool Help { get; set; }
    public bool Windowed { get; set; }
    public bool Fullscreen { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>
    /// Width and Height start at 1280 and 720, so their values alone cannot tell a request for that
    /// size from no request.
    /// </summary>
    public bool SizeGiven { get; set; }
    public string? DataDir { get; set; }
    public bool Offline { get; set; }
    public int Seed { get; set; } = 1;
    public bool SeedGiven { get; set; }
    public bool Headless { get; set; }
    /// <summary>
    /// Null means no value was set, so unlike Seed, whose default is 1, this needs no companion
    /// flag.
    /// </summary>
    public float? Seconds { get; set; }
    public string? Screenshot { get; set; }
    public float? At { get; set; }
    public bool Fps { get; set; }
    public LogLevel LogLevel { get; set; } = LogLevel.Info;
    public string? Scene { get; set; }
    public int? Level { get; set; }
    public int? Weapon { get; set; }

    /// <summary>Bullet drop and wind for this run only; null keeps the stored setting.</summary>
    public bool? Realism { get; set; }
    public bool Autoplay { get; set; }
    public AutoplayPace AutoplayPace { get; set; } = AutoplayPace.Default;
    public bool PaceGiven { get; set; }
}
