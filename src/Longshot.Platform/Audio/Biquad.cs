namespace Longshot.Platform.Audio;

/// <summary>A second-order filter section (the usual cookbook forms), direct form I.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>Band-pass with 0 dB at the centre; higher <paramref name="q"/> is narrower and rings more.</summary>
    public void SetBandPass(float hz, float q)
    {
        Prepare(hz, q, out var cos, out var alpha);
        var a0 = 1f + alpha;
        b0 = alpha / a0;
        b1 = 0f;
        b2 = -alpha / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    /// <summary>Resonant low-pass; q 0.707 is flat, higher peaks at the cut-off.</summary>
    public void SetLowPass(float hz, float q)
    {
        Prepare(hz, q, out var cos, out var alpha);
        var a0 = 1f + alpha;
        b0 = (1f - cos) * 0.5f / a0;
        b1 = (1f - cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    private static void Prepare(float hz, float q, out float cos, out float alpha)
    {
        hz = Math.Clamp(hz, 10f, AudioClip.SampleRate * 0.45f);
        q = Math.Max(0.1f, q);
        var w = 2f * MathF.PI * hz / AudioClip.SampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * q);
    }

    public float Process(float x)
    {
        var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }
}
