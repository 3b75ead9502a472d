/*
 * Keeps a GPU texture for each game picture, matched by object identity. Get uploads a picture on
 * first sight, rewrites its pixels in place when the version number differs, and otherwise hands
 * back the stored handle. Dispose unloads them, so it has to run while the GL context still
 * exists.
 */
using Raylib_cs;
using GameTexture = Longshot.Platform.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Longshot.Desktop;

/// <summary>Game pictures on the card, uploaded again when their version moves.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<GameTexture, (int Version, RlTexture Texture)> textures = new(ReferenceEqualityComparer.Instance);

    public RlTexture Get(GameTexture t)
    {
        if (textures.TryGetValue(t, out var e))
        {
            if (e.Version == t.Version) return e.Texture;
            Update(e.Texture, t);
            // Without storing the new version, each later call would upload the same pixels again.
            textures[t] = (t.Version, e.Texture);
            return e.Texture;
        }
        var made = Upload(t);
        textures[t] = (t.Version, made);
        return made;
    }

    private static unsafe RlTexture Upload(GameTexture t)
    {
        // Pins the pixels so the garbage collector can't move them while raylib reads through the
        // pointer.
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }
    }

    private static unsafe void Update(RlTexture tex, GameTexture t)
    {
        fixed (byte* p = t.Pixels) Raylib.UpdateTexture(tex, p);
    }

    public void Dispose()
    {
        foreach (var (_, tex) in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
