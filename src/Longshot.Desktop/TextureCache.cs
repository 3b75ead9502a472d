using System.Runtime.CompilerServices;
using Raylib_cs;
using GameTexture = Longshot.Platform.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Longshot.Desktop;

/// <summary>
/// Game pictures on the card, uploaded again when their version moves. The pictures are held weakly:
/// one the game has let go of (its level unloaded) is freed from the card at the next sweep.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Entry(GameTexture owner, RlTexture texture)
    {
        public readonly WeakReference<GameTexture> Owner = new(owner);
        public readonly RlTexture Texture = texture;
        public int Version = owner.Version;
    }

    private readonly ConditionalWeakTable<GameTexture, Entry> textures = new();
    private readonly List<Entry> all = new();

    public int Count => all.Count;

    public RlTexture Get(GameTexture t)
    {
        if (textures.TryGetValue(t, out var e))
        {
            if (e.Version == t.Version) return e.Texture;
            Update(e.Texture, t);
            e.Version = t.Version;
            return e.Texture;
        }
        var made = new Entry(t, Upload(t));
        textures.AddOrUpdate(t, made);
        all.Add(made);
        return made.Texture;
    }

    /// <summary>Frees the card's copies of pictures nothing in the game holds any more; returns how many went.</summary>
    public int FreeDropped()
    {
        var freed = 0;
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].Owner.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(all[i].Texture);
            all.RemoveAt(i);
            freed++;
        }
        return freed;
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
        foreach (var e in all) Raylib.UnloadTexture(e.Texture);
        all.Clear();
        textures.Clear();
    }
}
