namespace Longshot.Platform.Core;

/// <summary>
/// Keeps only the last few large things made, by name: asking again for a kept one returns it and makes
/// it the newest; making a new one lets the least recently asked for go. Safe to use from several threads.
/// </summary>
public sealed class RecentCache<T>
    where T : class
{
    private readonly List<(string Name, T Value)> kept = new();

    public RecentCache(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>The one named, kept or made now by <paramref name="make"/> (under the cache's lock).</summary>
    public T Get(string name, Func<T> make)
    {
        lock (kept)
        {
            var i = kept.FindIndex(x => x.Name == name);
            if (i >= 0)
            {
                var hit = kept[i];
                kept.RemoveAt(i);
                kept.Add(hit);
                return hit.Value;
            }
            var made = make();
            if (kept.Count == Capacity) kept.RemoveAt(0);
            kept.Add((name, made));
            return made;
        }
    }
}
