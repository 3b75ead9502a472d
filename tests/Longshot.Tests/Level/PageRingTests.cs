/*
 * Drives the level's pages by key and pad presses alone and checks which button was pressed, what
 * the ring is on and which page is on top. LevelRig.OpenPage brings up a page, Play turns a string
 * such as "Down Enter" into single presses, and listeners added to the buttons record the clicks
 * by name. The pause page is also tested with its slider, with leaving and reopening, and with a
 * popup lying over it.
 */
using Longshot.Game.Level;
using Longshot.Game.Scenes.Level;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Level;

/// <summary>The keys and the pad reach every button of the level's pages, and Enter presses the ringed one only.</summary>
public class PageRingTests
{
    /// <summary>
    /// The names here and in Pad do not overlap, so a word in a press string is enough to tell a
    /// key from a pad button.
    /// </summary>
    private static readonly Dictionary<string, Key> Keys = new()
    {
        ["Up"] = Key.Up, ["Down"] = Key.Down, ["Left"] = Key.Left, ["Right"] = Key.Right, ["Enter"] = Key.Enter, ["Escape"] = Key.Escape,
    };

    private static readonly Dictionary<string, PadButton> Pad = new()
    {
        ["DpadUp"] = PadButton.DpadUp, ["DpadDown"] = PadButton.DpadDown, ["DpadLeft"] = PadButton.DpadLeft,
        ["DpadRight"] = PadButton.DpadRight, ["A"] = PadButton.A, ["B"] = PadButton.B,
    };

