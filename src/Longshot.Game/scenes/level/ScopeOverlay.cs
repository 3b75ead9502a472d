using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// Keeps the black mask with the scope picture. Whether the scope shows is the rifle's business (its view
/// switch, and the start of the final shot); the mask only follows it. The picture keeps its square in
/// the middle and the bars fill whatever the window has around it: left and right in a wide window,
/// above and below in a tall one.
/// </summary>
public sealed class ScopeOverlay : Component
{
    public Image? Scope;

    /// <summary>Left, right, top and bottom, in that order; any may be missing.</summary>
    public Image?[] Bars = System.Array.Empty<Image?>();

    protected override void LateUpdate()
    {
        if (!Scope.Exists()) return;
        var area = Scope.RectTransform.Rect;
        var square = MathF.Min(area.Width, area.Height);
        // A pixel of overlap so no seam of the world shows at the picture's edge.
        var side = MathF.Max(0f, (area.Width - square) / 2f + 1f);
        var cap = MathF.Max(0f, (area.Height - square) / 2f + 1f);
        for (var i = 0; i < Bars.Length; i++)
        {
            var b = Bars[i];
            if (!b.Exists()) continue;
            b.Enabled = Scope.Enabled;
            var r = b.RectTransform;
            switch (i)
            {
                case 0: Place(r, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(side, 0)); break;
                case 1: Place(r, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(side, 0)); break;
                case 2: Place(r, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, cap)); break;
                case 3: Place(r, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, cap)); break;
            }
        }
        LeaveWorldOpenInside();
    }

    // Behind the picture and its bars nothing of the world shows: the renderer draws it only in the square.
    private void LeaveWorldOpenInside()
    {
        if (!Scope!.DrawnOpaque) return;
        foreach (var b in Bars)
            if (b.Exists() && !b.DrawnOpaque) return;
        var r = Scope.DrawnRect();
        if (Runtime.Current is { } rt) rt.GetSystem<RenderWorld>().ScreenOpening = new Rect(r.X, r.Y, r.Width, r.Height);
    }

    private static void Place(RectTransform r, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)
    {
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = pivot;
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = size;
    }
}
