/*
 * Drives LocalGamesService through sign-in and score reports on a MemoryPrefsStore. A headless
 * Runtime must exist first, because the service's answers wait in its SdkCallbackQueue until Drain
 * runs them. Signing in gates the scores: a report made while signed out is answered with false.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Sdk;

public class LocalGamesServiceTests
{
    /// <summary>
    /// The returned list stays live: an interactive sign-in leaves it empty here and adds its
    /// answer only once a name is given or the request is cancelled.
    /// </summary>
    private static List<bool> Answers(Runtime rt, LocalGamesService g, bool silent)
    {
        var got = new List<bool>();
        g.Authenticate(silent, got.Add);
        rt.GetSystem<SdkCallbackQueue>().Drain();
        return got;
    }

    [Fact]
    public void TheFirstInteractiveSignInAsksForANameAndCancellingFails()
    {
        using var rt = Runtime.CreateHeadless();
        var prefs = new MemoryPrefsStore();
        var g = new LocalGamesService(prefs);

        Assert.Equal([false], Answers(rt, g, silent: true));
        var asked = Answers(rt, g, silent: false);
        Assert.Empty(asked);
        Assert.Equal(GamesScreen.SignIn, g.Screen);
        g.CancelSignIn();
        rt.GetSystem<SdkCallbackQueue>().Drain();
        Assert.False(g.IsAuthenticated);
        Assert.Equal(GamesScreen.None, g.Screen);

        var second = new List<bool>();
        g.Authenticate(false, second.Add);
        // A refused name returns false but leaves the request pending, so the third call can still
        // complete it. The accepted name is trimmed.
        Assert.False(g.CompleteSignIn("   "));
        Assert.False(g.CompleteSignIn("<script>"));
        Assert.True(g.CompleteSignIn("  Old Jeb "));
        rt.GetSystem<SdkCallbackQueue>().Drain();
        Assert.Equal([true], second);
        Assert.Equal("Old Jeb", g.PlayerName);

        // Another run with the same store signs in silently.
        var again = new LocalGamesService(prefs);
        Assert.Equal([true], Answers(rt, again, silent: true));
    }

    [Fact]
    public void TheBoardKeepsTheBestScorePerLevelAndRanksItAmongTheOthers()
    {
        using var rt = Runtime.CreateHeadless();
        var g = new LocalGamesService(new MemoryPrefsStore()) { OtherPlayers = [("A", 5000), ("B", 2000), ("C", 900)] };
        var answers = new List<bool>();
        g.ReportScore(1000, "board", "level 1", answers.Add);
        Assert.Equal(0, g.Rank("board"));

        Answers(rt, g, silent: false);
        g.CompleteSignIn("Me");
        g.ReportScore(1000, "board", "level 1", answers.Add);
        g.ReportScore(600, "board", "level 1", answers.Add);
        g.ReportScore(2500, "board", "level 2", answers.Add);
        g.ReportScore(0, "board", "level 3", answers.Add);
        rt.GetSystem<SdkCallbackQueue>().Drain();

        // The first false is the signed-out report, the last the score of 0. The 600 is answered
        // true although the 1000 stays the level's best.
        Assert.Equal([false, true, true, true, false], answers);
        Assert.Equal(["level 1", "level 2"], g.Tags("board"));
        Assert.Equal(1000, g.Best("board", "level 1"));
        Assert.Equal(2500, g.Best("board"));
        // The best over both levels, 2500, lies between 5000 and 2000, hence rank 2.
        Assert.Equal(2, g.Rank("board"));
    }
}
