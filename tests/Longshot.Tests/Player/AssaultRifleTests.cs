/*
 * Drives the assault rifle in a headless runtime and reads back its shot times, ammunition, reload
 * state and zoom. Every test opens its own runtime, gets the rifle from RifleKit with optional
 * field overrides, and steps at least once before acting on it through the fire key or direct
 * calls. Tests that look at the HUD add a UIcontrol before the rifle, while zoom is requested
 * through the statics UIcontrol.Enablezoom and genericShooter.sliderField.
 */
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Player;

public class AssaultRifleTests
{
    [Fact]
    public void Held_fire_empties_twenty_rounds_in_about_two_seconds_then_the_reload_blocks_for_1_75()
    {
        using var rt = Runtime.CreateHeadless();
        var rifle = RifleKit.Assault();
        rt.Step();

        rt.Input.Press(Key.F);
        var start = Time.GameTime;
        // Twenty shots take about 2 s and the magazine change 1.75 s, so 4.5 s is enough for the
        // 21st shot that times[20] reads.
        rt.Advance(4.5f);

        var times = RifleKit.Shots(rifle).Times;
        // Twenty shots have nineteen gaps, and 19 × 0.1 s gives the lower bound of 1.9 s.
        Assert.InRange(times[19] - start, 1.9f, 2.4f);
        for (var i = 1; i < 20; i++) Assert.InRange(times[i] - times[i - 1], 0.099f, 0.12f);
        // The 21st shot waits for the magazine change: 0.75 s, then 1 s.
        Assert.InRange(times[20] - times[19], 1.75f, 1.75f + 0.02f);
        // Only the refill draws on the reserve; the shots fired after it come out of the magazine,
        // so they do not change this number.
        Assert.Equal(200 - 20, rifle.ammo);
    }

    [Fact]
    public void The_animation_counter_walks_through_the_reload()
    {
        using var rt = Runtime.CreateHeadless();
        // With one round loaded, a single shot empties the magazine and starts the reload by
        // itself.
        var rifle = RifleKit.Assault(g => g.currentammo = 1);
        rt.Step();

        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        Assert.Equal(2, rifle.AnimCount);
        Assert.True(rifle.isreloading);
        Assert.False(rifle.clipShell!.GameObject.ActiveSelf);

        // The checks fall at about 0.8, 1.4, 1.6 and 1.8 s after the shot. The isreloading flag is
        // down by 1.4 s, but the counter returns to 0 only by 1.8 s, so the two do not end
        // together.
        rt.Advance(0.8f);
        Assert.Equal(3, rifle.AnimCount);
        rt.Advance(0.6f);
        Assert.False(rifle.isreloading);
        Assert.False(rifle.clipShell.GameObject.ActiveSelf);
        rt.Advance(0.2f);
        Assert.True(rifle.clipShell.GameObject.ActiveSelf);
        rt.Advance(0.2f);
        Assert.Equal(0, rifle.AnimCount);
    }

    /// <summary>
    /// A reload overwrites the magazine instead of adding to it: 3 rounds with 5 in reserve become
    /// 5, not 8, and 12 rounds with an empty reserve become 0.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5, 0)]
    [InlineData(1, 200, 20, 180)]
    [InlineData(12, 0, 0, 0)]
    public void A_reload_sets_the_magazine_to_what_the_reserve_gives(int inMagazine, int reserve, int magazine, int left)
    {
        using var rt = Runtime.CreateHeadless();
        var banner = new GameObject("out of ammo");
        banner.SetActive(false);
        new GameObject("ui").AddComponent<UIcontrol>(u => u.OutofAmmo = banner);
        var rifle = RifleKit.Assault(g => { g.currentammo = inMagazine; g.ammo = reserve; });
        rt.Step();

        rifle.reload();

        Assert.Equal((magazine, left), (rifle.currentammo, rifle.ammo));
        Assert.Equal(magazine == 0, banner.ActiveSelf);
    }

    [Fact]
    public void The_fire_control_waits_for_a_first_shot_and_is_ignored_while_reloading()
    {
        using var rt = Runtime.CreateHeadless();
        var rifle = RifleKit.Assault();
        rt.Step();

        // CheckFire(true) alone yields no shot in 30 steps; the key press below supplies the first
        // one.
        rifle.CheckFire(true);
        rt.Step(30);
        Assert.Empty(RifleKit.Shots(rifle).Times);

        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        rt.Advance(1);
        // The key is already up, so the shots of this second come from the control still being on.
        // About ten fit at 0.1 s each, and eight leaves slack.
        Assert.True(RifleKit.Shots(rifle).Times.Count >= 8);

        rifle.CheckFire(false);
        rifle.reload();
        rifle.CheckFire(true);
        Assert.False(rifle.Is_Fire);
    }

    [Fact]
    public void Two_assault_rifles_keep_their_own_zoom_and_reload_and_never_show_the_scope()
    {
        using var rt = Runtime.CreateHeadless();
        var scope = new GameObject("scope").AddComponent<Image>();
        scope.Enabled = false;
        new GameObject("ui").AddComponent<UIcontrol>(u => u.Sniperscope = scope);
        var a = RifleKit.Assault(g => g.aimFOV = 40);
        var b = RifleKit.Assault();
        // Ignorenow keeps this rifle out of the zoom request, so its nextField is still 0 when the
        // other one's reaches 40.
        b.Ignorenow = true;
        rt.Step();

        a.reload();
        UIcontrol.Enablezoom = true;
        rt.Advance(2);

        Assert.False(b.isreloading);
        Assert.Equal(0f, b.nextField);
        Assert.Equal(40f, a.nextField);
        Assert.False(scope.Enabled);
        Assert.True(genericShooter.nextField == 60);
    }

    [Theory]
    [InlineData(null, 40f)]
    [InlineData(52f, 52f)]
    // A slider choice past the rifle's own reach stops at its full zoom.
    [InlineData(30f, 40f)]
    public void The_assault_rifle_zooms_to_the_sliders_choice_or_fully(float? slider, float field)
    {
        using var rt = Runtime.CreateHeadless();
        var a = RifleKit.Assault(g => g.aimFOV = 40);
        rt.Step();
        genericShooter.sliderField = slider;
        UIcontrol.Enablezoom = true;
        rt.Advance(3);
        Assert.Equal(field, a.nextField);
        // The target field is compared exactly, the camera's own field only to a whole degree
        // after 3 s of zooming.
        Assert.Equal(field, a.Cam!.FieldOfView, 0);
    }

    [Fact]
    public void Resuming_refills_the_assault_rifle_with_ten()
    {
        using var rt = Runtime.CreateHeadless();
        var count = new GameObject("count").AddComponent<Text>();
        new GameObject("ui").AddComponent<UIcontrol>(u => u.BulletCountTxt = count);
        var rifle = RifleKit.Assault(g => { g.currentammo = 0; g.ammo = 0; });
        rt.Step(3);

        rifle.ResetGunAfterResume();

        // The ten rounds go straight into the magazine and the reserve stays at 0, so no reload is
        // needed.
        Assert.Equal((10, 0), (rifle.currentammo, rifle.ammo));
        Assert.False(rifle.isreloading);
        Assert.Equal("10", count.Value);
    }
}
