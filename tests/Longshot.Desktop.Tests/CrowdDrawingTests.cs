/*
 * Checks that leaving out triangles which cover no pixel centre saves work without changing the
 * picture. The first two tests give hand-made corners straight to RigBatchCache.CoversNoPixel and
 * need no window. The last one opens a hidden window, places 24 creatures in a themed scene and
 * draws the same moment with SkipSlivers off and then on. It passes only if fewer triangles were
 * sent and no pixel differs.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Raylib_cs;

namespace Longshot.Desktop.Tests;

public class CrowdDrawingTests
{
    /// <summary>Corners given in window pixels (x right, y up, the centre of pixel i at i + 0.5), put in clip space with w = 2.</summary>
    private static Vector4 At(float x, float y, float width = 100, float height = 100) =>
        new Vector4(x / width * 2f - 1f, y / height * 2f - 1f, 0.5f, 1f) * 2f;

    /// <summary>
    /// The last column is the expected answer. The first sliver spans x 10.55 to 10.95, between the
    /// centres at 10.5 and 11.5, so its box holds none. The row starting at 10.49 shows that the
    /// box decides, not the triangle: at x = 10.5 its left edge is at about y = 10.48, just under
    /// the centre at 10.5, yet the box holds that centre and the triangle is kept.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, bool> Triangles => new()
    {
        { "thin sliver between two columns of centres", new(10.55f, 10f), new(10.95f, 10f), new(10.7f, 20f), true },
        { "short sliver between two rows of centres", new(10f, 30.6f), new(20f, 30.6f), new(15f, 30.9f), true },
        { "sliver across a column of centres", new(10.3f, 10f), new(10.8f, 10f), new(10.6f, 20f), false },
        { "speck on a centre", new(40.45f, 40.45f), new(40.55f, 40.45f), new(40.5f, 40.55f), false },
        { "edge just short of a centre: kept, the rasteriser may snap onto it", new(10.49f, 10f), new(10.95f, 10f), new(10.7f, 20f), false },
        { "left of the viewport", new(-9f, 10f), new(-1f, 10f), new(-5f, 60f), true },
        { "above the viewport", new(10f, 101f), new(60f, 101f), new(30f, 140f), true },
        { "across the whole viewport", new(-50f, -50f), new(150f, -50f), new(50f, 150f), false },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void A_triangle_is_left_out_only_when_its_box_holds_no_pixel_centre(string name, Vector2 a, Vector2 b, Vector2 c, bool left)
    {
        Assert.True(left == RigBatchCache.CoversNoPixel(At(a.X, a.Y), At(b.X, b.Y), At(c.X, c.Y), 100, 100), name);
    }

    [Fact]
    public void A_triangle_reaching_behind_the_eye_is_kept()
    {
        // With w below zero, dividing by w mirrors the corner, so a box around the divided corners
        // would not bound what is drawn. The other two corners are those of the thin sliver above.
        var behind = new Vector4(0.1f, 0.1f, -0.5f, -0.2f);
        Assert.False(RigBatchCache.CoversNoPixel(At(10.55f, 10f), At(10.95f, 10f), behind, 100, 100));
    }

    [WindowFact]
    public void A_crowd_near_and_far_draws_the_same_pixels_with_its_slivers_left_out()
    {
        const int w = 640, h = 360;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Raylib reads the flags when it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(w, h, "crowd drawing test");
        var renderer = new Renderer();
        try
        {
            renderer.Init();
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 4, Headless = false, ScreenWidth = w, ScreenHeight = h });
            var scenery = ThemeBuilder.Build(ThemeScenes.ForTheme(4)).GetComponent<ThemeScenery>()!;
            var eye = scenery.EyePosition;
            // Height is dropped before normalising, so the distances below are measured along
            // level ground.
            var ahead = Vector3.Normalize(new Vector3(scenery.FieldCenter.X - eye.X, 0, scenery.FieldCenter.Z - eye.Z));
            var side = Vector3.Cross(Vector3.UnitY, ahead);
            // From a few metres off the stand out to a few dozen pixels tall and on to a handful.
            for (var i = 0; i < 24; i++)
            {
                // Even i takes a zombie and odd i an animal; i / 2 steps through each list and
                // wraps at its end.
                var kind = i % 2 == 0 ? CreatureCatalog.Zombies[i / 2 % CreatureCatalog.Zombies.Length] : CreatureCatalog.Animals[i / 2 % CreatureCatalog.Animals.Length];
                var go = CreatureCatalog.Create(kind, i);
                // The distance grows with the square of i, from 12 at i = 0 to about 250 at i =
                // 23, while i % 5 - 2 spreads the row over five lanes that widen with i.
                var at = eye + ahead * (12f + i * i * 0.45f) + side * ((i % 5 - 2) * (2f + i));
                go.Transform.Position = new Vector3(at.X, scenery.GroundHeight(at.X, at.Z), at.Z);
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.9f);
            }
            // No frame runs between the draws below, so the creatures hold the same pose in each.
            for (var f = 0; f < 10; f++) rt.Frame(1f / 60f);

            // The same frame drawn twice, with every triangle and with the slivers left out.
            // (After one draw to settle what a first draw of a scene does differently.)
            renderer.SkipSlivers = false;
            Draw(renderer, rt);
            var (all, allTriangles) = Draw(renderer, rt);
            renderer.SkipSlivers = true;
            var (some, someTriangles) = Draw(renderer, rt);

            // Without this check the pixel comparison would also pass if nothing had been left
            // out.
            Assert.True(someTriangles < allTriangles, $"{someTriangles} triangles sent with slivers left out, {allTriangles} with all");
            var differ = 0;
            for (var i = 0; i < all.Length; i++) if (!all[i].Equals(some[i])) differ++;
            Assert.True(differ == 0, $"{differ} of {all.Length} pixels differ once the slivers are left out");
        }
        finally
        {
            // The renderer goes first, while the window's graphics context still exists.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static (Color[] Pixels, int Triangles) Draw(Renderer renderer, Runtime rt)
    {
        Raylib.BeginDrawing();
        renderer.Render(rt);
        // Raylib queues its own shapes; flushing puts them on the screen before it is read back.
        // The read comes before EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++) pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return (pixels, renderer.Triangles);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
