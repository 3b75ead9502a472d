/*
 * Checks how scripted fingers and mouse drags turn into touches, and in which phase each one is on
 * each frame. Tests queue a gesture on rt.Input and then call Frame, which runs one frame and
 * returns its touches. The calls to Frame are therefore the clock: one more or one less shifts
 * every phase that follows. A touch begins on one frame, moves or rests on the next ones, and is
 * reported once more as ended before it disappears.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using InputApi = Longshot.Platform.Input.Input;

namespace Longshot.Tests.Input;

public class TouchPhaseTests
{
    private static List<Touch> Frame(Runtime rt)
    {
        rt.Step();
        // The copy keeps this frame's touches readable after later frames have run, so that a test
        // can compare them.
        return InputApi.Touches.ToList();
    }

    [Fact]
    public void DragBeginsMovesThenEndsWithDeltas()
    {
        using var rt = Runtime.CreateHeadless();
        // A drag of 3 frames shows up on 5: one for Began, three for Moved and one for Ended. The
        // way of (30, 60) is shared out as (10, 20) a frame.
        rt.Input.Drag(new Vector2(100, 100), new Vector2(130, 160), frames: 3);

        var began = Assert.Single(Frame(rt));
        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.Equal(new Vector2(100, 100), began.Position);
        Assert.Equal(Vector2.Zero, began.DeltaPosition);

        for (var i = 1; i <= 3; i++)
        {
            var moved = Assert.Single(Frame(rt));
            Assert.Equal(TouchPhase.Moved, moved.Phase);
            Assert.Equal(began.FingerId, moved.FingerId);
            Assert.Equal(new Vector2(10, 20), moved.DeltaPosition);
            Assert.Equal(new Vector2(100 + 10 * i, 100 + 20 * i), moved.Position);
        }

        var ended = Assert.Single(Frame(rt));
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(new Vector2(130, 160), ended.Position);
        Assert.Empty(Frame(rt));
    }

    [Fact]
    public void FingerHeldStillIsStationary()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.Hold(3, new Vector2(50, 60));
        Assert.Equal(TouchPhase.Began, Frame(rt)[0].Phase);
        Assert.Equal(TouchPhase.Stationary, Frame(rt)[0].Phase);
        // Hold on a finger that is already down moves it, so this gives Moved and no second Began.
        rt.Input.Hold(3, new Vector2(55, 60));
        Assert.Equal(TouchPhase.Moved, Frame(rt)[0].Phase);
        Assert.Equal(TouchPhase.Stationary, Frame(rt)[0].Phase);
        rt.Input.Lift(3);
        Assert.Equal(TouchPhase.Ended, Frame(rt)[0].Phase);
    }

    [Fact]
    public void ClickIsBeganThenEnded()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.Click(new Vector2(20, 30));
        var down = Assert.Single(Frame(rt));
        var up = Assert.Single(Frame(rt));
        Assert.Equal((TouchPhase.Began, TouchPhase.Ended), (down.Phase, up.Phase));
        Assert.Equal(down.FingerId, up.FingerId);
        Assert.Equal(new Vector2(20, 30), up.Position);
        Assert.Empty(Frame(rt));
        // Busy turns false once the queued click has been played out.
        Assert.False(rt.Input.Busy);
    }

    [Fact]
    public void LeftMouseDragIsATouchButRightMouseDragIsNot()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.DragWithButton(MouseButton.Left, new Vector2(10, 10), new Vector2(50, 10), frames: 2);
        Assert.Equal(TouchPhase.Began, Frame(rt).Single().Phase);
        var moved = Frame(rt).Single();
        // The left mouse button acts as finger 0. After one of two moving frames it is halfway
        // from 10 to 50, at 30.
        Assert.Equal((0, TouchPhase.Moved, new Vector2(30, 10)), (moved.FingerId, moved.Phase, moved.Position));
        Frame(rt);
        Assert.Equal(TouchPhase.Ended, Frame(rt).Single().Phase);

        rt.Input.DragWithButton(MouseButton.Right, new Vector2(10, 10), new Vector2(50, 10), frames: 2);
        for (var i = 0; i < 4; i++)
        {
            Assert.Empty(Frame(rt));
            // The right button is held for the starting frame and the two moves, and is up on the
            // fourth. The drag really happens but gives no touch.
            Assert.Equal(i < 3, InputApi.GetMouseButton(MouseButton.Right));
        }
    }

    [Fact]
    public void MultiTouchOnReportsEveryFingerInIdOrder()
    {
        using var rt = Runtime.CreateHeadless();
        // The higher id goes down first, so the expected order can only come from sorting by id.
        rt.Input.Hold(7, new Vector2(1, 1));
        rt.Input.Hold(2, new Vector2(2, 2));
        Assert.Equal(new[] { 2, 7 }, Frame(rt).Select(t => t.FingerId));
    }

    [Fact]
    public void MultiTouchOffKeepsTheFirstFingerUntilItLifts()
    {
        using var rt = Runtime.CreateHeadless();
        // This static switch is turned off before the first finger goes down, so finger 5 becomes
        // the single touch.
        InputApi.MultiTouchEnabled = false;

        rt.Input.Hold(5, new Vector2(1, 1));
        Assert.Equal(5, Frame(rt).Single().FingerId);

        // A second finger, even with a lower id, does not take over or show up.
        rt.Input.Hold(1, new Vector2(2, 2));
        var still = Frame(rt).Single();
        Assert.Equal((5, TouchPhase.Stationary), (still.FingerId, still.Phase));
        Assert.Equal(1, InputApi.TouchCount);

        // The first finger lifts: it ends, and the finger already down beside it stays ignored.
        rt.Input.Lift(5);
        var ended = Frame(rt).Single();
        Assert.Equal((5, TouchPhase.Ended), (ended.FingerId, ended.Phase));
        Assert.Empty(Frame(rt));

        // A finger put down afterwards is the new single touch.
        rt.Input.Hold(9, new Vector2(3, 3));
        var next = Frame(rt).Single();
        Assert.Equal((9, TouchPhase.Began), (next.FingerId, next.Phase));
    }
}
