using Longshot.Game.Bot;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Audio;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;

namespace Longshot.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitRuntimeError = 1;
    public const int ExitBadArguments = 2;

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
        if (o.Weapon is { } gun && gun >= WeaponCatalog.All.Count)
        {
            stderr.WriteLine($"longshot: --weapon {gun}: there are {WeaponCatalog.All.Count} weapons, 0 to {WeaponCatalog.All.Count - 1}");
            return ExitBadArguments;
        }
        Log.Level = o.LogLevel;
        if (o.Screenshot is { } shot && ScreenshotProblem(shot) is { } shotProblem)
        {
            stderr.WriteLine($"longshot: --screenshot {Shown.Path(shot)}: {shotProblem}");
            return ExitBadArguments;
        }
        string dataDir;
        try
        {
            dataDir = DataDirectory.Create(o.DataDir);
        }
        catch (IOException e)
        {
            // A bad --data-dir is a bad argument; a bad XDG_DATA_HOME or HOME is the system's.
            stderr.WriteLine(o.DataDir is not null ? $"longshot: --data-dir: {e.Message}" : $"longshot: the data directory: {e.Message}");
            return o.DataDir is not null ? ExitBadArguments : ExitRuntimeError;
        }

        RaylibAudio? audio = null;
        try
        {
            using var rt = Runtime.Create(new RuntimeOptions
            {
                Seed = o.Seed,
                RethrowErrors = false,
                DataDirectory = dataDir,
                ScreenWidth = o.Width,
                ScreenHeight = o.Height,
                Headless = o.Headless,
            }, OpenPrefs(dataDir));
            // A fresh runtime resets the settings to their defaults: load the user's after it.
            Settings.Current = Settings.Load(dataDir);
            rt.Network.ForcedOffline = o.Offline;
            // Until the reachability probe exists the desktop assumes a network unless told otherwise.
            rt.Network.Reachability = Reachability.ViaLocalArea;
            AudioListener.Volume = Math.Clamp(Settings.Current.GetFloat(SettingsCatalog.MasterVolume), 0f, 1f);
            if (!o.Headless) AudioSystem.Backend = audio = RaylibAudio.TryStart();
            GameScenes.RegisterAll(rt);
            if (o.Weapon is { } weapon) UpgradePage.CurrentGun = weapon;
            Ballistics.RunChoice = o.Realism;
            if (o.Level is { } level)
            {
                LevelselectionPage.CurrentLevel = level;
                // Without a window there is no page to show a bad levels file on.
                if (o.Headless && LevelsFile.TryLoad(out var levelsError) is null)
                {
                    stderr.WriteLine($"longshot: {levelsError}");
                    return ExitRuntimeError;
                }
            }

            var scene = o.Scene ?? (o.Level is { } n ? LevelCatalog.SceneForLevel(n)! : GameScenes.Boot);
            // A themed scene opened on its own plays that theme's first level, not level 1's texts over it.
            if (o.Level is null && LevelForScene(scene) is { } first) LevelselectionPage.CurrentLevel = first;
            if (!rt.Scenes.IsRegistered(scene))
            {
                stderr.WriteLine($"longshot: no scene is called {Shown.Quoted(scene)}; there are: {string.Join(", ", rt.Scenes.Names)}");
                return ExitBadArguments;
            }

            int code;
            if (o.Headless)
            {
                rt.LoadScene(scene);
                if (o.Autoplay)
                {
                    // The simulated seconds are the cap on the bot's run.
                    // Without --seconds the bot's run is capped at ten simulated minutes.
                    stdout.WriteLine(AutoplayRun.Finish(rt, AutoplaySystem.Attach(rt, o.AutoplayPace), o.Level!.Value, o.Seconds ?? AutoplayRun.DefaultCapSeconds).Line);
                    code = ExitOk;
                }
                else code = RunHeadless(rt, o.Seconds!.Value);
            }
            else
            {
                AutoplayBot? bot = null;
                // Downloaded JPEG pictures (the documents' house ad and tiles) decode through raylib.
                Longshot.Platform.Net.WebImage.JpegDecoder = RaylibImageDecoder.DecodeJpeg;
                code = GameWindow.Run(rt, o, () =>
                {
                    rt.LoadScene(scene);
                    if (o.Scene is not null) AddFreeFlyCamera();
                    if (!o.Autoplay) return;
                    // The bot's hand is the only one on the controls while it plays.
                    rt.Device = null;
                    bot = AutoplaySystem.Attach(rt, o.AutoplayPace);
                    rt.GetSystem<AutoplaySystem>().QuitAfterOutcome = 3f;
                });
                if (bot is not null)
                {
                    var cut = o.Screenshot is not null && rt.TimeState.UnscaledTime >= o.At!.Value ? "screenshot" : "window closed";
                    stdout.WriteLine(AutoplayResult.Of(o.Level!.Value, bot, cut).Line);
                }
            }
            if (code == ExitOk && rt.ErrorCount > 0)
            {
                Log.Error($"{rt.ErrorCount} error(s) during the run");
                code = ExitRuntimeError;
            }
            return code;
        }
        catch (Exception e)
        {
            Log.Error($"longshot stopped: {e}");
            return ExitRuntimeError;
        }
        finally
        {
            audio?.Shutdown();
            AudioSystem.Backend = null;
        }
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
        var probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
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

    /// <summary>The first level played in a themed scene ("Theme_3" → 3), or null for any other scene.</summary>
    internal static int? LevelForScene(string scene)
    {
        for (var level = 1; level <= LevelCatalog.ThemeCount; level++)
            if (LevelCatalog.SceneForLevel(level) == scene) return level;
        return null;
    }

    /// <summary>The preferences live in an SQLite file in the data directory; a damaged one is set aside, never fatal.</summary>
    internal static IPrefsStore OpenPrefs(string dataDirectory)
    {
        // SQLite would wait forever on a FIFO in the database's place.
        var file = Path.Combine(dataDirectory, SqlitePrefsStore.FileName);
        if (OutsideFile.NotARegularFile(file) is { } what)
        {
            Log.Warn($"preferences: {Shown.Path(file)} {what}, not a regular file; progress is kept in memory for this run only");
            return new MemoryPrefsStore();
        }
        return new SqlitePrefsStore(dataDirectory);
    }

    /// <summary>Fixed 1/60 s frames as fast as the machine allows until the simulated time is spent.</summary>
    internal static int RunHeadless(Runtime rt, float seconds)
    {
        var start = DateTime.UtcNow;
        rt.Advance(seconds);
        Log.Debug($"headless: {rt.TimeState.FrameCount} frames, {rt.TimeState.UnscaledTime:0.###} s simulated in {(DateTime.UtcNow - start).TotalSeconds:0.###} s");
        return ExitOk;
    }

    /// <summary>Puts a free-flying camera in the place of the scene's main camera; the other cameras keep drawing.</summary>
    private static void AddFreeFlyCamera()
    {
        var main = Camera.Main;
        var go = new GameObject("DeveloperCamera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        if (main is not null)
        {
            main.Enabled = false;
            go.Transform.Position = main.Transform.Position;
            go.Transform.Rotation = main.Transform.Rotation;
            cam.FieldOfView = main.FieldOfView;
            cam.Near = main.Near;
            cam.Far = main.Far;
            cam.Depth = main.Depth;
            cam.Rect = main.Rect;
            cam.CullingMask = main.CullingMask;
            cam.ClearFlags = main.ClearFlags;
            cam.BackgroundColor = main.BackgroundColor;
        }
        else go.Transform.Position = new System.Numerics.Vector3(0, 5, -15);
        go.AddComponent<FreeFlyCamera>();
    }
}
