using Longshot.Platform.Core;

namespace Longshot.Game.Level;

/// <summary>A finish line: the player reaching it completes the level.</summary>
public class FinishTrigger : Component
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Tag != "Player" || other.Name == "AI_Player") return;
        if (InGameUIManager.Obj.Exists()) InGameUIManager.Obj.ShowLevelCompletePage();
    }
}
