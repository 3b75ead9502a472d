using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>The colours of one theme: ground, paths, water, air and light.</summary>
public sealed record ThemePalette
{
    public required Color Grass { get; init; }
    public required Color GrassAlt { get; init; }
    public required Color Dirt { get; init; }
    public required Color Rock { get; init; }
    public required Color Road { get; init; }
    public required Color Path { get; init; }
    public required Color Shore { get; init; }
    public required Color Water { get; init; }
    public Color? Snow { get; init; }
    /// <summary>Heights above this turn to snow (when <see cref="Snow"/> is set).</summary>
    public float SnowLine { get; init; } = 1e9f;

    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color SkyBottom { get; init; }
    public required Color Fog { get; init; }
    public required float FogDensity { get; init; }
    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }
    public required Color SunColor { get; init; }
    public required float SunIntensity { get; init; }

    /// <summary>Sun direction as Euler degrees (pitch down, yaw).</summary>
    public required float SunPitch { get; init; }
    public required float SunYaw { get; init; }
}
