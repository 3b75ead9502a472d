namespace Longshot.Platform.App;

/// <summary>Hands an already validated address to whatever opens it (the desktop's browser, a recorder in tests).</summary>
public interface IUrlLauncher
{
    /// <summary>Opens <paramref name="uri"/>; false when it could not be started.</summary>
    bool Open(string uri);
}
