namespace Longshot.Platform.Tween;

/// <summary>What a tween drives.</summary>
public enum TweenKind
{
    /// <summary>Position (world or local).</summary>
    Move,

    /// <summary>Local scale.</summary>
    Scale,

    /// <summary>Opacity of an <see cref="IFadeable"/>.</summary>
    Fade,
}
