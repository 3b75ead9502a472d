/*
 * Turns the command line and the environment into one game run and returns its exit code. Main
 * hands the console writers to Run, which parses the arguments, answers a help request, gathers a
 * GameStart, checks the screenshot path and only then calls GameHost.Run. Bad arguments, help and
 * an unusable screenshot path return before a DesktopWindow is constructed. ScreenshotProblem
 * reports trouble as text for the error line, with null meaning the path passed.
 */
using Longshot.Game.Host;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Desktop;

/// <summary>The program: reads the command line and the environment, then runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = GameHost.ExitOk;
    public const int ExitRuntimeError = GameHost.ExitRuntimeError;
    public const int ExitBadArguments = GameHost.ExitBadArguments;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (!CommandLine.TryParse(args, out var o, out var error))
        {
            stderr.WriteLine($"longshot: {error}");
            stderr.WriteLine("run 'longshot --help' for the options");
            return ExitBadArguments;
        }
        if (o.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        var env = ProgramEnvironment.OfProcess();
        var start = new GameStart
        {
            Seed = o.Seed,
            ScreenWidth = o.Width,
            ScreenHeight = o.Height,
            DataDir = o.DataDir,
            Offline = o.Offline,
            Seconds = o.Seconds,
            Scene = o.Scene,
            Level = o.Level,
            Weapon = o.Weapon,
            Realism = o.Realism,
            Autoplay = o.Autoplay,
            AutoplayPace = o.AutoplayPace,
            Options = env.Game,
        };
        // Set before the screenshot check and the run, so both happen at the level asked for.
        Log.Level = o.LogLevel;
        if (o.Screenshot is { } shot && ScreenshotProblem(shot) is { } shotProblem)
        {
            stderr.WriteLine($"longshot: --screenshot {Shown.Path(shot)}: {shotProblem}");
            return ExitBadArguments;
        }
        // A null window is how GameHost learns of a headless run. The window gets the whole
        // options object because GameStart carries no screenshot, frame rate or fullscreen choice.
        return GameHost.Run(start, o.Headless ? null : new DesktopWindow(o, env), stdout, stderr);
    }

    /// <summary>
    /// Why the screenshot cannot be written where asked, or null: checked before the run so a bad path
    /// costs no waiting. The folder must exist and take a new file; a folder cannot be the file.
    /// </summary>
    internal static string? ScreenshotProblem(string file)
    {
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "is not a usable path"; }
        if (Directory.Exists(full)) return "is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return $"the folder {Shown.Path(folder)} does not exist";
        if (OutsideFile.Exists(full) && !File.Exists(full)) return "is in the way and is not a file";
        // The process id keeps two running copies apart: shot.png in process 42 is probed as
        // .shot.png.42.probe. CreateNew fails rather than overwrite a file of that name, and
        // DeleteOnClose removes the probe when the using block ends.
        var probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            // A folder that takes new files can still hold a read-only target, so an existing one
            // is opened too. FileMode.Open does not truncate, which leaves an earlier picture
            // intact.
            if (File.Exists(full))
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written: the folder {Shown.Path(folder)} takes no new file ({Why(e)})";
        }
    }

    private static string Why(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "the system refuses it",
        _ => Shown.Value(e.Message),
    };
}
