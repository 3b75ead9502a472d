/*
 * Builds the HUD's recurring widgets in code and holds the colours and text sizes they draw on.
 * Each builder passes a parent transform to UiFactory, adjusts what comes back and returns the
 * part a caller is likely to change later. Label is the shared text path: PageButton and Row go
 * through it, then override or position the result. The class keeps no mutable state, so the
 * builders can be called in any order once the parent exists.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Styles;

/// <summary>The HUD's palette, type scale and the few widget shapes every page repeats.</summary>
internal static class HudStyle
{
    /// <summary>
    /// Panel falls back to this colour when given none; the alpha of 0.78 lets some of the scene
    /// show through.
    /// </summary>
    public static readonly Color Ink = new(0.07f, 0.09f, 0.12f, 0.78f);
    public static readonly Color InkSolid = new(0.09f, 0.11f, 0.15f, 0.96f);
    public static readonly Color Glass = new(0.05f, 0.07f, 0.1f, 0.45f);
    public static readonly Color Paper = new(0.96f, 0.97f, 0.98f);
    public static readonly Color Muted = new(0.68f, 0.73f, 0.8f);
    public static readonly Color Accent = new(1f, 0.74f, 0.22f);
    public static readonly Color Danger = new(0.9f, 0.24f, 0.2f);
    public static readonly Color Good = new(0.32f, 0.84f, 0.42f);
    public static readonly Color Cyan = new(0.35f, 0.86f, 1f);
    public static readonly Color Dim = new(0, 0, 0, 0.55f);

    public const float CaptionSize = 15;
    /// <summary>
    /// Row sets captions at this size and values at LabelSize, both in boxes 34 high, so larger
    /// sizes must still fit there.
    /// </summary>
    public const float BodySize = 19;
    public const float LabelSize = 24;
    public const float Title = 38;
    public const float Banner = 56;

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The colour is nullable because a Color built with new is no compile-time constant and cannot
    /// be a default argument.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = UiFactory.CreateImage(name, parent, Sprites.Panel, anchor, pos, size, color ?? Ink);
        return img;
    }

    public static Text Label(string name, Transform parent, string value, float size, TextAnchor align, Vector2 anchor, Vector2 pos, Vector2 box, Color? color = null, bool bold = false)
    {
        var t = UiFactory.CreateText(name, parent, value, size, align, anchor, pos, box, color ?? Paper);
        t.Bold = bold;
        // Shadows are on by default here; a caller wanting flat text switches them off on the
        // returned Text, as PageButton does.
        t.Shadow = true;
        t.ShadowColor = new Color(0, 0, 0, 0.45f);
        return t;
    }

    /// <summary>A round HUD button: a dark disc with a white icon, tinted when pressed.</summary>
    public static Image RoundButton(string name, Transform parent, Sprite icon, Vector2 anchor, Vector2 pos, float size, Color? ring = null)
    {
        var disc = UiFactory.CreateImage(name, parent, Sprites.Circle, anchor, pos, V(size, size), new Color(0.06f, 0.08f, 0.11f, 0.62f));
        var rim = UiFactory.CreateImage("Rim", disc.Transform, Sprites.Circle, size: V(size, size), color: (ring ?? Paper).WithAlpha(0.18f));
        // The rim, face and icon ignore raycasts so that a touch anywhere on the button lands on
        // the disc, the image handed back.
        rim.RaycastTarget = false;
        // Being 8 smaller than the rim, the face leaves a band 4 wide showing around it: a size of
        // 100 gives a face of 92.
        var inner = UiFactory.CreateImage("Face", disc.Transform, Sprites.Circle, size: V(size - 8, size - 8), color: new Color(0.06f, 0.08f, 0.11f, 0.72f));
        inner.RaycastTarget = false;
        var ic = UiFactory.CreateImage("Icon", disc.Transform, icon, size: V(size * 0.5f, size * 0.5f), color: Paper);
        ic.PreserveAspect = true;
        ic.RaycastTarget = false;
        return disc;
    }

    /// <summary>A wide page button with a bold label.</summary>
    public static Button PageButton(string name, Transform parent, string label, Vector2 pos, Vector2 size, Color face, out Text text)
    {
        var b = UiFactory.CreateButton(name, parent, Sprites.ButtonFace, null, V(0.5f, 0), pos, size, face);
        text = Label("Label", b.Transform, label, LabelSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, size, new Color(0.08f, 0.09f, 0.11f), bold: true);
        // The label is dark, unlike Label's default Paper, so the dark shadow is dropped.
        text.Shadow = false;
        text.RectTransform.Stretch();
        return b;
    }

    /// <summary>A full-screen shade that also keeps touches off what lies under a page.</summary>
    public static Image Shade(string name, Transform parent, Color color)
    {
        var s = UiFactory.CreateImage(name, parent, Sprites.White, color: color);
        // No anchor or size was passed above, so this call sets the extent. RaycastTarget stays
        // untouched because blocking touches depends on it.
        s.RectTransform.Stretch();
        return s;
    }

    /// <summary>A titled row of a results table: caption on the left, value on the right.</summary>
    public static Text Row(Transform parent, string caption, float y, float width, Sprite? icon = null, string value = "0")
    {
        var row = UiFactory.CreateRect("Row " + caption, parent, V(0.5f, 1), V(0, y), V(width, 34));
        if (icon is not null)
        {
            var i = UiFactory.CreateImage("Icon", row.Transform, icon, V(0, 0.5f), V(14, 0), V(26, 26), Muted);
            i.PreserveAspect = true;
        }
        // The offset keeps the caption's left edge at 40 for any width, with or without an icon:
        // at width 400 the box is 240 wide and centred on 160.
        Label("Caption", row.Transform, caption, BodySize, TextAnchor.MiddleLeft, V(0, 0.5f), V(40 + width * 0.3f, 0), V(width * 0.6f, 34), Muted);
        // Only the value's Text is returned, so a caller can update the number later; the offset
        // of half its box width keeps it flush right.
        return Label("Value", row.Transform, value, LabelSize, TextAnchor.MiddleRight, V(1, 0.5f), V(-width * 0.2f, 0), V(width * 0.4f, 34), Paper, bold: true);
    }

    /// <summary>Switches an object off as it is built, before any of its components wake.</summary>
    public static T Hidden<T>(T c) where T : Component
    {
        // This switches off the whole object, not just the component passed in; returning c lets
        // the call wrap a builder inside an assignment.
        c.GameObject.SetActive(false);
        return c;
    }
}
