using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// What an ad does to the game under it while it covers the window: the world stands still (time
/// scale 0, put back afterwards) and every other canvas stops taking touches and key shortcuts.
/// </summary>
internal sealed class ScreenTakeover
{
    private readonly List<(CanvasGroup Group, bool Added, bool Blocked, bool Enabled)> muted = new();

    /// <summary>The time scale found when the ad opened, given back when it closes.</summary>
    public float TimeScaleBefore { get; private set; } = 1f;

    public void Begin(Canvas own)
    {
        TimeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        var canvases = new List<Canvas>();
        EventSystem.Current?.GetCanvasesInOrder(canvases);
        foreach (var c in canvases)
        {
            if (c == own) continue;
            var g = c.GetComponent<CanvasGroup>();
            var added = g is null;
            g ??= c.GameObject.AddComponent<CanvasGroup>();
            muted.Add((g, added, g.BlocksRaycasts, g.Enabled));
            g.BlocksRaycasts = false;
            g.Enabled = true;
        }
    }

    /// <summary>
    /// Lets go of the canvases a scene load destroyed under the ad: an ad left open across the load would
    /// otherwise keep the whole old scene alive for as long as it shows.
    /// </summary>
    public void Prune()
    {
        if (muted.Count > 0) muted.RemoveAll(static m => m.Group.IsDestroyed);
    }

    public void End()
    {
        Time.TimeScale = TimeScaleBefore;
        foreach (var (g, added, blocked, enabled) in muted)
        {
            if (g.IsDestroyed) continue;
            if (added) EngineObject.Destroy(g);
            else
            {
                g.BlocksRaycasts = blocked;
                g.Enabled = enabled;
            }
        }
        muted.Clear();
    }
}
