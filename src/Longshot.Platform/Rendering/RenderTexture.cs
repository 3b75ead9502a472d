namespace Longshot.Platform.Rendering;

/// <summary>An off-screen picture a camera draws into (a minimap, a scope); the backend owns the pixels.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "render texture")
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height} is out of range");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
}
