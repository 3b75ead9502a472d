/*
 * Compares two ways of merging rig batches while the bot plays a few levels. Each level gets its
 * own runtime and three seconds of play before measuring. Every frame is simulated first, then the
 * batches are merged under the stopwatch, and the two sums become per-frame averages.
 */
using System.Diagnostics;
using Longshot.Game.Bot;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Bench;

/// <summary>
/// The rig batches' share of a frame in real levels played by the bot: merging every batch each frame
/// against merging only those the player's camera may see, alternated frame by frame in one run.
/// </summary>
public sealed class RigBatchBench : IBenchmark
{
    public string Name => "rig-batches";

    private const int Frames = 600;

    public void Run(TextWriter output)
    {
        foreach (var level in new[] { 5, 11, 13, 14 })
        {
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = level });
            GameScenes.RegisterAll(rt);
            LevelselectionPage.CurrentLevel = level;
            rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
            AutoplaySystem.Attach(rt);
            rt.Advance(3f);
            var world = rt.GetSystem<RenderWorld>();
            var sw = new Stopwatch();
            double every = 0, inView = 0;
            int built = 0, batches = 0;
            for (var f = 0; f < Frames; f++)
            {
                rt.Step();
                var cam = Camera.Main;
                if (cam is null) continue;
                // Even frames merge every active batch and odd frames only those in view, so both
                // variants meet nearly the same scene.
                var all = f % 2 == 0;
                sw.Restart();
                var list = world.Batches;
                for (var i = 0; i < list.Count; i++)
                {
                    var rb = list[i];
                    if (!rb.IsActiveAndEnabled) continue;
                    if (all) { rb.Build(); continue; }
                    // The mask holds one bit per layer: a batch on layer 3 is kept only if bit 8
                    // is set.
                    if ((cam.CullingMask & (1 << rb.GameObject.Layer)) == 0) continue;
                    // A batch that has never been built is merged even when out of view.
                    if (rb.HasBuilt && !cam.IsVisible(rb.ReachBounds)) continue;
                    rb.Build();
                    built++;
                }
                var ms = sw.Elapsed.TotalMilliseconds;
                if (all) { every += ms; batches += list.Count; }
                else inView += ms;
            }
            // Alternating splits the 600 frames into 300 per variant.
            var n = Frames / 2.0;
            output.WriteLine($"level {level}: {batches / n:0} batches; every batch {every / n:0.000} ms/frame, in view only {inView / n:0.000} ms/frame ({built / n:0} merged)");
        }
    }
}
