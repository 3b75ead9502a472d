using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Platform.Ui;

/// <summary>
/// Builds the usual UI objects with their parts named as the game expects ("Background", "Fill",
/// "Handle", "Label"). Positions and sizes are canvas units; anchors default to the parent's centre.
/// </summary>
public static class UiFactory
{
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static RectTransform CreateRect(string name, Transform parent, Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<RectTransform>();
        r.SetAnchor(anchor ?? new Vector2(0.5f, 0.5f), position ?? Vector2.Zero, size ?? new Vector2(100, 100));
        return r;
    }

    /// <summary>A rectangle that fills its parent, inset by the margins (left, bottom, right, top).</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var r = CreateRect(name, parent);
        r.Stretch(left, bottom, right, top);
        return r;
    }

    public static Image CreateImage(string name, Transform parent, Sprite? sprite, Vector2? anchor = null, Vector2? position = null, Vector2? size = null, Color? color = null)
    {
        var r = CreateRect(name, parent, anchor, position, size);
        var img = r.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    public static Text CreateText(string name, Transform parent, string value, float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter,
        Vector2? anchor = null, Vector2? position = null, Vector2? size = null, Color? color = null)
    {
        var r = CreateRect(name, parent, anchor, position, size ?? new Vector2(200, 40));
        var t = r.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>A button: an image that takes touches, with a centred label child when text is given.</summary>
    public static Button CreateButton(string name, Transform parent, Sprite? sprite, string? label = null, Vector2? anchor = null, Vector2? position = null, Vector2? size = null, Color? color = null)
    {
        var img = CreateImage(name, parent, sprite, anchor, position, size ?? new Vector2(160, 60), color);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        if (label is not null)
        {
            var t = CreateText("Label", img.Transform, label, 24, TextAnchor.MiddleCenter);
            t.RectTransform.Stretch();
        }
        return b;
    }

    /// <summary>
    /// A slider: "Background" image, "Fill Area"/"Fill" stretched to the value and "Handle Slide Area"/"Handle"
    /// at the value. Vertical sliders run bottom to top.
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent, Sprite? background, Sprite? fill, Sprite? handle,
        Vector2? anchor = null, Vector2? position = null, Vector2? size = null, bool vertical = false)
    {
        var sz = size ?? (vertical ? new Vector2(30, 240) : new Vector2(240, 30));
        var root = CreateRect(name, parent, anchor, position, sz);
        var bg = CreateImage("Background", root.Transform, background, color: new Color(1, 1, 1, 0.35f));
        bg.RectTransform.Stretch();
        var fillArea = CreateStretched("Fill Area", root.Transform);
        var fillImg = CreateImage("Fill", fillArea.Transform, fill);
        fillImg.RectTransform.Stretch();
        var handleArea = CreateStretched("Handle Slide Area", root.Transform);
        var thick = vertical ? sz.X : sz.Y;
        // The handle spans the track across it, so its size delta only adds the overhang.
        var handleImg = CreateImage("Handle", handleArea.Transform, handle,
            size: vertical ? new Vector2(thick * 0.4f, thick * 1.4f) : new Vector2(thick * 1.4f, thick * 0.4f));
        var s = root.GameObject.AddComponent<Slider>();
        s.FillRect = fillImg.RectTransform;
        s.HandleRect = handleImg.RectTransform;
        s.TargetGraphic = handleImg;
        s.Direction = vertical ? SlideDirection.BottomToTop : SlideDirection.LeftToRight;
        s.UpdateVisuals();
        return s;
    }

    /// <summary>A scrollbar: a background image that takes touches and a "Handle" inside a "Sliding Area".</summary>
    public static Scrollbar CreateScrollbar(string name, Transform parent, Sprite? background, Sprite? handle,
        Vector2? anchor = null, Vector2? position = null, Vector2? size = null, bool vertical = true)
    {
        var sz = size ?? (vertical ? new Vector2(24, 240) : new Vector2(240, 24));
        var bg = CreateImage(name, parent, background, anchor, position, sz, new Color(1, 1, 1, 0.35f));
        var area = CreateStretched("Sliding Area", bg.Transform);
        var h = CreateImage("Handle", area.Transform, handle, size: Vector2.Zero);
        var s = bg.GameObject.AddComponent<Scrollbar>();
        s.HandleRect = h.RectTransform;
        s.TargetGraphic = h;
        s.Direction = vertical ? SlideDirection.BottomToTop : SlideDirection.LeftToRight;
        s.UpdateVisuals();
        return s;
    }

    /// <summary>
    /// A scrolling list: the root takes touches anywhere in it, "Viewport" clips, and "Content" is
    /// pinned to the viewport's top (vertical) or left (horizontal). Size the content to its items.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2? anchor = null, Vector2? position = null, Vector2? size = null, bool vertical = true)
    {
        // A clear image so drags between items still land on the list.
        var root = CreateImage(name, parent, null, anchor, position, size ?? new Vector2(400, 300), Color.Clear);
        var viewport = CreateStretched("Viewport", root.Transform);
        viewport.GameObject.AddComponent<RectMask>();
        var content = CreateRect("Content", viewport.Transform);
        if (vertical)
        {
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, root.RectTransform.SizeDelta.Y);
        }
        else
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(root.RectTransform.SizeDelta.X, 0);
        }
        content.AnchoredPosition = Vector2.Zero;
        var sr = root.GameObject.AddComponent<ScrollRect>();
        sr.Viewport = viewport;
        sr.Content = content;
        sr.Vertical = vertical;
        sr.Horizontal = !vertical;
        return sr;
    }
}
