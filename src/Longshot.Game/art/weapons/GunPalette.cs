/*
 * Gives each gun finish its set of colours and breaks the plain furniture colour of a camo gun
 * into blotches. For picks the palette, and Paint then works on a mesh already coloured from it,
 * recognising furniture by exact colour bytes rather than by part or material. Blotch turns a
 * face's position into a pattern index without random state, so the same mesh comes out the same
 * each time.
 */
using Longshot.Game.Content;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>The colours of one gun: furniture by its finish, metal, optics, and the shooter's gloves and sleeves.</summary>
public sealed record GunPalette(GunFinish Finish, Color Furniture, Color FurnitureDark, Color Metal, Color MetalLight, Color Optic)
{
    public static readonly Color Glove = Color.FromHex("#2E2C29");
    public static readonly Color GloveKnuckle = Color.FromHex("#403C37");
    public static readonly Color Sleeve = Color.FromHex("#4E5A3C");
    public static readonly Color SleeveCuff = Color.FromHex("#3B4430");
    public static readonly Color Lens = Color.FromHex("#4F86A8");
    public static readonly Color LensDeep = Color.FromHex("#18262F");
    public static readonly Color Brass = Color.FromHex("#C9A049");
    public static readonly Color RubberPad = Color.FromHex("#1A1A1A");

    // Blotches of a woodland pattern, dealt out per face.
    private static readonly Color[] CamoColors =
    {
        Color.FromHex("#5F6A3E"), Color.FromHex("#7A6646"), Color.FromHex("#A2946A"), Color.FromHex("#373D28"),
    };

    /// <summary>
    /// Finishes without an arm of their own take the camo colours, but Paint adds blotches only
    /// when Finish is exactly Camo.
    /// </summary>
    public static GunPalette For(GunFinish finish) => finish switch
    {
        GunFinish.Wood => new(finish, Color.FromHex("#87532F"), Color.FromHex("#5E3820"), Color.FromHex("#2B2D31"), Color.FromHex("#474A51"), Color.FromHex("#1E1F22")),
        GunFinish.Black => new(finish, Color.FromHex("#2A2B2E"), Color.FromHex("#1C1D1F"), Color.FromHex("#3B3D42"), Color.FromHex("#5A5D63"), Color.FromHex("#1B1C1E")),
        GunFinish.Tan => new(finish, Color.FromHex("#B89E6E"), Color.FromHex("#8E7A53"), Color.FromHex("#35342F"), Color.FromHex("#55524A"), Color.FromHex("#8F7D58")),
        _ => new(finish, CamoColors[0], Color.FromHex("#3C4230"), Color.FromHex("#2E302C"), Color.FromHex("#4A4C46"), Color.FromHex("#3A3F2E")),
    };

    /// <summary>Paints the faces of a camo gun that carry the furniture colour in blotches of the pattern.</summary>
    public Mesh Paint(Mesh mesh)
    {
        if (Finish != GunFinish.Camo) return mesh;
        var (fr, fg, fb, _) = Furniture.ToBytes();
        // Edge faces are known by this 0.9 shade, so a mesh whose edges were darkened by another
        // factor keeps them plain.
        var (er, eg, eb, _) = Furniture.Scaled(0.9f).ToBytes();
        var colors = mesh.Colors;
        var pos = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            // The first corner's colour decides for the triangle, yet all three corners are
            // rewritten, so a vertex shared with a neighbour changes there too.
            var v = idx[t];
            var face = colors[v * 4] == fr && colors[v * 4 + 1] == fg && colors[v * 4 + 2] == fb;
            var edge = colors[v * 4] == er && colors[v * 4 + 1] == eg && colors[v * 4 + 2] == eb;
            if (!face && !edge) continue;
            // The centre is in the mesh's own space, so moving the part later does not shift its
            // pattern.
            var c = (pos[idx[t]] + pos[idx[t + 1]] + pos[idx[t + 2]]) / 3f;
            var pick = CamoColors[Blotch(c.X, c.Y, c.Z)];
            if (edge) pick = pick.Scaled(0.9f);
            var (r, g, b, a) = pick.ToBytes();
            for (var k = 0; k < 3; k++)
            {
                var i = idx[t + k] * 4;
                colors[i] = r; colors[i + 1] = g; colors[i + 2] = b; colors[i + 3] = a;
            }
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Floor keeps cells even across zero: x = 0.05 gives cell 1 and x = -0.01 gives cell -1, where
    /// a bare cast would give 0.
    /// </summary>
    private static int Blotch(float x, float y, float z)
    {
        // Cells of about 4 cm, so a face or two share a colour and blotches read at arm's length.
        var h = (uint)((int)MathF.Floor(x * 25f) * 73856093 ^ (int)MathF.Floor(y * 25f) * 19349663 ^ (int)MathF.Floor(z * 22f) * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // The unsigned remainder stays within 0 to 3 for the four colours; a signed one could go
        // negative.
        return (int)(h % (uint)CamoColors.Length);
    }
}
