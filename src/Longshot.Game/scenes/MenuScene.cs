/*
 * Builds the menu in code: a themed 3D backdrop, one canvas with its pages, and a separate 3D
 * stand for weapons. Build runs first and makes the sound controller and the UIManager before the
 * pages, because page buttons bind to methods on both. The page builders create a hidden page,
 * attach its behaviour component, wire the buttons and return the component, which Build stores on
 * the manager. Later changes come through callbacks given to those components: ShapeLayout moves
 * controls when the window turns tall or wide, PageFocus picks the starting button, and
 * UpgradePage.ShowDetails refills the weapon panel. Unlock state and the current gun are read
 * inside callbacks, so they are fresh on each call.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Themes;
using Longshot.Game.Sounds;
using Longshot.Platform.Animation;
using Longshot.Platform.App;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.MenuStyle;

namespace Longshot.Game.Scenes;

/// <summary>
/// The menu: the scenery of the last level played drifting behind, and the pages over it — main
/// menu, levels, weapons on a turning stand, settings, and the loading page.
/// </summary>
public static partial class MenuScene
{
    public const string Name = "Menu";

    /// <summary>
    /// Upper and lower bounds for the weapon name's font, applied again whenever ShowDetails writes
    /// a new name.
    /// </summary>
    private const float WeaponNameSize = 36, MinWeaponNameSize = 22;
    private static readonly Color LockedSlate = new(0.13f, 0.15f, 0.17f);

    // Where the weapon stand sits: far from any scenery, seen only by its own camera.
    private static readonly Vector3 StagePosition = new(0, 600, 0);

    /// <summary>
    /// Assembles the menu in dependency order: sounds and manager first, then the pages that take
    /// them as arguments, then the keyboard focus ring.
    /// </summary>
    public static void Build(Scene scene)
    {
        BuildBackdrop();
        var sound = BuildSounds();
        var canvas = UiFactory.CreateCanvas("MenuCanvas");
        // A tall window gets a canvas at least 720 units wide instead of the wide layout shrunk to fit.
        canvas.PortraitReferenceResolution = new Vector2(720, 1280);
        var root = canvas.Transform;
        canvas.GameObject.AddComponent<FullScreenController>();

        var manager = canvas.GameObject.AddComponent<UIManager>();
        // The main and level pages bind buttons to the manager's Show methods while its page
        // fields are still being filled. That works because the delegates run on a click, after
        // Build has set the fields, so do not call those Show methods from inside a page builder.
        manager._menupage = BuildMainMenu(root, manager, sound);
        manager._levelselectionpage = BuildLevels(root, manager, sound);
        manager._upgradepage = BuildWeapons(root, sound);
        manager._settingpage = BuildSettings(root, sound);
        BuildCoins(root);
        BuildNotice(root);
        Services.FrameworkServices.BuildMenu(root);
        manager._loadingpage = LoadingPageNew.Create(root);

        // A developer's aid: open a page straight away, to look at it without clicking through.
        var devPage = GameOptions.Current.MenuPage;
        // With no page name in the options the opener component is not added at all, so an
        // ordinary start carries no trace of it.
        if (!string.IsNullOrEmpty(devPage)) canvas.GameObject.AddComponent<MenuPageOpener>().Page = devPage;

        var keys = canvas.GameObject.AddComponent<MenuKeyboard>();
        keys.Root = root;
        // The ring is one image shared by the whole canvas and handed to MenuKeyboard. It ignores
        // the pointer so that a framed button can still be clicked, and starts disabled so that
        // nothing is framed before the keyboard code asks for it.
        var ring = UiFactory.CreateImage("Focus", root, MenuArt.FocusFrame);
        ring.RaycastTarget = false;
        ring.Enabled = false;
        keys.Ring = ring;
    }

    // ---- scenery -----------------------------------------------------------------------------

    private static void BuildBackdrop()
    {
        // Levels count from one, so a current level of 0 is raised to 1 and the backdrop takes the
        // first level's theme.
        var theme = LevelCatalog.ThemeOf(Math.Max(1, LevelselectionPage.CurrentLevel));
        var themeRoot = ThemeBuilder.Build(ThemeScenes.ForTheme(theme), withViewCamera: true);
        var cam = themeRoot.Transform.Find("SceneryCamera");
        // The scenery camera is found by name. If the theme has none, the scenery stays but gets
        // neither the drift nor the audio listener.
        if (cam is null) return;
        // Shifting 1 by the weapon layer and inverting it clears that single bit, so this camera
        // draws every layer but the weapons, which belong to the stand's own camera.
        cam.GameObject.GetComponent<Camera>()!.CullingMask = Layers.Everything & ~(1 << Layers.Weapon);
        cam.GameObject.AddComponent<MenuCameraDrift>();
        cam.GameObject.AddComponent<AudioListener>();
    }

    /// <summary>
    /// Makes one object with two audio sources, so that a click can sound over the looping music
    /// without replacing its clip. The controller holds both, and the page builders use it for
    /// their click sounds.
    /// </summary>
    private static SoundController BuildSounds()
    {
        var go = new GameObject("SoundController");
        var sc = go.AddComponent<SoundController>();
        var music = go.AddComponent<AudioSource>();
        music.Clip = GameSounds.Get("menu_music");
        music.Loop = true;
        music.Volume = 0.6f;
        sc.MenuSound = music;
        var click = go.AddComponent<AudioSource>();
        click.Clip = GameSounds.Get("ui_click");
        sc.ButtonSound = click;
        return sc;
    }

    // ---- building blocks ---------------------------------------------------------------------

    private static RectTransform Page(string name, Transform root)
    {
        // Pages start switched off. A builder can fill one in without it showing, and it stays
        // hidden until something activates it.
        var r = UiFactory.CreateStretched(name, root);
        r.GameObject.SetActive(false);
        return r;
    }

    /// <summary>
    /// Shared button maker for the pages. The click sound is registered before the action, so it is
    /// asked for first even when the action switches the page away.
    /// </summary>
    private static Button MakeButton(string name, Transform parent, string? label, Vector2 anchor, Vector2 pos, Vector2 size, Color color,
        SoundController sound, Action onClick, float fontSize = 28)
    {
        var b = UiFactory.CreateButton(name, parent, Sprites.ButtonFace, label, anchor, pos, size, color);
        // The arrow buttons pass a null label and have no text to style, so a missing Text is
        // accepted here.
        if (b.GetComponentInChildren<Text>(true) is { } t)
        {
            t.FontSize = fontSize;
            t.Bold = true;
            t.Shadow = true;
        }
        b.OnClick.AddListener(sound.Play_ButtonSound);
        b.OnClick.AddListener(onClick);
        return b;
    }

    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = UiFactory.CreateImage(name, parent, Sprites.RoundedRect, anchor, pos, size, color ?? Shade);
        // Panels are decoration: with raycasts off they do not take pointer hits from controls
        // that share their area.
        img.RaycastTarget = false;
        return img;
    }

    private static Button BackButton(Transform page, SoundController sound, Action back) =>
        MakeButton("BackButton", page, "BACK", new Vector2(0, 1), new Vector2(110, -52), new Vector2(170, 58), Calm, sound, back, 24);

    // ---- pages -------------------------------------------------------------------------------

    private static MenuPage BuildMainMenu(Transform root, UIManager manager, SoundController sound)
    {
        var page = Page("MenuPage", root);
        var t = page.Transform;
        // A full-height column down the left edge, whatever the window's shape.
        var side = Panel("Side", t, new Vector2(0, 0.5f), new Vector2(240, 0), new Vector2(480, 0), Shade);
        side.Sprite = Sprites.White;
        // Pinning the bottom and top to the page's edges makes the height of 0 mean "the page's
        // height plus nothing". Across, a centre at 240 and a width of 480 cover 0 to 480.
        side.RectTransform.AnchorMin = new Vector2(0, 0);
        side.RectTransform.AnchorMax = new Vector2(0, 1);

        var title = Label("Title", t, GameInfo.Title.ToUpperInvariant(), 76, new Vector2(0, 1), new Vector2(240, -115), new Vector2(480, 100), bold: true);
        title.Wrap = false;
        title.Outline = true;
        Label("Subtitle", t, "HUNT  ·  SURVIVE  ·  AIM TRUE", 18, new Vector2(0, 1), new Vector2(260, -185), new Vector2(440, 30), color: Gold);

        var play = MakeButton("PlayButton", t, "PLAY", new Vector2(0, 0.5f), new Vector2(260, 60), new Vector2(340, 84), Accent, sound, manager.ShowLevelSelectionPage, 36);
        MakeButton("WeaponsButton", t, "WEAPONS", new Vector2(0, 0.5f), new Vector2(260, -40), new Vector2(340, 70), Calm, sound, manager.ShowUpgradePage);
        MakeButton("SettingsButton", t, "SETTINGS", new Vector2(0, 0.5f), new Vector2(260, -125), new Vector2(340, 70), Calm, sound, manager.ShowSettingPage);
        // QUIT asks first, with the same dialog the back key opens on this page.
        MakeButton("QuitButton", t, "QUIT", new Vector2(0, 0.5f), new Vector2(260, -210), new Vector2(340, 70), new Color(0.55f, 0.22f, 0.2f), sound, AskToQuit);

        Label("Hint", t, "Arrows and Enter to choose  ·  Esc to go back", 16, new Vector2(0, 0), new Vector2(260, 22), new Vector2(440, 26), color: Pale.WithAlpha(0.7f));
        var menu = page.GameObject.AddComponent<MenuPage>();
        var more = MakeButton("MoreGamesButton", t, "MORE GAMES", new Vector2(0, 0), new Vector2(260, 64), new Vector2(240, 44), Calm.Scaled(0.8f), sound, menu.MoreGames, 18);
        // The button starts hidden, and MenuPage gets the object itself so that it can switch it
        // on.
        more.GameObject.SetActive(false);
        menu.MoreGamesButton = more.GameObject;
        page.GameObject.AddComponent<PageFocus>().First = play;
        // A tall window centres the column, the scenery showing either side, and lowers the title
        // under the row of corner buttons.
        var shape = page.GameObject.AddComponent<ShapeLayout>();
        // This walk must come after the last child is added, as a control created later would keep
        // its wide position in a tall window. Subtracting 240, the column's centre, keeps offsets
        // within the column: PLAY at x 260 becomes 20 right of the page's centre.
        for (var i = 0; i < t.ChildCount; i++)
        {
            var r = RectTransform.Of(t.GetChild(i).GameObject);
            // Children not pinned to the left edge are no part of the column and keep their
            // layout.
            if (r.AnchorMin.X != 0 || r.AnchorMax.X != 0) continue;
            // Both anchors must be at the top for the 40 unit drop. The title goes from -115 to
            // -155, while the side panel, anchored from 0 to 1, keeps its full height.
            var drop = r.AnchorMin.Y == 1 && r.AnchorMax.Y == 1 ? -40f : 0f;
            shape.Tall(r.GameObject, new Vector2(0.5f, r.AnchorMin.Y), new Vector2(0.5f, r.AnchorMax.Y),
                new Vector2(r.AnchoredPosition.X - 240f, r.AnchoredPosition.Y + drop), r.SizeDelta);
        }
        return menu;
    }

    /// <summary>
    /// Builds the scrolling strip of level cards and the footer naming the rifle. The page
    /// component comes first because the back button and the cards call into it.
    /// </summary>
    private static LevelselectionPage BuildLevels(Transform root, UIManager manager, SoundController sound)
    {
        var page = Page("LevelselectionPage", root);
        var t = page.Transform;
        var levels = page.GameObject.AddComponent<LevelselectionPage>();

        // The band spans the page between the heading and the rifle line; the strip fits the cards to it.
        var band = Panel("Band", t, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Shade);
        band.Sprite = Sprites.White;
        band.RectTransform.Stretch(0, 112, 0, 108);
        var heading = Label("Heading", t, "SELECT LEVEL", 46, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(600, 70), bold: true);
        BackButton(t, sound, levels.ShowMenu);
        var shape = page.GameObject.AddComponent<ShapeLayout>();
        TallHeading(shape, heading);
        // Under the heading and over the two footer rows a tall window stacks.
        shape.Tall(band.GameObject, Vector2.Zero, Vector2.One, new Vector2(0, (160 - 168) / 2f), new Vector2(0, -(160 + 168)));

        const float cardW = LevelStrip.CardWidth, cardH = LevelStrip.CardHeight;
        var count = LevelCatalog.LevelCount;
        var view = UiFactory.CreateScrollView("LevelScroll", band.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, cardH + 30), vertical: false);
        var content = view.Content!;
        content.GameObject.Name = "Levels";
        levels.LevelsParent = content.GameObject;
        var strip = page.GameObject.AddComponent<LevelStrip>();
        strip.Band = band.RectTransform;
        strip.View = view;

        // Keeps the first card as the focus fallback for the Pick callback below.
        Button? first = null;
        for (var i = 0; i < count; i++)
        {
            // Declared inside the loop so that each card's click handler captures its own level.
            // Capturing i instead would give the handlers one shared variable, already equal to
            // count by the time of a click.
            var level = i + 1;
            var theme = ThemeScenes.ForTheme(LevelCatalog.ThemeOf(level));
            var number = level.ToString(CultureInfo.InvariantCulture);
            var card = UiFactory.CreateButton("Level" + number, content.Transform, Sprites.ButtonFace, null,
                new Vector2(0, 0.5f), Vector2.Zero, new Vector2(cardW, cardH), ThemeTint(LevelCatalog.ThemeOf(level)));
            var shake = card.GameObject.AddComponent<Shake>();
            card.OnClick.AddListener(sound.Play_ButtonSound);
            card.OnClick.AddListener(() =>
            {
                // A locked card shakes its head and the foot of the page says what opens it.
                if (Platform.Storage.Prefs.GetInt(StoreManager.LEVELS_UNLOCK, 0) < level)
                {
                    shake.Begin();
                    MenuNotice.Say(MenuNoticeTexts.Locked(level));
                }
                levels.SelectLevel(level);
            });
            first ??= card;
            var ct = card.Transform;
            Label("Text", ct, "LEVEL", 28, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(cardW, 40), bold: true);
            Label("Number", ct, number, 72, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(cardW, 90), bold: true);
            Label("Place", ct, theme.Title.ToUpperInvariant(), 16, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(cardW - 10, 24), color: Pale.WithAlpha(0.85f));
            var stars = UiFactory.CreateRect("Stars", ct, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(120, 36));
            // Offsets of -38, 0 and 38 centre three 32 unit stars with gaps of 6 between them.
            for (var s = 0; s < 3; s++)
                UiFactory.CreateImage("Star", stars.Transform, Sprites.Star, position: new Vector2((s - 1) * 38, 0), size: new Vector2(32, 32), color: Gold).RaycastTarget = false;

            // A locked card is a plain slate with its own readable face: which level, a lock, and what opens it.
            var lockCover = UiFactory.CreateImage("Lock", ct, Sprites.RoundedRect, color: LockedSlate);
            lockCover.RectTransform.Stretch(5, 5, 5, 5);
            lockCover.RaycastTarget = false;
            var lt = lockCover.Transform;
            Label("LockedTitle", lt, "LEVEL  " + number, 28, new Vector2(0.5f, 1), new Vector2(0, -31), new Vector2(cardW, 40), color: Pale.WithAlpha(0.9f), bold: true);
            UiFactory.CreateImage("LockIcon", lt, Sprites.Lock, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(72, 72), Pale.WithAlpha(0.9f)).RaycastTarget = false;
            // Level 5 reads "BEAT LEVEL 4". Level 1 has no level before it, so it gets the plain
            // word.
            var hint = level > 1 ? "BEAT LEVEL " + (level - 1).ToString(CultureInfo.InvariantCulture) : "LOCKED";
            Label("LockedHint", lt, hint, 16, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(cardW - 16, 24), color: Gold.WithAlpha(0.9f), bold: true);
        }

        // Sits 40 units below the cards' lower edge, measured from the band's middle. The scroll
        // view, the page and the strip share this one bar, so replacing it means updating the
        // three references.
        var bar = UiFactory.CreateScrollbar("HorizontalBar", band.Transform, Sprites.RoundedRect, Sprites.RoundedRect, new Vector2(0.5f, 0.5f), new Vector2(0, -cardH / 2 - 40), new Vector2(1000, 16), vertical: false);
        bar.HandleRect!.GetComponent<Image>()!.Color = Gold;
        view.HorizontalScrollbar = bar;
        levels.HorizontalBar = bar;
        strip.Bar = RectTransform.Of(bar.GameObject);

        // Right-aligned in a 600 wide box centred at -120, the text ends at 180, just short of the
        // button, whose left edge is at 330 - 140 = 190. The text itself is filled in by the Pick
        // callback below.
        var weapon = Label("WeaponLine", t, "", 22, new Vector2(0.5f, 0), new Vector2(-120, 60), new Vector2(600, 34), TextAnchor.MiddleRight);
        var change = MakeButton("ChangeWeapon", t, "CHANGE WEAPON", new Vector2(0.5f, 0), new Vector2(330, 60), new Vector2(280, 58), Calm, sound, manager.ShowUpgradePage, 22);
        shape.Tall(weapon.GameObject, new Vector2(0.5f, 0), new Vector2(0, 126), new Vector2(660, 34));
        shape.Tall(change.GameObject, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(300, 58));
        // Stacked over the button in a tall window the line is centred. Back in a wide window it
        // must return to the right edge to sit beside the button.
        shape.Changed += tall => weapon.Alignment = tall ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight;
        // Besides choosing the button to focus, this callback refreshes the rifle line, so a
        // weapon changed on the other page shows up when focus is picked again.
        page.GameObject.AddComponent<PageFocus>().Pick = () =>
        {
            weapon.Value = "RIFLE:  " + WeaponName(UpgradePage.CurrentGun).ToUpperInvariant();
            // Ring the newest open level, where the player most likely goes next.
            var open = Math.Clamp(Platform.Storage.Prefs.GetInt(StoreManager.LEVELS_UNLOCK, 1), 1, count);
            // Looking up by index relies on the content holding nothing but the cards, in level
            // order: level 3 is child 2.
            return content.Transform.GetChild(open - 1).GameObject.GetComponent<Button>() ?? first;
        };
        return levels;
    }

    /// <summary>In a tall window the heading narrows to the room between the back button and the wallet.</summary>
    private static void TallHeading(ShapeLayout shape, Text heading)
    {
        // Under the row of corner buttons (back, the wallet and whatever sits beside it).
        shape.Tall(heading.GameObject, new Vector2(0.5f, 1), new Vector2(0, -128), new Vector2(600, 70));
        // The font is refitted on a change in either direction, between 46 and 30, so a heading
        // shrunk for a tall window can grow back in a wide one.
        shape.Changed += tall => TextFit.Shrink(heading, 46, 30);
    }

    /// <summary>
    /// An index outside the catalogue gives an empty name instead of an exception, leaving the
    /// rifle line with its prefix alone.
    /// </summary>
    private static string WeaponName(int index) =>
        index >= 0 && index < WeaponCatalog.Count ? WeaponCatalog.Get(index).Name : "";

    /// <summary>A card colour per theme, so the five places read apart at a glance.</summary>
    private static Color ThemeTint(int theme) => theme switch
    {
        1 => new Color(0.30f, 0.55f, 0.26f),
        2 => new Color(0.78f, 0.48f, 0.22f),
        3 => new Color(0.16f, 0.46f, 0.42f),
        4 => new Color(0.72f, 0.60f, 0.22f),
        _ => new Color(0.36f, 0.52f, 0.72f),
    };

    /// <summary>
    /// Builds two linked halves, the 3D stand and the panel that describes the gun on it.
    /// UpgradePage ties them together: it receives the stand, the models, the buttons and the
    /// ShowDetails callback.
    /// </summary>
    private static UpgradePage BuildWeapons(Transform root, SoundController sound)
    {
        var page = Page("UpgradePage", root);
        var t = page.Transform;
        var store = page.GameObject.AddComponent<UpgradePage>();

        // The stand: a plinth and a turning pivot holding every gun, seen by its own camera over the scenery.
        var set = new GameObject("GunSet") { Layer = Layers.Weapon };
        set.Transform.Position = StagePosition;
        // The pivot, plinth and stand camera are all children of this object, so switching it off
        // also stops the camera. The page gets it as GunSet to switch it on.
        set.SetActive(false);
        var plinth = new GameObject("Plinth") { Layer = Layers.Weapon };
        plinth.Transform.SetParent(set.Transform, false);
        plinth.Transform.LocalPosition = new Vector3(0, -0.17f, 0);
        // The three cylinders are merged into one mesh, so a single renderer draws the whole
        // plinth.
        plinth.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Merge(
            MeshBuilder.Cylinder(0.44f, 0.035f, 48, Accent.Scaled(0.85f)),
            MeshBuilder.Cylinder(0.41f, 0.04f, 48, new Color(0.16f, 0.17f, 0.19f)),
            MeshBuilder.Transform(MeshBuilder.Cylinder(0.33f, 0.22f, 48, new Color(0.12f, 0.13f, 0.15f), 0.40f), Matrix4x4.CreateTranslation(0, -0.13f, 0)));
        var pivot = new GameObject("GunParent") { Layer = Layers.Weapon };
        pivot.Transform.SetParent(set.Transform, false);
        var animator = pivot.AddComponent<Animator>();
        animator.Controller = GunTurntable.MakeController();
        // Unscaled time keeps the stand turning even if the game's time scale is zero.
        animator.UseUnscaledTime = true;
        pivot.AddComponent<GunTurntable>().Animator = animator;
        store.GunParent = animator;
        store.GunSet = set;

        // A model's place in this array is its weapon's catalogue index, the same number that
        // ShowDetails uses for the weapon and its price. The order must stay in step with the
        // catalogue.
        var models = new GameObject[WeaponCatalog.Count];
        for (var k = 0; k < models.Length; k++)
        {
            var gun = GunModelBuilder.BuildWorldModel(k);
            // Camera masks test each object's own layer, so the gun's child parts need the layer
            // too or the stand camera would miss them.
            SetLayer(gun, Layers.Weapon);
            gun.Transform.SetParent(pivot.Transform, false);
            // Centre the gun over the plinth so it turns about its middle.
            if (gun.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
            {
                var b = mesh.Bounds;
                var size = b.Max - b.Min;
                // Scales the gun to a length of 1.3 but by no more than 1.8 times. Length 1.0
                // gives 1.3, while length 0.5 would give 2.6 and is held at 1.8. The 0.01 floor
                // avoids dividing by zero on a flat mesh.
                var scale = Math.Min(1.3f / MathF.Max(size.Z, 0.01f), 1.8f);
                gun.Transform.LocalScale = new Vector3(scale);
                // The offset is multiplied by the scale because an object's own scale does not
                // affect its local position. A mesh from z -0.2 to 0.8 has its centre at 0.3, so
                // at scale 1.3 it moves by -0.39.
                gun.Transform.LocalPosition = -(b.Min + b.Max) * 0.5f * scale;
            }
            gun.SetActive(false);
            models[k] = gun;
        }
        store.AllUpgrades = models;

        var camGo = new GameObject("StandCamera") { Layer = Layers.Weapon };
        camGo.Transform.SetParent(set.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0, 0.35f, -2.9f);
        // LookAt takes a world point, hence StagePosition, and must follow the positioning, since
        // the angle depends on where the camera stands. Aiming 0.2 below the pivot lifts the gun
        // above the picture's middle, away from the info panel.
        camGo.Transform.LookAt(StagePosition + new Vector3(0, -0.2f, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.CullingMask = 1 << Layers.Weapon;
        // Clearing depth alone keeps the scenery's picture as the background, while its depth
        // values can no longer hide the gun. The camera's Depth of 5 puts it after cameras with a
        // lower value.
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        cam.Depth = 5;
        cam.FieldOfView = 30f;
        cam.Near = 0.1f;
        cam.Far = 20f;

        var heading = Label("Heading", t, "WEAPONS", 46, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(600, 70), bold: true);
        // The manager is looked up at the click because this builder is not given one. If none
        // exists, the button just makes its sound.
        BackButton(t, sound, () => { if (UIManager.Obj.Exists()) UIManager.Obj.ShowMenuPage(); });
        var shape = page.GameObject.AddComponent<ShapeLayout>();
        TallHeading(shape, heading);
        // The stand's camera widens its view in a narrow window so the whole rifle stays in the picture.
        camGo.AddComponent<StandCameraFit>().Camera = cam;

        var prev = MakeButton("PrevButton", t, null, new Vector2(0, 0.5f), new Vector2(90, 60), new Vector2(100, 100), Calm, sound, store.Prev);
        Arrow(prev.Transform, left: true);
        var next = MakeButton("NextButton", t, null, new Vector2(1, 0.5f), new Vector2(-90, 60), new Vector2(100, 100), Calm, sound, store.Next);
        Arrow(next.Transform, left: false);
        store.PrevButton = prev;
        store.NextButton = next;
        // In a tall window the arrows sit under the stand, clear of the rifle and the plinth.
        shape.Tall(prev.GameObject, new Vector2(0, 0), new Vector2(75, 470), new Vector2(100, 100));
        shape.Tall(next.GameObject, new Vector2(1, 0), new Vector2(-75, 470), new Vector2(100, 100));

        // Name and stats under the stand.
        var info = Panel("Info", t, new Vector2(0.5f, 0), new Vector2(0, 85), new Vector2(-40, 150), new Color(0.05f, 0.07f, 0.09f, 0.85f));
        // With the sides pinned to the page's edges, a width of -40 means the page's width less
        // 40, a margin of 20 left and right.
        info.RectTransform.AnchorMin = new Vector2(0, 0);
        info.RectTransform.AnchorMax = new Vector2(1, 0);
        var it = info.Transform;
        // A tall window stacks the panel: name, kind and counter over the stats, the price and button below.
        shape.Tall(info.GameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 200), new Vector2(-40, 360));
        var name = Label("WeaponName", it, "", WeaponNameSize, new Vector2(0, 1), new Vector2(200, -38), new Vector2(360, 48), TextAnchor.MiddleLeft, bold: true);
        name.Wrap = false;
        var kind = Label("WeaponKind", it, "", 18, new Vector2(0, 1), new Vector2(200, -80), new Vector2(360, 26), TextAnchor.MiddleLeft, Gold);
        var counter = Label("Counter", it, "", 18, new Vector2(0, 1), new Vector2(200, -110), new Vector2(360, 26), TextAnchor.MiddleLeft, Pale.WithAlpha(0.7f));
        shape.Tall(name.GameObject, new Vector2(0, 1), new Vector2(340, -38), new Vector2(640, 48));
        shape.Tall(kind.GameObject, new Vector2(0, 1), new Vector2(340, -80), new Vector2(640, 26));
        shape.Tall(counter.GameObject, new Vector2(0, 1), new Vector2(340, -110), new Vector2(640, 26));
        // Keeps the fill and the number of each stat for ShowDetails, which addresses them by
        // position. Reordering the names below means reordering the assignments there.
        var bars = new (string Label, Image Fill, Text Value)[4];
        string[] names = { "DAMAGE", "ZOOM", "MAGAZINE", "FIRE RATE" };
        for (var i = 0; i < bars.Length; i++)
        {
            // Rows sit at -30, -60, -90 and -120. The tall layout lowers them by 125, so the first
            // lands at -155, below the counter at -110.
            var y = -30 - i * 30f;
            var statName = Label("Stat" + i.ToString(CultureInfo.InvariantCulture), it, names[i], 17, new Vector2(0.5f, 1), new Vector2(-130, y), new Vector2(140, 26), TextAnchor.MiddleLeft);
            var back = UiFactory.CreateImage("StatBack", it, Sprites.RoundedRect, new Vector2(0.5f, 1), new Vector2(70, y), new Vector2(240, 14), new Color(1, 1, 1, 0.15f));
            back.RaycastTarget = false;
            // The number itself beside its bar, so two close rifles can be told apart.
            var value = Label("StatValue" + i.ToString(CultureInfo.InvariantCulture), it, "", 17, new Vector2(0.5f, 1), new Vector2(240, y), new Vector2(80, 26), TextAnchor.MiddleLeft, Gold, bold: true);
            const float drop = -125;
            shape.Tall(statName.GameObject, new Vector2(0.5f, 1), new Vector2(-130, y + drop), new Vector2(140, 26));
            shape.Tall(back.GameObject, new Vector2(0.5f, 1), new Vector2(70, y + drop), new Vector2(240, 14));
            shape.Tall(value.GameObject, new Vector2(0.5f, 1), new Vector2(240, y + drop), new Vector2(80, 26));
            // The fill covers its whole track, and FillAmount then decides how much of it is
            // drawn: 0 is empty, 1 is full.
            var fill = UiFactory.CreateImage("StatFill", back.Transform, Sprites.White, color: Accent);
            fill.RectTransform.Stretch();
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            bars[i] = (names[i], fill, value);
        }

        // Price panel over the buy button; PlayText's parent is the panel the page hides for owned guns.
        var price = Panel("PricePanel", t, new Vector2(1, 0), new Vector2(-180, 124), new Vector2(220, 46), new Color(0.02f, 0.03f, 0.04f, 0.9f));
        UiFactory.CreateImage("Coin", price.Transform, Sprites.Coin, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(32, 32), Gold).RaycastTarget = false;
        var priceText = Label("PlayText", price.Transform, "", 26, new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(170, 40), bold: true, color: Gold);
        store.PlayText = priceText;
        shape.Tall(price.GameObject, new Vector2(0, 0), new Vector2(150, 52), new Vector2(220, 46));

        // Said when the wallet cannot cover the price, so a refused buy is not silent.
        var notice = Panel("CoinsNotice", t, new Vector2(1, 0), new Vector2(-180, 196), new Vector2(320, 74), new Color(0.55f, 0.12f, 0.10f, 0.92f));
        Label("NoticeText", notice.Transform, UpgradePage.NotEnoughCoins, 22, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(310, 30), bold: true);
        store.CoinsShortText = Label("NoticeShort", notice.Transform, "", 19, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(310, 28), color: Gold);
        notice.GameObject.SetActive(false);
        store.CoinsNotice = notice.GameObject;
        shape.Tall(notice.GameObject, new Vector2(0.5f, 0), new Vector2(0, 590), new Vector2(320, 74));

        // One button serves both selecting and buying. Its handler stays the same, and ShowDetails
        // changes just the wording.
        var action = MakeButton("PlayButton", t, "SELECT", new Vector2(1, 0), new Vector2(-180, 52), new Vector2(300, 64), Accent, sound, store.ShowLevelselection, 30);
        var actionLabel = action.GetComponentInChildren<Text>(true)!;
        shape.Tall(action.GameObject, new Vector2(1, 0), new Vector2(-180, 52), new Vector2(300, 64));

        // Bars are measured against the best weapon in the catalogue, so the top value of each
        // stat fills its bar. The maxima are worked out once here, and Max throws on an empty
        // catalogue.
        var maxDamage = WeaponCatalog.All.Max(w => w.Damage);
        var maxZoom = WeaponCatalog.All.Max(w => w.NormalFOV / w.AimFOV);
        var maxMag = WeaponCatalog.All.Max(w => w.Magazine);
        var maxRate = WeaponCatalog.All.Max(w => 1f / w.FireInterval);
        // UpgradePage gets this callback instead of references to the labels and bars, which the
        // lambda captures. The index must be a valid catalogue index.
        store.ShowDetails = (index, owned) =>
        {
            var w = WeaponCatalog.Get(index);
            name.Value = w.Name.ToUpperInvariant();
            // Must follow the new text, since the fit depends on the name now shown.
            TextFit.Shrink(name, WeaponNameSize, MinWeaponNameSize);
            kind.Value = w.IsSniper ? "SNIPER RIFLE" : "ASSAULT RIFLE";
            counter.Value = (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + store.Count.ToString(CultureInfo.InvariantCulture)
                + (index == UpgradePage.CurrentGun ? "   ·   EQUIPPED" : "");
            // Zoom is the ratio of the two fields of view, so 60 narrowed to 15 is 4×. Rate turns
            // seconds between shots into shots per second: 0.1 gives 10.
            var zoom = w.NormalFOV / w.AimFOV;
            var rate = 1f / w.FireInterval;
            // Dividing by a float keeps the fraction: 40 out of 80 fills half the bar.
            bars[0].Fill.FillAmount = w.Damage / (float)maxDamage;
            bars[1].Fill.FillAmount = zoom / maxZoom;
            bars[2].Fill.FillAmount = w.Magazine / (float)maxMag;
            bars[3].Fill.FillAmount = rate / maxRate;
            bars[0].Value.Value = w.Damage.ToString(CultureInfo.InvariantCulture);
            bars[1].Value.Value = zoom.ToString("0.#", CultureInfo.InvariantCulture) + "×";
            bars[2].Value.Value = w.Magazine.ToString(CultureInfo.InvariantCulture);
            bars[3].Value.Value = rate.ToString("0.#", CultureInfo.InvariantCulture) + "/s";
            actionLabel.Value = owned ? "SELECT" : "BUY";
            // A price the wallet cannot cover shows in red.
            priceText.Color = owned || StoreManager.GET_COINS() >= StoreManager.BikeCost[index] ? Gold : new Color(1f, 0.35f, 0.3f);
        };
        var focus = page.GameObject.AddComponent<PageFocus>();
        focus.First = action;
        focus.TakesSideways = true;
        return store;
    }

    /// <summary>
    /// The picture points right, so the left arrow is the same sprite given a half turn. It ignores
    /// the pointer so that hits go to the button around it.
    /// </summary>
    private static void Arrow(Transform button, bool left)
    {
        var img = UiFactory.CreateImage("Arrow", button, MenuArt.Arrow, size: new Vector2(64, 64), color: Pale);
        img.RaycastTarget = false;
        if (left) img.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
    }

    /// <summary>
    /// Sets the layer on the object and, by recursion, on its descendants at every depth.
    /// </summary>
    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (var i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }

    /// <summary>
    /// The dialog is looked up when the player asks to quit, not when the button is built. Without
    /// one the game closes at once, so QUIT still works.
    /// </summary>
    private static void AskToQuit()
    {
        if (Services.ExitPopUp.instance.Exists()) Services.ExitPopUp.instance!.OpenDialog();
        else Application.Quit();
    }

    /// <summary>
    /// Builds the message box that a locked card's MenuNotice.Say relies on. Box and words are
    /// handed over before the box is hidden.
    /// </summary>
    private static void BuildNotice(Transform root)
    {
        var box = UiFactory.CreateImage("MenuNotice", root, Sprites.RoundedRect, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(640, 56), new Color(0.10f, 0.11f, 0.13f, 0.94f));
        box.RaycastTarget = false;
        var words = Label("NoticeWords", box.Transform, "", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 48), bold: true, color: Gold);
        // On the canvas, which is always up, so it can be told things while its box is hidden.
        var notice = root.GameObject.AddComponent<MenuNotice>();
        notice.Box = box.GameObject;
        notice.Words = words;
        box.GameObject.SetActive(false);
    }

    /// <summary>
    /// The wallet hangs from the canvas root and not from a page, so hiding a page does not hide
    /// it. The "0" is a starting text, and UpdateMyCoins is given the label to keep it current.
    /// </summary>
    private static void BuildCoins(Transform root)
    {
        var box = UiFactory.CreateImage("CoinBox", root, Sprites.RoundedRect, new Vector2(1, 1), new Vector2(-130, -50), new Vector2(220, 56), Shade);
        box.RaycastTarget = false;
        UiFactory.CreateImage("CoinIcon", box.Transform, Sprites.Coin, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(38, 38), Gold).RaycastTarget = false;
        var text = Label("CoinsTxt", box.Transform, "0", 28, new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(160, 44), TextAnchor.MiddleLeft, Gold, bold: true);
        text.Wrap = false;
        box.GameObject.AddComponent<UpdateMyCoins>().CoinsTxt = text;
        box.GameObject.AddComponent<CoinBoxFit>().Label = text;
    }
}
