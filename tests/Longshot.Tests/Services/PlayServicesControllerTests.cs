/*
 * Drives the play-services controller through the ad hub's page events and buttons, then checks
 * what a fake games service recorded: sign-ins, unlocked achievements, scores and opened boards.
 * Rig builds the runtime, the hub and the controller, and hands back the fake so that a test can
 * read its lists or switch sign-in success mid-run. RunActions stands for a page being shown, with
 * the level and the score as its arguments, and a Step after it lets queued work finish before the
 * asserts.
 */
using Longshot.Game.Menu;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Services;

public class PlayServicesControllerTests
{
    /// <summary>
    /// The fake goes into SdkServices before the hub is attached and stepped, so the controller
    /// meets it from its start. The caller owns Rt and has to dispose it; the other two belong to
    /// that runtime.
    /// </summary>
    private static (Runtime Rt, PlayServicesController Ps, ImmediateGamesService Games) Rig(bool signInSucceeds = true)
    {
        var rt = Runtime.CreateHeadless();
        var games = new ImmediateGamesService { SignInSucceeds = signInSucceeds };
        rt.GetSystem<SdkServices>().Games = games;
        var hub = AdManager.Ensure();
        FrameworkServices.Attach(hub);
        var ps = PlayServicesController.instance!;
        ps.UnlockAchievementsInLvls = [2, 5, 9];
        rt.Step();
        return (rt, ps, games);
    }

    [Fact]
    public void TheMenuSignsInOncePerRunInteractivelyUntilASignInHasWorked()
    {
        var (rt, ps, games) = Rig(signInSucceeds: false);
        using (rt)
        {
            AdManager.instance!.RunActions(AdManager.PageType.Menu, 1, 0);
            AdManager.instance.RunActions(AdManager.PageType.Menu, 1, 0);
            rt.Step();
            // The recorded value is the silent flag, so false means interactive. Two menu events
            // leave one entry, and the failed attempt leaves the key unset.
            Assert.Equal([false], games.SignIns);
            Assert.False(Prefs.HasKey(PlayServicesController.IsGoogleAuthenticateKey));

            // Pressing the achievements button while signed out asks again, interactively.
            games.SignInSucceeds = true;
            AdManager.instance.ShowAchievements();
            rt.Step();
            Assert.Equal([false, false], games.SignIns);
            // The press that triggers the sign-in does not also show the achievements; the presses
            // after it do.
            Assert.Equal(0, games.AchievementsShown);
            Assert.Equal("true", Prefs.GetString(PlayServicesController.IsGoogleAuthenticateKey));
            AdManager.instance.ShowAchievements();
            AdManager.instance.ShowLeaderBoards();
            Assert.Equal((1, 1), (games.AchievementsShown, games.LeaderboardShown));
        }

        // The next run: the stored flag makes the automatic one silent.
        var prefs = new MemoryPrefsStore();
        prefs.SetString(PlayServicesController.IsGoogleAuthenticateKey, "true");
        using var next = Runtime.CreateHeadless(prefs: prefs);
        var g2 = new ImmediateGamesService();
        next.GetSystem<SdkServices>().Games = g2;
        FrameworkServices.Attach(AdManager.Ensure());
        next.Step();
        PlayServicesController.instance!.CheckAutoSignIn();
        Assert.Equal([true], g2.SignIns);
    }

    /// <summary>
    /// The index into AchievementIds is the level's position in the list 2, 5, 9 that Rig sets:
    /// level 5 gives 1, level 9 gives 2, and level 4 is absent, so nothing unlocks.
    /// </summary>
    [Theory]
    [InlineData(5, true, new[] { 1 })]
    [InlineData(4, true, new int[0])]
    [InlineData(9, true, new[] { 2 })]
    [InlineData(5, false, new int[0])]
    public void ALevelInTheListUnlocksItsAchievementWhenSignedIn(int level, bool signedIn, int[] unlocked)
    {
        var (rt, ps, games) = Rig();
        using (rt)
        {
            if (signedIn) ps.SignIn();
            rt.Step();
            AdManager.instance!.RunActions(AdManager.PageType.LC, level, 0);
            rt.Step();
            Assert.Equal(unlocked.Select(i => ps.AchievementIds[i]), games.Unlocked);
            Assert.All(ps.AchievementIds, id => Assert.Equal(18, id.Length));
        }
    }

    /// <summary>
    /// Both conditions have to hold: a zero score is dropped even when signed in, and 1500 is
    /// dropped when signed out.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(true, 1500, 1)]
    [InlineData(false, 1500, 0)]
    public void OnlyAPositiveScoreOfASignedInPlayerIsReported(bool signedIn, int score, int reported)
    {
        var (rt, ps, games) = Rig();
        using (rt)
        {
            if (signedIn) ps.SignIn();
            rt.Step();
            AdManager.instance!.RunActions(AdManager.PageType.LC, 3, score);
            rt.Step();
            Assert.Equal(reported, games.Scores.Count);
            if (reported > 0) Assert.Equal((1500L, ps.LeaderboardId), games.Scores[0]);
        }
    }
}
