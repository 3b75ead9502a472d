using System.Numerics;

namespace Longshot.Platform.Rendering;

/// <summary>A picture for UI images and sprite renderers: a texture, the part of it used, and its 9-slice border.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null)
    {
        Texture = texture;
        Name = name ?? texture.Name;
        Rect = new Vector4(0, 0, texture.Width, texture.Height);
    }

    public string Name { get; }
    public Texture2D Texture { get; }

    /// <summary>x, y, width, height in texture pixels (y from the top).</summary>
    public Vector4 Rect { get; init; }

    /// <summary>Left, bottom, right, top border in pixels that stays unstretched (9-slice); zero for none.</summary>
    public Vector4 Border { get; init; }

    public float Width => Rect.Z;
    public float Height => Rect.W;
}
