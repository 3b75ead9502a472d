using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Styles;

/// <summary>The menu's palette and its shadowed label, shared by the menu's pages and the service screens.</summary>
internal static class MenuStyle
{
    internal static readonly Color Ink = new(0.07f, 0.09f, 0.11f);
    internal static readonly Color Shade = new(0.05f, 0.07f, 0.09f, 0.72f);
    internal static readonly Color Accent = new(0.96f, 0.56f, 0.16f);
    internal static readonly Color Calm = new(0.24f, 0.42f, 0.60f);
    internal static readonly Color Gold = new(1f, 0.82f, 0.25f);
    internal static readonly Color Pale = new(0.93f, 0.95f, 0.97f);

    /// <summary>A shadowed label in the menu's pale ink.</summary>
    internal static Text Label(string name, Transform parent, string value, float size, Vector2 anchor, Vector2 pos, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = UiFactory.CreateText(name, parent, value, size, align, anchor, pos, box, color ?? Pale);
        t.Bold = bold;
        t.Shadow = true;
        return t;
    }
}
