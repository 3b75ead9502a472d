using System.Diagnostics;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>
/// Each of the fifteen levels headless: how long its scene takes to build and wake, and the cost of a
/// simulated frame over its first seconds of play with every creature moving.
/// </summary>
public sealed class LevelPlayBench : IBenchmark
{
    public string Name => "level-play";

    private const int Frames = 300;

    public void Run(TextWriter output)
    {
        output.WriteLine("level  load ms  frame ms (mean / p95 / max)  counted creatures");
        for (var level = 1; level <= LevelCatalog.LevelCount; level++)
        {
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = level });
            GameScenes.RegisterAll(rt);
            LevelselectionPage.CurrentLevel = level;
            var sw = Stopwatch.StartNew();
            rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
            rt.Step();
            var load = sw.Elapsed.TotalMilliseconds;
            var times = new double[Frames];
            for (var f = 0; f < Frames; f++)
            {
                sw.Restart();
                rt.Step();
                times[f] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            output.WriteLine($"{level,5}  {load,7:0}  {times.Average(),8:0.00} / {times[(int)(Frames * 0.95)],5:0.00} / {times[^1],6:0.00}  {UIcontrol.TotalAnimalCount,17}");
        }
    }
}
