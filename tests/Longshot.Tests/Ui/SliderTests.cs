/*
 * Plays simulated drags and taps against sliders and a scrollbar in a headless runtime, and checks
 * the value, the reported changes and where the fill and handle land. MakeSlider also hands back a
 * list that the change event appends to, so a test can assert on what was reported as well as on
 * the final value. Pointer tests queue input and then step more frames than the drag's own count;
 * the clamping test sets values directly and steps none.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Ui;

public class SliderTests
{
    // A 200-unit horizontal slider centred on a 1280×720 window: its track runs x 540..740.
    private static Slider MakeSlider(out List<float> changes, bool vertical = false)
    {
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var s = UiFactory.CreateSlider("_Zoomslider", canvas.Transform, null, null, null,
            size: vertical ? new Vector2(20, 200) : new Vector2(200, 20), vertical: vertical);
        var list = new List<float>();
        s.OnValueChanged.AddListener(list.Add);
        changes = list;
        return s;
    }

    [Fact]
    public void DragAlongTheTrackMovesTheValueAndTheVisuals()
    {
        using var rt = Runtime.CreateHeadless();
        var s = MakeSlider(out var changes);
        rt.Step();

        rt.Input.Drag(new Vector2(560, 360), new Vector2(690, 360), 5);
        rt.Step(8);

        // (690 - 540) / 200 = 0.75. The press at 560 moves the handle under the pointer; had it
        // kept a 20-unit grab offset, the result would be 0.65.
        Assert.Equal(0.75f, s.Value, 3);
        Assert.NotEmpty(changes);
        Assert.Equal(s.Value, changes[^1]);
        // The fill reaches the value and the handle sits on it.
        Assert.Equal(540 + 150, s.FillRect!.GetScreenRect().XMax, 2);
        Assert.Equal(690, s.HandleRect!.GetScreenRect().Center.X, 2);
    }

    [Fact]
    public void GrabbingTheHandleDoesNotJumpIt()
    {
        using var rt = Runtime.CreateHeadless();
        var s = MakeSlider(out _);
        s.Value = 0.5f;
        rt.Step();
        // Pressed 10 units right of the handle's centre, then dragged 20 units further.
        rt.Input.Drag(new Vector2(650, 360), new Vector2(670, 360), 2);
        rt.Step(5);
        // The 10-unit grab offset is kept, so the handle's centre ends at 660 and (660 - 540) /
        // 200 = 0.6. Jumping to the pointer would give 0.65.
        Assert.Equal(0.6f, s.Value, 3);
    }

    [Fact]
    public void VerticalSliderTapJumpsToThePoint()
    {
        using var rt = Runtime.CreateHeadless();
        var s = MakeSlider(out var changes, vertical: true);
        rt.Step();
        rt.Input.Click(new Vector2(640, 260 + 50)); // a quarter up the track (260..460)
        rt.Step(3);
        Assert.Equal(0.25f, s.Value, 3);
        // Press and release together report one change, not two.
        Assert.Single(changes);
    }

    [Fact]
    public void ValueIsClampedRoundedAndOnlyReportedWhenItChanges()
    {
        using var rt = Runtime.CreateHeadless();
        var s = MakeSlider(out var changes);
        s.MinValue = 0;
        s.MaxValue = 10;
        // The range has to be widened before the assignments below, or 4.2 would be clamped to the
        // default maximum of 1.
        s.WholeNumbers = true;
        s.Value = 4.2f;
        s.Value = 4.4f;   // rounds to the same 4
        s.Value = 99;     // clamps
        s.SetValueWithoutNotify(3);
        // NaN becomes 0 and is reported, because the silent set just before left the value at 3.
        s.Value = float.NaN;
        Assert.Equal(new[] { 4f, 10f, 0f }, changes);
        Assert.Equal(0, s.Value);
    }

    [Fact]
    public void UninteractableSliderIgnoresDrags()
    {
        using var rt = Runtime.CreateHeadless();
        var s = MakeSlider(out var changes);
        s.Interactable = false;
        rt.Step();
        rt.Input.Drag(new Vector2(560, 360), new Vector2(700, 360), 4);
        rt.Step(7);
        Assert.Equal(0, s.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void ScrollbarHandleFollowsTheDrag()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var bar = UiFactory.CreateScrollbar("Scrollbar", canvas.Transform, null, null, size: new Vector2(20, 200), vertical: true);
        bar.Size = 0.5f;
        var changes = new List<float>();
        bar.OnValueChanged.AddListener(changes.Add);
        rt.Step();
        // Track 260..460, handle 100 tall at the bottom: centre 310. Drag it up by 50: half of its free travel.
        Assert.Equal(310, bar.HandleRect!.GetScreenRect().Center.Y, 2);
        // The press is on the handle, 10 below its centre, and that offset is kept: the pointer
        // stops at 350 while the centre reaches 360.
        rt.Input.Drag(new Vector2(640, 300), new Vector2(640, 350), 3);
        rt.Step(6);
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(360, bar.HandleRect.GetScreenRect().Center.Y, 2);
        Assert.Equal(bar.Value, changes[^1]);
    }
}
