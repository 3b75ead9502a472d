namespace Longshot.Game.Art;

/// <summary>
/// A small deterministic generator for building scenery: the same seed always gives the same
/// scene, whatever the game's own seeded randomness is doing.
/// </summary>
public struct ArtRandom
{
    private ulong state;

    public ArtRandom(int seed) => state = 0x9E3779B97F4A7C15UL ^ ((ulong)(uint)seed * 0xBF58476D1CE4E5B9UL) | 1UL;

    public ulong NextULong()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>0 ≤ v &lt; 1.</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + Next() * (max - min);

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(NextULong() % (ulong)(maxExclusive - min));

    public bool Chance(float p) => Next() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
