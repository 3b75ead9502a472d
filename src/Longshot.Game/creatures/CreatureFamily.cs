namespace Longshot.Game.Creatures;

/// <summary>Which behaviour a creature kind gets.</summary>
public enum CreatureFamily
{
    Zombie,
    Animal,
    Dinosaur,
}
