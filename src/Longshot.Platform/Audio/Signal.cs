namespace Longshot.Platform.Audio;

/// <summary>
/// A mono buffer being synthesised at 44,100 Hz. Every processor works in place and returns the same
/// signal, so a sound reads as a chain: <c>Synth.Noise(...).HighPass(2000).Decay(0.01f)</c>.
/// Functions of time take seconds from the start of the signal.
/// </summary>
public sealed class Signal
{
    public const int Rate = AudioClip.SampleRate;
    private const float Dt = 1f / Rate;
    private const int ControlBlock = 16;

    private float[] data;

    public Signal(int frames) => data = new float[Math.Max(0, frames)];

    public Signal(float[] samples) => data = samples ?? throw new ArgumentNullException(nameof(samples));

    public static Signal Silence(float seconds) => new(Frames(seconds));

    public static int Frames(float seconds) => (int)MathF.Round(Math.Max(0f, seconds) * Rate);

    public int Length => data.Length;
    public float Seconds => data.Length / (float)Rate;
    public Span<float> Samples => data;

    public float this[int i]
    {
        get => data[i];
        set => data[i] = value;
    }

    public float Peak
    {
        get
        {
            var p = 0f;
            foreach (var x in data) p = Math.Max(p, MathF.Abs(x));
            return p;
        }
    }

    public float Rms
    {
        get
        {
            if (data.Length == 0) return 0f;
            double sum = 0;
            foreach (var x in data) sum += x * (double)x;
            return (float)Math.Sqrt(sum / data.Length);
        }
    }

    public Signal Copy() => new((float[])data.Clone());

    /// <summary>A clip of a copy of the samples, so the signal can go on being used.</summary>
    public AudioClip ToClip(string name) => new(name, (float[])data.Clone());

    // ---- level ---------------------------------------------------------------------------------

