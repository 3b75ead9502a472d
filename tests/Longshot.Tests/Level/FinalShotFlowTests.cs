/*
 * Checks what happens when the winning shot meets another state of the level: an open scope, a
 * failure under way, a level already complete or an empty rifle. The tests start the final shot
 * through Enablefinalbulletnow, mostly advance past its three-second replay, and look at which end
 * screen is up. A win during a failure is held back: a rewarded continue brings it out, while the
 * fail set drops it along with its coins and unlock.
 */
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Level;

/// <summary>How the final shot meets the rest of the level: the scope, a failure under way, the last round.</summary>
public class FinalShotFlowTests
{
    /// <summary>Receives the rifle's "fire" and makes it the winning kill, as a creature's death would.</summary>
    private sealed class WinningShot : Component
    {
        public int Shots;

        /// <summary>
        /// The rifle reaches this method by its name, so the name has to stay "fire". It starts the
        /// final shot in the same frame in which the round is fired.
        /// </summary>
        public void fire()
        {
            Shots++;
            UIcontrol.isFinalBullet = true;
            playercontroller.Obj!.Enablefinalbulletnow();
        }
    }

    /// <summary>
    /// The bars are siblings of the scope image, so they are looked up by name under its parent.
    /// </summary>
    private static Image[] ScopeBars(LevelRig rig) =>
        new[] { "ScopeBarLeft", "ScopeBarRight" }
            .Select(n => rig.Hud.Sniperscope.Transform.Parent!.Find(n)!.GameObject.GetComponent<Image>()!).ToArray();

    [Fact]
    public void AZoomedFinalShotTakesTheScopeAndItsBarsAwayForGood()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rig.Click(rig.Hud.ZoomButton);
        rt.Advance(0.5f);
        Assert.True(rig.Hud.Sniperscope.Enabled);
        Assert.All(ScopeBars(rig), b => Assert.True(b.Enabled));

