using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.Level;

/// <summary>A finish line: the player reaching it completes the level.</summary>
public class FinishTrigger : Component, ICollisionHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Tag != "Player" || other.Name == "AI_Player") return;
        if (InGameUIManager.Obj.Exists()) InGameUIManager.Obj.ShowLevelCompletePage();
    }
}
