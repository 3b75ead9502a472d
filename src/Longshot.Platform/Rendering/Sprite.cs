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

    /// <summary>A sprite showing what a camera drew into <paramref name="target"/>, whole.</summary>
    public Sprite(RenderTexture target)
    {
        Target = target;
        Texture = new Texture2D(1, 1, target.Name);
        Name = target.Name;
        Rect = new Vector4(0, 0, 1, 1);
    }

    public string Name { get; }

    /// <summary>The picture in memory; a placeholder for a sprite of a camera's <see cref="Target"/>.</summary>
    public Texture2D Texture { get; }

    /// <summary>The camera picture shown instead of <see cref="Texture"/>, if any.</summary>
    public RenderTexture? Target { get; }

    /// <summary>x, y, width, height in texture pixels (y from the top).</summary>
    public Vector4 Rect { get; init; }

    /// <summary>Left, bottom, right, top border in pixels that stays unstretched (9-slice); zero for none.</summary>
    public Vector4 Border { get; init; }

    public float Width => Rect.Z;
    public float Height => Rect.W;
}
