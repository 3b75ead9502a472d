using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Services;
using Longshot.Platform.App;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>
/// The settings, in tabs: the sound switch, stored as "true"/"false" and applied as the global listener
/// volume, and the desktop's own options kept in settings.json (the volume while sound is on, the aim,
/// the window and picture, accessibility). A choice row registers its words with <see cref="Shows"/>.
/// </summary>
public partial class SettingPage : Component
{
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Image? SoundButton;

    /// <summary>The words beside the switch; optional.</summary>
    public Text? SoundLabel;

    /// <summary>Offered only while the service hub is there to answer it.</summary>
    public GameObject? MoreGamesButton;

    public Slider? VolumeSlider;
    public Text? VolumeLabel;

    public SettingsTabs? Tabs;

    // Each choice row's words and what they say, refreshed whenever an option changes.
    private readonly List<(Text Label, Func<string> Words)> shown = new();

    /// <summary>Keeps a row's words in step with its option.</summary>
    public void Shows(Text label, Func<string> words)
    {
        shown.Add((label, words));
        label.Value = words();
    }

    /// <summary>The words of every choice row, on whichever tab it sits.</summary>
    public IEnumerable<Text> ChoiceLabels => shown.Select(s => s.Label);

    public static string OnOff(bool on) => on ? "ON" : "OFF";

    /// <summary>Shows one tab of the page (by its name on the tab).</summary>
    public void ShowTab(string name)
    {
        Tabs?.Show(name);
        ShowOptions();
    }

    protected override void Awake()
    {
        if (VolumeSlider.Exists())
        {
            VolumeSlider.OnValueChanged.AddListener(OnVolumeChanged);
            VolumeSlider.OnRelease.AddListener(_ => Settings.Current.Save());
        }
    }

    // Closing the page (or quitting) while the volume is still held keeps what was heard.
    protected override void OnDisable() => Settings.Current.Save();

    protected override void Start() => ApplyStoredSound();

    /// <summary>
    /// The first start ever writes "true" before anything reads the switch, so a fresh player hears the
    /// game from the menu's first note, whether or not this page has been opened.
    /// </summary>
    public void ApplyStoredSound()
    {
        if (!Prefs.HasKey(StoreManager.ISPLAYING_SOUND)) Prefs.SetString(StoreManager.ISPLAYING_SOUND, "true");
        CheckSound();
    }

    public void Open()
    {
        GameObject.SetActive(true);
        if (MoreGamesButton.Exists()) MoreGamesButton.SetActive(AdManager.instance.Exists());
        ApplyStoredSound();
        ShowOptions();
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
        // "On" plays at the player's chosen volume, so the switch and the slider never fight.
        if (v == "true") Apply(true, MasterVolume, "SOUND: ON");
        else if (v == "false") Apply(false, 0f, "SOUND: OFF");
    }

    private void Apply(bool on, float volume, string words)
    {
        // The volume means nothing while the sound is off: the slider shows it and takes no drags.
        if (VolumeSlider.Exists()) VolumeSlider.Interactable = on;
        if (SoundButton.Exists()) SoundButton.Sprite = on ? SoundOn : SoundOff;
        if (SoundLabel.Exists()) SoundLabel.Value = words;
        AudioListener.Volume = volume;
    }

    private static float MasterVolume => Math.Clamp(Settings.Current.GetFloat(SettingsCatalog.MasterVolume), 0f, 1f);

    /// <summary>
    /// Bound to the volume slider: heard at once unless the sound is switched off; saved at once for a
    /// key's step, and when let go for a drag.
    /// </summary>
    public void OnVolumeChanged(float value)
    {
        var s = Settings.Current;
        s.SetFloatUnsaved(SettingsCatalog.MasterVolume, MathF.Round(Math.Clamp(value, 0f, 1f), 2));
        if (!(VolumeSlider.Exists() && VolumeSlider.IsPressed)) s.Save();
        CheckSound();
        ShowOptions();
    }

    /// <summary>Bound to the full-screen button: switched at once and kept for the next start.</summary>
    public void OnFullScreenClick()
    {
        var on = !Screen.FullScreen;
        Screen.FullScreen = on;
        Settings.Current.SetBool(SettingsCatalog.FullScreen, on);
        ShowOptions();
    }

    public bool InvertY => Settings.Current.GetBool(SettingsCatalog.InvertY);

    public void OnInvertClick()
    {
        var s = Settings.Current;
        s.SetBool(SettingsCatalog.InvertY, !s.GetBool(SettingsCatalog.InvertY));
        ShowOptions();
    }

    /// <summary>Flips between mouse and touch aiming; "auto" counts as what it gives in this window.</summary>
    public void OnAimClick()
    {
        Settings.Current.SetString(SettingsCatalog.AimMode, DesktopAim.Active ? "touch" : "mouse");
        ShowOptions();
    }

    public void OnScopeButtonClick()
    {
        Settings.Current.SetString(SettingsCatalog.ScopeButton, DesktopAim.HoldToScope ? "toggle" : "hold");
        ShowOptions();
    }

    /// <summary>Steps always → first time → off and round again.</summary>
    public void OnBulletCameraClick()
    {
        var next = BulletCameraChoice.Mode switch
        {
            BulletCameraChoice.Always => BulletCameraChoice.First,
            BulletCameraChoice.First => BulletCameraChoice.Off,
            _ => BulletCameraChoice.Always,
        };
        Settings.Current.SetString(SettingsCatalog.BulletCamera, next);
        ShowOptions();
    }

    public static string BulletCameraWords(string mode) => mode switch
    {
        BulletCameraChoice.First => "FIRST TIME",
        BulletCameraChoice.Off => "OFF",
        _ => "ALWAYS",
    };

    public void ShowOptions()
    {
        var volume = MasterVolume;
        if (VolumeSlider.Exists()) VolumeSlider.SetValueWithoutNotify(volume);
        if (VolumeLabel.Exists()) VolumeLabel.Value = MathF.Round(volume * 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        foreach (var (label, words) in shown)
            if (label.Exists()) label.Value = words();
    }

    public void ShowMenu()
    {
        if (UIManager.Obj.Exists()) UIManager.Obj.ShowMenuPage();
    }

    public void MoreGames()
    {
        if (!PageReport.MoreGames()) MenuNotice.Say(MenuNoticeTexts.NoBrowser);
    }
}
