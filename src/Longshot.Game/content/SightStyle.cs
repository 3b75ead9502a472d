namespace Longshot.Game.Content;

/// <summary>How the gun is aimed: through a magnified scope, over iron sights or through a red dot.</summary>
public enum SightStyle
{
    Scope,
    Iron,
    RedDot,
}
