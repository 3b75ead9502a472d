using System.Globalization;
using Longshot.Platform.Storage;

namespace Longshot.Game.Player;

/// <summary>
/// Whether the level's final kill is replayed by the bullet camera: always, only the first time each
/// level is won (remembered per level in the preferences), or never, when the kill plays out in the
/// player's own view.
/// </summary>
public static class BulletCameraChoice
{
    public const string Always = "always", First = "first", Off = "off";

    /// <summary>The preference that says level N's replay has been shown once ("true").</summary>
    public static string SeenKey(int level) => "BulletCamSeen" + level.ToString(CultureInfo.InvariantCulture);

    public static string Mode => Settings.Current.GetString(SettingsCatalog.BulletCamera);

    /// <summary>Whether the replay is to be shown for this win of <paramref name="level"/>.</summary>
    public static bool ShowsReplay(int level) => Mode switch
    {
        Off => false,
        First => Prefs.GetString(SeenKey(level), "false") != "true",
        _ => true,
    };

    /// <summary>The replay of <paramref name="level"/> has been shown.</summary>
    public static void MarkShown(int level) => Prefs.SetString(SeenKey(level), "true");
}
