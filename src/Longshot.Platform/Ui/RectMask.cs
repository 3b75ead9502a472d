using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Ui;

/// <summary>Clips the drawing and the touches of everything below it to its own rectangle (scrolling lists).</summary>
public sealed class RectMask : Component
{
    /// <summary>The intersection of every active mask above the transform, or null when none clips it.</summary>
    public static UiRect? ClipFor(Transform t)
    {
        UiRect? clip = null;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<RectMask>() is not { } m || !m.IsActiveAndEnabled) continue;
            var r = RectTransform.Of(p.GameObject).GetScreenRect();
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        return clip;
    }

    internal static bool PassesMasks(Transform t, Vector2 screenPoint) => ClipFor(t) is not { } c || c.Contains(screenPoint);
}
