/*
 * Pins down the camera's conventions by projecting known points and comparing the results with
 * hand-worked values. Viewport coordinates run from 0 to 1 with the origin at the bottom left,
 * screen coordinates are pixels, and in both Z is the distance along the view axis. MakeCamera
 * builds the camera with fixed lens settings and AssertNear compares vectors with a tolerance that
 * grows with their length. The expected numbers rely on the runtime's 1280 by 720 screen, except
 * where a test sets its own.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Rendering;

public class CameraProjectionTests
{
    private const float Tol = 1e-3f;

    /// <summary>
    /// Both lens settings are filled in whatever the projection, so a test can switch Orthographic
    /// later and still have known sizes. The field of view is the full vertical angle, 30° each
    /// way, while the orthographic size is half the view's height. With no rect given, the camera
    /// keeps its own.
    /// </summary>
    private static Camera MakeCamera(Runtime rt, bool ortho, Vector3 position, Vector3 euler, Rect? rect = null)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.FieldOfView = 60f;
        cam.OrthographicSize = 5f;
        if (rect is { } r) cam.Rect = r;
        return cam;
    }

    /// <summary>
    /// Gives eight cases, four poses for each projection, including one looking straight down and
    /// one with roll.
    /// </summary>
    public static IEnumerable<object[]> Poses()
    {
        var points = new[] { new Vector3(0, 0, 10), new Vector3(3, -2, 7), new Vector3(-40, 12, 95), new Vector3(0.5f, 0.25f, 0.31f) };
        foreach (var ortho in new[] { false, true })
        {
            yield return new object[] { ortho, Vector3.Zero, Vector3.Zero, points };
            yield return new object[] { ortho, new Vector3(5, 2, -3), new Vector3(15, 40, 0), points };
            yield return new object[] { ortho, new Vector3(-10, 30, 4), new Vector3(90, 0, 0), points };
            yield return new object[] { ortho, new Vector3(1, 1, 1), new Vector3(-20, 200, 10), points };
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Viewport_and_screen_points_map_back_to_the_same_world_point(bool ortho, Vector3 pos, Vector3 euler, Vector3[] localPoints)
    {
        using var rt = Runtime.CreateHeadless();
        // A rect that is off-centre and not full size exposes a conversion that applies its offset
        // or scale in one direction only.
        var cam = MakeCamera(rt, ortho, pos, euler, new Rect(0.1f, 0.2f, 0.6f, 0.7f));
        // The last point lies outside the perspective view, at about (1.42, 1.20) in viewport
        // terms, so the round trip must also hold beyond 0 to 1.
        foreach (var local in localPoints)
        {
            // Points given in the camera's frame so every one is in front of it.
            var world = cam.Transform.TransformPoint(local);
            var vp = cam.WorldToViewportPoint(world);
            Assert.Equal(local.Z, vp.Z, Tol);
            AssertNear(world, cam.ViewportToWorldPoint(vp));
            var sp = cam.WorldToScreenPoint(world);
            AssertNear(world, cam.ScreenToWorldPoint(sp));
        }
    }

    [Fact]
    public void Perspective_projection_puts_right_and_up_where_the_player_sees_them()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(rt, false, Vector3.Zero, Vector3.Zero);
        // Half the view's height at distance 1, about 0.577. At distance 10 the top edge is
        // therefore at y = 5.77 and the right edge at x = 5.77 * 1.778 = 10.26.
        var tanHalf = MathF.Tan(30f * MathF.PI / 180f);
        var aspect = 1280f / 720f;

        AssertNear(new Vector3(0.5f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(0, 0, 10)));
        // The frustum's right edge and top edge at distance 10.
        AssertNear(new Vector3(1f, 0.5f, 10f), cam.WorldToViewportPoint(new Vector3(10 * tanHalf * aspect, 0, 10)));
        AssertNear(new Vector3(0.5f, 1f, 10f), cam.WorldToViewportPoint(new Vector3(0, 10 * tanHalf, 10)));
        AssertNear(new Vector3(0f, 0f, 10f), cam.WorldToViewportPoint(new Vector3(-10 * tanHalf * aspect, -10 * tanHalf, 10)));
        // Farther away the same offset moves less across the screen.
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 20)).X < cam.WorldToViewportPoint(new Vector3(1, 0, 10)).X);
        AssertNear(new Vector3(640, 360, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));

        // Turned right by 90 degrees the camera looks along +X, with -Z on its right.
        cam.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(0.5f, cam.WorldToViewportPoint(new Vector3(10, 0, 0)).X, Tol);
        Assert.True(cam.WorldToViewportPoint(new Vector3(10, 0, -2)).X > 0.5f);
        // Pitched down (positive X) a point below the old line of sight comes to the centre.
        cam.Transform.EulerAngles = new Vector3(45, 0, 0);
        // The point lies exactly on the new line of sight, so its distance is its full length,
        // sqrt(100 + 100) = 14.14, not its world Z of 10.
        AssertNear(new Vector3(0.5f, 0.5f, MathF.Sqrt(200)), cam.WorldToViewportPoint(new Vector3(0, -10, 10)));
    }

    [Fact]
    public void Orthographic_projection_ignores_distance_and_spans_its_size()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(rt, true, new Vector3(0, 50, 0), new Vector3(90, 0, 0));
        // Looking straight down: world +X is screen right, world +Z is screen up.
        AssertNear(new Vector3(0.5f, 1f, 50f), cam.WorldToViewportPoint(new Vector3(0, 0, 5)));
        // Half the width is 5 * 1.778 = 8.89, so x = 5 lands at 0.5 + 5 / 8.89 / 2 = 0.781. The
        // distance is 50 - 10 = 40 and does not enter into X.
        AssertNear(new Vector3(0.5f + 5f / (5f * 1280f / 720f) / 2f, 0.5f, 40f), cam.WorldToViewportPoint(new Vector3(5, 10, 0)));
        Assert.Equal(cam.WorldToViewportPoint(new Vector3(2, 0, 1)).X, cam.WorldToViewportPoint(new Vector3(2, -30, 1)).X, Tol);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_behind_the_camera_have_negative_distance(bool ortho)
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(rt, ortho, new Vector3(0, 0, 5), new Vector3(0, 180, 0));
        // Facing -Z from z=5: the origin is ahead, z=10 is behind.
        Assert.Equal(5f, cam.WorldToViewportPoint(Vector3.Zero).Z, Tol);
        Assert.Equal(-5f, cam.WorldToViewportPoint(new Vector3(0, 0, 10)).Z, Tol);
        // This point is at distance zero, where a plain perspective divide would give infinity;
        // the result must stay finite, though its value is left open.
        var onPlane = cam.WorldToViewportPoint(new Vector3(1, 0, 5));
        Assert.True(float.IsFinite(onPlane.X) && float.IsFinite(onPlane.Y));
    }

    /// <summary>
    /// The third row's rect runs past the right and top edges and is clipped: 0.75 * 800 = 600
    /// leaves 200 pixels of width, not 400, and the aspect follows the clipped size. In the last
    /// two rows the target's size replaces the screen's.
    /// </summary>
    public static IEnumerable<object[]> Rects() => new[]
    {
        // rect, screen w, h, target (w, h or 0), expected pixel rect, expected aspect
        new object[] { Rect.Unit, 1280, 720, 0, 0, new Rect(0, 0, 1280, 720), 1280f / 720f },
        new object[] { new Rect(0.5f, 0f, 0.5f, 1f), 1280, 720, 0, 0, new Rect(640, 0, 640, 720), 640f / 720f },
        new object[] { new Rect(0.75f, 0.75f, 0.5f, 0.5f), 800, 600, 0, 0, new Rect(600, 450, 200, 150), 200f / 150f },
        new object[] { Rect.Unit, 1280, 720, 256, 128, new Rect(0, 0, 256, 128), 2f },
        new object[] { new Rect(0f, 0f, 0.5f, 1f), 1280, 720, 200, 200, new Rect(0, 0, 100, 200), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Pixel_rect_and_aspect_follow_the_viewport_rect_and_the_target(Rect rect, int sw, int sh, int tw, int th, Rect expected, float aspect)
    {
        using var rt = Runtime.CreateHeadless();
        rt.Screen.Width = sw;
        rt.Screen.Height = sh;
        var cam = MakeCamera(rt, false, Vector3.Zero, Vector3.Zero, rect);
        // A width of 0 in the data means no target, so the camera draws to the screen.
        if (tw > 0) cam.TargetTexture = new RenderTexture(tw, th);
        var r = cam.PixelRect;
        Assert.Equal(expected.X, r.X, Tol);
        Assert.Equal(expected.Y, r.Y, Tol);
        Assert.Equal(expected.Width, r.Width, Tol);
        Assert.Equal(expected.Height, r.Height, Tol);
        Assert.Equal(aspect, cam.Aspect, Tol);
        // The centre of the view lands in the middle of the pixel rect.
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(r.X + r.Width / 2f, centre.X, Tol);
        Assert.Equal(r.Y + r.Height / 2f, centre.Y, Tol);
    }

    [Fact]
    public void Rays_start_on_the_near_plane_and_pass_through_what_projects_there()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(rt, false, new Vector3(3, 4, 5), new Vector3(10, 30, 0));
        var target = cam.Transform.TransformPoint(new Vector3(2, -1, 25));
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        Assert.Equal(1f, ray.Direction.Length(), Tol);
        Assert.Equal(cam.Near, cam.WorldToViewportPoint(ray.Origin).Z, Tol);
        // The direction has length 1, so this dot product is the distance along the ray to the
        // point nearest the target. GetPoint returns the target only if the ray really passes
        // through it.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        AssertNear(target, ray.GetPoint(along), 1e-2f);

        var centre = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        AssertNear(cam.Transform.Forward, centre.Direction);

        // In orthographic view the rays are parallel and differ only in origin. The corner ray
        // must keep its viewport position (0, 1) along its length, and since it starts on the near
        // plane, 10 units along it is 10 + Near from the camera.
        cam.Orthographic = true;
        var corner = cam.ViewportPointToRay(new Vector2(0f, 1f));
        AssertNear(cam.Transform.Forward, corner.Direction);
        var hit = corner.GetPoint(10f);
        AssertNear(new Vector3(0f, 1f, 10f + cam.Near), cam.WorldToViewportPoint(hit));
    }

    [Fact]
    public void Visibility_test_keeps_what_is_in_view_and_drops_what_is_behind_or_aside()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = MakeCamera(rt, false, Vector3.Zero, Vector3.Zero);
        Bounds Box(float x, float y, float z) => new(new Vector3(x - 0.5f, y - 0.5f, z - 0.5f), new Vector3(x + 0.5f, y + 0.5f, z + 0.5f));
        Assert.True(cam.IsVisible(Box(0, 0, 10)));
        // The box spans x from about 9.71 to 10.71, while the view's edge at distance 10 is at
        // 10.26, so its centre is inside and its outer side is not.
        Assert.True(cam.IsVisible(Box(10 * 1.7f * 0.577f + 0.4f, 0, 10))); // straddles the right edge
        Assert.False(cam.IsVisible(Box(0, 0, -5)));
        Assert.False(cam.IsVisible(Box(30, 0, 10)));
        // Straight ahead but too far away, so this one can only be dropped by its distance.
        Assert.False(cam.IsVisible(Box(0, 0, 2000)));
        // This box reaches both in front of the camera and behind it; having corners behind must
        // not be enough to drop it.
        Assert.True(cam.IsVisible(new Bounds(new Vector3(-100, -1, -100), new Vector3(100, 0, 100)))); // the ground under the camera
    }

    [Fact]
    public void Main_camera_is_the_tagged_enabled_one_else_the_lowest_depth()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Null(Camera.Main);
        var a = MakeCamera(rt, false, Vector3.Zero, Vector3.Zero);
        a.Depth = 5;
        var b = MakeCamera(rt, false, Vector3.Zero, Vector3.Zero);
        b.Depth = -1;
        // Depth decides only while no usable camera has the tag: -1 beats 5 here, yet the tagged
        // camera wins below with a depth of 10.
        Assert.Same(b, Camera.Main);

        var tagged = MakeCamera(rt, false, Vector3.Zero, Vector3.Zero);
        tagged.Depth = 10;
        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);

        // A disabled camera and one on an inactive object are both passed over, so the choice
        // falls from the tagged camera to b and then to a.
        tagged.Enabled = false;
        Assert.Same(b, Camera.Main);
        b.GameObject.SetActive(false);
        Assert.Same(a, Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
        EngineObject.Destroy(tagged.GameObject);
        // The lookup is checked only after a step, so the test makes no claim about the frame in
        // which the object is destroyed. With b still inactive, a is the one left.
        rt.Step();
        Assert.Same(a, Camera.Main);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = Tol)
    {
        // The allowance scales with the expected length, since float error does too: (640, 360,
        // 10) is about 734 long and may be off by 0.73 with the default tolerance. Vectors shorter
        // than 1 get the plain tolerance, so an expected zero can still match.
        Assert.True(Vector3.Distance(expected, actual) <= tol * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }
}
