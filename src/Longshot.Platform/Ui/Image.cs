using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Platform.Ui;

/// <summary>
/// A sprite (or a plain colour) drawn over its rectangle, tinted by its colour. A sprite with a border is
/// drawn 9-sliced; a fill method shows only <see cref="FillAmount"/> of it.
/// </summary>
public class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Where the fill starts; see <see cref="Ui.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's shape, fitted and centred inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// A big mask-like picture: drawn as its <see cref="CoverTiles"/>, solid squares flat and unblended,
    /// clear ones not at all. Only a plain image of a whole texture can be; others draw as usual.
    /// </summary>
    public bool DrawByCover { get; set; }

    /// <summary>Where the picture lands on the screen when it is drawn by cover; false if it is not.</summary>
    public bool TryCoverRect(out UiRect rect)
    {
        rect = default;
        if (!DrawByCover || Sprite is not { } s || s.Target is not null || IsSliced || FillMethod != FillMethod.None) return false;
        if (s.Rect != new System.Numerics.Vector4(0, 0, s.Texture.Width, s.Texture.Height)) return false;
        var r = RectTransform.GetScreenRect();
        if (r.Width <= 0 || r.Height <= 0) return false;
        rect = PreserveAspect ? FitAspect(r, s.Width / s.Height) : r;
        return true;
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (one canvas unit a pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { } sp) return;
        var r = RectTransform;
        r.AnchorMax = r.AnchorMin;
        r.SizeDelta = new Vector2(sp.Width, sp.Height);
    }

    public bool IsSliced => Sprite is { } s && FillMethod == FillMethod.None && s.Border != Vector4.Zero;

    /// <summary>The screen rectangle the picture fills: its rectangle, fitted to the sprite's shape when it keeps its aspect.</summary>
    public UiRect DrawnRect()
    {
        var r = RectTransform.GetScreenRect();
        return PreserveAspect && Sprite is { Width: > 0, Height: > 0 } sp && r.Width > 0 && r.Height > 0 ? FitAspect(r, sp.Width / sp.Height) : r;
    }

    /// <summary>Fills the mesh with this image's triangles in screen pixels.</summary>
    public void PopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        var r = RectTransform.GetScreenRect();
        if (r.Width <= 0 || r.Height <= 0) return;
        if (PreserveAspect && Sprite is { Width: > 0, Height: > 0 } sp) r = FitAspect(r, sp.Width / sp.Height);

        if (IsSliced)
        {
            var scale = RectTransform.ScreenScale;
            Sliced(mesh, r, Sprite!, new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
            return;
        }
        Filled(mesh, r, Sprite, FillMethod, FillOrigin, FillAmount, FillClockwise);
    }

    /// <summary>The largest rectangle of the given width/height ratio centred in <paramref name="r"/>.</summary>
    public static UiRect FitAspect(UiRect r, float aspect)
    {
        if (aspect <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>Texture coordinates of a point given as a fraction across the sprite, from its lower left.</summary>
    public static Vector2 UvOf(Sprite? s, float fx, float fy)
    {
        if (s is null) return new Vector2(fx, 1f - fy);
        var t = s.Texture;
        return new Vector2((s.Rect.X + fx * s.Rect.Z) / t.Width, (s.Rect.Y + (1f - fy) * s.Rect.W) / t.Height);
    }

    private static UiVertex V(UiRect r, Sprite? s, float fx, float fy) =>
        new(new Vector2(r.X + fx * r.Width, r.Y + fy * r.Height), UvOf(s, fx, fy));

    private static void Rect(UiMesh mesh, UiRect r, Sprite? s, float fx0, float fy0, float fx1, float fy1)
    {
        if (fx1 <= fx0 || fy1 <= fy0) return;
        mesh.Quad(V(r, s, fx0, fy0), V(r, s, fx1, fy0), V(r, s, fx1, fy1), V(r, s, fx0, fy1));
    }

    /// <summary>The triangles of a plain or filled image over <paramref name="r"/>.</summary>
    public static void Filled(UiMesh mesh, UiRect r, Sprite? s, FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        switch (method)
        {
            case FillMethod.None:
                Rect(mesh, r, s, 0, 0, 1, 1);
                break;
            case FillMethod.Horizontal:
                if (origin == 1) Rect(mesh, r, s, 1 - amount, 0, 1, 1);
                else Rect(mesh, r, s, 0, 0, amount, 1);
                break;
            case FillMethod.Vertical:
                if (origin == 1) Rect(mesh, r, s, 0, 1 - amount, 1, 1);
                else Rect(mesh, r, s, 0, 0, 1, amount);
                break;
            case FillMethod.Radial360:
                Radial(mesh, r, s, origin, amount, clockwise);
                break;
        }
    }

    // The sweep is measured on the sprite's own square (fractions across it), so an eighth always ends
    // at a corner whatever the rectangle's shape, as a round gauge drawn into it would.
    private static void Radial(UiMesh mesh, UiRect r, Sprite? s, int origin, float amount, bool clockwise)
    {
        if (amount <= 0f) return;
        var start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var dir = clockwise ? -1f : 1f;
        var sweep = amount * 360f;

        // The fan is cut at the corners so every triangle's outer edge lies on one side.
        Span<float> cuts = stackalloc float[6];
        var n = 0;
        for (var corner = 45f; corner < 360f; corner += 90f)
        {
            var p = Mod360(dir * (corner - start));
            if (p > 1e-4f && p < sweep - 1e-4f) cuts[n++] = p;
        }
        cuts[n++] = sweep;
        cuts[..n].Sort();

        var centre = V(r, s, 0.5f, 0.5f);
        var prev = 0f;
        for (var i = 0; i < n; i++)
        {
            mesh.Triangle(centre, Edge(r, s, start + dir * prev), Edge(r, s, start + dir * cuts[i]));
            prev = cuts[i];
        }
    }

    private static float Mod360(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>Where a ray from the centre at the angle (degrees, counter-clockwise from +x, on the unit square) leaves it.</summary>
    private static UiVertex Edge(UiRect r, Sprite? s, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(a);
        var dy = MathF.Sin(a);
        var t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return V(r, s, Math.Clamp(0.5f + dx * t, 0f, 1f), Math.Clamp(0.5f + dy * t, 0f, 1f));
    }

    /// <summary>Nine quads: corners keep their pixel size (times the canvas scale), edges and middle stretch.</summary>
    public static void Sliced(UiMesh mesh, UiRect r, Sprite s, Vector2 pixelsPerUnit)
    {
        var b = s.Border;
        float l = b.X * pixelsPerUnit.X, bo = b.Y * pixelsPerUnit.Y, ri = b.Z * pixelsPerUnit.X, t = b.W * pixelsPerUnit.Y;
        if (l + ri > r.Width && l + ri > 0) { var k = r.Width / (l + ri); l *= k; ri *= k; }
        if (bo + t > r.Height && bo + t > 0) { var k = r.Height / (bo + t); bo *= k; t *= k; }

        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { 0, b.X / s.Width, 1 - b.Z / s.Width, 1 };
        Span<float> vs = stackalloc float[] { 0, b.Y / s.Height, 1 - b.W / s.Height, 1 };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 1e-4f || ys[j + 1] - ys[j] <= 1e-4f) continue;
                mesh.Quad(
                    new UiVertex(new Vector2(xs[i], ys[j]), UvOf(s, us[i], vs[j])),
                    new UiVertex(new Vector2(xs[i + 1], ys[j]), UvOf(s, us[i + 1], vs[j])),
                    new UiVertex(new Vector2(xs[i + 1], ys[j + 1]), UvOf(s, us[i + 1], vs[j + 1])),
                    new UiVertex(new Vector2(xs[i], ys[j + 1]), UvOf(s, us[i], vs[j + 1])));
            }
        }
    }
}
