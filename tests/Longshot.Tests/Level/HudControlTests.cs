/*
 * Plays the in-level HUD with simulated keys, fingers, wheel and slider values and checks what
 * reaches the game. Each test makes its own headless runtime, loads a level, feeds input and steps
 * the runtime before it looks, while a slider value set from code can be checked at once. Many
 * results are read from static fields of UIcontrol, Virtualjoystick and genericShooter, which the
 * HUD and the rifle share, so a test that needs a certain zoom span or reload flag sets it after
 * the level has loaded.
 */
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Level;

public class HudControlTests
{
    /// <summary>
    /// Each axis runs from -1 to 1 across the square, so 0.9 up gives (0.9 - 0.5) * 2 = 0.8. The
    /// corner (1, 1) would give a vector 1.414 long and is cut to length 1, hence 0.7071 on both
    /// axes; (-0.5, -0.5) is shorter than 1 and stays as it is.
    /// </summary>
    public static TheoryData<float, float, float, float> StickPoints => new()
    {
        // where in the stick's square (0..1 from its lower left) → expected x and z
        { 0.5f, 0.5f, 0f, 0f },
        { 1f, 0.5f, 1f, 0f },
        { 0f, 0.5f, -1f, 0f },
        { 0.5f, 0.9f, 0f, 0.8f },
        { 1f, 1f, 0.7071f, 0.7071f },
        { 0.25f, 0.25f, -0.5f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(StickPoints))]
    public void TheStickGivesItsDeflectionAtMostOneLongAndReturnsToRestOnRelease(float u, float v, float x, float z)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        var rect = rig.Hud.JoystickBase.RectTransform.GetScreenRect();
        var point = new Vector2(rect.X + rect.Width * u, rect.Y + rect.Height * v);
        // A press in the middle, then a slide to the point.
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // The finger goes down at the centre so that the press lands on the stick even in the rows
        // whose point lies on the square's edge.
        rt.Input.Hold(5, centre);
        rt.Step();
        rt.Input.Hold(5, point);
        rt.Step(2);
        var stick = rig.Hud.Joystick;
        Assert.Equal(x, stick.inputvector.X, 3);
        Assert.Equal(0f, stick.inputvector.Y);
        Assert.Equal(z, stick.inputvector.Z, 3);
        Assert.True(Virtualjoystick.isJoystickmoving);
        // The stick remembers which finger holds it, so the id must be the 5 passed to Hold.
        Assert.Equal(5, Virtualjoystick.Fingerid);
        var knob = stick.Joystickimage!.RectTransform.AnchoredPosition;
        // Full deflection moves the knob 105 canvas units: 0.8 up puts it at 84. The stick's z is
        // the knob's y.
        Assert.Equal(x * 105f, knob.X, 1);
        Assert.Equal(z * 105f, knob.Y, 1);
        Assert.Equal(x, stick.Horizontal(), 3);

