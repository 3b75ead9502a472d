/*
 * Holds integers and strings boxed in one dictionary, so a read tests the stored type and returns
 * the caller's default when the key is missing or holds the other type.
 */
namespace Longshot.Platform.Storage;

/// <summary>Preferences held in memory, for tests and headless runs without a data directory.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    /// <summary>
    /// Null is stored as an empty string, so HasKey still finds the key.
    /// </summary>
    public void SetString(string key, string value) => values[key] = value ?? "";
    public bool HasKey(string key) => values.ContainsKey(key);
    public void Dispose() { }
}
