namespace Longshot.Platform.App;

/// <summary>Opens nothing; remembers every address it was given. Headless runtimes use it.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public string? Last => opened.Count == 0 ? null : opened[^1];

    public bool Open(string uri)
    {
        opened.Add(uri);
        return true;
    }

    public void Clear() => opened.Clear();
}