        rt.Input.Lift(5);
        rt.Step(2);
        Assert.Equal(Vector3.Zero, stick.inputvector);
        Assert.Equal(Vector2.Zero, stick.Joystickimage.RectTransform.AnchoredPosition);
        Assert.False(Virtualjoystick.isJoystickmoving);
        // -1 means that no finger holds the stick.
        Assert.Equal(-1, Virtualjoystick.Fingerid);
    }

    /// <summary>
    /// The key and the button drive the same Enableshoot flag, and either must clear it on release,
    /// or the rifle would go on being told to fire.
    /// </summary>
    [Fact]
    public void FireIsHeldWhileFIsDownAndTheButtonIsPressed()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rt.Input.Press(Key.F);
        rt.Step(2);
        Assert.True(UIcontrol.Enableshoot);
        rt.Input.Release(Key.F);
        rt.Step(2);
        Assert.False(UIcontrol.Enableshoot);

        var at = LevelRig.Centre(rig.Hud.FireButton);
        rt.Input.Hold(3, at);
        rt.Step(2);
        Assert.True(UIcontrol.Enableshoot);
        // The fire button keeps its finger in Fingerid1, apart from the stick's Fingerid, so that
        // one thumb can steer while the other fires.
        Assert.Equal(3, Virtualjoystick.Fingerid1);
        rt.Input.Lift(3);
        rt.Step(2);
        Assert.False(UIcontrol.Enableshoot);
        Assert.Equal(-1, Virtualjoystick.Fingerid1);
    }

    /// <summary>
    /// The first toggle comes from the Z key and the second from the button, so both must act on
    /// the same zoom state.
    /// </summary>
    [Fact]
    public void TheZoomButtonTwiceZoomsInAndOutWithTheCrosshairAndTheirSounds()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        var clips = rig.Ui.Othersoundclips;
        rt.Input.Tap(Key.Z);
        rt.Step(3);
        Assert.True(UIcontrol.Enablezoom);
        Assert.False(rig.Hud.Crosshair.Enabled);
        // The button path plays clip 1 on zooming in and clip 0 on zooming out; the slider pairs
        // them the other way round.
        Assert.Same(clips[1], rig.Hud.Othersoundsource.Clip);
        rig.Click(rig.Hud.ZoomButton);
        Assert.False(UIcontrol.Enablezoom);
        Assert.True(rig.Hud.Crosshair.Enabled);
        Assert.Same(clips[0], rig.Hud.Othersoundsource.Clip);
    }

    /// <summary>
    /// With a span of 20 the field is 60 - 20 * value: 0.5 gives 50 and 1 gives 40. At 0.05 the
    /// slider still counts as unzoomed, so the field is the full 60 and not 59.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false, 60f)]
    [InlineData(0f, false, 60f)]
    [InlineData(0.5f, true, 50f)]
    [InlineData(1f, true, 40f)]
    public void TheZoomSliderSetsTheScopesFieldOfView(float value, bool zoomed, float field)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        UIcontrol.diffval = 20;
        // Starting from 0.3 makes each row a real change of value, and the rows at 0 and 0.05 a
        // zoom-out.
        rig.Hud.Zoomslider.Value = 0.3f;
        rig.Hud.Zoomslider.Value = value;
        // No frame runs in between, so the slider's change itself has to set the zoom, the field,
        // the crosshair and the sound.
        Assert.Equal(zoomed, UIcontrol.Enablezoom);
        Assert.Equal(field, genericShooter.nextField, 3);
        Assert.Equal(!zoomed, rig.Hud.Crosshair.Enabled);
        Assert.Same(rig.Ui.Othersoundclips[zoomed ? 0 : 1], rig.Hud.Othersoundsource.Clip);
    }

    [Fact]
    public void TheSliderIsIgnoredWhileTheRifleReloadsAndTheWheelMovesIt()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        UIcontrol.diffval = 20;
        genericShooter.isreloading = true;
        var before = genericShooter.nextField;
        // The slider itself may move during a reload, but neither the zoom flag nor the target
        // field may follow it.
        rig.Hud.Zoomslider.Value = 1f;
        Assert.False(UIcontrol.Enablezoom);
        Assert.Equal(before, genericShooter.nextField);

        genericShooter.isreloading = false;
        // The ignored move left the slider away from rest, so it is put back to 0 to give the
        // wheel a known start.
        rig.Hud.Zoomslider.Value = 0f;
        // The rifle rewrites its target field every frame; keep it still to see what the wheel did.
        if (rig.Sniper is { } rifle) rifle.Enabled = false;
        // One notch of the wheel is worth 0.1: three notches give 0.3, and the field becomes 60 -
        // 20 * 0.3 = 54.
        rt.Input.Scroll(3);
        rt.Step(2);
        Assert.Equal(0.3f, rig.Hud.Zoomslider.Value, 3);
        Assert.True(UIcontrol.Enablezoom);
        Assert.Equal(54f, genericShooter.nextField, 3);
    }

    [Fact]
    public void TheSlidersZoomHoldsWhileZoomedAndTheButtonMeansFullZoom()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        var rifle = rig.Sniper!;
        // The rifle gets a camera made here so that the test can read the field it really applies,
        // not only the target.
        var cam = new GameObject("Main Camera").AddComponent<Longshot.Platform.Rendering.Camera>();
        rifle.Cam = cam;
        Assert.Equal(60 - rifle.aimFOV, UIcontrol.diffval);
        // The field expected for a slider value: 0 gives 60 and 1 gives aimFOV, because diffval is
        // 60 - aimFOV.
        float Field(float slider) => 60 - UIcontrol.diffval * slider;

        rig.Hud.Zoomslider.Value = 0.6f;
        // Three seconds of frames let the rifle rewrite its target many times, which shows that
        // the slider's partial zoom is kept and not replaced by full zoom. The target is compared
        // to three decimals, the camera only to the whole degree.
        rt.Advance(3);
        Assert.True(rifle.IsAiming);
        Assert.Equal(Field(0.6f), genericShooter.nextField, 3);
        Assert.Equal(Field(0.6f), cam.FieldOfView, 0);

        // Off and on again by the button: full zoom, and the slider shows it.
        rig.Click(rig.Hud.ZoomButton);
        Assert.False(UIcontrol.Enablezoom);
        Assert.Equal(0f, rig.Hud.Zoomslider.Value);
        rig.Click(rig.Hud.ZoomButton);
        rt.Advance(3);
        Assert.Equal(1f, rig.Hud.Zoomslider.Value);
        Assert.Equal(rifle.aimFOV, genericShooter.nextField, 3);
        Assert.Equal(rifle.aimFOV, cam.FieldOfView, 0);

        // The wheel goes on from where the button left the slider.
        rt.Input.Scroll(-1);
        // One notch back from the button's full zoom is 1 - 0.1 = 0.9; a wheel that kept its own
        // value would go on from the old 0.6.
        rt.Advance(3);
        Assert.Equal(0.9f, rig.Hud.Zoomslider.Value, 3);
        Assert.Equal(Field(0.9f), genericShooter.nextField, 3);
        Assert.Equal(Field(0.9f), cam.FieldOfView, 0);

        // Down to nothing: unzoomed, and the next button press is full zoom again.
        rig.Hud.Zoomslider.Value = 0f;
        rt.Advance(1);
        Assert.False(rifle.IsAiming);
        Assert.Equal(rifle.normalFOV, genericShooter.nextField);
    }

    /// <summary>
    /// Jump is a held request, true only while the key is down, whereas a tap on C leaves the
    /// player crouched after its release.
    /// </summary>
    [Fact]
    public void JumpIsRequestedWhileHeldAndAJumpWhileCrouchedStandsUp()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rt.Input.Press(Key.Space);
        rt.Step(2);
        Assert.True(UIcontrol.CheckJump);
        rt.Input.Release(Key.Space);
        rt.Step(2);
        Assert.False(UIcontrol.CheckJump);

        rt.Input.Tap(Key.C);
        rt.Step(3);
        Assert.True(UIcontrol.CheckCrouch);
        Assert.Same(rig.Ui.Othersoundclips[5], rig.Hud.Othersoundsource.Clip);
        rt.Input.Press(Key.Space);
        rt.Step(2);
        // The press is spent on standing up: crouch ends and no jump is requested, though Space is
        // still down.
        Assert.False(UIcontrol.CheckCrouch);
        Assert.False(UIcontrol.CheckJump);
        Assert.Same(rig.Ui.Othersoundclips[6], rig.Hud.Othersoundsource.Clip);
    }

    [Fact]
    public void EachShotFadesOneBulletUntilAReloadBrightensThemAll()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        var bullets = rig.Hud.Bullets;
        // The rifle has come up with a full magazine: every icon is bright and listed.
        Assert.Equal(bullets.Length, rig.Ui.BulletImgsList.Count);
        Assert.All(bullets, b => Assert.Equal(1f, b.Color.A));

        // Each call fades the first listed icon to 0.2 and takes it off the list, and shows the
        // sum of its two arguments: 20 + 3 reads 23. After two calls bullets[2] heads the list.
        rig.Ui.CheckBulletCount(20, 4);
        rig.Ui.CheckBulletCount(20, 3);
        Assert.Equal("23", rig.Hud.BulletCountTxt.Value);
        Assert.Equal((0.2f, 0.2f, 1f), (bullets[0].Color.A, bullets[1].Color.A, bullets[2].Color.A));
        Assert.Same(bullets[2], rig.Ui.BulletImgsList[0]);

        // A reload with rounds still listed leaves them as they are.
        rig.Ui.LoadBulletImages();
        Assert.Equal(0.2f, bullets[0].Color.A);
        while (rig.Ui.BulletImgsList.Count > 0) rig.Ui.CheckBulletCount(0, 0);
        // With nothing listed only the count changes.
        rig.Ui.CheckBulletCount(7, 0);
        Assert.Equal("7", rig.Hud.BulletCountTxt.Value);
        Assert.All(bullets, b => Assert.Equal(0.2f, b.Color.A));
        // The list is empty by now, which is the condition for LoadBulletImages to brighten the
        // icons again.
        rig.Ui.LoadBulletImages();
        Assert.All(bullets, b => Assert.Equal(1f, b.Color.A));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void TheBulletRowHasOneIconPerRoundOfTheRifleInHandAndAReloadBrightensItAll(int gun)
    {
        using var rt = Runtime.CreateHeadless();
        Longshot.Game.Scenes.GameScenes.RegisterAll(rt);
        // The level and the gun are static choices and must be set before the scene loads, since
        // the row is built for the gun in hand.
        Longshot.Game.Menu.LevelselectionPage.CurrentLevel = 2;
        Longshot.Game.Menu.UpgradePage.CurrentGun = gun;
        rt.LoadScene("Theme_2");
        rt.Step(2);
        var ui = UIcontrol.Obj!;
        var bullets = ui.BulletImgaes.Select(b => b!).ToArray();
        var magazine = WeaponCatalog.Get(gun).Magazine;
        Assert.Equal(magazine, bullets.Length);

        // Every icon sits inside the panel, left of the count, in order.
        var panel = bullets[0].Transform.Parent!.GameObject.GetComponent<Image>()!.RectTransform.GetScreenRect();
        var count = ui.BulletCountTxt!.RectTransform.GetScreenRect();
        var rects = bullets.Select(b => b.RectTransform.GetScreenRect()).ToList();
        Assert.All(rects, r => Assert.True(r.XMin >= panel.XMin && r.XMax <= count.XMin && r.YMin >= panel.YMin && r.YMax <= panel.YMax, $"{r} outside {panel}"));
        // Pairs each icon with its right-hand neighbour; the 0.01 allows for rounding where two
        // icons touch.
        Assert.True(rects.Zip(rects.Skip(1)).All(p => p.First.XMax <= p.Second.XMin + 0.01f), "icons overlap");

        // A whole magazine fired, then reloaded: the row is bright again, not half faded.
        ui.LoadBulletImages();
        // One call per round, with the second argument running from magazine - 1 down to 0, so the
        // last shot fades the last icon.
        for (var i = 0; i < magazine; i++) ui.CheckBulletCount(30, magazine - 1 - i);
        Assert.All(bullets, b => Assert.Equal(0.2f, b.Color.A));
        ui.LoadBulletImages();
        Assert.All(bullets, b => Assert.Equal(1f, b.Color.A));
    }

    [Fact]
    public void TheHitOverlayOfTheHuntingLevelsHidesItselfAfterHalfASecond()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Level = 9 });
        rig.Player!.DamagePlayer(50);
        Assert.True(rig.Hud.Hiteffect.GameObject.ActiveSelf);
        Assert.Same(rig.Ui.Bloodlevel2, rig.Hud.Hiteffect.Sprite);
        // The two checks bracket the half second: still shown at 0.4 s, gone at 0.4 + 0.15 = 0.55
        // s.
        rt.Advance(0.4f);
        Assert.True(rig.Hud.Hiteffect.GameObject.ActiveSelf);
        rt.Advance(0.15f);
        Assert.False(rig.Hud.Hiteffect.GameObject.ActiveSelf);
    }

    [Fact]
    public void OutsideTheHuntingLevelsAHitChangesTheOverlayWithoutShowingIt()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Level = 2 });
        rig.Player!.DamagePlayer(75);
        Assert.False(rig.Hud.Hiteffect.GameObject.ActiveSelf);
        // The sprite follows the damage on any level, here 75 for Bloodlevel3 against 50 for
        // Bloodlevel2 in the test above; only showing it depends on the level.
        Assert.Same(rig.Ui.Bloodlevel3, rig.Hud.Hiteffect.Sprite);
    }
}
