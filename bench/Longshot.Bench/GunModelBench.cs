/*
 * Times gun construction and clip playback in a headless runtime and prints averages. Two loops
 * build and destroy the catalog's guns, first as first-person models and then as world models. One
 * held gun then plays its clips for a fixed number of frames while time and allocated bytes are
 * tracked.
 */
using System.Diagnostics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>What a level pays for its guns: building every first-person gun and world model, and a held gun's clips per frame.</summary>
public sealed class GunModelBench : IBenchmark
{
    public string Name => "guns";

    public void Run(TextWriter output)
    {
        using var rt = Runtime.CreateHeadless();
        var count = WeaponCatalog.Count;
        // One untimed build of each kind keeps first-call costs such as JIT compilation out of the
        // averages.
        GunModelBuilder.Build(0);
        GunModelBuilder.BuildWorldModel(0);

        const int rounds = 5;
        var sw = Stopwatch.StartNew();
        var triangles = 0;
        for (var r = 0; r < rounds; r++)
            for (var i = 0; i < count; i++)
            {
                var gun = GunModelBuilder.Build(i);
                foreach (var renderer in gun.Root.GetComponentsInChildren<Platform.Rendering.MeshRenderer>()) triangles += renderer.Mesh!.TriangleCount;
                EngineObject.Destroy(gun.Root);
            }
        // The average covers the triangle count and the Destroy call as well as the build.
        var build = sw.Elapsed.TotalMilliseconds / (rounds * count);
        sw.Restart();
        for (var r = 0; r < rounds; r++)
            for (var i = 0; i < count; i++) EngineObject.Destroy(GunModelBuilder.BuildWorldModel(i));
        var world = sw.Elapsed.TotalMilliseconds / (rounds * count);
        rt.Step();

        var held = GunModelBuilder.Build(0);
        const int frames = 6000;
        var names = new[] { GunClips.Fire, GunClips.Reload, GunClips.Ready };
        var before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (var f = 0; f < frames; f++)
        {
            // A new clip starts only once the last has ended, and the frame number picks it: at
            // frame 100, 100 % 3 = 1 gives Reload.
            if (!held.Clips.IsPlaying) held.Clips.Play(names[f % names.Length]);
            held.Clips.AdvanceBy(1f / 60f);
        }
        var perFrame = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;

        output.WriteLine($"guns: first-person gun with hands built in {build:0.00} ms ({triangles / (rounds * count)} triangles), world model in {world:0.00} ms");
        output.WriteLine($"guns: held gun clips {perFrame:0.0} µs and {bytes:0} bytes per frame");
    }
}
