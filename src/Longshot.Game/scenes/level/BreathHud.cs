using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// What the breath looks like: a dark vignette that closes in while it is held and fades as it runs
/// out, and a small gauge under the crosshair whenever the scope is up or the lungs are still filling.
/// </summary>
public static class BreathHud
{
    public static readonly Vector2 GaugeSize = new(150, 8);

    /// <summary>A black ring darkening toward the edges, clear in the middle.</summary>
    public static Sprite Vignette => Sprites.Get("vignette", () =>
    {
        const int w = 320, h = 180;
        var p = new SpritePainter(w, h);
        var c = new Vector2(w / 2f, h / 2f);
        float Reach(Vector2 q) => ((q - c) / c).Length();
        p.Fill(q => 0.35f - Reach(q), 0, 0, w, h, q => Color.Black.WithAlpha(Math.Clamp((Reach(q) - 0.35f) / 0.75f, 0f, 1f)));
        return p.ToSprite("vignette");
    });

    /// <summary>The touch-style HUD's breath button: held like the Shift key, beside the zoom button.</summary>
    public static Image BuildButton(LevelHud hud)
    {
        var button = RoundButton("BreathButton", hud.Allcontrols.Transform, Sprites.Heart, V(1, 0), V(-445, 95), 90, Cyan);
        button.GameObject.AddComponent<BreathButton>();
        var t = Label("Caption", button.Transform, "BREATH  SHIFT", 12, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, -12), V(130, 18), Muted, bold: true);
        t.RaycastTarget = false;
        return button;
    }

    /// <summary>Holds the breath while a finger is on it.</summary>
    public sealed class BreathButton : Component, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(PointerEventData eventData) => ScopeSway.BreathButtonHeld = true;

        public void OnPointerUp(PointerEventData eventData) => ScopeSway.BreathButtonHeld = false;

        protected override void OnDisable() => ScopeSway.BreathButtonHeld = false;

        // Shown only with a sniper scope up, when there is a breath to hold.
        protected override void LateUpdate()
        {
            var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            group.Alpha = ScopeSway.Scoped ? 1f : 0f;
            group.BlocksRaycasts = ScopeSway.Scoped;
        }
    }

    public static BreathGauge Build(LevelHud hud)
    {
        var scope = hud.HudCanvas.Transform.Find("Scope") ?? hud.HudCanvas.Transform;
        var vignette = UiFactory.CreateImage("BreathVignette", scope, Vignette, color: Color.White.WithAlpha(0));
        vignette.RectTransform.Stretch();
        vignette.RaycastTarget = false;
        // Black over the scope's black mask shows nothing: only the lens's square needs filling.
        vignette.ClipToOpening = true;

        var frame = UiFactory.CreateImage("BreathGauge", hud.Allcontrols.Transform, Sprites.RoundedRect, V(0.5f, 0), V(0, 104), GaugeSize + new Vector2(6, 6), Ink);
        frame.RaycastTarget = false;
        var fill = UiFactory.CreateImage("Fill", frame.Transform, Sprites.White, color: Paper);
        fill.RectTransform.Stretch(3, 3, 3, 3);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var caption = Label("Caption", frame.Transform, "BREATH", 11, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, -10), V(120, 14), Muted, bold: true);
        caption.RaycastTarget = false;
        var gauge = frame.GameObject.AddComponent<BreathGauge>(g =>
        {
            g.Fill = fill;
            g.Vignette = vignette;
            g.Caption = caption;
        });
        return gauge;
    }

    /// <summary>Follows the player's breath each frame.</summary>
    public sealed class BreathGauge : Component
    {
        public Image Fill = null!;
        public Image Vignette = null!;
        public Text Caption = null!;

        /// <summary>The vignette's strength now, 0 to 1.</summary>
        public float Shade { get; private set; }

        /// <summary>How dark the vignette should be: strong at the start of a hold, fading as the breath runs out.</summary>
        public static float ShadeFor(bool holding, float breath, float heldFor) =>
            holding ? 0.75f * Math.Clamp(heldFor / 0.3f, 0f, 1f) * (0.3f + 0.7f * breath) : 0f;

        protected override void LateUpdate()
        {
            var sway = ScopeSway.Current;
            var shown = sway.Exists() && (ScopeSway.Scoped || sway.Breath < 1f) && Longshot.Game.Level.UIcontrol.HudLive;
            foreach (var g in new Graphic[] { GetComponent<Image>()!, Fill, Caption }) g.Enabled = shown;
            var target = sway.Exists() ? ShadeFor(sway.Holding, sway.Breath, sway.HeldFor) : 0f;
            // It closes in quickly and lifts a little slower.
            var dt = Time.UnscaledDeltaTime;
            Shade += (target - Shade) * Math.Clamp((target > Shade ? 8f : 3f) * dt, 0f, 1f);
            Vignette.Color = Color.White.WithAlpha(Shade);
            Vignette.Enabled = Shade > 0.01f;
            if (!sway.Exists()) return;
            Fill.FillAmount = sway.Breath;
            Fill.Color = sway.Winded ? Danger : sway.Holding ? Cyan : Paper;
            Caption.Value = sway.Winded ? "OUT OF BREATH" : sway.Holding ? "HOLDING BREATH" : "BREATH";
        }
    }
}
