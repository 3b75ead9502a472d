using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.Creatures;

/// <summary>
/// The shot being resolved right now. The shot resolver fills it in before it sends "CheckHealth"
/// (which carries no value) to a creature hit box, and the creature reads the damage and zone from here.
/// </summary>
public static class ShotContext
{
    /// <summary>Damage of the selected weapon, in points of a full 100.</summary>
    public static float Damage;

    /// <summary>The struck collider is the creature's head box.</summary>
    public static bool IsHeadShot;

    /// <summary>Name of the struck collider's object ("brain", "heart", "lungs" for organs).</summary>
    public static string StruckColliderName = "";

    public static Collider? StruckCollider;

    /// <summary>Fills the context for one shot ray.</summary>
    public static void Set(float damage, Collider? struck)
    {
        Damage = damage;
        StruckCollider = struck;
        StruckColliderName = struck is null ? "" : struck.GameObject.Name;
        IsHeadShot = StruckColliderName == "head";
    }

    /// <summary>The organ struck by this shot, or null when the shot hit anything else.</summary>
    public static string? Organ => StruckColliderName is "brain" or "heart" or "lungs" ? StruckColliderName : null;

    [ResetStatics]
    public static void Clear()
    {
        Damage = 0;
        IsHeadShot = false;
        StruckColliderName = "";
        StruckCollider = null;
    }
}
