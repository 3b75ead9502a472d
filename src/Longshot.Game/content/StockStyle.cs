namespace Longshot.Game.Content;

/// <summary>The shape of a gun's stock, the biggest part of its silhouette.</summary>
public enum StockStyle
{
    /// <summary>A classic hunting stock: a straight comb sweeping down to the butt.</summary>
    Sporter,

    /// <summary>A target stock with a hole behind the grip and a tall cheek rest.</summary>
    Thumbhole,

    /// <summary>An open frame of struts (chassis rifles).</summary>
    Skeleton,

    /// <summary>A buffer tube with a sliding butt (carbines).</summary>
    Tactical,
}
