/*
 * Keeps ints and strings in one dictionary, so a key has a single value and writing the other type
 * replaces it. Update gives its callback a PendingWrites, which reads through to the live
 * dictionary but gathers writes apart, and copies them in once the callback has returned.
 */
namespace Longshot.Platform.Storage;

/// <summary>Preferences held in memory, for tests and headless runs without a data directory.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value ?? "";
    public bool HasKey(string key) => values.ContainsKey(key);

    public T Update<T>(Func<IPrefsTransaction, T> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var pending = new PendingWrites(values);
        var result = change(pending);
        // Reached only when change returns; if it throws, the pending writes are dropped with
        // their object.
        pending.ApplyTo(values);
        return result;
    }

    public void Dispose() { }
}

/// <summary>Writes held back over a dictionary of values until the change they belong to has run to its end.</summary>
internal sealed class PendingWrites(IReadOnlyDictionary<string, object> under) : IPrefsTransaction
{
    private readonly Dictionary<string, object> writes = new(StringComparer.Ordinal);

    /// <summary>
    /// Just the keys written during the change, not those that exist only underneath.
    /// </summary>
    public IReadOnlyCollection<string> Keys => writes.Keys;

    private object? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The change's own write wins: with 1 stored and 2 pending, this finds 2 while the store
        // still answers 1.
        return writes.TryGetValue(key, out var w) ? w : under.TryGetValue(key, out var v) ? v : null;
    }

    public int GetInt(string key, int defaultValue = 0) => Find(key) is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => Find(key) is string s ? s : defaultValue;
    /// <summary>
    /// Null can mean absent because the setters never store it: SetString turns null into an empty
    /// string.
    /// </summary>
    public bool HasKey(string key) => Find(key) is not null;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        writes[key] = value;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        writes[key] = value ?? "";
    }

    public void ApplyTo(Dictionary<string, object> values)
    {
        foreach (var (k, v) in writes) values[k] = v;
    }
}
