/*
 * Checks the two HealthBarProjection conversions that carry a point from one camera's view to
 * another's. One turns a world point into viewport coordinates with a depth from -1 to 1, and the
 * other turns those back into a world point. The tests first hold the pair to a round trip on one
 * camera, then fix the ends of the depth range, and last chain the two across a perspective and an
 * orthographic camera.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Creatures;

public class HealthBarProjectionTests
{
    /// <summary>
    /// The camera is moved off the origin and tilted, so a conversion that left out its position or
    /// rotation would fail.
    /// </summary>
    private static Camera MakeCamera(bool ortho)
    {
        var go = new GameObject(ortho ? "ortho" : "persp");
        go.Transform.Position = new Vector3(3, 5, -40);
        go.Transform.EulerAngles = new Vector3(8, 20, 0);
        var c = go.AddComponent<Camera>();
        c.Orthographic = ortho;
        c.OrthographicSize = 12f;
        c.Near = 0.5f;
        c.Far = 800f;
        return c;
    }

    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0, 1, 0) },
        { false, new Vector3(25, 3, 150) },
        { false, new Vector3(-4, 0, -30) },
        { true, new Vector3(0, 1, 0) },
        { true, new Vector3(10, -2, 400) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ThePairRoundTripsAPointOnOneCamera(bool ortho, Vector3 world)
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(ortho);

        var n = HealthBarProjection.WorldToNormalizedViewportPoint(cam, world);
        var back = HealthBarProjection.NormalizedViewportToWorldPoint(cam, n);

        // The tolerance grows with distance from the camera, as float error does: a point about
        // 191 away may be off by 0.19, and nearer than 1 the limit stays at 0.001.
        Assert.True(Vector3.Distance(world, back) < 1e-3f * MathF.Max(1f, Vector3.Distance(world, cam.Transform.Position)), $"{world} came back as {back}");
        Assert.InRange(n.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar(bool ortho)
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(ortho);
        var t = cam.Transform;

        var near = HealthBarProjection.WorldToNormalizedViewportPoint(cam, t.Position + t.Forward * cam.Near);
        var far = HealthBarProjection.WorldToNormalizedViewportPoint(cam, t.Position + t.Forward * cam.Far);
        // A point on the camera's axis must land in the middle of the view, at 0.5 and 0.5,
        // whatever its depth.
        var mid = HealthBarProjection.WorldToNormalizedViewportPoint(cam, t.Position + t.Forward * 100f);

        Assert.Equal(-1f, near.Z, 4);
        Assert.Equal(1f, far.Z, 4);
        Assert.InRange(mid.Z, -1f, 1f);
        Assert.Equal(0.5f, mid.X, 4);
        Assert.Equal(0.5f, mid.Y, 4);
    }

    [Fact]
    public void APointSeenByThePerspectiveCameraLandsOnTheSameSpotOfTheOrthographicOne()
    {
        using var rt = Runtime.CreateHeadless();
        var main = MakeCamera(ortho: false);
        var bars = MakeCamera(ortho: true);
        // The second camera stands far away and unrotated, so a point passed through unchanged
        // would not match.
        bars.Transform.Position = new Vector3(1000, 0, 0);
        bars.Transform.Rotation = Quaternion.Identity;

        foreach (var world in new[] { new Vector3(0, 2, 60), new Vector3(-30, 0, 200), new Vector3(12, 6, 20) })
        {
            var seen = main.WorldToViewportPoint(world);
            var placed = HealthBarProjection.NormalizedViewportToWorldPoint(bars, HealthBarProjection.WorldToNormalizedViewportPoint(main, world));
            var drawn = bars.WorldToViewportPoint(placed);
            Assert.Equal(seen.X, drawn.X, 4);
            Assert.Equal(seen.Y, drawn.Y, 4);
            // The placed point must also lie between the second camera's planes, or it would be
            // clipped.
            Assert.InRange(drawn.Z, bars.Near, bars.Far);
        }
    }
}
