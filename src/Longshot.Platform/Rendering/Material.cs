using System.Numerics;

namespace Longshot.Platform.Rendering;

/// <summary>How a surface is drawn: a tint over the vertex colours, an optional texture, a kind.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, MaterialKind kind = MaterialKind.Lit)
    {
        Color = color;
        Kind = kind;
    }

    public string Name { get; set; } = "material";

    /// <summary>Multiplies the vertex colours (and the texture).</summary>
    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    /// <summary>Added to the uvs before sampling; scrolling and sprite-sheet frames move it.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public MaterialKind Kind { get; set; } = MaterialKind.Lit;

    /// <summary>Draws both sides of every triangle (leaves, flat cards).</summary>
    public bool TwoSided { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
