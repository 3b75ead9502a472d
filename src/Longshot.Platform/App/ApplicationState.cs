using Longshot.Platform.Core;

namespace Longshot.Platform.App;

/// <summary>The runtime's application settings: its identifier (the registered game's to begin with) and what opens links.</summary>
public sealed class ApplicationState : EngineSystem
{
    private IUrlLauncher? launcher;

    public string Identifier { get; set; } = Application.DefaultIdentifier;

    /// <summary>Headless runtimes record links instead of opening them; the program opens them for real.</summary>
    public IUrlLauncher Launcher
    {
        get => launcher ??= Runtime.Options.Headless
            ? new RecordingUrlLauncher()
            : new SystemUrlLauncher(Application.Platform);
        set => launcher = value;
    }
}
