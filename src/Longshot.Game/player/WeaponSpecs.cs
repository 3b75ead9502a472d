using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>
/// The guns the player can hold, by weapon number. Reads <see cref="Source"/> when the game has
/// hooked its weapon catalogue in, else the eight guns below.
/// </summary>
public static class WeaponSpecs
{
    /// <summary>The game's own catalogue, when present; set once at start-up.</summary>
    public static Func<IReadOnlyList<WeaponSpec>>? Source;

    /// <summary>
    /// Builds the first-person model of a gun (with "Muzzle" and "CaseEject" children and the clips "fire",
    /// "reload", "ready") and says where that model is held; without a hold the player's defaults apply.
    /// </summary>
    public static Func<WeaponSpec, HeldGun>? ModelSource;

    public static IReadOnlyList<WeaponSpec> All => Source?.Invoke() is { Count: > 0 } list ? list : Fallback;

    public static WeaponSpec Get(int number)
    {
        var all = All;
        return all[Math.Clamp(number, 0, all.Count - 1)];
    }

    public static int[] DamageValues() => All.Select(w => w.Damage).ToArray();

    public static readonly IReadOnlyList<WeaponSpec> Fallback = new WeaponSpec[]
    {
        new(0, "Ranch Hand .308", true, 60, 65, 30, 1.5f, 5, 30, 2.4f, "shot_medium", "reload_sniper", "ready", "empty_click", "duplex"),
        new(1, "Prairie Longbow", true, 70, 65, 26, 1.45f, 5, 35, 2.4f, "shot_medium", "reload_sniper", "ready", "empty_click", "mil-dot"),
        new(2, "Marauder Carbine", false, 25, 65, 48, 0.1f, 30, 180, 2.0f, "shot_assault", "reload_assault", "ready", "empty_click", "circle-dot"),
        new(3, "Sentinel Tactical", true, 80, 65, 22, 1.3f, 6, 42, 2.4f, "shot_heavy", "reload_sniper", "ready", "empty_click", "mil-dot"),
        new(4, "Desert Warden", true, 90, 65, 20, 1.2f, 8, 48, 2.4f, "shot_suppressed", "reload_sniper", "ready", "empty_click", "chevron"),
        new(5, "Vanguard Rifle", false, 30, 65, 45, 0.1f, 30, 210, 2.0f, "shot_assault", "reload_assault", "ready", "empty_click", "circle-dot"),
        new(6, "Timberwolf .338", true, 105, 65, 16, 1.1f, 8, 56, 2.5f, "shot_heavy", "reload_sniper", "ready", "empty_click", "mil-dot"),
        new(7, "Nightjar", true, 120, 65, 14, 1.0f, 10, 60, 2.5f, "shot_suppressed", "reload_sniper", "ready", "empty_click", "chevron"),
    };
}
