/*
 * Gives drawing tests an invisible window with a renderer, a runtime and a canvas ready to use. A
 * test adds pictures or scenes, then either calls Draw for a frame's pixels or drives Rt and
 * Renderer itself. Disposing closes the window, so one instance should be finished with before
 * another is opened.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using Raylib_cs;
using Image = Longshot.Platform.Ui.Image;
using PicColor = Longshot.Platform.Rendering.Color;
using PicTexture = Longshot.Platform.Rendering.Texture2D;

namespace Longshot.Desktop.Tests;

/// <summary>A window, the renderer and a runtime whose canvas is laid out one unit a pixel.</summary>
internal sealed class HiddenWindow : IDisposable
{
    public readonly Runtime Rt;
    public readonly Renderer Renderer = new();
    public readonly Canvas Canvas;
    public readonly int W, H;

    public HiddenWindow(int w, int h)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(w, h, "drawing test");
        (W, H) = (w, h);
        // The renderer needs the graphics context that InitWindow has just made.
        Renderer.Init();
        Rt = Runtime.CreateHeadless(new RuntimeOptions { Headless = false, ScreenWidth = w, ScreenHeight = h });
        Canvas = UiFactory.CreateCanvas("UI");
        Canvas.ReferenceResolution = new Vector2(w, h);
        Rt.Frame(1f / 60f);
    }

    /// <summary>One frame drawn with the world left open only inside <paramref name="opening"/>; its pixels, top row first.</summary>
    public PicColor[,] Draw(Rect? opening = null)
    {
        Rt.Frame(1f / 60f);
        // Set on each draw, so a call without an opening clears the one left by the call before.
        Rt.GetSystem<RenderWorld>().ScreenOpening = opening;
        Raylib.BeginDrawing();
        Renderer.Render(Rt);
        // The interface is drawn after the world and so lies over it.
        UiRenderer.Draw(Rt);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var px = new PicColor[image.Width, image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Alpha is forced to 255, so comparing pixels compares their colour alone.
                    px[x, y] = PicColor.FromBytes(c.R, c.G, c.B, 255);
                }
            return px;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Image Picture(string name, PicTexture texture, Vector2? position = null, Vector2? size = null, PicColor? color = null)
    {
        var img = UiFactory.CreateImage(name, Canvas.Transform, new Sprite(texture), new Vector2(0, 0), position, size, color);
        img.RectTransform.Pivot = Vector2.Zero;
        // Without a size the picture is stretched, after the factory has applied its own layout.
        if (size is null) img.RectTransform.Stretch();
        return img;
    }

    public void Dispose()
    {
        // The window closes last because the steps before it may still release things held in its
        // graphics context.
        Rt.Dispose();
        UiRenderer.Shutdown();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
