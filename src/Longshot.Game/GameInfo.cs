namespace Longshot.Game;

/// <summary>Names the game shows about itself.</summary>
public static class GameInfo
{
    public const string Title = "Longshot";

    /// <summary>The package identifier the documents and the store know the game by.</summary>
    public const string Identifier = "com.longshot.sniper";

    /// <summary>The game's folder under the user's data directory (~/.local/share/longshot).</summary>
    public const string DataFolder = "longshot";
}
