namespace Longshot.Platform.Tween;

/// <summary>Anything whose opacity a fade tween may drive (UI graphics, sprites).</summary>
public interface IFadeable
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
