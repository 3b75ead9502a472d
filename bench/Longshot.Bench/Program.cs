/*
 * Finds the benchmarks by reflection, filters them by the arguments and runs them one after
 * another on the console. Settings are registered first, before a worker call or any benchmark can
 * run.
 */
using System.Reflection;

namespace Longshot.Bench;

/// <summary>Runs every benchmark in this assembly, or those whose name contains one of the arguments.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Longshot.Game.GameSettings.Register();
        if (args.Length == 4 && args[0] == DifficultyBench.WorkerFlag) return DifficultyBench.Worker(args, Console.Out);
        // Activator needs a parameterless constructor on each benchmark; the ordinal sort fixes
        // the run order.
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var b in all) Console.WriteLine(b.Name);
            return 0;
        }
        // Matching is by substring, ignoring case, so "level" selects level-frames, level-load and
        // level-play together.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase))).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("no benchmark matches; --list names them");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(Console.Out);
        }
        return 0;
    }
}
