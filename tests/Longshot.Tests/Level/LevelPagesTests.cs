/*
 * Checks the pages of a level: where their buttons and keys lead, what the world clock does
 * beneath them, and which texts, stars and coins they show. Most tests load a level through
 * LevelRig, open a page by calling UIcontrol, then step the runtime and read the result from the
 * Hud. Leaving a level takes several frames, with the loading page shown first, so scene names are
 * checked after further steps. Kill counters and coins are shared state and have to be set before
 * the complete page opens, since its payout is worked out from them.
 */
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Level;

public class LevelPagesTests
{
    /// <summary>Notes that its delayed call came (delayed calls run on the scaled clock).</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Stays false until the delayed call arrives, which lets a test see whether scaled time
        /// has passed.
        /// </summary>
        public bool Fired;

        public void Fire() => Fired = true;
    }

    public enum End { Complete, Fail }

    public enum Press { MainButton, Enter, HomeButton, Escape }

    /// <summary>
    /// Menu is registered as a scene with one bare object, enough to land on. The gun is chosen
    /// before the load, and isFromIngame is cleared so that a true value afterwards can only come
    /// from leaving for the menu.
    /// </summary>
    private static LevelRig LoadTheme2(Runtime rt, int gun = 3)
    {
        rt.Scenes.Register("Menu", 1, _ => new GameObject("menu-page"));
        UpgradePage.CurrentGun = gun;
        UIManager.isFromIngame = false;
        return LevelRig.Load(rt, new LevelRig.Options { Level = 2, SceneName = "Theme_2" });
    }

    /// <summary>
    /// HomeButton is paired with End.Fail alone, because that press clicks FailHome.
    /// </summary>
    [Theory]
    [InlineData(End.Fail, Press.MainButton, "Theme_2")]
    [InlineData(End.Fail, Press.Enter, "Theme_2")]
    [InlineData(End.Fail, Press.HomeButton, "Menu")]
    [InlineData(End.Fail, Press.Escape, "Menu")]
    [InlineData(End.Complete, Press.MainButton, "Menu")]
    [InlineData(End.Complete, Press.Enter, "Menu")]
    [InlineData(End.Complete, Press.Escape, "Menu")]
    public void TheEndPagesLeaveThroughTheLoadingPageForTheirScene(End end, Press press, string scene)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LoadTheme2(rt);
        // Kept for comparison: a retry builds a new UIcontrol, and the loading page to check
        // belongs to the old one.
        var first = rig.Ui;
        // A count other than zero, so that the check for zero after a retry proves the counter was
        // reset.
        UIcontrol.Noofenemieskilled = 2;
        if (end == End.Fail) first.ShowLevelFail();
        else first.ShowLevelComplete();
        rt.Step();

        var h = rig.Hud;
        switch (press)
        {
            case Press.MainButton: rig.Click(end == End.Fail ? h.Retry : h.Next); break;
            case Press.HomeButton: rig.Click(h.FailHome); break;
            case Press.Enter: rt.Input.Tap(Key.Enter); rt.Step(2); break;
            case Press.Escape: rt.Input.Tap(Key.Escape); rt.Step(2); break;
        }
        // Checked before the ten steps below, while the level being left still exists.
        Assert.True(first.Loadingset!.ActiveSelf, "the loading page covers the way out");
        Assert.False(string.IsNullOrEmpty(h.Loadingtext.Value));
        Assert.True(first.isLeaving);

        rt.Step(10);
        Assert.Equal(scene, rt.Scenes.ActiveScene.Name);
        if (scene == "Theme_2")
        {
            // The same level again, from its start, with the same rifle, and not the menu's way back in.
            Assert.NotSame(first, UIcontrol.Obj);
            Assert.Equal(2, LevelselectionPage.CurrentLevel);
            Assert.Equal(3, UpgradePage.CurrentGun);
            Assert.Equal(0, UIcontrol.Noofenemieskilled);
            Assert.False(UIManager.isFromIngame);
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(rt.RunUntil(() => UIcontrol.Obj!.MissionPageShown, 1f), "the replayed level opens on its mission page");
        }
        else Assert.True(UIManager.isFromIngame);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void RetryInTheRealSceneBuildsTheSameLevelAgain()
    {
        using var rt = Runtime.CreateHeadless();
        // Uses the game's own scene registrations instead of a rig. Gun 1 and level 7 are not the
        // first of their kind, so a retry that fell back to the first gun or level would fail.
        Longshot.Game.Scenes.GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 1;
        LevelselectionPage.CurrentLevel = 7;
        rt.LoadScene("Theme_2");
        rt.Step();
        var first = UIcontrol.Obj!;
        first.ShowLevelFail();
        rt.Step();
        rt.Input.Tap(Key.Enter); // RETRY
        // Both conditions are needed: an Obj that is null or destroyed also differs from the first
        // one, so the new one must exist too.
        Assert.True(rt.RunUntil(() => UIcontrol.Obj != first && UIcontrol.Obj.Exists(), 2f), "the level was not built again");
        Assert.Equal("Theme_2", rt.Scenes.ActiveScene.Name);
        Assert.Equal(7, LevelselectionPage.CurrentLevel);
        // CurrentLevel could simply have kept its value; the handler's number shows which level
        // was really built.
        Assert.Equal(7, Levelshandler.Obj!.LevelNo);
        Assert.Equal(1, UpgradePage.CurrentGun);
        Assert.True(Longshot.Game.Player.playercontroller.Obj!.Allguns[1]!.ActiveSelf, "the same rifle in hand");
        Assert.True(rt.RunUntil(() => UIcontrol.Obj!.MissionPageShown, 1f));
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void RetryInALevelWithoutItsSceneGoesHome()
    {
        using var rt = Runtime.CreateHeadless();
        // Menu is the scene registered here, so a retry that finds no scene for its level has
        // somewhere to go, and no error may be logged on the way.
        rt.Scenes.Register("Menu", 1, _ => new GameObject("menu-page"));
        var rig = LevelRig.Load(rt);
        rig.Ui.ShowLevelFail();
        rig.Click(rig.Hud.Retry);
        rt.Step(10);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void TheWorldWaitsUnderTheMissionPageAndGoesOnAfterStart()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 60, SkipMissionPage = false });
        var probe = new GameObject("Probe").AddComponent<Probe>();
        // The delay starts before the page opens. At most 0.4 of its 1 second can pass before the
        // world stops, so the probe must still be waiting ten seconds later, and the one second
        // played after START covers the rest.
        probe.Invoke(nameof(Probe.Fire), 1f);
        Assert.True(rt.RunUntil(() => rig.Ui.MissionPageShown, 0.4f));
        Assert.Equal(0f, Time.TimeScale);
        // The objectives behind the page are filled in, and the page reads the goals.
        Assert.Equal("0 / 3", rig.Hud.Targettext.Value);
        Assert.Equal("3 KILLS  ·  1:00", rig.Hud.TargetGoalText.Value);

        var clock = rig.Ui.LevelTimervalue;
        rt.Advance(10f);
        Assert.Equal(clock, rig.Ui.LevelTimervalue);
        Assert.False(probe.Fired);


        rt.Input.Tap(Key.Enter);
        rt.Step(2);
        Assert.False(rig.Ui.MissionPageShown);
        Assert.Equal(1f, Time.TimeScale);
        rt.Advance(1f);
        Assert.True(probe.Fired);
        Assert.InRange(clock - rig.Ui.LevelTimervalue, 0.9f, 1.1f);
    }

    [Fact]
    public void HomeFromThePausePageGivesTheMenuItsClockBack()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Scenes.Register("Menu", 1, _ => new GameObject("menu-page"));
        var rig = LevelRig.Load(rt);
        rig.Ui.Showpauseset();
        rt.Step();
        Assert.Equal(0f, Time.TimeScale);
        rig.Click(rig.Hud.PauseHome);
        // Checked before the steps that change the scene, so the clock must already run again when
        // the level starts to leave, not once the menu has loaded.
        Assert.Equal(1f, Time.TimeScale);
        rt.Step(10);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnEndedLevelShowsNoMissionPage()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { SkipMissionPage = false });
        rig.Ui.ShowLevelFail();
        // One second is well past the moment when the mission page would have opened, so its
        // absence means that the ended level held it back.
        rt.Advance(1f);
        Assert.False(rig.Ui.TargetPage!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ThePausePageShowsTheWalletAndACoinsVideoPaysIntoIt()
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(700);
        var rig = LevelRig.Load(rt);
        rig.Ui.Showpauseset();
        rt.Step();
        var wallet = rig.Hud.PauseWallet;
        Assert.Equal("700", wallet.CoinsTxt!.Value);

        rig.Click(rig.Hud.FreeCoins);
        // Answers the hub's video request with success, which pays 1000: 700 becomes 1700 on the
        // open page.
        rig.Hub!.Answer(true);
        rt.Step();
        Assert.Equal("1700", wallet.CoinsTxt.Value);

        // Closed and opened again, it shows what the wallet holds then.
        rig.Ui.Hidepauseset();
        // Changed while the page is closed, so showing 50 proves that the text is filled in again
        // on opening.
        StoreManager.SET_COINS(50);
        rig.Ui.Showpauseset();
        rt.Step();
        Assert.Equal("50", wallet.CoinsTxt.Value);
    }

    [Fact]
    public void TheCompletePageCountsTheScoreIntoTheWalletOverASecond()
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(200);
        var rig = LevelRig.Load(rt, new LevelRig.Options { Kills = 5, Head = 2 });
        // Five kills with two head shots earn 1500 here, so the count has to run from 200 to 1700.
        UIcontrol.Noofenemieskilled = 5;
        UIcontrol.Noofheadshots = 2;
        rig.Ui.ShowLevelComplete();
        var wallet = rig.Hud.CompleteWallet;
        Assert.Equal("200", wallet.CoinsTxt!.Value);
        Assert.Equal("+1500", wallet.EarnedTxt!.Value);
        Assert.True(wallet.EarnedTxt.GameObject.ActiveInHierarchy);

        rt.Advance(0.4f);
        // Strictly between start and end: at 0.4 seconds the count must have begun and not yet
        // finished. It is read again at 0.7 seconds, and by 1.1 seconds it must be done.
        Assert.InRange(wallet.Shown, 201, 1699);
        var mid = wallet.Shown;
        rt.Advance(0.3f);
        Assert.True(wallet.Shown > mid, "the count goes up");
        rt.Advance(0.4f);
        Assert.Equal("1700", wallet.CoinsTxt.Value);
        Assert.False(wallet.IsCounting);
        Assert.Equal(1700, StoreManager.GET_COINS());
    }

    [Fact]
    public void AWinWithNothingToPayShowsTheWalletAsItIs()
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(90);
        var rig = LevelRig.Load(rt);
        rig.Ui.ShowLevelComplete();
        rt.Step();
        Assert.Equal("90", rig.Hud.CompleteWallet.CoinsTxt!.Value);
        // With nothing earned the label is hidden rather than showing a zero.
        Assert.False(rig.Hud.CompleteWallet.EarnedTxt!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Half the time left gives three stars and a fifth gives two, both bounds included: 50 of 100
    /// earns three, 49 two, 20 two and 19 one. A continue caps the result at two without lowering a
    /// smaller one, so 90 gives two and 5 still gives one. A limit of zero means no clock to be
    /// rated on and gives three.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 0, 3)]
    [InlineData(50f, 100f, 0, 3)]
    [InlineData(49f, 100f, 0, 2)]
    [InlineData(20f, 100f, 0, 2)]
    [InlineData(19f, 100f, 0, 1)]
    [InlineData(0f, 100f, 0, 1)]
    [InlineData(90f, 100f, 1, 2)]
    [InlineData(5f, 100f, 1, 1)]
    [InlineData(0f, 0f, 0, 3)]
    public void StarsRateTheClockLeftAndAContinueCapsThem(float left, float limit, int continues, int stars) =>
        Assert.Equal(stars, LevelCompletePage.StarsFor(left, limit, continues));

    [Fact]
    public void TheCompletePageLightsItsStarsAndShowsOnlyTheOrganRowsTheLevelAsksFor()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 100, Lungs = 1 });
        // 30 of 100 seconds left lies between a fifth and a half, hence two stars and the text
        // 0:30.
        rig.Ui.LevelTimervalue = 30f;
        // Setting this to 1 records a heart hit, which the level did not ask for.
        UIcontrol.NoHeartShot = 1;
        rig.Ui.ShowLevelComplete();
        rt.Step();
        var page = rig.Hud.CompletePage;
        Assert.Equal(2, page.Stars);
        // Stars light from the left; a lit one is recognised by its colour.
        Assert.Equal(new[] { true, true, false }, page.StarImages.Select(s => s!.Color == page.StarLit).ToArray());
        Assert.Equal("0:30 LEFT", page.TimeLeftTxt!.Value);
        // Lungs asked for, heart hit anyway, brain neither.
        Assert.False(page.BrainShot!.GameObject.ActiveInHierarchy);
        Assert.True(page.LungsShot!.GameObject.ActiveInHierarchy);
        Assert.True(page.HeartShot!.GameObject.ActiveInHierarchy);
        // Rows stack with no hole where the brain row would be.
        var y = (Text t) => t.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        Assert.Equal(y(page.HeadShot!) - 36f, y(page.LungsShot));
        Assert.Equal(y(page.LungsShot) - 36f, y(page.HeartShot));
    }

    public enum Cause { Time, Ammo, Death, ThirdDeath, Protected, Gone }

    [Theory]
    [InlineData(Cause.Time, "Time ran out.")]
    [InlineData(Cause.Ammo, "Out of ammunition.")]
    [InlineData(Cause.Death, "You were killed.")]
    [InlineData(Cause.ThirdDeath, "You were killed.")]
    [InlineData(Cause.Protected, "The zombies got to the objective 2.")]
    [InlineData(Cause.Gone, "The targets got away.")]
    public void TheFailedPageSaysWhyTheLevelWasLost(Cause cause, string text)
    {
        using var rt = Runtime.CreateHeadless();
        // Something to protect is set up just for the case that loses it.
        var rig = LevelRig.Load(rt, new LevelRig.Options { Time = 90, Protect = cause == Cause.Protected });
        switch (cause)
        {
            case Cause.Time: rig.RunOutOfTime(); break;
            // OutOfAmmo is a routine and needs a component to run on, here the player. It gets 2.1
            // seconds to play out.
            case Cause.Ammo: rig.Player!.StartRoutine(rig.Ui.OutOfAmmo()); rt.Advance(2.1f); break;
            case Cause.Death: rig.Player!.DamagePlayer(100); rt.Advance(2.1f); break;
            case Cause.ThirdDeath:
                // Two resumes already counted make this the third death, which must reach the
                // failed page without a wait.
                rig.Ui.Resumecount = 2;
                rig.Player!.DamagePlayer(100);
                break;
            case Cause.Protected: rig.Ui.ChecktargetHealth(100); rt.Advance(2.1f); break;
            // Fails the level directly, without running out of time or ammunition and without a
            // death, and so shows the text about targets that got away.
            case Cause.Gone: rig.Ui.ShowLevelFail(); break;
        }
        // Some losses offer a continue first. Left unanswered for 5.5 seconds, the offer gives way
        // to the failed page.
        if (rig.Hud.Resumepageset.ActiveSelf) rt.Advance(5.5f);
        rt.Step();
        Assert.True(rig.Hud.Levelfailset.ActiveSelf);
        Assert.Equal(text, rig.Hud.FailCauseText.Value);
    }
}
