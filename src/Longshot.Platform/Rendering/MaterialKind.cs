namespace Longshot.Platform.Rendering;

public enum MaterialKind
{
    /// <summary>Sun, ambient and fog.</summary>
    Lit,
    /// <summary>Colour as given, still fogged.</summary>
    Unlit,
    /// <summary>Lit and blended by alpha, drawn after the opaque objects without writing depth.</summary>
    SeeThrough,
}
