namespace Longshot.Platform.Audio;

/// <summary>
/// Where the audio system sends what it decides. A voice is one playing clip (a source's main clip or
/// one of its one-shots); its id is never reused. Volumes are final (source, listener and distance
/// already applied), 0..1. Implementations must never throw for a missing device.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice at <paramref name="startTime"/> seconds into the clip.</summary>
    void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime);

    void Stop(int voiceId);

    void SetVolume(int voiceId, float volume);

    void SetPitch(int voiceId, float pitch);

    void SetLoop(int voiceId, bool loop);

    /// <summary>Holds or resumes one voice (the listener's pause or its source's).</summary>
    void SetPaused(int voiceId, bool paused);

    /// <summary>Once per frame, after all changes of the frame were sent.</summary>
    void Update();
}
