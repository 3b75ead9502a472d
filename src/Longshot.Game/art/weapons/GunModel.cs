using System.Numerics;
using Longshot.Game.Content;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Game.Art;

/// <summary>
/// A built first-person gun: the root to hang under the weapon camera, its clip player and rig, the
/// transforms a rifle controller needs (muzzle, case ejection point, magazine, bolt), the renderers it
/// hides while scoped, and the local positions for hip, aim and retract in the camera's space.
/// </summary>
public sealed class GunModel
{
    internal GunModel(WeaponInfo weapon, GameObject root, GunGeometry geometry)
    {
        Weapon = weapon;
        Root = root;
        Geometry = geometry;
        Clips = root.GetComponent<ClipPlayer>()!;
        Rig = root.GetComponent<Rig>()!;
        Kick = Find("Kick");
        Muzzle = Find("Muzzle");
        CaseEject = Find("CaseEject");
        Magazine = Find("Magazine");
        Bolt = Find("Bolt");
        Hands = Find("Hands").GameObject;
    }

    public WeaponInfo Weapon { get; }
    public GameObject Root { get; }
    public GunGeometry Geometry { get; }
    public ClipPlayer Clips { get; }
    public Rig Rig { get; }

    /// <summary>The pivot every clip moves the whole gun and both hands by.</summary>
    public Transform Kick { get; }

    public Transform Muzzle { get; }

    /// <summary>Where spent cases appear; its right (+X) and up (+Y) are the way they are thrown.</summary>
    public Transform CaseEject { get; }

    /// <summary>The detachable magazine (the rifle's clip shell).</summary>
    public Transform Magazine { get; }

    /// <summary>The bolt handle of a sniper rifle, the charging handle of an assault rifle.</summary>
    public Transform Bolt { get; }

    /// <summary>The hands and forearms.</summary>
    public GameObject Hands { get; }

    /// <summary>Every part of the gun itself that draws (not the hands).</summary>
    public IReadOnlyList<GameObject> GunMesh { get; internal set; } = Array.Empty<GameObject>();

    /// <summary>Local position at the hip, in front of a camera at the origin looking along +Z.</summary>
    public Vector3 HipPosition { get; internal set; }

    /// <summary>Local position with the line of sight on the view's centre line.</summary>
    public Vector3 AimPosition { get; internal set; }

    /// <summary>Local position with the gun lowered out of the way.</summary>
    public Vector3 RetractPosition { get; internal set; }

    /// <summary>Seconds from the shot to the case leaving, with the fire clip at the rifle's speed.</summary>
    public float CaseEjectDelay => GunClips.CaseEjectAt(Weapon) * Weapon.FireClipLength / WeaponInfo.FireClipSpeed;

    private Transform Find(string name) =>
        Root.Transform.FindDeep(name) ?? throw new InvalidOperationException($"gun '{Weapon.Id}' has no part '{name}'");
}
