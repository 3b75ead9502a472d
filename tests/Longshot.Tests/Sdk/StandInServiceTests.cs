/*
 * Checks that the immediate ad network and web view queue their answers instead of calling back
 * inside the request. A Step delivers them through the SdkCallbackQueue after the components'
 * Update, so code that asks for something can finish its own bookkeeping first. The helper
 * components record what they hear and in which order, and the tests compare those records.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;

namespace Longshot.Tests.Sdk;

public class StandInServiceTests
{
    // Shaped like the game's ad code: asks for a video, then marks it as on screen.
    private sealed class VideoCaller : Component
    {
        public ImmediateAdNetwork Ads = new("AdMob");
        public bool OnScreen;
        public bool ClosedWhileMarked;
        /// <summary>
        /// -1 means no close has been heard yet.
        /// </summary>
        public long ClosedInFrame = -1;
        public int LoadedAgain;
        public bool AskNow;

        protected internal override void Awake()
        {
            Ads.RewardedVideoClosed += () =>
            {
                // Must be read before the flag is cleared on the next line, or the test could not
                // tell whether the close came too early.
                ClosedWhileMarked = OnScreen;
                OnScreen = false;
                ClosedInFrame = Time.FrameCount;
                Ads.LoadRewardedVideo("unit");
            };
            Ads.RewardedVideoLoaded += () => LoadedAgain++;
        }

        protected internal override void Update()
        {
            if (!AskNow) return;
            // Cleared first, so one request from the test shows one video and not one per frame.
            AskNow = false;
            Ads.ShowRewardedVideo();
            // Set only after the request. If the close were delivered inside ShowRewardedVideo,
            // this line would run last and leave the flag stuck at true.
            OnScreen = true;
        }
    }

    [Fact]
    public void AnswersArriveAfterTheCallerWithinTheSameFrame()
    {
        using var rt = Runtime.CreateHeadless();
        var c = new GameObject("ads").AddComponent<VideoCaller>();
        // Made ready by hand rather than by loading, so the only load counted later is the one
        // asked for in the close handler.
        c.Ads.IsRewardedVideoReady = true;
        rt.Step();

        c.AskNow = true;
        rt.Step();

        Assert.True(c.ClosedWhileMarked, "the close came before the caller had marked the video");
        Assert.False(c.OnScreen);
        Assert.Equal(rt.TimeState.FrameCount, c.ClosedInFrame);
        // The load asked for from inside the answer is answered in the same pass.
        Assert.Equal(1, c.LoadedAgain);
        Assert.Equal(0, rt.GetSystem<SdkCallbackQueue>().Pending);
    }

    [Fact]
    public void RewardedOutcomeFollowsTheViewer()
    {
        using var rt = Runtime.CreateHeadless();
        var ads = new ImmediateAdNetwork { GrantsReward = false };
        var outcomes = new List<string>();
        ads.RewardedVideoRewarded += r => outcomes.Add($"rewarded {r.Amount}");
        ads.RewardedVideoClosed += () => outcomes.Add("closed");
        ads.RewardedVideoShowFailed += e => outcomes.Add("failed: " + e);

        // Nothing is loaded yet, so this request ends in the "not ready" failure.
        ads.ShowRewardedVideo();
        ads.LoadRewardedVideo("unit");
        ads.ShowRewardedVideo();
        // Flipped while the earlier answers are still queued. The second show must still end
        // without a reward, so the outcome is settled when the video is requested, not when the
        // answer is delivered.
        ads.GrantsReward = true;
        ads.LoadRewardedVideo("unit");
        ads.ShowRewardedVideo();
        Assert.Empty(outcomes);
        rt.Step();

        Assert.Equal(["failed: not ready", "closed", "rewarded 1", "closed"], outcomes);
        // Three shows were asked for, but the failed one does not count.
        Assert.Equal(2, ads.RewardedVideosShown);
    }

    private sealed class WebViewReceiver : Component
    {
        /// <summary>
        /// The view reaches the methods below by name, so renaming one breaks the callback without
        /// a compile error.
        /// </summary>
        public readonly List<string> Got = new();
        public void OpenLink(string id) => Got.Add("open " + id);
        public void ExitApp(string _) => Got.Add("exit");
        public void gamehideWebView(string _) => Got.Add("hidden");
    }

    [Fact]
    public void WebViewCallsBackByMethodName()
    {
        using var rt = Runtime.CreateHeadless();
        var receiver = new GameObject("WebViewController").AddComponent<WebViewReceiver>();
        var view = new ImmediateWebView { CallbackReceiver = receiver.GameObject };

        view.ShowMoreGamesView("https://example.com/more", "com.longshot.sniper");
        Assert.Equal("https://example.com/more", view.Showing);
        view.TapLink("com.other.game");
        view.ClosePage();
        view.TapExit();
        rt.Step();

        // TapLink, ClosePage and TapExit arrive as OpenLink, gamehideWebView and ExitApp, in the
        // order they were made.
        Assert.Equal(["open com.other.game", "hidden", "exit"], receiver.Got);
        Assert.Null(view.Showing);
        // Calls lists only what the game asked of the view, not the viewer's taps.
        Assert.Equal(["showMoreGamesView(https://example.com/more, com.longshot.sniper)"], view.Calls);

        // A receiver that has gone is skipped, not an error.
        EngineObject.Destroy(receiver.GameObject);
        rt.Step();
        view.TapExit();
        rt.Step();
        // Still the three entries from before: the last tap reached nobody.
        Assert.Equal(3, receiver.Got.Count);
    }
}
