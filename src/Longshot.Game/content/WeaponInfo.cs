namespace Longshot.Game.Content;

/// <summary>
/// One gun of the line-up as authored: its store slot is its index. Fields of view are the main
/// camera's vertical degrees (<see cref="AimFOV"/> narrower means more zoom); times are seconds;
/// <see cref="Recoil"/> is the kick in degrees, <see cref="Sway"/> the largest tilt against fast turns.
/// </summary>
public sealed record WeaponInfo(
    int Index,
    string Id,
    string Name,
    WeaponKind Kind,
    int Price,
    int Damage,
    float NormalFOV,
    float AimFOV,
    float FireInterval,
    int Magazine,
    int Reserve,
    float ReloadTime,
    float BoltTime,
    float Recoil,
    float Sway,
    string Reticle,
    WeaponSounds Sounds,
    WeaponModelInfo Model)
{
    /// <summary>The kick of a shot before the bolt is worked, seconds.</summary>
    public const float KickTime = 0.25f;

    /// <summary>The speed the rifle plays its fire clip at.</summary>
    public const float FireClipSpeed = 1.1f;

    /// <summary>The weapon camera's fields of view: the gun and hands are drawn narrower than the world.</summary>
    public const float WeaponNormalFOV = 32;
    public const float WeaponAimFOV = 20;

    public bool IsSniper => Kind == WeaponKind.Sniper;

    /// <summary>Length of the fire clip: the kick, then (snipers) the bolt throw.</summary>
    public float FireClipLength => IsSniper ? KickTime + BoltTime : Math.Max(0.08f, Math.Min(FireInterval, 0.1f));
}
