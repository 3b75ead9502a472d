/*
 * Runs six measurements, pairing two grid cell sizes with three ways of asking for paths. Measure
 * bakes a grid over generated ground and obstacles, places the agents on walkable points and
 * attaches a Walker to each, which issues the destinations from its Update. After a warm-up it
 * steps 1200 frames, timing each one and summing the navigation system's per-frame counters. Fixed
 * seeds give all six runs the same obstacles, so differences come from the cell size and the mode.
 */
using System.Diagnostics;
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;

namespace Longshot.Bench;

/// <summary>
/// 200 agents on a 200 m square of rolling ground with scattered rocks, trees and walls, each sent to a
/// random point every 2 s (each at its own phase, or all in one frame), for 20 simulated seconds at
/// 60 frames a second; and the same crowd all chasing one moving target, asked for every frame.
/// Reports the cost of whole frames: mean, 95th percentile and worst.
/// </summary>
public sealed class NavigationBench : IBenchmark
{
    public string Name => "navigation";

    private const int Agents = 200;
    private const float Size = 200f;
    private const float RepathSeconds = 2f;
    private const float SimulatedSeconds = 20f;

    public void Run(TextWriter output)
    {
        foreach (var cell in new[] { 0.5f, 1f })
        {
            foreach (var mode in new[] { Mode.Staggered, Mode.AllAtOnce, Mode.Chase })
                Measure(output, cell, mode);
        }
    }

    private static void Measure(TextWriter output, float cell, Mode mode)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 7 });
        var random = new Random(11);
        // Two overlaid waves keep the height within 3.5 m of zero. The bake samples this function
        // for its ground.
        static float Ground(float x, float z) => 3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) + 0.5f * MathF.Sin(x * 0.3f + z * 0.2f);

        var obstacles = new List<NavObstacle>();
        for (var i = 0; i < 400; i++)
        {
            var c = new Vector3(Next(random, 5f, Size - 5f), 0f, Next(random, 5f, Size - 5f));
            // Every third obstacle is a box, which makes 134 boxes and 266 circles. The two kinds
            // draw different numbers of random values, so changing the split also moves the
            // obstacles that follow.
            obstacles.Add(i % 3 == 0
                ? NavObstacle.Box(c, new Vector2(Next(random, 0.5f, 6f), Next(random, 0.5f, 2f)), Next(random, 0f, 180f))
                : NavObstacle.Circle(c, Next(random, 0.3f, 2.5f)));
        }

        var bake = Stopwatch.StartNew();
        var grid = NavGrid.Bake(NavBakeSettings.Covering(Vector3.Zero, Size, Size, cell, Ground, obstacles, 35f, 0.5f));
        bake.Stop();
        var sys = rt.GetSystem<NavigationSystem>();
        sys.Grid = grid;

        var walkers = new List<Walker>();
        for (var i = 0; i < Agents; i++)
        {
            // A random point may fall inside an obstacle, so the agent starts from the nearest
            // walkable point instead.
            grid.NearestWalkable(new Vector3(Next(random, 0f, Size), 0f, Next(random, 0f, Size)), out var start);
            var go = new GameObject($"walker {i}");
            go.Transform.Position = start;
            go.AddComponent<NavAgent>().Speed = 4f;
            var w = go.AddComponent<Walker>();
            w.Size = Size;
            // With AllAtOnce, each walker is due at time 0 and they stay in step. Otherwise the
            // first request falls at a random moment within the 2 s period. Only that branch draws
            // from the generator, so start points after the first walker differ between AllAtOnce
            // and the other modes.
            w.NextAt = mode == Mode.AllAtOnce ? 0f : (float)(random.NextDouble() * RepathSeconds);
            w.Chase = mode == Mode.Chase;
            walkers.Add(w);
        }

        rt.Step(300); // warm up: the searches' code is compiled fully only after a few hundred calls
        var frames = (int)(SimulatedSeconds * 60f);
        var costs = new double[frames];
        var nodes = 0L;
        var searches = 0L;
        var gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            watch.Restart();
            rt.Step();
            watch.Stop();
            costs[f] = watch.Elapsed.TotalMilliseconds;
            // These counters describe the last frame only, so they are added up after every step.
            // The reading sits outside the stopwatch.
            nodes += sys.NodesExpandedLastFrame;
            searches += sys.SearchesCompletedLastFrame;
        }
        var gcs = GC.CollectionCount(0) - gcBefore;
        var sorted = costs.OrderBy(c => c).ToArray();
        var mean = costs.Average();
        var p95 = sorted[(int)(sorted.Length * 0.95)];
        var moving = walkers.Count(w => w.GetComponent<NavAgent>()!.Velocity != Vector3.Zero);
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"cell {cell} m ({grid.Width}x{grid.Depth}, {grid.WalkableCount} walkable, baked in {bake.Elapsed.TotalMilliseconds:F0} ms), {Describe(mode)}: " +
            $"frame mean {mean:F3} ms, p95 {p95:F3} ms, max {sorted[^1]:F3} ms; {searches} searches, {nodes / Math.Max(1, searches)} cells each; " +
            $"{sys.PendingRequests} pending at the end, {moving} moving; gen0 collections {gcs}"));
    }

    private static string Describe(Mode mode) => mode switch
    {
        Mode.Staggered => "re-paths staggered",
        Mode.AllAtOnce => "re-paths all at once",
        _ => "all chasing one moving target every frame",
    };

    private enum Mode
    {
        Staggered,
        AllAtOnce,
        Chase,
    }

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    /// <summary>Sends its agent somewhere new every couple of seconds.</summary>
    private sealed class Walker : Component
    {
        public float Size;
        public float NextAt;
        public bool Chase;
        private NavAgent? agent;

        /// <summary>
        /// Looked up once and kept. Measure adds the NavAgent to the same object before the first
        /// step, so it is there to be found; without one, Update does nothing.
        /// </summary>
        protected internal override void Start() => agent = GetComponent<NavAgent>();

        protected internal override void Update()
        {
            if (agent is null) return;
            if (Chase)
            {
                // As creatures do: the target's position, asked for again every frame.
                var t = Time.GameTime * 0.1f;
                // The target circles the centre of the square at a radius of 60 m and 0.1 radians
                // per second. That is 6 m/s, faster than the agents' 4 m/s, so they cannot simply
                // follow at its heels.
                agent.SetDestination(new Vector3(Size * 0.5f + 60f * MathF.Cos(t), 0f, Size * 0.5f + 60f * MathF.Sin(t)));
                return;
            }
            if (Time.GameTime < NextAt) return;
            // Adding to the due time, rather than to the current time, keeps each walker's phase:
            // one first due at 0.7 s is due again at 2.7 and 4.7, with no drift from frame
            // rounding.
            NextAt += RepathSeconds;
            agent.SetDestination(new Vector3(Rng.Range(0f, Size), 0f, Rng.Range(0f, Size)));
        }
    }
}
