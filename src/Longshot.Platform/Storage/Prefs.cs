/*
 * Forwards each call to the store of whichever runtime is current at that moment; nothing is
 * cached between calls, so a change of runtime takes effect at once, and a call with none running
 * throws InvalidOperationException.
 */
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
}
