/*
 * Ends a level, then sets off something that would normally show a banner, offer a continue or end
 * the level, and watches the HUD for any reaction. LevelRig supplies the level, and the outcome is
 * read from the pages, from the two flags on UIcontrol and from the last sound played.
 */
using Longshot.Game.Level;
using Longshot.Platform.Core;

namespace Longshot.Tests.Level;

/// <summary>Once a level is won or lost it stays so: no banner, no continue offer, no second outcome.</summary>
public class LevelOutcomeTests
{
    public enum End { Complete, Failed }

    /// <summary>
    /// The late events. PlayerDeath comes with no continue used, ThirdDeath with two used, which is
    /// when a death fails the level outright.
    /// </summary>
    public enum Late { TimeUp, OutOfAmmo, PlayerDeath, ThirdDeath, ProtectedDeath, OtherOutcome, SameOutcomeAgain }

    [Theory]
    [InlineData(End.Failed, Late.TimeUp)]
    [InlineData(End.Failed, Late.OutOfAmmo)]
    [InlineData(End.Failed, Late.PlayerDeath)]
    [InlineData(End.Failed, Late.ProtectedDeath)]
    [InlineData(End.Failed, Late.OtherOutcome)]
    [InlineData(End.Complete, Late.TimeUp)]
    [InlineData(End.Complete, Late.OutOfAmmo)]
    [InlineData(End.Complete, Late.PlayerDeath)]
    [InlineData(End.Complete, Late.ThirdDeath)]
    [InlineData(End.Complete, Late.ProtectedDeath)]
    [InlineData(End.Complete, Late.OtherOutcome)]
    [InlineData(End.Complete, Late.SameOutcomeAgain)]
    [InlineData(End.Failed, Late.SameOutcomeAgain)]
    public void NothingThatHappensAfterTheOutcomeOffersAContinueOrEndsTheLevelAgain(End end, Late late)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 60, Protect = late == Late.ProtectedDeath });
        var ui = rig.Ui;
        var h = rig.Hud;
        if (end == End.Complete) ui.ShowLevelComplete();
        else ui.ShowLevelFail();
        rt.Step();
        var page = end == End.Complete ? h.Levelcompleteset : h.Levelfailset;
        // Taken after the outcome's own sound, so a different clip at the end betrays a second
        // outcome.
        var sound = h.Othersoundsource.Clip;

        switch (late)
        {
            // Leaves half a second on the clock, which would run out early in the wait below.
            case Late.TimeUp: ui.LevelTimervalue = 0.5f; break;
            case Late.OutOfAmmo: rig.Player!.StartRoutine(ui.OutOfAmmo()); break;
            case Late.PlayerDeath: rig.Player!.DamagePlayer(100); break;
            case Late.ThirdDeath:
                ui.Resumecount = 2;
                rig.Player!.DamagePlayer(100);
                break;
            case Late.ProtectedDeath: ui.ChecktargetHealth(100); break;
            case Late.OtherOutcome:
                if (end == End.Complete) ui.ShowLevelFail();
                else ui.ShowLevelComplete();
                break;
            case Late.SameOutcomeAgain:
                // The same outcome would play the same clip, so the clip is cleared first; it must
                // still be null at the end.
                h.Othersoundsource.Clip = null;
                if (end == End.Complete) ui.ShowLevelComplete();
                else ui.ShowLevelFail();
                sound = null;
                break;
        }
        // Long enough for any banner and the offer after it to have come and gone.
        for (var i = 0; i < 60 * 9; i++)
        {
            // Looks after each of the 540 steps, because a banner that came and went would be
            // missed by one check at the end.
            rt.Step();
            var shown = new[] { h.OutofTime, h.OutofAmmo, h.OutofHealth, h.Resumepageset }.Where(g => g.ActiveSelf).Select(g => g.Name).ToList();
            Assert.True(shown.Count == 0, $"{string.Join(", ", shown)} after the level was {end}");
        }
        Assert.True(page.ActiveSelf);
        Assert.False((end == End.Complete ? h.Levelfailset : h.Levelcompleteset).ActiveSelf);
        Assert.Equal(end == End.Complete, ui.isLevelComplete);
        Assert.Equal(end == End.Failed, ui.isLevelFail);
        Assert.Same(sound, h.Othersoundsource.Clip);
        Assert.Equal(end == End.Complete ? LevelPage.Complete : LevelPage.Failed, ui.TopPage);
    }

    [Fact]
    public void ABannerOnScreenWhenTheLevelFailsGoesAndNoOfferFollows()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        // The routine is left in the middle of its wait, with the offer still to come, when the
        // level fails.
        rig.Player!.StartRoutine(rig.Ui.OutOfAmmo());
        rt.Step();
        Assert.True(rig.Hud.OutofAmmo.ActiveSelf);
        // With two continues used, the next death goes straight to the fail page.
        rig.Ui.Resumecount = 2;
        rig.Player.DamagePlayer(100);
        rt.Step();
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
        Assert.False(rig.Hud.OutofAmmo.ActiveSelf);
        // Long enough for the interrupted routine to have made its offer.
        rt.Advance(3f);
        Assert.False(rig.Hud.Resumepageset.ActiveSelf);
        Assert.False(rig.Ui.Isresumepageopened);
    }
}
