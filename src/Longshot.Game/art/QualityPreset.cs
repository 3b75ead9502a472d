using Longshot.Platform.Storage;

namespace Longshot.Game.Art;

/// <summary>
/// The picture's quality as numbers the scenery and the renderer read. Only what is looked at changes:
/// every solid prop is still built and drawn at every quality (bullets stop on them and creatures hide
/// behind them), so a level plays the same whatever the player picks.
/// </summary>
/// <param name="Name">as stored in settings.json</param>
/// <param name="DetailDistance">multiplies the distances at which models change to their plainer far forms</param>
/// <param name="DecorDensity">the share of the scattered grass tufts and other loose decoration that is built</param>
/// <param name="SkyDome">the shaded sky dome with its sun glow; without it the sky is one plain colour</param>
public sealed record QualityPreset(string Name, float DetailDistance, float DecorDensity, bool SkyDome)
{
    public static readonly QualityPreset Low = new("low", 0.55f, 0.3f, false);
    public static readonly QualityPreset Medium = new("medium", 0.8f, 0.65f, true);
    public static readonly QualityPreset High = new("high", 1f, 1f, true);

    public static readonly IReadOnlyList<QualityPreset> All = [Low, Medium, High];

    public static QualityPreset For(string name) => All.FirstOrDefault(q => q.Name == name) ?? High;

    /// <summary>The player's choice; a level or the menu's backdrop reads it as it is built.</summary>
    public static QualityPreset Current => For(Settings.Current.GetString(SettingsCatalog.Quality));

    /// <summary>
    /// Whether the n-th piece of decoration a scatter places is kept: a low-discrepancy sequence, so any
    /// density thins the pieces evenly over the ground rather than from one corner.
    /// </summary>
    public static bool KeepsDecor(int n, float density)
    {
        if (density >= 1f) return true;
        if (density <= 0f) return false;
        var f = (n + 1) * 0.6180339887498949 % 1.0;
        return f < density;
    }
}
