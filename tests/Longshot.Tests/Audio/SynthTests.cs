/*
 * Checks the sound synthesiser by measuring what it makes: pitch by counting zero crossings, tone
 * colour and filters by comparing levels, envelopes and effects by reading single samples. Signal
 * operations change the signal in place and return it for chaining, so a test must take its dry
 * reading or a Copy before it filters. Inputs are chosen to make the answer easy to read, such as
 * constant ones for envelopes, a single click for echoes and short arrays for mixing.
 */
using Longshot.Platform.Audio;

namespace Longshot.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts sign changes between neighbours, with 0 taken as positive. A plain wave crosses twice
    /// per cycle, so 440 Hz gives about 880 in a second. The start is raised to 1 because each step
    /// looks one sample back.
    /// </summary>
    private static int ZeroCrossings(Signal s, int from, int to)
    {
        var n = 0;
        for (var i = Math.Max(1, from); i < to; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    private static float Mean(Signal s)
    {
        double m = 0;
        for (var i = 0; i < s.Length; i++) m += s[i];
        return (float)(m / s.Length);
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void NoiseIsSeededCenteredAndBounded(NoiseColor color)
    {
        var a = Synth.Noise(color, 1f, 7);
        Assert.Equal(44100, a.Length);
        // The last argument is the seed: 7 must repeat sample for sample, and 8 must differ.
        Assert.Equal(a.Samples.ToArray(), Synth.Noise(color, 1f, 7).Samples.ToArray());
        Assert.NotEqual(a.Samples.ToArray(), Synth.Noise(color, 1f, 8).Samples.ToArray());
        Assert.InRange(a.Rms, 0.05f, 0.8f);
        Assert.InRange(a.Peak, 0f, 2f);
        Assert.InRange(Mean(a), -0.1f, 0.1f);
    }

    [Fact]
    public void NoiseColoursTiltTowardTheLows()
    {
        // Share of the energy below 300 Hz: brown > pink > white.
        float LowShare(NoiseColor c)
        {
            var n = Synth.Noise(c, 2f, 3);
            var total = n.Rms;
            // The copy keeps the noise itself unfiltered. This is a ratio of RMS levels, so the
            // share in terms of energy is its square.
            return n.Copy().LowPass(300f).Rms / total;
        }
        var white = LowShare(NoiseColor.White);
        var pink = LowShare(NoiseColor.Pink);
        var brown = LowShare(NoiseColor.Brown);
        Assert.True(white < pink && pink < brown, $"white {white:0.00}, pink {pink:0.00}, brown {brown:0.00}");
        Assert.True(brown > 0.8f, $"brown {brown:0.00}");
        Assert.True(white < 0.2f, $"white {white:0.00}");
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void OscillatorsRunAtTheirPitchWithinFullScale(Waveform wave)
    {
        var s = Synth.Tone(wave, 1f, 440f);
        Assert.InRange(ZeroCrossings(s, 0, s.Length), 870, 890);
        Assert.InRange(s.Peak, 0.99f, 1f);
        Assert.InRange(Mean(s), -0.02f, 0.02f);
    }

    [Fact]
    public void SweepMovesFromStartToEndPitch()
    {
        var s = Synth.Tone(Waveform.Sine, 2f, 200f, 800f);
        // One twentieth of a 2 s tone is a tenth of a second. At 200 Hz that gives about 40
        // crossings and at 800 Hz about 160, slightly more and fewer because the pitch is already
        // moving.
        var tenth = s.Length / 20;
        // Crossings in the first and last 0.1 s: about 2 × the pitch × 0.1.
        Assert.InRange(ZeroCrossings(s, 0, tenth), 38, 46);
        Assert.InRange(ZeroCrossings(s, s.Length - tenth, s.Length), 150, 162);
        // Halfway is the geometric mean, 400 Hz.
        Assert.InRange(ZeroCrossings(s, s.Length / 2 - tenth / 2, s.Length / 2 + tenth / 2), 76, 84);
    }

    /// <summary>
    /// A gain of 1 leaves the tone as loud as before. The band's two outer tones lie two octaves
    /// either side of its centre, and the resonant filter must boost a tone right at its cutoff.
    /// </summary>
    public static TheoryData<string, float, float, float> FilterCases => new()
    {
        // filter, sine hz, lowest and highest acceptable gain
        { "low500", 100f, 0.9f, 1.01f },
        { "low500", 8000f, 0f, 0.1f },
        { "high500", 8000f, 0.9f, 1.01f },
        { "high500", 50f, 0f, 0.15f },
        { "band1000", 1000f, 0.9f, 1.05f },
        { "band1000", 250f, 0f, 0.15f },
        { "band1000", 4000f, 0f, 0.15f },
        { "reslow1000", 1000f, 2f, 6f },
        { "reslow1000", 8000f, 0f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void FiltersPassAndStopTheRightFrequencies(string filter, float hz, float minGain, float maxGain)
    {
        var s = Synth.Tone(Waveform.Sine, 1f, hz);
        // Read before filtering, because the filter overwrites s; that is also why its return
        // value can be dropped below.
        var dry = s.Rms;
        _ = filter switch
        {
            "low500" => s.LowPass(500f),
            "high500" => s.HighPass(500f),
            "band1000" => s.BandPass(1000f, 5f),
            "reslow1000" => s.ResonantLowPass(_ => 1000f, 4f),
            _ => throw new ArgumentException(filter),
        };
        // Measure after the filter has settled.
        var settled = new Signal(s.Samples[(s.Length / 2)..].ToArray());
        Assert.InRange(settled.Rms / dry, minGain, maxGain);
    }

    [Fact]
    public void MovingCutoffOpensTheFilterOverTime()
    {
        // The high-pass first removes what a 200 Hz low-pass would let through, so the early half
        // is nearly silent. The cutoff jumps at sample 22,050, and both measured stretches keep
        // clear of the start and of that jump.
        var s = Synth.Noise(NoiseColor.White, 1f, 4).HighPass(3000f).LowPass(t => t < 0.5f ? 200f : 15000f);
        var early = new Signal(s.Samples[2000..20000].ToArray()).Rms;
        var late = new Signal(s.Samples[26000..44000].ToArray()).Rms;
        Assert.True(late > 4 * early, $"early {early:0.000}, late {late:0.000}");
    }

    [Fact]
    public void EnvelopesReachTheirLevelsAtTheirTimes()
    {
        float At(Signal s, float t) => s[(int)(t * Signal.Rate)];

        // On a signal of ones each sample is the envelope itself. It rises for 0.1 s, falls to 0.5
        // by 0.2 and holds; the release fills the last 0.2 s, so at 0.9 it is halfway down, at
        // 0.25.
        var adsr = new Signal(Enumerable.Repeat(1f, 44100).ToArray()).Adsr(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, adsr[0]);
        Assert.Equal(0.5f, At(adsr, 0.05f), 2);
        Assert.Equal(1f, At(adsr, 0.1f), 2);
        Assert.Equal(0.75f, At(adsr, 0.15f), 2);
        Assert.Equal(0.5f, At(adsr, 0.5f), 2);
        Assert.Equal(0.25f, At(adsr, 0.9f), 2);
        Assert.InRange(adsr[^1], 0f, 0.001f);

        // The decay time is how long the level takes to fall to 1/e, so 0.6 s is three times that,
        // e^-3.
        var decay = new Signal(Enumerable.Repeat(1f, 44100).ToArray()).Decay(0.2f, attack: 0f);
        Assert.Equal(1f, decay[0]);
        Assert.Equal(MathF.Exp(-1f), At(decay, 0.2f), 3);
        Assert.Equal(MathF.Exp(-3f), At(decay, 0.6f), 3);

        // Points are time and level with straight lines between: 0.75 lies halfway from 1 to 0.2,
        // which is 0.6.
        var env = new Signal(Enumerable.Repeat(1f, 44100).ToArray()).Envelope((0f, 0f), (0.5f, 1f), (1f, 0.2f));
        Assert.Equal(0.5f, At(env, 0.25f), 2);
        Assert.Equal(0.6f, At(env, 0.75f), 2);
    }

    [Fact]
    public void DriveKeepsFullScaleAndBoundsEverything()
    {
        var s = Synth.Tone(Waveform.Sine, 0.1f, 100f).Gain(3f).Distort(4f);
        Assert.InRange(s.Peak, 0.999f, 1f);
        // The input is ten times full scale, so the peak must come close to the 0.8 ceiling
        // without passing it.
        var clipped = Synth.Tone(Waveform.Sine, 0.1f, 100f).Gain(10f).SoftClip(0.8f);
        Assert.InRange(clipped.Peak, 0.7f, 0.8f);
    }

    [Fact]
    public void NormalizeSetsThePeakAndLeavesSilenceAlone()
    {
        var s = Synth.Tone(Waveform.Triangle, 0.2f, 300f).Gain(0.1f).Normalize(0.9f);
        Assert.Equal(0.9f, s.Peak, 4);
        // Silence has a peak of 0, and scaling by target over peak would turn its samples into
        // NaN.
        var quiet = Signal.Silence(0.2f).Normalize();
        Assert.Equal(0f, quiet.Peak);
        Assert.False(float.IsNaN(quiet[0]));
    }

    [Fact]
    public void EchoRepeatsAfterItsDelayAndReverbLeavesATail()
    {
        // With a single sample of 1, each repeat shows up alone: the first comes back at full
        // level after 0.25 s, the second at half, and nothing lies between.
        var click = Signal.Silence(1f);
        click[0] = 1f;
        click.Echo(0.25f, 0.5f, 1f);
        var d = Signal.Frames(0.25f);
        Assert.Equal(1f, click[d], 4);
        Assert.Equal(0.5f, click[2 * d], 4);
        Assert.Equal(0f, click[d / 2]);

        var hit = Signal.Silence(1f);
        hit[0] = 1f;
        hit.Reverb(1f, 0.3f, 0.5f);
        // This is 0.1 to 0.5 s, well after the click itself, so only the reverb is measured.
        var tail = new Signal(hit.Samples[4410..22050].ToArray());
        Assert.True(tail.Rms > 1e-3f);
        Assert.True(hit.Peak <= 1f);
    }

    [Fact]
    public void AddPlacesAtATimeAndWrapsOnlyWhenAsked()
    {
        var blip = new Signal(new[] { 1f, 1f, 1f, 1f });
        // The blip starts two samples before the end, so two of its four samples fit, at half
        // gain, and the rest are dropped. With wrap on, those two land at the start instead.
        var cut = Signal.Silence(0.001f).Add(blip, 0.5f, at: 0.001f - 2f / Signal.Rate);
        Assert.Equal(new[] { 0.5f, 0.5f }, cut.Samples[^2..].ToArray());
        Assert.Equal(0f, cut[0]);

        var wrapped = Signal.Silence(0.001f).Add(blip, 0.5f, at: 0.001f - 2f / Signal.Rate, wrap: true);
        Assert.Equal(new[] { 0.5f, 0.5f }, wrapped.Samples[..2].ToArray());
    }

    [Fact]
    public void CrossfadedLoopIsShorterAndItsSeamIsContinuous()
    {
        // The half second used for the fade is taken off the length, so 3 s become 2.5.
        var s = Synth.Noise(NoiseColor.Brown, 3f, 9).LoopCrossfade(0.5f);
        Assert.Equal(Signal.Frames(2.5f), s.Length);
        var step = MathF.Abs(s[0] - s[^1]);
        var typical = 0f;
        // This keeps the largest step of the first thousand, not an average, so the seam may be as
        // big as an ordinary step in the noise.
        for (var i = 1; i < 1000; i++) typical = Math.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(step <= typical, $"seam {step} against {typical}");
    }

    [Fact]
    public void FoldAddsTheOverhangOntoTheStart()
    {
        var s = new Signal(new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f });
        // Five samples, given in seconds, are kept; the last two are added onto the first two, 1 +
        // 6 and 2 + 7.
        s.Fold(5f / Signal.Rate);
        Assert.Equal(new[] { 7f, 9f, 3f, 4f, 5f }, s.Samples.ToArray());
    }

    [Fact]
    public void ClipCopiesSoTheSignalCanChangeAfterwards()
    {
        var s = Synth.Tone(Waveform.Sine, 0.5f, 220f);
        var clip = s.ToClip("a");
        // Silencing the signal after the clip is made would empty the clip too if they shared
        // samples.
        s.Gain(0f);
        Assert.Equal(0.5f, clip.Length, 4);
        Assert.True(clip.Samples.ToArray().Max() > 0.9f);
    }
}
