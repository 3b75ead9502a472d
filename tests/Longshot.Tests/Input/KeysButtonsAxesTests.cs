/*
 * Feeds scripted keys, mouse buttons, pointer moves and wheel turns into a headless runtime and
 * checks what the static input API reports on each frame. What a test queues on rt.Input shows up
 * in InputApi only after the next Step, so the tests queue, step and then read. Down and up flags,
 * pointer deltas and wheel turns last a single frame, which makes the number of steps between two
 * reads part of the test. The axis figures rest on 60 frames per second and a ramp of 3 per
 * second, which is 0.05 a frame.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using InputApi = Longshot.Platform.Input.Input;

namespace Longshot.Tests.Input;

public class KeysButtonsAxesTests
{
    [Fact]
    public void KeyDownAndUpLastOneFrameEach()
    {
        using var rt = Runtime.CreateHeadless();
        // Press keeps the key held until Release, so three frames pass with no further input.
        rt.Input.Press(Key.R);
        var seen = new List<(bool Held, bool Down, bool Up)>();
        for (var i = 0; i < 3; i++)
        {
            rt.Step();
            seen.Add((InputApi.GetKey(Key.R), InputApi.GetKeyDown(Key.R), InputApi.GetKeyUp(Key.R)));
        }
        rt.Input.Release(Key.R);
        rt.Step();
        seen.Add((InputApi.GetKey(Key.R), InputApi.GetKeyDown(Key.R), InputApi.GetKeyUp(Key.R)));
        rt.Step();
        seen.Add((InputApi.GetKey(Key.R), InputApi.GetKeyDown(Key.R), InputApi.GetKeyUp(Key.R)));

        // Down is true only on the first held frame. Up comes on the first frame on which the key
        // no longer counts as held, and the frame after that is quiet.
        Assert.Equal(new[] { (true, true, false), (true, false, false), (true, false, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void TapHoldsAKeyForExactlyTheQueuedFrames()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.Tap(Key.Space);
        // Taps play one after another. Space is down on frame 0 and released on frame 1, and F is
        // held on frames 2, 3 and 4.
        rt.Input.Tap(Key.F, frames: 3);
        var space = new List<bool>();
        var f = new List<bool>();
        for (var i = 0; i < 7; i++)
        {
            rt.Step();
            space.Add(InputApi.GetKeyDown(Key.Space));
            f.Add(InputApi.GetKey(Key.F));
        }
        Assert.Equal(new[] { true, false, false, false, false, false, false }, space);
        Assert.Equal(new[] { false, false, true, true, true, false, false }, f);
    }

    /// <summary>
    /// Fire1 has two rows because either of its two keys must work it alone.
    /// </summary>
    public static TheoryData<string, Key> ButtonKeys => new()
    {
        { "Fire1", Key.F },
        { "Fire1", Key.LeftControl },
        { "Jump", Key.Space },
        { "Aim", Key.Z },
        { "Crouch", Key.C },
        { "Reload", Key.R },
        { "Submit", Key.Enter },
        { "Cancel", Key.Escape },
    };

    [Theory]
    [MemberData(nameof(ButtonKeys))]
    public void ButtonsFollowTheirKeys(string button, Key key)
    {
        using var rt = Runtime.CreateHeadless();
        rt.Step();
        Assert.False(InputApi.GetButton(button));
        rt.Input.Press(key);
        rt.Step();
        Assert.True(InputApi.GetButton(button));
        Assert.True(InputApi.GetButtonDown(button));
        rt.Step();
        Assert.True(InputApi.GetButton(button));
        Assert.False(InputApi.GetButtonDown(button));
        rt.Input.Release(key);
        rt.Step();
        Assert.False(InputApi.GetButton(button));
        Assert.True(InputApi.GetButtonUp(button));

        // No other button answers to this key.
        rt.Input.Press(key);
        rt.Step();
        // The loop runs over the names in the bindings table, so a newly added button that shares
        // one of these keys fails here, with its name as the message.
        foreach (var other in InputBindings.Buttons.Keys.Where(b => b != button))
            Assert.False(InputApi.GetButton(other), other);
    }

    [Fact]
    public void SecondKeyOfAHeldButtonIsNoNewPressAndReleasingOneKeepsItHeld()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.Press(Key.F);
        rt.Step();
        // A button counts as held while at least one of its keys is. The second key therefore
        // gives no new down, and letting the first go gives no up.
        rt.Input.Press(Key.LeftControl);
        rt.Step();
        Assert.False(InputApi.GetButtonDown("Fire1"));
        rt.Input.Release(Key.F);
        rt.Step();
        Assert.True(InputApi.GetButton("Fire1"));
        Assert.False(InputApi.GetButtonUp("Fire1"));
    }

    [Fact]
    public void LeftMouseButtonIsNotFire1AndUnknownNamesThrow()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.PressMouse(MouseButton.Left);
        rt.Step();
        Assert.False(InputApi.GetButton("Fire1"));
        Assert.True(InputApi.GetMouseButtonDown(MouseButton.Left));
        // Names are matched exactly: "Fire" is no button, and "horizontal" fails on its small
        // first letter. A misspelt name throws instead of reading as not pressed.
        Assert.Throws<ArgumentException>(() => InputApi.GetButton("Fire"));
        Assert.Throws<ArgumentException>(() => InputApi.GetAxis("horizontal"));
    }

    [Fact]
    public void BackKeyIsEscapeOnItsFirstFrame()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.Press(Key.Escape);
        rt.Step();
        Assert.True(InputApi.BackKeyDown);
        // Escape is still held on this frame, so the flag must follow the press and not the held
        // key.
        rt.Step();
        Assert.False(InputApi.BackKeyDown);
    }

    [Fact]
    public void KeyAxisRampsUpFallsBackAndSnapsThroughZero()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.Press(Key.D);
        rt.Step();
        Assert.Equal(1f, InputApi.GetAxisRaw("Horizontal"));
        // One frame at 3 per second gives 0.05, while the raw axis jumps straight to 1. Ten frames
        // give 0.5, and the 20 after that would reach 1.5 but stop at 1.
        Assert.Equal(3f / 60f, InputApi.GetAxis("Horizontal"), 4);
        rt.Step(9);
        Assert.Equal(0.5f, InputApi.GetAxis("Horizontal"), 3);
        rt.Step(20);
        Assert.Equal(1f, InputApi.GetAxis("Horizontal"));

        rt.Input.Release(Key.D);
        // The fall is as fast as the rise: 1 - 10 * 0.05 = 0.5.
        rt.Step(10);
        Assert.Equal(0f, InputApi.GetAxisRaw("Horizontal"));
        Assert.Equal(0.5f, InputApi.GetAxis("Horizontal"), 3);

        // Pressing the other way drops to zero at once, then ramps from there.
        rt.Input.Press(Key.Left);
        rt.Step();
        // Without the drop to zero the value would still be 0.45 here; with it, the first frame
        // the other way gives -0.05.
        Assert.Equal(-3f / 60f, InputApi.GetAxis("Horizontal"), 4);

        // Both ways at once is no deflection.
        rt.Input.Press(Key.Right);
        // Left is still held, so the two keys cancel out, and 30 frames are ample for the small
        // deflection to run back to 0.
        rt.Step(30);
        Assert.Equal(0f, InputApi.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, InputApi.GetAxis("Horizontal"));
    }

    public static TheoryData<Key, string, float> AxisKeys => new()
    {
        { Key.A, "Horizontal", -1f },
        { Key.Left, "Horizontal", -1f },
        { Key.D, "Horizontal", 1f },
        { Key.Right, "Horizontal", 1f },
        { Key.W, "Vertical", 1f },
        { Key.Up, "Vertical", 1f },
        { Key.S, "Vertical", -1f },
        { Key.Down, "Vertical", -1f },
    };

    [Theory]
    [MemberData(nameof(AxisKeys))]
    public void AxisKeysPullTheirWay(Key key, string axis, float way)
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.Press(key);
        // Half a second at 3 per second would give 1.5, so the axis has reached its full
        // deflection and can be compared exactly.
        rt.Advance(0.5f);
        Assert.Equal(way, InputApi.GetAxis(axis));
        var other = axis == "Horizontal" ? "Vertical" : "Horizontal";
        Assert.Equal(0f, InputApi.GetAxis(other));
    }

    [Fact]
    public void MouseAxesFollowThePointerWithoutAFirstFrameJump()
    {
        using var rt = Runtime.CreateHeadless();
        // The first position only sets the starting point. Counting it as a move would turn the
        // view by 400 by 300 pixels on the first frame.
        rt.Input.MousePosition = new Vector2(400, 300);
        rt.Step();
        Assert.Equal(Vector2.Zero, InputApi.MouseDelta);
        Assert.Equal(0f, InputApi.GetAxis("Mouse X"));

        rt.Input.MoveMouse(new Vector2(440, 280), frames: 2);
        rt.Step();
        // The way of (40, -20) is split over two frames, so each moves (20, -10). The mouse axes
        // are a tenth of that, 2 and -1, with no ramp.
        Assert.Equal(new Vector2(20, -10), InputApi.MouseDelta);
        Assert.Equal(2f, InputApi.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, InputApi.GetAxisRaw("Mouse Y"), 4);
        rt.Step();
        Assert.Equal(new Vector2(440, 280), InputApi.MousePosition);
        rt.Step();
        Assert.Equal(0f, InputApi.GetAxis("Mouse X"));
    }

    [Fact]
    public void WheelNotchesLastOneFrame()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.Scroll(2);
        rt.Step();
        Assert.Equal(new Vector2(0, 2), InputApi.MouseScrollDelta);
        // The wheel axis is a tenth of the notches turned, so 2 notches read as 0.2.
        Assert.Equal(0.2f, InputApi.GetAxis("Mouse ScrollWheel"), 4);
        rt.Step();
        Assert.Equal(Vector2.Zero, InputApi.MouseScrollDelta);
    }
}
