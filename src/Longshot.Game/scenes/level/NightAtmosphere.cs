using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes.Level;

/// <summary>Turns the theme's daylight into a foggy night when its level wakes.</summary>
public sealed class NightAtmosphere : Component
{
    protected override void Awake()
    {
        var fog = new Color(0.1f, 0.12f, 0.17f);
        RenderSettings.SkyTopColor = new Color(0.02f, 0.03f, 0.07f);
        RenderSettings.SkyHorizonColor = fog;
        RenderSettings.SkyBottomColor = fog;
        RenderSettings.FogColor = fog;
        // Thick enough to feel like night, thin enough that the field stays readable through the scope.
        RenderSettings.FogDensity = MathF.Max(RenderSettings.FogDensity * 1.6f, 0.006f);
        RenderSettings.AmbientSkyColor = new Color(0.3f, 0.34f, 0.46f);
        RenderSettings.AmbientGroundColor = new Color(0.08f, 0.08f, 0.1f);
        if (RenderSettings.Sun is { } sun)
        {
            sun.Color = new Color(0.55f, 0.62f, 0.85f);
            sun.Intensity *= 0.35f;
        }
    }
}
