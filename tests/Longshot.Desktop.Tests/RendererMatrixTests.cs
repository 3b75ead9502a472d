/*
 * Compares the renderer's matrices with the camera's own projection, without drawing anything. For
 * several perspective and orthographic cameras, points given in camera space are moved to the
 * world, sent through view and projection, and set against WorldToViewportPoint. Depth order and
 * clipping at the near and far planes are checked with the same matrix.
 */
using System.Numerics;
using Longshot.Desktop;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Desktop.Tests;

/// <summary>What the renderer draws must land where the camera's projection says: aiming and picking depend on it.</summary>
public class RendererMatrixTests
{
    /// <summary>
    /// Orthographic flag, position, Euler angles and field of view; the last is not used when the
    /// flag is true. Two rows look straight down, where a view matrix built from an up vector could
    /// break.
    /// </summary>
    public static IEnumerable<object[]> Cameras() => new[]
    {
        new object[] { false, Vector3.Zero, Vector3.Zero, 60f },
        new object[] { false, new Vector3(4, 3, -8), new Vector3(20, -35, 0), 25f },
        new object[] { false, new Vector3(0, 70, 0), new Vector3(90, 30, 0), 80f },
        new object[] { true, new Vector3(0, 70, 0), new Vector3(90, 0, 0), 0f },
        new object[] { true, new Vector3(-2, 1, 3), new Vector3(10, 120, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Drawn_points_land_on_the_cameras_viewport_point_and_depth_orders_them(bool ortho, Vector3 pos, Vector3 euler, float fov)
    {
        using var rt = Runtime.CreateHeadless();
        // Twice as wide as high, so mixing up the two axes would show.
        rt.Screen.Width = 1000;
        rt.Screen.Height = 500;
        var go = new GameObject("cam");
        go.Transform.Position = pos;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        if (!ortho) cam.FieldOfView = fov;
        cam.OrthographicSize = 8f;
        cam.Near = 0.5f;
        cam.Far = 300f;
        // Vectors are rows in System.Numerics, so the view comes first in the product.
        var vp = Renderer.ViewMatrix(cam) * Renderer.ProjectionMatrix(cam, cam.Aspect);

        // Below the lowest valid depth of -1, so the first point passes the order check.
        var lastDepth = -2f;
        // Listed from near to far, which the depth comparison relies on.
        foreach (var local in new[] { new Vector3(0.1f, 0.1f, 1f), new Vector3(-2, 1, 10), new Vector3(3, -2, 40), new Vector3(-10, 5, 250) })
        {
            var world = go.Transform.TransformPoint(local);
            var clip = Vector4.Transform(new Vector4(world, 1f), vp);
            Assert.True(clip.W > 0f);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var expected = cam.WorldToViewportPoint(world);
            // Clip space runs from -1 to 1 and the viewport from 0 to 1: an x of 0.5 becomes 0.75.
            Assert.Equal(expected.X, ndc.X * 0.5f + 0.5f, 1e-3f);
            Assert.Equal(expected.Y, ndc.Y * 0.5f + 0.5f, 1e-3f);
            Assert.InRange(ndc.Z, -1f, 1f);
            Assert.True(ndc.Z > lastDepth, "farther points must have greater depth");
            lastDepth = ndc.Z;
        }
        // Outside the clip planes is clipped.
        foreach (var z in new[] { 0.1f, 400f })
        {
            // One point lies before the near plane at 0.5, the other behind the far plane at 300.
            var clip = Vector4.Transform(new Vector4(go.Transform.TransformPoint(new Vector3(0, 0, z)), 1f), vp);
            Assert.True(MathF.Abs(clip.Z) > clip.W, $"z = {z} should be clipped");
        }
    }
}
