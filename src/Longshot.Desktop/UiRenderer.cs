using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;
using Raylib_cs;
using PicColor = Longshot.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Image = Longshot.Platform.Ui.Image;

namespace Longshot.Desktop;

/// <summary>
/// Draws the UI over the 3D scene: every enabled root canvas in sort order, each one's graphics in
/// hierarchy order. Images go out as textured triangles (so fills, slices and turns all take one path),
/// text glyph by glyph from the laid-out lines. The UI's y axis points up; raylib's points down.
/// </summary>
public static class UiRenderer
{
    private static readonly List<Canvas> CanvasList = new();
    private static readonly List<Graphic> GraphicList = new();
    private static readonly UiMesh Mesh = new();
    private static readonly UiMesh SolidMesh = new();
    private static readonly UiMesh MixedMesh = new();
    private static Shader? flatShader;
    private static bool measurerSet;
    private static long drawn;

    public static void Draw(Runtime rt)
    {
        var es = rt.FindSystem<EventSystem>();
        if (es is null) return;
        es.GetCanvasesInOrder(CanvasList);
        if (CanvasList.Count == 0) return;
        if (!measurerSet)
        {
            TextLayout.Measurer = Fonts.Instance;
            measurerSet = true;
        }

        // Now and then, the card's copies of pictures the game has dropped (a finished level's) go.
        if (++drawn % 120 == 0) UiTextures.FreeDropped();
        var screenH = rt.Screen.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        UiRect? clip = null;
        try
        {
            foreach (var canvas in CanvasList)
            {
                canvas.GetGraphicsInDrawOrder(GraphicList);
                foreach (var g in GraphicList)
                {
                    var want = RectMask.ClipFor(g.Transform);
                    if (g.ClipToOpening && Renderer.Current?.Opening is { } o)
                    {
                        var open = new UiRect(o.X, o.Y, o.Width, o.Height);
                        want = want is { } m ? m.Intersect(open) : open;
                    }
                    if (want != clip)
                    {
                        Rlgl.DrawRenderBatchActive();
                        if (clip is not null) Raylib.EndScissorMode();
                        if (want is { } w)
                            Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(screenH - w.YMax), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
                        clip = want;
                    }
                    var color = g.DrawColor;
                    if (color.A <= 0.002f) continue;
                    switch (g)
                    {
                        case Image img when color.A >= 0.999f && ScreenTurn(img) == 0f && img.TryCoverRect(out var cover):
                            DrawByCover(img, cover, color, screenH);
                            break;
                        case Image img:
                            DrawImage(img, color, screenH);
                            break;
                        case Text txt:
                            DrawText(txt, color, screenH);
                            break;
                    }
                }
            }
        }
        finally
        {
            GraphicList.Clear();
            CanvasList.Clear();
            Rlgl.DrawRenderBatchActive();
            if (clip is not null) Raylib.EndScissorMode();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static RlColor ToRl(PicColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static void DrawImage(Image img, PicColor color, int screenH)
    {
        img.PopulateMesh(Mesh);
        if (Mesh.Count == 0) return;
        uint texId;
        var flip = false;
        if (img.Sprite?.Target is { } target)
        {
            // A camera's picture: not there until the camera has drawn, and stored bottom row first.
            if (Renderer.Current is not { } renderer || !renderer.TryGetTexture(target, out var drawn)) return;
            texId = drawn.Id;
            flip = true;
        }
        else texId = img.Sprite is { } s ? UiTextures.Get(s.Texture, Magnified(img, s)).Id : Rlgl.GetTextureIdDefault();
        var (r, g, b, a) = color.ToBytes();
        var v = Mesh.Vertices;
        // Rotation about the pivot, for spinners and needles.
        var turn = ScreenTurn(img);
        var pivot = turn != 0f ? img.RectTransform.LocalToScreen(Vector2.Zero) : Vector2.Zero;
        var (sin, cos) = MathF.SinCos(turn);

        // Quads, as raylib's own textured drawing uses: a change of mode would reset the batch's
        // texture, and text goes out as quads too. Each triangle is a quad with its last corner doubled.
        Rlgl.CheckRenderBatchLimit(v.Length / 3 * 4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texId);
        Rlgl.Color4ub(r, g, b, a);
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            Emit(v[i], turn, pivot, sin, cos, screenH, flip);
            Emit(v[i + 1], turn, pivot, sin, cos, screenH, flip);
            Emit(v[i + 2], turn, pivot, sin, cos, screenH, flip);
            Emit(v[i + 2], turn, pivot, sin, cos, screenH, flip);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// True when every texel of the picture covers at least a pixel: its smaller mip levels would never be
    /// sampled, so plain bilinear filtering gives the same picture for less work per pixel.
    /// </summary>
    private static bool Magnified(Image img, Longshot.Platform.Rendering.Sprite s)
    {
        if (img.IsSliced || s.Width <= 0 || s.Height <= 0) return false;
        var r = img.DrawnRect();
        return r.Width >= s.Width && r.Height >= s.Height;
    }

    /// <summary>
    /// A mask-like picture in its squares: the solid ones flat, unblended and untextured (the software
    /// rasteriser fills those far faster), the mixed ones textured and blended, the clear ones not at all.
    /// </summary>
    private static void DrawByCover(Image img, UiRect rect, PicColor color, int screenH)
    {
        var pic = img.Sprite!.Texture;
        var tiles = CoverTiles.Of(pic);
        tiles.Build(rect, SolidMesh, MixedMesh);
        var (r, g, b, a) = color.ToBytes();
        if (SolidMesh.Count > 0)
        {
            var sc = tiles.SolidColor;
            var (sr, sg, sb, _) = new PicColor(sc.R * color.R, sc.G * color.G, sc.B * color.B, 1f).ToBytes();
            Rlgl.DrawRenderBatchActive();
            var flat = FlatShader();
            if (flat is { } f) Raylib.BeginShaderMode(f);
            Rlgl.DisableColorBlend();
            EmitQuads(SolidMesh.Vertices, Rlgl.GetTextureIdDefault(), sr, sg, sb, 255, screenH);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (flat is not null) Raylib.EndShaderMode();
        }
        if (MixedMesh.Count > 0) EmitQuads(MixedMesh.Vertices, UiTextures.Get(pic).Id, r, g, b, a, screenH);
    }

    private static void EmitQuads(ReadOnlySpan<UiVertex> v, uint texId, byte r, byte g, byte b, byte a, int screenH)
    {
        Rlgl.CheckRenderBatchLimit(v.Length / 3 * 4);
        Rlgl.SetTexture(texId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texId);
        Rlgl.Color4ub(r, g, b, a);
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            Emit(v[i], 0f, Vector2.Zero, 0f, 1f, screenH, false);
            Emit(v[i + 1], 0f, Vector2.Zero, 0f, 1f, screenH, false);
            Emit(v[i + 2], 0f, Vector2.Zero, 0f, 1f, screenH, false);
            Emit(v[i + 2], 0f, Vector2.Zero, 0f, 1f, screenH, false);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // Vertex colour only: no texture fetch for the flat squares. Null if it does not compile.
    private static Shader? FlatShader()
    {
        if (flatShader is null)
        {
            var sh = Raylib.LoadShaderFromMemory(null, FlatFragment);
            flatShader = sh;
        }
        return Raylib.IsShaderValid(flatShader.Value) ? flatShader : null;
    }

    /// <summary>
    /// Turns the point about the pivot while y still points up, then flips it. With a quarter turn,
    /// a point 10 right of a pivot at height 100 lands 10 above it, at 720 - 110 = 610 on a screen
    /// 720 high.
    /// </summary>
    private static void Emit(UiVertex vert, float turn, Vector2 pivot, float sin, float cos, int screenH, bool flip)
    {
        var p = vert.Position;
        if (turn != 0f)
        {
            var d = p - pivot;
            p = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        Rlgl.TexCoord2f(vert.Uv.X, flip ? 1f - vert.Uv.Y : vert.Uv.Y);
        Rlgl.Vertex2f(p.X, screenH - p.Y);
    }

    /// <summary>The image's turn on the screen in radians, counter-clockwise (the way +x turns toward +y).</summary>
    private static float ScreenTurn(Graphic g)
    {
        var q = g.Transform.Rotation;
        if (q == Quaternion.Identity) return 0f;
        // The angle is where the rotated x axis points on the screen: a quarter turn about z sends
        // it to (0, 1), giving π/2.
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    private static void DrawText(Text t, PicColor color, int screenH)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        var fonts = Fonts.Instance;
        var size = t.PixelSize;
        if (size < 1f) return;
        var lines = t.Layout(fonts);
        if (lines.Count == 0) return;
        var face = fonts.Get(size, t.Bold);
        var fakeBold = t.Bold && !fonts.HasBoldFace;
        var unit = MathF.Abs(t.RectTransform.ScreenScale.Y);

        // Shadow, outline and face are drawn in that order, since later glyphs cover earlier ones.
        if (t.Shadow)
        {
            var o = t.ShadowOffset * unit;
            // Multiplying the alphas makes the shadow fade with its text: 0.5 under text at 0.5
            // draws at 0.25.
            var sc = t.ShadowColor with { A = t.ShadowColor.A * color.A };
            DrawLines(t.Value, lines, face, size, ToRl(sc), new Vector2(o.X, -o.Y), screenH, fakeBold);
        }
        if (t.Outline)
        {
            var w = MathF.Max(1f, t.OutlineWidth * unit);
            var oc = ToRl(t.OutlineColor with { A = t.OutlineColor.A * color.A });
            for (var i = 0; i < 8; i++)
            {
                // Eight copies, 45 degrees apart, ring the glyph at the outline's width.
                var a = i * MathF.PI / 4;
                DrawLines(t.Value, lines, face, size, oc, new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, screenH, fakeBold);
            }
        }
        DrawLines(t.Value, lines, face, size, ToRl(color), Vector2.Zero, screenH, fakeBold);
    }

    private static void DrawLines(string text, IReadOnlyList<TextLine> lines, Fonts.Face face, float size, RlColor color, Vector2 offset, int screenH, bool fakeBold)
    {
        var scale = size / face.Font.BaseSize;
        var spacing = face.Spacing(size);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = line.TopLeft.X + offset.X;
            var y = screenH - line.TopLeft.Y + offset.Y;
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end; i++)
            {
                var c = text[i];
                if (c != ' ' && c != '\t')
                {
                    Raylib.DrawTextCodepoint(face.Font, c, new Vector2(x, y), size, color);
                    // Imitates bold with a second copy shifted right by a 24th of the size, at
                    // least one pixel: 2 pixels at size 48.
                    if (fakeBold) Raylib.DrawTextCodepoint(face.Font, c, new Vector2(x + MathF.Max(1f, size / 24f), y), size, color);
                }
                // Blanks are not drawn but still move the pen.
                x += Fonts.AdvanceOf(face, c) * scale + spacing;
            }
        }
    }

    /// <summary>Frees the UI's textures and fonts; call before the window closes.</summary>
    public static void Shutdown()
    {
        UiTextures.UnloadAll();
        Fonts.Instance.UnloadAll();
        if (flatShader is { } f && Raylib.IsShaderValid(f)) Raylib.UnloadShader(f);
        flatShader = null;
        if (measurerSet) TextLayout.Measurer = new FixedWidthTextMeasurer();
        measurerSet = false;
    }
}
