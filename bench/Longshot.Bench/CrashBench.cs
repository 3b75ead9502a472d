using System.Collections.Concurrent;
using System.Diagnostics;
using Longshot.Desktop.Tests;
using static Longshot.Desktop.Tests.KilledRuns;

namespace Longshot.Bench;

/// <summary>
/// The game's program killed (SIGKILL, through strace) at random points of a level's completion: at a
/// random one of the file-writing system calls of the run, from the first start's file creation to the
/// close after the win. After each kill the next start must find the win whole or not at all: lost and
/// torn wins are counted (the goal is 0 of each).
/// </summary>
public sealed class CrashBench : IBenchmark
{
    public string Name => "crash";

    private const int Kills = 1000;

    private sealed record Scenario(int Level, string Start, Progress Before, Progress Won, List<KillPoint> Points);

    public void Run(TextWriter output)
    {
        if (Unavailable() is { } why)
        {
            output.WriteLine($"skipped: {why}");
            return;
        }
        var root = Path.Combine(Path.GetTempPath(), "longshot-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var sw = Stopwatch.StartNew();
            // Level 1 on a fresh directory (the first start is cut off too), then levels 2 and 3 on the progress before them.
            var scenarios = new List<Scenario>();
            var progress = Path.Combine(root, "progress");
            Directory.CreateDirectory(progress);
            for (var level = 1; level <= 3; level++)
            {
                var start = Path.Combine(root, "start" + level);
                CopyDirectory(progress, start);
                var beforeCopy = Path.Combine(root, "before" + level);
                CopyDirectory(start, beforeCopy);
                var before = Read(beforeCopy);
                var counted = Path.Combine(root, "counted" + level);
                CopyDirectory(start, counted);
                var points = AllPoints(CountCalls(counted, level)).ToList();
                if (Play(progress, level).Exit != 0) throw new InvalidOperationException($"level {level} did not finish");
                var wonCopy = Path.Combine(root, "won" + level);
                CopyDirectory(progress, wonCopy);
                scenarios.Add(new Scenario(level, start, before, Read(wonCopy), points));
                output.WriteLine($"level {level}: {points.Count} kill points; before {before}, after the win {scenarios[^1].Won}");
            }

            var random = new Random(16);
            var plan = Enumerable.Range(0, Kills).Select(i =>
            {
                var s = scenarios[random.Next(scenarios.Count)];
                return (Index: i, Scenario: s, Point: s.Points[random.Next(s.Points.Count)]);
            }).ToList();

            var verdicts = new ConcurrentBag<(Verdict Verdict, bool Killed, string Call)>();
            var bad = new ConcurrentBag<string>();
            Parallel.ForEach(plan, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, item =>
            {
                var dir = Path.Combine(root, "kill" + item.Index);
                CopyDirectory(item.Scenario.Start, dir);
                var run = Play(dir, item.Scenario.Level, item.Point);
                var after = Read(dir);
                var verdict = Judge(item.Scenario.Before, item.Scenario.Won, after);
                if (!run.Killed && verdict != Verdict.Whole) verdict = Verdict.Lost;
                verdicts.Add((verdict, run.Killed, item.Point.Call));
                if (verdict is Verdict.Torn or Verdict.Lost) bad.Add($"level {item.Scenario.Level} {item.Point}: {verdict}, {after}");
                Directory.Delete(dir, true);
            });

            var all = verdicts.ToList();
            output.WriteLine($"runs {all.Count}, killed {all.Count(v => v.Killed)}, in {sw.Elapsed.TotalSeconds:0} s");
            output.WriteLine($"win absent {all.Count(v => v.Verdict == Verdict.Absent)}, win whole {all.Count(v => v.Verdict == Verdict.Whole)}");
            foreach (var call in WriteCalls)
            {
                var atCall = all.Where(v => v.Call == call).ToList();
                if (atCall.Count > 0) output.WriteLine($"  at {call,-9}: {atCall.Count,4} kills, {atCall.Count(v => v.Verdict == Verdict.Absent),4} absent, {atCall.Count(v => v.Verdict == Verdict.Whole),4} whole");
            }
            output.WriteLine($"lost wins {all.Count(v => v.Verdict == Verdict.Lost)}, torn wins {all.Count(v => v.Verdict == Verdict.Torn)}");
            foreach (var line in bad.Take(20)) output.WriteLine("  " + line);
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }
}
