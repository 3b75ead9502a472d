using System.Runtime.CompilerServices;
using Raylib_cs;
using PicTexture = Longshot.Platform.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Longshot.Desktop;

/// <summary>
/// GPU copies of the game's in-memory pictures, made on first use and refreshed when a picture's
/// <see cref="PicTexture.Version"/> moves. The cache holds the pictures weakly: once the game lets go of
/// one (a level's scene unloaded), its GPU copy is freed at the next sweep. Needs the window's GL context.
/// </summary>
public static class UiTextures
{
    private sealed class Entry(PicTexture owner)
    {
        public readonly WeakReference<PicTexture> Owner = new(owner);
        public RlTexture Texture;
        public int Version;
        public bool Smooth;
        public bool Magnified;
    }

    private static readonly ConditionalWeakTable<PicTexture, Entry> Uploaded = new();
    private static readonly List<Entry> All = new();

    /// <summary>GPU copies held now.</summary>
    public static int Count => All.Count;

    /// <summary>
    /// The GPU texture for the picture, uploading it if it is new or has changed. A picture drawn
    /// <paramref name="magnified"/> (no texel smaller than a pixel) is filtered without its mip levels,
    /// which would go unused anyway.
    /// </summary>
    public static unsafe RlTexture Get(PicTexture pic, bool magnified = false)
    {
        if (Uploaded.TryGetValue(pic, out var e))
        {
            if (e.Version == pic.Version && e.Smooth == pic.Smooth && e.Magnified == magnified) return e.Texture;
            // Draws still waiting in the batch must keep the pixels and filter they were queued with.
            Rlgl.DrawRenderBatchActive();
            if (e.Version != pic.Version)
            {
                Raylib.UpdateTexture(e.Texture, pic.Pixels);
                if (e.Texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.Texture);
            }
            e.Version = pic.Version;
            e.Smooth = pic.Smooth;
            e.Magnified = magnified;
            ApplyFilter(e.Texture, pic.Smooth, magnified);
            return e.Texture;
        }

        RlTexture tex;
        fixed (byte* p = pic.Pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = pic.Width,
                Height = pic.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // Mipmaps keep big pictures (scopes, overlays) smooth when drawn small.
        if (pic.Smooth && tex.Id != 0) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        ApplyFilter(tex, pic.Smooth, magnified);
        var made = new Entry(pic) { Texture = tex, Version = pic.Version, Smooth = pic.Smooth, Magnified = magnified };
        Uploaded.AddOrUpdate(pic, made);
        All.Add(made);
        return tex;
    }

    private static void ApplyFilter(RlTexture t, bool smooth, bool magnified)
    {
        if (smooth && magnified && t.Mipmaps > 1)
        {
            // Raylib's bilinear still picks a mip level; plain linear skips the level choice altogether.
            Rlgl.TextureParameters(t.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(t.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            return;
        }
        Raylib.SetTextureFilter(t, smooth ? (t.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear) : TextureFilter.Point);
    }

    /// <summary>Frees the GPU copy of one picture (a downloaded image that is no longer shown).</summary>
    public static void Release(PicTexture pic)
    {
        if (!Uploaded.TryGetValue(pic, out var e)) return;
        Uploaded.Remove(pic);
        All.Remove(e);
        Unload(e);
    }

    /// <summary>Frees the GPU copies of pictures the game no longer holds; returns how many went.</summary>
    public static int FreeDropped()
    {
        var freed = 0;
        for (var i = All.Count - 1; i >= 0; i--)
        {
            if (All[i].Owner.TryGetTarget(out _)) continue;
            Unload(All[i]);
            All.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    private static void Unload(Entry e)
    {
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Texture = default;
    }

    /// <summary>Frees every GPU copy; call before the window closes.</summary>
    public static void UnloadAll()
    {
        foreach (var e in All) Unload(e);
        All.Clear();
        Uploaded.Clear();
    }
}
