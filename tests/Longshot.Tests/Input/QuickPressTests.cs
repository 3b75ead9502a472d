/*
 * Checks that input which starts and ends between two frames is spread over the following frames
 * instead of being lost. The tests queue clicks or taps on the headless input, step the runtime,
 * and read the static Input API or a menu page after the steps.
 */
using System.Numerics;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;
using Longshot.Tests.Menu;
using InputApi = Longshot.Platform.Input.Input;

namespace Longshot.Tests.Input;

/// <summary>A press and release that both fall between two frames still count: down one frame, up the next.</summary>
public class QuickPressTests
{
    [Fact]
    public void AQuickClickIsDownForOneFrameThenUpAndTwoInARowAreTwoClicks()
    {
        using var rt = Runtime.CreateHeadless();
        // Both clicks are queued before any frame runs. Each needs one frame down and one up, so
        // the two fill four frames and the fifth shows the input at rest.
        rt.Input.QuickClick(MouseButton.Left, new Vector2(300, 200));
        rt.Input.QuickClick(MouseButton.Left, new Vector2(300, 200));
        var seen = new List<(bool Down, bool Pressed, bool Released, TouchPhase? Finger)>();
        for (var i = 0; i < 5; i++)
        {
            rt.Step();
            // The left button also appears as a finger, Began on the down frame and Ended on the
            // up frame. The count is checked first because no touch exists at rest.
            seen.Add((InputApi.GetMouseButton(MouseButton.Left), InputApi.GetMouseButtonDown(MouseButton.Left), InputApi.GetMouseButtonUp(MouseButton.Left),
                InputApi.TouchCount > 0 ? InputApi.GetTouch(0).Phase : null));
        }
        Assert.Equal(new (bool, bool, bool, TouchPhase?)[]
        {
            (true, true, false, TouchPhase.Began),
            (false, false, true, TouchPhase.Ended),
            (true, true, false, TouchPhase.Began),
            (false, false, true, TouchPhase.Ended),
            (false, false, false, null),
        }, seen);
    }

    [Fact]
    public void AQuickKeyTapIsAPressAndAHeldKeyIsNotRepeated()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.QuickTap(Key.Enter);
        rt.Step();
        Assert.True(InputApi.GetKeyDown(Key.Enter));
        rt.Step();
        Assert.True(InputApi.GetKeyUp(Key.Enter));
        Assert.False(InputApi.GetKey(Key.Enter));

        // A tap reported for a key already held changes nothing.
        rt.Input.Press(Key.Space);
        rt.Step();
        // Space went down on an earlier frame, so the tap must add neither a second press nor a
        // release.
        rt.Input.QuickTap(Key.Space);
        rt.Step();
        Assert.True(InputApi.GetKey(Key.Space));
        Assert.False(InputApi.GetKeyDown(Key.Space));
    }

    [Fact]
    public void AQuickClickPressesAMenuButton()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        rt.Input.QuickClick(MouseButton.Left, MenuFixture.Centre(MenuFixture.Find(m._menupage!.GameObject, "SettingsButton")));
        // The click takes two frames, down and then up, so three steps cover it with one to spare.
        rt.Step(3);
        Assert.True(MenuFixture.Shown(m._settingpage!));
    }
}
