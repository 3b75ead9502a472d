using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// Plays the audio system's voices through raylib. A clip becomes one raylib sound (made once);
/// overlapping plays of the same clip use aliases of it, kept in a pool. Looping voices are fed
/// through an audio stream so the seam has no gap. Everything is gated on a ready device and valid
/// sounds: without a device <see cref="TryStart"/> gives null and the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int StreamFrames = 4096;
    private const int MaxAliasesPerClip = 8;
    private static bool warned;

    private readonly Dictionary<AudioClip, ClipSounds> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly float[] streamChunk = new float[StreamFrames];
    private bool closed;
    private long nextSerial;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the audio device; null (with one warning for the process) when there is none.</summary>
    public static RaylibAudio? TryStart()
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.SetMasterVolume(1f);
                return new RaylibAudio();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Warn($"audio library could not be loaded ({e.GetType().Name}); running silent");
            return null;
        }
        Warn("no audio device; running silent");
        return null;
    }

    private static void Warn(string message)
    {
        if (warned) return;
        warned = true;
        Log.Warn(message);
    }

    /// <summary>Voices sounding now (for diagnostics).</summary>
    public int VoiceCount => voices.Count;

    public void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        if (closed || clip.SampleCount == 0) return;
        Stop(voiceId);
        var start = Math.Clamp((int)(startTime * AudioClip.SampleRate), 0, clip.SampleCount - 1);
        var v = new Voice(clip) { Volume = volume, Pitch = Math.Max(0.01f, pitch), Loop = loop, Cursor = start };

        if (loop || start > 0)
        {
            // Streams loop without a gap and may begin anywhere in the clip.
            if (!StartStream(v)) return;
        }
        else
        {
            var sounds = SoundsFor(clip);
            if (sounds is null) return;
            if (!sounds.TryTake(out var sound, out var alias))
            {
                // Pool full: the oldest play of this clip gives up its sound.
                var oldest = voices.Values.Where(x => ReferenceEquals(x.Clip, clip) && !x.IsStream).OrderBy(x => x.Serial).FirstOrDefault();
                if (oldest is null) return;
                Release(oldest);
                voices.Remove(oldest.Key);
                if (!sounds.TryTake(out sound, out alias)) return;
            }
            v.Sound = sound;
            v.IsAlias = alias;
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, v.Pitch);
            Raylib.PlaySound(sound);
        }
        v.Key = voiceId;
        v.Serial = nextSerial++;
        voices[voiceId] = v;
    }

    private bool StartStream(Voice v)
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        var stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream)) return false;
        v.Stream = stream;
        v.IsStream = true;
        Raylib.SetAudioStreamVolume(stream, v.Volume);
        Raylib.SetAudioStreamPitch(stream, v.Pitch);
        Feed(v);
        Raylib.PlayAudioStream(stream);
        return true;
    }

    /// <summary>Refills whichever halves of a stream's buffer have been played.</summary>
    private void Feed(Voice v)
    {
        var samples = v.Clip.Samples;
        for (var pass = 0; pass < 2 && Raylib.IsAudioStreamProcessed(v.Stream); pass++)
        {
            for (var i = 0; i < StreamFrames; i++)
            {
                if (v.Cursor >= samples.Length)
                {
                    if (v.Loop) v.Cursor = 0;
                    else
                    {
                        // Played out: silence until the audio system stops the voice on its own clock.
                        streamChunk[i] = 0f;
                        continue;
                    }
                }
                streamChunk[i] = samples[v.Cursor++];
            }
            fixed (float* p = streamChunk) Raylib.UpdateAudioStream(v.Stream, p, StreamFrames);
        }
    }

    private ClipSounds? SoundsFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known)) return known.Valid ? known : null;
        Sound sound;
        fixed (float* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,  // frames per channel, whatever the name says
                SampleRate = AudioClip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);  // copies the samples
        }
        var made = new ClipSounds(sound, Raylib.IsSoundValid(sound));
        clips[clip] = made;
        return made.Valid ? made : null;
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out var v)) return;
        Release(v);
    }

    private void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            return;
        }
        Raylib.StopSound(v.Sound);
        if (clips.TryGetValue(v.Clip, out var sounds)) sounds.Give(v.Sound, v.IsAlias);
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        v.Volume = volume;
        if (v.IsStream) Raylib.SetAudioStreamVolume(v.Stream, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (!voices.TryGetValue(voiceId, out var v)) return;
        v.Pitch = Math.Max(0.01f, pitch);
        if (v.IsStream) Raylib.SetAudioStreamPitch(v.Stream, v.Pitch);
        else Raylib.SetSoundPitch(v.Sound, v.Pitch);
    }

    public void SetLoop(int voiceId, bool loop)
    {
        if (voices.TryGetValue(voiceId, out var v)) v.Loop = loop;
    }

    public void SetPaused(int voiceId, bool paused)
    {
        if (!voices.TryGetValue(voiceId, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.IsStream)
        {
            if (paused) Raylib.PauseAudioStream(v.Stream);
            else Raylib.ResumeAudioStream(v.Stream);
        }
        else if (paused) Raylib.PauseSound(v.Sound);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Update()
    {
        if (closed) return;
        foreach (var v in voices.Values)
        {
            if (v.Paused) continue;
            if (v.IsStream) Feed(v);
            // A sound told to loop after it started is started again when it runs out.
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    /// <summary>Frees every sound and closes the device. Call once, after the last frame.</summary>
    public void Shutdown()
    {
        if (closed) return;
        foreach (var v in voices.Values.ToArray()) Release(v);
        voices.Clear();
        foreach (var c in clips.Values) c.Unload();
        clips.Clear();
        closed = true;
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        public int Key { get; set; }
        public long Serial { get; set; }
        public Sound Sound { get; set; }
        public bool IsAlias { get; set; }
        public AudioStream Stream { get; set; }
        public bool IsStream { get; set; }
        public int Cursor { get; set; }
        public bool Loop { get; set; }
        public bool Paused { get; set; }
        public float Volume { get; set; }
        public float Pitch { get; set; }
    }

    /// <summary>A clip's sound and the aliases made of it for overlapping plays.</summary>
    private sealed class ClipSounds(Sound main, bool valid)
    {
        private readonly Stack<Sound> freeAliases = new();
        private readonly List<Sound> allAliases = new();
        private bool mainBusy;

        public bool Valid { get; } = valid;

        public bool TryTake(out Sound sound, out bool alias)
        {
            alias = false;
            sound = main;
            if (!Valid) return false;
            if (!mainBusy)
            {
                mainBusy = true;
                return true;
            }
            alias = true;
            if (freeAliases.TryPop(out sound)) return true;
            if (allAliases.Count >= MaxAliasesPerClip) return false;
            // Only ever from a valid sound on a ready device: an alias of an invalid sound crashes raylib.
            sound = Raylib.LoadSoundAlias(main);
            if (!Raylib.IsSoundValid(sound)) return false;
            allAliases.Add(sound);
            return true;
        }

        public void Give(Sound sound, bool alias)
        {
            if (alias) freeAliases.Push(sound);
            else mainBusy = false;
        }

        public void Unload()
        {
            foreach (var a in allAliases) Raylib.UnloadSoundAlias(a);
            allAliases.Clear();
            freeAliases.Clear();
            if (Valid) Raylib.UnloadSound(main);
        }
    }
}
