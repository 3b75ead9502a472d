/*
 * Plays a level into running out of time, ammunition or health and checks the continue offer that
 * follows: a rewarded video resumes the level, an unrewarded one fails it. Each test loads a
 * LevelRig on a headless runtime, causes the shortage, asks for the video and then answers it
 * through the rig's FakeHub, which holds the callback until then. Frames are stepped after the
 * answer because it is taken up on a frame, not inside the callback.
 */
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Level;

public class ContinueOfferTests
{
    public enum Shortage { Time, Ammo, Health }

    /// <summary>
    /// Brings the level to the open offer. Ammo and health need 2.1 simulated seconds here, because
    /// a banner stands for about two seconds first; in the time case the rig's own helper covers
    /// that wait.
    /// </summary>
    private static void RunShort(LevelRig rig, Shortage s)
    {
        switch (s)
        {
            case Shortage.Time:
                rig.RunOutOfTime();
                break;
            case Shortage.Ammo:
                rig.Sniper!.ammo = 0;
                rig.Player!.StartRoutine(rig.Ui.OutOfAmmo());
                rig.Rt.Advance(2.1f);
                break;
            case Shortage.Health:
                rig.Player!.DamagePlayer(100);
                rig.Rt.Advance(2.1f);
                break;
        }
    }

    [Theory]
    [InlineData(Shortage.Time)]
    [InlineData(Shortage.Ammo)]
    [InlineData(Shortage.Health)]
    public void ARewardedVideoContinuesAndPutsBackOnlyWhatRanOut(Shortage shortage)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 90 });
        // Health starts at 70 in the time and ammo cases so that a continue which also healed the
        // player would be noticed.
        rig.Player!.hitpoints = shortage == Shortage.Health ? 100 : 70;
        RunShort(rig, shortage);
        Assert.True(rig.Hud.Resumepageset.ActiveSelf);
        // Lets the ammo case prove that the clock was not refilled. Five frames at 60 per second
        // pass before the comparison, about 0.083 s, so a loss of up to 0.1 s is allowed.
        var timeAtOffer = rig.Ui.LevelTimervalue;

        rt.Input.Tap(Key.Enter); // the offer's default button is "watch video"
        rt.Step(3);
        Assert.Equal(1, rig.Hub!.VideoRequests);
        rig.Hub.Answer(true);
        rt.Step(2);

        Assert.False(rig.Hud.Resumepageset.ActiveSelf);
        Assert.False(rig.Ui.Isresumepageopened);
        Assert.False(rig.Ui.Timeup);
        // Skips the first report, so that one alone cannot satisfy the check and a later InGame
        // report is needed.
        Assert.Contains((AdManager.PageType.InGame, 2, 0), rig.Hub.Reports.Skip(1));
        switch (shortage)
        {
            case Shortage.Time:
                // A time continue sets the clock to 60 s, not back to the level's 90; the two
                // frames since the answer cost about 0.03 s.
                Assert.InRange(rig.Ui.LevelTimervalue, 59.9f, 60f);
                Assert.Equal(70, rig.Player.hitpoints);
                break;
            case Shortage.Ammo:
                Assert.InRange(rig.Ui.LevelTimervalue, timeAtOffer - 0.1f, timeAtOffer);
                Assert.Equal(70, rig.Player.hitpoints);
                // Refilled: ten rounds between the magazine and the reserve.
                Assert.Equal(10, rig.Sniper!.ammo + rig.Sniper.currentammo);
                break;
            case Shortage.Health:
                Assert.Equal(100, rig.Player.hitpoints);
                Assert.False(rig.Player.IsDead);
                Assert.Equal(1f, rig.Hud.Healthvalue.FillAmount);
                break;
        }
        // The level goes on: the offer does not come back to fail it.
        rt.Advance(6f);
        // Six seconds outlast the offer's five, so a countdown left running would have failed the
        // level by now.
        Assert.False(rig.Hud.Levelfailset.ActiveSelf);
    }

    [Fact]
    public void AVideoWithoutRewardClosesTheOfferInTheFailSet()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rig.RunOutOfTime();
        rig.Click(rig.Hud.WatchVideo);
        rig.Hub!.Answer(false);
        rt.Step(2);
        Assert.False(rig.Hud.Resumepageset.ActiveSelf);
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
        Assert.True(rig.Ui.isLevelFail);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheFirstTwoDeathsOfferAContinueAndTheThirdFailsAtOnce()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        for (var death = 1; death <= 2; death++)
        {
            rig.Player!.DamagePlayer(100);
            rt.Step();
            Assert.True(rig.Hud.OutofHealth.ActiveSelf);
            rt.Advance(2.1f);
            Assert.True(rig.Hud.Resumepageset.ActiveSelf);
            rig.Click(rig.Hud.WatchVideo);
            rig.Hub!.Answer(true);
            rt.Step(2);
            Assert.Equal(death, rig.Ui.Resumecount);
        }
        // Resumecount is 2 by now, one for each continued death. That uses up the offers, so this
        // death skips both banner and offer and the fail set is up one frame later.
        rig.Player!.DamagePlayer(100);
        rt.Step();
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
        Assert.False(rig.Hud.OutofHealth.ActiveSelf);
        Assert.False(rig.Hud.Resumepageset.ActiveSelf);
    }

    [Fact]
    public void TheProtectedCharactersDeathAlwaysOffersAContinueAndAContinueHealsIt()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Protect = true });
        var bar = GameObject.Find("TargetBar")!.GetComponent<Longshot.Platform.Rendering.MeshRenderer>()!;
        // Three rounds, one more than the player's own deaths are granted, show that this
        // character's deaths are not held to that limit.
        for (var round = 0; round < 3; round++)
        {
            rig.Ui.ChecktargetHealth(100);
            rt.Step();
            Assert.True(rig.Hud.OutofHealth.ActiveSelf);
            Assert.True(bar.Material.Color.R > 0.8f, "the bar turns red");
            rt.Advance(2.1f);
            rig.Click(rig.Hud.WatchVideo);
            rig.Hub!.Answer(true);
            rt.Step(2);
            Assert.Equal(100, rig.Ui.TargetHealthVal);
            Assert.Equal(System.Numerics.Vector3.One, GameObject.Find("TargetHealth")!.Transform.LocalScale);
            Assert.True(bar.Material.Color.G > 0.8f && bar.Material.Color.R < 0.5f, "the bar is green again");
        }
        Assert.False(rig.Hud.Levelfailset.ActiveSelf);
    }

    [Fact]
    public void TheVideoAnswerFromAnotherThreadIsTakenUpOnTheFrame()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rig.RunOutOfTime();
        rig.Click(rig.Hud.WatchVideo);
        // Takes the callback itself, since Answer would run it on the test's thread. After Join
        // the call has returned, yet the offer is still open until the next Step acts on the
        // answer.
        var cb = rig.Hub!.Pending!;
        var t = new Thread(() => cb(true));
        t.Start();
        t.Join();
        Assert.True(rig.Hud.Resumepageset.ActiveSelf);
        rt.Step();
        Assert.False(rig.Hud.Resumepageset.ActiveSelf);
        Assert.InRange(rig.Ui.LevelTimervalue, 59.9f, 60f);
    }
}
