namespace Longshot.Game;

/// <summary>Names the game shows about itself.</summary>
public static class GameInfo
{
    public const string Title = "Longshot";
    public const string Identifier = "com.longshot.sniper";
}
