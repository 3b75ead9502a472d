using Longshot.Platform.Core;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// Where the level's data put something: a creature, a spawner, a route's way-point, a mover, an
/// explosive or the player's start. The creature and player code attach to these; until then a
/// creature shows a plain stand-in figure (its "Placeholder" child).
/// </summary>
public sealed class LevelMarker : Component
{
    public const string Creature = "creature";
    public const string Spawner = "spawner";
    public const string Route = "route";
    public const string Mover = "mover";
    public const string Explosive = "explosive";
    public const string PlayerStart = "player_start";

    public string Role = "";

    /// <summary>The creature kind (or the kinds of a spawner, comma-separated), the mover's model.</summary>
    public string Kind = "";

    public bool Target = true;
    public bool Run;
    public int Count = 1;
    public float Interval;
    public bool Random;
    public float Speed;
    public bool Loop;

    /// <summary>The route object (its children are the way-points), if any.</summary>
    public Transform? RouteObject;
}
