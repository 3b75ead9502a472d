namespace Longshot.Platform.Audio;

/// <summary>Generators of new signals: noise and oscillators, with pitch that may move over time.</summary>
public static class Synth
{
    private const float Dt = 1f / Signal.Rate;

    public static Signal Noise(NoiseColor color, float seconds, int seed)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        var r = new SynthRandom(seed);
        switch (color)
        {
            case NoiseColor.White:
                for (var i = 0; i < d.Length; i++) d[i] = r.Bipolar();
                break;
            case NoiseColor.Pink:
            {
                // Paul Kellet's filter bank: close to -3 dB an octave across the audible range.
                float b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
                for (var i = 0; i < d.Length; i++)
                {
                    var w = r.Bipolar();
                    b0 = 0.99886f * b0 + w * 0.0555179f;
                    b1 = 0.99332f * b1 + w * 0.0750759f;
                    b2 = 0.96900f * b2 + w * 0.1538520f;
                    b3 = 0.86650f * b3 + w * 0.3104856f;
                    b4 = 0.55000f * b4 + w * 0.5329522f;
                    b5 = -0.7616f * b5 - w * 0.0168980f;
                    d[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362f) * 0.11f;
                    b6 = w * 0.115926f;
                }
                break;
            }
            case NoiseColor.Brown:
            {
                var y = 0f;
                for (var i = 0; i < d.Length; i++)
                {
                    // A leaky integrator keeps it from wandering off.
                    y = y * 0.998f + r.Bipolar() * 0.06f;
                    d[i] = y;
                }
                break;
            }
        }
        return s;
    }

    public static Signal Tone(Waveform wave, float seconds, float hz) => Tone(wave, seconds, _ => hz);

    /// <summary>An exponential sweep from <paramref name="startHz"/> to <paramref name="endHz"/> over the signal.</summary>
    public static Signal Tone(Waveform wave, float seconds, float startHz, float endHz)
    {
        var ratio = endHz / startHz;
        return Tone(wave, seconds, t => startHz * MathF.Pow(ratio, t / seconds));
    }

    /// <summary>An oscillator following a pitch curve; phase is continuous however the pitch moves.</summary>
    public static Signal Tone(Waveform wave, float seconds, Func<float, float> hzAt, float phase = 0f)
    {
        var s = Signal.Silence(seconds);
        var d = s.Samples;
        var p = phase - MathF.Floor(phase);
        for (var i = 0; i < d.Length; i++)
        {
            d[i] = Shape(wave, p);
            p += Math.Max(0f, hzAt(i * Dt)) * Dt;
            p -= MathF.Floor(p);
        }
        return s;
    }

    /// <summary>A pitch curve with vibrato around a base curve, for voices and howls.</summary>
    public static Func<float, float> Vibrato(Func<float, float> baseHz, float rateHz, float depth) =>
        t => baseHz(t) * (1f + depth * MathF.Sin(2f * MathF.PI * rateHz * t));

    /// <summary>A pitch curve through (time, hz) points, linear between them.</summary>
    public static Func<float, float> Curve(params (float Time, float Hz)[] points) => t =>
    {
        if (t <= points[0].Time) return points[0].Hz;
        for (var k = 1; k < points.Length; k++)
        {
            if (t > points[k].Time) continue;
            var (t0, h0) = points[k - 1];
            var (t1, h1) = points[k];
            return t1 <= t0 ? h1 : h0 + (h1 - h0) * (t - t0) / (t1 - t0);
        }
        return points[^1].Hz;
    };

    /// <summary>Sum of signals; as long as the longest.</summary>
    public static Signal Mix(params Signal[] parts)
    {
        var n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var s = new Signal(n);
        foreach (var p in parts) s.Add(p);
        return s;
    }

    /// <summary>Equal-tempered pitch: semitones away from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    // Naive shapes: the sounds here sit low enough, or are filtered enough, that aliasing is not heard.
    private static float Shape(Waveform wave, float p) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
        Waveform.Square => p < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * p - 1f,
        Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
        _ => 0f,
    };
}
