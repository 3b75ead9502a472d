using System.Numerics;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

namespace Longshot.Game.Level;

/// <summary>
/// What the CAPTIONS setting puts into words: the sounds a player must not miss (a creature's groan or
/// call, with the side of the view it came from, and a reload). The level's HUD shows the lines.
/// </summary>
public static class Captions
{
    /// <summary>Where the lines go: the running level's caption view.</summary>
    public static Action<string>? Shown;

    [ResetStatics]
    private static void ResetStatics() => Shown = null;

    public static bool On => Settings.Current.GetBool(SettingsCatalog.Captions);

    /// <summary>Captions a sound <paramref name="source"/> has just played, by what its clip is, from where it stands.</summary>
    public static void Heard(AudioSource? source, string? suffix = null)
    {
        if (!On || source is null || source.Clip is not { } clip || WordsFor(clip.Name) is not { } w) return;
        Say(suffix is null ? w : w + " " + suffix, source.Transform.Position);
    }

    /// <summary>Shows a line, marked with the side it came from when it has a place in the world.</summary>
    public static void Say(string line, Vector3? from = null)
    {
        if (!On || Shown is not { } show) return;
        show(from is { } p ? Side(p, line) : line);
    }

    /// <summary>"ZOMBIE GROANS", "DEER BARKS" ... for a creature's sound; null for a sound not worth a caption.</summary>
    public static string? WordsFor(string sound)
    {
        if (sound.StartsWith("zombie", StringComparison.Ordinal)) return "ZOMBIE GROANS";
        var cut = sound.IndexOf('_');
        if (cut <= 0 || cut == sound.Length - 1) return null;
        var who = sound[..cut] == "trex" ? "T-REX" : sound[..cut].ToUpperInvariant();
        return who + " " + sound[(cut + 1)..].ToUpperInvariant() + "S";
    }

    /// <summary>Marks the side of the main view a sound came from: "&lt;" left, "&gt;" right, or behind; ahead stays bare.</summary>
    public static string Side(Vector3 from, string line)
    {
        if (Camera.Main is not { } cam) return line;
        var to = from - cam.Transform.Position;
        var fwd = cam.Transform.Forward;
        var flatTo = new Vector2(to.X, to.Z);
        var flatFwd = new Vector2(fwd.X, fwd.Z);
        if (flatTo.LengthSquared() < 1e-4f || flatFwd.LengthSquared() < 1e-6f) return line;
        flatTo = Vector2.Normalize(flatTo);
        flatFwd = Vector2.Normalize(flatFwd);
        var ahead = Vector2.Dot(flatTo, flatFwd);
        if (ahead < -0.5f) return line + " (BEHIND)";
        if (ahead > 0.95f) return line;
        // X right, Z forward: a sound to the right turns clockwise from the forward line.
        var right = flatFwd.Y * flatTo.X - flatFwd.X * flatTo.Y;
        return right > 0 ? line + "  >" : "<  " + line;
    }
}
