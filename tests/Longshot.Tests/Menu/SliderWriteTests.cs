/*
 * Drags a slider with a held finger and compares two readings on each frame: the value the game
 * uses now and the value in the store. Open builds one of three pages and wraps it in a Case,
 * whose delegates hide whether the store is settings.json or Prefs and how the page is closed.
 * DragHeld then moves the finger and leaves it down, so each test can choose how the drag ends: by
 * lifting, by closing the page, or by disposing the runtime. The finger id must be the same for
 * holding and lifting.
 */
using System.Numerics;
using System.Text.Json;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;
using Longshot.Tests.Level;

namespace Longshot.Tests.Menu;

/// <summary>
/// A slider dragged across many steps is heard or aimed with at every step, and stored once: when it is
/// let go, or when its page closes with the finger still on it.
/// </summary>
public class SliderWriteTests
{
    /// <summary>
    /// Open handles PauseSensitivity in its default arm, so a new member without its own arm would
    /// be run on the pause page.
    /// </summary>
    public enum Row { Volume, MenuSensitivity, PauseSensitivity }

    /// <summary>One slider on its page: what the game uses now, what is stored, and how the page closes.</summary>
    private sealed class Case : IDisposable
    {
        public required Runtime Rt;
        public required Slider Slider;
        /// <summary>
        /// Live and Stored are delegates because they are read again after each frame; a plain
        /// value would stay at the moment the page was opened.
        /// </summary>
        public required Func<float> Live;
        public required Func<float> Stored;
        public required Action ClosePage;
        public required Func<bool> PageShown;
        /// <summary>
        /// Set only for the volume row. The sensitivity rows store in Prefs and need no folder.
        /// </summary>
        public DirectoryInfo? Dir;

        /// <summary>
        /// The runtime goes first, because shutting down in the middle of a drag still writes the
        /// volume into the folder. A test may have disposed the runtime already, so a second
        /// Dispose on it has to be harmless.
        /// </summary>
        public void Dispose()
        {
            Rt.Dispose();
            Dir?.Delete(true);
        }
    }

    /// <summary>
    /// The caller owns the returned Case and must dispose it. The starting value of each row lies
    /// away from where the drags end, since the tests require the stored value to change.
    /// </summary>
    private static Case Open(Row row)
    {
        var rt = Runtime.CreateHeadless();
        switch (row)
        {
            case Row.Volume:
            {
                var dir = Directory.CreateTempSubdirectory("longshot-slider");
                Settings.Current = Settings.Load(dir.FullName);
                var file = Path.Combine(dir.FullName, Settings.FileName);
                var page = MenuFixture.OpenSettings(rt);
                return new Case
                {
                    Rt = rt,
                    Dir = dir,
                    Slider = MenuFixture.Find(page.GameObject, "VolumeSlider").GetComponent<Slider>()!,
                    Live = () => AudioListener.Volume,
                    Stored = () => (float)JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("masterVolume").GetDouble(),
                    ClosePage = page.ShowMenu,
                    PageShown = () => page.GameObject.ActiveSelf,
                };
            }
            case Row.MenuSensitivity:
            {
                // Step 0 matches the left end, where the drag begins, so the first touch does not
                // change the value by itself.
                Prefs.SetInt(Checkslidervalue.SensitivityVal, 0);
                var page = MenuFixture.OpenSettings(rt, SettingsTabs.Controls);
                return new Case
                {
                    Rt = rt,
                    Slider = MenuFixture.Find(page.GameObject, "SensitivitySlider").GetComponent<Slider>()!,
                    Live = () => Checkslidervalue.Sensitivityvalue,
                    Stored = () => Prefs.GetInt(Checkslidervalue.SensitivityVal, -1),
                    ClosePage = page.ShowMenu,
                    PageShown = () => page.GameObject.ActiveSelf,
                };
            }
            default:
            {
                Prefs.SetInt(Checkslidervalue.SensitivityVal, 0);
                rt.Scenes.Register("Menu", 1, _ => new GameObject("menu-page"));
                UIManager.isFromIngame = false;
                var rig = LevelRig.Load(rt, new LevelRig.Options { Level = 2, SceneName = "Theme_2" });
                // Escape opens the pause page, and ClosePage taps the same key to shut it. The
                // check below makes sure the page is really up before a slider is sought in it.
                rt.Input.Tap(Key.Escape);
                rt.Step(2);
                Assert.True(rig.Hud.Pauseset.ActiveSelf);
                return new Case
                {
                    Rt = rt,
                    Slider = MenuFixture.Find(rig.Hud.Pauseset, "SensitivitySlider").GetComponent<Slider>()!,
                    Live = () => Checkslidervalue.Sensitivityvalue,
                    Stored = () => Prefs.GetInt(Checkslidervalue.SensitivityVal, -1),
                    ClosePage = () =>
                    {
                        rt.Input.Tap(Key.Escape);
                        rt.Step(2);
                    },
                    PageShown = () => rig.Hud.Pauseset.ActiveSelf,
                };
            }
        }
    }

