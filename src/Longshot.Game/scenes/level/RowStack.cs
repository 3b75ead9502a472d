using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// Stacks a results panel's rows from the top each time the page shows, leaving out the rows that have
/// nothing to say for this level, and fits the panel's height to what is left, so the wallet and the
/// buttons anchored to its bottom sit just under the last row.
/// </summary>
public sealed class RowStack : Component
{
    public sealed record Entry(RectTransform Row, float GapBefore = 0, Func<bool>? Keep = null);

    public RectTransform? Panel;
    public List<Entry> Rows = new();

    /// <summary>Centre of the first row, down from the panel's top.</summary>
    public float Top = 180;

    public float Step = 36;

    /// <summary>Height the panel keeps under the last row's centre.</summary>
    public float Below = 200;

    protected override void OnEnable() => Layout();

    public void Layout()
    {
        var y = -Top;
        var first = true;
        foreach (var e in Rows)
        {
            var keep = e.Keep?.Invoke() ?? true;
            e.Row.GameObject.SetActive(keep);
            if (!keep) continue;
            if (!first) y -= Step + e.GapBefore;
            first = false;
            e.Row.AnchoredPosition = new Vector2(e.Row.AnchoredPosition.X, y);
        }
        if (Panel.Exists()) Panel.SizeDelta = new Vector2(Panel.SizeDelta.X, -y + Below);
    }
}
