/*
 * Lays out a static page of sprites, widgets and text samples under one canvas, then leaves a
 * single component to animate it. Build creates that component before the widgets and hands it
 * references to the ones that move. From then on its Update reads the unscaled clock each frame
 * and writes fill amounts, a rotation and the counter text. Clicks travel the other way: the
 * button's listener raises a count that the next Update prints.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes;

/// <summary>A developer page that shows every sprite and every kind of widget, to check the art and the UI drawing by eye.</summary>
public static class UiGalleryScene
{
    /// <summary>Keeps the gauges, the spinner and the counter moving.</summary>
    private sealed class Motion : Component
    {
        /// <summary>
        /// These references stay null until Build assigns them, so Update checks each one before
        /// use.
        /// </summary>
        public Image? Radial;
        public Image? Bar;
        public Image? Spin;
        public Text? Counter;
        public Slider? Slider;
        public int Clicks;

        protected override void Update()
        {
            // Unscaled time keeps the page moving even when the game's time scale is zero.
            var t = Time.UnscaledTime;
            // The remainder makes the gauge sweep from empty to full every four seconds and start
            // over: at t = 5 it shows 0.25.
            if (Radial is not null) Radial.FillAmount = t * 0.25f % 1f;
            if (Bar is not null)
            {
                // Shifts the sine from -1..1 to 0..1, so the bar swings between empty and full in
                // about 6.3 seconds; the same amount then picks its colour, red when low and green
                // when high.
                Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t);
                Bar.Color = Color.Lerp(new Color(0.9f, 0.15f, 0.1f), new Color(0.2f, 0.85f, 0.25f), Bar.FillAmount);
            }
            // The remainder keeps the sign of its left side, so the angle runs from 0 down towards
            // -360, one turn per 1.5 seconds: t = 2 gives -120.
            if (Spin is not null) Spin.Transform.LocalEulerAngles = new Vector3(0, 0, -t * 240f % 360f);
            if (Counter is not null) Counter.Value = $"clicks: {Clicks}   slider: {Slider?.Value ?? 0:0.00}";
        }
    }

    /// <summary>
    /// Expects a slider whose FillRect carries an Image and which has a child named "Background"
    /// with an Image too; the null-forgiving marks check nothing, so a slider without them throws
    /// here.
    /// </summary>
    private static void Tint(Slider s, Color fill)
    {
        s.FillRect!.GetComponent<Image>()!.Color = fill;
        s.Transform.Find("Background")!.GameObject.GetComponent<Image>()!.Color = new Color(0.2f, 0.25f, 0.3f, 0.3f);
    }

    public static void Build(Scene s)
    {
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var root = canvas.Transform;

        var bg = UiFactory.CreateImage("Backdrop", root, null, color: new Color(0.16f, 0.2f, 0.24f));
        bg.RectTransform.Stretch();
        // The backdrop covers the whole page, so it is kept out of pointer hits.
        bg.RaycastTarget = false;

        var title = UiFactory.CreateText("Title", root, "UI gallery", 34, TextAnchor.UpperLeft, new Vector2(0, 1), new Vector2(250, -34), new Vector2(460, 50));
        title.Bold = true;
        title.Shadow = true;

        // Every sprite on a grid, named underneath; the big overlays are shown small.
        var all = Sprites.All();
        // Three rows above the widget panel, however many sprites there are.
        var cols = Math.Max(12, (all.Count + 2) / 3);
        // Caps the grid at 1240 units wide: 36 sprites or fewer give 12 columns of 100, while 50
        // give 17 columns of about 73.
        var cell = MathF.Min(100f, 1240f / cols);
        // The position is the grid's centre, matching the pivot set below, which leaves a margin
        // of 20 on the left and 70 at the top.
        var grid = UiFactory.CreateRect("Grid", root, new Vector2(0, 1), new Vector2(20 + cols * cell / 2, -70 - 1.5f * cell), new Vector2(cols * cell, 3 * cell));
        grid.Pivot = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < all.Count; i++)
        {
            var (name, sprite) = all[i];
            // Fills row by row, with y negative because cells hang from the top left: with 12
            // columns of 100, sprite 14 lands in column 2, row 1, at (250, -150).
            var cellRect = UiFactory.CreateRect("Cell " + name, grid.Transform, new Vector2(0, 1),
                new Vector2(cell * (i % cols) + cell / 2, -cell * (i / cols) - cell / 2), new Vector2(cell - 6, cell - 6));
            // Smaller than its cell and raised by 8 to leave a strip for the name below.
            var img = UiFactory.CreateImage(name, cellRect.Transform, sprite, size: new Vector2(cell - 30, cell - 30), position: new Vector2(0, 8));
            img.PreserveAspect = true;
            // A bluish tint marks the sprites that have a border.
            if (sprite.Border != Vector4.Zero) img.Color = new Color(0.75f, 0.85f, 1f);
            var label = UiFactory.CreateText("Label", cellRect.Transform, name, 11, TextAnchor.LowerCenter, position: new Vector2(0, -2), size: new Vector2(cell + 10, 20));
            // Anchors and pivot all go to the bottom centre, so the label hangs from the cell's
            // lower edge whatever the cell size.
            label.RectTransform.AnchorMin = new Vector2(0.5f, 0);
            label.RectTransform.AnchorMax = new Vector2(0.5f, 0);
            label.RectTransform.Pivot = new Vector2(0.5f, 0);
        }

        // Added before the widgets because the click listener captures it and the later steps fill
        // in its fields.
        var motion = canvas.GameObject.AddComponent<Motion>();

        // A panel holding the widgets.
        var panel = UiFactory.CreateImage("Panel", root, Sprites.Panel, new Vector2(0, 0), new Vector2(330, 175), new Vector2(620, 310), new Color(0.93f, 0.95f, 0.98f));
        var pt = panel.Transform;
        var button = UiFactory.CreateButton("Button", pt, Sprites.ButtonFace, "Press me", new Vector2(0, 1), new Vector2(120, -60), new Vector2(180, 56), new Color(0.25f, 0.55f, 0.95f));
        button.GetComponentInChildren<Text>()!.Bold = true;
        button.OnClick.AddListener(() => motion.Clicks++);
        button.Shortcut = Key.Enter;
        var off = UiFactory.CreateButton("Disabled", pt, Sprites.ButtonFace, "Disabled", new Vector2(0, 1), new Vector2(320, -60), new Vector2(180, 56), new Color(0.25f, 0.55f, 0.95f));
        // Shares its face and colour with the live button, so any difference in look comes from
        // the disabled state.
        off.Interactable = false;

        var slider = UiFactory.CreateSlider("Slider", pt, Sprites.RoundedRect, Sprites.RoundedRect, Sprites.JoystickKnob, new Vector2(0, 1), new Vector2(170, -125), new Vector2(260, 22));
        slider.Value = 0.35f;
        Tint(slider, new Color(0.25f, 0.55f, 0.95f));
        // Only this slider feeds the counter text; the vertical one is just for show.
        motion.Slider = slider;
        var vslider = UiFactory.CreateSlider("VerticalSlider", pt, Sprites.RoundedRect, Sprites.RoundedRect, Sprites.JoystickKnob, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(22, 220), vertical: true);
        vslider.WholeNumbers = true;
        // The maximum is set before the value, so 5 is within range when assigned.
        vslider.MaxValue = 10;
        vslider.Value = 5;
        Tint(vslider, new Color(0.95f, 0.6f, 0.2f));
        var bar = UiFactory.CreateScrollbar("Scrollbar", pt, Sprites.RoundedRect, Sprites.RoundedRect, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(20, 220));
        bar.Size = 0.3f;
        bar.GetComponent<Image>()!.Color = new Color(0.2f, 0.25f, 0.3f, 0.25f);
        bar.HandleRect!.GetComponent<Image>()!.Color = new Color(0.3f, 0.35f, 0.45f);

        var frame = UiFactory.CreateImage("HealthFrame", pt, Sprites.HealthBarFrame, new Vector2(0, 1), new Vector2(170, -175), new Vector2(260, 26));
        var fill = UiFactory.CreateImage("Healthvalue", frame.Transform, Sprites.HealthBarFill);
        fill.RectTransform.Stretch(4, 4, 4, 4);
        // Motion drives this bar through FillAmount, which works along the chosen fill method.
        fill.FillMethod = FillMethod.Horizontal;
        motion.Bar = fill;

        var gauge = UiFactory.CreateImage("XrayModeFillImage", pt, Sprites.Circle, new Vector2(0, 0), new Vector2(70, 70), new Vector2(90, 90), new Color(0.3f, 0.9f, 1f));
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        motion.Radial = gauge;
        UiFactory.CreateImage("XrayIcon", gauge.Transform, Sprites.Xray, size: new Vector2(50, 50), color: new Color(0.1f, 0.1f, 0.15f));

        var spin = UiFactory.CreateImage("Spinner", pt, Sprites.Spinner, new Vector2(0, 0), new Vector2(180, 70), new Vector2(70, 70), new Color(0.2f, 0.3f, 0.45f));
        motion.Spin = spin;

        // Starts empty; the first Update writes the text.
        motion.Counter = UiFactory.CreateText("Counter", pt, "", 20, TextAnchor.MiddleLeft, new Vector2(0, 0), new Vector2(370, 70), new Vector2(260, 40), new Color(0.1f, 0.12f, 0.16f));

        // Text: wrapping, the nine alignments, outline.
        var para = UiFactory.CreateText("Wrapped", root, "Kill 5 zombies before the time runs out. Head shots count double toward the target, and the protected truck must survive.",
            20, TextAnchor.UpperLeft, new Vector2(1, 0), new Vector2(-330, 230), new Vector2(600, 110));
        para.Outline = true;
        var box = UiFactory.CreateImage("AlignBox", root, Sprites.PanelFrame, new Vector2(1, 0), new Vector2(-330, 95), new Vector2(600, 150), new Color(1, 1, 1, 0.5f));
        foreach (var a in Enum.GetValues<TextAnchor>())
        {
            // Each label spells its own anchor and fills the same box, so a name standing in the
            // wrong spot reveals an alignment error at once.
            var t = UiFactory.CreateText(a.ToString(), box.Transform, a.ToString(), 16, a);
            t.RectTransform.Stretch(10, 8, 10, 8);
        }

        // A scope drawn small, and the hurt overlay faintly across the whole page.
        UiFactory.CreateImage("Sniperscope", root, Sprites.ScopeFor(2), new Vector2(1, 0), new Vector2(-75, 215), new Vector2(80, 80));
        var hurt = UiFactory.CreateImage("Hiteffect", root, Sprites.Bloodlevel1, color: new Color(1, 1, 1, 0.35f));
        hurt.RectTransform.Stretch();
        // The overlay stretches across the widgets, so it must not take pointer hits or it could
        // keep clicks from the buttons and sliders.
        hurt.RaycastTarget = false;
    }
}
