using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// Keeps the black side bars with the scope picture. Whether the scope shows is the rifle's business
/// (its view switch, and the start of the final shot); the bars only follow it.
/// </summary>
public sealed class ScopeOverlay : Component
{
    public Image? Scope;
    public Image?[] Bars = System.Array.Empty<Image?>();

    protected override void LateUpdate()
    {
        if (!Scope.Exists()) return;
        // The picture keeps its square in the middle; the bars fill whatever the window has either side.
        var area = Scope.RectTransform.Rect;
        var half = MathF.Min(area.Width, area.Height) * 0.5f;
        foreach (var b in Bars)
        {
            if (!b.Exists()) continue;
            b.Enabled = Scope.Enabled;
            b.RectTransform.SizeDelta = new System.Numerics.Vector2(-(half - 1f), 0);
        }
    }
}
