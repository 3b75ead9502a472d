using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>
/// Fits the level band to the window's shape: the list spans the band's width, so wide windows show
/// more cards, and a taller band (a squarer window) grows the cards instead of leaving bare sky.
/// </summary>
public class LevelStrip : Component
{
    public const float CardWidth = 190, CardHeight = 270, Gap = 22;

    /// <summary>Band height at which the cards keep their own size: the band of a 16:9 window.</summary>
    public const float BaseBandHeight = 490;

    public const float MaxCardScale = 1.45f;

    public RectTransform? Band;
    public ScrollRect? View;
    public RectTransform? Bar;

    public float CardScale { get; private set; } = 1f;

    private float laidFor = -1f;

    protected override void OnEnable() => Relayout();

    protected override void Update() => Relayout();

    public void Relayout()
    {
        if (Band is null || View is null || View.Content is null) return;
        var h = Band.Rect.Height;
        if (MathF.Abs(h - laidFor) < 0.5f) return;
        laidFor = h;
        var s = Math.Clamp(h / BaseBandHeight, 1f, MaxCardScale);
        CardScale = s;

        var viewHeight = CardHeight * s + 30f;
        var lift = 18f * s;
        var view = RectTransform.Of(View.GameObject);
        view.AnchorMin = new Vector2(0, 0.5f);
        view.AnchorMax = new Vector2(1, 0.5f);
        view.AnchoredPosition = new Vector2(0, lift);
        view.SizeDelta = new Vector2(-80f, viewHeight);
        if (Bar is not null)
        {
            Bar.AnchorMin = new Vector2(0, 0.5f);
            Bar.AnchorMax = new Vector2(1, 0.5f);
            Bar.AnchoredPosition = new Vector2(0, lift - viewHeight / 2f - 22f);
            Bar.SizeDelta = new Vector2(-280f, 16f);
        }

        var content = View.Content;
        var step = CardWidth * s + Gap;
        var cards = content.Transform;
        for (var i = 0; i < cards.ChildCount; i++)
        {
            var card = RectTransform.Of(cards.GetChild(i).GameObject);
            card.LocalScale = new Vector3(s, s, 1f);
            card.AnchoredPosition = new Vector2(Gap + CardWidth * s / 2f + i * step, 0);
        }
        content.SizeDelta = new Vector2(cards.ChildCount * step + Gap, 0);
        View.Clamp();
    }
}
