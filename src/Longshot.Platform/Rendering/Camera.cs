using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>
/// A view into the world along the transform's forward axis (+Z), X to the right, Y up. Viewport
/// points run 0..1 from the lower left of the camera's rectangle; screen points are pixels of the
/// window (or of the target texture) from its lower left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>Cameras draw in increasing depth; a higher one draws over a lower one.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>The part of the screen (or target) drawn into, in viewport units.</summary>
    public Rect Rect { get; set; } = Rect.Unit;

    /// <summary>When set, the camera draws into this picture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>A camera with a target redraws it every this many frames and keeps the picture between (a map needs no more).</summary>
    public int DrawInterval { get; set; } = 1;

    /// <summary>
    /// An orthographic camera leaves out renderers whose bounds span fewer pixels than this on its target
    /// (a small map needs no pebbles or bullet holes); rigged creatures are always drawn. 0 draws everything.
    /// </summary>
    public float MinPixelSize { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the enabled camera of lowest depth; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            var rt = Runtime.Current;
            if (rt is null) return null;
            var cams = rt.GetSystem<RenderWorld>().Cameras;
            Camera? lowest = null;
            foreach (var c in cams)
            {
                if (c.GameObject.Tag == MainCameraTag) return c;
                if (lowest is null || c.Depth < lowest.Depth) lowest = c;
            }
            return lowest;
        }
    }

    /// <summary>Every enabled camera on an active object.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        Runtime.Current?.GetSystem<RenderWorld>().Cameras ?? (IReadOnlyList<Camera>)Array.Empty<Camera>();

    // ---- sizes ------------------------------------------------------------------------------

    /// <summary>The size in pixels of what the camera draws into: its target texture, else the screen.</summary>
    public (int Width, int Height) TargetSize
    {
        get
        {
            if (TargetTexture is { } t) return (t.Width, t.Height);
            var s = Runtime.For(this).Screen;
            return (Math.Max(1, s.Width), Math.Max(1, s.Height));
        }
    }

    /// <summary>The viewport rectangle in pixels of the target, clipped to it.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = Rect;
            var x0 = Math.Clamp(r.X, 0f, 1f) * w;
            var y0 = Math.Clamp(r.Y, 0f, 1f) * h;
            var x1 = Math.Clamp(r.XMax, 0f, 1f) * w;
            var y1 = Math.Clamp(r.YMax, 0f, 1f) * h;
            return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0f || r.Width <= 0f ? 1f : r.Width / r.Height;
        }
    }

    // ---- matrices ---------------------------------------------------------------------------

    /// <summary>World to camera space: X right, Y up, Z the distance along the view (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>Half the view's height and width at distance 1 (perspective) or in world units (orthographic).</summary>
    private (float HalfW, float HalfH) Extent()
    {
        var halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * Euler.Deg2Rad * 0.5f);
        return (halfH * Aspect, halfH);
    }

    // ---- projection -------------------------------------------------------------------------

    /// <summary>x, y in 0..1 across the viewport, z the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (hw, hh) = Extent();
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / hw;
            ny = local.Y / hh;
        }
        else
        {
            // Keep the sign of z so points behind come out mirrored, as a real projection does,
            // and a point on the camera plane does not divide by zero.
            var z = MathF.Abs(local.Z) < 1e-6f ? (local.Z < 0f ? -1e-6f : 1e-6f) : local.Z;
            nx = local.X / (z * hw);
            ny = local.Y / (z * hh);
        }
        return new Vector3(nx * 0.5f + 0.5f, ny * 0.5f + 0.5f, local.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hw, hh) = Extent();
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        var local = Orthographic
            ? new Vector3(nx * hw, ny * hh, viewport.Z)
            : new Vector3(nx * hw * viewport.Z, ny * hh * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        var w = r.Width <= 0f ? 1f : r.Width;
        var h = r.Height <= 0f ? 1f : r.Height;
        return new Vector3((screen.X - r.X) / w, (screen.Y - r.Y) / h, screen.Z);
    }

    /// <summary>Pixels of the target from its lower left, z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, Near));
        if (Orthographic) return new Ray(onNear, Transform.Forward);
        return new Ray(onNear, onNear - Transform.Position);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(new Vector3(viewport, 0f));

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Whether a world box lies at least partly inside the view volume.</summary>
    public bool IsVisible(Bounds b) => ViewVolume.IsVisible(b);

    /// <summary>The view volume as the camera stands now: tests boxes without reading the scene, so on any thread.</summary>
    public ViewVolume ViewVolume
    {
        get
        {
            var (hw, hh) = Extent();
            return new ViewVolume(Transform.Position, Quaternion.Inverse(Transform.Rotation), Near, Far, hw, hh, Orthographic);
        }
    }

    protected internal override void OnEnable() => Runtime.For(this).GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
    protected internal override void OnDestroy() => Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
}

/// <summary>A camera's view volume at one moment: its eye, the turn into its space, its planes and half extents.</summary>
public readonly record struct ViewVolume(Vector3 Eye, Quaternion ToLocal, float Near, float Far, float HalfWidth, float HalfHeight, bool Orthographic)
{
    /// <summary>Whether a world box lies at least partly inside.</summary>
    public bool IsVisible(Bounds b)
    {
        var radius = b.Extents.Length();
        var local = Vector3.Transform(b.Center - Eye, ToLocal);
        if (local.Z + radius < Near || local.Z - radius > Far) return false;
        var (hw, hh) = (HalfWidth, HalfHeight);
        if (Orthographic)
            return MathF.Abs(local.X) - radius <= hw && MathF.Abs(local.Y) - radius <= hh;
        // Distance from the centre to each side plane, whose normals are normalised here.
        var sx = 1f / MathF.Sqrt(1f + hw * hw);
        var sy = 1f / MathF.Sqrt(1f + hh * hh);
        if ((MathF.Abs(local.X) - hw * local.Z) * sx > radius) return false;
        if ((MathF.Abs(local.Y) - hh * local.Z) * sy > radius) return false;
        return true;
    }
}
