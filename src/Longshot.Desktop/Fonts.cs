using Longshot.Platform.Ui;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// DejaVu Sans (and its bold) where the system has it, raylib's built-in font otherwise. Each face is
/// loaded at a few pixel sizes on first use and text is drawn from the nearest one at or above the size
/// asked for, so small labels stay crisp and big titles are not blown-up bitmaps. Also the metrics the
/// UI lays text out with.
/// </summary>
public sealed class Fonts : ITextMeasurer
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112 };
    private static readonly int[] Codepoints = MakeCodepoints();

    /// <summary>One loaded face at one size, with the advance of the common characters kept at hand.</summary>
    public sealed class Face
    {
        public Font Font;
        public bool IsDefault;
        public float[] Advance = Array.Empty<float>();
        public float Spacing(float pixelSize) => IsDefault ? pixelSize / 10f : 0f;
    }

    private readonly Face?[] regular = new Face?[Sizes.Length];
    private readonly Face?[] bold = new Face?[Sizes.Length];
    private bool? haveRegular;
    private bool? haveBold;

    public static Fonts Instance { get; } = new();

    /// <summary>True once a DejaVu face loaded; false when the system lacks it and raylib's font stands in.</summary>
    public bool UsingDejaVu => haveRegular == true;

    /// <summary>Bold comes from the bold file when present; otherwise the renderer thickens regular text.</summary>
    public bool HasBoldFace => haveBold ??= File.Exists(BoldPath);

    public Face Get(float pixelSize, bool wantBold)
    {
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        var useBold = wantBold && HasBoldFace;
        var set = useBold ? bold : regular;
        return set[i] ??= Load(useBold ? BoldPath : RegularPath, Sizes[i]);
    }

    private Face Load(string path, int size)
    {
        Font font = default;
        var ok = false;
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            ok = Raylib.IsFontValid(font);
        }
        if (path == RegularPath) haveRegular = ok;
        if (!ok) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        var face = new Face { Font = font, IsDefault = !ok };
        face.Advance = new float[512];
        for (var cp = 0; cp < face.Advance.Length; cp++) face.Advance[cp] = RawAdvance(font, cp);
        return face;
    }

    private static unsafe float RawAdvance(Font font, int cp)
    {
        var index = Raylib.GetGlyphIndex(font, cp);
        var g = font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
    }

    /// <summary>The advance of one character in pixels at the face's own size.</summary>
    public static float AdvanceOf(Face f, char c) => c < f.Advance.Length ? f.Advance[c] : RawAdvance(f.Font, c);

    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        if (text.IsEmpty) return 0;
        var f = Get(pixelSize, bold);
        var scale = pixelSize / f.Font.BaseSize;
        var w = 0f;
        foreach (var c in text) w += AdvanceOf(f, c) * scale;
        return w + f.Spacing(pixelSize) * (text.Length - 1);
    }

    public float LineHeight(float pixelSize, bool bold) => pixelSize * 1.18f;

    /// <summary>Frees the loaded faces (not raylib's own font); call before the window closes.</summary>
    public void UnloadAll()
    {
        foreach (var set in new[] { regular, bold })
        {
            for (var i = 0; i < set.Length; i++)
            {
                if (set[i] is { IsDefault: false } f) Raylib.UnloadFont(f.Font);
                set[i] = null;
            }
        }
        haveRegular = null;
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c); // Latin-1
        list.AddRange([0x0152, 0x0153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.Distinct().ToArray();
    }
}
