using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>The running runtime's preference store, for game code.</summary>
public static class Prefs
{
    private static IPrefsStore S => (Runtime.Current ?? throw new InvalidOperationException("no runtime is running")).Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);

    /// <summary>Several reads and writes as one: all of its writes are kept, or none (see <see cref="IPrefsStore.Update{T}"/>).</summary>
    public static T Update<T>(Func<IPrefsTransaction, T> change) => S.Update(change);

    public static void Update(Action<IPrefsTransaction> change) => S.Update<object?>(t =>
    {
        change(t);
        return null;
    });

    /// <summary>
    /// Writes a first value unless the key is stored; judged on the stored file, so a first value never
    /// overwrites what another running copy has saved meanwhile.
    /// </summary>
    public static void SetIntIfAbsent(string key, int value)
    {
        if (!HasKey(key)) Update(t => { if (!t.HasKey(key)) t.SetInt(key, value); });
    }

    public static void SetStringIfAbsent(string key, string value)
    {
        if (!HasKey(key)) Update(t => { if (!t.HasKey(key)) t.SetString(key, value); });
    }
}
