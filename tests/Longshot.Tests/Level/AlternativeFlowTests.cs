/*
 * Runs a level's endings and interruptions: time running out, the offer to continue, pausing,
 * failing and completing. Flow.Load sets the static level and budget, loads a scene that builds
 * and wires the pages, and runs one frame. The tests then call the manager or a page, advance
 * time, and read which pages are active along with GameManager's static flags. The finish line
 * test builds its own small scene around InGameUIManager instead.
 */
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Level;

public class AlternativeFlowTests
{
    /// <summary>The game-time manager with all its pages, each stored switched off.</summary>
    private sealed class Flow
    {
        public GameManager Manager = null!;
        public LevelCompletePage Complete = null!;
        public LevelFailPage Fail = null!;
        public Resumepage Offer = null!;
        public PausePage Pause = null!;
        public GameObject TimeUp = null!, Help = null!;
        public FakeHub Hub = null!;
        public Text Clock = null!;

        /// <summary>
        /// The level and budget are static and must be set before LoadScene, so that the manager
        /// built by the scene starts with them. The fields of the returned Flow are filled by Build
        /// while the scene loads; before that they are null.
        /// </summary>
        public static Flow Load(Runtime rt, int level, int budget)
        {
            var f = new Flow();
            rt.Scenes.Register("Flow", 31, _ => f.Build());
            LevelselectionPage.CurrentLevel = level;
            StoreManager.GameTime = budget;
            rt.LoadScene("Flow");
            rt.Step();
            return f;
        }

        private static T Page<T>(string name) where T : Component, new()
        {
            var go = new GameObject(name);
            // Switched off before the page component is added, so no page shows until the manager
            // or a test opens it.
            go.SetActive(false);
            return go.AddComponent<T>();
        }

        private void Build()
        {
            Hub = new GameObject("Hub").AddComponent<FakeHub>();
            Complete = Page<LevelCompletePage>("Complete");
            Fail = Page<LevelFailPage>("Fail");
            Offer = Page<Resumepage>("Offer");
            Offer.FillImage = UiFactory.CreateImage("Ring", UiFactory.CreateCanvas("C").Transform, null);
            Pause = Page<PausePage>("Pause");
            var loading = Page<LoadingPageNew>("Loading");
            TimeUp = new GameObject("TimeUp");
            TimeUp.SetActive(false);
            Help = new GameObject("Help");
            Help.SetActive(false);
            Clock = UiFactory.CreateText("Clock", UiFactory.CreateCanvas("D").Transform, "");
            // The callback copies the fields into the manager, so every page, the clock and the
            // help object must be built above this line.
            Manager = new GameObject("GameManager").AddComponent<GameManager>(g =>
            {
                g._levelcompletepage = Complete;
                g._levelfailpage = Fail;
                g._resumepage = Offer;
                g._pausepage = Pause;
                g._loadingpage = loading;
                g.TimeUpPage = TimeUp;
                g.HelpPage = Help;
                g.TimeText = Clock;
            });
        }
    }

    /// <summary>
    /// No frame passes between the two calls, so the first must claim the ending at once. The pages
    /// and both flags are read 1.2 s later, when a late second page would also have shown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CompleteAndFailExcludeEachOtherAndTheFirstWins(bool completeFirst)
    {
        using var rt = Runtime.CreateHeadless();
        var f = Flow.Load(rt, 2, 100);
        if (completeFirst)
        {
            f.Manager.ShowLevelCompletePage();
            f.Manager.ShowLevelFailPage();
        }
        else
        {
            f.Manager.ShowLevelFailPage();
            f.Manager.ShowLevelCompletePage();
        }
        rt.Advance(1.2f);
        Assert.Equal(completeFirst, f.Complete.GameObject.ActiveSelf);
        Assert.Equal(!completeFirst, f.Fail.GameObject.ActiveSelf);
        Assert.Equal(completeFirst, GameManager.isLevelComplete);
        Assert.Equal(!completeFirst, GameManager.isLevelFail);
    }

    /// <summary>
    /// Follows a 2 s budget to its end. After 1.2 s about 0.8 s is left, which the clock already
    /// shows as 00 : 00 because it drops fractions, yet time is not up. It is up by 2.1 s; about a
    /// second later the banner goes and the game pauses, and after another second the offer opens.
    /// </summary>
    [Fact]
    public void TimeUpLeadsToTheOfferAndItsExpiryToTheFailPage()
    {
        using var rt = Runtime.CreateHeadless();
        var f = Flow.Load(rt, 2, 2);
        rt.Advance(1.2f);
        Assert.Equal("00 : 00", f.Clock.Value);
        Assert.False(GameManager.isTimeUp);
        rt.Advance(0.9f);
        Assert.True(GameManager.isTimeUp);
        Assert.True(f.TimeUp.ActiveSelf);
        Assert.Equal("00 : 00", f.Clock.Value);

        rt.Advance(1.05f);
        Assert.False(f.TimeUp.ActiveSelf);
        Assert.True(GameManager.isGamepause);
        Assert.False(f.Offer.GameObject.ActiveSelf);
        rt.Advance(1.05f);
        Assert.True(f.Offer.isOpen);
        Assert.Contains((AdManager.PageType.PreLF, 1, 0), f.Hub.Reports);

        // Opening it again while it shows does not restart the ring.
        rt.Advance(2.5f);
        // The ring falls from 100 to 0 in about five seconds, so it is near 50 after 2.5 s, and
        // the further 2.7 s below empties it. An Open that restarted it would put it back to full
        // and break the equality.
        var ring = f.Offer.fillamount;
        f.Offer.Open();
        Assert.Equal(ring, f.Offer.fillamount);
        Assert.InRange(ring, 40f, 60f);

        rt.Advance(2.7f);
        Assert.True(f.Offer.fillamount <= 0, $"ring {f.Offer.fillamount}");
        Assert.False(f.Offer.GameObject.ActiveSelf);
        Assert.True(GameManager.isLevelFail);
        Assert.True(f.Fail.GameObject.ActiveSelf);
    }

