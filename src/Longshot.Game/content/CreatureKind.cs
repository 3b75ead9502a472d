namespace Longshot.Game.Content;

/// <summary>
/// The numbers of one creature kind: full health, walking and running speeds (m/s), attack range and,
/// for dinosaurs, the close range at which a charge turns into an attack (m), the agent's radius, the
/// height of its health bar above the ground (m), its hit sounds, and whether a running animal of the
/// kind charges the player instead of fleeing along its route.
/// </summary>
public sealed record CreatureKind(
    string Name,
    CreatureFamily Family,
    float Health,
    float Walkspeed,
    float RunSpeed,
    int AttackDistance,
    int TargetDistance,
    float Radius,
    float BarHeight,
    string[] Sounds,
    bool Charges = false);
