using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// Paints anti-aliased shapes into an RGBA canvas and hands it over as a texture. Coordinates are pixels
/// with the origin at the top left (as texture rows run). Every shape is a signed distance field: the
/// coverage of a pixel is how far its centre lies inside the edge, so edges come out smooth without
/// supersampling. Colours are blended premultiplied, so translucent layers stack correctly.
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] px; // premultiplied RGBA

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>When set, shapes cut holes instead of adding paint.</summary>
    public bool Erasing { get; set; }

    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    // ---- the core: fill a distance field ---------------------------------------------------------

    /// <summary>
    /// Paints where <paramref name="sdf"/> is negative, within the box (x0, y0)–(x1, y1). Softness widens
    /// the edge into a blur of that many pixels each side; the colour may vary per point.
    /// </summary>
    public void Fill(Func<Vector2, float> sdf, float x0, float y0, float x1, float y1, Func<Vector2, Color> color, float softness = 0f)
    {
        var pad = softness + 2;
        var ix0 = Math.Max(0, (int)MathF.Floor(x0 - pad));
        var iy0 = Math.Max(0, (int)MathF.Floor(y0 - pad));
        var ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 + pad));
        var iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 + pad));
        for (var y = iy0; y <= iy1; y++)
        {
            for (var x = ix0; x <= ix1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = sdf(p);
                float cov;
                if (softness > 0) cov = 1f - SmoothStep(-softness, softness, d);
                else cov = Math.Clamp(0.5f - d, 0f, 1f);
                if (cov <= 0f) continue;
                Blend(x, y, cov, Erasing ? Color.Black : color(p));
            }
        }
    }

    public void Fill(Func<Vector2, float> sdf, float x0, float y0, float x1, float y1, Color color, float softness = 0f) =>
        Fill(sdf, x0, y0, x1, y1, _ => color, softness);

    private void Blend(int x, int y, float cov, Color c)
    {
        var i = (y * Width + x) * 4;
        if (Erasing)
        {
            var k = 1f - cov;
            px[i] *= k; px[i + 1] *= k; px[i + 2] *= k; px[i + 3] *= k;
            return;
        }
        var a = c.A * cov;
        var inv = 1f - a;
        px[i] = c.R * a + px[i] * inv;
        px[i + 1] = c.G * a + px[i + 1] * inv;
        px[i + 2] = c.B * a + px[i + 2] * inv;
        px[i + 3] = a + px[i + 3] * inv;
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // ---- distance fields ---------------------------------------------------------------------------

    public static float CircleSdf(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float EllipseSdf(Vector2 p, Vector2 c, float rx, float ry)
    {
        // Scaled-circle estimate; exact enough for edges of a few pixels.
        var q = (p - c) / new Vector2(rx, ry);
        var len = q.Length();
        if (len < 1e-6f) return -MathF.Min(rx, ry);
        var grad = new Vector2(q.X / rx, q.Y / ry).Length();
        return (len - 1f) * len / MathF.Max(grad, 1e-6f);
    }

    public static float RoundedRectSdf(Vector2 p, float x, float y, float w, float h, float r)
    {
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var q = Vector2.Abs(p - c) - new Vector2(w * 0.5f - r, h * 0.5f - r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public static float SegmentSdf(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    public static float PolygonSdf(Vector2 p, Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    /// <summary>A band of the given thickness along a circle, from <paramref name="startDeg"/> sweeping <paramref name="sweepDeg"/> clockwise on screen, round ends.</summary>
    public static float ArcSdf(Vector2 p, Vector2 c, float r, float thickness, float startDeg, float sweepDeg)
    {
        var d = p - c;
        var ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI; // y down: clockwise on screen
        var rel = ((ang - startDeg) % 360f + 360f) % 360f;
        if (rel <= sweepDeg) return MathF.Abs(d.Length() - r) - thickness * 0.5f;
        var a0 = startDeg * MathF.PI / 180f;
        var a1 = (startDeg + sweepDeg) * MathF.PI / 180f;
        var e0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
        var e1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness * 0.5f;
    }

    // ---- shapes ------------------------------------------------------------------------------------

    public void Circle(Vector2 c, float r, Color col, float softness = 0f) =>
        Fill(p => CircleSdf(p, c, r), c.X - r, c.Y - r, c.X + r, c.Y + r, col, softness);

    public void Ellipse(Vector2 c, float rx, float ry, Color col) =>
        Fill(p => EllipseSdf(p, c, rx, ry), c.X - rx, c.Y - ry, c.X + rx, c.Y + ry, col);

    public void Ring(Vector2 c, float r, float thickness, Color col) =>
        Fill(p => MathF.Abs(CircleSdf(p, c, r)) - thickness * 0.5f, c.X - r - thickness, c.Y - r - thickness, c.X + r + thickness, c.Y + r + thickness, col);

    public void Arc(Vector2 c, float r, float thickness, float startDeg, float sweepDeg, Color col) =>
        Fill(p => ArcSdf(p, c, r, thickness, startDeg, sweepDeg), c.X - r - thickness, c.Y - r - thickness, c.X + r + thickness, c.Y + r + thickness, col);

    public void RoundedRect(float x, float y, float w, float h, float radius, Color col, float softness = 0f) =>
        Fill(p => RoundedRectSdf(p, x, y, w, h, radius), x, y, x + w, y + h, col, softness);

    public void RoundedRect(float x, float y, float w, float h, float radius, Func<Vector2, Color> col) =>
        Fill(p => RoundedRectSdf(p, x, y, w, h, radius), x, y, x + w, y + h, col);

    public void RoundedRectOutline(float x, float y, float w, float h, float radius, float thickness, Color col) =>
        Fill(p => MathF.Abs(RoundedRectSdf(p, x + thickness * 0.5f, y + thickness * 0.5f, w - thickness, h - thickness, radius)) - thickness * 0.5f,
            x, y, x + w, y + h, col);

    public void Rect(float x, float y, float w, float h, Color col) => RoundedRect(x, y, w, h, 0, col);

    public void Line(Vector2 a, Vector2 b, float width, Color col) =>
        Fill(p => SegmentSdf(p, a, b, width * 0.5f), MathF.Min(a.X, b.X) - width, MathF.Min(a.Y, b.Y) - width,
            MathF.Max(a.X, b.X) + width, MathF.Max(a.Y, b.Y) + width, col);

    /// <summary>A line with square ends (reticle posts stop exactly where they should).</summary>
    public void Bar(Vector2 a, Vector2 b, float width, Color col)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * width * 0.5f;
        Polygon(new[] { a + n, b + n, b - n, a - n }, col);
    }

    public void Polygon(Vector2[] pts, Color col)
    {
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Fill(p => PolygonSdf(p, pts), min.X, min.Y, max.X, max.Y, col);
    }

    /// <summary>A blurred rounded rectangle, for drop shadows under panels.</summary>
    public void SoftShadow(float x, float y, float w, float h, float radius, float blur, Color col) =>
        Fill(p => RoundedRectSdf(p, x, y, w, h, radius), x, y, x + w, y + h, col, blur);

    /// <summary>A top-to-bottom gradient for use as a fill colour.</summary>
    public static Func<Vector2, Color> VerticalGradient(float y0, float y1, Color top, Color bottom) =>
        p => Color.Lerp(top, bottom, (p.Y - y0) / MathF.Max(y1 - y0, 1e-6f));

    /// <summary>A centre-outwards gradient for use as a fill colour.</summary>
    public static Func<Vector2, Color> RadialGradient(Vector2 c, float r, Color inner, Color outer) =>
        p => Color.Lerp(inner, outer, Vector2.Distance(p, c) / MathF.Max(r, 1e-6f));

    // ---- output ------------------------------------------------------------------------------------

    public float AlphaAt(int x, int y) => px[(y * Width + x) * 4 + 3];

    /// <summary>
    /// The picture as a texture (straight alpha). Fully transparent pixels take the colour of their
    /// painted neighbours, so smooth filtering does not darken or whiten the edges.
    /// </summary>
    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height, name);
        var o = tex.Pixels;
        for (var i = 0; i < Width * Height; i++)
        {
            var a = px[i * 4 + 3];
            if (a <= 1e-5f)
            {
                o[i * 4] = o[i * 4 + 1] = o[i * 4 + 2] = 255;
                o[i * 4 + 3] = 0;
                continue;
            }
            o[i * 4] = ToByte(px[i * 4] / a);
            o[i * 4 + 1] = ToByte(px[i * 4 + 1] / a);
            o[i * 4 + 2] = ToByte(px[i * 4 + 2] / a);
            o[i * 4 + 3] = ToByte(a);
        }
        BleedEdges(o);
        tex.MarkChanged();
        return tex;
    }

    private void BleedEdges(byte[] o)
    {
        // One ring of transparent pixels around painted ones takes their average colour.
        var copy = (byte[])o.Clone();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                if (copy[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var yy = y + dy;
                    if ((uint)yy >= (uint)Height) continue;
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var xx = x + dx;
                        if ((uint)xx >= (uint)Width) continue;
                        var j = (yy * Width + xx) * 4;
                        if (copy[j + 3] == 0) continue;
                        r += copy[j]; g += copy[j + 1]; b += copy[j + 2]; n++;
                    }
                }
                if (n == 0) continue;
                o[i] = (byte)(r / n);
                o[i + 1] = (byte)(g / n);
                o[i + 2] = (byte)(b / n);
            }
        }
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public Sprite ToSprite(string name, Vector4 border = default) => new(ToTexture(name), name) { Border = border };
}
