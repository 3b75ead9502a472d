/*
 * Checks the sniper rifle's ammunition, firing rate, reload, zoom, thrown cases and tilt. Most
 * tests get a rifle from RifleKit.Sniper, change a few fields through its callback, step once,
 * then press F and count the "fire" messages the kit recorded. Those that look at the ammunition
 * text, banner or scope image call Hud first, so that a UIcontrol exists before the rifle does.
 * genericShooter.isreloading and UIcontrol.Enablezoom are static, so they are not tied to one
 * rifle.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Player;

public class SniperRifleTests
{
    private static UIcontrol Hud()
    {
        var banner = new GameObject("out of ammo");
        // Hidden at the start, so finding it active later shows that the rifle ran dry.
        banner.SetActive(false);
        var count = new GameObject("count").AddComponent<Text>();
        var scope = new GameObject("scope").AddComponent<Image>();
        return new GameObject("ui").AddComponent<UIcontrol>(u =>
        {
            u.OutofAmmo = banner;
            u.BulletCountTxt = count;
            u.Sniperscope = scope;
        });
    }

    [Fact]
    public void A_magazine_of_20_and_a_reserve_of_200_fire_220_shots_then_run_dry()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Hud();
        var rifle = RifleKit.Sniper();
        rt.Step();

        rt.Input.Press(Key.F);
        Assert.True(rt.RunUntil(() => ui.OutofAmmo!.ActiveSelf, 20));
        // The key is still down for these three seconds, so a shot fired after running dry would
        // push the count past 20 + 200 = 220.
        rt.Advance(3);

        Assert.Equal(220, RifleKit.Shots(rifle).Times.Count);
        Assert.Equal((0, 0, 0), (rifle.currentammo, rifle.ammo, rifle.ammoToReload));
        Assert.False(rifle.canfire);
        Assert.Equal("0", ui.BulletCountTxt!.Value);
    }

    [Fact]
    public void A_short_reserve_fills_what_it_can_and_shrinks_the_magazine()
    {
        using var rt = Runtime.CreateHeadless();
        // With an empty magazine the first frame starts a reload without a key press. All 7 rounds
        // of the reserve go in, and ammoToReload drops to 7 with them.
        var rifle = RifleKit.Sniper(g => { g.ammo = 7; g.currentammo = 0; });

        rt.Step();

        Assert.Equal((7, 0, 7), (rifle.currentammo, rifle.ammo, rifle.ammoToReload));
        Assert.True(genericShooter.isreloading);
    }

    [Fact]
    public void Resuming_refills_an_empty_rifle_with_ten_rounds()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Hud();
        var rifle = RifleKit.Sniper(g => { g.ammo = 0; g.currentammo = 0; });
        rt.Step(5);
        Assert.False(rifle.canfire);

        rifle.ResetGunAfterResume();

        // The ten rounds go straight into the magazine: the reserve stays at 0 and no reload has
        // to be waited for.
        Assert.Equal((10, 0, 10), (rifle.currentammo, rifle.ammo, rifle.ammoToReload));
        Assert.False(genericShooter.isreloading);
        Assert.True(rifle.canfire);
        Assert.True(rifle.clipShell!.GameObject.ActiveSelf);
        Assert.Equal("10", ui.BulletCountTxt!.Value);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void Holding_fire_shoots_once_per_interval_the_first_at_once(float interval)
    {
        using var rt = Runtime.CreateHeadless();
        var rifle = RifleKit.Sniper(g => g.DelayForShoot = interval);
        rt.Step();

        rt.Input.Press(Key.F);
        var pressedAt = Time.GameTime;
        // The extra 0.01 keeps a shot due at 2 seconds inside the run. An interval of 0.5 allows 4
        // to 5 shots, and 0.25 allows 8 to 9.
        rt.Advance(2.01f);

        var times = RifleKit.Shots(rifle).Times;
        Assert.True(times[0] - pressedAt < 0.02f);
        // Frames quantise the interval: never more shots than it allows, never a gap of two frames too many.
        Assert.InRange(times.Count, (int)(2f / (interval + 1 / 60f)) + 1, (int)(2f / interval) + 1);
        // A shot waits for the first frame after its interval is up, so a gap may be one frame too
        // long but not too short; 1e-3 covers rounding.
        for (var i = 1; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], interval - 1e-3f, interval + 1 / 60f + 1e-3f);
    }

    [Fact]
    public void No_interval_fires_every_frame()
    {
        using var rt = Runtime.CreateHeadless();
        var rifle = RifleKit.Sniper();
        rt.Step();

        rt.Input.Press(Key.F);
        rt.Step(12);

        Assert.Equal(12, RifleKit.Shots(rifle).Times.Count);
        Assert.Equal(8, rifle.currentammo);
    }

    /// <summary>
    /// Each row gives where the clip stands, how long the reload lasts and how long the magazine
    /// stays hidden. With a clip of one second it lasts 1 - clipAt, and the magazine returns at the
    /// halfway mark: 0.3 leaves 0.7 and 0.2, while 0.6 is already past it and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0.6f, 0.4f, 0f)]
    [InlineData(0.3f, 0.7f, 0.2f)]
    public void A_reload_lasts_what_is_left_of_its_clip(float clipAt, float lasts, float magazineHidden)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { FrameDelta = 0.01f });
        var rifle = RifleKit.Sniper(g => g.currentammo = 1, reloadLength: 1f);
        rt.Step();
        // The clip is already running when the shot is fired, so the reload finds it part way
        // through.
        if (clipAt > 0)
        {
            var clips = rifle.GetComponent<Longshot.Platform.Animation.ClipPlayer>()!;
            clips["reload"]!.NormalizedTime = clipAt;
            clips.Play("reload");
        }

        // One round is loaded, so this shot empties the magazine and sets off the reload.
        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        var start = Time.GameTime;
        Assert.True(genericShooter.isreloading);
        Assert.False(rifle.clipShell!.GameObject.ActiveSelf);

        float? back = null;
        // The limit of 3 seconds ends the loop if the reload does not, and the range check below
        // then fails.
        while (genericShooter.isreloading && Time.GameTime - start < 3)
        {
            rt.Step();
            if (back is null && rifle.clipShell.GameObject.ActiveSelf) back = Time.GameTime - start;
        }

        Assert.InRange(Time.GameTime - start, lasts - 0.011f, lasts + 0.011f);
        // The first look comes one frame after the start, so a magazine hidden for 0 seconds is
        // seen at 0.01; the larger of the two values allows for that.
        Assert.InRange(back!.Value, magazineHidden - 0.011f, Math.Max(magazineHidden, 0.01f) + 0.011f);
    }

    [Fact]
    public void Aiming_zooms_both_cameras_hides_the_gun_and_shows_the_scope()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Hud();
        var rifle = RifleKit.Sniper();
        rt.Step();
        var body = rifle.GunMesh[0]!.GetComponent<MeshRenderer>()!;

        UIcontrol.Enablezoom = true;
        rt.Advance(5);

        Assert.Equal(rifle.aimFOV, rifle.Cam!.FieldOfView, 1);
        Assert.Equal(rifle.weaponaimFOV, rifle.weaponcamera!.FieldOfView, 1);
        Assert.Equal(rifle.Cam.FieldOfView, CameraControllesAssaults._targetFieldOfView);
        Assert.Equal(RifleKit.Aim, rifle.Transform.LocalPosition);
        Assert.False(body.Enabled);
        Assert.False(rifle.Hands!.GetComponentInChildren<MeshRenderer>()!.Enabled);
        Assert.True(ui.Sniperscope!.Enabled);
        // The sway component is optional on this rifle, but if present it must have been told of
        // the aim.
        Assert.True(rifle.GetComponent<weaponSway>() is null || rifle.GetComponent<weaponSway>()!.doaim);

        UIcontrol.Enablezoom = false;
        rt.Advance(5);

        Assert.Equal(rifle.normalFOV, rifle.Cam.FieldOfView, 1);
        Assert.Equal(RifleKit.Hip, rifle.Transform.LocalPosition);
        Assert.True(body.Enabled);
        Assert.False(ui.Sniperscope.Enabled);
    }

    [Fact]
    public void A_reload_drops_the_scope_until_it_is_done()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Hud();
        var rifle = RifleKit.Sniper(g => g.currentammo = 1, reloadLength: 2f);
        rt.Step();
        UIcontrol.Enablezoom = true;
        rt.Advance(1);
        Assert.True(ui.Sniperscope!.Enabled);

        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        // This is halfway through the two-second reload. Enablezoom stays true throughout, so the
        // scope must come back by itself once the reload is over.
        rt.Advance(1);

        Assert.False(ui.Sniperscope.Enabled);
        Assert.True(rifle.Cam!.FieldOfView > 60);
        rt.Advance(2);
        Assert.True(ui.Sniperscope.Enabled);
    }

    [Fact]
    public void At_most_ten_cases_fly_and_an_idle_one_is_thrown_again()
    {
        using var rt = Runtime.CreateHeadless();
        var rifle = RifleKit.Sniper(g => g.ammo = 0);
        rt.Step();

        // With no firing interval 12 frames give 12 shots, two more than the ten cases kept, so
        // the last two add nothing to the list.
        rt.Input.Press(Key.F);
        rt.Step(12);
        rt.Input.Release(Key.F);
        rt.Step();
        Assert.Equal(12, RifleKit.Shots(rifle).Times.Count);
        Assert.Equal(10, rifle.Bulletshells.Count);
        Assert.Equal(10, Made.Active("case"));

        var idle = rifle.Bulletshells[3];
        idle.SetActive(false);
        // Moved far away, so finding it beside shellPos shows that this very case was thrown again
        // and not just switched on.
        idle.Transform.Position = new Vector3(50, 50, 50);
        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        rt.Step();

        Assert.Equal(10, rifle.Bulletshells.Count);
        Assert.True(idle.ActiveSelf);
        Assert.True(Vector3.Distance(rifle.shellPos!.Position, idle.Transform.Position) < 0.1f);
    }

    [Fact]
    public void A_dry_rifle_only_clicks()
    {
        using var rt = Runtime.CreateHeadless();
        var rifle = RifleKit.Sniper(g => { g.ammo = 0; g.currentammo = 0; });
        rt.Advance(1);
        Assert.False(rifle.myAudioSource!.IsPlaying);

        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        Assert.True(rifle.myAudioSource.IsPlaying);
        rt.Step();

        rt.Input.Press(Key.F);
        rt.Step(10);
        Assert.Empty(RifleKit.Shots(rifle).Times);
    }

    [Fact]
    public void A_retracted_rifle_holds_fire_until_it_is_brought_back()
    {
        using var rt = Runtime.CreateHeadless();
        var rifle = RifleKit.Sniper();
        rt.Step();

        rifle.doRetract();
        rt.Input.Press(Key.F);
        rt.Step(5);
        Assert.Empty(RifleKit.Shots(rifle).Times);

        // The key has been down since before, so the rifle fires on the next frame without a new
        // press.
        rifle.doNormal();
        rt.Step();
        Assert.Single(RifleKit.Shots(rifle).Times);
    }

    [Fact]
    public void The_reload_key_tops_the_magazine_up_from_the_reserve()
    {
        using var rt = Runtime.CreateHeadless();
        // Two rounds are missing from a magazine of 5, so the reserve goes from 30 to 28. The
        // second call, made while reloading with a full magazine, must take nothing.
        var rifle = RifleKit.Sniper(g => { g.currentammo = 3; g.ammo = 30; g.ammoToReload = 5; });
        rt.Step();

        rifle.ReloadByHand();

        Assert.Equal((5, 28, 5), (rifle.currentammo, rifle.ammo, rifle.ammoToReload));
        Assert.True(genericShooter.isreloading);
        rifle.ReloadByHand();
        Assert.Equal((5, 28), (rifle.currentammo, rifle.ammo));
    }

    [Fact]
    public void The_gun_tilts_against_fast_turns_and_far_less_while_aiming()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = new GameObject("cam");
        var gun = new GameObject("gun");
        var sway = gun.AddComponent<weaponSway>(s => s.myCamera = cam.Transform);
        rt.Step();

        for (var i = 0; i < 5; i++)
        {
            cam.Transform.Rotate(new Vector3(0, 10, 0));
            rt.Step();
        }
        Assert.Equal(15f, sway.Ytilt);
        // Euler angles may be reported from 0 to 360, where a small lean to the negative side
        // would read as nearly 360; wrapping brings the sign back.
        Assert.True(Euler.Wrap180(gun.Transform.LocalEulerAngles.Y) < 0);

        sway.doaim = true;
        cam.Transform.Rotate(new Vector3(0, -10, 0));
        rt.Step();
        // Aimed, one turn of 10 degrees the other way gives a sixth of the tilt above, with the
        // opposite sign.
        Assert.Equal(-2.5f, sway.Ytilt);
    }
}
