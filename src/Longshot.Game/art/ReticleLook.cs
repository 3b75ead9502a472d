using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

namespace Longshot.Game.Art;

/// <summary>
/// The reticle's colours: its lines (<see cref="Ink"/>), the marks the classic scopes paint red
/// (<see cref="Accent"/>), an optional dark edge round both so they read against sky and snow alike, and
/// the hip crosshair's colour.
/// </summary>
public sealed record ReticleLook(string Name, Color Ink, Color Accent, Color? Edge, Color Hip)
{
    public static readonly ReticleLook Classic = new("classic", new Color(0.02f, 0.02f, 0.02f), new Color(0.9f, 0.1f, 0.05f), null, new Color(1, 1, 1, 0.9f));
    public static readonly ReticleLook White = new("white", new Color(0.96f, 0.96f, 0.96f), new Color(0.95f, 0.15f, 0.1f), null, new Color(1, 1, 1, 0.95f));

    /// <summary>Yellow edged in black: the strongest contrast over any ground.</summary>
    public static readonly ReticleLook Contrast = new("contrast", new Color(1f, 0.9f, 0f), new Color(1f, 1f, 1f), Color.Black, new Color(1f, 0.9f, 0f));

    /// <summary>Sky blue and yellow edged in black: a pair red-green colour blindness keeps apart (no red on green).</summary>
    public static readonly ReticleLook Blue = new("blue", new Color(0.34f, 0.71f, 0.91f), new Color(0.94f, 0.89f, 0.26f), Color.Black, new Color(0.34f, 0.71f, 0.91f));

    public static readonly IReadOnlyList<ReticleLook> All = [Classic, White, Contrast, Blue];

    public static ReticleLook For(string name) => All.FirstOrDefault(l => l.Name == name) ?? Classic;

    public static ReticleLook Current => For(Settings.Current.GetString(SettingsCatalog.Reticle));

    public static float CurrentThickness => Settings.Current.GetFloat(SettingsCatalog.ReticleThickness);
}
