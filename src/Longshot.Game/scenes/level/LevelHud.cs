/*
 * Builds a level's on-screen interface in code and hands it to the controller that runs it. Build
 * makes the object, then BuildControls and BuildPages each fill one canvas and keep the elements
 * needed later in public fields. Fill copies those fields into a UIcontrol, and Wire attaches the
 * controller's methods to the buttons, triggers and slider, so both need a finished Build. Keys
 * take another path: the private Bind helper adds a KeyShortcut to a button's object. AddTutorial
 * lends the same control elements to the lesson. Helpers such as Label, Panel, RoundButton and V,
 * and the named colours, come from the static import of HudStyle.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Sounds;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// The level's HUD and pages, built in code on two 1280×720 canvases: the controls (anchored to the
/// edges and corners so they stay in thumb reach at any window size) and, above them, the pages.
/// <see cref="Bind"/> hands every element to the level controller and wires the controls to it.
/// </summary>
public sealed class LevelHud
{
    /// <summary>
    /// Serves twice: as the icon count when no valid gun is selected, and as the longest row that
    /// keeps the full 20-unit spacing in BuildBullets.
    /// </summary>
    public const int BulletImages = 10;

    /// <summary>
    /// Fill passes this array to the controller as RandomLoadingtexts; the loading page itself is
    /// built with an empty text.
    /// </summary>
    public static readonly string[] LoadingTips =
    {
        "Aim a little ahead of a runner: the bullet takes time to get there.",
        "Head shots count toward the objective and pay 500 coins each.",
        "Use the zoom slider (or the mouse wheel) to set just enough zoom.",
        "X-ray shows the organ a level asks for. It runs out, then slowly recharges.",
        "A fuel barrel takes out everything standing next to it.",
        "Out of time or ammo? A short video buys you one more chance.",
    };

    /// <summary>
    /// The null! only quiets the compiler: these fields hold null until Build has run, so a bare
    /// new LevelHud() cannot be passed to Fill or Wire.
    /// </summary>
    public Canvas HudCanvas = null!;
    public Canvas PageCanvas = null!;
    public GameObject Allcontrols = null!;

    public Image Crosshair = null!, Sniperscope = null!, Healthvalue = null!, Hiteffect = null!, Resumefillimg = null!;
    public Image OrganImg = null!, XrayModeFillImage = null!;
    public Image FireButton = null!, ZoomButton = null!, JumpButton = null!, CrouchButton = null!, PauseButton = null!, JoystickBase = null!;
    public Slider Zoomslider = null!;
    public Virtualjoystick Joystick = null!;
    /// <summary>
    /// Holds one image per round, left to right, with the length MagazineIcons gave at build time.
    /// Code that walks it must use its Length, not BulletImages.
    /// </summary>
    public Image[] Bullets = System.Array.Empty<Image>();
    public GameObject XrayButton = null!, Headshotobj = null!, TargetPage = null!, OutofAmmo = null!, OutofTime = null!, OutofHealth = null!;
    public GameObject Chopperalertmessageobj = null!, Tutorialobj = null!, Causetextobj = null!, Resumepageset = null!, Pauseset = null!;
    public GameObject Levelcompleteset = null!, Levelfailset = null!, Loadingset = null!, ProtectedPanel = null!;
    public Image ProtectedFill = null!;
    public Text Targettext = null!, TargetTextName = null!, HeadTargetText = null!, Timertext = null!, LevelObjectivetext = null!;
    public Text Levelcausetext = null!, TargetText = null!, Totalkills = null!, Totalheadshots = null!, Totalreward = null!;
    public Text Nextbuttontext = null!, Loadingtext = null!, BulletCountTxt = null!, BodyText = null!;
    public Button TargetPageClose = null!, WatchVideo = null!, Resume = null!, PauseHome = null!, FreeCoins = null!, Next = null!, Retry = null!, FailHome = null!;
    /// <summary>
    /// Fill does not pass on the result pages or the wallets. Their components receive their texts
    /// while the pages are built, and other code reaches them through these fields.
    /// </summary>
    public LevelCompletePage CompletePage = null!;
    public CoinWallet PauseWallet = null!, CompleteWallet = null!;
    public Text TargetGoalText = null!, FailCauseText = null!;
    public LevelFailPage FailPage = null!;
    public GameObject[] TutorialTextObjects = System.Array.Empty<GameObject>();
    public AudioSource Othersoundsource = null!;

    /// <summary>
    /// The player's HUD size, 0.75 to 1.5 of the size it is laid out at. The touch controls already fill
    /// the corners of a 16:9 window at full size, so in touch aiming the HUD only grows smaller.
    /// </summary>
    public static float HudScale
    {
        get
        {
            // A stored 2 becomes 1.5 and a stored 0.5 becomes 0.75. BuildControls divides by the
            // result, so the lower bound also keeps zero out of that division.
            var s = Math.Clamp(Longshot.Platform.Storage.Settings.Current.GetFloat(Longshot.Platform.Storage.SettingsCatalog.HudScale), 0.75f, 1.5f);
            // With a stored 1.25, desktop aiming keeps 1.25 while touch aiming gets 1; a stored
            // 0.8 stays 0.8 in both.
            return Longshot.Game.Player.DesktopAim.Active ? s : MathF.Min(s, 1f);
        }
    }

    /// <summary>
    /// The HUD scale, the magazine size and the key labels are read once during this call. Nothing
    /// in this class reads them again for a HUD already built, so a later change of setting or gun
    /// shows only in a newly built one.
    /// </summary>
    public static LevelHud Build()
    {
        var h = new LevelHud();
        h.BuildControls();
        h.BuildPages();
        return h;
    }

    // ---- the controls --------------------------------------------------------------------------

    private void BuildControls()
    {
        // Dividing the reference size enlarges everything on the canvas: at a scale of 1.25,
        // 1280×720 becomes 1024×576, so a 180-unit button takes up a larger share of the window.
        // Offsets below are in these canvas units, not pixels.
        HudCanvas = UiFactory.CreateCanvas("HUD", 0);
        // A larger HUD is the same layout on a smaller canvas, stretched over the window.
        HudCanvas.ReferenceResolution = Canvas.DefaultReferenceResolution / HudScale;
        var root = HudCanvas.Transform;

        // The scope sits under every control: a square reticle with black bars filling the sides.
        var scope = UiFactory.CreateStretched("Scope", root);
        // Starts with the picture for gun 0; the one for the gun in hand goes to the controller
        // through Allsniperscopes in Fill. Stretching while preserving the aspect leaves strips
        // uncovered in a window that is not square, which is why the bars exist.
        Sniperscope = UiFactory.CreateImage("Sniperscope", scope.Transform, Sprites.ScopeFor(0));
        Sniperscope.RectTransform.Stretch();
        Sniperscope.PreserveAspect = true;
        Sniperscope.RaycastTarget = false;
        // Mostly flat black round a clear lens: drawn by cover it costs a software renderer little.
        Sniperscope.DrawByCover = true;
        // The mask around the square: the overlay sizes each bar to the window's shape.
        var bars = new Image?[4];
        // The order of the names is also the order of the Bars array the overlay receives: left,
        // right, top, bottom. Keep the two in step.
        string[] barNames = { "ScopeBarLeft", "ScopeBarRight", "ScopeBarTop", "ScopeBarBottom" };
        for (var i = 0; i < bars.Length; i++)
        {
            // The bars start disabled and ignore the pointer, since they lie across the window and
            // would otherwise take presses meant for the controls.
            var bar = UiFactory.CreateImage(barNames[i], scope.Transform, Sprites.White, color: Color.Black);
            bar.RaycastTarget = false;
            bar.DrawByCover = true;
            bar.Enabled = false;
            bars[i] = bar;
        }
        var overlay = scope.GameObject.AddComponent<ScopeOverlay>();
        overlay.Scope = Sniperscope;
        overlay.Bars = bars;

        // Made after the scope and before Allcontrols, so it draws over the lens but under the
        // buttons. It covers the whole canvas, so it must not be a raycast target or it would
        // swallow presses while visible.
        Hiteffect = UiFactory.CreateImage("Hiteffect", root, Sprites.Bloodlevel1);
        Hiteffect.RectTransform.Stretch();
        Hiteffect.RaycastTarget = false;
        Hiteffect.GameObject.AddComponent<SelfHide>(s => s.Seconds = 0.5f);
        Hiteffect.GameObject.SetActive(false);

        // The controls made below hang from this one object, so switching it off hides them
        // together. The scope and the hit effect are its siblings under the canvas and stay as
        // they are.
        Allcontrols = UiFactory.CreateStretched("Allcontrols", root).GameObject;
        var c = Allcontrols.Transform;

        Crosshair = UiFactory.CreateImage("Crosshair", c, Sprites.Crosshair, size: V(64, 64), color: ReticleLook.Current.Hip);
        Crosshair.RaycastTarget = false;
        BodyText = Label("BodyText", c, "", LabelSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, -64), V(300, 34), Accent, bold: true);
        BodyText.Outline = true;
        Headshotobj = BuildHeadshotBadge(c);

        BuildObjectivePanel(c);
        BuildTimer(c);
        BuildBullets(c);
        BuildButtons(c);
        BuildJoystick(c);
        BuildXray(c);
        BuildMinimap(c);
        SoundCaptions.Build(c);

        // The source sits on the canvas object and not on Allcontrols, so hiding the controls does
        // not switch it off as well.
        Othersoundsource = HudCanvas.GameObject.AddComponent<AudioSource>();
    }

    private static GameObject BuildHeadshotBadge(Transform c)
    {
        // Built switched off, so it appears only when its object is activated; SelfHide is given
        // 1.5 seconds, against 0.5 for the hit effect. The label is stretched afterwards, so it
        // follows the badge's size and not the 250×52 passed in.
        var badge = UiFactory.CreateImage("Headshotobj", c, Sprites.RoundedRect, V(0.5f, 0.5f), V(0, 150), V(250, 52), Danger.WithAlpha(0.9f));
        badge.RaycastTarget = false;
        var t = Label("Label", badge.Transform, "HEAD SHOT!", LabelSize + 4, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(250, 52), Paper, bold: true);
        t.RectTransform.Stretch();
        badge.GameObject.AddComponent<SelfHide>(s => s.Seconds = 1.5f);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private void BuildObjectivePanel(Transform c)
    {
        // Anchor (0, 1) is the top left corner and the offset places the panel's centre. That is
        // why it is written as margin plus half size: 20 + 160 for a width of 320 and 20 + 74 for
        // a height of 148.
        var panel = Panel("ObjectivePanel", c, V(0, 1), V(20 + 160, -20 - 74), V(320, 148));
        var p = panel.Transform;
        LevelObjectivetext = Label("LevelObjectivetext", p, "", 13, TextAnchor.MiddleLeft, V(0, 1), V(160, -36), V(284, 44), Muted);
        // The two rows are 34 high and their centres are 34 apart, at -82 and -116, so they meet
        // without a gap. Changing the height of one means moving the other.
        var kills = UiFactory.CreateRect("KillsRow", p, V(0, 1), V(160, -82), V(280, 34));
        UiFactory.CreateImage("Icon", kills.Transform, Sprites.Crosshair, V(0, 0.5f), V(14, 0), V(26, 26), Accent).PreserveAspect = true;
        Label("Caption", kills.Transform, "KILLS", BodySize, TextAnchor.MiddleLeft, V(0, 0.5f), V(96, 0), V(120, 34), Paper, bold: true);
        Targettext = Label("Targettext", kills.Transform, "0 / 0", LabelSize, TextAnchor.MiddleRight, V(1, 0.5f), V(-60, 0), V(120, 34), Paper, bold: true);
        var shots = UiFactory.CreateRect("ShotRow", p, V(0, 1), V(160, -116), V(280, 34));
        UiFactory.CreateImage("Icon", shots.Transform, Sprites.Star, V(0, 0.5f), V(14, 0), V(24, 24), Accent).PreserveAspect = true;
        TargetTextName = Label("TargetTextName", shots.Transform, "", BodySize, TextAnchor.MiddleLeft, V(0, 0.5f), V(106, 0), V(140, 34), Paper, bold: true);
        HeadTargetText = Label("HeadTargetText", shots.Transform, "", LabelSize, TextAnchor.MiddleRight, V(1, 0.5f), V(-60, 0), V(120, 34), Paper, bold: true);

        // The player's health bar; a protection level hides it and shows the protected one instead.
        var frame = UiFactory.CreateImage("HealthFrame", c, Sprites.HealthBarFrame, V(0, 1), V(36 + 152, -188), V(304, 26));
        // The fill is inset by 4 on each side so the frame stays visible round it. Filling
        // horizontally uncovers a share of the picture instead of resizing it, so the bar's ends
        // keep their shape.
        Healthvalue = UiFactory.CreateImage("Healthvalue", frame.Transform, Sprites.HealthBarFill);
        Healthvalue.RectTransform.Stretch(4, 4, 4, 4);
        Healthvalue.FillMethod = FillMethod.Horizontal;
        Healthvalue.Color = Good;
        // The heart's centre lies 2 left of the frame's edge and the icon is 30 wide, so it sticks
        // out 17. With the frame starting at 36, the heart begins at 19, close to the panel's
        // margin of 20.
        UiFactory.CreateImage("HeartIcon", frame.Transform, Sprites.Heart, V(0, 0.5f), V(-2, 0), V(30, 30), Danger).PreserveAspect = true;

        // This bar has the same anchor, place and size as HealthFrame, so the two would cover each
        // other if both were shown. It therefore starts switched off.
        var prot = UiFactory.CreateImage("ProtectedHealth", c, Sprites.HealthBarFrame, V(0, 1), V(36 + 152, -188), V(304, 26));
        ProtectedFill = UiFactory.CreateImage("Fill", prot.Transform, Sprites.HealthBarFill);
        ProtectedFill.RectTransform.Stretch(4, 4, 4, 4);
        ProtectedFill.FillMethod = FillMethod.Horizontal;
        ProtectedFill.Color = Cyan;
        UiFactory.CreateImage("Icon", prot.Transform, Sprites.Heart, V(0, 0.5f), V(-2, 0), V(30, 30), Cyan).PreserveAspect = true;
        Label("Caption", prot.Transform, "PROTECTED", 12, TextAnchor.MiddleRight, V(1, 0.5f), V(-60, -22), V(110, 18), Muted, bold: true);
        ProtectedPanel = prot.GameObject;
        // The fill is handed straight to ProtectedBar because Fill does not give the controller
        // this image.
        ProtectedPanel.AddComponent<ProtectedBar>(b => b.Fill = ProtectedFill);
        ProtectedPanel.SetActive(false);
    }

    private void BuildTimer(Transform c)
    {
        var pill = UiFactory.CreateImage("TimerPanel", c, Sprites.RoundedRect, V(0.5f, 1), V(0, -40), V(170, 52), Ink);
        UiFactory.CreateImage("Icon", pill.Transform, Sprites.Timer, V(0, 0.5f), V(30, 0), V(30, 30), Accent).PreserveAspect = true;
        Timertext = Label("Timertext", pill.Transform, "0:00", 30, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(16, 0), V(110, 46), Paper, bold: true);

        var cause = UiFactory.CreateImage("Causetextobj", c, Sprites.RoundedRect, V(0.5f, 1), V(0, -104), V(TopLinesFit.MissionWidth, 58), Glass);
        Levelcausetext = Label("Levelcausetext", cause.Transform, "", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(570, 54), Paper);
        Causetextobj = cause.GameObject;

        var chopper = UiFactory.CreateImage("Chopperalertmessageobj", c, Sprites.RoundedRect, V(0.5f, 1), V(0, -170), V(420, 46), Accent.WithAlpha(0.9f));
        Label("Label", chopper.Transform, "HELICOPTER INBOUND", BodySize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(400, 40), InkSolid, bold: true).Shadow = false;
        Chopperalertmessageobj = chopper.GameObject;
        // The component goes on the controls' parent and not on either line, because each line can
        // be switched off on its own and would take the component with it.
        c.GameObject.AddComponent<TopLinesFit>(f =>
        {
            f.Mission = cause.RectTransform;
            f.Alert = chopper.RectTransform;
        });
    }

    /// <summary>One round icon per round the rifle in hand holds, so a reload brightens a whole row.</summary>
    public static int MagazineIcons()
    {
        // A gun index outside the catalogue gives the default of ten. A magazine of zero gives one
        // icon, so the row is not empty and BuildBullets has no zero to divide by.
        var gun = Longshot.Game.Menu.UpgradePage.CurrentGun;
        return gun >= 0 && gun < Longshot.Game.Content.WeaponCatalog.Count ? Math.Max(1, Longshot.Game.Content.WeaponCatalog.Get(gun).Magazine) : BulletImages;
    }

    private void BuildBullets(Transform c)
    {
        // Spacing by example: 10 rounds use a step of 20, 20 rounds use 200 / 20 = 10, and 30
        // rounds would need 6.7 but stop at 8. From 11 to 25 rounds the row keeps its length of
        // 200; beyond that the floor of 8 makes it grow again.
        var count = MagazineIcons();
        // Ten rounds fit the panel at full size; a longer magazine packs its icons closer and smaller.
        var step = count <= BulletImages ? 20f : MathF.Max(8f, 200f / count);
        // An icon takes four fifths of its step, which leaves a gap between neighbours: 16 at a
        // step of 20, 8 at a step of 10.
        var width = MathF.Min(16f, step * 0.8f);
        // The width is 26 for the left margin, the row itself, and 100 for the number on the
        // right: 326 for 10 rounds and 366 for 30. The minimum of 220 takes effect for four rounds
        // or fewer, where the sum is at most 206.
        var panel = UiFactory.CreateImage("BulletPanel", c, Sprites.RoundedRect, V(0.5f, 0), V(0, 44), V(MathF.Max(220f, 26f + count * step + 100f), 60), Ink);
        Bullets = new Image[count];
        for (var i = 0; i < count; i++)
        {
            // Icons are placed by their centres from the panel's left edge, the first at 26. The
            // height follows the width at 2.75 to 1, so a width of 16 gives the full 44 and a
            // width of 8 gives 22.
            var b = UiFactory.CreateImage("Bullet" + i, panel.Transform, Sprites.Bullet, V(0, 0.5f), V(26 + i * step, 0), V(width, MathF.Min(44f, width * 2.75f)), Paper);
            b.PreserveAspect = true;
            b.RaycastTarget = false;
            Bullets[i] = b;
        }
        // The number's box runs from 84 to 4 units inside the right edge, within the 100 the
        // panel's width keeps free for it.
        BulletCountTxt = Label("BulletCountTxt", panel.Transform, "0", 30, TextAnchor.MiddleRight, V(1, 0.5f), V(-44, 0), V(80, 50), Paper, bold: true);
    }

    private void BuildButtons(Transform c)
    {
        // Fire and jump get an EventTrigger because the controller must hear both the press and
        // the release. Zoom, crouch, pause and X-ray get a plain Button, as one click is enough.
        // Wire looks these components up without a null check, so a change of kind here has to be
        // matched there.
        FireButton = RoundButton("FireButton", c, Sprites.Fire, V(1, 0), V(-140, 150), 180, Danger);
        // The rim is found by the child name RoundButton gives it. Renaming that child would make
        // this line fail while the HUD is being built.
        FireButton.Transform.Find("Rim")!.GameObject.GetComponent<Image>()!.Color = Danger.WithAlpha(0.55f);
        FireButton.GameObject.AddComponent<EventTrigger>();
        // The mouse's own fire and scope go through mouse aiming; these buttons take the bound keys.
        Bind(FireButton, PlayAction.Fire, keysOnly: true);
        Caption(FireButton, "FIRE  " + Controls.FirstLabel(PlayAction.Fire, keysOnly: true));

        ZoomButton = RoundButton("ZoomButton", c, Sprites.Zoom, V(1, 0), V(-325, 95), 110);
        ZoomButton.GameObject.AddComponent<Button>(b => b.TargetGraphic = ZoomButton);
        Bind(ZoomButton, PlayAction.Scope, keysOnly: true);
        Caption(ZoomButton, "ZOOM  " + Controls.FirstLabel(PlayAction.Scope, keysOnly: true));

        JumpButton = RoundButton("JumpButton", c, Sprites.Jump, V(1, 0), V(-305, 250), 100);
        JumpButton.GameObject.AddComponent<EventTrigger>();
        // With keysOnly false, any control bound to jump presses the button. The caption still
        // asks for a key's label, so what it shows can be narrower than what works.
        Bind(JumpButton, PlayAction.Jump, keysOnly: false);
        Caption(JumpButton, "JUMP  " + Controls.FirstLabel(PlayAction.Jump, keysOnly: true));

        CrouchButton = RoundButton("CrouchButton", c, Sprites.Crouch, V(1, 0), V(-165, 335), 100);
        CrouchButton.GameObject.AddComponent<Button>(b => b.TargetGraphic = CrouchButton);
        Bind(CrouchButton, PlayAction.Crouch, keysOnly: false);
        Caption(CrouchButton, "CROUCH  " + Controls.FirstLabel(PlayAction.Crouch, keysOnly: true));

        // A size of 64 centred 50 from both edges leaves a margin of 18. Unlike the other round
        // buttons it gets no Bind call and no caption.
        PauseButton = RoundButton("PauseButton", c, Sprites.Pause, V(1, 1), V(-50, -50), 64);
        PauseButton.GameObject.AddComponent<Button>(b => b.TargetGraphic = PauseButton);

        // A vertical slider along the right edge: more zoom toward the top.
        Zoomslider = UiFactory.CreateSlider("ZoomSlider", c, Sprites.RoundedRect, Sprites.RoundedRect, Sprites.JoystickKnob, V(1, 0.5f), V(-40, 150), V(22, 220), vertical: true);
        Zoomslider.FillRect!.GetComponent<Image>()!.Color = Accent;
        // The background is looked up by the name CreateSlider gives it, so this depends on the
        // factory's child names just as the button's rim does.
        Zoomslider.Transform.Find("Background")!.GameObject.GetComponent<Image>()!.Color = new Color(0.05f, 0.07f, 0.1f, 0.5f);
        Label("Caption", Zoomslider.Transform, "ZOOM", 12, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, -16), V(60, 18), Muted, bold: true);
    }

    /// <summary>The player's controls for the action press the button as a tap would.</summary>
    private static void Bind(Image button, PlayAction action, bool keysOnly) =>
        button.GameObject.AddComponent<KeyShortcut>(k =>
        {
            // The choice by keysOnly is made once, but the chosen function asks Controls again on
            // each call, so it reports the state of that moment. The captions are different: their
            // key labels are fixed when the HUD is built.
            k.Pressed = keysOnly ? () => Controls.KeyPressed(action) : () => Controls.Pressed(action);
            k.Held = keysOnly ? () => Controls.KeyHeld(action) : () => Controls.Held(action);
        });

    /// <summary>
    /// The button's name and key under it, on a dark tab of its own: the rifle and the scenery pass
    /// behind the lower right corner, and bare grey letters vanished against the dark gun.
    /// </summary>
    private static void Caption(Image button, string text)
    {
        // The tab is exactly as wide as the button while the text's box is 40 wider, so a long
        // caption is not confined to a small button: the 100-unit crouch button gives its words
        // 140. The tab is made first so that it lies under the words.
        var size = button.RectTransform.SizeDelta;
        var tab = UiFactory.CreateImage("CaptionTab", button.Transform, Sprites.RoundedRect, V(0.5f, 0), V(0, -12), V(size.X, 20), new Color(0.03f, 0.04f, 0.05f, 0.72f));
        tab.RaycastTarget = false;
        var t = Label("Caption", button.Transform, text, 12, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, -12), V(size.X + 40, 18), Paper, bold: true);
        t.RaycastTarget = false;
        t.Shadow = false;
        tab.GameObject.AddComponent<CaptionTab>().Words = t;
    }

    private void BuildJoystick(Transform c)
    {
        // The offset places the lower right corner, because of the pivot set just below. Being 210
        // wide, the base covers 40 to 250 from the left and 40 to 250 from the bottom.
        JoystickBase = UiFactory.CreateImage("Joystick", c, Sprites.JoystickBase, V(0, 0), V(40 + 210, 40), V(210, 210), new Color(1, 1, 1, 0.55f));
        // Pivot at the lower right corner, as the stick's own arithmetic expects.
        JoystickBase.RectTransform.Pivot = V(1, 0);
        var knob = UiFactory.CreateImage("Knob", JoystickBase.Transform, Sprites.JoystickKnob, V(0.5f, 0.5f), Vector2.Zero, V(96, 96), new Color(1, 1, 1, 0.9f));
        // Touches pass through the knob to the base, whose object carries the Virtualjoystick.
        knob.RaycastTarget = false;
        Joystick = JoystickBase.GameObject.AddComponent<Virtualjoystick>(j =>
        {
            j.Bgimage = JoystickBase;
            j.Joystickimage = knob;
        });
    }

    private void BuildXray(Transform c)
    {
        var button = RoundButton("XrayButton", c, Sprites.Xray, V(1, 0.5f), V(-135, 80), 92, Cyan);
        // The icon that comes with a round button is switched off because OrganImg takes its place
        // in the middle.
        button.Transform.Find("Icon")!.GameObject.SetActive(false);
        // The gauge is a full disc with a smaller dark disc laid over it: 92 across against 76
        // leaves a ring 8 wide. The order of creation matters, since the hole must cover the fill
        // and the organ must lie on the hole.
        XrayModeFillImage = UiFactory.CreateImage("XrayModeFillImage", button.Transform, Sprites.Circle, size: V(92, 92), color: Cyan.WithAlpha(0.85f));
        XrayModeFillImage.FillMethod = FillMethod.Radial360;
        XrayModeFillImage.FillOrigin = 2;
        XrayModeFillImage.RaycastTarget = false;
        var hole = UiFactory.CreateImage("Hole", button.Transform, Sprites.Circle, size: V(76, 76), color: new Color(0.06f, 0.08f, 0.11f, 0.95f));
        hole.RaycastTarget = false;
        OrganImg = UiFactory.CreateImage("OrganImg", button.Transform, Sprites.Heart, size: V(46, 46), color: Paper);
        OrganImg.PreserveAspect = true;
        // Everything laid over the button ignores the pointer, so a tap in the middle still lands
        // on the button's own image.
        OrganImg.RaycastTarget = false;
        button.GameObject.AddComponent<Button>(b => b.TargetGraphic = button);
        Bind(button, PlayAction.Xray, keysOnly: false);
        Caption(button, "X-RAY  " + Controls.FirstLabel(PlayAction.Xray, keysOnly: true));
        XrayButton = button.GameObject;
    }

    private static void BuildMinimap(Transform c)
    {
        // Clear inside: the map camera's picture fills it, under the frame and the dot.
        var map = UiFactory.CreateImage("Minimap", c, Sprites.RoundedRect, V(1, 1), V(-210, -95), V(150, 150), new Color(0.1f, 0.16f, 0.12f, 0f));
        map.RaycastTarget = false;
        // The picture has no sprite and stays disabled until there is something to show;
        // MinimapViewport receives it for that purpose. It is inset by 4 so the frame drawn after
        // it covers its edge.
        var picture = UiFactory.CreateImage("Picture", map.Transform, null, color: Color.White);
        picture.RectTransform.Stretch(4, 4, 4, 4);
        picture.RaycastTarget = false;
        picture.Enabled = false;
        map.GameObject.AddComponent<MinimapViewport>(v => v.Picture = picture);
        var frame = UiFactory.CreateImage("Frame", map.Transform, Sprites.PanelFrame, color: new Color(1, 1, 1, 0.7f));
        frame.RectTransform.Stretch();
        frame.RaycastTarget = false;
        // Nothing here moves the dot: it marks the middle of the map, so the picture behind it has
        // to be centred on what the dot stands for.
        var you = UiFactory.CreateImage("You", map.Transform, Sprites.Circle, size: V(12, 12), color: Accent);
        you.RaycastTarget = false;
        Label("North", map.Transform, "N", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -12), V(20, 18), Paper, bold: true);
    }

    // ---- the pages -----------------------------------------------------------------------------

    private void BuildPages()
    {
        PageCanvas = UiFactory.CreateCanvas("PAGES", 10);
        // The pages are single panels that fit a narrow canvas: a tall window shows them at full size.
        PageCanvas.PortraitReferenceResolution = new Vector2(720, 1280);
        var root = PageCanvas.Transform;

        // Creation order is drawing order, so a later page covers an earlier one, and the loading
        // page comes last to cover them all. Each builder returns its page switched off.
        Tutorialobj = BuildTutorial(root);
        // A page like the others, over the lesson's prompt: while it is up only START answers.
        TargetPage = BuildTargetPage(root);
        OutofAmmo = BuildBanner(root, "OutofAmmo", "OUT OF AMMO", Danger);
        OutofTime = BuildBanner(root, "OutofTime", "TIME'S UP", Danger);
        OutofHealth = BuildBanner(root, "OutofHealth", "OUT OF HEALTH", Danger);
        Resumepageset = BuildContinueOffer(root);
        Pauseset = BuildPause(root);
        Levelcompleteset = BuildComplete(root);
        Levelfailset = BuildFail(root);
        Loadingset = BuildLoading(root);
    }

    private GameObject BuildTutorial(Transform root)
    {
        var panel = Panel("Tutorialobj", root, V(0.5f, 0), V(-40, 150), V(540, 76));
        // The number of words decides the number of texts, and their order is the order in which
        // Tutorial receives them. They share one spot in the panel, so only one should be on at a
        // time; all start off.
        var words = LessonWords.Touch();
        var texts = new GameObject[words.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            var t = Label("Text" + i, panel.Transform, words[i], BodySize + 2, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(500, 64), Paper, bold: true);
            t.GameObject.SetActive(false);
            texts[i] = t.GameObject;
        }
        TutorialTextObjects = texts;
        // The prompt must not catch presses, because the player has to use the controls while it
        // is showing.
        panel.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject BuildBanner(Transform root, string name, string text, Color color)
    {
        // At 4000 units the strip is far wider than the 1280 canvas, so it still reaches both
        // sides of a very wide window.
        var strip = UiFactory.CreateImage(name, root, Sprites.White, V(0.5f, 0.5f), V(0, 40), V(4000, 120), color.WithAlpha(0.82f));
        strip.RaycastTarget = false;
        Label("Label", strip.Transform, text, Banner, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(900, 110), Paper, bold: true);
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    private GameObject BuildTargetPage(Transform root)
    {
        var page = UiFactory.CreateStretched("TargetPage", root).GameObject;
        Shade("Shade", page.Transform, new Color(0, 0, 0, 0.35f));
        var panel = Panel("Panel", page.Transform, V(0.5f, 0.5f), V(0, 10), V(600, 350), InkSolid);
        Label("Title", panel.Transform, "MISSION", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -50), V(520, 50), Accent, bold: true);
        TargetText = Label("TargetText", panel.Transform, "", LabelSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, 30), V(540, 90), Paper);
        TargetGoalText = Label("TargetGoalText", panel.Transform, "", BodySize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, -42), V(540, 30), Accent, bold: true);
        TargetPageClose = PageButton("Start", panel.Transform, "START", V(0, 74), V(220, 60), Accent, out _);
        // Enter is also the shortcut of the main button on the continue, pause, complete and fail
        // pages. Those pages are therefore meant to be up one at a time.
        TargetPageClose.Shortcut = Key.Enter;
        KeyHint(panel.Transform, "ENTER  start");
        page.SetActive(false);
        return page;
    }

    private GameObject BuildContinueOffer(Transform root)
    {
        var page = UiFactory.CreateStretched("Resumepageset", root).GameObject;
        Shade("Shade", page.Transform, Dim);
        var panel = Panel("Panel", page.Transform, V(0.5f, 0.5f), V(0, 0), V(460, 400), InkSolid);
        Label("Title", panel.Transform, "CONTINUE?", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -50), V(400, 50), Paper, bold: true);
        var ringBack = UiFactory.CreateImage("RingBack", panel.Transform, Sprites.Circle, V(0.5f, 0.5f), V(0, 20), V(150, 150), new Color(1, 1, 1, 0.12f));
        ringBack.RaycastTarget = false;
        // The countdown ring is three discs on one centre: a faint one, this coloured fill, and a
        // hole 122 across that leaves a band 14 wide. The controller gets this image through Fill.
        Resumefillimg = UiFactory.CreateImage("Resumefillimg", panel.Transform, Sprites.Circle, V(0.5f, 0.5f), V(0, 20), V(150, 150), Accent);
        Resumefillimg.FillMethod = FillMethod.Radial360;
        Resumefillimg.FillOrigin = 2;
        Resumefillimg.FillClockwise = false;
        Resumefillimg.RaycastTarget = false;
        // The hole only looks like one because it has the panel's own colour, InkSolid; change
        // both together.
        var hole = UiFactory.CreateImage("Hole", panel.Transform, Sprites.Circle, V(0.5f, 0.5f), V(0, 20), V(122, 122), InkSolid);
        hole.RaycastTarget = false;
        UiFactory.CreateImage("Icon", panel.Transform, Sprites.Timer, V(0.5f, 0.5f), V(0, 20), V(56, 56), Paper).PreserveAspect = true;
        Label("Hint", panel.Transform, "Watch a short video to keep playing", CaptionSize + 1, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, 120), V(420, 30), Muted);
        WatchVideo = PageButton("WatchVideo", panel.Transform, "WATCH VIDEO", V(0, 56), V(280, 64), Good, out _);
        WatchVideo.Shortcut = Key.Enter;
        page.SetActive(false);
        return page;
    }

    private GameObject BuildPause(Transform root)
    {
        var page = UiFactory.CreateStretched("Pauseset", root).GameObject;
        Shade("Shade", page.Transform, Dim);
        // A little below the middle, clear of the briefing line at the top of the screen.
        var panel = Panel("Panel", page.Transform, V(0.5f, 0.5f), V(0, -15), V(420, 460), InkSolid);
        Label("Title", panel.Transform, "PAUSED", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -52), V(380, 50), Paper, bold: true);
        PauseWallet = WalletPill(panel.Transform, V(0.5f, 1), V(0, -112), earned: false);
        BuildPauseSensitivity(panel.Transform);
        // The lower part of the panel is measured up from its bottom edge: the key hint at 22,
        // FREE COINS at 74, HOME at 148, RESUME at 228 and the sensitivity row at 296. The title
        // and the wallet are measured down from the top, so a change of the panel's height moves
        // the two groups against each other.
        Resume = PageButton("Resume", panel.Transform, "RESUME", V(0, 228), V(260, 62), Accent, out _);
        Resume.Shortcut = Key.Enter;
        PauseHome = PageButton("Home", panel.Transform, "HOME", V(0, 148), V(260, 62), new Color(0.78f, 0.82f, 0.88f), out _);
        KeyHint(panel.Transform, "UP DOWN  choose     LEFT RIGHT  sensitivity     ESC  resume");
        FreeCoins = UiFactory.CreateButton("FreeCoins", panel.Transform, Sprites.RoundedRect, null, V(0.5f, 0), V(0, 74), V(260, 46), Good.WithAlpha(0.22f));
        UiFactory.CreateImage("Coin", FreeCoins.Transform, Sprites.Coin, V(0, 0.5f), V(30, 0), V(28, 28), Accent).PreserveAspect = true;
        Label("Label", FreeCoins.Transform, "FREE 1000 COINS", BodySize - 2, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(14, 0), V(200, 40), Paper, bold: true);
        page.SetActive(false);
        return page;
    }

    /// <summary>The look sensitivity, so a player can retune the aim mid-level; it takes hold on resume.</summary>
    private static void BuildPauseSensitivity(Transform panel)
    {
        // The row's three parts are set round the panel's middle: the name from -175 to -25, the
        // slider from -5 to 145 and the value from 162 to 202, inside a half width of 210.
        Label("SensitivityName", panel, "LOOK SENSITIVITY", CaptionSize + 1, TextAnchor.MiddleLeft, V(0.5f, 0), V(-100, 296), V(150, 28), Muted, bold: true);
        var s = UiFactory.CreateSlider("SensitivitySlider", panel, Sprites.RoundedRect, Sprites.RoundedRect, Sprites.Circle, V(0.5f, 0), V(70, 296), V(150, 18));
        s.FillRect!.GetComponent<Image>()!.Color = Accent;
        s.HandleRect!.GetComponent<Image>()!.Color = Paper;
        s.HandleRect.SizeDelta = V(30, 12);
        s.MinValue = 0;
        s.MaxValue = 10;
        // Whole numbers from 0 to 10 give eleven positions. The label's "5" is only its text
        // before a value is written to it.
        s.WholeNumbers = true;
        var value = Label("SensitivityValue", panel, "5", LabelSize, TextAnchor.MiddleCenter, V(0.5f, 0), V(182, 296), V(40, 36), Accent, bold: true);
        s.GameObject.AddComponent<Player.Checkslidervalue>(c =>
        {
            c._Slidervalue = s;
            c.ValueLabel = value;
            c.ArrowKeys = true;
        });
        // Comes last, when the component already has its slider and label; an earlier call would
        // run before they are set.
        Player.Checkslidervalue.LoadStored();
    }

    private GameObject BuildComplete(Transform root)
    {
        var page = UiFactory.CreateStretched("Levelcompleteset", root).GameObject;
        // Switched off before anything is added, so LevelCompletePage does not start work while
        // the page is still being put together. The fail page does the same.
        page.SetActive(false);
        Shade("Shade", page.Transform, Dim);
        var panel = Panel("Panel", page.Transform, V(0.5f, 0.5f), V(0, 0), V(560, 560), InkSolid);
        var p = panel.Transform;
        Label("Title", p, "LEVEL COMPLETE", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -50), V(520, 50), Good, bold: true);
        var stars = new Image?[3];
        // Running from -1 to 1 gives the offsets directly: -60, 0 and 60. The middle star is
        // larger and sits 6 higher, and i + 1 turns the position into array slots 0 to 2, from
        // left to right.
        for (var i = -1; i <= 1; i++)
        {
            var star = UiFactory.CreateImage("Star" + (i + 1), p, Sprites.Star, V(0.5f, 1), V(i * 60, -104 + (i == 0 ? 6 : 0)), i == 0 ? V(54, 54) : V(46, 46), Accent);
            star.PreserveAspect = true;
            stars[i + 1] = star;
        }
        var timeLeft = Label("TimeLeft", p, "", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -146), V(300, 22), Muted, bold: true);
        const float w = 440;
        // The rows are all made at height 0 because RowStack places them later, closing up where
        // one is left out. The fail page has no optional rows and gives its own fixed heights.
        var kills = Row(p, "Kills", 0, w, Sprites.Crosshair);
        var heads = Row(p, "Head shots", 0, w, Sprites.Star);
        var brain = Row(p, "Brain shots", 0, w, Sprites.Brain);
        var lungs = Row(p, "Lungs shots", 0, w, Sprites.Lungs);
        var heart = Row(p, "Heart shots", 0, w, Sprites.Heart);
        var level = Row(p, "Level score", 0, w, Sprites.Coin);
        level.Color = Accent;
        var total = Row(p, "Total score", 0, w, Sprites.Coin);
        // Left of the middle by half the +N tag beside it, so the pair sits centred.
        var wallet = WalletPill(p, V(0.5f, 0), V(-54, 152), earned: true);
        Next = PageButton("Next", p, "NEXT", V(0, 76), V(260, 64), Accent, out Nextbuttontext);
        Next.Shortcut = Key.Enter;
        Services.FrameworkServices.BuildCompleteShare(p);
        KeyHint(p, "ENTER  next     ESC  home");
        // An organ row shows only in a level that asks for that organ, or when one was hit anyway.
        static Func<bool> Organ(Text value, Func<LevelTargetList, int> target) =>
            () => value.Value != "0" || (LevelTargetList.Obj is { } t && t.Exists() && target(t) > 0);
        // Keep is a function and not a stored answer, so it is judged when RowStack asks. With no
        // brain target, a text of "0" drops the row and "1" keeps it; with a target of 2 the row
        // stays even at "0". The test compares the exact text, so writing zero in another form
        // would count as a hit. Without a live target list, only the text decides.
        panel.GameObject.AddComponent<RowStack>(r =>
        {
            r.Panel = panel.RectTransform;
            r.Top = 186;
            r.Below = 214;
            r.Rows = new List<RowStack.Entry>
            {
                new(RowOf(kills)), new(RowOf(heads)),
                new(RowOf(brain), Keep: Organ(brain, t => t.BrainTarget)),
                new(RowOf(lungs), Keep: Organ(lungs, t => t.LungsTarget)),
                new(RowOf(heart), Keep: Organ(heart, t => t.HeartTarget)),
                new(RowOf(level), GapBefore: 12), new(RowOf(total)),
            };
        });
        // The same wallet is reached two ways: by the page through its Wallet property and by
        // other code through this field.
        CompleteWallet = wallet;
        CompletePage = page.AddComponent<LevelCompletePage>(c =>
        {
            c.Wallet = wallet;
            c.StarImages = stars;
            c.StarLit = Accent;
            c.TimeLeftTxt = timeLeft;
            c.Killcount = kills;
            c.HeadShot = heads;
            c.BrainShot = brain;
            c.LungsShot = lungs;
            c.HeartShot = heart;
            c.LevelScoreTxt = level;
            c.TotalScoreTxt = total;
        });
        return page;
    }

    private GameObject BuildFail(Transform root)
    {
        var page = UiFactory.CreateStretched("Levelfailset", root).GameObject;
        page.SetActive(false);
        Shade("Shade", page.Transform, Dim);
        var panel = Panel("Panel", page.Transform, V(0.5f, 0.5f), V(0, 0), V(520, 500), InkSolid);
        var p = panel.Transform;
        Label("Title", p, "LEVEL FAILED", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -50), V(480, 50), Danger, bold: true);
        FailCauseText = Label("FailCause", p, "", BodySize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -94), V(480, 30), Paper);
        const float w = 420;
        // The rows are 36 apart. The first two texts go both to the controller and to
        // LevelFailPage, so whichever writes last is what the player sees. The reward goes only to
        // the controller, the score only to the page.
        Totalkills = Row(p, "Kills", -146, w, Sprites.Crosshair);
        Totalheadshots = Row(p, "Head shots", -182, w, Sprites.Star);
        Totalreward = Row(p, "Reward", -218, w, Sprites.Coin);
        var score = Row(p, "Score", -254, w, Sprites.Coin, "000");
        Retry = PageButton("Retry", p, "RETRY", V(0, 160), V(260, 64), Accent, out _);
        Retry.Shortcut = Key.Enter;
        FailHome = PageButton("Home", p, "HOME", V(0, 80), V(260, 60), new Color(0.78f, 0.82f, 0.88f), out _);
        KeyHint(p, "ENTER  retry     ESC  home");
        FailPage = page.AddComponent<LevelFailPage>(f =>
        {
            f.Killcount = Totalkills;
            f.HeadShot = Totalheadshots;
            f.TotalScoreTxt = score;
        });
        return page;
    }

    private GameObject BuildLoading(Transform root)
    {
        var page = UiFactory.CreateStretched("Loadingset", root).GameObject;
        // Fully opaque, unlike the shades of the other pages, so nothing of the level shows
        // through while it loads.
        Shade("Shade", page.Transform, new Color(0.04f, 0.05f, 0.07f, 1f));
        var spin = UiFactory.CreateImage("Spinner", page.Transform, Sprites.Spinner, V(0.5f, 0.5f), V(0, 40), V(90, 90), Accent);
        spin.GameObject.AddComponent<UiSpin>();
        Label("Title", page.Transform, "LOADING", LabelSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, -30), V(300, 40), Paper, bold: true);
        Loadingtext = Label("Loadingtext", page.Transform, "", BodySize, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, 90), V(800, 60), Muted);
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Relies on Row returning the value text as a direct child of the row's object. If a wrapper
    /// were put between them, RowStack would move the wrapper and not the row.
    /// </summary>
    private static RectTransform RowOf(Text value) => value.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>The player's coins in a pill; with <paramref name="earned"/> a "+N" beside it for the pay-in.</summary>
    private static CoinWallet WalletPill(Transform parent, Vector2 anchor, Vector2 pos, bool earned)
    {
        // With a width of 230 the coin covers 14 to 46, and the number's box runs from 52 to 218,
        // leaving 12 free at the right end.
        const float width = 230;
        var pill = UiFactory.CreateImage("Wallet", parent, Sprites.RoundedRect, anchor, pos, V(width, 48), new Color(0, 0, 0, 0.35f));
        pill.RaycastTarget = false;
        UiFactory.CreateImage("Coin", pill.Transform, Sprites.Coin, V(0, 0.5f), V(30, 0), V(32, 32), Accent).PreserveAspect = true;
        // The number centred in the room right of the coin.
        var amount = Label("Coins", pill.Transform, "0", LabelSize + 2, TextAnchor.MiddleCenter, V(0, 0.5f), V((52 + width - 12) / 2, 0), V(width - 64, 44), Accent, bold: true);
        // Stays null for a wallet without a pay-in badge, as on the pause page, so code using
        // EarnedTxt has to allow for that.
        Text? plus = null;
        if (earned)
        {
            // A badge beside the pill, clear of its number: what this level paid in.
            var badge = UiFactory.CreateImage("EarnedBadge", pill.Transform, Sprites.RoundedRect, V(1, 0.5f), V(12, 0), V(96, 30), Good);
            // The pivot at its left edge makes the badge start 12 right of the pill and reach 96
            // further. Those 108 units are why the complete page shifts its wallet 54 to the left;
            // a wider badge needs a larger shift.
            badge.RectTransform.Pivot = V(0, 0.5f);
            badge.RaycastTarget = false;
            plus = Label("Earned", badge.Transform, "", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(96, 30), InkSolid, bold: true);
            plus.Shadow = false;
            // The wallet receives only the text inside the badge, so showing a payment also means
            // switching on that text's parent.
            badge.GameObject.SetActive(false);
        }
        return pill.GameObject.AddComponent<CoinWallet>(w =>
        {
            w.CoinsTxt = amount;
            w.EarnedTxt = plus;
        });
    }

    /// <summary>The keys of a page, small along its bottom edge.</summary>
    private static void KeyHint(Transform panel, string text) =>
        Label("KeyHint", panel, text, 14, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, 22), V(400, 18), Muted.WithAlpha(0.8f), bold: true).Shadow = false;

    // ---- hand-over to the controller -----------------------------------------------------------

    /// <summary>Gives the controller every element (call inside its AddComponent, before it wakes).</summary>
    public void Fill(UIcontrol u)
    {
        // Copies references, so the controller and this object share the same elements. A new
        // element takes three steps: a field here, an assignment in a builder, and a line in this
        // method.
        u.Allcontrols = Allcontrols;
        u.Levelcompleteset = Levelcompleteset;
        u.Levelfailset = Levelfailset;
        u.Pauseset = Pauseset;
        u.Resumepageset = Resumepageset;
        u.Loadingset = Loadingset;
        u.OutofAmmo = OutofAmmo;
        u.OutofTime = OutofTime;
        u.OutofHealth = OutofHealth;
        u.Chopperalertmessageobj = Chopperalertmessageobj;
        u.Tutorialobj = Tutorialobj;
        u.Causetextobj = Causetextobj;
        u.TargetPage = TargetPage;
        u.Headshotobj = Headshotobj;
        u.XrayButton = XrayButton;
        u.Targettext = Targettext;
        u.TargetTextName = TargetTextName;
        u.HeadTargetText = HeadTargetText;
        u.Timertext = Timertext;
        u.LevelObjectivetext = LevelObjectivetext;
        u.Levelcausetext = Levelcausetext;
        u.TargetText = TargetText;
        u.Totalkills = Totalkills;
        u.Totalheadshots = Totalheadshots;
        u.Totalreward = Totalreward;
        u.Nextbuttontext = Nextbuttontext;
        u.Loadingtext = Loadingtext;
        u.BulletCountTxt = BulletCountTxt;
        u.BodyText = BodyText;
        u.TargetGoalText = TargetGoalText;
        u.FailCauseText = FailCauseText;
        u.Healthvalue = Healthvalue;
        u.Resumefillimg = Resumefillimg;
        u.Sniperscope = Sniperscope;
        u.Crosshair = Crosshair;
        u.Hiteffect = Hiteffect;
        u.OrganImg = OrganImg;
        u.XrayModeFillImage = XrayModeFillImage;
        u._Zoomslider = Zoomslider;
        // The length varies with the gun's magazine, so the controller cannot assume ten images.
        u.BulletImgaes = Bullets;
        // These are pictures and not elements: the controller can swap them into Hiteffect and
        // OrganImg, which were built with the first blood level and the heart.
        u.Bloodlevel1 = Sprites.Bloodlevel1;
        u.Bloodlevel2 = Sprites.Bloodlevel2;
        u.Bloodlevel3 = Sprites.Bloodlevel3;
        u.Brain = Sprites.Brain;
        u.Lungs = Sprites.Lungs;
        u.Heart = Sprites.Heart;
        u.Othersoundsource = Othersoundsource;
        u.RandomLoadingtexts = LoadingTips;
        // The clips are told apart only by their place, 0 for zooming out up to 6 for standing up.
        // Add new ones at the end, because inserting one shifts the numbers of those after it.
        u.Othersoundclips = new[]
        {
            GameSounds.Get("zoom_out"), GameSounds.Get("zoom_in"), GameSounds.Get("win"), GameSounds.Get("fail"),
            GameSounds.Get("continue_offer"), GameSounds.Get("crouch"), GameSounds.Get("stand"),
        };
        // Only the gun taken into the level shows its scope: the others' pictures are not painted for nothing.
        var scopes = new Sprite?[30];
        // The pattern with var accepts any value and only names it; the range tests decide. Gun 4
        // fills slot 4 and leaves the other 29 null, and an index outside 0 to 29 leaves them all
        // null.
        if (Longshot.Game.Menu.UpgradePage.CurrentGun is var gun && gun >= 0 && gun < scopes.Length) scopes[gun] = Sprites.ScopeFor(gun);
        u.Allsniperscopes = scopes;
    }

    /// <summary>Binds every control to its operation on the controller.</summary>
    public void Wire(UIcontrol u)
    {
        // Call this once for each HUD: listeners add up, so a second call would make one press act
        // twice. The lookups rely on the components BuildButtons and BuildXray put on these
        // objects.
        var fire = FireButton.GetComponent<EventTrigger>()!;
        fire.PointerDown.AddListener(_ => u.Shootnow());
        fire.PointerUp.AddListener(_ => u.Stopshootnow());
        ZoomButton.GetComponent<Button>()!.OnClick.AddListener(u.CheckZoomstatus);
        var jump = JumpButton.GetComponent<EventTrigger>()!;
        jump.PointerDown.AddListener(_ => u.CheckJumpfunc());
        jump.PointerUp.AddListener(_ => u.DisableJumpe());
        CrouchButton.GetComponent<Button>()!.OnClick.AddListener(u.CheckCrouchStatus);
        PauseButton.GetComponent<Button>()!.OnClick.AddListener(u.Showpauseset);
        // The slider's new value is dropped here, since the controller's method takes none. The
        // controller holds the slider itself through _Zoomslider, which is why Fill has to come
        // before the first change.
        Zoomslider.OnValueChanged.AddListener(_ => u.CheckZoomSlidervalue());
        XrayButton.GetComponent<Button>()!.OnClick.AddListener(u.ToggleXRayMode);
        TargetPageClose.OnClick.AddListener(u.CloseTargetPage);
        WatchVideo.OnClick.AddListener(u.Watchvideobuttonclicked);
        Resume.OnClick.AddListener(u.Hidepauseset);
        PauseHome.OnClick.AddListener(u.Gohomefrompause);
        FreeCoins.OnClick.AddListener(u.WatchvideGetReward);
        // NEXT and the fail page's HOME share one operation, while the pause page's HOME has its
        // own.
        Next.OnClick.AddListener(u.Gotohomenow);
        Retry.OnClick.AddListener(u.RetryLevel);
        FailHome.OnClick.AddListener(u.Gotohomenow);

        // When the game options name a page, an opener is added next to the controller. The name
        // is trimmed and put in lower case first, so " Pause " arrives as "pause"; with none set,
        // nothing is added.
        var page = GameOptions.Current.LevelPage;
        if (!string.IsNullOrEmpty(page)) u.GameObject.AddComponent<LevelPageOpener>(o => o.Page = page.Trim().ToLowerInvariant());
    }

    /// <summary>The first level's lesson, over the same controls.</summary>
    public Tutorial AddTutorial(GameObject host) =>
        host.AddComponent<Tutorial>(t =>
        {
            // The lesson receives the very objects the player uses, so whatever it hides or moves
            // changes on the real HUD. They are set inside the callback so that Tutorial has them
            // before it wakes.
            t.Pausebtn = PauseButton;
            t.Joystickbtn = JoystickBase;
            t.Shootbtn = FireButton;
            t.Zoombtn = ZoomButton;
            t.Crouchbtn = CrouchButton;
            t.Jumpbtn = JumpButton;
            t.Zoomslider = Zoomslider;
            t.Alltutorialtexts = TutorialTextObjects;
        });
}
