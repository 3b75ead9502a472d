using Longshot.Game.Host;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Desktop;

/// <summary>The game's window on the desktop: raylib's window, sound and picture decoding around <see cref="GameWindow"/>.</summary>
internal sealed class DesktopWindow(ProgramOptions options, ProgramEnvironment environment) : IGameWindow
{
    public int Run(Runtime rt, Action openScene)
    {
        var audio = RaylibAudio.TryStart();
        AudioSystem.Backend = audio;
        try
        {
            // Downloaded JPEG pictures (the documents' house ad and tiles) decode through raylib.
            Longshot.Platform.Net.WebImage.JpegDecoder = RaylibImageDecoder.DecodeJpeg;
            return GameWindow.Run(rt, options, environment, () =>
            {
                openScene();
                if (options.Scene is not null) AddFreeFlyCamera();
            });
        }
        finally
        {
            audio?.Shutdown();
            AudioSystem.Backend = null;
        }
    }

    public string EndedBy(Runtime rt) =>
        options.Screenshot is not null && rt.TimeState.UnscaledTime >= options.At!.Value ? "screenshot" : "window closed";

    /// <summary>Puts a free-flying camera in the place of the scene's main camera; the other cameras keep drawing.</summary>
    private static void AddFreeFlyCamera()
    {
        var main = Camera.Main;
        var go = new GameObject("DeveloperCamera") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        if (main is not null)
        {
            main.Enabled = false;
            go.Transform.Position = main.Transform.Position;
            go.Transform.Rotation = main.Transform.Rotation;
            cam.FieldOfView = main.FieldOfView;
            cam.Near = main.Near;
            cam.Far = main.Far;
            cam.Depth = main.Depth;
            cam.Rect = main.Rect;
            cam.CullingMask = main.CullingMask;
            cam.ClearFlags = main.ClearFlags;
            cam.BackgroundColor = main.BackgroundColor;
        }
        else go.Transform.Position = new System.Numerics.Vector3(0, 5, -15);
        go.AddComponent<FreeFlyCamera>();
    }
}
