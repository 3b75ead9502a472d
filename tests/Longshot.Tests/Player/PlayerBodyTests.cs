/*
 * Covers the player's body: damage and death, the final shot, gun choice, jumping, auto-walk and
 * the minimap. Hud builds a UIcontrol with the parts that damage and the final shot touch, and
 * Body builds a floor, a CharacterController and the playercontroller, whose fields the init
 * callback fills while the component is being added. Tests using both create the HUD first, then
 * act through DamagePlayer, keys or statics and read the results off the player and the HUD.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Player;

public class PlayerBodyTests
{
    private static UIcontrol Hud()
    {
        var banner = new GameObject("out of health");
        // The banner and the hit overlay start hidden, so finding them active later proves that
        // the player's code showed them.
        banner.SetActive(false);
        var overlay = new GameObject("hit effect").AddComponent<Image>();
        overlay.GameObject.SetActive(false);
        var bar = new GameObject("health").AddComponent<Image>();
        return new GameObject("ui").AddComponent<UIcontrol>(u =>
        {
            u.OutofHealth = banner;
            u.Hiteffect = overlay;
            u.Healthvalue = bar;
            // The sprites are told apart by name only, so a one-pixel texture will do.
            u.Bloodlevel1 = new Sprite(new Texture2D(1, 1), "blood1");
            u.Bloodlevel2 = new Sprite(new Texture2D(1, 1), "blood2");
            u.Bloodlevel3 = new Sprite(new Texture2D(1, 1), "blood3");
            u.Allcontrols = new GameObject("controls");
        });
    }

    private static playercontroller Body(Action<playercontroller>? init = null, bool floor = true)
    {
        if (floor)
        {
            var ground = new GameObject("ground");
            // One unit thick and centred at -0.5, so the ground's top is at height 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        }
        var go = new GameObject("player");
        go.Transform.Position = new Vector3(0, 1.1f, 0);
        // Added before the playercontroller, so the controller is there when that component is
        // created.
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        return go.AddComponent<playercontroller>(p => init?.Invoke(p));
    }

    [Fact]
    public void Twenty_five_hits_of_four_kill_and_the_first_death_offers_a_continue()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Hud();
        var player = Body();
        rt.Step();

        // Twenty-four hits of 4 take 96 and leave 4 points; the next one brings health to exactly
        // 0.
        for (var i = 0; i < 24; i++) player.DamagePlayer(4);
        Assert.False(player.IsDead);
        player.DamagePlayer(4);

        Assert.True(player.IsDead);
        Assert.Equal(0f, player.hitpoints, 4);
        Assert.Equal(1, ui.Resumecount);
        Assert.True(ui.OutofHealth!.ActiveSelf);
        Assert.False(ui.isLevelFail);

        // A dead player takes no more damage: health stays at 0 and does not go negative.
        player.DamagePlayer(50);
        Assert.Equal(0f, player.hitpoints, 4);
    }

    [Fact]
    public void The_third_death_fails_the_level_at_once()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Hud();
        var player = Body();
        rt.Step();

        for (var death = 1; death <= 3; death++)
        {
            // The player is revived by hand between deaths, while Resumecount lives on the HUD and
            // keeps counting. Deaths one and two leave the level open and the third fails it.
            player.IsDead = false;
            player.hitpoints = 100;
            player.DamagePlayer(100);
            Assert.Equal(death, ui.Resumecount);
            Assert.Equal(death == 3, ui.isLevelFail);
        }
    }

    /// <summary>
    /// The overlay sprite changes at 40 and at 70 points lost: 39 still gives blood1 and 40 already
    /// gives blood2. Whether the overlay is shown depends on the level: the same blood1 is visible
    /// on levels 4 and 14 but not on level 1.
    /// </summary>
    [Theory]
    [InlineData(39, 1, 1, false)]
    [InlineData(40, 1, 2, false)]
    [InlineData(70, 1, 3, false)]
    [InlineData(10, 4, 1, true)]
    [InlineData(10, 14, 1, true)]
    public void The_blood_overlay_darkens_with_each_band_of_lost_health(float damage, int level, int blood, bool overlayShown)
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = level;
        var ui = Hud();
        var player = Body();
        rt.Step();

        player.DamagePlayer(damage);

        Assert.Equal("blood" + blood, ui.Hiteffect!.Sprite!.Name);
        // The bar shows the remaining share of 100 points, so 10 damage leaves 0.9.
        Assert.Equal((100 - damage) / 100f, ui.Healthvalue!.FillAmount, 4);
        Assert.Equal(overlayShown, ui.Hiteffect.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_final_shot_makes_the_player_untouchable_and_starts_only_once()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Hud();
        var aim = new GameObject("aim").AddComponent<CameraControllesAssaults>();
        var map = new GameObject("map icon");
        var player = Body(p => { p.mycamera = aim.Transform; p.Mapset = map; });
        rt.Step();

        // No Finalset is assigned, so the player itself schedules the level-complete page on the
        // HUD.
        player.Enablefinalbulletnow();
        player.DamagePlayer(100);

        Assert.True(playercontroller.Finalbulletnow);
        Assert.Equal(100, player.hitpoints);
        // The controls are hidden by a zero scale, which the second half of the test resets and
        // watches.
        Assert.Equal(Vector3.Zero, ui.Allcontrols!.Transform.LocalScale);
        Assert.False(aim.Enabled);
        Assert.True(aim.Ignorenow);
        Assert.False(map.ActiveSelf);
        Assert.True(ui.IsInvoking(nameof(UIcontrol.ShowLevelComplete)));

        // Clears the pending call and restores the controls, so that a second run of the final
        // shot would leave visible traces.
        ui.CancelInvoke();
        ui.Allcontrols.Transform.LocalScale = Vector3.One;
        player.Enablefinalbulletnow();
        Assert.Equal(Vector3.One, ui.Allcontrols.Transform.LocalScale);
        Assert.False(ui.IsInvoking(nameof(UIcontrol.ShowLevelComplete)));
    }

    [Fact]
    public void A_final_shot_rig_takes_over_from_the_stand_in()
    {
        using var rt = Runtime.CreateHeadless();
        var ui = Hud();
        var rig = new GameObject("final set");
        rig.SetActive(false);
        var player = Body(p => p.Finalset = rig);
        rt.Step();

        player.Enablefinalbulletnow();

        Assert.True(rig.ActiveSelf);
        // With a rig assigned the player only switches it on and schedules no page of its own.
        Assert.False(ui.IsInvoking(nameof(UIcontrol.ShowLevelComplete)));
    }

    /// <summary>
    /// The range is the gun's full-zoom field and diff is what is left from 60: 60 - 45 = 15 and 60
    /// - 40 = 20. The 40 is the aimFOV given to the assault rifle below.
    /// </summary>
    [Theory]
    [InlineData(0, 45f, 15f, 60)]
    [InlineData(1, 40f, 20f, 95)]
    public void The_chosen_gun_comes_out_with_its_damage_and_sets_the_zoom_range(int gun, float range, float diff, int damage)
    {
        using var rt = Runtime.CreateHeadless();
        UpgradePage.CurrentGun = gun;
        var sniper = new GameObject("sniper");
        sniper.AddComponent<genericShooter>();
        var assault = new GameObject("assault");
        assault.AddComponent<GenericShooter_Assault>(a => a.aimFOV = 40);
        sniper.SetActive(false);
        assault.SetActive(false);

        var player = Body(p =>
        {
            // The guns and damage values are passed through init because the choice is made while
            // the component is being added: the checks below run without a single step.
            p.Allguns = new List<GameObject?> { sniper, assault };
            p.WeaponDamagevalues = new[] { 60, 95 };
        });

        Assert.Equal(gun == 0, sniper.ActiveSelf);
        Assert.Equal(gun == 1, assault.ActiveSelf);
        Assert.Equal(range, UIcontrol.Changefieldview);
        Assert.Equal(diff, UIcontrol.diffval);
        Assert.Equal(damage, player.Assignweapondamagevalue);
        Assert.Same(player, playercontroller.Obj);
    }

    [Fact]
    public void Holding_jump_jumps_again_only_a_jump_interval_after_landing()
    {
        using var rt = Runtime.CreateHeadless();
        var player = Body();
        var cc = player.GetComponent<CharacterController>()!;
        rt.Advance(0.5f);
        Assert.True(cc.IsGrounded);

        rt.Input.Press(Key.Space);
        var jumps = new List<float>();
        var landings = new List<float>();
        var wasUp = false;
        var wasGrounded = true;
        // Runs to 6 s on the game clock, counting the half second already spent settling, which
        // leaves room for at least two jumps.
        while (Time.GameTime < 6)
        {
            rt.Step();
            // An upward speed above 1.5 counts as a jump, and only its first step is recorded, so
            // one jump is not counted several times.
            var up = player.moveDirection.Y > 1.5f;
            if (up && !wasUp) jumps.Add(Time.GameTime);
            if (cc.IsGrounded && !wasGrounded) landings.Add(Time.GameTime);
            wasUp = up;
            wasGrounded = cc.IsGrounded;
        }

        // The key is down from 0.5 s, yet the first jump may not come before 1.2 s.
        Assert.True(jumps[0] >= 1.2f);
        Assert.True(jumps.Count >= 2);
        // Landings before the first jump are passed over, so the interval is measured from the one
        // that ended it.
        var landed = landings.First(l => l > jumps[0]);
        Assert.InRange(jumps[1] - landed, 1.5f - 0.001f, 1.5f + 0.05f);
    }

    [Fact]
    public void Landing_is_heard_on_the_hurt_source()
    {
        using var rt = Runtime.CreateHeadless();
        var source = new GameObject("hurt source").AddComponent<Longshot.Platform.Audio.AudioSource>();
        var player = Body(p =>
        {
            p.Hurtsoundsource = source;
            p.Jumpsounds = new[] { new Longshot.Platform.Audio.AudioClip("land", new float[44100]) };
        });
        // Waits past the early period in which jumps are held back, and shows that standing on the
        // ground is silent.
        rt.Advance(1.3f);
        Assert.False(source.IsPlaying);

        // This static asks for a jump without a key and is cleared again after 0.4 s.
        UIcontrol.CheckJump = true;
        rt.Advance(0.4f);
        UIcontrol.CheckJump = false;

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Auto_walk_speeds_up_by_four_and_a_half_a_second_and_stops_at_eight()
    {
        using var rt = Runtime.CreateHeadless();
        var player = Body(p => p.mb_AutoMove = true);
        rt.Step();
        var before = player._walkspeed;
        rt.Advance(0.2f);
        var rate = (player._walkspeed - before) / 0.2f;
        // Speed rises a step at a time, so a window of 0.2 s can catch a little more or less than
        // 0.9; the 15 percent allows for that.
        Assert.InRange(rate, 4.5f * 0.85f, 4.5f * 1.15f);

        rt.Advance(1f);
        // The last step may carry the speed slightly above 8, so the value reached is kept and
        // then required not to change.
        var top = player._walkspeed;
        Assert.True(top >= 8);
        rt.Advance(1f);
        Assert.Equal(top, player._walkspeed);
    }

    [Fact]
    public void The_minimap_follows_the_body_from_above_turned_with_the_view()
    {
        using var rt = Runtime.CreateHeadless();
        var aim = new GameObject("aim");
        var mapCam = new GameObject("map camera");
        var icon = new GameObject("map icon");
        var player = Body(p => { p.mycamera = aim.Transform; p.MapCamera = mapCam; p.Mapset = icon; });
        aim.Transform.SetParent(player.Transform, false);
        mapCam.Transform.SetParent(player.Transform, false);
        icon.Transform.SetParent(player.Transform, false);
        rt.Step();
        // The first step detaches the map camera from the body, so the player's own turning no
        // longer carries it along.
        Assert.Null(mapCam.Transform.Parent);

        aim.Transform.EulerAngles = new Vector3(0, 30, 0);
        player.GetComponent<CharacterController>()!.Warp(new Vector3(3, 1, 4));
        rt.Step();

        // The camera copies the body's X and Z but keeps a height of 70. It looks straight down
        // with a pitch of 90 and takes its 30 degree turn from the aim, not from the body.
        Assert.Equal(new Vector2(3, 4), new Vector2(mapCam.Transform.Position.X, mapCam.Transform.Position.Z));
        Assert.Equal(70f, mapCam.Transform.Position.Y);
        Assert.Equal(30f, mapCam.Transform.EulerAngles.Y, 2);
        Assert.Equal(90f, mapCam.Transform.EulerAngles.X, 2);
        Assert.Equal(player.Transform.Position, icon.Transform.Position);
    }
}
