using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Ui;

/// <summary>
/// The layout of a UI element: a rectangle placed in its parent's rectangle by anchors, pivot, anchored
/// position and size delta, scaled by the transform's local scale about the pivot. A canvas's own
/// rectangle is the whole window. Screen coordinates are pixels with the origin at the lower left.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the span between the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The transform's scale (x, y used), so scale tweens on the transform work on UI too.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Sets both anchors to one point and the size to match (a fixed-size element).</summary>
    public void SetAnchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
    }

    /// <summary>The rectangle in this element's own units, relative to its pivot.</summary>
    public UiRect Rect => Layout().Local;

    /// <summary>The rectangle on the screen in pixels.</summary>
    public UiRect GetScreenRect()
    {
        var f = Layout();
        var a = f.ToScreen(f.Local.Min);
        var b = f.ToScreen(f.Local.Max);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public bool Contains(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>Screen pixels per local unit on each axis (canvas scale times every local scale above).</summary>
    public Vector2 ScreenScale => Layout().Scale;

    /// <summary>A point in this element's pivot-relative units mapped to the screen.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Layout().ToScreen(local);

    /// <summary>A screen point mapped into this element's pivot-relative units; false when the element has no extent.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var f = Layout();
        if (MathF.Abs(f.Scale.X) < 1e-12f || MathF.Abs(f.Scale.Y) < 1e-12f)
        {
            local = Vector2.Zero;
            return false;
        }
        local = (screen - f.Origin) / f.Scale;
        return true;
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The element's rectangle on the screen: the screen position of its pivot, its pixels per unit and its pivot-relative rectangle.</summary>
    internal readonly record struct Frame(Vector2 Origin, Vector2 Scale, UiRect Local)
    {
        public Vector2 ToScreen(Vector2 local) => Origin + local * Scale;
    }

    internal Frame Layout()
    {
        if (GameObject.GetComponent<Canvas>() is { } canvas)
        {
            var s = canvas.ScaleFactor;
            var size = canvas.Size;
            return new Frame(Vector2.Zero, new Vector2(s, s), new UiRect(0, 0, size.X, size.Y));
        }

        Frame pf;
        if (ParentRect is { } parent) pf = parent.Layout();
        else
        {
            // Not under a canvas: lay out against the bare window at one pixel per unit.
            var screen = Runtime.For(this).Screen;
            pf = new Frame(Vector2.Zero, Vector2.One, new UiRect(0, 0, screen.Width, screen.Height));
        }

        var pr = pf.Local;
        var span = pr.Size * (AnchorMax - AnchorMin);
        var mySize = span + SizeDelta;
        var reference = pr.Min + pr.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        var offset = Transform.LocalPosition;
        var pivotInParent = reference + AnchoredPosition + new Vector2(offset.X, offset.Y);
        var ls = Transform.LocalScale;
        var scale = pf.Scale * new Vector2(ls.X, ls.Y);
        var local = new UiRect(-Pivot.X * mySize.X, -Pivot.Y * mySize.Y, mySize.X, mySize.Y);
        return new Frame(pf.ToScreen(pivotInParent), scale, local);
    }

    /// <summary>The rectangle of a UI object, added when it has none yet.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
