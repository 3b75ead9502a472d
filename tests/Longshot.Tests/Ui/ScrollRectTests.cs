/*
 * Drives a scroll view in a headless runtime with simulated drags, clicks and wheel turns, and
 * checks where its content ends up. Each test creates the runtime, builds the same nine-button
 * list with MakeList, then queues input and steps frames until it has played out. Screen y grows
 * upward, so scrolling towards the end raises the content's top edge from 510 to at most 1110
 * while the normalized position falls from 1 to 0.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Ui;

public class ScrollRectTests
{
    // A 300-tall list window centred on the screen (y 210..510) with 900 units of content.
    private static ScrollRect MakeList(out Button firstItem)
    {
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var sr = UiFactory.CreateScrollView("Levels", canvas.Transform, size: new Vector2(300, 300));
        // 900 units of content in a 300-unit window leave 600 of travel, the divisor behind the
        // expected positions in the tests.
        sr.Content!.SizeDelta = new Vector2(0, 900);
        firstItem = null!;
        for (var i = 0; i < 9; i++)
        {
            // Offsets run down from the content's top centre, so the first button is centred at
            // screen y 460 and the ninth, at -850, still ends inside the 900.
            var b = UiFactory.CreateButton("Level" + (i + 1), sr.Content.Transform, null, null, new Vector2(0.5f, 1), new Vector2(0, -50 - 100 * i), new Vector2(280, 90));
            if (i == 0) firstItem = b;
        }
        return sr;
    }

    [Fact]
    public void DragScrollsAndStopsAtTheEnds()
    {
        using var rt = Runtime.CreateHeadless();
        var sr = MakeList(out _);
        rt.Step();
        Assert.Equal(1f, sr.VerticalNormalizedPosition, 3);
        Assert.Equal(510, sr.Content!.GetScreenRect().YMax, 2);

        // Drag up by 200: the content follows.
        rt.Input.Drag(new Vector2(640, 260), new Vector2(640, 460), 10);
        rt.Step(13);
        Assert.Equal(710, sr.Content.GetScreenRect().YMax, 2);
        Assert.Equal(1 - 200f / 600f, sr.VerticalNormalizedPosition, 3);

        // Far past the end: the bottom of the content stops at the bottom of the window.
        rt.Input.Drag(new Vector2(640, 220), new Vector2(640, 500), 4);
        // 400 units of travel remain, so two 280-unit drags overshoot and the content has to be
        // clamped.
        rt.Input.Drag(new Vector2(640, 220), new Vector2(640, 500), 4);
        rt.Step(20);
        Assert.Equal(210, sr.Content.GetScreenRect().Y, 2);
        Assert.Equal(0f, sr.VerticalNormalizedPosition, 3);

        // And back down past the start.
        rt.Input.Drag(new Vector2(640, 500), new Vector2(640, 220), 4);
        rt.Input.Drag(new Vector2(640, 500), new Vector2(640, 220), 4);
        // Two drags back give only 560 of the 600 units, so a third is needed to pass the start.
        rt.Input.Drag(new Vector2(640, 500), new Vector2(640, 220), 4);
        rt.Step(30);
        Assert.Equal(510, sr.Content.GetScreenRect().YMax, 2);
    }

    [Fact]
    public void DragThatStartsOnAnItemScrollsInsteadOfClicking()
    {
        using var rt = Runtime.CreateHeadless();
        var sr = MakeList(out var first);
        var clicks = 0;
        first.OnClick.AddListener(() => clicks++);
        rt.Step();

        // The press lands on the first button's centre. The button rides up with the content, so
        // the pointer is still over it on release and only the scroll keeps the click from firing.
        rt.Input.Drag(new Vector2(640, 460), new Vector2(640, 480), 4);
        rt.Step(7);
        Assert.Equal(0, clicks);
        Assert.True(sr.VerticalNormalizedPosition < 1f);

        rt.Input.Click(first.GetComponent<RectTransform>()!.GetScreenRect().Center);
        rt.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScrollbarAndListMoveTogether()
    {
        using var rt = Runtime.CreateHeadless();
        var sr = MakeList(out _);
        var canvas = sr.Transform.Parent!;
        var bar = UiFactory.CreateScrollbar("Bar", canvas, null, null, position: new Vector2(200, 0), size: new Vector2(20, 300));
        sr.VerticalScrollbar = bar;
        rt.Step();
        Assert.Equal(1f / 3f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        bar.Value = 0.5f;
        // No frame is stepped in between: setting the bar's value moves the list at once.
        Assert.Equal(0.5f, sr.VerticalNormalizedPosition, 3);

        rt.Input.Drag(new Vector2(640, 300), new Vector2(640, 360), 3);
        rt.Step(6);
        Assert.Equal(sr.VerticalNormalizedPosition, bar.Value, 3);
        // Dragging up 60 of 600 units takes 0.5 down to 0.4.
        Assert.Equal(0.4f, bar.Value, 3);
    }

    [Fact]
    public void WheelScrollsTheListUnderTheMouse()
    {
        using var rt = Runtime.CreateHeadless();
        var sr = MakeList(out _);
        rt.Input.MousePosition = new Vector2(640, 360);
        rt.Step(2);
        rt.Input.Scroll(-2);
        rt.Step();
        Assert.Equal(510 + 120, sr.Content!.GetScreenRect().YMax, 2);

        rt.Input.MousePosition = new Vector2(100, 100); // off the list
        rt.Step();
        rt.Input.Scroll(-2);
        rt.Step();
        Assert.Equal(510 + 120, sr.Content.GetScreenRect().YMax, 2);
    }
}
