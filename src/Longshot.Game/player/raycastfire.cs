/*
 * Turns one shot into its effects on the scene. A call to fire casts projectilecount rays through
 * ShootRay, which sorts each strike by the collider's tag and layer, then by the tag of the hit
 * transform. Creature strikes put their details into ShotContext or call ZombieController
 * directly, while plain surfaces take a mark and dust from two pools filled in Start. The static
 * IsShooting flag goes up with the shot and Update lowers it again; playercontroller reads it to
 * ease its walk animation to a stop.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

#pragma warning disable CS8981 // the class keeps the name its scenes use
namespace Longshot.Game.Player;

/// <summary>
/// The shot resolver on a rifle's line of fire: answers "fire" by casting its rays and turning what
/// they strike into damage, blood, bullet holes and dust, or a detonation; every frame it also tells
/// the HUD which organ lies under the crosshair.
/// </summary>
public class raycastfire : Component
{
    public const float Range = 1000f;
    public const float ShootingFlagSeconds = 1.5f;

    public static bool IsShooting;

    public int projectilecount = 1;
    public Prefab? impactnormal;
    public Prefab? impactnormalparticle;
    public Prefab? BloodPart2;
    public List<GameObject> Allbulletshots = new();
    public List<GameObject> Allbulletimpactparticle = new();
    public UIcontrol? _UIcontrolref;
    /// <summary>
    /// Every layer except NeverHit: the shift sets that layer's bit and the complement clears it
    /// while setting the rest. Start assigns the same mask again, so a value set before then does
    /// not last.
    /// </summary>
    public int _Layermaskval = ~(1 << Layers.NeverHit);
    public float timeval;
    public float Maxtimeval;
    /// <summary>
    /// Overwritten by each ray, so after a shot with several rays it holds the last one's result.
    /// </summary>
    public RaycastHit hit;
    public RaycastHit Updatehit;

    public int Damagevalue = 10;
    public float damage = 50;
    public float mf_DamgeVal = 50;
    public float force = 500;
    public float range = 100;

    /// <summary>Raised after a ray strikes a creature (zone, hit box or head shot), for the hit marker.</summary>
    public event Action<bool>? CreatureHit;

    /// <summary>
    /// A static outlives the scene, so a shot in progress would otherwise leave the flag raised for
    /// the next one.
    /// </summary>
    [ResetStatics]
    private static void ResetStatics() => IsShooting = false;

    protected override void Start()
    {
        for (var i = 0; i < 10; i++)
        {
            if (impactnormal is not null) Allbulletshots.Add(Pooled(impactnormal));
            if (impactnormalparticle is not null) Allbulletimpactparticle.Add(Pooled(impactnormalparticle));
        }
        if (UIcontrol.Obj.Exists()) _UIcontrolref = UIcontrol.Obj;
        _Layermaskval = ~(1 << Layers.NeverHit);
        // Read once, after playercontroller has picked the gun's value in its Awake. With no
        // player the field keeps its own value.
        if (playercontroller.Obj.Exists()) Damagevalue = playercontroller.Obj.Assignweapondamagevalue;
    }

    private static GameObject Pooled(Prefab template)
    {
        // Left inactive because Take treats an inactive object as free.
        var go = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        go.SetActive(false);
        return go;
    }

    /// <summary>Resolves one shot: <see cref="projectilecount"/> rays along the line of fire.</summary>
    public void fire()
    {
        for (var i = 0; i < projectilecount; i++) ShootRay();
        IsShooting = true;
        timeval = Time.GameTime;
        // A shot at game time 10 gives a limit of 11.5; Update advances timeval from 10 and drops
        // the flag on the first frame past that. Firing again restarts the window.
        Maxtimeval = timeval + ShootingFlagSeconds;
    }

    private void ShootRay()
    {
        // Straight down the line of sight, or along the round's curve with realism on.
        var path = Ballistics.For(Transform);
        if (!path.Cast(Range, _Layermaskval, out hit)) return;
        var struck = hit.Collider.GameObject;
        var body = hit.Transform;
        var root = body.Root;
        var ui = UIcontrol.Obj;

        // The order of these tests decides the outcome, since the first match wins. A collider
        // tagged "Headshot" already matches "Head" here, so the later "Headshot" case is reached
        // only through the hit transform's tag.
        if (struck.Tag.Contains("Head", StringComparison.Ordinal))
        {
            Aim(hit, isHead: true);
            // Head and body strikes pass fixed amounts, 100 and 25, not Damagevalue. Without a
            // ZombieController on the root, the blood and the hit event still follow.
            if (root.GameObject.GetComponent<ZombieController>() is { } z) z.CheckHealth(100, true);
            Finalbullet.Mark(root.Position, path);
            Blood(hit);
            CreatureHit?.Invoke(true);
        }
        else if (struck.Tag.Contains("Body", StringComparison.Ordinal))
        {
            Aim(hit, isHead: false);
            if (root.GameObject.GetComponent<ZombieController>() is { } z) z.CheckHealth(25, false);
            Finalbullet.Mark(root.Position, path);
            Blood(hit);
            CreatureHit?.Invoke(false);
        }
        else if (struck.Layer == Layers.Hitbox)
        {
            var head = struck.Name == "head";
            // Must come before the "CheckHealth" message, whose receivers take the damage and the
            // struck part from ShotContext.
            Aim(hit, head);
            Finalbullet.Mark(root.Position, path);
            body.GameObject.SendMessageUpwards("CheckHealth");
            Blood(hit);
            CreatureHit?.Invoke(head);
        }
        else if (body.GameObject.Tag is "Hitbox" or "Headshot")
        {
            Blood(hit);
            Finalbullet.Mark(root.Position, path);
            var headshot = body.GameObject.Tag.Contains("Headshot", StringComparison.Ordinal);
            if (headshot)
            {
                if (ui.Exists() && ui.Headshotobj.Exists()) ui.Headshotobj.SetActive(true);
                UIcontrol.Noofheadshots++;
            }
            CreatureHit?.Invoke(headshot);
        }
        else if (body.GameObject.Tag == "Untagged")
        {
            var onSurface = SurfaceRotation(hit.Normal);
            Place(Take(Allbulletshots), hit.Point, onSurface);
            Place(Take(Allbulletimpactparticle), hit.Point, onSurface);
        }
        else if (body.GameObject.Tag == "Explossion")
        {
            body.GameObject.GetComponent<Checkexplosion>()?.CheckDamage();
        }
    }

    // What a creature answering "CheckHealth" reads about the shot that struck it.
    private void Aim(RaycastHit h, bool isHead)
    {
        ShotContext.Damage = Damagevalue;
        ShotContext.IsHeadShot = isHead;
        ShotContext.StruckColliderName = h.Collider.GameObject.Name;
        ShotContext.StruckCollider = h.Collider;
    }

    private void Blood(RaycastHit h)
    {
        BloodPart2?.Instantiate(h.Point, SurfaceRotation(h.Normal));
    }

    private static void Place(GameObject? go, Vector3 point, Quaternion rotation)
    {
        // Take returns null when the pool is empty or fully in use; the shot then simply leaves no
        // mark.
        if (go is null) return;
        go.SetActive(true);
        go.Transform.Position = point;
        go.Transform.Rotation = rotation;
    }

    /// <summary>The first inactive object of a pool, or nothing when every one is in use.</summary>
    public static GameObject? Take(List<GameObject> pool)
    {
        foreach (var g in pool)
            if (!g.IsDestroyed && !g.ActiveSelf) return g;
        return null;
    }

    /// <summary>The rotation that turns world up into the surface normal.</summary>
    public static Quaternion SurfaceRotation(Vector3 normal)
    {
        var up = Vector3.UnitY;
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : up;
        var dot = Vector3.Dot(up, n);
        // Parallel vectors have a zero cross product, which cannot be normalized into an axis, so
        // both extremes are answered before it is computed. For a wall with normal (1, 0, 0), dot
        // is 0 and the axis is (0, 0, -1), giving a quarter turn that carries up onto the normal.
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(up, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    protected override void Update()
    {
        // This ray is straight and uses the default layers, whereas ShootRay follows the
        // Ballistics path with its own mask, so the two can strike different things.
        if (Physics.Raycast(Transform.Position, Transform.Forward, out Updatehit, Range, Physics.DefaultRaycastLayers))
        {
            var ui = UIcontrol.Obj;
            if (ui.Exists())
            {
                var name = Updatehit.Transform.GameObject.Name;
                ui.ShowBodyText(name is "lungs" or "heart" or "brain" ? name : "");
            }
        }

        if (IsShooting && timeval != 0)
        {
            timeval += Time.DeltaTime;
            if (timeval > Maxtimeval)
            {
                IsShooting = false;
                timeval = 0;
            }
        }
    }
}
