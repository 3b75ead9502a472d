namespace Longshot.Platform.Audio;

/// <summary>A small seeded generator (xorshift) so every synthesised sound is the same on every run.</summary>
public sealed class SynthRandom
{
    private uint state;

    public SynthRandom(int seed)
    {
        state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0) state = 1;
        for (var i = 0; i < 4; i++) NextUInt();
    }

    public uint NextUInt()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return state = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + Next() * (max - min);

    /// <summary>Uniform in [−1, 1).</summary>
    public float Bipolar() => Next() * 2f - 1f;
}
