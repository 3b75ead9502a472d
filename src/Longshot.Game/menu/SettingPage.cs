using Longshot.Game.Level;
using Longshot.Game.Services;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>The settings: the sound switch, stored as "true"/"false" and applied as the global listener volume.</summary>
public class SettingPage : Component
{
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Image? SoundButton;

    /// <summary>The words beside the switch; optional.</summary>
    public Text? SoundLabel;

    /// <summary>Offered only while the service hub is there to answer it.</summary>
    public GameObject? MoreGamesButton;

    protected override void Start()
    {
        if (!Prefs.HasKey(StoreManager.ISPLAYING_SOUND)) Prefs.SetString(StoreManager.ISPLAYING_SOUND, "true");
        CheckSound();
    }

    public void Open()
    {
        GameObject.SetActive(true);
        if (MoreGamesButton.Exists()) MoreGamesButton.SetActive(AdManager.instance.Exists());
        CheckSound();
    }

    public void Close() => GameObject.SetActive(false);

    public void OnSoundClick()
    {
        var v = Prefs.GetString(StoreManager.ISPLAYING_SOUND, "false");
        // A value that is neither word is left alone: the switch only flips what it wrote.
        if (v == "true") Prefs.SetString(StoreManager.ISPLAYING_SOUND, "false");
        else if (v == "false") Prefs.SetString(StoreManager.ISPLAYING_SOUND, "true");
        CheckSound();
    }

    public void CheckSound()
    {
        var v = Prefs.GetString(StoreManager.ISPLAYING_SOUND, "false");
        if (v == "true") Apply(SoundOn, 1f, "SOUND: ON");
        else if (v == "false") Apply(SoundOff, 0f, "SOUND: OFF");
    }

    private void Apply(Sprite? sprite, float volume, string words)
    {
        if (SoundButton.Exists()) SoundButton.Sprite = sprite;
        if (SoundLabel.Exists()) SoundLabel.Value = words;
        AudioListener.Volume = volume;
    }

    public void ShowMenu()
    {
        if (UIManager.Obj.Exists()) UIManager.Obj.ShowMenuPage();
    }

    public void MoreGames()
    {
        PageReport.MoreGames();
    }
}
