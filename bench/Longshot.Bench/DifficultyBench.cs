using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Longshot.Game.Bot;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>
/// Every level played headless by the bot at a human pace on three seeds and at a careless pace on
/// one: the outcome and the share of the level's clock each run used (only the running clock counts).
/// Each run is a process of its own, six at a time, since a level keeps its state in statics.
/// </summary>
public sealed class DifficultyBench : IBenchmark
{
    public string Name => "difficulty";

    /// <summary>The argument that makes this program play one run and print its line.</summary>
    public const string WorkerFlag = "--difficulty-run";

    public const int MaxParallel = 6;

    public static readonly (AutoplayPace Pace, int Seed)[] Runs =
    {
        (AutoplayPace.Human, 1), (AutoplayPace.Human, 2), (AutoplayPace.Human, 3), (AutoplayPace.Careless, 1),
    };

    /// <summary>A human hand should win using this share of the clock, no less and no more.</summary>
    public const float LeastShare = 0.40f, MostShare = 0.80f;

    public sealed record Played(int Level, AutoplayPace Pace, int Seed, string Outcome, float Used, float Limit)
    {
        public float Share => Limit > 0 ? Used / Limit : 0f;
        public bool Won => Outcome == "complete";
    }

    public void Run(TextWriter output)
    {
        if (LevelsFile.TryLoad(out var error) is null)
        {
            output.WriteLine(error);
            return;
        }
        var jobs = new List<(int Level, AutoplayPace Pace, int Seed)>();
        var levels = LevelsToPlay();
        foreach (var level in levels)
            foreach (var (pace, seed) in Runs)
                jobs.Add((level, pace, seed));
        var results = new Played?[jobs.Count];
        var gate = new SemaphoreSlim(MaxParallel);
        var sw = Stopwatch.StartNew();
        var tasks = jobs.Select(async (job, i) =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try { results[i] = await Spawn(job.Level, job.Pace, job.Seed).ConfigureAwait(false); }
            finally { gate.Release(); }
        }).ToArray();
        Task.WaitAll(tasks);

        output.WriteLine("level  pace      seed  outcome            clock used");
        foreach (var r in results)
        {
            if (r is null) continue;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Level,5}  {r.Pace.ToString().ToLowerInvariant(),-8}  {r.Seed,4}  {r.Outcome,-17}  {r.Used,5:0.0} / {r.Limit,3:0} s  {r.Share * 100,3:0} %"));
        }
        var all = results.Where(r => r is not null).Select(r => r!).ToList();
        var human = all.Where(r => r.Pace == AutoplayPace.Human).ToList();
        var fit = human.Count(r => r.Won && r.Share >= LeastShare && r.Share <= MostShare);
        var late = all.Where(r => r.Pace == AutoplayPace.Careless && r.Level >= 6).ToList();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"human: {human.Count(r => r.Won)}/{human.Count} won, {fit}/{human.Count} won within {LeastShare * 100:0}-{MostShare * 100:0} % of the clock"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"careless from level 6: {late.Count(r => !r.Won)}/{late.Count} failed (wanted at least a third); {sw.Elapsed.TotalSeconds:0} s"));
    }

    // LONGSHOT_BENCH_LEVELS=4,9,14 plays only those, for tuning a few.
    private static int[] LevelsToPlay()
    {
        var only = Environment.GetEnvironmentVariable("LONGSHOT_BENCH_LEVELS");
        if (string.IsNullOrWhiteSpace(only)) return Enumerable.Range(1, LevelCatalog.LevelCount).ToArray();
        return only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(t => int.Parse(t, CultureInfo.InvariantCulture)).Where(LevelCatalog.IsLevel).ToArray();
    }

    private static async Task<Played> Spawn(int level, AutoplayPace pace, int seed)
    {
        var self = Assembly.GetEntryAssembly()!.Location;
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through the dotnet host when that is what started us, else the program itself.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(self);
        foreach (var a in new[] { WorkerFlag, level.ToString(CultureInfo.InvariantCulture), pace.ToString(), seed.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var text = await p.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
        await p.StandardError.ReadToEndAsync().ConfigureAwait(false);
        await p.WaitForExitAsync().ConfigureAwait(false);
        var line = text.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("run ", StringComparison.Ordinal));
        if (line is null) return new Played(level, pace, seed, "no result (exit " + p.ExitCode.ToString(CultureInfo.InvariantCulture) + ")", 0, LevelsFile.TimeLimitOf(level));
        var f = line.Split('|');
        return new Played(level, pace, seed, f[1], float.Parse(f[2], CultureInfo.InvariantCulture), float.Parse(f[3], CultureInfo.InvariantCulture));
    }

    /// <summary>One run, in this process: "run |outcome|clock used|clock limit".</summary>
    public static int Worker(string[] args, TextWriter output)
    {
        var level = int.Parse(args[1], CultureInfo.InvariantCulture);
        var pace = Enum.Parse<AutoplayPace>(args[2], ignoreCase: true);
        var seed = int.Parse(args[3], CultureInfo.InvariantCulture);
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = seed });
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 0;
        var result = AutoplayRun.PlayLevel(rt, level, pace: pace);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run |{result.Outcome}|{result.Seconds:0.00}|{LevelsFile.TimeLimitOf(level)}"));
        return 0;
    }
}
