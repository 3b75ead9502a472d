namespace Longshot.Game.Content;

/// <summary>The furniture of a gun: what its stock and handguard are made of and look like.</summary>
public enum GunFinish
{
    Wood,
    Black,
    Tan,
    Camo,
}
