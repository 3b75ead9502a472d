using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Core;

public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>The frame time of <see cref="Runtime.Step"/>: 1/60 s.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>Exceptions from game code end the frame (tests) or are logged and the game goes on (the program).</summary>
    public bool RethrowErrors { get; init; } = true;

    public IPrefsStore? Prefs { get; init; }
    public IClock? Clock { get; init; }

    /// <summary>The device's input (mouse, keyboard); scripted input is merged in on top of it.</summary>
    public IInputSource? Device { get; init; }

    public string? DataDirectory { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public bool Headless { get; init; } = true;

    /// <summary>The program's PATH, where desktop helpers (notify-send) are looked for; null finds none.</summary>
    public string? SearchPath { get; init; }
}
