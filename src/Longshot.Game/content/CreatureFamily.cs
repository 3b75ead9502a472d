namespace Longshot.Game.Content;

/// <summary>Which behaviour and which kind of model a creature kind gets.</summary>
public enum CreatureFamily
{
    Zombie,
    Animal,
    Dinosaur,

    /// <summary>The people a level may ask the player to protect: a model and no behaviour of their own.</summary>
    Character,
}
