/*
 * Polls an InputState directly from a scripted pointer to check that a cursor moved by the system
 * gives no mouse movement. Each poll is measured from the position the previous one left, so the
 * order of the polls matters.
 */
using System.Numerics;
using Longshot.Platform.Input;

namespace Longshot.Tests.Input;

public class PointerWarpTests
{
    private sealed class Pointer : IInputSource
    {
        public Vector2 At;
        public bool Jumped;

        public void Poll(RawInputFrame frame)
        {
            frame.MousePosition = At;
            frame.HasMouse = true;
            frame.MouseJumped = Jumped;
        }
    }

    [Fact]
    public void A_pointer_moved_by_the_system_is_no_movement_and_the_hand_moves_on_from_where_it_landed()
    {
        var state = new InputState();
        var mouse = new Pointer { At = new Vector2(100, 100) };
        state.Poll(mouse, null, 1f / 60f);
        mouse.At = new Vector2(110, 100);
        state.Poll(mouse, null, 1f / 60f);
        Assert.Equal(new Vector2(10, 0), state.MouseDelta);

        // Captured: the cursor jumps to the middle of the window.
        mouse.At = new Vector2(640, 360);
        mouse.Jumped = true;
        // Without the flag this poll would report (530, 260). The new position is still kept as
        // the base, so the next delta is (643 - 640, 358 - 360).
        state.Poll(mouse, null, 1f / 60f);
        Assert.Equal(Vector2.Zero, state.MouseDelta);

        mouse.At = new Vector2(643, 358);
        mouse.Jumped = false;
        state.Poll(mouse, null, 1f / 60f);
        Assert.Equal(new Vector2(3, -2), state.MouseDelta);
    }
}
