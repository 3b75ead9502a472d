/*
 * Checks the sliders and switches of the settings page through the same input a player uses, then
 * looks for the result in the places that must agree: the control's text, the value the running
 * game uses, and the store. Look sensitivity is kept in Prefs as a whole step, while volume,
 * invert mouse and full screen go to settings.json. Tests that read the file point
 * Settings.Current at a temporary folder before they open the page. Stored Prefs values are
 * likewise set before the page or menu that reads them is loaded.
 */
using System.Text.Json;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Menu;

/// <summary>The settings page's rows beyond the sound switch: look sensitivity, volume and invert mouse.</summary>
public class SettingsOptionsTests
{
    /// <summary>
    /// Two frames pass after the tap before a caller reads the focus or the stored step.
    /// </summary>
    private static void Key(Runtime rt, Key k)
    {
        rt.Input.Tap(k);
        rt.Step(2);
    }

    private static Slider SliderOf(SettingPage s, string name) => MenuFixture.Find(s.GameObject, name).GetComponent<Slider>()!;

    private static string Shown(SettingPage s, string name) => MenuFixture.Find(s.GameObject, name).GetComponent<Text>()!.Value;

    /// <summary>
    /// The step runs 3, then 5 after two presses right, then 0 after eight left (held there, not
    /// -3), then 10 after fourteen right (held there, not 14).
    /// </summary>
    [Fact]
    public void TheArrowsReachTheSensitivitySliderAndLeftRightStoreWholeSteps()
    {
        using var rt = Runtime.CreateHeadless();
        // Has to be stored before the page opens, because the slider takes its starting value from
        // it.
        Prefs.SetInt(Checkslidervalue.SensitivityVal, 3);
        var s = MenuFixture.OpenSettings(rt, SettingsTabs.Controls);
        var keys = MenuKeyboard.Obj!;
        var look = SliderOf(s, "SensitivitySlider");
        Assert.Equal(3f, look.Value);
        Assert.Equal("3", Shown(s, "SensitivityValue"));

        // The tab's first row, then the sensitivity, straight down the right-hand column.
        keys.Prefer(s.Tabs!.FirstControl);
        rt.Step();
        Assert.Equal("AimButton", keys.Focused!.GameObject.Name);
        Key(rt, Platform.Input.Key.Down);
        Assert.Equal("SensitivitySlider", keys.Focused!.GameObject.Name);

        Key(rt, Platform.Input.Key.Right);
        Key(rt, Platform.Input.Key.Right);
        Assert.Same(look, keys.Focused);
        // The fallback of -1 is no valid step, so a missing key cannot pass for a stored 0 further
        // down.
        Assert.Equal(5, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));
        Assert.Equal(5, Checkslidervalue.Sensitivityvalue);
        Assert.Equal("5", Shown(s, "SensitivityValue"));

