namespace Longshot.Game.Content;

/// <summary>What sits at the end of the barrel.</summary>
public enum MuzzleStyle
{
    Crown,
    Brake,
    Suppressor,
    FlashHider,
}
