using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// Moves a few service controls between two places on the menu: beside the page's column in a wide
/// window, into the column's free space in a tall one.
/// </summary>
public class PortraitPlacement : Component
{
    public readonly List<(RectTransform Rect, Vector2 WideAnchor, Vector2 Wide, Vector2 TallAnchor, Vector2 Tall)> Places = new();
    private bool? portrait;

    public void Add(RectTransform rect, Vector2 wideAnchor, Vector2 wide, Vector2 tallAnchor, Vector2 tall) =>
        Places.Add((rect, wideAnchor, wide, tallAnchor, tall));

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var canvas = GetComponentInParent<Canvas>();
        var tall = canvas is not null && canvas.IsPortrait;
        if (tall == portrait) return;
        portrait = tall;
        foreach (var (rect, wideAnchor, wide, tallAnchor, tallPos) in Places)
        {
            if (!rect.Exists()) continue;
            rect.AnchorMin = rect.AnchorMax = tall ? tallAnchor : wideAnchor;
            rect.AnchoredPosition = tall ? tallPos : wide;
        }
    }
}
