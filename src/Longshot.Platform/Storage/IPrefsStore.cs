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

    /// <summary>
    /// Runs <paramref name="change"/> inside one transaction. Its reads see what is stored now (another
    /// running copy's writes too, not a copy cached at start) and its writes commit together or not at
    /// all; an exception from it leaves the store as it was. The values read afterwards include the change.
    /// A change the disk refuses is applied for this run and run again before the next change, so it must
    /// do nothing but read and write through the transaction it is given.
    /// </summary>
    T Update<T>(Func<IPrefsTransaction, T> change);
}

/// <summary>The store as seen from inside one <see cref="IPrefsStore.Update{T}"/>.</summary>
public interface IPrefsTransaction
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
}