    [Fact]
    public void AVideoWithoutRewardEndsTheOfferInTheFailPage()
    {
        using var rt = Runtime.CreateHeadless();
        var f = Flow.Load(rt, 2, 100);
        f.Offer.Open();
        rt.Step();
        f.Offer.WatchVideoToContinue();
        // No step follows the answer, so the offer must close and the fail page open within the
        // call itself.
        f.Hub.Answer(false);
        Assert.False(f.Offer.isOpen);
        Assert.True(f.Fail.GameObject.ActiveSelf);
    }

    [Fact]
    public void PauseStopsTheGameClockAndRetryFails()
    {
        using var rt = Runtime.CreateHeadless();
        var f = Flow.Load(rt, 2, 100);
        f.Manager.ShowPausePage();
        // Read after the pause, so that any change during the next second can only come from a
        // clock still running.
        var left = f.Manager.GameTime;
        rt.Advance(1f);
        Assert.Equal(left, f.Manager.GameTime);
        Assert.Equal(0f, Time.TimeScale);
        f.Pause.Retry();
        // The time scale is global, so Retry has to restore it; left at 0, it would hold up
        // everything timed by it after the pause.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameManager.isGamepause);
        Assert.True(f.Fail.GameObject.ActiveSelf);
    }

    public enum Over { Offer, Failed, Complete }

    [Theory]
    [InlineData(Over.Offer)]
    [InlineData(Over.Failed)]
    [InlineData(Over.Complete)]
    public void ThePausePageDoesNotOpenOverTheOfferOrAnEndedLevel(Over over)
    {
        using var rt = Runtime.CreateHeadless();
        var f = Flow.Load(rt, 2, 100);
        switch (over)
        {
            case Over.Offer: f.Offer.Open(); break;
            case Over.Failed: f.Manager.ShowLevelFailPage(); break;
            case Over.Complete: f.Manager.ShowLevelCompletePage(); break;
        }
        rt.Step();
        f.Manager.ShowPausePage();
        rt.Step();
        Assert.False(f.Pause.GameObject.ActiveSelf);
        // A refused pause must leave the time scale alone. Had it been set to 0 before the
        // refusal, the offer would hang with no pause page to close, which is why the ring is also
        // checked to keep falling.
        Assert.Equal(1f, Time.TimeScale);
        if (over == Over.Offer)
        {
            var left = f.Offer.fillamount;
            rt.Advance(0.5f);
            Assert.True(f.Offer.fillamount < left, "the offer stopped counting");
        }
    }

    /// <summary>
    /// A budget of 0 selects the level's own limit, 46 s for level 4 and 140 s for level 15. Any
    /// budget set wins, as 45 does over level 4's 46.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 46f)]
    [InlineData(15, 0, 140f)]
    [InlineData(4, 45, 45f)]
    public void WithNoBudgetSetTheGameTimeIsTheLevelsTimeLimit(int level, int budget, float seconds)
    {
        using var rt = Runtime.CreateHeadless();
        var f = Flow.Load(rt, level, budget);
        // The range reaches slightly below the limit because Load has already run one frame of the
        // clock.
        Assert.InRange(f.Manager.GameTime, seconds - 0.05f, seconds);
        Assert.False(GameManager.isTimeUp);
    }

    /// <summary>
    /// The help holds the clock at exactly 100 for three seconds. At about 4.1 s roughly 1.1 s of
    /// play has gone, leaving 98.9, which is cut to 98 and shown as 01 : 38.
    /// </summary>
    [Fact]
    public void LevelOneShowsItsHelpForThreeSecondsAndTheClockWaits()
    {
        using var rt = Runtime.CreateHeadless();
        var f = Flow.Load(rt, 1, 100);
        Assert.True(f.Help.ActiveSelf);
        rt.Advance(2.9f);
        Assert.Equal(100f, f.Manager.GameTime);
        rt.Advance(0.2f);
        Assert.False(f.Help.ActiveSelf);
        rt.Advance(1f);
        Assert.InRange(f.Manager.GameTime, 98.7f, 99.1f);
        Assert.Equal("01 : 38", f.Clock.Value);
    }

    [Fact]
    public void TheFinishLineCompletesTheLevelForThePlayerOnly()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Scenes.Register("Finish", 32, _ =>
        {
            var page = new GameObject("Complete");
            page.SetActive(false);
            var complete = page.AddComponent<LevelCompletePage>();
            new GameObject("Pages").AddComponent<InGameUIManager>(m => m._levelcompletepage = complete);
        });
        rt.LoadScene("Finish");
        rt.Step();
        var finish = new GameObject("Finish").AddComponent<FinishTrigger>();
        var collider = new GameObject("c").AddComponent<Longshot.Platform.Physics.BoxCollider>();
        // Sends the trigger a collision with a new object of the given name and tag, so no physics
        // has to run.
        void Touch(string name, string tag) =>
            finish.SendMessage("OnCollisionEnter", new Collision(new GameObject(name) { Tag = tag }, collider, default, default, default));
        // The tag alone is not enough: AI_Player carries the Player tag and still must not finish
        // the level.
        Touch("AI_Player", "Player");
        Touch("Car", "Untagged");
        // Find passes over inactive objects, so it returns the page only once it has been shown.
        Assert.False(GameObject.Find("Complete") is not null);
        Touch("Player", "Player");
        Assert.NotNull(GameObject.Find("Complete"));
    }
}
