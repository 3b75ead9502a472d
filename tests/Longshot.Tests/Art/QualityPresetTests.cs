using Longshot.Game.Art;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Art;

/// <summary>The quality preset thins only what is looked at: every solid prop stands where it stood.</summary>
public class QualityPresetTests
{
    private static (List<(System.Numerics.Vector3, System.Numerics.Vector3, float)> Blockers, int Triangles) Build(int theme, string quality)
    {
        using var rt = Runtime.CreateHeadless();
        Settings.Current.SetString(SettingsCatalog.Quality, quality);
        var root = ThemeBuilder.Build(ThemeScenes.ForTheme(theme));
        var scenery = root.GetComponent<ThemeScenery>()!;
        var props = root.Transform.Find("Scenery")!.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        return (scenery.Blockers.ToList(), props.Sum(r => r.Mesh!.TriangleCount));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void LowerQualityBuildsLessGrassButEverySolidPropInItsPlace(int theme)
    {
        var high = Build(theme, "high");
        var medium = Build(theme, "medium");
        var low = Build(theme, "low");
        // Bullets stop on the same boxes and creatures hide behind the same trees.
        Assert.Equal(high.Blockers, medium.Blockers);
        Assert.Equal(high.Blockers, low.Blockers);
        Assert.True(medium.Triangles < high.Triangles && low.Triangles < medium.Triangles,
            $"triangles high {high.Triangles}, medium {medium.Triangles}, low {low.Triangles}");
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.65f)]
    public void TheKeptShareOfDecorationIsTheDensityAndEvenlySpread(float density)
    {
        // Over the whole run and over every stretch of it, as a scatter's pieces fall over the ground in order.
        var kept = Enumerable.Range(0, 600).Select(n => QualityPreset.KeepsDecor(n, density)).ToArray();
        Assert.InRange(kept.Count(k => k) / 600f, density - 0.01f, density + 0.01f);
        for (var start = 0; start + 50 <= 600; start += 50)
            Assert.InRange(kept.Skip(start).Take(50).Count(k => k) / 50f, density - 0.06f, density + 0.06f);
        Assert.All(Enumerable.Range(0, 50), n => Assert.True(QualityPreset.KeepsDecor(n, 1f)));
    }

    [Fact]
    public void AnUnknownQualityWordIsHigh()
    {
        Assert.Same(QualityPreset.High, QualityPreset.For("ultra"));
        Assert.Same(QualityPreset.Low, QualityPreset.For("low"));
    }
}
