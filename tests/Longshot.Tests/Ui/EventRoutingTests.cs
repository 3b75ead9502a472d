/*
 * Checks how pointer and key input finds its way to UI elements: what is hit, who hears down, up,
 * click and drag, and when a press belongs to the UI. Tests build a canvas, Step once, give input
 * through rt.Input, Step on so that it takes effect, and then compare a log, a counter or a
 * raycast. The first class covers routing itself, the second the components that change what can
 * be hit or shown. The default window is 1280 by 720 with y pointing up, so one canvas unit is one
 * pixel here.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Ui;

public class EventRoutingTests
{
    /// <summary>Writes every pointer event it gets as "name:event".</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Starts out null, so it has to be set before the first event reaches the component.
        /// </summary>
        public List<string> Log = null!;
        public void OnPointerDown(PointerEventData e) => Log.Add(Name + ":down");
        public void OnPointerUp(PointerEventData e) => Log.Add(Name + ":up");
        public void OnPointerClick(PointerEventData e) => Log.Add(Name + ":click");
        public void OnBeginDrag(PointerEventData e) => Log.Add(Name + ":begin");
        public void OnDrag(PointerEventData e) => Log.Add(Name + ":drag");
        public void OnEndDrag(PointerEventData e) => Log.Add(Name + ":end");
    }

    /// <summary>
    /// The middle of the default window, where an element at position zero sits.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Makes an image that logs its own events. pos runs from the centre of the parent to the
    /// centre of the image, so a box at (-200, 0) on a canvas is hit at Centre + (-200, 0).
    /// </summary>
    private static Image Box(Transform parent, string name, List<string> log, Vector2 pos, Vector2 size)
    {
        var img = UiFactory.CreateImage(name, parent, null, position: pos, size: size);
        img.GameObject.AddComponent<Recorder>().Log = log;
        return img;
    }

    [Fact]
    public void TopmostTargetTakesTheTap()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var low = UiFactory.CreateCanvas("Low", sortOrder: 5);
        var high = UiFactory.CreateCanvas("High", sortOrder: 10);
        // The higher canvas is made first: sort order, not creation, decides.
        Box(high.Transform, "popup", log, Vector2.Zero, new Vector2(100, 100));
        Box(low.Transform, "back", log, Vector2.Zero, new Vector2(400, 400));
        // "first" and "second" cover the same area, so only sibling order can decide between them.
        // The child added to "first" spans 100 to 200 right of the centre, partly outside its
        // parent, which ends at 150.
        var first = Box(low.Transform, "first", log, Vector2.Zero, new Vector2(300, 300));
        Box(low.Transform, "second", log, Vector2.Zero, new Vector2(300, 300));
        Box(first.Transform, "child", log, new Vector2(150, 0), new Vector2(100, 100));
        rt.Step();

        // Hits are listed from the topmost down; the child does not reach the centre and so is
        // missing.
        var names = EventSystem.Current!.RaycastAll(Centre).Select(h => h.Name).ToList();
        Assert.Equal(new[] { "popup", "second", "first", "back" }, names);

        // The child of the earlier sibling is over its parent but under the later sibling.
        Assert.Equal(new[] { "second", "child", "first", "back" }, EventSystem.Current.RaycastAll(Centre + new Vector2(130, 0)).Select(h => h.Name));
        // At 180 both 300-wide boxes have ended, but the child is still hit beyond its parent's
        // edge.
        Assert.Equal(new[] { "child", "back" }, EventSystem.Current.RaycastAll(Centre + new Vector2(180, 0)).Select(h => h.Name));

        rt.Input.Click(Centre);
        rt.Step(3);
        Assert.Equal(new[] { "popup:down", "popup:up", "popup:click" }, log);
    }

    /// <summary>
    /// Pairs a name, used in the failure message, with the change that makes the element refuse
    /// touches.
    /// </summary>
    public static TheoryData<string, Action<Image>> WaysToLetTouchesThrough => new()
    {
        { "not a raycast target", img => img.RaycastTarget = false },
        { "graphic disabled", img => img.Enabled = false },
        { "object inactive", img => img.GameObject.SetActive(false) },
        { "canvas group not blocking", img => img.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false },
    };

    [Theory]
    [MemberData(nameof(WaysToLetTouchesThrough))]
    public void ATopElementThatRefusesTouchesLetsThemThrough(string why, Action<Image> refuse)
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        Box(canvas.Transform, "below", log, Vector2.Zero, new Vector2(200, 200));
        var top = Box(canvas.Transform, "top", log, Vector2.Zero, new Vector2(200, 200));
        rt.Step();
        // The change comes after a frame has run, so it must take effect on an element that could
        // already be hit.
        refuse(top);

        rt.Input.Click(Centre);
        rt.Step(3);
        // Assert.True takes a message, so a failure shows which way of refusing broke and what was
        // logged instead.
        Assert.True(new[] { "below:down", "below:up", "below:click" }.SequenceEqual(log), why + ": " + string.Join(",", log));
    }

    [Fact]
    public void ClickNeedsDownAndUpOnTheSameTarget()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        Box(canvas.Transform, "a", log, new Vector2(-200, 0), new Vector2(100, 100));
        Box(canvas.Transform, "b", log, new Vector2(200, 0), new Vector2(100, 100));
        rt.Step();

        // Pressed on a, released over b: a hears its release but nobody is clicked.
        rt.Input.Drag(Centre + new Vector2(-200, 0), Centre + new Vector2(200, 0), 4);
        rt.Step(8);
        // Four moves give four drag events, all to a, though the pointer ends over b. The release
        // sends up first and end after it, with no click.
        Assert.Equal(new[] { "a:down", "a:begin", "a:drag", "a:drag", "a:drag", "a:drag", "a:up", "a:end" }, log);
    }

    [Fact]
    public void ShortMoveStaysAClickAndHandlerOnAParentIsFound()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var holder = UiFactory.CreateRect("holder", canvas.Transform);
        // The holder is a bare rect without a graphic. The icon is what gets hit, but it has no
        // handler, so the events must climb to its parent.
        holder.GameObject.AddComponent<Recorder>().Log = log;
        UiFactory.CreateImage("icon", holder.Transform, null, size: new Vector2(100, 100));
        rt.Step();

        // Within the drag threshold: no drag, still a click, delivered to the parent of the hit icon.
        rt.Input.Drag(Centre, Centre + new Vector2(5, 0), 2);
        rt.Step(5);
        Assert.Equal(new[] { "holder:down", "holder:up", "holder:click" }, log);
    }

    [Fact]
    public void PressThatStartedOnUiIsOwnedUntilReleased()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        UiFactory.CreateImage("Joystick", canvas.Transform, null, size: new Vector2(100, 100));
        rt.Step();
        var es = EventSystem.Current!;

        // 3 is the pointer's id. Asking by id tells whether that pointer's press belongs to the
        // UI; asking by point tells only what lies there.
        rt.Input.Hold(3, Centre);
        rt.Step();
        Assert.True(es.IsPointerOverUi(3));
        rt.Input.Hold(3, Centre + new Vector2(400, 0)); // slides off the element
        rt.Step();
        Assert.True(es.IsPointerOverUi(3));
        // Same place, other answer: the point is bare although pointer 3 still belongs to the UI.
        Assert.False(es.IsPointerOverUi(Centre + new Vector2(400, 0)));
        rt.Input.Lift(3);
        // Two frames pass before the check, so the test leaves open what the answer is in the
        // frame of the release.
        rt.Step();
        rt.Step();
        Assert.False(es.IsPointerOverUi(3));

        // A press that began on the open view stays the world's even when it slides onto the element.
        rt.Input.Hold(4, Centre + new Vector2(400, 0));
        rt.Step();
        rt.Input.Hold(4, Centre);
        rt.Step();
        Assert.False(es.IsPointerOverUi(4));
    }

    [Fact]
    public void TwoFingersWorkTwoControlsAtOnce()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        Box(canvas.Transform, "fire", log, new Vector2(400, -200), new Vector2(100, 100));
        var zoom = UiFactory.CreateButton("zoom", canvas.Transform, null, position: new Vector2(-400, -200));
        zoom.OnClick.AddListener(() => log.Add("zoom:click"));
        rt.Step();

        // Finger 1 stays down through the tap on zoom, so presses have to be tracked per pointer;
        // with a single shared press the tap would disturb the one on "fire".
        rt.Input.Hold(1, Centre + new Vector2(400, -200));
        rt.Step();
        rt.Input.Click(Centre + new Vector2(-400, -200));
        rt.Step(3);
        // No "fire:up" yet: the release of the other pointer must not end this press.
        Assert.Equal(new[] { "fire:down", "zoom:click" }, log);
        rt.Input.Lift(1);
        rt.Step();
        Assert.Equal(new[] { "fire:down", "zoom:click", "fire:up", "fire:click" }, log);
    }

    [Fact]
    public void UninteractableButtonIgnoresClicksButStillBlocks()
    {
        using var rt = Runtime.CreateHeadless();
        var log = new List<string>();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        Box(canvas.Transform, "below", log, Vector2.Zero, new Vector2(300, 300));
        var button = UiFactory.CreateButton("Zoom", canvas.Transform, null);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rt.Step();

        // This first click shows that the tap reaches the button, so a count that later stays at 1
        // is due to Interactable.
        rt.Input.Click(Centre);
        rt.Step(3);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        rt.Input.Click(Centre);
        rt.Step(3);
        Assert.Equal(1, clicks);
        // The box underneath logged neither tap, so the disabled button still took the hit.
        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void ButtonShowsPressedTintWhileHeld()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var button = UiFactory.CreateButton("Fire", canvas.Transform, null, position: new Vector2(300, 0));
        rt.Step();
        rt.Input.Hold(1, Centre + new Vector2(300, 0));
        rt.Step();
        // A single Step lies between press and check, so StateTint must switch at once, not blend
        // in over several frames.
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic!.StateTint);
        rt.Input.Lift(1);
        rt.Step();
        Assert.Equal(button.Colors.Normal, button.TargetGraphic.StateTint);
    }

    [Fact]
    public void KeyShortcutPressesLikeATapAndRespectsRefusedTouches()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var fire = UiFactory.CreateImage("Fire", canvas.Transform, null);
        var trigger = fire.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        trigger.PointerDown.AddListener(_ => log.Add("down"));
        trigger.PointerUp.AddListener(_ => log.Add("up"));
        trigger.PointerClick.AddListener(_ => log.Add("click"));
        fire.GameObject.AddComponent<KeyShortcut>().Key = Key.F;
        rt.Step();

        rt.Input.Press(Key.F);
        // The key is held for three frames and must give one down, not one per frame.
        rt.Step(3);
        Assert.Equal(new[] { "down" }, log);
        rt.Input.Release(Key.F);
        rt.Step();
        Assert.Equal(new[] { "down", "up", "click" }, log);

        log.Clear();
        // Refusing touches silences the shortcut as well, for the press and the release.
        fire.RaycastTarget = false;
        rt.Input.Press(Key.F);
        rt.Step(2);
        rt.Input.Release(Key.F);
        rt.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void ButtonShortcutClicksOnRelease()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var zoom = UiFactory.CreateButton("Zoom", canvas.Transform, null);
        zoom.Shortcut = Key.Z;
        var clicks = 0;
        zoom.OnClick.AddListener(() => clicks++);
        rt.Step();
        rt.Input.Press(Key.Z);
        rt.Step();
        // The press alone must not click, or the release would make it two.
        Assert.Equal(0, clicks);
        rt.Input.Release(Key.Z);
        rt.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(Key.Z, zoom.Shortcut);
    }

    [Fact]
    public void HandlerExceptionIsReportedWhenErrorsAreNotRethrown()
    {
        // With RethrowErrors off, the listener's exception is counted in ErrorCount and Step
        // returns normally.
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { RethrowErrors = false });
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var b = UiFactory.CreateButton("Bad", canvas.Transform, null);
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        rt.Step();
        rt.Input.Click(Centre);
        rt.Step(3);
        Assert.Equal(1, rt.ErrorCount);
        // The frame went on: the button still works for the next tap.
        rt.Input.Click(Centre);
        rt.Step(3);
        Assert.Equal(2, rt.ErrorCount);
    }
}

/// <summary>
/// Looks up hits by name as well as by clicks, because a component here may block a touch without
/// anything hearing it.
/// </summary>
public class UiGroupingTests
{
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void MaskClipsTouchesToItsRectangle()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        UiFactory.CreateImage("below", canvas.Transform, null, size: new Vector2(600, 600));
        var viewport = UiFactory.CreateRect("Viewport", canvas.Transform, size: new Vector2(200, 200));
        viewport.GameObject.AddComponent<RectMask>();
        UiFactory.CreateImage("item", viewport.Transform, null, size: new Vector2(500, 100));
        rt.Step();
        var es = EventSystem.Current!;

        // The viewport reaches 100 to either side of the centre and the item 250, so 90 is on the
        // visible part and 200 on the part that is cut off.
        Assert.Equal("item", es.RaycastTop(Centre + new Vector2(90, 0))?.Name);
        // The item reaches here but the mask does not show it, so the touch lands below.
        Assert.Equal("below", es.RaycastTop(Centre + new Vector2(200, 0))?.Name);
        // The clip is the viewport's rectangle, not the item's: 640 - 100 = 540 and 360 - 100 =
        // 260, with sides of 200.
        Assert.Equal(new UiRect(540, 260, 200, 200), RectMask.ClipFor(es.RaycastAll(Centre)[0].GameObject.Transform));
    }

    [Fact]
    public void CanvasGroupFadesAndLocksItsBranch()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var page = UiFactory.CreateRect("Page", canvas.Transform, size: new Vector2(400, 400));
        var group = page.GameObject.AddComponent<CanvasGroup>();
        var b = UiFactory.CreateButton("Ok", page.Transform, null, color: new Platform.Rendering.Color(1, 1, 1, 0.8f));
        var clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        rt.Step();

        group.Alpha = 0.5f;
        // Group and image alpha multiply, 0.5 × 0.8 = 0.4, and the result has to be right without
        // a Step in between.
        Assert.Equal(0.4f, b.TargetGraphic!.DrawColor.A, 4);

        group.Interactable = false;
        rt.Input.Click(Centre);
        rt.Step(3);
        // The group sits on the page, so its lock must reach the button below it.
        Assert.Equal(0, clicks);
        Assert.Equal("Ok", EventSystem.Current!.RaycastTop(Centre)?.Name); // still blocks

        group.Interactable = true;
        rt.Input.Click(Centre);
        rt.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ToggleFlipsOnTapAndShowsItsMark()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var box = UiFactory.CreateImage("Sound", canvas.Transform, null);
        var mark = UiFactory.CreateImage("Checkmark", box.Transform, null);
        // The mark is a separate child image that the toggle switches on and off. The toggle
        // starts off, so the mark must be hidden after the first frame.
        var toggle = box.GameObject.AddComponent<Toggle>(t => t.Graphic = mark);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        rt.Step();
        Assert.False(mark.Enabled);

        rt.Input.Click(Centre);
        rt.Step(3);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // The mark is the topmost target now, and a tap on it still reaches the toggle on its parent.
        rt.Input.Click(Centre);
        rt.Step(3);
        Assert.False(toggle.IsOn);
        // Two entries for two taps: bringing the mark in line with the initial state raised no
        // event.
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void GraphicWithoutARectGetsOne()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = UiFactory.CreateCanvas("CANVAS");
        // Made without the UI factory, so adding the Image has to bring the RectTransform along.
        var go = new GameObject("Bare");
        go.Transform.SetParent(canvas.Transform, false);
        var img = go.AddComponent<Image>();
        rt.Step();
        Assert.NotNull(go.GetComponent<RectTransform>());
        // The new rect is 100 by 100 around the canvas centre: 640 - 50 = 590 and 360 - 50 = 310.
        Assert.Equal(new UiRect(590, 310, 100, 100), img.RectTransform.GetScreenRect());
        Assert.Equal("Bare", EventSystem.Current!.RaycastTop(Centre)?.Name);
    }
}
