namespace Longshot.Platform.Rendering;

/// <summary>The look of one scene's air and sky; a fresh set comes with every scene load.</summary>
public sealed class RenderSettingsState
{
    public Color AmbientSkyColor { get; set; } = new(0.50f, 0.56f, 0.66f);
    public Color AmbientGroundColor { get; set; } = new(0.30f, 0.27f, 0.22f);
    public Color FogColor { get; set; } = new(0.74f, 0.80f, 0.86f);

    /// <summary>Exponential fog: visibility falls as exp(-(density·distance)²). Zero turns fog off.</summary>
    public float FogDensity { get; set; }

    public Color SkyTopColor { get; set; } = new(0.28f, 0.48f, 0.80f);
    public Color SkyHorizonColor { get; set; } = new(0.76f, 0.84f, 0.92f);
    public Color SkyBottomColor { get; set; } = new(0.42f, 0.42f, 0.40f);

    /// <summary>The light the lit shader uses; when unset, the first enabled light.</summary>
    public Light? Sun { get; set; }
}
