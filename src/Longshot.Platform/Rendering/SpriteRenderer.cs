using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>
/// A picture standing in the world on its object's local XY plane, centred on the object, seen from
/// both sides, tinted and blended by alpha, never lit (health bars, icons, muzzle flashes).
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Sprite pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Among see-through things at the same spot, higher orders draw later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => Sprite is null || PixelsPerUnit <= 0f ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height) / PixelsPerUnit;

    public Bounds WorldBounds
    {
        get
        {
            var h = new Vector3(Size * 0.5f, 0f);
            return new Bounds(-h, h).Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>The part of the texture shown, as uv offset and scale (v from the top row).</summary>
    public (Vector2 Offset, Vector2 Scale) UvRect
    {
        get
        {
            if (Sprite is null) return (Vector2.Zero, Vector2.One);
            var t = Sprite.Texture;
            var r = Sprite.Rect;
            var offset = new Vector2(r.X / t.Width, r.Y / t.Height);
            var scale = new Vector2(r.Z / t.Width, r.W / t.Height);
            if (FlipX) { offset.X += scale.X; scale.X = -scale.X; }
            if (FlipY) { offset.Y += scale.Y; scale.Y = -scale.Y; }
            return (offset, scale);
        }
    }

    protected internal override void OnEnable() => Runtime.For(this).GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
    protected internal override void OnDestroy() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
}
