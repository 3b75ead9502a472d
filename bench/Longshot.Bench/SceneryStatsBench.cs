/*
 * Builds themes 1 to 5, each in a fresh headless runtime so that no objects carry over, and counts
 * the triangles under the returned root. No frame is stepped, so the time covers building alone,
 * and it is read before the counting begins.
 */
using System.Diagnostics;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Bench;

/// <summary>How long each theme takes to build and how much geometry it hands the renderer.</summary>
public sealed class SceneryStatsBench : IBenchmark
{
    public string Name => "scenery-stats";

    public void Run(TextWriter output)
    {
        for (var theme = 1; theme <= 5; theme++)
        {
            using var rt = Runtime.CreateHeadless();
            var sw = Stopwatch.StartNew();
            var root = ThemeBuilder.Build(ThemeScenes.ForTheme(theme));
            var ms = sw.Elapsed.TotalMilliseconds;
            var renderers = root.GetComponentsInChildren<MeshRenderer>();
            // A renderer without a mesh counts as zero here, while those on the ground layer must
            // have one.
            var tris = renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
            var terrain = renderers.Where(r => r.GameObject.Layer == Layers.Ground).Sum(r => r.Mesh!.TriangleCount);
            output.WriteLine($"Theme_{theme}: built in {ms:F0} ms, {renderers.Count} renderers, {tris:N0} triangles ({terrain:N0} terrain)");
        }
    }
}
