using System.Globalization;
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Bench;

/// <summary>
/// Frame time in a real window (Xvfb's software renderer here) looking across each theme from the
/// player's stand, with 0, 50, 100, 200 and 400 of the game's own creature models walking in the field
/// of view; each row beside the bare library drawing the same draw calls and triangles (see
/// <see cref="BareBaseline"/>), alternated in the same run.
/// Run under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Longshot.Bench -- theme-frame
/// LONGSHOT_BENCH_SPAN_SECONDS: measured frames per row (2 s of 60 by default).
/// LONGSHOT_BENCH_THEMES: a comma-separated list of themes to run instead of all five.
/// LONGSHOT_BENCH_PICTURES: a folder to write each row's picture into (theme-T-N.png, the frame after the
/// warm-up, the same scene in every run), to compare how builds draw it.
/// </summary>
public sealed class ThemeFrameBench : IBenchmark
{
    public string Name => "theme-frame";

    private static readonly int[] Crowds = { 0, 50, 100, 200, 400 };
    private const int Warmup = 20;
    private const int GameBlock = 20, BareBlock = 10;

    public void Run(TextWriter output)
    {
        using var window = BenchWindow.TryOpen(output);
        if (window is null) return;
        var frames = (int)(BenchWindow.Seconds("LONGSHOT_BENCH_SPAN_SECONDS", 2f) * 60);
        var themes = Environment.GetEnvironmentVariable("LONGSHOT_BENCH_THEMES") is { Length: > 0 } list
            ? list.Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray()
            : Enumerable.Range(1, 5).ToArray();
        var pictures = Environment.GetEnvironmentVariable("LONGSHOT_BENCH_PICTURES") is { Length: > 0 } dir ? dir : null;
        foreach (var theme in themes) Measure(output, window, theme, frames, pictures);
    }

    private static void Measure(TextWriter output, BenchWindow w, int theme, int frames, string? pictures)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = theme, Headless = false, ScreenWidth = w.Width, ScreenHeight = w.Height });
        var def = ThemeScenes.ForTheme(theme);
        var root = ThemeBuilder.Build(def);
        var scenery = root.GetComponent<ThemeScenery>()!;
        var rng = new Random(5);
        var placed = 0;
        foreach (var crowd in Crowds)
        {
            for (; placed < crowd; placed++) Place(scenery, rng, placed);
            for (var f = 0; f < Warmup; f++) w.GameFrame(rt);
            if (pictures is not null) w.GameFrame(rt, Path.Combine(pictures, $"theme-{theme}-{crowd}.png"));
            var a = w.Alternate(rt, frames, GameBlock, BareBlock);
            var (game, bare) = (a.Game, a.Bare);
            var p50 = BenchWindow.Percentile(game, 0.5);
            var bareP50 = BenchWindow.Percentile(bare, 0.5);
            output.WriteLine($"{def.SceneName} ({def.Title}), {crowd,3} creatures: p50 {p50:F2} ms, p95 {BenchWindow.Percentile(game, 0.95):F2} ms, bare p50 {bareP50:F2} ms, ratio {p50 / bareP50:F2} ({a.CallsPerFrame:F0} draw calls, {a.TrianglesPerFrame / 1000:F1}k triangles)");
        }
    }

    /// <summary>One of the game's creatures (zombies and animals by turns) walking on the spot somewhere on the field in view.</summary>
    private static void Place(ThemeScenery s, Random rng, int i)
    {
        var kind = i % 2 == 0 ? CreatureCatalog.Zombies[i / 2 % CreatureCatalog.Zombies.Length] : CreatureCatalog.Animals[i / 2 % CreatureCatalog.Animals.Length];
        var model = CreatureCatalog.Create(kind, i);
        var x = s.FieldCenter.X + (float)(rng.NextDouble() * 160 - 80);
        var z = s.FieldCenter.Z + (float)(rng.NextDouble() * 120 - 60);
        model.Transform.Position = new Vector3(x, s.GroundHeight(x, z), z);
        model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(rng.NextDouble() * MathF.Tau));
        model.AddComponent<Walker>();
    }

    /// <summary>Sets the model's animator walking once it has woken.</summary>
    private sealed class Walker : Component
    {
        protected internal override void Start()
        {
            if (GameObject.GetComponent<Animator>() is not { } a) return;
            a.SetTrigger(a.HasParameter("Run") ? "Walk" : "move");
        }
    }
}
