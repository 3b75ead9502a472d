// Shell: the creatures branch replaces this file.
using Longshot.Platform.Physics;

namespace Longshot.Game.Creatures;

/// <summary>What the shot that is being resolved right now carries, for a hit box answering "CheckHealth".</summary>
public static class ShotContext
{
    public static float Damage;
    public static bool IsHeadShot;
    public static string StruckColliderName = "";
    public static Collider? StruckCollider;
}
