/*
 * Covers what the menu does with sound and window mode, both when it starts and when the player
 * presses the page's buttons. The sound choice is the string "true" or "false" in Prefs, and it is
 * applied through AudioListener.Volume as soon as the menu loads, whether or not the settings page
 * is opened. Window mode has a one-time switch at the first start, and a Prefs key records that it
 * has run. Tests therefore prepare Prefs, volume and screen state before they load the menu.
 */
using Longshot.Game.Menu;
using Longshot.Platform.App;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Menu;

public class SettingsTests
{
    private static void PressSound(Runtime rt, SettingPage s) => MenuFixture.Tap(rt, MenuFixture.Find(s.GameObject, "SoundButton"));

    [Fact]
    public void FirstStartTurnsSoundOnAndTheSwitchFlipsIt()
    {
        using var rt = Runtime.CreateHeadless();
        // 0.3 is neither silence nor full volume, so the 1 read below can only come from the start
        // setting it.
        AudioListener.Volume = 0.3f;
        var s = MenuFixture.OpenSettings(rt);
        Assert.Equal("true", Prefs.GetString("IsPlayingSound"));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Same(s.SoundOn, s.SoundButton!.Sprite);

        PressSound(rt, s);
        Assert.Equal("false", Prefs.GetString("IsPlayingSound"));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(s.SoundOff, s.SoundButton.Sprite);
        Assert.Equal("SOUND: OFF", s.SoundLabel!.Value);

        PressSound(rt, s);
        Assert.Equal("true", Prefs.GetString("IsPlayingSound"));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void AFreshStartIsHeardBeforeTheSettingsPageIsEverOpened()
    {
        using var rt = Runtime.CreateHeadless();
        AudioListener.Volume = 0.3f;
        var m = MenuFixture.Load(rt);
        // The page is still inactive, so the stored "true" and the full volume come from the
        // menu's own start.
        Assert.False(m._settingpage!.GameObject.ActiveSelf);
        Assert.Equal("true", Prefs.GetString("IsPlayingSound"));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(SoundController.instance!.MenuSound!.IsPlaying);
    }

    [Fact]
    public void AStoredOffHoldsFromTheStartOfTheMenu()
    {
        using var rt = Runtime.CreateHeadless();
        Prefs.SetString("IsPlayingSound", "false");
        var m = MenuFixture.Load(rt);
        Assert.Equal(0f, AudioListener.Volume);
        // Sound off means a listener volume of 0 while the menu music keeps playing, so switching
        // on needs no restart of the music.
        Assert.True(SoundController.instance!.MenuSound!.IsPlaying);
        m.ShowSettingPage();
        rt.Step();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(m._settingpage!.SoundOff, m._settingpage.SoundButton!.Sprite);
    }

    /// <summary>
    /// Only the two known words are acted on. With "maybe" the press must leave the stored word,
    /// the volume and the picture alone.
    /// </summary>
    [Fact]
    public void ACorruptedValueIsLeftAloneAndTheSwitchDoesNothing()
    {
        using var rt = Runtime.CreateHeadless();
        Prefs.SetString("IsPlayingSound", "maybe");
        AudioListener.Volume = 0.4f;
        var s = MenuFixture.OpenSettings(rt);
        var shown = s.SoundButton!.Sprite;
        PressSound(rt, s);
        Assert.Equal("maybe", Prefs.GetString("IsPlayingSound"));
        Assert.Equal(0.4f, AudioListener.Volume);
        Assert.Same(shown, s.SoundButton.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstRunSwitchComesBackToTheModeThePlayerStartedIn(bool startedFullScreen)
    {
        using var rt = Runtime.CreateHeadless();
        // The requested mode and the actual mode are both set, so the run looks as if it was
        // started that way.
        rt.Screen.FullScreenRequested = startedFullScreen;
        rt.Screen.FullScreen = startedFullScreen;
        MenuFixture.Load(rt);
        Assert.False(Screen.FullScreen);
        // The key is absent until the switch has come back, so at this point the first run is
        // still under way.
        Assert.False(Prefs.HasKey(FullScreenController.Key));
        // 1.1 seconds is enough for the switch to return to the starting mode and write its key.
        rt.Advance(1.1f);
        Assert.Equal(startedFullScreen, Screen.FullScreen);
        Assert.Equal(1, Prefs.GetInt(FullScreenController.Key, 0));

        // The next visit leaves the window as the player has it.
        Screen.FullScreen = !startedFullScreen;
        // The key is now 1, so this load must not touch the mode. The wait is longer than the
        // first one, to catch a late switch.
        rt.LoadScene("Menu");
        rt.Advance(1.5f);
        Assert.Equal(!startedFullScreen, Screen.FullScreen);
    }

    [Fact]
    public void TheFullScreenButtonTogglesTheWindowAndSaysSo()
    {
        using var rt = Runtime.CreateHeadless();
        // Marks the first-run switch as done, so only the tap below changes the mode.
        Prefs.SetInt(FullScreenController.Key, 1);
        var s = MenuFixture.OpenSettings(rt, SettingsTabs.Video);
        var button = MenuFixture.Find(s.GameObject, "FullScreenButton");
        var label = button.GetComponentInChildren<Text>(true)!;
        Assert.Equal("OFF", label.Value);
        MenuFixture.Tap(rt, button);
        Assert.True(Screen.FullScreen);
        Assert.Equal("ON", label.Value);
    }
}
