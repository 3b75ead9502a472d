/*
 * Runs one test over two caches, the static UiTextures and a TextureCache instance, reached
 * through the same three delegates: upload, count and sweep. One picture is held and three are
 * dropped; after forced collections the sweep must free the three and leave the held one its id.
 * The window must be open before the first upload and close after both caches are emptied.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using PicTexture = Longshot.Platform.Rendering.Texture2D;

namespace Longshot.Desktop.Tests;

public class TextureCacheTests
{
    // Both caches of pictures on the card: the UI's and the world renderer's.
    public static TheoryData<string> Caches => new() { "ui", "world" };

    [WindowTheory]
    [MemberData(nameof(Caches))]
    public void A_pictures_copy_on_the_card_goes_once_the_game_drops_it_and_a_held_one_stays(string cache)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "texture cache test");
        var world = new TextureCache();
        try
        {
            Func<PicTexture, uint> upload = cache == "ui" ? p => UiTextures.Get(p).Id : p => world.Get(p).Id;
            Func<int> count = cache == "ui" ? () => UiTextures.Count : () => world.Count;
            Func<int> sweep = cache == "ui" ? UiTextures.FreeDropped : world.FreeDropped;
            // UiTextures is static and may already hold pictures, so the counts are taken relative
            // to this one.
            var before = count();
            var held = new PicTexture(8, 8, "held");
            var heldId = upload(held);
            UploadDropped(upload, 3);
            Assert.Equal(before + 4, count());
            // Nothing is freed while the pictures may still be in use.
            Assert.Equal(heldId, upload(held));

            // An object with a finalizer is reclaimed only by a collection after the finalizer has
            // run, so one round may not be enough.
            for (var i = 0; i < 3; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
            Assert.Equal(3, sweep());
            Assert.Equal(before + 1, count());
            // The held picture keeps its copy: asked again, it is not uploaded anew.
            Assert.Equal(heldId, upload(held));
            GC.KeepAlive(held);
        }
        finally
        {
            // The textures belong to the window's graphics context, so they are released before it
            // closes.
            world.Dispose();
            UiTextures.UnloadAll();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Kept out of line so that the dropped pictures live only in this method's frame. Inlined, the
    /// caller's frame could keep one reachable and the sweep would free fewer than three. An id of
    /// 0 would mean that no texture was made.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UploadDropped(Func<PicTexture, uint> upload, int n)
    {
        for (var i = 0; i < n; i++) Assert.NotEqual(0u, upload(new PicTexture(8, 8, $"dropped {i}")));
    }
}
