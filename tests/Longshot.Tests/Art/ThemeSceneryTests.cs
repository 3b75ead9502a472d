/*
 * Builds whole themes in a headless runtime and checks what a level relies on: a raised stand at
 * long range, a clear view to the field, fog and light, merged props, a walkable field and solid
 * ground. Meshes flattens a scenery into an ordered list so that two builds can be compared entry
 * by entry. SegmentHitsBox does the geometry for the line of sight, apart from the physics system.
 * A runtime has to be open before Build is called.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Art;

public class ThemeSceneryTests
{
    public static TheoryData<int> Themes => new() { 1, 2, 3, 4, 5 };

    /// <summary>
    /// A theme whose root lacks a ThemeScenery gives null here, and the test then fails at its
    /// first use of the result.
    /// </summary>
    private static ThemeScenery Build(int theme)
    {
        var root = ThemeBuilder.Build(ThemeScenes.ForTheme(theme));
        return root.GetComponent<ThemeScenery>()!;
    }

    /// <summary>Every drawn mesh of a scenery with where it stands, in the scene's order.</summary>
    private static List<(string Name, Vector3 At, Mesh Mesh, Mesh? Far)> Meshes(ThemeScenery s) =>
        s.GetComponentsInChildren<MeshRenderer>().Select(r => (r.GameObject.Name, r.Transform.Position, r.Mesh!, r.FarMesh)).ToList();

    [Fact]
    public void AThemeBuiltAgainReusesItsShapesAndMatchesAFreshBuild()
    {
        List<(string Name, Vector3 At, Mesh Mesh, Mesh? Far)> first, again, other;
        ThemeScenery kept;
        // The lists are declared outside this block because the first build is compared again
        // after its runtime has been disposed.
        using (var rt = Runtime.CreateHeadless())
        {
            first = Meshes(Build(3));
            rt.Scenes.Register("empty", _ => { });
            rt.LoadScene("empty");
            kept = Build(3);
            again = Meshes(kept);
            Assert.Same(rt.GetSystem<Longshot.Platform.Navigation.NavigationSystem>().Grid, kept.NavGrid);
            // The next scene's own objects, the same shapes: nothing is worked out twice.
            Assert.Equal(first.Count, again.Count);
            for (var i = 0; i < first.Count; i++)
            {
                Assert.Equal(first[i].Name, again[i].Name);
                Assert.Same(first[i].Mesh, again[i].Mesh);
            }
            // Another theme takes the place of the kept one.
            other = Meshes(Build(1));
            Assert.DoesNotContain(other, m => ReferenceEquals(m.Mesh, first[0].Mesh));
        }
        // A new run works the theme out afresh (worker threads and all) and gets the same scenery.
        using (Runtime.CreateHeadless())
        {
            var fresh = Meshes(Build(3));
            Assert.Equal(first.Count, fresh.Count);
            for (var i = 0; i < first.Count; i++)
            {
                // The mesh objects must be new while their contents are equal by value and in the
                // same order, so a build that depended on which worker finished first would fail
                // here.
                Assert.NotSame(first[i].Mesh, fresh[i].Mesh);
                Assert.Equal(first[i].Name, fresh[i].Name);
                Assert.Equal(first[i].At, fresh[i].At);
                Assert.Equal(first[i].Mesh.Positions, fresh[i].Mesh.Positions);
                Assert.Equal(first[i].Mesh.Colors, fresh[i].Mesh.Colors);
                Assert.Equal(first[i].Far?.Indices, fresh[i].Far?.Indices);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void TheStandOverlooksABattlefieldAtSniperRange(int theme)
    {
        using var rt = Runtime.CreateHeadless();
        var s = Build(theme);
        // Distance over the ground only: Z goes into the second component and the height
        // difference is left out.
        var flat = new Vector2(s.FieldCenter.X - s.EyePosition.X, s.FieldCenter.Z - s.EyePosition.Z).Length();
        Assert.InRange(flat, 150f, 250f);
        // Raised: the eye is well above the ground under it and above the field.
        Assert.True(s.EyePosition.Y - s.GroundHeight(s.EyePosition.X, s.EyePosition.Z) > 1.5f);
        Assert.True(s.EyePosition.Y > s.FieldCenter.Y + 3f, $"eye {s.EyePosition.Y} over field {s.FieldCenter.Y}");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void NothingSolidStandsInTheLineOfSightToTheField(int theme)
    {
        using var rt = Runtime.CreateHeadless();
        var s = Build(theme);
        // One unit above the field's centre, so the line does not end in the ground itself.
        var target = s.FieldCenter + new Vector3(0, 1f, 0);
        foreach (var (center, size, yaw) in s.Blockers)
        {
            // The stand's own boxes sit under the eye; anything else along the line blocks the view.
            if (Vector2.Distance(new Vector2(center.X, center.Z), new Vector2(s.EyePosition.X, s.EyePosition.Z)) < 9f) continue;
            Assert.False(SegmentHitsBox(s.EyePosition, target, center, size, yaw), $"a prop at {center} blocks the view");
        }
        // And the ground does not rise between.
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            // Sampled in twentieths from 0.05 to about 0.95, leaving out both ends. Over a 200
            // unit line the samples lie 10 apart, so a ridge narrower than that can slip between
            // them.
            var p = Vector3.Lerp(s.EyePosition, target, t);
            Assert.True(p.Y > s.GroundHeight(p.X, p.Z), $"the ground hides the field at {p}");
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void TheSceneryIsLitFoggedAndNotFlat(int theme)
    {
        using var rt = Runtime.CreateHeadless();
        var s = Build(theme);
        var heights = s.Terrain!.Heights.Cast<float>().ToArray();
        Assert.True(heights.Max() - heights.Min() > 15f, "hills close the horizon");
        Assert.True(RenderSettings.FogDensity > 0f);
        Assert.NotNull(RenderSettings.Sun);
        Assert.NotEqual(RenderSettings.SkyTopColor, RenderSettings.SkyHorizonColor);
        var renderers = s.GameObject.GetComponentsInChildren<MeshRenderer>();
        // Whatever is not on the ground layer counts as a prop. The limit on renderers and the
        // triangle minimum below work together: few meshes, yet a dense scene.
        var props = renderers.Where(r => r.GameObject.Layer != Layers.Ground).ToList();
        // Merged: a dense scatter of hundreds of props in map chunks, not one draw call each.
        Assert.InRange(props.Count, 3, 120);
        Assert.True(props.Sum(r => r.Mesh!.TriangleCount) > 20_000);
        // The ground comes in tiles so the renderer can skip those out of view.
        Assert.True(renderers.Count(r => r.GameObject.Layer == Layers.Ground) > 16);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void CreaturesCanWalkTheFieldButNotThroughPropsAndShotsStopOnTheGround(int theme)
    {
        using var rt = Runtime.CreateHeadless();
        var s = Build(theme);
        var grid = s.NavGrid!;
        Assert.True(grid.IsWalkable(s.FieldCenter), "the middle of the battlefield is walkable");
        // Largest by footprint, width times depth, with height ignored: 4 by 3 (12) goes before 2
        // by 5 (10). A theme without blockers would throw at First.
        var (center, size, _) = s.Blockers.OrderByDescending(b => b.Size.X * b.Size.Z).First();
        Assert.False(grid.IsWalkable(center), $"the largest prop at {center} ({size}) is walked through");

        // The ray starts 50 above the field's centre and is 100 long, so it reaches 50 below it,
        // and the hit height must then agree to one decimal place.
        var down = Longshot.Platform.Physics.Physics.Raycast(s.FieldCenter + new Vector3(0, 50, 0), -Vector3.UnitY, out var hit, 100f);
        Assert.True(down, "a shot into the field meets the ground");
        Assert.Equal(s.FieldCenter.Y, hit.Point.Y, 1);
    }

    /// <summary>
    /// Turns both ends of the segment into the box's own frame, where the box is centred on zero
    /// and square to the axes, then narrows the stretch of the segment that lies between the two
    /// faces on X, Y and Z in turn. The segment misses as soon as that stretch is empty.
    /// </summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 center, Vector3 size, float yawDeg)
    {
        // The negative angle undoes the box's yaw, given in degrees, so the ends are rotated
        // instead of the box.
        var inv = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yawDeg * MathF.PI / 180f);
        var la = Vector3.Transform(a - center, inv);
        var lb = Vector3.Transform(b - center, inv);
        var d = lb - la;
        var half = size * 0.5f;
        // Starting from 0 to 1 limits the test to the segment; a box behind the eye or beyond the
        // target is no hit.
        float t0 = 0, t1 = 1;
        for (var i = 0; i < 3; i++)
        {
            var o = i == 0 ? la.X : i == 1 ? la.Y : la.Z;
            var dd = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var h = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // Running parallel to these two faces, the segment would be divided by nearly zero. It
            // is either outside them for its whole length, a miss, or this axis sets no limit.
            if (MathF.Abs(dd) < 1e-9f) { if (o < -h || o > h) return false; continue; }
            // Fractions of the segment at which the two faces are crossed. From o = -10 with dd =
            // 20 and h = 1 they are 0.45 and 0.55.
            var ta = (-h - o) / dd;
            var tb = (h - o) / dd;
            // Moving toward the negative side meets the far face first, so the two are put in
            // order before narrowing.
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        // Only t0 > t1 is a miss, so a segment that just touches a face or a corner counts as a
        // hit.
        return true;
    }
}
