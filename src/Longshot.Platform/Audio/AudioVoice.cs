namespace Longshot.Platform.Audio;

/// <summary>One playing clip of a source, with its clock and what the backend was last told.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(int id, AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double position)
    {
        Id = id;
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        Position = position;
    }

    public int Id { get; }
    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool OneShot { get; }
    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; set; }

    public float SentVolume { get; set; } = float.NaN;
    public float SentPitch { get; set; } = float.NaN;
    public bool SentLoop { get; set; }
    public bool SentPaused { get; set; }

    public bool Loop => !OneShot && Source.Loop;
}