    public Signal Gain(float g)
    {
        for (var i = 0; i < data.Length; i++) data[i] *= g;
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silence.</summary>
    public Signal Normalize(float peak = 0.9f)
    {
        var p = Peak;
        return p > 1e-9f ? Gain(peak / p) : this;
    }

    /// <summary>Linear fade in and fade out at the ends, seconds.</summary>
    public Signal Fade(float fadeIn, float fadeOut)
    {
        var a = Math.Min(Frames(fadeIn), data.Length);
        for (var i = 0; i < a; i++) data[i] *= i / (float)a;
        var b = Math.Min(Frames(fadeOut), data.Length);
        for (var i = 0; i < b; i++) data[data.Length - 1 - i] *= i / (float)b;
        return this;
    }

    /// <summary>Multiplies by a function of time (an envelope, a tremolo).</summary>
    public Signal Shape(Func<float, float> gainAt)
    {
        for (var i = 0; i < data.Length; i++) data[i] *= gainAt(i * Dt);
        return this;
    }

    /// <summary>Applies a function to every sample value (rectifying, gating, waveshaping).</summary>
    public Signal Map(Func<float, float> f)
    {
        for (var i = 0; i < data.Length; i++) data[i] = f(data[i]);
        return this;
    }

    /// <summary>Attack, decay to the sustain level, hold, and a release that ends with the signal.</summary>
    public Signal Adsr(float attack, float decay, float sustain, float release)
    {
        var total = Seconds;
        var relStart = Math.Max(attack + decay, total - release);
        return Shape(t =>
        {
            float v;
            if (t < attack) v = t / attack;
            else if (t < attack + decay) v = 1f - (1f - sustain) * (t - attack) / decay;
            else v = sustain;
            if (t >= relStart) v *= Math.Max(0f, 1f - (t - relStart) / Math.Max(Dt, total - relStart));
            return v;
        });
    }

    /// <summary>An exponential fall with time constant <paramref name="tau"/> after a short linear attack (no click).</summary>
    public Signal Decay(float tau, float attack = 0.002f, float delay = 0f) => Shape(t =>
    {
        if (t < delay) return 0f;
        t -= delay;
        var a = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        return a * MathF.Exp(-t / tau);
    });

    /// <summary>A piecewise-linear envelope through (time, level) points; flat beyond the last.</summary>
    public Signal Envelope(params (float Time, float Level)[] points)
    {
        if (points.Length == 0) return this;
        return Shape(t =>
        {
            if (t <= points[0].Time) return points[0].Level;
            for (var k = 1; k < points.Length; k++)
            {
                if (t > points[k].Time) continue;
                var (t0, l0) = points[k - 1];
                var (t1, l1) = points[k];
                return t1 <= t0 ? l1 : l0 + (l1 - l0) * (t - t0) / (t1 - t0);
            }
            return points[^1].Level;
        });
    }

    /// <summary>Amplitude modulation by a sine: depth 1 swings fully to silence.</summary>
    public Signal Tremolo(float hz, float depth) =>
        Shape(t => 1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * hz * t)));

    // ---- filters -------------------------------------------------------------------------------

    public Signal LowPass(float hz) => LowPass(_ => hz);

    /// <summary>One-pole low-pass with a cut-off that may move over time.</summary>
    public Signal LowPass(Func<float, float> hzAt)
    {
        var y = 0f;
        var a = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            if (i % ControlBlock == 0) a = OnePole(hzAt(i * Dt));
            y += a * (data[i] - y);
            data[i] = y;
        }
        return this;
    }

    public Signal HighPass(float hz) => HighPass(_ => hz);

    public Signal HighPass(Func<float, float> hzAt)
    {
        var y = 0f;
        var a = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            if (i % ControlBlock == 0) a = OnePole(hzAt(i * Dt));
            y += a * (data[i] - y);
            data[i] -= y;
        }
        return this;
    }

    private static float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, Rate * 0.45f) / Rate);

    public Signal BandPass(float hz, float q) => BandPass(_ => hz, q);

    /// <summary>Resonant band-pass (0 dB at the centre) whose centre may move over time.</summary>
    public Signal BandPass(Func<float, float> hzAt, float q)
    {
        var f = new Biquad();
        for (var i = 0; i < data.Length; i++)
        {
            if (i % ControlBlock == 0) f.SetBandPass(hzAt(i * Dt), q);
            data[i] = f.Process(data[i]);
        }
        return this;
    }

    /// <summary>Resonant two-pole low-pass.</summary>
    public Signal ResonantLowPass(Func<float, float> hzAt, float q)
    {
        var f = new Biquad();
        for (var i = 0; i < data.Length; i++)
        {
            if (i % ControlBlock == 0) f.SetLowPass(hzAt(i * Dt), q);
            data[i] = f.Process(data[i]);
        }
        return this;
    }

    /// <summary>Sum of band-passes at the given (centre, gain) pairs: vowel-like formants for voices.</summary>
    public Signal Formants(float q, params (float Hz, float Gain)[] bands)
    {
        var dry = (float[])data.Clone();
        Array.Clear(data);
        foreach (var (hz, g) in bands)
        {
            var f = new Biquad();
            f.SetBandPass(hz, q);
            for (var i = 0; i < data.Length; i++) data[i] += g * f.Process(dry[i]);
        }
        return this;
    }

    // ---- colour --------------------------------------------------------------------------------

    /// <summary>tanh drive, normalised so a full-scale input stays full scale; louder input never passes ±1.</summary>
    public Signal Distort(float drive)
    {
        drive = Math.Max(0.01f, drive);
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < data.Length; i++) data[i] = Math.Clamp(MathF.Tanh(data[i] * drive) * norm, -1f, 1f);
        return this;
    }

    /// <summary>Rounds off anything above the knee instead of clipping hard.</summary>
    public Signal SoftClip(float limit = 1f)
    {
        for (var i = 0; i < data.Length; i++) data[i] = limit * MathF.Tanh(data[i] / limit);
        return this;
    }

    /// <summary>A feedback delay: repeats every <paramref name="delay"/> seconds, each <paramref name="feedback"/> as loud.</summary>
    public Signal Echo(float delay, float feedback, float mix)
    {
        var d = Math.Max(1, Frames(delay));
        var buf = new float[d];
        var k = 0;
        for (var i = 0; i < data.Length; i++)
        {
            var wet = buf[k];
            buf[k] = data[i] + wet * feedback;
            data[i] += wet * mix;
            k = (k + 1) % d;
        }
        return this;
    }

    private static readonly int[] CombDelays = { 1116, 1188, 1277, 1356 };
    private static readonly int[] AllPassDelays = { 556, 441 };

    /// <summary>A small room (four damped combs and two all-passes); size 0.2..1.5, damping 0..1.</summary>
    public Signal Reverb(float size, float damping, float mix)
    {
        var wet = new float[data.Length];
        foreach (var baseDelay in CombDelays)
        {
            var d = Math.Max(1, (int)(baseDelay * size));
            var buf = new float[d];
            var k = 0;
            var low = 0f;
            for (var i = 0; i < data.Length; i++)
            {
                var y = buf[k];
                low = y * (1f - damping) + low * damping;
                buf[k] = data[i] * 0.25f + low * 0.84f;
                wet[i] += y;
                k = (k + 1) % d;
            }
        }
        foreach (var baseDelay in AllPassDelays)
        {
            var d = Math.Max(1, (int)(baseDelay * size));
            var buf = new float[d];
            var k = 0;
            for (var i = 0; i < wet.Length; i++)
            {
                var b = buf[k];
                var y = b - wet[i];
                buf[k] = wet[i] + b * 0.5f;
                wet[i] = y;
                k = (k + 1) % d;
            }
        }
        for (var i = 0; i < data.Length; i++) data[i] = data[i] * (1f - mix) + wet[i] * mix;
        return this;
    }

    // ---- time ----------------------------------------------------------------------------------

    /// <summary>Adds another signal starting at <paramref name="at"/> seconds; what runs past the end is cut, or wrapped to the start.</summary>
    public Signal Add(Signal other, float gain = 1f, float at = 0f, bool wrap = false)
    {
        var start = Frames(at);
        var src = other.data;
        var n = data.Length;
        if (n == 0) return this;
        for (var i = 0; i < src.Length; i++)
        {
            var j = start + i;
            if (j >= n)
            {
                if (!wrap) break;
                j %= n;
            }
            data[j] += src[i] * gain;
        }
        return this;
    }

    /// <summary>Multiplies sample by sample (ring modulation, or a noise envelope).</summary>
    public Signal Multiply(Signal other)
    {
        for (var i = 0; i < data.Length; i++) data[i] *= i < other.data.Length ? other.data[i] : 0f;
        return this;
    }

    /// <summary>Adds silence at the end, room for a tail of echo or reverb.</summary>
    public Signal Pad(float seconds)
    {
        Array.Resize(ref data, data.Length + Frames(seconds));
        return this;
    }

    /// <summary>Cuts to <paramref name="seconds"/> with a short fade so the cut does not click.</summary>
    public Signal Trim(float seconds, float fade = 0.01f)
    {
        var n = Math.Min(data.Length, Frames(seconds));
        Array.Resize(ref data, n);
        return Fade(0f, fade);
    }

    public Signal Reverse()
    {
        Array.Reverse(data);
        return this;
    }

    /// <summary>
    /// Makes a seamless loop by crossfading the last <paramref name="crossfade"/> seconds over the first;
    /// the signal gets that much shorter, and its end runs straight into its start.
    /// </summary>
    public Signal LoopCrossfade(float crossfade)
    {
        var c = Math.Min(Frames(crossfade), data.Length / 2);
        if (c == 0) return this;
        var n = data.Length - c;
        var y = new float[n];
        Array.Copy(data, y, n);
        for (var i = 0; i < c; i++)
        {
            // Equal-power weights: the two halves are unrelated noise as often as not.
            var t = (i + 0.5f) / c;
            y[i] = data[i] * MathF.Sin(t * MathF.PI * 0.5f) + data[n + i] * MathF.Cos(t * MathF.PI * 0.5f);
        }
        data = y;
        return this;
    }

    /// <summary>Cuts to <paramref name="seconds"/> and adds what lay beyond onto the start, for loops of events whose tails ring over the seam.</summary>
    public Signal Fold(float seconds)
    {
        var n = Frames(seconds);
        if (n <= 0 || n >= data.Length) return this;
        var y = new float[n];
        for (var i = 0; i < data.Length; i++) y[i % n] += data[i];
        data = y;
        return this;
    }

    /// <summary>Removes any constant offset (a filter or a sum may leave one) so loops and ends sit at zero.</summary>
    public Signal RemoveDc()
    {
        if (data.Length == 0) return this;
        double sum = 0;
        foreach (var x in data) sum += x;
        var mean = (float)(sum / data.Length);
        for (var i = 0; i < data.Length; i++) data[i] -= mean;
        return this;
    }
}
