/*
 * Checks the rules of a level through the HUD of a LevelRig: counting shots, meeting objectives,
 * taking damage, and the mission, fail and complete pages. No shot is fired; the tests write the
 * static counters of UIcontrol or call its methods, then read the HUD's texts, bars and active
 * flags. LevelRig.Load normally closes the mission page first, and the tests that watch the first
 * second or that page turn this off with SkipMissionPage = false. Because the counters and targets
 * are static, the tests set them after the rig has loaded.
 */
using Longshot.Game.Level;
using Longshot.Platform.Core;

namespace Longshot.Tests.Level;

public class ObjectiveTests
{
    /// <summary>
    /// Where several targets are set, the row shows which one wins: brain 1, lungs 2 and heart 1
    /// show the brain, and head 2 with lungs 2 shows the head.
    /// </summary>
    public static TheoryData<int, int, int, int, string, string> ShotObjectives => new()
    {
        // head, brain, lungs, heart → name and count after one of each organ and two head shots
        { 1, 0, 0, 0, "HEAD SHOT", "2 / 1" },
        { 0, 3, 0, 0, "BRAIN SHOT", "1 / 3" },
        { 0, 0, 2, 0, "LUNGS SHOT", "1 / 2" },
        { 0, 0, 0, 4, "HEART SHOT", "1 / 4" },
        { 0, 1, 2, 1, "BRAIN SHOT", "1 / 1" },
        { 2, 0, 2, 0, "HEAD SHOT", "2 / 2" },
    };

