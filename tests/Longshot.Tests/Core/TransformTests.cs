/*
 * Pins down the conventions of transforms: angles in degrees, Y up, +Z forward and +X right at
 * rest. The transform tests set a pose under a headless runtime and compare world vectors through
 * Near, which accepts a distance below 1e-4. The Euler round trip is plain arithmetic and runs
 * without a runtime.
 */
using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveEulerXPitchesDownAndPositiveYTurnsRight()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("cam").Transform;
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    public static TheoryData<Vector3> Angles => new()
    {
        new Vector3(10, 20, 30), new Vector3(350, 180, 5), new Vector3(45, 300, 0), new Vector3(0, 0, 270), new Vector3(80, 10, 0),
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAnglesRoundTrip(Vector3 euler)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(euler));
        var q1 = Euler.ToQuaternion(euler);
        var q2 = Euler.ToQuaternion(back);
        // Rotations are compared instead of angles, because different angle triples can describe
        // one rotation. A quaternion and its negative are also the same rotation, hence the
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{euler} came back as {back}");
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepWorldPlacementWhenReparented()
    {
        using var rt = Runtime.CreateHeadless();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        child.SetParent(parent, worldStays: false);
        child.LocalPosition = new Vector3(0, 0, 2);
        // The parent's 90 degree yaw turns the local offset of 2 along Z into 2 along world X, so
        // 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Position);

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);

        var worldBefore = child.Position;
        // Detached without the flag, the child keeps its world position and also the facing it had
        // from the parent's yaw.
        child.SetParent(null);
        Near(worldBefore, child.Position);
        Near(Vector3.UnitX, child.Forward);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void PointsAndDirectionsConvertBothWays()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 180, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        var p = t.TransformPoint(new Vector3(0, 0, 1));
        // Scale comes first, then rotation, then position: (0, 0, 1) becomes (0, 0, 2), then (0,
        // 0, -2), then (1, 2, 1).
        Near(new Vector3(1, 2, 1), p);
        Near(new Vector3(0, 0, 1), t.InverseTransformPoint(p));
        // Directions are rotated but not scaled: the result has length 1 although the scale is 2.
        Near(-Vector3.UnitZ, t.TransformDirection(Vector3.UnitZ));
        t.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, t.Forward);
    }
}
