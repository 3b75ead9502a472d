/*
 * Sets raw pad values on a headless runtime and reads what the engine derives from them. Values
 * written to rt.Input reach rt.InputState only when a frame is stepped, so each check follows a
 * Step. Presses last one frame, which is why several tests step a second time to see the press
 * gone while the button or stick is still held.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Input;

/// <summary>The pad as the engine derives it: trigger presses, the keys it stands for on pages, and which device is in use.</summary>
public class GamepadInputTests
{
    /// <summary>
    /// The threshold is exclusive: a pull of exactly 0.5 is not yet a press, 0.6 is.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.6f, true)]
    public void A_trigger_is_its_button_past_half_way_and_its_press_is_one_frame(float pull, bool pressed)
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.PadConnected = true;
        rt.Input.RightTrigger = pull;
        rt.Step();
        Assert.Equal(pressed, rt.InputState.PadButtonsPressed.HasFlag(PadButton.RightTrigger));
        rt.Step();
        Assert.False(rt.InputState.PadButtonsPressed.HasFlag(PadButton.RightTrigger), "held is not pressed again");
        Assert.Equal(pressed, rt.InputState.PadButtons.HasFlag(PadButton.RightTrigger));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void On_pages_A_is_Enter_yet_never_the_keyboards_own(bool padAsKeys, bool enter)
    {
        using var rt = Runtime.CreateHeadless();
        rt.InputState.PadAsKeys = padAsKeys;
        rt.Input.PadConnected = true;
        rt.Input.PressPad(PadButton.A);
        rt.Step();
        Assert.Equal(enter, rt.InputState.GetKeyDown(Key.Enter));
        // GetKeyDown counts the pad's A as Enter while PadAsKeys is on; GetKeyDownByHand answers
        // for the keyboard alone.
        Assert.False(rt.InputState.GetKeyDownByHand(Key.Enter));
        // A is let go and a frame passes, so the Enter that follows can only come from the
        // keyboard.
        rt.Input.ReleasePad(PadButton.A);
        rt.Step();
        rt.Input.Press(Key.Enter);
        rt.Step();
        Assert.True(rt.InputState.GetKeyDownByHand(Key.Enter), "a real Enter is the hand's");
    }

    /// <summary>
    /// The larger axis decides: (-0.3, -0.8) gives Down, as negative y points down, and not Left as
    /// well. At (0.4, 0.4) neither axis is pushed far enough.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.2f, Key.Right)]
    [InlineData(-0.3f, -0.8f, Key.Down)]
    [InlineData(0.4f, 0.4f, Key.None)]
    public void On_pages_the_left_stick_pushed_over_is_an_arrow(float x, float y, Key arrow)
    {
        using var rt = Runtime.CreateHeadless();
        rt.Input.PadConnected = true;
        rt.Input.LeftStick = new Vector2(x, y);
        rt.Step();
        foreach (var k in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            Assert.Equal(k == arrow, rt.InputState.GetKeyDown(k));
        rt.Step();
        Assert.False(rt.InputState.GetKeyDown(arrow), "held over, it is one press");
    }

    [Fact]
    public void The_pad_is_in_use_from_its_press_until_a_key_or_a_click_and_never_unplugged()
    {
        using var rt = Runtime.CreateHeadless();
        var pad = rt.Input;
        pad.PadConnected = true;
        rt.Step();
        Assert.False(rt.InputState.PadInUse, "plugged in is not yet played");
        pad.RightStick = new Vector2(0.9f, 0);
        rt.Step();
        Assert.True(rt.InputState.PadInUse);
        // The stick is centred first, leaving the key tap as the only new input that can take
        // over.
        pad.RightStick = Vector2.Zero;
        pad.Tap(Key.W);
        rt.Step(2);
        Assert.False(rt.InputState.PadInUse);
        pad.TapPad(PadButton.X);
        rt.Step(2);
        Assert.True(rt.InputState.PadInUse);
        // Unplugging ends the pad's use without a key or click, and clears its buttons in the same
        // step.
        pad.PadConnected = false;
        rt.Step();
        Assert.False(rt.InputState.PadInUse);
        Assert.Equal(PadButton.None, rt.InputState.PadButtons);
    }
}
