using Longshot.Game.Level;
using Longshot.Platform.Core;

// The level, the player, the creatures, the menu and the services reach one another through the
// statics the game's rules name across scenes (UIcontrol.Obj, playercontroller.Obj, UIManager.Obj,
// AdManager.Obj and the like). That cycle is left as it is; it is the only one NamespaceCycleTests allows.
namespace Longshot.Game.Player.Finalshot;

/// <summary>
/// Stands in for the level's last kill in a developer scene: after <see cref="Delay"/> seconds it marks
/// the target, asks the player body for the final shot and starts the rig.
/// </summary>
public sealed class FinalShotCue : Component
{
    public float Delay = 1f;
    public Finalset? Rig;
    public Transform? Target;

    protected override void Start() => Invoke(nameof(Fire), Delay);

    private void Fire()
    {
        if (Target.Exists()) Finalbullet.Finalcharacterpos = Target.Position;
        UIcontrol.isFinalBullet = true;
        if (playercontroller.Obj.Exists()) playercontroller.Obj.Enablefinalbulletnow();
        if (Rig.Exists()) Rig.Begin();
    }
}
