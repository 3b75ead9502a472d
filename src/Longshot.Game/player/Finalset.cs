using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Player.Finalshot;
using Longshot.Game.Sounds;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// The final-shot rig: rides under the aim camera switched off, so its forward axis is always the
/// line of fire; switched on, its bullet (<see cref="Finalbullet"/>) replays the level's last kill.
/// Holds a gun model per weapon number, the bullet with its trail, the follow camera and the spot
/// the camera jumps to at impact.
/// </summary>
public sealed class Finalset : Component
{
    public static Finalset? Obj;

    [ResetStatics]
    private static void ResetStatics() => Obj = null;

    /// <summary>Where the bullet sits ahead of the eye, on the line of fire.</summary>
    public static readonly Vector3 BulletStart = new(0f, 0f, 1.2f);

    /// <summary>The follow camera's seat beside and behind the bullet.</summary>
    public static readonly Vector3 CameraSeat = new(0.27f, 0.05f, -0.27f);

    /// <summary>The seat the camera has swung round to by the time the bullet reaches its target.</summary>
    public static readonly Vector3 TrailingSeat = new(0.07f, 0.06f, -0.5f);

    /// <summary>Where the camera lands at impact, off to the side and back, looking a little down so the fall stays in view.</summary>
    public static readonly Vector3 ImpactSeat = new(1.25f, 0.15f, -2.1f);

    public const float FollowCameraDepth = 10f;

    public Finalbullet? Bullet;

    /// <summary>The replay was started; later calls of <see cref="Begin"/> change nothing.</summary>
    public bool Begun { get; private set; }

    protected override void Awake() => Obj = this;

    /// <summary>Starts the replay: switches the rig on, once.</summary>
    public void Begin()
    {
        if (Begun) return;
        Begun = true;
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Builds the rig, switched off, under <paramref name="aimCamera"/>. The cameras are blanked when the
    /// replay starts; the first animator's object (the first-person gun) is shrunk away.
    /// </summary>
    public static Finalset Build(Transform aimCamera, Camera? mainCamera = null, Camera? weaponCamera = null,
        Animator?[]? animators = null, int? onlyWeapon = null)
    {
        var root = new GameObject("Finalset");
        root.SetActive(false);
        root.Transform.SetParent(aimCamera, false);

        var bulletGo = new GameObject("Finalbullet") { Layer = Layers.NeverHit };
        bulletGo.Transform.SetParent(root.Transform, false);
        bulletGo.Transform.LocalPosition = BulletStart;

        var body = bulletGo.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        body.Drag = 0f;
        bulletGo.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.06f;
            c.IsTrigger = true;
        });

        var model = new GameObject("BulletModel") { Layer = Layers.NeverHit };
        model.Transform.SetParent(bulletGo.Transform, false);
        model.AddComponent<MeshRenderer>().Mesh = BulletModel.Mesh;
        var trailGo = new GameObject("Trail") { Layer = Layers.NeverHit };
        trailGo.Transform.SetParent(model.Transform, false);

        var camGo = new GameObject("Followcamera");
        camGo.Transform.SetParent(bulletGo.Transform, false);
        camGo.Transform.LocalPosition = CameraSeat;
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = Finalbullet.StartFieldOfView;
        cam.Near = 0.01f;
        cam.Far = 1500f;
        cam.Depth = FollowCameraDepth;
        cam.CullingMask = ~Layers.Mask(Layers.UI, Layers.Weapon, Layers.HealthBar, Layers.Minimap);
        camGo.Transform.LookAt(bulletGo.Transform.Position);

        var seat = new GameObject("FinalCamPosi");
        seat.Transform.SetParent(bulletGo.Transform, false);
        seat.Transform.LocalPosition = ImpactSeat;
        seat.Transform.LookAt(bulletGo.Transform.TransformPoint(new Vector3(0f, -0.65f, -0.2f)));

        // The gun the round leaves: its muzzle just behind the bullet's tail.
        var guns = new GameObject("Allweapons");
        guns.Transform.SetParent(root.Transform, false);
        var count = WeaponCatalog.Count;
        var weapons = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            if (onlyWeapon is { } only && only != i) continue;
            var gun = GunModelBuilder.BuildWorldModel(i);
            gun.Transform.SetParent(guns.Transform, false);
            var muzzle = gun.Transform.Find("Muzzle");
            var tip = muzzle?.LocalPosition ?? Vector3.Zero;
            gun.Transform.LocalPosition = BulletStart - new Vector3(0f, 0f, BulletModel.Length * 0.7f) - tip;
            gun.SetActive(false);
            weapons[i] = gun;
        }

        var source = bulletGo.AddComponent<AudioSource>();
        var bullet = bulletGo.AddComponent<Finalbullet>(b =>
        {
            b.Bulletobj = body;
            b.Bullettransform = model.Transform;
            b.Maincamera = mainCamera;
            b.Weaponcamera = weaponCamera;
            b.Followcamera = cam;
            b.FinalCamPosi = seat.Transform;
            b.Allweapons = weapons;
            b.Allanimators = animators ?? Array.Empty<Animator?>();
            b.BloodPart = CloseUpBlood("BloodPart", new Color(0.5f, 0.03f, 0.03f), 26);
            b.BloodPart2 = CloseUpBlood("BloodPart2", new Color(0.42f, 0.02f, 0.02f), 44);
            b.Clips = new AudioClip?[] { GameSounds.Get("bullet_flight"), GameSounds.Get("impact_flesh") };
            b.Source = source;
        });
        trailGo.AddComponent<BulletTrail>().Bullet = bullet;
        camGo.AddComponent<FollowSeat>(f =>
        {
            f.Bullet = bullet;
            f.From = CameraSeat;
            f.To = TrailingSeat;
        });

        var rig = root.AddComponent<Finalset>();
        rig.Bullet = bullet;
        Obj = rig;
        return rig;
    }

    /// <summary>
    /// The bullet camera's blood, seen from a metre or two: more and smaller drops thrown wider and
    /// living longer, and a paler mist at least as wide as a body.
    /// </summary>
    private static Prefab CloseUpBlood(string name, Color tint, int droplets) =>
        BloodBurst.Template(name, tint, droplets, dropRadius: 0.025f, mist: tint.Scaled(1.4f).WithAlpha(0.4f), setup: b =>
        {
            b.lifetime = 1.6f;
            b.spread = 4f;
            b.speedMax = 5.5f;
            b.mistFloor = 0.9f;
        });
}
