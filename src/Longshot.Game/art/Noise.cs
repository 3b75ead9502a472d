/*
 * Gives repeatable terrain noise from a seed. The constructor shuffles a 256-entry table, and
 * Sample uses it to pick a gradient for each corner of the grid cell around the point, then blends
 * the four results. Fbm and Ridged call Sample at rising frequency and falling weight, then divide
 * by the total weight. The table is not written after construction, so the order of sampling does
 * not matter.
 */
namespace Longshot.Game.Art;

/// <summary>Seeded 2D gradient noise and fractal sums for terrain.</summary>
public sealed class Noise
{
    /// <summary>
    /// Holds the 256 values twice, so the largest lookup, 255 + 255 + 1 = 511, needs no wrapping.
    /// </summary>
    private readonly int[] perm = new int[512];

    public Noise(int seed)
    {
        var p = new int[256];
        for (var i = 0; i < 256; i++) p[i] = i;
        var r = new ArtRandom(seed);
        for (var i = 255; i > 0; i--)
        {
            var j = r.Range(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (var i = 0; i < 512; i++) perm[i] = p[i & 255];
    }

    /// <summary>Perlin-style noise in about −1..1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float Sample(float x, float y)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var xf = x - xi;
        var yf = y - yi;
        // Wraps the cell only after its fraction is taken, so the pattern repeats every 256 units;
        // −1 becomes 255.
        xi &= 255;
        yi &= 255;
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = perm[perm[xi] + yi];
        var ab = perm[perm[xi] + yi + 1];
        var ba = perm[perm[xi + 1] + yi];
        var bb = perm[perm[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Lerp(x1, x2, v) * 1.41f;
    }

    /// <summary>Fractal sum of octaves, normalised to about −1..1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public float Fbm(float x, float y, int octaves = 4, float lacunarity = 2f, float gain = 0.5f)
    {
        // Needs at least one octave, since zero would divide 0 by 0 and return NaN.
        float sum = 0, amp = 1, norm = 0, f = 1;
        for (var i = 0; i < octaves; i++)
        {
            sum += Sample(x * f, y * f) * amp;
            norm += amp;
            amp *= gain;
            f *= lacunarity;
        }
        return sum / norm;
    }

    /// <summary>Ridged noise (sharp crests) in 0..1, for mesas and mountains.</summary>
    public float Ridged(float x, float y, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, f = 1, norm = 0;
        for (var i = 0; i < octaves; i++)
        {
            // Zero crossings of the noise become the peaks, and squaring narrows them into crests.
            var n = 1f - MathF.Abs(Sample(x * f, y * f));
            sum += n * n * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2f;
        }
        return sum / norm;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };
}
