using Longshot.Game.Art;
using Longshot.Platform.Storage;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The picture's settings as the window applies them. All but anti-aliasing take effect in the frame
/// after they change; multisampling is chosen when the window opens.
/// </summary>
internal sealed record VideoOptions(bool VSync, bool AntiAliasing, int FrameRateCap, float RenderScale, bool ShowFps, bool RawMouse, QualityPreset Quality)
{
    public static VideoOptions From(Settings s) => new(
        s.GetBool(SettingsCatalog.VSync),
        s.GetBool(SettingsCatalog.AntiAliasing),
        s.GetInt(SettingsCatalog.FrameRateCap),
        Math.Clamp(s.GetFloat(SettingsCatalog.RenderScale), 0.5f, 1f),
        s.GetBool(SettingsCatalog.ShowFps),
        s.GetBool(SettingsCatalog.RawMouse),
        QualityPreset.For(s.GetString(SettingsCatalog.Quality)));

    /// <summary>The flags the window opens with.</summary>
    public ConfigFlags WindowFlags =>
        ConfigFlags.ResizableWindow | (VSync ? ConfigFlags.VSyncHint : 0) | (AntiAliasing ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>Hands the renderer what it draws by.</summary>
    public void ApplyTo(Renderer renderer)
    {
        renderer.RenderScale = RenderScale;
        renderer.DetailDistanceScale = Quality.DetailDistance;
        renderer.SkyDome = Quality.SkyDome;
    }

    /// <summary>Switches the swap's wait for the display on or off in an open window.</summary>
    public void ApplySwap()
    {
        if (VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>What the log says at the start, from the window's own state.</summary>
    public string Describe(bool multisampled) =>
        $"video: vsync {(Raylib.IsWindowState(ConfigFlags.VSyncHint) ? "on" : "off")}, frame cap {FrameRateCap}, " +
        $"anti-aliasing {(multisampled ? "on" : "off")}, quality {Quality.Name}, render scale {RenderScale * 100:0}%, " +
        $"fps counter {(ShowFps ? "on" : "off")}, raw mouse {(RawMouse ? "on" : "off")}";
}
