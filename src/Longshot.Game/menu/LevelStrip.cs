using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>
/// Fits the level band to the window's shape: the list spans the band's width, so wide windows show
/// more cards, and a band tall enough for two or three rows (a squarer or a tall window) lays the cards
/// in rows instead of leaving bare sky above and below one. With more than one row the cards run down
/// the columns, so the cards in view are always levels that follow on from each other and the
/// scrollbar's handle stands for them: rows read across would show 1–5 over 9–13.
/// </summary>
public class LevelStrip : Component
{
    public const float CardWidth = 190, CardHeight = 270, Gap = 22;

    /// <summary>Band room kept for the margins and the scrollbar.</summary>
    public const float Margin = 96;

    public const float MaxCardScale = 1.12f;

    public const int MaxRows = 3;

    public RectTransform? Band;
    public ScrollRect? View;
    public RectTransform? Bar;

    public float CardScale { get; private set; } = 1f;
    public int Rows { get; private set; } = 1;

    /// <summary>True when the cards run down the columns (more than one row).</summary>
    public bool ByColumns { get; private set; }

    private Vector2 laidFor = new(-1f, -1f);

    protected override void OnEnable() => Relayout();

    protected override void Update() => Relayout();

    public void Relayout()
    {
        if (Band is null || View is null || View.Content is null) return;
        var size = new Vector2(Band.Rect.Width, Band.Rect.Height);
        if (Vector2.Distance(size, laidFor) < 0.5f) return;
        laidFor = size;
        var h = size.Y;
        var rows = 1;
        while (rows < MaxRows && h >= Margin + (rows + 1) * CardHeight + rows * Gap) rows++;
        ByColumns = rows > 1;
        var s = Math.Clamp((h - Margin - (rows - 1) * Gap) / (rows * CardHeight), 1f, MaxCardScale);
        Rows = rows;
        CardScale = s;

        var cardH = CardHeight * s;
        var block = rows * cardH + (rows - 1) * Gap;
        var viewHeight = block + 30f;
        const float lift = 19f;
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
        var n = cards.ChildCount;
        var columns = (n + rows - 1) / rows;
        for (var i = 0; i < n; i++)
        {
            var (row, column) = ByColumns ? (i % rows, i / rows) : (i / columns, i % columns);
            var card = RectTransform.Of(cards.GetChild(i).GameObject);
            card.LocalScale = new Vector3(s, s, 1f);
            card.AnchoredPosition = new Vector2(Gap + CardWidth * s / 2f + column * step, block / 2f - cardH / 2f - row * (cardH + Gap));
        }
        content.SizeDelta = new Vector2(columns * step + Gap, 0);
        View.Clamp();
    }
}