        // View switches started in the last frames are still pending as the shot begins.
        rig.Player!.Enablefinalbulletnow();
        // Checked before another frame runs, so the call itself has to hide the scope. The 30
        // frames after it, half a second, give a pending view switch time to show up.
        Assert.False(rig.Hud.Sniperscope.Enabled);
        for (var i = 0; i < 30; i++)
        {
            rt.Step();
            Assert.False(rig.Hud.Sniperscope.Enabled, $"the scope came back {i + 1} frames into the final shot");
            Assert.All(ScopeBars(rig), b => Assert.False(b.Enabled));
        }
        Assert.True(UIcontrol.Enablezoom, "the zoom button's state is left alone");
        Assert.False(rig.Sniper!.IsAiming);
        // Slider zoom gives 60 at its widest, so a target field above 60 shows that it no longer
        // comes from zooming.
        Assert.True(genericShooter.nextField > 60, "the rifle is back at its hip view");
    }

    public enum Failure { TimeUp, ProtectedDeath }

    /// <summary>
    /// Loads the level and stops as soon as the failure's banner is up. The caller can then start
    /// the final shot within the two seconds before the continue offer opens.
    /// </summary>
    private static LevelRig StartFailure(Runtime rt, Failure f)
    {
        var rig = LevelRig.Load(rt, new LevelRig.Options { Protect = f == Failure.ProtectedDeath });
        if (f == Failure.TimeUp)
        {
            // Less than one frame at 60 per second (about 0.017 s), so the clock runs out at once.
            rig.Ui.LevelTimervalue = 0.01f;
            rt.Step(2);
            Assert.True(rig.Hud.OutofTime.ActiveSelf);
        }
        else
        {
            rig.Ui.ChecktargetHealth(100);
            rt.Step();
            Assert.True(rig.Hud.OutofHealth.ActiveSelf);
        }
        return rig;
    }

    [Theory]
    [InlineData(Failure.TimeUp)]
    [InlineData(Failure.ProtectedDeath)]
    public void AWinDuringAFailureWaitsAndShowsWhenAContinueBringsTheLevelBack(Failure failure)
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(0);
        var rig = StartFailure(rt, failure);
        // Set by hand because no creature is shot here; with this count the win pays the 300 coins
        // expected at the end.
        UIcontrol.Noofenemieskilled = 3;
        rig.Player!.Enablefinalbulletnow();

        // The replay's three seconds end while the continue is on offer.
        rt.Advance(3.5f);
        // At 3.5 s the banner's two seconds are over, and the offer, open from about 2 s to 7 s,
        // has not yet run out. The coins belong to the shown win, so none are paid yet.
        Assert.True(rig.Hud.Resumepageset.ActiveSelf);
        Assert.False(rig.Hud.Levelcompleteset.ActiveSelf);
        Assert.Equal(0, StoreManager.GET_COINS());

        rig.Click(rig.Hud.WatchVideo);
        rig.Hub!.Answer(true);
        rt.Step(3);
        Assert.True(rig.Hud.Levelcompleteset.ActiveSelf);
        Assert.False(rig.Hud.Levelfailset.ActiveSelf);
        Assert.Equal(300, StoreManager.GET_COINS());
    }

    [Theory]
    [InlineData(Failure.TimeUp)]
    [InlineData(Failure.ProtectedDeath)]
    public void AWinDuringAFailureIsDroppedWhenTheOfferRunsOut(Failure failure)
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(0);
        // Gives the unlock progress a known value, so that a dropped win can be seen to leave it
        // alone.
        Prefs.SetInt("LEVELSUNLOCK", 2);
        var rig = StartFailure(rt, failure);
        UIcontrol.Noofenemieskilled = 3;
        rig.Player!.Enablefinalbulletnow();

        // Covers the banner's two seconds and the offer's five, about seven in all, as well as the
        // replay's three.
        rt.Advance(10f);
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
        Assert.False(rig.Hud.Levelcompleteset.ActiveSelf);
        Assert.Equal(0, StoreManager.GET_COINS());
        Assert.Equal(2, Prefs.GetInt("LEVELSUNLOCK", 0));
        Assert.False(rig.Ui.completeWaiting);

        // A late completion (another impact, a second call) does not bring it back either.
        rig.Ui.ShowLevelComplete();
        rt.Step();
        Assert.False(rig.Hud.Levelcompleteset.ActiveSelf);
    }

    [Fact]
    public void AVideoWithoutRewardWhileTheProtectedCharacterLiesDeadFailsAndDropsTheWin()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = StartFailure(rt, Failure.ProtectedDeath);
        rig.Player!.Enablefinalbulletnow();
        rt.Advance(3.5f);
        rig.Click(rig.Hud.WatchVideo);
        rig.Hub!.Answer(false);
        // Leaves time for a win that was still waiting to come up over the fail set.
        rt.Advance(5f);
        Assert.False(rig.Hud.Resumepageset.ActiveSelf);
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
        Assert.False(rig.Hud.Levelcompleteset.ActiveSelf);
        Assert.False(rig.Ui.completeWaiting);
        Assert.Equal(0, StoreManager.GET_COINS());
    }

    [Fact]
    public void OnceTheLevelIsCompleteALateFailChangesNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rig.Player!.Enablefinalbulletnow();
        rt.Advance(3.5f);
        Assert.True(rig.Hud.Levelcompleteset.ActiveSelf);
        // A completed level must refuse the failure inside this call, so the checks follow without
        // a step.
        rig.Ui.ShowLevelFail();
        Assert.False(rig.Hud.Levelfailset.ActiveSelf);
        Assert.False(rig.Ui.isLevelFail);
    }

    public enum Shortage { LastRound, ProtectedStruck }

    [Theory]
    [InlineData(Shortage.LastRound)]
    [InlineData(Shortage.ProtectedStruck)]
    public void NothingRunsShortOnceTheFinalShotFlies(Shortage shortage)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Protect = shortage == Shortage.ProtectedStruck });
        var rifle = rig.Sniper!;
        var line = new GameObject("rayfirer");
        var shot = line.AddComponent<WinningShot>();
        // Sends the rifle's shot to the WinningShot component, so that the rifle's own firing
        // turns its last round into the win.
        rifle.rayfirer = line.Transform;
        if (shortage == Shortage.LastRound)
        {
            (rifle.currentammo, rifle.ammo) = (1, 0);
            // The key is down for a single frame, enough for the one loaded round. It leaves
            // magazine and reserve both at zero, which is the state that could bring up the
            // out-of-ammo banner.
            rt.Input.Press(Key.F);
            rt.Step();
            rt.Input.Release(Key.F);
            Assert.Equal(1, shot.Shots);
            Assert.Equal((0, 0), (rifle.currentammo, rifle.ammo));
        }
        else
        {
            // The order matters: the final shot is already flying when the protected character
            // takes the full 100 damage.
            rig.Player!.Enablefinalbulletnow();
            rt.Step();
            rig.Ui.ChecktargetHealth(100);
        }

        var banners = new[] { rig.Hud.OutofAmmo, rig.Hud.OutofHealth, rig.Hud.OutofTime };
        // The condition is watched throughout the 3.5 seconds, so a banner that came and went
        // would be caught too. False means the time ran out without one.
        Assert.False(rt.RunUntil(() => banners.Any(b => b.ActiveSelf) || rig.Hud.Resumepageset.ActiveSelf, 3.5f),
            "a banner or the continue offer came up over the final shot");
        Assert.True(rig.Hud.Levelcompleteset.ActiveSelf);
        // The 100 damage dealt after the final shot must not have been applied.
        Assert.Equal(100, rig.Ui.TargetHealthVal);
    }
}
