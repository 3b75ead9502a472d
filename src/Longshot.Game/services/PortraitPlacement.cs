using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// Moves a few service controls between two places on the menu: beside the page's column in a wide
/// window, into the column's free space in a tall one. With a <see cref="Column"/>, tall places are
/// offsets from the column's centre line, wherever the page puts the column.
/// </summary>
public class PortraitPlacement : Component
{
    public readonly List<(RectTransform Rect, Vector2 WideAnchor, Vector2 Wide, Vector2 TallAnchor, Vector2 Tall)> Places = new();

    public RectTransform? Column;

    public void Add(RectTransform rect, Vector2 wideAnchor, Vector2 wide, Vector2 tallAnchor, Vector2 tall) =>
        Places.Add((rect, wideAnchor, wide, tallAnchor, tall));

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var canvas = GetComponentInParent<Canvas>();
        var tall = canvas is not null && canvas.IsPortrait;
        var shift = tall ? ColumnCentre() : 0f;
        foreach (var (rect, wideAnchor, wide, tallAnchor, tallPos) in Places)
        {
            if (!rect.Exists()) continue;
            rect.AnchorMin = rect.AnchorMax = tall ? tallAnchor : wideAnchor;
            rect.AnchoredPosition = tall ? tallPos + new Vector2(shift, 0) : wide;
        }
    }

    // The column's centre in canvas units from the left edge of this object's rectangle.
    private float ColumnCentre()
    {
        if (!Column.Exists()) return 0f;
        var mine = RectTransform.Of(GameObject);
        var scale = mine.ScreenScale.X;
        if (scale <= 0f) return 0f;
        return (Column!.GetScreenRect().Center.X - mine.GetScreenRect().XMin) / scale;
    }
}
