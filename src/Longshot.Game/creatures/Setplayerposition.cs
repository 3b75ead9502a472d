/*
 * Moves the player to this object's position and rotation once, at start, and does nothing when no
 * live player exists.
 */
using Longshot.Game.Player;
using Longshot.Platform.Core;

namespace Longshot.Game.Creatures;

/// <summary>Puts the player at this level's start point.</summary>
public class Setplayerposition : Component
{
    protected override void Start()
    {
        var player = playercontroller.Obj;
        if (!player.Exists()) return;
        player.Transform.Position = Transform.Position;
        player.Transform.Rotation = Transform.Rotation;
    }
}
