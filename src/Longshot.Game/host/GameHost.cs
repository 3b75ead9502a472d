using System.Diagnostics;
using Longshot.Game.Bot;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Hosting;
using Longshot.Platform.Input;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;

namespace Longshot.Game.Host;

/// <summary>
/// The game's entry, for the window and the headless runs alike: the data directory, the runtime and
/// the user's settings, the level and weapon asked for, the first scene, the bot, and the result line.
/// </summary>
public static class GameHost
{
    public const int ExitOk = 0;
    public const int ExitRuntimeError = 1;
    public const int ExitBadArguments = 2;

    /// <summary>
    /// What is wrong with the start asked for that only the game's content can tell (a weapon outside the
    /// catalogue), written as the program's error line; <see cref="ExitBadArguments"/> then, else null. The
    /// command line refuses such a number first by the same rule; this catches a start made in code.
    /// </summary>
    private static int? Refuse(GameStart start, TextWriter stderr)
    {
        if (start.Weapon is { } gun && !WeaponCatalog.IsWeapon(gun))
        {
            stderr.WriteLine($"longshot: --weapon {gun}: there are {WeaponCatalog.All.Count} weapons, 0 to {WeaponCatalog.All.Count - 1}");
            return ExitBadArguments;
        }
        return null;
    }

    /// <summary>Runs the game in <paramref name="window"/>, or headless when it is null; the exit code.</summary>
    public static int Run(GameStart start, IGameWindow? window, TextWriter stdout, TextWriter stderr)
    {
        if (Refuse(start, stderr) is { } refused) return refused;
        GameSettings.Register();
        var headless = window is null;
        string dataDir;
        try
        {
            dataDir = DataDirectory.Create(start.DataDir, GameInfo.DataFolder, Environment(start.Options));
        }
        catch (IOException e)
        {
            // A bad --data-dir is a bad argument; a bad XDG_DATA_HOME or HOME is the system's.
            stderr.WriteLine(start.DataDir is not null ? $"longshot: --data-dir: {e.Message}" : $"longshot: the data directory: {e.Message}");
            return start.DataDir is not null ? ExitBadArguments : ExitRuntimeError;
        }

        try
        {
            using var rt = Runtime.Create(new RuntimeOptions
            {
                Seed = start.Seed,
                RethrowErrors = false,
                DataDirectory = dataDir,
                ScreenWidth = start.ScreenWidth,
                ScreenHeight = start.ScreenHeight,
                Headless = headless,
                SearchPath = start.Options.SearchPath,
            }, OpenPrefs(dataDir));
            // A fresh runtime puts the options and settings back at their defaults: set the run's after it.
            GameOptions.Current = start.Options;
            Settings.Current = Settings.Load(dataDir);
            rt.Network.ForcedOffline = start.Offline;
            // Until the reachability probe exists the desktop assumes a network unless told otherwise.
            rt.Network.Reachability = Reachability.ViaLocalArea;
            AudioListener.Volume = Math.Clamp(Settings.Current.GetFloat(SettingsCatalog.MasterVolume), 0f, 1f);
            GameScenes.RegisterAll(rt);
            if (start.Weapon is { } weapon) UpgradePage.CurrentGun = weapon;
            Ballistics.RunChoice = start.Realism;
            if (start.Level is { } level)
            {
                LevelselectionPage.CurrentLevel = level;
                // Without a window there is no page to show a bad levels file on.
                if (headless && LevelsFile.TryLoad(out var levelsError) is null)
                {
                    stderr.WriteLine($"longshot: {levelsError}");
                    return ExitRuntimeError;
                }
            }

            var scene = start.Scene ?? (start.Level is { } n ? LevelCatalog.SceneForLevel(n)! : GameScenes.Boot);
            // A themed scene opened on its own plays that theme's first level, not level 1's texts over it.
            if (start.Level is null && LevelForScene(scene) is { } first) LevelselectionPage.CurrentLevel = first;
            if (!rt.Scenes.IsRegistered(scene))
            {
                stderr.WriteLine($"longshot: no scene is called {Shown.Quoted(scene)}; there are: {string.Join(", ", rt.Scenes.Names)}");
                return ExitBadArguments;
            }

            var code = window is null ? RunHeadless(rt, start, scene, stdout) : RunWindow(rt, start, scene, window, stdout);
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
    }

    /// <summary>The first level played in a themed scene ("Theme_3" → 3), or null for any other scene.</summary>
    public static int? LevelForScene(string scene)
    {
        for (var level = 1; level <= LevelCatalog.ThemeCount; level++)
            if (LevelCatalog.SceneForLevel(level) == scene) return level;
        return null;
    }

    /// <summary>Fixed 1/60 s frames as fast as the machine allows; the bot's run ends at its outcome or the cap.</summary>
    private static int RunHeadless(Runtime rt, GameStart start, string scene, TextWriter stdout)
    {
        rt.LoadScene(scene);
        if (start.Autoplay)
        {
            // Without --seconds the bot's run is capped at ten simulated minutes.
            var bot = AutoplaySystem.Attach(rt, start.AutoplayPace);
            stdout.WriteLine(AutoplayRun.Finish(rt, bot, start.Level!.Value, start.Seconds ?? AutoplayRun.DefaultCapSeconds).Line);
            return ExitOk;
        }
        var wall = Stopwatch.StartNew();
        rt.Advance(start.Seconds!.Value);
        Log.Debug($"headless: {rt.TimeState.FrameCount} frames, {rt.TimeState.UnscaledTime:0.###} s simulated in {wall.Elapsed.TotalSeconds:0.###} s");
        return ExitOk;
    }

    private static int RunWindow(Runtime rt, GameStart start, string scene, IGameWindow window, TextWriter stdout)
    {
        AutoplayBot? bot = null;
        var code = window.Run(rt, () =>
        {
            rt.LoadScene(scene);
            if (!start.Autoplay) return;
            // The bot's hand is the only one on the controls while it plays.
            rt.Device = null;
            bot = AutoplaySystem.Attach(rt, start.AutoplayPace);
            rt.GetSystem<AutoplaySystem>().QuitAfterOutcome = 3f;
        });
        if (bot is not null) stdout.WriteLine(AutoplayResult.Of(start.Level!.Value, bot, window.EndedBy(rt)).Line);
        return code;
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

    /// <summary>The variables the data directory is found by, as the program read them.</summary>
    private static Func<string, string?> Environment(GameOptions o) => name => name switch
    {
        "XDG_DATA_HOME" => o.DataHome,
        "HOME" => o.Home,
        _ => null,
    };
}
