/*
 * Draws small scenes in a hidden window and reads the pixels back, to catch a skipped or delayed
 * clear that shows. Each test opens the window, builds its cameras and boxes with the helpers,
 * then changes the scene between draws, because what a missing clear leaves behind comes from an
 * earlier camera or frame.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using PicColor = Longshot.Platform.Rendering.Color;

namespace Longshot.Desktop.Tests;

/// <summary>The clears the renderer leaves out or puts off must not show: what each camera clears is still clear when it draws.</summary>
public class RendererClearTests
{
    private const int W = 160, H = 90;
    private const int WeaponLayer = 9;

    /// <summary>
    /// The mask holds one bit for each layer the camera sees, and the depth sets the order: the
    /// camera at 1 draws after the one at 0.
    /// </summary>
    private static Camera MakeCamera(string name, float depth, CameraClearFlags clear, int mask, PicColor background)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.Depth = depth;
        cam.ClearFlags = clear;
        cam.CullingMask = mask;
        cam.BackgroundColor = background;
        return cam;
    }

    /// <summary>
    /// White vertices and an unlit material leave the given colour in the pixels, which the colour
    /// limits in the tests rely on.
    /// </summary>
    private static GameObject MakeBox(string name, Vector3 at, Vector3 size, PicColor colour, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = MeshBuilder.Box(size, PicColor.White);
        mr.SharedMaterial = new Material(colour, MaterialKind.Unlit);
        return go;
    }

    /// <summary>
    /// Accepts the gun's (0.9, 0.1, 0.1) and refuses the green wall, the blue background and black,
    /// which all fail on red.
    /// </summary>
    private static bool Reddish(PicColor c) => c.R > 0.6f && c.G < 0.3f && c.B < 0.3f;

    [WindowFact]
    public void A_depth_only_camera_draws_over_the_world_even_behind_it_and_changes_nothing_when_it_draws_nothing()
    {
        using var win = new HiddenWindow(W, H);
        MakeCamera("World", 0, CameraClearFlags.SolidColor, 1 << 0, new PicColor(0.1f, 0.2f, 0.9f));
        // Sees layer 9 alone, while the world camera sees layer 0 alone, so the gun can reach the
        // picture only through this camera.
        MakeCamera("Weapon", 1, CameraClearFlags.DepthOnly, 1 << WeaponLayer, PicColor.Black);
        MakeBox("Wall", new Vector3(0, 0, 3), new Vector3(20, 20, 0.1f), new PicColor(0.1f, 0.8f, 0.1f));
        // Farther than the wall: only a cleared depth lets the weapon layer show it.
        var gun = MakeBox("Gun", new Vector3(0, 0, 6), new Vector3(1, 1, 1), new PicColor(0.9f, 0.1f, 0.1f), WeaponLayer);

        // The hidden frame gives the weapon camera nothing to draw, and the wall must then show in
        // the centre; the last frame checks that the depth is cleared again once the gun is back.
        foreach (var (shown, red) in new[] { (true, true), (false, false), (true, true) })
        {
            gun.SetActive(shown);
            var px = win.Draw();
            var centre = px[W / 2, H / 2];
            Assert.True(Reddish(centre) == red, $"with the gun {(shown ? "shown" : "hidden")} the centre is {centre}");
            var edge = px[4, 4];
            Assert.True(edge.G > 0.6f && edge.R < 0.3f, $"the wall should fill the corner, not {edge}");
        }
    }

    [WindowFact]
    public void The_part_of_the_window_no_camera_covers_is_black_again_after_a_camera_covered_it()
    {
        using var win = new HiddenWindow(W, H);
        var cam = MakeCamera("World", 0, CameraClearFlags.SolidColor, Layers.Everything, new PicColor(0.9f, 0.1f, 0.1f));
        // Full-window frames leave red everywhere, so the right half can turn black later only if
        // something clears it.
        win.Draw();
        win.Draw();
        // The rectangle is in fractions of the window: the camera keeps columns 0 to 79 of 160,
        // and the samples at 40 and 120 lie in the middle of each half.
        cam.Rect = new Rect(0, 0, 0.5f, 1);
        var px = win.Draw();
        Assert.True(Reddish(px[W / 4, H / 2]), $"the camera's half shows {px[W / 4, H / 2]}");
        Assert.Equal(PicColor.Black, px[W * 3 / 4, H / 2]);
    }
}
