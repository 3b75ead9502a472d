/*
 * Stands in for the audio device in tests by recording each call by voice id. Creating it swaps
 * the static AudioSystem.Backend, so create it before the sounds to be observed, and dispose
 * several in reverse order.
 */
using Longshot.Platform.Audio;

namespace Longshot.Tests.Audio;

/// <summary>Writes down what the audio system tells the device; installs itself and puts the old backend back on dispose.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend, IDisposable
{
    private readonly IAudioBackend? previous;

    public RecordingAudioBackend()
    {
        previous = AudioSystem.Backend;
        AudioSystem.Backend = this;
    }

    public sealed record Started(int Voice, AudioClip Clip, float Volume, float Pitch, bool Loop, float StartTime);

    /// <summary>
    /// Plays keeps the values each voice started with, while Volumes and Pitches hold the latest
    /// ones.
    /// </summary>
    public List<Started> Plays { get; } = new();
    public List<int> Stops { get; } = new();
    public Dictionary<int, float> Volumes { get; } = new();
    public Dictionary<int, float> Pitches { get; } = new();
    /// <summary>
    /// A voice has an entry only after a SetPaused call, so looking it up earlier throws.
    /// </summary>
    public Dictionary<int, bool> Paused { get; } = new();
    /// <summary>
    /// Voices started and not yet stopped. One that runs out stays here until the audio system
    /// sends Stop.
    /// </summary>
    public HashSet<int> Live { get; } = new();
    public int Updates { get; private set; }

    public void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        Plays.Add(new Started(voiceId, clip, volume, pitch, loop, startTime));
        Volumes[voiceId] = volume;
        Pitches[voiceId] = pitch;
        Live.Add(voiceId);
    }

    public void Stop(int voiceId)
    {
        Stops.Add(voiceId);
        Live.Remove(voiceId);
    }

    public void SetVolume(int voiceId, float volume) => Volumes[voiceId] = volume;
    public void SetPitch(int voiceId, float pitch) => Pitches[voiceId] = pitch;
    /// <summary>
    /// Later loop changes are not recorded; only the flag given at the start is, in Started.
    /// </summary>
    public void SetLoop(int voiceId, bool loop) { }
    public void SetPaused(int voiceId, bool paused) => Paused[voiceId] = paused;
    public void Update() => Updates++;

    public void Dispose() => AudioSystem.Backend = previous;
}
