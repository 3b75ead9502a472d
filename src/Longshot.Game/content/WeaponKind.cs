namespace Longshot.Game.Content;

/// <summary>How a gun fires: one aimed round per bolt throw, or full-auto.</summary>
public enum WeaponKind
{
    Sniper,
    Assault,
}
