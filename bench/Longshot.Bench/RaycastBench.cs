using System.Diagnostics;
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Bench;

/// <summary>
/// Sniper-style ray casts from a tower across a 500 m field holding 100, 1,000 and 10,000 colliders
/// (boxes, spheres, capsules); prints the cost per ray for each and the ratio of the largest to the smallest.
/// </summary>
public sealed class RaycastBench : IBenchmark
{
    public string Name => "raycast";

    private const float Field = 500f;
    private const int Rays = 100_000;

    public void Run(TextWriter output)
    {
        // A first pass lets the JIT settle; the second is reported.
        foreach (var count in new[] { 100, 1_000, 10_000 }) Measure(count);
        Thread.Sleep(200);

        var costs = new List<(int Count, double Ns)>();
        foreach (var count in new[] { 100, 1_000, 10_000 })
        {
            var (ns, hitShare) = Measure(count);
            costs.Add((count, ns));
            output.WriteLine($"{count,6} colliders: {ns,8:F0} ns/ray  {1e9 / ns,12:N0} rays/s  ({hitShare:P0} of rays hit)");
        }
        output.WriteLine($"cost at {costs[^1].Count} / cost at {costs[0].Count}: {costs[^1].Ns / costs[0].Ns:F2}x");
    }

    private static (double Ns, double HitShare) Measure(int count)
    {
        using var rt = Runtime.CreateHeadless();
        var rng = new Random(42);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("c" + i);
            go.Transform.Position = new Vector3(R(-Field / 2, Field / 2), R(0f, 3f), R(-Field / 2, Field / 2));
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0f, MathF.Tau));
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().Size = new Vector3(R(0.5f, 4f), R(0.5f, 4f), R(0.5f, 4f));
                    break;
                case 1:
                    go.AddComponent<SphereCollider>().Radius = R(0.3f, 2f);
                    break;
                default:
                    var c = go.AddComponent<CapsuleCollider>();
                    c.Radius = R(0.3f, 1f);
                    c.Height = R(1f, 4f);
                    break;
            }
        }
        rt.Step();

        // The tower stands at the middle of one edge, 40 m up; each ray aims at a point on the field.
        var tower = new Vector3(0f, 40f, -Field / 2);
        var directions = new Vector3[4096];
        for (var i = 0; i < directions.Length; i++)
            directions[i] = Vector3.Normalize(new Vector3(R(-Field / 2, Field / 2), R(0f, 2f), R(-Field / 2, Field / 2)) - tower);

        var hits = 0;
        for (var i = 0; i < 20_000; i++)
            if (Physics.Raycast(tower, directions[i & 4095], out _, 1000f)) hits++;

        // The best of five runs: other work on the machine only ever adds time.
        var best = double.PositiveInfinity;
        for (var run = 0; run < 5; run++)
        {
            hits = 0;
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < Rays; i++)
                if (Physics.Raycast(tower, directions[i & 4095], out _, 1000f)) hits++;
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds * 1e6 / Rays);
        }
        return (best, hits / (double)Rays);
    }
}
