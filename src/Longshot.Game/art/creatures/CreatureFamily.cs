/*
 * Decides a creature's model builder, hit box tags and layers, and x-ray handling.
 */
namespace Longshot.Game.Art;

public enum CreatureFamily
{
    Zombie,
    Animal,
    Dinosaur,
    Character,
}
