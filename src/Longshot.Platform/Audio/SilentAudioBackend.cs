namespace Longshot.Platform.Audio;

/// <summary>The headless backend: the audio system still keeps every playback clock, nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static SilentAudioBackend Instance { get; } = new();

    public void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime) { }
    public void Stop(int voiceId) { }
    public void SetVolume(int voiceId, float volume) { }
    public void SetPitch(int voiceId, float pitch) { }
    public void SetLoop(int voiceId, bool loop) { }
    public void SetPaused(int voiceId, bool paused) { }
    public void Update() { }
}