    /// <summary>
    /// Plays the words in order; one found in neither table throws, so a misspelt row fails and
    /// does not pass unnoticed.
    /// </summary>
    private static void Play(Runtime rt, string presses)
    {
        foreach (var p in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Keys.TryGetValue(p, out var k)) rt.Input.Tap(k);
            else
            {
                rt.Input.PadConnected = true;
                rt.Input.TapPad(Pad[p]);
            }
            // Lets a press take effect, and the ring move, before the next one arrives.
            rt.Step(3);
        }
    }

    /// <summary>
    /// The ring starts on the page's main button, which need not be the top one: Up from Next
    /// reaches ShareButton. It stops at the lower end of the pause page, where a third Down stays
    /// on FreeCoins.
    /// </summary>
    [Theory]
    [InlineData(LevelPage.Pause, "Enter", "Resume")]
    [InlineData(LevelPage.Pause, "Down Enter", "Home")]
    [InlineData(LevelPage.Pause, "Down Down Enter", "FreeCoins")]
    [InlineData(LevelPage.Pause, "Down Down Down Enter", "FreeCoins")]
    [InlineData(LevelPage.Pause, "Down Down Up Up Enter", "Resume")]
    [InlineData(LevelPage.Pause, "DpadDown DpadDown A", "FreeCoins")]
    [InlineData(LevelPage.Pause, "DpadDown A", "Home")]
    [InlineData(LevelPage.Offer, "Enter", "WatchVideo")]
    [InlineData(LevelPage.Offer, "Down Up A", "WatchVideo")]
    [InlineData(LevelPage.Complete, "Enter", "Next")]
    [InlineData(LevelPage.Complete, "Up Enter", "ShareButton")]
    [InlineData(LevelPage.Complete, "DpadUp A", "ShareButton")]
    [InlineData(LevelPage.Complete, "Up Down Enter", "Next")]
    [InlineData(LevelPage.Failed, "Enter", "Retry")]
    [InlineData(LevelPage.Failed, "A", "Retry")]
    [InlineData(LevelPage.Failed, "Down Enter", "Home")]
    [InlineData(LevelPage.Failed, "DpadDown A", "Home")]
    [InlineData(LevelPage.Failed, "Down Down Up Enter", "Retry")]
    public void ArrowsWalkTheRingAndEnterPressesTheRingedButtonOnly(LevelPage page, string presses, string pressed)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.OpenPage(rt, page);
        var root = rig.Ring.Reachable(out _);
        var clicks = new List<string>();
        foreach (var b in root.OfType<Button>().ToList())
        {
            // The name is copied now, so each listener records its own button even if the press
            // closes the page.
            var name = b.GameObject.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        // The ring must already be on something before the first press.
        Assert.NotNull(rig.Ring.Focused);

        Play(rt, presses);

        // The whole list is compared, so a second click, or one on another button as well, fails
        // the test.
        Assert.Equal(new[] { pressed }, clicks);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void OnThePausePageUpReachesTheSensitivityWhoseArrowsStillStepIt()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.OpenPage(rt, LevelPage.Pause);
        // Hidden sliders are left out, and Single fails unless exactly one is showing.
        var slider = rig.Hud.Pauseset.GetComponentsInChildren<Slider>(false).Single();
        var before = slider.Value;
        Play(rt, "Up");
        Assert.Same(slider, rig.Ring.Focused);
        Play(rt, "Right Right");
        // Each Right adds one step, and the focus stays put: sideways arrows belong to the slider
        // while it is ringed.
        Assert.Equal(before + 2, slider.Value);
        Assert.Same(slider, rig.Ring.Focused);
        // Back on RESUME, Escape and Enter both go on playing.
        Play(rt, "Down Enter");
        Assert.Equal(LevelPage.Play, rig.Ui.TopPage);
    }

    [Fact]
    public void EnterGoesBackToThePagesMainButtonOnceTheRingLeavesThePage()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.OpenPage(rt, LevelPage.Pause);
        Play(rt, "Down");
        Assert.Same(rig.Hud.PauseHome, rig.Ring.Focused);
        // RESUME gives up Enter while the ring is on another button; otherwise a single Enter
        // would press both.
        Assert.Equal(Key.None, rig.Hud.Resume.Shortcut);
        rt.Input.Tap(Key.Escape);
        rt.Step(3);
        Assert.Equal(LevelPage.Play, rig.Ui.TopPage);
        // Leaving by Escape must hand Enter back, although the ring was on Home when the page
        // closed.
        Assert.Equal(Key.Enter, rig.Hud.Resume.Shortcut);

        // Paused again, the ring starts on RESUME and Enter resumes.
        rig.Ui.Showpauseset();
        rt.Step(2);
        Assert.Same(rig.Hud.Resume, rig.Ring.Focused);
        Play(rt, "Enter");
        Assert.Equal(LevelPage.Play, rig.Ui.TopPage);
    }

    [Theory]
    [InlineData("Enter", "WatchVideo", true)]
    [InlineData("Up Enter", "CloseBtn", false)]
    [InlineData("DpadUp A", "CloseBtn", false)]
    [InlineData("Up Down A", "WatchVideo", true)]
    [InlineData("Escape", "CloseBtn", false)]
    [InlineData("B", "CloseBtn", false)]
    public void APopupOverAPageTakesTheRingAndLeavesThePageUnderIt(string presses, string pressed, bool stillOpen)
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.OpenPage(rt, LevelPage.Pause);
        // The popup is reached through a static instance, so it is built only when none exists
        // yet.
        if (!CoinsAddedPopUp.instance.Exists()) RewardPopups.Build();
        rt.Step();
        var popup = CoinsAddedPopUp.instance!;
        popup.Open(100, AdManager.RewardDescType.WatchVideo);
        rt.Step(2);
        // With the popup open, the ring's reach is confined to the popup's own root.
        var reach = rig.Ring.Reachable(out var root);
        Assert.Same(popup.Root, root);
        var clicks = new List<string>();
        // The two pause buttons are watched too, although they lie under the popup, so a press
        // leaking through would show up in the list.
        foreach (var b in reach.OfType<Button>().Append(rig.Hud.Resume).Append(rig.Hud.PauseHome).ToList())
        {
            var name = b.GameObject.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
        }

        Play(rt, presses);

        Assert.Equal(new[] { pressed }, clicks);
        // Watching the video leaves the popup open, while CloseBtn closes it, whether reached by
        // the ring or pressed by Escape or B.
        Assert.Equal(stillOpen, popup.IsOpen);
        Assert.Equal(LevelPage.Pause, rig.Ui.TopPage);
        if (!stillOpen)
        {
            // Back on the page, the ring and Enter are RESUME's again.
            Play(rt, "Enter");
            Assert.Equal(LevelPage.Play, rig.Ui.TopPage);
        }
    }
}
