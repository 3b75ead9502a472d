using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>A directional light: it shines along its transform's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Runtime.For(this).GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
    protected internal override void OnDestroy() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
}
