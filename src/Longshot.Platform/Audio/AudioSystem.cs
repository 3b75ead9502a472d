using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Audio;

/// <summary>
/// Keeps the playback clock of every voice and tells the backend about each start, stop and change.
/// Clocks advance at the start of each frame by the unscaled frame time times the source's pitch, so
/// "is this source silent" is right headless; a voice that is not looping ends after its clip's
/// length divided by its pitch.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioListener> listeners = new();
    private int nextVoiceId = 1;

    /// <summary>
    /// Where sound goes, for the whole process; null is silence. Set by the program before the first
    /// frame. Not reset between runtimes, so a test that sets it puts it back.
    /// </summary>
    public static IAudioBackend? Backend { get; set; }

    private static IAudioBackend Out => Backend ?? SilentAudioBackend.Instance;

    public override int Order => 100;

    /// <summary>Voices playing now, one-shots included.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>The listener distances are measured from: the last one enabled that is still enabled.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    internal void ListenerEnabled(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void ListenerDisabled(AudioListener l) => listeners.Remove(l);

    internal void StartMain(AudioSource source, AudioClip clip, float start)
    {
        var v = new AudioVoice(nextVoiceId++, source, clip, oneShot: false, volumeScale: 1f, position: start);
        source.main = v;
        Begin(v);
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var v = new AudioVoice(nextVoiceId++, source, clip, oneShot: true, volumeScale, position: 0);
        source.oneShots++;
        Begin(v);
    }

    private void Begin(AudioVoice v)
    {
        voices.Add(v);
        v.SentVolume = EffectiveVolume(v);
        v.SentPitch = v.Source.Pitch;
        v.SentLoop = v.Loop;
        v.SentPaused = false;
        Out.Play(v.Id, v.Clip, v.SentVolume, v.SentPitch, v.SentLoop, (float)v.Position);
        if (IsHeld(v)) Send(v, paused: true);
    }

    internal void Seek(AudioVoice v, float t)
    {
        // A sound cannot jump inside the device, so the voice is replaced by one starting there.
        var source = v.Source;
        StopVoice(v);
        StartMain(source, v.Clip, t);
    }

    internal void StopVoice(AudioVoice v)
    {
        if (!voices.Remove(v)) return;
        Forget(v);
        Out.Stop(v.Id);
    }

    internal void StopSource(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (ReferenceEquals(voices[i].Source, source)) StopVoice(voices[i]);
    }

    private static void Forget(AudioVoice v)
    {
        if (v.OneShot) v.Source.oneShots--;
        else if (ReferenceEquals(v.Source.main, v)) v.Source.main = null;
    }

    private static bool IsHeld(AudioVoice v) => AudioListener.Pause || v.Source.IsPaused;

    private static void Send(AudioVoice v, bool paused)
    {
        v.SentPaused = paused;
        Out.SetPaused(v.Id, paused);
    }

    protected internal override void BeginFrame()
    {
        var dt = Runtime.TimeState.UnscaledDeltaTime;
        if (dt <= 0f || AudioListener.Pause) return;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source.IsPaused) continue;
            var len = v.Clip.Length;
            v.Position += dt * (double)v.Source.Pitch;
            if (v.Position < len - 1e-6) continue;
            if (v.Loop && len > 0f) v.Position %= len;
            else
            {
                StopVoice(v);
                if (!v.OneShot) v.Source.MainEnded();
            }
        }
    }

    protected internal override void AfterLateUpdate()
    {
        var backend = Out;
        foreach (var v in voices)
        {
            var held = IsHeld(v);
            if (held != v.SentPaused) Send(v, held);
            var vol = EffectiveVolume(v);
            if (vol != v.SentVolume)
            {
                v.SentVolume = vol;
                backend.SetVolume(v.Id, vol);
            }
            var p = v.Source.Pitch;
            if (p != v.SentPitch)
            {
                v.SentPitch = p;
                backend.SetPitch(v.Id, p);
            }
            if (v.Loop != v.SentLoop)
            {
                v.SentLoop = v.Loop;
                backend.SetLoop(v.Id, v.SentLoop);
            }
        }
        backend.Update();
    }

    /// <summary>Source volume × one-shot scale × listener volume × distance, 0 when muted.</summary>
    internal float EffectiveVolume(AudioVoice v)
    {
        var s = v.Source;
        if (s.Mute || s.IsDestroyed) return 0f;
        var vol = s.Volume * v.VolumeScale * AudioListener.Volume;
        if (s.SpatialBlend > 0f && Listener is { } l && !l.IsDestroyed)
            vol *= 1f + (DistanceGain(Vector3.Distance(s.Transform.Position, l.Transform.Position), s.MinDistance, s.MaxDistance) - 1f) * s.SpatialBlend;
        return Math.Clamp(vol, 0f, 1f);
    }

    /// <summary>Inverse-distance falloff: 1 inside <paramref name="min"/>, min/d beyond, 0 past <paramref name="max"/>.</summary>
    public static float DistanceGain(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return min / distance;
    }

    protected internal override void SceneUnloaded()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source.IsDestroyed) StopVoice(voices[i]);
        listeners.RemoveAll(static l => l.IsDestroyed);
    }

    protected internal override void Shutdown()
    {
        for (var i = voices.Count - 1; i >= 0; i--) StopVoice(voices[i]);
        Out.Update();
    }
}