        // The ends hold: no step below 0, none past the gain table's last.
        for (var i = 0; i < 8; i++) Key(rt, Platform.Input.Key.Left);
        Assert.Equal(0, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));
        for (var i = 0; i < 14; i++) Key(rt, Platform.Input.Key.Right);
        Assert.Equal(10, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));

        // Down leaves the slider for the buttons below instead of moving it.
        Key(rt, Platform.Input.Key.Down);
        Assert.IsType<Button>(keys.Focused);
        Assert.Equal(10, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));
    }

    [Fact]
    public void APressOnTheSensitivityTrackTakesEffectAtOnce()
    {
        using var rt = Runtime.CreateHeadless();
        var s = MenuFixture.OpenSettings(rt, SettingsTabs.Controls);
        // The camera exists before the press, so the later check shows that a camera already in
        // use picks up the new step. With nothing stored its gain is entry 5 of its table.
        var cam = new GameObject("aim").AddComponent<CameraControllesAssaults>();
        Assert.Equal(cam.Sensitivityvalues[5], cam.Gain);

        var track = RectTransform.Of(MenuFixture.Find(s.GameObject, "SensitivitySlider")).GetScreenRect();
        // On a slider from 0 to 10, 82% of the track is about 8.2, which settles on the whole step
        // 8.
        rt.Input.Click(new System.Numerics.Vector2(track.XMin + track.Width * 0.82f, track.Center.Y));
        rt.Step(3);

        Assert.Equal(8, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));
        Assert.Equal(cam.Sensitivityvalues[8], cam.Gain);
        Assert.Equal("8", Shown(s, "SensitivityValue"));
    }

    /// <summary>
    /// Only the menu is loaded here, so the static sensitivity must be filled by the menu's start
    /// and cannot depend on the settings page.
    /// </summary>
    [Fact]
    public void AStoredStepHoldsFromTheMenusStartWithoutOpeningThePage()
    {
        using var rt = Runtime.CreateHeadless();
        Prefs.SetInt(Checkslidervalue.SensitivityVal, 9);
        MenuFixture.Load(rt);
        Assert.Equal(9, Checkslidervalue.Sensitivityvalue);
    }

    /// <summary>
    /// The folder starts without a settings.json, so a test that needs earlier contents writes them
    /// before Settings.Load. It is declared ahead of the runtime so that it is deleted after the
    /// runtime has shut down.
    /// </summary>
    private sealed class DataDir : IDisposable
    {
        public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("longshot-settings");
        public string File => Path.Combine(Dir.FullName, Settings.FileName);
        public JsonElement Read() => JsonDocument.Parse(System.IO.File.ReadAllText(File)).RootElement.Clone();
        public void Dispose() => Dir.Delete(true);
    }

    [Fact]
    public void InvertMouseWritesItsEntryAndKeepsTheRestOfTheFile()
    {
        using var dd = new DataDir();
        // A hand-edited file: another option changed, and an entry this build does not know.
        File.WriteAllText(dd.File, "{\"mouseSensitivity\": 2.5, \"someFutureOption\": 7}");
        using var rt = Runtime.CreateHeadless();
        Settings.Current = Settings.Load(dd.Dir.FullName);
        var s = MenuFixture.OpenSettings(rt, SettingsTabs.Controls);
        var button = MenuFixture.Find(s.GameObject, "InvertButton");
        // The label is fetched once and read again after the tap, which works because the page
        // changes the text in place.
        var label = button.GetComponentInChildren<Text>(true)!;
        Assert.Equal("OFF", label.Value);

        MenuFixture.Tap(rt, button);
        Assert.True(Settings.Current.GetBool(SettingsCatalog.InvertY));
        Assert.Equal("ON", label.Value);
        var json = dd.Read();
        Assert.True(json.GetProperty("invertY").GetBoolean());
        Assert.Equal(2.5, json.GetProperty("mouseSensitivity").GetDouble(), 3);
        Assert.Equal(7, json.GetProperty("someFutureOption").GetInt32());

        MenuFixture.Tap(rt, button);
        // GetProperty throws on a missing name, so this also requires that switching back writes
        // an explicit false and does not drop the entry.
        Assert.False(dd.Read().GetProperty("invertY").GetBoolean());
        Assert.False(Settings.Load(dd.Dir.FullName).GetBool(SettingsCatalog.InvertY));
    }

    [Fact]
    public void TheVolumeSliderIsHeardAtOnceSavedAndSilencedByTheSoundSwitch()
    {
        using var dd = new DataDir();
        using var rt = Runtime.CreateHeadless();
        Settings.Current = Settings.Load(dd.Dir.FullName);
        var s = MenuFixture.OpenSettings(rt);
        var volume = SliderOf(s, "VolumeSlider");
        Assert.Equal(1f, volume.Value);
        Assert.Equal("100%", Shown(s, "VolumeValue"));

        // No finger is on the slider, so setting the value counts as a finished change: the
        // listener, the text and the file follow at once, with no frame in between. A held drag
        // stores only when it ends.
        volume.Value = 0.4f;
        Assert.Equal(0.4f, AudioListener.Volume, 3);
        Assert.Equal("40%", Shown(s, "VolumeValue"));
        Assert.Equal(0.4, dd.Read().GetProperty("masterVolume").GetDouble(), 3);
        Assert.Equal(0.4f, Settings.Load(dd.Dir.FullName).GetFloat(SettingsCatalog.MasterVolume), 3);

        // Off is silence whatever the volume; on comes back at the chosen volume, not at full.
        var sound = MenuFixture.Find(s.GameObject, "SoundButton");
        Assert.True(volume.IsInteractable());
        MenuFixture.Tap(rt, sound);
        // While the sound is off the slider is shown switched off and out of the keys' reach.
        Assert.False(volume.IsInteractable());
        Assert.DoesNotContain(volume, MenuKeyboard.Obj!.Reachable());
        Assert.Equal(0f, AudioListener.Volume);
        // A value set while the sound is off must stay silent but be remembered: the next tap on
        // the switch brings back 0.7, not the earlier 0.4.
        volume.Value = 0.7f;
        Assert.Equal(0f, AudioListener.Volume);
        MenuFixture.Tap(rt, sound);
        Assert.Equal(0.7f, AudioListener.Volume, 3);
    }

    [Fact]
    public void TheFullScreenChoiceIsWrittenForTheNextStart()
    {
        using var dd = new DataDir();
        using var rt = Runtime.CreateHeadless();
        Settings.Current = Settings.Load(dd.Dir.FullName);
        // Marks the first-run switch of window mode as done. Otherwise the menu's start would
        // change the mode by itself and the first tap would not begin from a window.
        Prefs.SetInt(FullScreenController.Key, 1);
        var s = MenuFixture.OpenSettings(rt, SettingsTabs.Video);
        var button = MenuFixture.Find(s.GameObject, "FullScreenButton");

        MenuFixture.Tap(rt, button);
        Assert.True(Longshot.Platform.App.Screen.FullScreen);
        // The screen shows the change for this run, and the file and the reload below show it for
        // the next one.
        Assert.True(dd.Read().GetProperty("fullScreen").GetBoolean());
        Assert.True(Settings.Load(dd.Dir.FullName).GetBool(SettingsCatalog.FullScreen));

        MenuFixture.Tap(rt, button);
        Assert.False(Settings.Load(dd.Dir.FullName).GetBool(SettingsCatalog.FullScreen));
    }
}