    [Theory]
    [MemberData(nameof(ShotObjectives))]
    public void TheFirstShotObjectiveInOrderHeadBrainLungsHeartIsShown(int head, int brain, int lungs, int heart, string name, string count)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Kills = 5, Head = head, Brain = brain, Lungs = lungs, Heart = heart });
        UIcontrol.Noofenemieskilled = 2;
        UIcontrol.Noofheadshots = 2;
        // One hit on each organ makes those counts 1, while the head shots stand at 2. A target of
        // 1 head shot therefore reads "2 / 1": the count is not cut off at the target.
        foreach (var organ in new[] { "brain", "lungs", "heart" }) rig.Ui.CountOrganShot(organ);
        // Called by hand to refresh the texts from the counters just changed.
        rig.Ui.Settarget();
        Assert.Equal("2 / 5", rig.Hud.Targettext.Value);
        Assert.Equal(name, rig.Hud.TargetTextName.Value);
        Assert.Equal(count, rig.Hud.HeadTargetText.Value);
        Assert.True(rig.Hud.HeadTargetText.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void LungsTwoWithNoHeadTargetShowsLungsShotZeroOfTwoASecondAfterTheStart()
    {
        using var rt = Runtime.CreateHeadless();
        // The mission page is left alone because waiting for it would use up part of the second
        // being measured.
        var rig = LevelRig.Load(rt, new LevelRig.Options { Kills = 4, Lungs = 2, SkipMissionPage = false });
        Assert.Equal("", rig.Hud.TargetTextName.Value);
        // Just past the one-second mark, at which the texts fill in by themselves.
        rt.Advance(1.05f);
        Assert.Equal("LUNGS SHOT", rig.Hud.TargetTextName.Value);
        Assert.Equal("0 / 2", rig.Hud.HeadTargetText.Value);
        Assert.Equal("0 / 4", rig.Hud.Targettext.Value);
    }

    [Fact]
    public void APlainKillLevelHidesTheShotRow()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Kills = 3 });
        rt.Advance(1f);
        Assert.Equal("", rig.Hud.TargetTextName.Value);
        // The row's parent is switched off as well, so no empty frame stays on the screen.
        Assert.False(rig.Hud.HeadTargetText.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("brain", 1, 0, 0)]
    [InlineData("heart", 0, 0, 1)]
    [InlineData("lungs", 0, 1, 0)]
    [InlineData("Head", 0, 0, 0)]
    [InlineData("body", 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    public void AFatalShotCountsOnlyTheOrganItStruck(string struck, int brain, int lungs, int heart)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        // The expected counts add up to 1 just when the struck part is a known organ, and the
        // method must return true in that case. "Head", "body" and an empty string return false
        // and leave the three counts at 0.
        Assert.Equal(brain + lungs + heart == 1, rig.Ui.CountOrganShot(struck));
        Assert.Equal((brain, lungs, heart), (UIcontrol.NoBrainShot, UIcontrol.NoLungShot, UIcontrol.NoHeartShot));
    }

    [Fact]
    public void AnOrganCountedBeforeTheTestCompletesTheLevelOnThatKill()
    {
        using var rt = Runtime.CreateHeadless();
        LevelRig.Load(rt, new LevelRig.Options { Kills = 3, Heart = 1 });
        UIcontrol.Noofenemieskilled = 3;
        // Three of three kills are reached, but the heart shot is still missing. A caller must
        // count the organ before asking whether the objectives are met, or the deciding kill would
        // not finish the level.
        Assert.False(UIcontrol.ObjectivesMet());
        UIcontrol.Obj!.CountOrganShot("heart");
        Assert.True(UIcontrol.ObjectivesMet());
    }

    // kills, head shots → met, with the controller's own targets of 3 kills and 1 head shot and no target list
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(2, 1, false)]
    public void WithoutATargetListTheControllersKillAndHeadShotTargetsDecide(int kills, int heads, bool met)
    {
        using var rt = Runtime.CreateHeadless();
        LevelRig.Load(rt, new LevelRig.Options { Kills = 3 });
        // Removed after the load so that ObjectivesMet falls back on Leveltarget and HeadTarget.
        // Both must be reached: 3 kills without a head shot fail, and so do 2 kills with one.
        LevelTargetList.Obj = null;
        UIcontrol.Leveltarget = 3;
        UIcontrol.HeadTarget = 1;
        UIcontrol.Noofenemieskilled = kills;
        UIcontrol.Noofheadshots = heads;
        Assert.Equal(met, UIcontrol.ObjectivesMet());
    }

    [Fact]
    public void WithoutAProtectedCharacterAStrikeHurtsThePlayer()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        // Four points off 100 leave 96 and fill the bar to 0.96; the protected character's value
        // stays at 100.
        rig.Ui.ChecktargetHealth(4);
        Assert.Equal(96, rig.Player!.hitpoints);
        Assert.Equal(0.96f, rig.Hud.Healthvalue.FillAmount, 3);
        Assert.Equal(100, rig.Ui.TargetHealthVal);
        Assert.True(rig.Hud.Healthvalue.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithAProtectedCharacterAStrikeHurtsItAndNotThePlayer()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Protect = true });
        var bar = GameObject.Find("TargetHealth")!;
        var mesh = GameObject.Find("TargetBar")!.GetComponent<Longshot.Platform.Rendering.MeshRenderer>()!;
        // The controller has picked up the rig's TargetHealth object by itself, and the player's
        // own bar is hidden in its place.
        Assert.Same(bar, rig.Ui.TargetHealth);
        Assert.False(rig.Hud.Healthvalue.Transform.Parent!.GameObject.ActiveSelf);

        // This bar is an object in the world, so health shows as its x scale, 96 / 100 = 0.96, and
        // not as a fill amount. Its green, 0.85 at the start, must not have changed yet.
        rig.Ui.ChecktargetHealth(4);
        Assert.Equal(96, rig.Ui.TargetHealthVal);
        Assert.Equal(0.96f, bar.Transform.LocalScale.X, 3);
        Assert.Equal(100, rig.Player!.hitpoints);
        Assert.True(mesh.Material.Color.G > 0.8f);

        rig.Ui.ChecktargetHealth(56); // 40 left turns the bar red
        Assert.True(mesh.Material.Color.R > 0.8f && mesh.Material.Color.G < 0.3f);
        // Forty points remain, so the out-of-health page must not open.
        Assert.False(rig.Hud.OutofHealth.ActiveSelf);
    }

    [Fact]
    public void TheFailSetShowsOnceWithTheCountsOfItsFirstShowing()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        UIcontrol.Noofenemieskilled = 2;
        UIcontrol.Noofheadshots = 1;
        rig.Ui.ShowLevelFail();
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
        Assert.Equal(("2", "1", "0", "RETRY"), (rig.Hud.Totalkills.Value, rig.Hud.Totalheadshots.Value, rig.Hud.Totalreward.Value, rig.Hud.Nextbuttontext.Value));
        var fails = rig.Hub!.Reports.Count(r => r.Page == Longshot.Game.Services.AdManager.PageType.LF);
        Assert.Equal(1, fails);

        // The kills change and the set is hidden by hand, so a second call that did any work would
        // show the set again or write 5 in place of 2.
        UIcontrol.Noofenemieskilled = 5;
        rig.Ui.Levelfailset!.SetActive(false);
        rig.Ui.ShowLevelFail();
        Assert.False(rig.Hud.Levelfailset.ActiveSelf);
        Assert.Equal("2", rig.Hud.Totalkills.Value);
    }

    /// <summary>
    /// Levels 4, 9 and 14 show the objective as it is; level 2 stands for the others, where the
    /// page puts it into a sentence. The short HUD text is the bare objective in both cases.
    /// </summary>
    [Theory]
    [InlineData(2, "objective 2", "Save the objective 2 from zombies \nwith in given time")]
    [InlineData(4, "objective 4", "objective 4")]
    [InlineData(9, "objective 9", "objective 9")]
    [InlineData(14, "objective 14", "objective 14")]
    public void TheMissionPageFramesTheObjectiveExceptInTheHuntingLevels(int level, string objective, string page)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Level = level, SkipMissionPage = false });
        Assert.False(rig.Hud.TargetPage.ActiveSelf);
        // The page is still closed right after the load and has opened by 0.35 s.
        rt.Advance(0.35f);
        Assert.True(rig.Hud.TargetPage.ActiveSelf);
        Assert.Equal(page, rig.Hud.TargetText.Value);
        Assert.Equal(objective, rig.Hud.LevelObjectivetext.Value);
        rig.Click(rig.Hud.TargetPageClose);
        Assert.False(rig.Hud.TargetPage.ActiveSelf);
    }

    [Fact]
    public void TheFinalShotStopsTheClockAndTheCompleteSetFollowsThreeSecondsLater()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rig.Player!.Enablefinalbulletnow();
        Assert.True(Longshot.Game.Player.playercontroller.Finalbulletnow);
        // The HUD shrinks to nothing for the bullet's flight.
        Assert.Equal(System.Numerics.Vector3.Zero, rig.Hud.Allcontrols.Transform.LocalScale);
        // Compared for exact equality later, so the clock may not lose even one frame during the
        // flight.
        var left = rig.Ui.LevelTimervalue;
        rt.Advance(2.9f);
        Assert.Equal(left, rig.Ui.LevelTimervalue);
        Assert.False(rig.Hud.Levelcompleteset.ActiveSelf);
        // Makes 3.1 s in all, past the three-second delay that had not yet run out at 2.9 s.
        rt.Advance(0.2f);
        Assert.True(rig.Hud.Levelcompleteset.ActiveSelf);
        // The player takes no damage meanwhile.
        rig.Ui.ChecktargetHealth(50);
        // The 50 points are dropped because the final bullet is on its way; the health would
        // otherwise read 50.
        Assert.Equal(100, rig.Player.hitpoints);
    }
}
