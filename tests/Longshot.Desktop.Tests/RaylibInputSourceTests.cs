/*
 * Checks two conversions of RaylibInputSource that need neither a window nor a device: raylib's
 * key to the game's key, and a trigger's axis to a pull from 0 to 1.
 */
using Longshot.Desktop;
using Longshot.Platform.Input;
using Raylib_cs;

namespace Longshot.Desktop.Tests;

public class RaylibInputSourceTests
{
    /// <summary>
    /// The ends of the letter, digit and function key runs would show a mapping shifted by one. The
    /// keypad's Enter joins the main one, and Insert, which has no counterpart, gives None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.F, Key.F)]
    [InlineData(KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.LeftShift, Key.LeftShift)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Equal, Key.Equals)]
    [InlineData(KeyboardKey.Insert, Key.None)]
    public void Raylib_keys_map_to_the_games_keys(KeyboardKey from, Key to) => Assert.Equal(to, RaylibInputSource.Map(from));

    /// <summary>
    /// The axis runs from -1 to 1, so 0 is half a pull: (0 + 1) / 2 = 0.5. The digital flag wins
    /// over the axis, giving 1 even at -1.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, 0f)]
    [InlineData(0f, false, 0.5f)]
    [InlineData(1f, false, 1f)]
    [InlineData(-1f, true, 1f)]
    public void A_trigger_at_rest_reads_nothing_and_a_digital_one_reads_full(float axis, bool digital, float pull) =>
        Assert.Equal(pull, RaylibInputSource.Trigger(axis, digital));
}
