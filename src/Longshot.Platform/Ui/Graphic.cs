using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Platform.Ui;

/// <summary>Something drawn on a canvas: a colour, whether touches hit it, and its rectangle.</summary>
public abstract class Graphic : Component, Tween.IFadeable
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's opacity; fade tweens drive it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>When false touches pass through to whatever lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button or slider puts on top of <see cref="Color"/> for its state.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rect is { IsDestroyed: false } ? rect : rect = RectTransform.Of(GameObject);

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>The colour to draw with: the graphic's colour, its state tint and the alpha of every canvas group above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            var a = CanvasGroup.AlphaFor(Transform);
            return a >= 1f ? c : c with { A = c.A * a };
        }
    }

    /// <summary>
    /// Drawn only over the part of the window the world shows through (the opening round a scope's mask).
    /// For black art laid over the mask, such as the breath's vignette: round the opening the window is
    /// black already, so the rest would change nothing and only cost filling.
    /// </summary>
    public bool ClipToOpening { get; set; }

    /// <summary>True when the graphic is drawn this frame at full opacity: enabled, on an active object, under an enabled root canvas.</summary>
    public bool DrawnOpaque
    {
        get
        {
            if (!IsActiveAndEnabled || DrawColor.A < 0.999f) return false;
            Canvas? root = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsDestroyed: false } c) root = c;
            return root is { IsActiveAndEnabled: true };
        }
    }

    /// <summary>Whether a touch at the point hits this graphic (its rectangle, inside every mask above).</summary>
    public virtual bool HitTest(Vector2 screenPoint) =>
        RectTransform.Contains(screenPoint) && RectMask.PassesMasks(Transform, screenPoint);
}
