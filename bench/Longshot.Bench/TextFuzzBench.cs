/*
 * Runs seeded random mutations of three text files through their readers and prints one summary
 * line per format. Run silences the log, makes a temporary folder and calls Fuzz once per format
 * with a read delegate and a test for an acceptable refusal. Fuzz asks Mutate for a changed copy,
 * runs the read on a pool thread under a time limit and sorts the result into crash, hang, refused
 * or accepted. The log settings are process-wide, so Run restores them in its finally block.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Bench;

/// <summary>
/// Mutates the three text formats a player can hand the game (settings.json, a levels file, the weapons
/// file) 10,000 times each, from the game's own files, and feeds every mutant to the real reader.
/// A crash is any exception other than the reader's own clear refusal; a hang is a case still running
/// after 10 s. Reports both, the cases over 1 s, and the slowest case with the mutation that made it.
/// </summary>
public sealed class TextFuzzBench : IBenchmark
{
    public string Name => "text-fuzz";

    private const int Mutations = 10_000;
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);
    /// <summary>
    /// The summary line prints "over 1 s" as fixed text, so a change here needs the same change
    /// there.
    /// </summary>
    private static readonly TimeSpan Slow = TimeSpan.FromSeconds(1);

    public void Run(TextWriter output)
    {
        // Both log settings are saved before being changed, because the finally block puts them
        // back for whatever runs next in this process.
        var (savedLevel, savedOutput) = (Log.Level, Log.Output);
        Log.Level = LogLevel.Warn;
        Log.Output = TextWriter.Null;
        var warned = 0;
        void Count(LogLevel level, string line) => Interlocked.Increment(ref warned);
        Log.Written += Count;
        // The process id keeps two runs at the same time from sharing a folder.
        var dir = Path.Combine(Path.GetTempPath(), "longshot-fuzz-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 1 });
            var settingsPath = Path.Combine(dir, Settings.FileName);
            // The folder is new, so this first load has to create the settings file; the next line
            // reads it as the seed and would throw if it were absent.
            Settings.Load(dir);
            var settingsSeed = File.ReadAllBytes(settingsPath);
            // Settings never refuse by throwing: a fault is a warning and the defaults.
            Fuzz(output, "settings", settingsSeed, 101, bytes =>
            {
                File.WriteAllBytes(settingsPath, bytes);
                // Cases are started one after another, so a count that moved during the load is
                // taken as this mutant's refusal.
                var before = warned;
                Settings.Load(dir);
                if (warned != before) throw new RefusedWithAWarning();
            }, e => e is RefusedWithAWarning);
            // Each format has its own fixed random seed, so a reported case number leads to the
            // same mutant again as long as the seed file and Mutate stay the same.
            Fuzz(output, "levels", ContentFiles.ReadBytes(LevelsFile.FileName), 202, bytes => LevelsFile.Parse("levels.json", bytes), e => e is ContentException);
            Fuzz(output, "weapons", ContentFiles.ReadBytes(WeaponCatalog.FileName), 303, bytes => WeaponCatalog.Parse(bytes, "weapons.json"), e => e is ContentException);
        }
        finally
        {
            Log.Written -= Count;
            (Log.Level, Log.Output) = (savedLevel, savedOutput);
            // A file still in use must not turn a finished run into a failure, so an IOException
            // only leaves the folder behind.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each case lands in exactly one of crashes, hangs, refused and accepted, so the four add up
    /// to Mutations. The seed array is never changed, as Mutate works on a copy.
    /// </summary>
    private static void Fuzz(TextWriter output, string format, byte[] seed, int rngSeed, Action<byte[]> read, Func<Exception, bool> refusal)
    {
        var random = new Random(rngSeed);
        int crashes = 0, hangs = 0, slow = 0, accepted = 0, refused = 0;
        var slowest = TimeSpan.Zero;
        var slowestWhat = "";
        var firstCrash = "";
        var total = Stopwatch.StartNew();
        for (var i = 0; i < Mutations; i++)
        {
            var (bytes, what) = Mutate(seed, random);
            var watch = Stopwatch.StartNew();
            // The read runs on another thread so that the wait can give up on it. Exceptions come
            // back as values; otherwise Wait would rethrow them wrapped in an AggregateException.
            var task = Task.Run(() =>
            {
                try
                {
                    read(bytes);
                    return (Crash: (Exception?)null, Refused: false);
                }
                catch (Exception e)
                {
                    // Refused is true here even for a crash, so the caller has to look at Crash
                    // first.
                    return (Crash: refusal(e) ? null : e, Refused: true);
                }
            });
            if (!task.Wait(HangAfter))
            {
                // The stuck task is not cancelled and keeps its pool thread. Such a case skips the
                // slow count and the slowest time below.
                hangs++;
                output.WriteLine($"  hang: {format} case {i} ({what})");
                continue;
            }
            watch.Stop();
            var (crash, wasRefused) = task.Result;
            if (crash is not null)
            {
                crashes++;
                if (firstCrash.Length == 0) firstCrash = $"case {i} ({what}): {crash.GetType().Name}: {Shown.Value(crash.Message)}";
            }
            else if (wasRefused) refused++;
            else accepted++;
            if (watch.Elapsed > Slow) slow++;
            if (watch.Elapsed > slowest)
            {
                slowest = watch.Elapsed;
                slowestWhat = $"case {i}, {what}, {bytes.Length} bytes";
            }
        }
        total.Stop();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{format,-9} {Mutations} mutations: {crashes} crashes, {hangs} hangs, {slow} over 1 s; {refused} refused, {accepted} read; slowest {slowest.TotalMilliseconds:0.0} ms ({slowestWhat}); {total.Elapsed.TotalSeconds:0.0} s in all"));
        if (firstCrash.Length > 0) output.WriteLine($"  first crash: {firstCrash}");
    }

    /// <summary>
    /// Turns a logged warning into an exception, so settings fit the same read and refusal scheme
    /// as the two parsers that throw.
    /// </summary>
    private sealed class RefusedWithAWarning : Exception;

    // Tokens that have broken JSON readers: bad UTF-8, lone surrogates, deep nesting, extreme numbers.
    private static readonly string[] Hostile =
    {
        "\\ud800", "\\udc00\\ud800", "\\u0000", "\\n[error] forged", "\\u001b[2J", "\"", ",", ":", "{", "}", "[", "]",
        "null", "true", "-0", "1e30", "-1e30", "1e400", "-1e400", "2147483648", "-2147483649", "0.0000001",
        "NaN", "Infinity", "99999999999999999999", "1.5", "-1", "0", "9000", "\"\"", "[]", "{}", "//", "/*",
        "http://127.0.0.1/", "http://localhost./", "https://xn--e1afmkfd.xn--p1ai/", "https://ex\u0430mple.com/",
    };

    /// <summary>
    /// Kept as raw bytes because encoding a string to UTF-8 could not produce these invalid
    /// sequences.
    /// </summary>
    private static readonly byte[][] HostileBytes =
    {
        [0xff], [0xc0, 0xaf], [0xed, 0xa0, 0x80], [0xe2, 0x82], [0xef, 0xbb, 0xbf], [0xf4, 0x90, 0x80, 0x80], [0x00],
    };

    /// <summary>
    /// Stacks one to three random edits on a copy of the seed and returns the bytes with a
    /// description such as "cut + bit flip". An edit may empty the list, so each case has to cope
    /// with a count of zero.
    /// </summary>
    private static (byte[] Bytes, string What) Mutate(byte[] seed, Random random)
    {
        var b = new List<byte>(seed);
        var rounds = 1 + random.Next(3);
        var what = new List<string>();
        for (var r = 0; r < rounds; r++)
        {
            // The position is that of an existing byte, or 0 in an empty list, so insertions go
            // before a byte and not after the last one.
            var at = b.Count == 0 ? 0 : random.Next(b.Count);
            switch (random.Next(10))
            {
                case 0:
                    // The shift picks one of the eight bits and the XOR flips only that one.
                    if (b.Count > 0) b[at] ^= (byte)(1 << random.Next(8));
                    what.Add("bit flip");
                    break;
                case 1:
                    b.Insert(at, (byte)random.Next(256));
                    what.Add("random byte");
                    break;
                case 2:
                {
                    // Clamped to what is left after the position; in an empty list it is 0 and the
                    // removal does nothing.
                    var n = Math.Min(b.Count - at, 1 + random.Next(64));
                    b.RemoveRange(at, n);
                    what.Add("cut");
                    break;
                }
                case 3:
                {
                    var n = Math.Min(b.Count - at, 1 + random.Next(256));
                    // Half the time 1 to 4 copies, otherwise 1 to 400. With a slice of 256 bytes
                    // the largest case adds 102,400 bytes.
                    var copies = 1 + random.Next(random.Next(2) == 0 ? 4 : 400);
                    var slice = b.GetRange(at, n);
                    for (var k = 0; k < copies; k++) b.InsertRange(at, slice);
                    what.Add($"repeat x{copies}");
                    break;
                }
                case 4:
                    b.InsertRange(at, Encoding.UTF8.GetBytes(Hostile[random.Next(Hostile.Length)]));
                    what.Add("hostile token");
                    break;
                case 5:
                    b.InsertRange(at, HostileBytes[random.Next(HostileBytes.Length)]);
                    what.Add("bad UTF-8");
                    break;
                case 6:
                {
                    // Replace a number with an extreme one: the values the checks must range.
                    var start = FindNumber(b, at);
                    // With no number to replace, the round falls back to inserting a random byte
                    // at the chosen position.
                    if (start < 0) goto case 1;
                    var end = start;
                    while (end < b.Count && (char.IsAsciiDigit((char)b[end]) || b[end] is (byte)'.' or (byte)'-' or (byte)'e' or (byte)'E' or (byte)'+')) end++;
                    b.RemoveRange(start, end - start);
                    // Picks entries 14 to 28 of Hostile, from "-0" to "9000". Adding, removing or
                    // moving entries before or within that span shifts the choice, so adjust these
                    // two numbers with it.
                    b.InsertRange(start, Encoding.ASCII.GetBytes(Hostile[14 + random.Next(15)]));
                    what.Add("extreme number");
                    break;
                }
                case 7:
                {
                    var depth = 1 + random.Next(200);
                    // The brackets are never closed, so the reader meets both depth and a missing
                    // end.
                    b.InsertRange(at, Encoding.ASCII.GetBytes(new string('[', depth)));
                    what.Add($"nesting {depth}");
                    break;
                }
                case 8:
                    b.RemoveRange(at, b.Count - at);
                    what.Add("truncated");
                    break;
                default:
                {
                    // Swap two ranges: moves whole values and names around.
                    var n = Math.Min(b.Count - at, 1 + random.Next(40));
                    var other = b.Count == 0 ? 0 : random.Next(b.Count);
                    var m = Math.Min(b.Count - other, n);
                    // Swaps byte by byte, so the length stays the same and overlapping ranges only
                    // shuffle their bytes.
                    for (var k = 0; k < m && at + k < b.Count && other + k < b.Count; k++)
                        (b[at + k], b[other + k]) = (b[other + k], b[at + k]);
                    what.Add("swap");
                    break;
                }
            }
            // Stops repeats from growing without bound, yet leaves room for mutants up to 1024
            // bytes over MaxBytes, so sizes past that limit are tried too.
            if (b.Count > OutsideFile.MaxBytes + 1024) b.RemoveRange(OutsideFile.MaxBytes + 1024, b.Count - OutsideFile.MaxBytes - 1024);
        }
        return (b.ToArray(), string.Join(" + ", what));
    }

    /// <summary>
    /// Searches from the given position and wraps round to the start, returning the index of a
    /// number or -1 if there is none. Digits that follow a letter or digit are passed over, so the
    /// 800 in "ud800" doesn't count, and leading minus signs are included in the result.
    /// </summary>
    private static int FindNumber(List<byte> b, int from)
    {
        for (var i = 0; i < b.Count; i++)
        {
            var j = (from + i) % b.Count;
            if (char.IsAsciiDigit((char)b[j]) && (j == 0 || !char.IsAsciiLetterOrDigit((char)b[j - 1])))
            {
                while (j > 0 && b[j - 1] == (byte)'-') j--;
                return j;
            }
        }
        return -1;
    }
}
