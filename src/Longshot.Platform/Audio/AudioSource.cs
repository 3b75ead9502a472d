using Longshot.Platform.Core;

namespace Longshot.Platform.Audio;

/// <summary>
/// Plays a clip, and any number of overlapping one-shots, from its object. Playback clocks run on
/// unscaled time: a paused game (time scale 0) does not freeze its sounds; use
/// <see cref="AudioListener.Pause"/> or <see cref="Pause"/> for that.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private float pendingStart;

    internal AudioVoice? main;
    internal int oneShots;

    /// <summary>The main clip. Changing it stops the main clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (main is not null) System.StopVoice(main);
            clip = value;
            pendingStart = 0f;
        }
    }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Speed and pitch together, 0..3: a clip at pitch 2 ends in half its length.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : pitch;
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>Plays the clip when the source is first enabled. Off unless the scene asks for it.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 = heard the same everywhere, 1 = fully attenuated by distance from the listener.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : spatialBlend;
    }

    /// <summary>Full volume within this distance; beyond it volume falls as MinDistance / distance.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : minDistance;
    }

    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : maxDistance;
    }

    /// <summary>True while the main clip or any one-shot is sounding (a paused source counts as playing).</summary>
    public bool IsPlaying => main is not null || oneShots > 0;

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Seconds into the main clip. Setting it jumps there if playing, and is where the next
    /// <see cref="Play"/> starts (once; plays after that start from the top), so "set the position,
    /// then play" resumes a sound that was cut off.
    /// </summary>
    public float Time
    {
        get => main is not null ? (float)main.Position : pendingStart;
        set
        {
            var len = clip?.Length ?? 0f;
            var t = float.IsFinite(value) ? Math.Clamp(value, 0f, len) : 0f;
            pendingStart = t;
            if (main is not null) System.Seek(main, t);
        }
    }

    /// <summary>The main clip ran out: the next play starts from the top.</summary>
    internal void MainEnded() => pendingStart = 0f;

    private AudioSystem System => Runtime.For(this).GetSystem<AudioSystem>();

    private bool CanPlay => !IsDestroyed && Enabled && GameObject.ActiveInHierarchy;

    /// <summary>Starts the main clip from the beginning (or from a position set while stopped); restarts it if playing.</summary>
    public void Play()
    {
        if (!CanPlay || clip is null) return;
        var sys = System;
        if (main is not null) sys.StopVoice(main);
        var start = pendingStart;
        pendingStart = 0f;
        IsPaused = false;
        sys.StartMain(this, clip, start);
    }

    /// <summary>Plays a clip once over whatever else this source plays; the main clip carries on.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay || oneShot is null) return;
        if (!float.IsFinite(volumeScale)) volumeScale = 1f;
        System.StartOneShot(this, oneShot, Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        pendingStart = 0f;
        IsPaused = false;
        if (!IsPlaying) return;
        System.StopSource(this);
    }

    /// <summary>Holds the clocks of this source until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPaused = true;
    }

    public void UnPause() => IsPaused = false;

    /// <summary>
    /// Plays a clip once at a point in the world from a short-lived object of its own (impacts,
    /// blasts), which goes away when the clip is over. Returns that source, or null without a clip.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, System.Numerics.Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Volume = volume;
            s.SpatialBlend = 1f;
        });
        source.Play();
        Destroy(go, clip.Length + 0.1f);
        return source;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
}
