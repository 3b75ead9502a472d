using Longshot.Platform.Core;

namespace Longshot.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera: distances of 3D sources are measured from it.
/// <see cref="Volume"/> and <see cref="Pause"/> are global, as the sound switch of the settings needs.
/// </summary>
public sealed class AudioListener : Component
{
    private static float volume = 1f;

    /// <summary>Master volume of every sound, 0..1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>While true every playback clock holds and nothing is heard.</summary>
    public static bool Pause { get; set; }

    [ResetStatics]
    internal static void ResetStatics()
    {
        volume = 1f;
        Pause = false;
    }

    protected internal override void OnEnable() => Runtime.For(this).GetSystem<AudioSystem>().ListenerEnabled(this);

    protected internal override void OnDisable() => Runtime.For(this).GetSystem<AudioSystem>().ListenerDisabled(this);
}
