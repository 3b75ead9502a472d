namespace Longshot.Platform.Audio;

/// <summary>A mono sound held in memory as float PCM at 44,100 Hz. Clips are shared and never change.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly float[] samples;

    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name ?? "";
        this.samples = samples;
    }

    public string Name { get; }

    /// <summary>The PCM, −1..1. Read-only: one clip may be playing on many sources at once.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    public int Frequency => SampleRate;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
