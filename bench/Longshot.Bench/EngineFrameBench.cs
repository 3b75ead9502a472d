/*
 * Measures three loads, each in a runtime of its own: components that update every frame, delayed
 * calls that wait, and repeating calls that fire. Run passes each load as a set-up callback to
 * Measure, which fills the runtime, steps 120 frames to warm up and times 600 more. The count
 * argument only scales the per-item figure, so it must match what the callback creates.
 */
using System.Diagnostics;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>Headless frame cost of the engine with many trivially updating objects and many pending delayed calls.</summary>
public sealed class EngineFrameBench : IBenchmark
{
    public string Name => "engine-frame";

    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        public int Fired;
        public void Fire() => Fired++;
    }

    public void Run(TextWriter output)
    {
        Measure(output, "10,000 objects updating", rt =>
        {
            for (var i = 0; i < 10_000; i++) new GameObject("o" + i).AddComponent<Spinner>();
        }, 10_000);

        Measure(output, "10,000 pending delayed calls", rt =>
        {
            var w = new GameObject("waiter").AddComponent<Waiter>();
            // Delays run from 1000 to about 1100 seconds, far past the 720 frames stepped, so this
            // measures the cost of holding calls and not of firing them.
            for (var i = 0; i < 10_000; i++) w.Invoke(nameof(Waiter.Fire), 1000f + i * 0.01f);
        }, 10_000);

        Measure(output, "10,000 repeating calls (each fires every 0.5 s)", rt =>
        {
            var holder = new GameObject("h");
            for (var i = 0; i < 10_000; i++)
            {
                var w = holder.AddComponent<Waiter>();
                // First delays are spread over 30 phases, from 0 to 29/60 s, so about 333 calls
                // share a phase instead of all 10,000 falling due together.
                w.InvokeRepeating(nameof(Waiter.Fire), (i % 30) / 60f, 0.5f);
            }
        }, 10_000);
    }

    private static void Measure(TextWriter output, string label, Action<Runtime> setup, int count)
    {
        using var rt = Runtime.CreateHeadless();
        setup(rt);
        rt.Step(120); // warm up
        const int frames = 600;
        var times = new double[frames];
        var sw = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            sw.Restart();
            rt.Step();
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        var mean = times.Average();
        var p95 = times[(int)(frames * 0.95)];
        // Milliseconds become nanoseconds per item: a mean of 0.5 ms over 10,000 items prints as
        // 50 ns.
        output.WriteLine($"{label}: mean {mean:F3} ms/frame, median {times[frames / 2]:F3} ms, p95 {p95:F3} ms, {mean * 1e6 / count:F1} ns per item");
    }
}
