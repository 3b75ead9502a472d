using Longshot.Game.Art;
using Longshot.Game.Player;

namespace Longshot.Game;

/// <summary>
/// Hooks the game's own content into the parts that can run without it: the player's guns come from
/// the weapon catalogue and are drawn with the built gun models.
/// </summary>
public static class GameSetup
{
    public static void Install()
    {
        // The catalogue is read once; its specs are made once with it.
        IReadOnlyList<WeaponSpec>? specs = null;
        WeaponSpecs.Source = () => specs ??= WeaponCatalog.All.Select(Spec).ToList();
        WeaponSpecs.ModelSource = spec =>
        {
            var gun = GunModelBuilder.Build(spec.Number);
            return new HeldGun(gun.Root, new GunHold(gun.HipPosition, gun.AimPosition, gun.RetractPosition));
        };
    }

    public static WeaponSpec Spec(WeaponInfo w) => new(
        w.Index, w.Name, w.IsSniper, w.Damage, w.NormalFOV, w.AimFOV, w.FireInterval, w.Magazine, w.Reserve,
        w.ReloadTime, w.Sounds.Fire, w.Sounds.Reload, w.Sounds.Ready, w.Sounds.Empty, w.Reticle);
}
