using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Longshot.Platform.Storage;

namespace Longshot.Desktop.Tests;

/// <summary>
/// Runs the game's own program through a level (headless, the bot playing) and, with strace, kills it
/// with SIGKILL at the n-th call of one file-writing system call: every point at which a level's
/// completion can be cut off on its way to the disk. Shared by the crash test and the crash benchmark.
/// </summary>
public static class KilledRuns
{
    /// <summary>The calls by which SQLite changes its files: writes, flushes, truncations and deletions.</summary>
    public static readonly string[] WriteCalls = ["pwrite64", "fsync", "fdatasync", "ftruncate", "unlink"];

    public static string Program => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "longshot.exe" : "longshot");

    private static bool? straceWorks;

    /// <summary>Why the kill runs cannot happen here, or null when strace is present and may trace.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "strace runs on Linux only";
        straceWorks ??= Run("strace", ["-f", "-qq", "-o", "/dev/null", "-e", "inject=getppid:retval=1", "true"], null, TimeSpan.FromSeconds(20)).Exit == 0;
        return straceWorks.Value ? null : "strace is missing or may not trace here";
    }

    public sealed record Outcome(int Exit, string Stdout, string Stderr)
    {
        public bool Killed => Exit is 137 or -9;
    }

    public readonly record struct KillPoint(string Call, int Nth)
    {
        public override string ToString() => $"{Call} #{Nth}";
    }

    /// <summary>Plays <paramref name="level"/> on <paramref name="dataDir"/>; with a kill point, under strace.</summary>
    public static Outcome Play(string dataDir, int level, KillPoint? kill = null)
    {
        var game = new[] { "--data-dir", dataDir, "--headless", "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--offline" };
        if (kill is not { } k) return Run(Program, game, null, TimeSpan.FromMinutes(2));
        var args = new List<string> { "-f", "-qq", "-o", "/dev/null", "-e", $"inject={k.Call}:signal=SIGKILL:when={k.Nth}", Program };
        args.AddRange(game);
        return Run("strace", args, null, TimeSpan.FromMinutes(2));
    }

    /// <summary>How many times the run calls each of <see cref="WriteCalls"/> (in its busiest thread, as strace counts per thread).</summary>
    public static Dictionary<string, int> CountCalls(string dataDir, int level)
    {
        var trace = Path.Combine(Path.GetTempPath(), "longshot-trace-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new List<string> { "-f", "-qq", "-o", trace, "-e", "trace=" + string.Join(",", WriteCalls), Program,
                "--data-dir", dataDir, "--headless", "--autoplay", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--offline" };
            var run = Run("strace", args, null, TimeSpan.FromMinutes(2));
            if (run.Exit != 0) throw new InvalidOperationException($"the traced run ended with {run.Exit}: {run.Stderr}");
            var perThread = new Dictionary<(string Tid, string Call), int>();
            foreach (var line in File.ReadLines(trace))
            {
                var m = Regex.Match(line, @"^(\d+)\s+([a-z0-9_]+)\(");
                if (!m.Success) continue;
                var key = (m.Groups[1].Value, m.Groups[2].Value);
                perThread[key] = perThread.GetValueOrDefault(key) + 1;
            }
            return WriteCalls.ToDictionary(c => c, c => perThread.Where(p => p.Key.Call == c).Select(p => p.Value).DefaultIfEmpty(0).Max());
        }
        finally
        {
            File.Delete(trace);
        }
    }

    /// <summary>Every kill point of a run with these call counts.</summary>
    public static IEnumerable<KillPoint> AllPoints(Dictionary<string, int> counts) =>
        counts.SelectMany(c => Enumerable.Range(1, c.Value).Select(n => new KillPoint(c.Key, n)));

    /// <summary>The progress a later start finds: the open level and the coins (an absent key reads as 0).</summary>
    public readonly record struct Progress(int Unlock, int Coins, string? Problem)
    {
        public override string ToString() => $"level {Unlock} open, {Coins} coins" + (Problem is null ? "" : $" ({Problem})");
    }

    public static Progress Read(string dataDir)
    {
        using var s = new SqlitePrefsStore(dataDir);
        var problem = s.QuarantinedPath is not null ? "the file was set aside"
            : !s.IsPersistent ? "the store could not be opened for writing"
            : null;
        return new Progress(s.GetInt("LEVELSUNLOCK", 0), s.GetInt("STORECOINS", 0), problem);
    }

    public enum Verdict { Absent, Whole, Torn, Lost }

    /// <summary>A win is kept whole or not at all; anything else is torn (half of it) or lost (less than before it).</summary>
    public static Verdict Judge(Progress before, Progress won, Progress after)
    {
        if (after.Problem is not null) return Verdict.Lost;
        if (after.Unlock == before.Unlock && after.Coins == before.Coins) return Verdict.Absent;
        if (after.Unlock == won.Unlock && after.Coins == won.Coins) return Verdict.Whole;
        var unlockMoved = after.Unlock == won.Unlock && won.Unlock != before.Unlock;
        var coinsMoved = after.Coins == won.Coins && won.Coins != before.Coins;
        return (unlockMoved && after.Coins == before.Coins) || (coinsMoved && after.Unlock == before.Unlock) ? Verdict.Torn : Verdict.Lost;
    }

    public static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
    }

    private static Outcome Run(string file, IEnumerable<string> args, string? workDir, TimeSpan limit)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir ?? Path.GetTempPath(),
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // No diagnostics pipes: their files would only add kill points that touch nothing of the game's.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        try
        {
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(limit))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                return new Outcome(-1, stdout.Result, "timed out; " + stderr.Result);
            }
            return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return new Outcome(-2, "", e.Message);
        }
    }
}
