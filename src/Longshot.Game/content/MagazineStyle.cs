namespace Longshot.Game.Content;

/// <summary>The shape of the detachable magazine.</summary>
public enum MagazineStyle
{
    /// <summary>A short straight box (bolt guns).</summary>
    Box,

    /// <summary>A banana magazine that curves forward.</summary>
    Curved,

    /// <summary>A long straight box.</summary>
    Long,
}
