/*
 * Plays the game through the KilledRuns helpers and judges it by the progress left in its data
 * directory. The kill theory first plays a win undisturbed for reference, then counts the calls of
 * another such run to list the kill points, and last plays once for each point from a copy of the
 * same start. What remains is judged against the progress before and after the win. The other test
 * runs two copies at once on one directory and expects both wins in it.
 */
using System.Collections.Concurrent;
using static Longshot.Desktop.Tests.KilledRuns;

namespace Longshot.Desktop.Tests;

/// <summary>A kill-tested test: skipped, with the reason, where strace cannot inject faults.</summary>
public sealed class StraceTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// A null from Unavailable leaves Skip unset and the test runs; any text becomes the reason
    /// shown for skipping it.
    /// </summary>
    public StraceTheoryAttribute()
    {
        if (Unavailable() is { } why) Skip = why;
    }
}

/// <summary>The game's own program killed while it saves a win, and two copies of it on one data directory.</summary>
public class ProgressKillTests
{
    /// <summary>
    /// A root directory with a fresh GUID in its name, so tests running side by side never meet;
    /// disposing it removes all the runs' directories together.
    /// </summary>
    private sealed class Scratch : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longshot-kill-" + Guid.NewGuid().ToString("N"));

        public Scratch() => Directory.CreateDirectory(Path);

        public string Dir(string name)
        {
            var d = System.IO.Path.Combine(Path, name);
            Directory.CreateDirectory(d);
            return d;
        }

        public void Dispose()
        {
            // A directory that cannot be deleted is left behind, so that an I/O error here does
            // not replace the result of the test.
            try { Directory.Delete(Path, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads from a copy, so that nothing reading may do to the files can alter the directory the
    /// later runs are copied from.
    /// </summary>
    private static Progress ReadCopy(Scratch scratch, string dir, string name)
    {
        var copy = scratch.Dir(name);
        CopyDirectory(dir, copy);
        return Read(copy);
    }

    // Level 1 on a fresh directory also kills the very first start, while the file is being made.
    [StraceTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void AWinKilledAtAnyWriteIsWholeOrAbsentAtTheNextStart(int level)
    {
        using var scratch = new Scratch();
        var start = scratch.Dir("start");
        // For level 2 this wins level 1 first, so the kills fall on a save that already exists;
        // for level 1 the loop does nothing.
        for (var l = 1; l < level; l++) Assert.Equal(0, Play(start, l).Exit);
        var before = ReadCopy(scratch, start, "before");
        var reference = scratch.Dir("reference");
        CopyDirectory(start, reference);
        Assert.Equal(0, Play(reference, level).Exit);
        var won = Read(reference);
        // Unlock and coins must both grow, or a whole save could not be told from an absent one.
        Assert.True(won.Unlock > before.Unlock && won.Coins > before.Coins, $"the level must be won: {before} then {won}");

        var counted = scratch.Dir("counted");
        CopyDirectory(start, counted);
        // The count is taken on a fresh copy of the same start, so that its calls match those the
        // killed runs will make.
        var points = AllPoints(CountCalls(counted, level)).ToList();
        Assert.NotEmpty(points);

        var results = new ConcurrentBag<(KillPoint Point, bool Killed, Verdict Verdict, Progress After)>();
        // Runs at least two at a time, or half the processors: 8 give 4, and 1 still gives 2. The
        // call and its number name each directory, which keeps the runs apart, and the bag takes
        // results from several threads.
        Parallel.ForEach(points, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, point =>
        {
            var dir = scratch.Dir($"{point.Call}-{point.Nth}");
            CopyDirectory(start, dir);
            var run = Play(dir, level, point);
            var after = Read(dir);
            results.Add((point, run.Killed, Judge(before, won, after), after));
        });

        // Torn or lost progress is bad however the run ended. A run that was not killed had
        // nothing to stop its save, so anything but a whole win is bad there too.
        var bad = results.Where(r => r.Verdict is Verdict.Torn or Verdict.Lost || (!r.Killed && r.Verdict != Verdict.Whole))
            .Select(r => $"{r.Point}: {r.Verdict} ({r.After}; before {before}, won {won})").ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
        // The points reach both sides of the commit, or the test would prove nothing.
        Assert.Contains(results, r => r.Killed && r.Verdict == Verdict.Absent);
        Assert.Contains(results, r => r.Killed && r.Verdict == Verdict.Whole);
    }

    [Fact]
    public void TwoCopiesOnOneDataDirectoryBothKeepTheirWins()
    {
        using var scratch = new Scratch();
        // Each level played on a directory of its own gives the coins that win is worth; the
        // shared directory must end with their sum, so a save that overwrote the other would come
        // up short.
        var alone = new[] { 1, 2 }.AsParallel().Select(level =>
        {
            var dir = scratch.Dir("alone" + level);
            Assert.Equal(0, Play(dir, level).Exit);
            return Read(dir);
        }).ToList();

        var shared = scratch.Dir("shared");
        // Both games must overlap in time, since the check below expects one of them to find the
        // other running.
        var runs = new[] { 1, 2 }.AsParallel().WithDegreeOfParallelism(2).Select(level => Play(shared, level)).ToList();
        Assert.All(runs, r => Assert.Equal(0, r.Exit));
        var after = Read(shared);
        Assert.Null(after.Problem);
        Assert.Equal(alone.Sum(p => p.Coins), after.Coins);
        Assert.Equal(3, after.Unlock);
        // The copy that found the directory in use said so, once.
        Assert.Single(runs, r => r.Stderr.Contains("another copy of the game is running", StringComparison.Ordinal));
        Assert.All(runs, r => Assert.True(CountOf(r.Stderr, "another copy") <= 1));
    }

    /// <summary>
    /// Moves on by one character after each match, so overlapping matches count: "aa" is found
    /// twice in "aaa".
    /// </summary>
    private static int CountOf(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
