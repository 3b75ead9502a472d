using Raylib_cs;
using Texture2D = Longshot.Platform.Rendering.Texture2D;

namespace Longshot.Desktop;

/// <summary>Decodes JPEG pictures for the game through raylib (PNG the game decodes itself). The image guard has checked the header first.</summary>
internal static class RaylibImageDecoder
{
    public static unsafe Texture2D? DecodeJpeg(byte[] bytes, string name)
    {
        var image = Raylib.LoadImageFromMemory(".jpg", bytes);
        try
        {
            if (!Raylib.IsImageValid(image) || image.Width <= 0 || image.Height <= 0) return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height, name);
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(texture.Pixels);
            texture.MarkChanged();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
