/*
 * Builds the settings page: a panel with four tabs, a BACK button, and two buttons in the window's
 * lower corners. BuildSettings makes each tab through its local Tab function, which returns a
 * SettingsRows, and the matching rows method fills that with calls such as Choice and Slider.
 * SettingsRows keeps a count and places each new row under the last, so the order of calls is the
 * order on screen. The SettingPage component receives the controls and labels it has to update,
 * along with a function for each choice that supplies its words.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.MenuStyle;

namespace Longshot.Game.Scenes;

public static partial class MenuScene
{
    // The panel holds a row of tabs and, under it, one tab's rows at a time: eight rows fit the
    // shortest canvas (720 units) below the bell's corner, with the BACK button clear below them.
    private const float SettingsPanelHeight = 626, FirstRowY = -138, RowStep = 52;
    /// <summary>
    /// The eighth row sits at -138 - 7 * 52 = -502. A ninth would sit at -554 and run into the BACK
    /// button at the foot of the 626-high panel. Changing the panel's height, the first row or the
    /// step means working this limit out again.
    /// </summary>
    internal const int RowsPerTab = 8;
    /// <summary>
    /// Columns measured from the panel's middle, which has 340 on either side. The 270-wide name
    /// spans -300 to -30, the 220-wide control 20 to 240 and the 72-wide value 256 to 328, so
    /// widening one means moving its neighbours.
    /// </summary>
    private const float RowLabelX = -165, RowControlX = 130, RowValueX = 292;

    private static SettingPage BuildSettings(Transform root, SoundController sound)
    {
        var page = Page("SettingPage", root);
        var t = page.Transform;
        var settings = page.GameObject.AddComponent<SettingPage>();
        settings.SoundOn = MenuArt.SoundOn;
        settings.SoundOff = MenuArt.SoundOff;

        // A little below the middle, clear of the notification bell in the top corner of a 720-high window.
        var panel = Panel("Panel", t, new Vector2(0.5f, 0.5f), new Vector2(0, -38), new Vector2(680, SettingsPanelHeight));
        var p = panel.Transform;
        Label("Heading", p, "SETTINGS", 34, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(500, 46), bold: true);
        var tabs = page.GameObject.AddComponent<SettingsTabs>();
        tabs.Selected = Accent;
        tabs.Unselected = Calm;
        settings.Tabs = tabs;

        // The order of these calls sets the tabs' order from left to right and their indices, and
        // Show(0) below therefore opens the game tab. It comes last, when all four tabs have been
        // added.
        var game = Tab(SettingsTabs.Game);
        GameRows(game, settings);
        var controls = Tab(SettingsTabs.Controls);
        ControlRows(controls, settings);
        var video = Tab(SettingsTabs.Video);
        VideoRows(video, settings, page.GameObject);
        var access = Tab(SettingsTabs.Accessibility);
        AccessibilityRows(access, settings);
        tabs.Show(0);

        MakeButton("BackButton", p, "BACK", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(260, 52), Accent, sound, settings.ShowMenu, 26);

        // Outside the panel, in the window's corner, where it cannot crowd the page's own buttons.
        var more = MakeButton("MoreGamesButton", t, "MORE GAMES", new Vector2(1, 0), new Vector2(-140, 50), new Vector2(240, 48), Calm.Scaled(0.8f), sound, settings.MoreGames, 18);
        // Starts hidden; the page is given the object so that it can be switched on later.
        more.GameObject.SetActive(false);
        settings.MoreGamesButton = more.GameObject;
        // The other corner offers the rate popup until the player has rated.
        var rate = MakeButton("RateButton", t, "RATE " + GameInfo.Title.ToUpperInvariant(), new Vector2(0, 0), new Vector2(140, 50), new Vector2(240, 48), Calm.Scaled(0.8f), sound, () => { }, 18);
        rate.GameObject.AddComponent<Services.RateBtnHandler>();
        // FirstControl is read each time the focus is picked, not once here, so the answer can
        // follow the tab that is open.
        page.GameObject.AddComponent<PageFocus>().Pick = () => tabs.FirstControl;
        return settings;

        // Adds one tab button and an empty layer for its rows, and returns the builder that fills
        // the layer. The layer is stretched over the panel, so rows in every tab are measured from
        // the same top edge.
        SettingsRows Tab(string name)
        {
            // The count is read before tabs.Add raises it, so it is this tab's own index, and the
            // click keeps it. Four tabs land at -240, -80, 80 and 240; at 152 wide they leave gaps
            // of 8.
            var i = tabs.Count;
            var button = MakeButton(name.Replace(" ", "", StringComparison.Ordinal) + "Tab", p, name, new Vector2(0.5f, 1), new Vector2(-240 + 160 * i, -80),
                new Vector2(152, 46), Calm, sound, () => tabs.Show(i), 19);
            TextFit.Shrink(button.GetComponentInChildren<Text>(true)!, 19, 13);
            var rows = UiFactory.CreateStretched(name.Replace(" ", "", StringComparison.Ordinal) + "Rows", p);
            tabs.Add(name, button, rows.GameObject);
            return new SettingsRows(rows.Transform, sound, settings);
        }
    }

    /// <summary>
    /// Sound and volume are not Choice rows, so their words are not supplied by a function: the
    /// page gets the label, icon and slider themselves. The texts given here are only what is shown
    /// at first.
    /// </summary>
    private static void GameRows(SettingsRows rows, SettingPage settings)
    {
        var soundButton = rows.Icon("Sound", "SOUND: ON", MenuArt.SoundOn, settings.OnSoundClick, out var soundLabel, out var icon);
        settings.SoundLabel = soundLabel;
        settings.SoundButton = icon;
        _ = soundButton;
        settings.VolumeSlider = rows.Slider("Volume", "VOLUME", 0, 1, whole: false, "100%", out var volumeValue);
        settings.VolumeLabel = volumeValue;
        rows.Choice("BulletCamera", "BULLET CAMERA", () => SettingPage.BulletCameraWords(BulletCameraChoice.Mode), settings.OnBulletCameraClick);
    }

    private static void ControlRows(SettingsRows rows, SettingPage settings)
    {
        rows.Choice("Aim", "AIM", () => DesktopAim.Active ? "MOUSE" : "TOUCH", settings.OnAimClick);
        // The aim camera's gain table has eleven steps.
        var look = rows.Slider("Sensitivity", "LOOK SENSITIVITY", 0, 10, whole: true, "5", out var lookValue);
        look.GameObject.AddComponent<Checkslidervalue>(c =>
        {
            c._Slidervalue = look;
            c.ValueLabel = lookValue;
        });
        Checkslidervalue.LoadStored();
        rows.Choice("Invert", "INVERT MOUSE", () => SettingPage.OnOff(settings.InvertY), settings.OnInvertClick);
    }

    /// <summary>
    /// The page's object is passed in because the ScreenModeLabel goes on the page itself and not
    /// among the tab's rows.
    /// </summary>
    private static void VideoRows(SettingsRows rows, SettingPage settings, GameObject page)
    {
        var screen = rows.Choice("FullScreen", "FULL SCREEN", () => SettingPage.OnOff(Platform.App.Screen.FullScreen), settings.OnFullScreenClick);
        // The window can be switched by other means (the first run's flip, a key), so its words follow it.
        page.AddComponent<ScreenModeLabel>().Label = screen;
        // Toggle takes just the setting, while Step also takes the list of values to move through.
        // The words come from a separate function, so both arguments of a row must refer to the
        // same setting or the button will show something other than what it changes.
        rows.Choice("VSync", "V-SYNC", () => SettingPage.On(SettingsCatalog.VSync), () => settings.Toggle(SettingsCatalog.VSync));
        rows.Choice("FrameCap", "FRAME CAP", SettingPage.FrameCapWords, () => settings.Step(SettingsCatalog.FrameRateCap, SettingPage.FrameCaps));
        rows.Choice("AntiAliasing", "ANTI-ALIASING", SettingPage.AntiAliasingWords, () => settings.Toggle(SettingsCatalog.AntiAliasing));
        rows.Choice("Quality", "QUALITY", () => SettingPage.Upper(SettingsCatalog.Quality), () => settings.Step(SettingsCatalog.Quality, SettingPage.Qualities));
        rows.Choice("RenderScale", "RENDER SCALE", () => SettingPage.Percent(SettingsCatalog.RenderScale), () => settings.Step(SettingsCatalog.RenderScale, SettingPage.RenderScales));
        rows.Choice("ShowFps", "SHOW FPS", () => SettingPage.On(SettingsCatalog.ShowFps), () => settings.Toggle(SettingsCatalog.ShowFps));
    }

    private static void AccessibilityRows(SettingsRows rows, SettingPage settings)
    {
        // The scope row reads its state from DesktopAim and has its own click handler; the rows
        // below go through the settings catalogue like those of the video tab.
        rows.Choice("ScopeButton", "SCOPE BUTTON", () => DesktopAim.HoldToScope ? "HOLD" : "TOGGLE", settings.OnScopeButtonClick);
        rows.Choice("BreathButton", "BREATH BUTTON", () => SettingPage.Upper(SettingsCatalog.BreathButton), () => settings.Step(SettingsCatalog.BreathButton, SettingPage.HoldOrToggle));
        rows.Choice("Reticle", "RETICLE", SettingPage.ReticleWords, () => settings.Step(SettingsCatalog.Reticle, SettingPage.Reticles));
        rows.Choice("ReticleThickness", "RETICLE LINES", SettingPage.ThicknessWords, () => settings.Step(SettingsCatalog.ReticleThickness, SettingPage.Thicknesses));
        rows.Choice("HudScale", "HUD SCALE", () => SettingPage.Percent(SettingsCatalog.HudScale), () => settings.Step(SettingsCatalog.HudScale, SettingPage.HudScales));
        rows.Choice("Captions", "CAPTIONS", () => SettingPage.On(SettingsCatalog.Captions), () => settings.Toggle(SettingsCatalog.Captions));
    }

    /// <summary>
    /// Makes the bare slider in the menu's colours and sets its range. It sets no value and
    /// attaches no listener; that is left to whoever receives the slider. The fill and handle must
    /// both carry an Image, or the build fails here.
    /// </summary>
    private static Slider RowSlider(string name, Transform parent, float x, float y, float min, float max, bool whole)
    {
        var s = UiFactory.CreateSlider(name, parent, Sprites.RoundedRect, Sprites.RoundedRect, Sprites.Circle, new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(220, 18));
        s.FillRect!.GetComponent<Image>()!.Color = Accent;
        s.HandleRect!.GetComponent<Image>()!.Color = Pale;
        s.HandleRect.SizeDelta = new Vector2(30, 12);
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        return s;
    }

    /// <summary>
    /// One tab's rows, stacked down the panel: what a row is on the left, its control on the right, so
    /// the keyboard's ring runs straight down the controls. Each kind of row is one call.
    /// </summary>
    internal sealed class SettingsRows
    {
        private readonly Transform parent;
        private readonly SoundController sound;
        private readonly SettingPage page;
        /// <summary>
        /// Rows placed so far in this tab; each tab has its own SettingsRows, so counting starts
        /// again at 0.
        /// </summary>
        private int count;

        public SettingsRows(Transform parent, SoundController sound, SettingPage page)
        {
            this.parent = parent;
            this.sound = sound;
            this.page = page;
        }

        /// <summary>
        /// Claims the next free row and returns its offset from the panel's top: -138, -190, -242
        /// and so on. Each kind of row must call it exactly once, since a second call would leave a
        /// gap and use up one of the eight places. With the tab full it throws before anything of
        /// the new row is made.
        /// </summary>
        private float NextY()
        {
            if (count >= RowsPerTab) throw new InvalidOperationException($"a settings tab holds at most {RowsPerTab} rows");
            return FirstRowY - RowStep * count++;
        }

        /// <summary>
        /// Makes the left-hand words of a row. The object is called name + "Name", and the text may
        /// shrink from 26 down to 16 to fit its 270-wide box.
        /// </summary>
        private Text Name(string name, string words, float y)
        {
            var t = Label(name + "Name", parent, words, 26, new Vector2(0.5f, 1), new Vector2(RowLabelX, y), new Vector2(270, 44), TextAnchor.MiddleLeft, bold: true);
            TextFit.Shrink(t, 26, 16);
            return t;
        }

        /// <summary>A button whose words say the current choice; a press steps it and the words follow.</summary>
        public Text Choice(string name, string words, Func<string> shows, Action onClick)
        {
            var y = NextY();
            Name(name, words, y);
            var b = MakeButton(name + "Button", parent, "", new Vector2(0.5f, 1), new Vector2(RowControlX, y), new Vector2(220, 46), Calm, sound, onClick, 21);
            var label = b.GetComponentInChildren<Text>(true)!;
            // The button is made without words. The page is given the label together with the
            // function that yields them, so the click action only has to change the setting and
            // needs no reference to the label.
            page.Shows(label, shows);
            return label;
        }

        /// <summary>A slider with its value in gold at the row's end.</summary>
        public Slider Slider(string name, string words, float min, float max, bool whole, string shown, out Text value)
        {
            var y = NextY();
            Name(name + "", words, y);
            var s = RowSlider(name + "Slider", parent, RowControlX, y, min, max, whole);
            // The text is just a starting value and nothing here ties it to the slider. It goes
            // back through the out parameter so that the caller can connect the two.
            value = Label(name + "Value", parent, shown, 24, new Vector2(0.5f, 1), new Vector2(RowValueX, y), new Vector2(72, 36), bold: true, color: Gold);
            return s;
        }

        /// <summary>A button that opens something else (another page), its words on the button itself.</summary>
        public Button Open(string name, string words, Action onClick)
        {
            // There is no name on the left, so the button is centred and, at 520 wide, runs across
            // both the name and control columns. Its words are fixed, so nothing is registered
            // with the page.
            var y = NextY();
            return MakeButton(name + "Button", parent, words, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(520, 46), Calm, sound, onClick, 21);
        }

        /// <summary>A square button with an icon on it, its state in words on the left (the sound switch).</summary>
        public Button Icon(string name, string words, Sprite sprite, Action onClick, out Text label, out Image icon)
        {
            var y = NextY();
            label = Name(name, words, y);
            // Name called the object name + "Name"; it is renamed because here the words show a
            // state that changes, and the caller receives the label to update it.
            label.GameObject.Name = name + "Label";
            var b = MakeButton(name + "Button", parent, null, new Vector2(0.5f, 1), new Vector2(RowControlX, y), new Vector2(64, 46), Calm, sound, onClick);
            icon = UiFactory.CreateImage(name + "Icon", b.Transform, sprite, size: new Vector2(40, 40), color: Pale);
            // The icon lies on top of the button, so it must let the pointer through for presses
            // to reach the button itself.
            icon.RaycastTarget = false;
            return b;
        }
    }
}
