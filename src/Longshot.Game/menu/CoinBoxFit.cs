using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>Keeps the wallet box hugging its number, pinned at its right edge, so 0 and 1,250,000 both sit well.</summary>
public class CoinBoxFit : Component
{
    public Text? Label;

    /// <summary>Room for the coin icon on the left and a margin on the right.</summary>
    public float Padding = 82f;

    public float MinWidth = 130f;

    /// <summary>Distance of the box's right edge from the page's right edge.</summary>
    public float RightMargin = 20f;

    protected override void LateUpdate()
    {
        if (Label is null) return;
        var box = RectTransform.Of(GameObject);
        var width = MathF.Max(MinWidth, Padding + Label.PreferredWidth);
        if (MathF.Abs(box.SizeDelta.X - width) < 0.5f) return;
        box.SizeDelta = new Vector2(width, box.SizeDelta.Y);
        box.AnchoredPosition = new Vector2(-RightMargin - width / 2f, box.AnchoredPosition.Y);
        var lr = Label.RectTransform;
        lr.SizeDelta = new Vector2(width - 64f, lr.SizeDelta.Y);
        lr.AnchoredPosition = new Vector2(64f + (width - 64f) / 2f, lr.AnchoredPosition.Y);
    }
}
