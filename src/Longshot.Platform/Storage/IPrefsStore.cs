namespace Longshot.Platform.Storage;

/// <summary>
/// The key-value preference store. Integers and strings share one key space: reading a key that holds
/// the other type returns the read default. Every write is durable when the call returns.
/// </summary>
public interface IPrefsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
}
