namespace Longshot.Platform.Rendering;

/// <summary>The current scene's ambient light, fog and sky. Every scene load starts from the defaults.</summary>
public static class RenderSettings
{
    private static RenderSettingsState State =>
        (Core.Runtime.Current ?? throw new InvalidOperationException("no runtime is running")).GetSystem<RenderWorld>().Settings;

    public static Color AmbientSkyColor { get => State.AmbientSkyColor; set => State.AmbientSkyColor = value; }
    public static Color AmbientGroundColor { get => State.AmbientGroundColor; set => State.AmbientGroundColor = value; }
    public static Color FogColor { get => State.FogColor; set => State.FogColor = value; }
    public static float FogDensity { get => State.FogDensity; set => State.FogDensity = MathF.Max(0f, value); }
    public static Color SkyTopColor { get => State.SkyTopColor; set => State.SkyTopColor = value; }
    public static Color SkyHorizonColor { get => State.SkyHorizonColor; set => State.SkyHorizonColor = value; }
    public static Color SkyBottomColor { get => State.SkyBottomColor; set => State.SkyBottomColor = value; }
    public static Light? Sun { get => State.Sun; set => State.Sun = value; }

    /// <summary>The light to shade with: <see cref="Sun"/> when it is still live and enabled, else the first enabled light.</summary>
    public static Light? ActiveSun
    {
        get
        {
            var rt = Core.Runtime.Current;
            return rt is null ? null : rt.GetSystem<RenderWorld>().ActiveSun;
        }
    }
}
