using Longshot.Platform.Rendering;

namespace Longshot.Platform.Net;

/// <summary>
/// Turns a downloaded picture into a sprite: the image guard reads the header first (format and size),
/// and only then is anything decoded. PNG is decoded here; JPEG needs the program's decoder.
/// </summary>
public static class WebImage
{
    /// <summary>Decodes JPEG bytes (already checked by the guard); the desktop program sets it.</summary>
    public static Func<byte[], string, Texture2D?>? JpegDecoder { get; set; }

    /// <summary>The picture a finished request brought, or null with <paramref name="error"/> saying why not.</summary>
    public static Sprite? ToSprite(HttpRequest request, string name, out string? error)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!request.IsDone)
        {
            error = "the download has not finished";
            return null;
        }
        if (request.Error is not null)
        {
            error = request.Error;
            return null;
        }
        return ToSprite(request.Bytes, name, out error);
    }

    public static Sprite? ToSprite(byte[]? bytes, string name, out string? error)
    {
        if (!ImageGuard.TryReadHeader(bytes, out var format, out _, out _, out error)) return null;
        Texture2D? texture;
        if (format == ImageFormat.Png)
        {
            if (!PngCodec.TryDecode(bytes, name, out texture, out error)) return null;
        }
        else
        {
            var decode = JpegDecoder;
            if (decode is null)
            {
                error = "no JPEG decoder in this program";
                return null;
            }
            try { texture = decode(bytes!, name); }
            catch (Exception e)
            {
                error = "JPEG data is damaged: " + e.Message;
                return null;
            }
            if (texture is null)
            {
                error = "JPEG data is damaged";
                return null;
            }
        }
        error = null;
        return new Sprite(texture!, name);
    }
}
