// Shell: the bullet camera replaces this file; only the target position lives here for now.
using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>Shell of the final-shot bullet: the position of the last creature a shot struck.</summary>
public class Finalbullet : Component
{
    public static Vector3 Finalcharacterpos;

    [ResetStatics]
    private static void ResetStatics() => Finalcharacterpos = Vector3.Zero;
}