    /// <summary>
    /// Holds a finger on the slider's track and walks it from one end towards the other, a frame a step,
    /// counting how often the stored value changed; returns with the finger still down.
    /// </summary>
    private static int DragHeld(Case c, int frames, out List<float> liveSteps)
    {
        // The path runs from 2% to 93% of the track, which on a slider from 0 to 10 is from step 0
        // to step 9.
        var track = RectTransform.Of(c.Slider.GameObject).GetScreenRect();
        var from = new Vector2(track.XMin + track.Width * 0.02f, track.Center.Y);
        var to = new Vector2(track.XMin + track.Width * 0.93f, track.Center.Y);
        var writes = 0;
        var stored = c.Stored();
        liveSteps = new List<float>();
        // The end is included, so 24 frames give 25 positions. The cast to float keeps the
        // fraction from being rounded down to 0 by integer division.
        for (var i = 0; i <= frames; i++)
        {
            c.Rt.Input.Hold(7, Vector2.Lerp(from, to, i / (float)frames));
            c.Rt.Step();
            liveSteps.Add(c.Live());
            // Counts changes of the stored value, so saving the same value again would not be
            // noticed here.
            if (c.Stored() != stored)
            {
                writes++;
                stored = c.Stored();
            }
        }
        return writes;
    }

    [Theory]
    [InlineData(Row.Volume)]
    [InlineData(Row.MenuSensitivity)]
    [InlineData(Row.PauseSensitivity)]
    public void ADragIsUsedAtEveryStepAndStoredOnceWhenLetGo(Row row)
    {
        using var c = Open(row);
        var before = c.Stored();

        // 25 positions are enough to pass the ten whole steps from 0 to 9, which leaves room above
        // the eight distinct values asked for below.
        var writes = DragHeld(c, 24, out var live);
        Assert.Equal(0, writes);
        Assert.Equal(before, c.Stored());
        // The game follows the finger while it moves: many different values along the way.
        Assert.True(live.Distinct().Count() >= 8, $"live values seen: {string.Join(", ", live)}");

        c.Rt.Input.Lift(7);
        c.Rt.Step(2);
        Assert.Equal(c.Live(), c.Stored(), 3);
        // Lifting must keep the value of the last held frame and not move the slider once more.
        Assert.Equal(live[^1], c.Stored(), 3);
        Assert.NotEqual(before, c.Stored());
    }

    [Theory]
    [InlineData(Row.Volume)]
    [InlineData(Row.MenuSensitivity)]
    [InlineData(Row.PauseSensitivity)]
    public void ClosingThePageMidDragStoresWhatWasInUse(Row row)
    {
        using var c = Open(row);
        var before = c.Stored();
        DragHeld(c, 12, out var live);
        Assert.Equal(before, c.Stored());

        c.ClosePage();
        Assert.False(c.PageShown());
        Assert.Equal(live[^1], c.Stored(), 3);
        Assert.NotEqual(before, c.Stored());
        // The finger comes up after the page has closed, and this late release must not alter what
        // was stored.
        c.Rt.Input.Lift(7);
        c.Rt.Step(2);
        Assert.Equal(live[^1], c.Stored(), 3);
    }

    [Fact]
    public void QuittingMidDragStoresTheVolume()
    {
        using var c = Open(Row.Volume);
        DragHeld(c, 10, out var live);
        // Ends the run with the finger still down. The folder outlives the runtime until the Case
        // is disposed, so the file can still be read.
        c.Rt.Dispose();
        Assert.Equal(live[^1], c.Stored(), 3);
    }
}
