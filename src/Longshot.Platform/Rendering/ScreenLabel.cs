using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>A line of text the desktop renderer draws over every camera (titles, developer notes).</summary>
public sealed class ScreenLabel : Component
{
    public string Text { get; set; } = "";

    /// <summary>Where the text sits, in viewport units with the origin at the lower left.</summary>
    public Vector2 Position { get; set; } = new(0.5f, 0.5f);

    /// <summary>Letter height in pixels on a 720-pixel-high window; scaled with the window.</summary>
    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Centred on <see cref="Position"/> when true, else its lower left corner is there.</summary>
    public bool Centered { get; set; } = true;

    public bool Shadow { get; set; } = true;

    protected internal override void OnEnable() => Runtime.For(this).GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
    protected internal override void OnDestroy() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
}
