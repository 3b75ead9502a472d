using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Ui;

/// <summary>
/// A screen-space overlay that holds UI elements. Layout is authored for <see cref="ReferenceResolution"/>
/// and scaled by the smaller of the width and height ratios, so the whole reference area always fits in
/// the window; a window of another shape adds room along one side (anchors decide who uses it).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    /// <summary>Higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>
    /// When set, a window taller than wide is fitted to this (tall) reference as well and the larger of
    /// the two scales is used, so pages laid out for a narrow canvas are not shrunk to fit a wide one.
    /// Such a canvas is at least this wide in canvas units.
    /// </summary>
    public Vector2? PortraitReferenceResolution { get; set; }

    internal int registrationOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            var s = ScaleFor(screen, ReferenceResolution);
            if (PortraitReferenceResolution is { } tall && screen.Y > screen.X) s = MathF.Max(s, ScaleFor(screen, tall));
            return s;
        }
    }

    /// <summary>True while the canvas is taller than wide.</summary>
    public bool IsPortrait => ScreenSize.Y > ScreenSize.X;

    /// <summary>The window size in pixels, as the runtime last saw it.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = Runtime.For(this).Screen;
            return new Vector2(Math.Max(1, s.Width), Math.Max(1, s.Height));
        }
    }

    /// <summary>The canvas's size in canvas units (the reference resolution stretched to the window's shape).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    public static float ScaleFor(Vector2 screen, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        return MathF.Min(screen.X / reference.X, screen.Y / reference.Y);
    }

    /// <summary>True when no canvas sits above this one; nested canvases draw as part of their parent.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
        Runtime.For(this).GetSystem<EventSystem>();
    }

    protected internal override void OnEnable() => Runtime.For(this).GetSystem<EventSystem>().AddCanvas(this);

    protected internal override void OnDisable() => Runtime.For(this).FindSystem<EventSystem>()?.RemoveCanvas(this);

    /// <summary>
    /// The graphics of this canvas in drawing order: parents before children, earlier siblings before
    /// later ones. Inactive objects and disabled graphics are left out; the list is cleared first.
    /// </summary>
    public void GetGraphicsInDrawOrder(List<Graphic> into)
    {
        into.Clear();
        Collect(Transform, into);
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) into.Add(g);
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) Collect(kids[i], into);
    }
}
