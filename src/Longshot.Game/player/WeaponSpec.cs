namespace Longshot.Game.Player;

/// <summary>
/// What the player side reads about one gun: its slot, kind, damage, fields of view (main camera,
/// vertical degrees), pace, magazine and reserve, reload time, sounds (names in the game's sound
/// list) and reticle style.
/// </summary>
public sealed record WeaponSpec(
    int Number,
    string Name,
    bool IsSniper,
    int Damage,
    float NormalFOV,
    float AimFOV,
    float FireInterval,
    int Magazine,
    int Reserve,
    float ReloadTime,
    string FireSound,
    string ReloadSound,
    string ReadySound,
    string EmptySound,
    string Reticle)
{
    /// <summary>The weapon camera's fields of view: the gun and hands are drawn narrower than the world.</summary>
    public const float WeaponNormalFOV = 32;
    public const float WeaponAimFOV = 20;
}
