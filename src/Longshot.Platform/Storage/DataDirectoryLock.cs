namespace Longshot.Platform.Storage;

/// <summary>
/// <c>prefs.lock</c> in the data directory, held exclusively (an advisory lock) while a copy of the game
/// runs on that directory, so a second copy started on it knows it is not alone.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "prefs.lock";

    private FileStream? stream;

    private DataDirectoryLock(FileStream? stream, bool heldElsewhere)
    {
        this.stream = stream;
        HeldElsewhere = heldElsewhere;
    }

    /// <summary>True when this copy holds the lock.</summary>
    public bool Held => stream is not null;

    /// <summary>True when another running copy holds the lock.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>
    /// Takes the lock if it is free. Neither outcome is an error: a directory where no lock file can be
    /// made (read-only, say) gives a lock that is neither held here nor elsewhere.
    /// </summary>
    public static DataDirectoryLock TryTake(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            // On Unix, FileShare.None is an flock on the file: released by the kernel when the process dies,
            // so a killed copy never leaves a stale lock behind.
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataDirectoryLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataDirectoryLock(null, false);
        }
    }

    // EWOULDBLOCK from flock (Linux 11, macOS 35); a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 || (e.HResult & 0xFFFF) == 32;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
