namespace Longshot.Platform.Rendering;

/// <summary>
/// A picture in memory: RGBA bytes, row 0 at the top. Procedural art and downloaded images both end up
/// here; the desktop backend uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} is out of range");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bump after changing <see cref="Pixels"/> so the backend uploads again.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear filtering when true, nearest when false.</summary>
    public bool Smooth { get; set; } = true;

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        var i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
