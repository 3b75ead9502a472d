/*
 * Generates each game sound by name in three timed passes: a first sequential pass that includes
 * JIT cost, a second that also times each sound, and a parallel one. The order matters, since the
 * first pass warms the code that the other two measure.
 */
using System.Diagnostics;
using Longshot.Game.Sounds;

namespace Longshot.Bench;

/// <summary>Time to synthesise every sound of the game: one by one (cold and warm) and spread over the cores.</summary>
public sealed class SoundSynthesisBenchmark : IBenchmark
{
    public string Name => "sound-synthesis";

    public void Run(TextWriter output)
    {
        var names = GameSounds.Names.OrderBy(n => n, StringComparer.Ordinal).ToArray();
        var seconds = 0.0;

        var sw = Stopwatch.StartNew();
        // The summed lengths give the seconds of audio printed in the report, so this pass
        // measures both the content and the cold time.
        foreach (var n in names) seconds += GameSounds.Generate(n).Length;
        var cold = sw.Elapsed.TotalMilliseconds;

        // Per-sound times come from the warm pass, so JIT cost doesn't decide which six are listed
        // as slowest.
        var each = new List<(string Name, double Ms)>();
        sw.Restart();
        foreach (var n in names)
        {
            var t = Stopwatch.GetTimestamp();
            GameSounds.Generate(n);
            each.Add((n, Stopwatch.GetElapsedTime(t).TotalMilliseconds));
        }
        var warm = sw.Elapsed.TotalMilliseconds;

        sw.Restart();
        Parallel.ForEach(names, n => GameSounds.Generate(n));
        var parallel = sw.Elapsed.TotalMilliseconds;

        output.WriteLine($"{names.Length} sounds, {seconds:0.0} s of audio");
        output.WriteLine($"sequential, first run (with JIT): {cold:0} ms");
        output.WriteLine($"sequential, warm:                 {warm:0} ms");
        output.WriteLine($"parallel on {Environment.ProcessorCount} cores, warm:    {parallel:0} ms");
        output.WriteLine("slowest:");
        foreach (var (n, ms) in each.OrderByDescending(e => e.Ms).Take(6)) output.WriteLine($"  {n,-20} {ms,6:0.0} ms");
    }
}
