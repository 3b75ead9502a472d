using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>
/// Where a game keeps its preferences and settings: <c>--data-dir</c> if given, else
/// <c>$XDG_DATA_HOME/FOLDER</c>, else <c>~/.local/share/FOLDER</c>, the folder named by the game.
/// The program reads the environment; what it found is passed in.
/// </summary>
public static class DataDirectory
{
    /// <summary>The directory to use, as an absolute path; nothing is created.</summary>
    /// <param name="argument">the value of <c>--data-dir</c>, or null when it was not given</param>
    /// <param name="appFolder">the game's folder under the user's data directory</param>
    /// <param name="environment">the value of an environment variable as the program found it (XDG_DATA_HOME, HOME)</param>
    public static string Resolve(string? argument, string appFolder, Func<string, string?> environment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appFolder);
        ArgumentNullException.ThrowIfNull(environment);
        if (argument is not null)
        {
            if (string.IsNullOrWhiteSpace(argument)) throw new ArgumentException("the data directory may not be empty", nameof(argument));
            return Path.GetFullPath(ExpandHome(argument, environment));
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.GetFullPath(Path.Combine(xdg, appFolder));

        return Path.GetFullPath(Path.Combine(Home(environment), ".local", "share", appFolder));
    }

    /// <summary>Resolves the directory and makes sure it exists. An existing one is used even when it is
    /// read-only (the stored progress can still be shown).</summary>
    /// <exception cref="IOException">one line saying why the path cannot be the data directory</exception>
    public static string Create(string? argument, string appFolder, Func<string, string?> environment)
    {
        var dir = Resolve(argument, appFolder, environment);
        if (Directory.Exists(dir)) return dir;
        if (Problem(dir) is { } problem) throw new IOException($"{Shown.Path(dir)} {problem}");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var why = e switch
            {
                UnauthorizedAccessException => "permission denied",
                FileNotFoundException or DirectoryNotFoundException => "the system refuses it",
                _ => Shown.Value(e.Message, 2 * Shown.MaxChars),
            };
            throw new IOException($"{Shown.Path(dir)} cannot be created ({why})");
        }
        return dir;
    }

    /// <summary>Why a path that is not a directory cannot become one, or null when it may be created.</summary>
    private static string? Problem(string dir)
    {
        if (OutsideFile.Exists(dir))
            return OutsideFile.IsLink(dir) ? "is a link that leads to no directory (or a loop of links)" : "exists and is not a directory";
        for (var up = Path.GetDirectoryName(dir); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) return null;
            if (OutsideFile.Exists(up))
                return OutsideFile.IsLink(up) ? $"is under {Shown.Path(up)}, a link that leads to no directory" : $"is under {Shown.Path(up)}, which is not a directory";
        }
        return null;
    }

    private static string ExpandHome(string path, Func<string, string?> environment)
    {
        if (path == "~") return Home(environment);
        if (path.StartsWith("~/", StringComparison.Ordinal))
            return Path.Combine(Home(environment), path[2..]);
        return path;
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
            throw new IOException("no home directory is known; pass --data-dir");
        return home;
    }
}
