/*
 * Checks the developer camera's flight and mouse look by feeding made-up input to a headless
 * runtime. Make builds the runtime and a camera facing +X; a test then sets input, steps or
 * advances time, and compares the transform with the camera's own speed and sensitivity, so those
 * settings can change without touching the tests.
 */
using System.Numerics;
using Longshot.Desktop;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Desktop.Tests;

public class FreeFlyCameraTests
{
    /// <summary>
    /// The caller owns the runtime and must dispose it, which both tests do with a using
    /// declaration.
    /// </summary>
    private static (Runtime Rt, FreeFlyCamera Fly) Make()
    {
        var rt = Runtime.CreateHeadless();
        var go = new GameObject("dev");
        go.Transform.EulerAngles = new Vector3(0, 90, 0); // looking along +X
        var fly = go.AddComponent<FreeFlyCamera>();
        // One step before the test begins, so that the camera has been through a frame before its
        // start position is read.
        rt.Step();
        return (rt, fly);
    }

    [Theory]
    [InlineData(Key.W, 1f, 0f, 0f)]
    [InlineData(Key.S, -1f, 0f, 0f)]
    [InlineData(Key.D, 0f, 0f, -1f)] // facing +X, the right hand points to -Z
    [InlineData(Key.A, 0f, 0f, 1f)]
    [InlineData(Key.E, 0f, 1f, 0f)]
    [InlineData(Key.Q, 0f, -1f, 0f)]
    public void Keys_move_along_the_view_at_the_set_speed(Key key, float x, float y, float z)
    {
        var (rt, fly) = Make();
        using var _ = rt;
        var start = fly.Transform.Position;
        rt.Input.Press(key);
        rt.Advance(1f);
        rt.Input.Release(key);
        var moved = fly.Transform.Position - start;
        // The expected offset is a unit direction times Speed, for one second; the 0.2 leaves room
        // for frame stepping.
        Assert.True(Vector3.Distance(new Vector3(x, y, z) * fly.Speed, moved) < 0.2f, $"moved {moved}");

        // Shift makes the same second go much farther.
        start = fly.Transform.Position;
        rt.Input.Press(key);
        rt.Input.Press(Key.LeftShift);
        rt.Advance(1f);
        Assert.Equal(fly.Speed * fly.FastFactor, Vector3.Distance(start, fly.Transform.Position), 1f);
    }

    [Fact]
    public void Only_a_right_button_drag_turns_the_view()
    {
        var (rt, fly) = Make();
        using var _ = rt;
        rt.Input.MousePosition = new Vector2(100, 100);
        // Lets the runtime see the first position, so the next move is a known distance.
        rt.Step();
        rt.Input.MousePosition = new Vector2(200, 150); // no button: nothing turns
        rt.Step();
        Assert.Equal(90f, fly.Transform.EulerAngles.Y, 0.01f);

        rt.Input.PressMouse(MouseButton.Right);
        // The button goes down in a step of its own, before the mouse moves, so the drag measures
        // exactly (50, 20).
        rt.Step();
        rt.Input.MousePosition = new Vector2(250, 170); // 50 right, 20 up
        rt.Step();
        var e = fly.Transform.EulerAngles;
        Assert.Equal(90f + 50 * fly.LookSensitivity, e.Y, 0.01f);
        // Wrapped to a signed angle first, since a small upward pitch may be reported as just
        // under 360 degrees.
        Assert.Equal(-20 * fly.LookSensitivity, Euler.Wrap180(e.X), 0.01f); // dragging up looks up
    }
}
