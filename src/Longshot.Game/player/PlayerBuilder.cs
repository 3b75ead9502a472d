/*
 * Assembles the whole first-person player in code, with no scene asset behind it. Build lays the
 * optional pad and then instantiates a prefab whose factory is BuildTree. BuildTree works from the
 * outside in: body, camera rig, aim camera, weapon camera, shot resolver, then one gun per catalog
 * entry through Gun, and last the controller that is handed references to the rest. That order
 * matters, because each step passes on objects made before it. Layers tie the cameras together:
 * what one culling mask leaves out, another camera draws. The guns share one resolver, one pair of
 * cameras and one case prefab.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Menu;
using Longshot.Game.Sounds;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// Makes the player for a level scene: the body with its character controller, the aim camera
/// (tagged "MainCamera") with the weapon camera and the shot resolver under it, every gun by weapon
/// number under "Allguns", the sounds, the minimap camera and icon, and the player's own overlay.
/// </summary>
public static class PlayerBuilder
{
    /// <summary>
    /// Measured from the feet. The pad, the body's origin, the rig's offset and the crouch motion's
    /// standing height are all worked out from it, so change it here and not at one of those
    /// places.
    /// </summary>
    public const float EyeHeight = 1.6f;
    public const float BodyHeight = 1.8f;

    /// <summary>The player standing so that its eye is at <paramref name="eye"/>, looking by yaw and pitch (degrees, +pitch down).</summary>
    /// <remarks>Without <paramref name="standPad"/> the scene's own colliders must hold the player up.</remarks>
    public static GameObject Build(Vector3 eye, float yaw, float pitch, bool standPad = true)
    {
        // An unseen pad under the feet, so the player stays at the eye whatever the stand's own colliders.
        if (standPad)
        {
            var pad = new GameObject("PlayerStandPad") { Layer = Layers.NeverHit };
            // The pad's top meets the feet exactly. For an eye at height 10 the feet are at 8.4,
            // the pad's centre is at 8.3, and half its 0.2 thickness brings the top back to 8.4.
            pad.Transform.Position = eye - new Vector3(0, EyeHeight + 0.1f, 0);
            pad.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 0.2f, 2.5f);
        }
        return new Prefab("Player", () => BuildTree(eye, yaw, pitch)).Instantiate();
    }

    /// <summary>
    /// The offset is in the parent's space, since it is set after parenting; without one the
    /// child's local position is left alone.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3? at = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        if (at is { } p) go.Transform.LocalPosition = p;
        return go;
    }

    private static GameObject BuildTree(Vector3 eye, float yaw, float pitch)
    {
        var root = new GameObject("Player") { Layer = Layers.NeverHit, Tag = "Player" };
        // The origin of the body is at its feet; the rig below adds EyeHeight back, so the camera
        // lands on the requested eye.
        root.Transform.Position = eye - new Vector3(0, EyeHeight, 0);
        var cc = root.AddComponent<CharacterController>();
        cc.Radius = 0.35f;
        cc.Height = BodyHeight;
        // Half the height up, 0.9, so the capsule spans 0 to 1.8 above the feet instead of sinking
        // half into the ground.
        cc.Center = new Vector3(0, BodyHeight / 2, 0);
        // Footsteps and hurt sounds get a source each, so setting a clip on one does not disturb
        // the other.
        var steps = root.AddComponent<AudioSource>();
        var hurt = root.AddComponent<AudioSource>();

        var rig = Child(root, "CameraRig", new Vector3(0, EyeHeight, 0));
        rig.AddComponent<CrouchMotion>(c => c.standHeight = EyeHeight);
        var rigAnim = rig.AddComponent<Animator>();
        rigAnim.Controller = CameraRigController();

        var camGo = Child(rig, "MainCamera");
        camGo.Tag = Camera.MainCameraTag;
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.Near = 0.2f;
        cam.Far = 1000;
        // Clears two bits from the full mask: guns are left to the weapon camera and the player's
        // icon to the map camera.
        cam.CullingMask = Layers.Everything & ~(1 << Layers.Weapon) & ~(1 << Layers.Minimap);
        camGo.AddComponent<AudioListener>();
        camGo.AddComponent<ScopeSway>();
        camGo.AddComponent<CameraControllesAssaults>(c =>
        {
            // The controller counts pitch upward while Build takes it downward, hence the minus
            // signs: a pitch of 10 (down) becomes a rotationY of -10.
            c.rotationX = yaw;
            c.rotationY = -pitch;
            c.FinalRotWithLerp = new Vector3(yaw, -pitch, 0);
            c._minYAngle = -60;
            c._maxYAngle = 60;
            // The view may turn 90 degrees either side of the starting yaw. The limits are not
            // wrapped: a yaw of 300 gives 210 to 390, so they compare correctly only with an
            // unwrapped rotationX.
            c.CamMin = yaw - 90;
            c.CamMax = yaw + 90;
        });
        camGo.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0);

        var weaponCamGo = Child(camGo, "WeaponCamera");
        var weaponCam = weaponCamGo.AddComponent<Camera>();
        weaponCam.CullingMask = 1 << Layers.Weapon;
        // Keeps the scene's picture but drops its depth, so a gun that pokes into a wall is still
        // drawn whole. The 0.01 near plane lets parts close to the eye show, which the aim
        // camera's 0.2 would cut off.
        weaponCam.ClearFlags = CameraClearFlags.DepthOnly;
        weaponCam.Depth = 1;
        weaponCam.FieldOfView = WeaponInfo.WeaponNormalFOV;
        weaponCam.Near = 0.01f;
        weaponCam.Far = 10;

        // Every gun receives this object as its rayfirer. The automatic rifle sends it "fire" and,
        // in onstart, writes its own projectile count into the resolver here.
        var line = Child(camGo, "rayfirer");
        var resolver = line.AddComponent<raycastfire>(r =>
        {
            r.impactnormal = ShotEffects.BulletHole();
            r.impactnormalparticle = ShotEffects.Dust();
            r.BloodPart2 = ShotEffects.Blood();
        });

        var weaponRoot = Child(camGo, "WeaponRoot");
        weaponRoot.AddComponent<Animator>().Controller = WeaponRootController();
        var allGuns = Child(weaponRoot, "Allguns");
        var guns = new List<GameObject?>();
        var caseTemplate = ShotEffects.Case();
        // Guns are added in catalog order, so a gun's index in the list is its place in
        // WeaponCatalog.All; reordering the catalog changes the weapon numbers.
        foreach (var spec in WeaponCatalog.All)
            guns.Add(Gun(spec, allGuns, cam, weaponCam, weaponRoot.Transform, line.Transform, camGo.Transform, caseTemplate));

        var mapCamGo = Child(root, "MapCamera");
        var mapCam = mapCamGo.AddComponent<Camera>();
        mapCam.Orthographic = true;
        mapCam.OrthographicSize = 60;
        mapCam.Depth = 2;
        // Fractions of the window: 0.80 + 0.18 and 0.66 + 0.32 both end at 0.98, leaving a 2%
        // margin. On a 16:9 window the map is square, as 0.18 × 16 and 0.32 × 9 are both 2.88.
        mapCam.Rect = new Rect(0.80f, 0.66f, 0.18f, 0.32f);
        // NeverHit is left out so the player's body layer does not appear on the map; the icon has
        // the Minimap layer, which stays in.
        mapCam.CullingMask = Layers.Everything & ~(1 << Layers.Weapon) & ~(1 << Layers.NeverHit);
        mapCam.Far = 200;
        var mapset = Child(root, "Mapset");
        mapset.Layer = Layers.Minimap;
        var icon = mapset.AddComponent<MeshRenderer>();
        icon.Mesh = MeshBuilder.Transform(MeshBuilder.Cone(3f, 6f, 3, new Color(1f, 0.8f, 0.1f)), Matrix4x4.CreateRotationX(-MathF.PI / 2));
        icon.SharedMaterial = new Material(new Color(1f, 0.8f, 0.1f), MaterialKind.Unlit);

        AimOverlay.Build(root.Transform, resolver, UpgradePage.CurrentGun);

        // The level's effect pools, from which the final shot takes its hit effect.
        ShotEffects.Pools();

        // The bullet camera of the final kill rides under the aim camera, switched off until then.
        var finalRig = Finalset.Build(camGo.Transform, cam, weaponCam, new Animator?[] { weaponRoot.GetComponent<Animator>() }, UpgradePage.CurrentGun);

        // Added after everything else because its setup takes the finished gun list, the rig's
        // animator, the map objects and the final kill's rig.
        root.AddComponent<playercontroller>(p =>
        {
            p.mycamera = camGo.Transform;
            p.weaponRoot = weaponRoot.Transform;
            p.Playercamanim = rigAnim;
            p.Allguns = guns;
            p.WeaponDamagevalues = WeaponCatalog.DamageValues();
            p.footSounds = GameSounds.Variants("step_grass");
            p.Jumpsounds = new[] { GameSounds.Get("land") };
            p.Hurtsounds = GameSounds.Variants("hurt");
            p.myAudioSource = steps;
            p.Hurtsoundsource = hurt;
            p.MapCamera = mapCamGo;
            p.Finalset = finalRig.GameObject;
            p.Mapset = mapset;
        });
        return root;
    }

    /// <summary>
    /// Two looping states, each reachable from any state by its trigger. No motion is put into the
    /// clips here. Whoever fires the triggers must use these exact names.
    /// </summary>
    private static AnimatorController CameraRigController()
    {
        var c = new AnimatorController("CameraRig");
        c.AddTrigger("Crouchmode").AddTrigger("Normalmode");
        c.AddState("Stand", new AnimationClip("Stand", 1f, loop: true));
        c.AddState("Crouch", new AnimationClip("Crouch", 1f, loop: true));
        c.AddAnyStateTransition("Crouch").OnTrigger("Crouchmode");
        c.AddAnyStateTransition("Stand").OnTrigger("Normalmode");
        c.SetDefaultState("Stand");
        return c;
    }

    private static AnimatorController WeaponRootController()
    {
        var c = new AnimatorController("WeaponRoot");
        // With a single state and no transitions, these parameters only hold values. The rifle
        // checks that "twohanded" exists before setting it, so renaming it here would stop that
        // write without an error.
        c.AddBool("twohanded").AddBool("grounded", true).AddBool("jump").AddFloat("speed");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        c.SetDefaultState("Idle");
        return c;
    }

    private static GameObject Gun(WeaponInfo spec, GameObject parent, Camera cam, Camera weaponCam, Transform weaponRoot,
        Transform line, Transform camera, Prefab caseTemplate)
    {
        var built = GunModelBuilder.Build(spec);
        var model = built.Root;
        model.Transform.SetParent(parent.Transform, false);
        // Each model is held where its own shape puts the stock at the shoulder and the sight on the eye line.
        var hold = new GunHold(built.HipPosition, built.AimPosition, built.RetractPosition);
        var hip = hold.Hip;
        model.Transform.LocalPosition = hip;
        // A built gun model brings its own hands.
        var hands = model.Transform.FindDeep("Hands")?.GameObject ?? Hands(model);
        // Must follow the choice of hands, so that fallback hands also reach the Weapon layer;
        // without it the aim camera would draw the gun instead of the weapon camera.
        foreach (var t in model.Transform.SelfAndDescendants()) t.GameObject.Layer = Layers.Weapon;
        var muzzle = model.Transform.FindDeep("Muzzle") ?? model.Transform;
        var flash = ShotEffects.MuzzleFlash(muzzle, MuzzleOf(muzzle));
        var eject = model.Transform.FindDeep("CaseEject") ?? model.Transform;
        // May be null, unlike the muzzle and eject points, which fall back to the model's root.
        // The rifle tests for it before hiding or showing it.
        var magazine = model.Transform.FindDeep("Magazine");
        // The flash goes with the gun's parts: hidden with them behind a scope, where it would blind the view.
        var parts = model.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => !r.Transform.IsChildOf(hands.Transform))
            .Select(r => (GameObject?)r.GameObject).ToArray();
        // Shots have their own source because the rifle's last round calls reload() straight from
        // fire(): the reload sound starts on the first source while the shot still rings on the
        // second.
        var source = model.AddComponent<AudioSource>();
        var fireSource = model.AddComponent<AudioSource>();
        var fire = Sound(spec.Sounds.Fire);
        var reload = Sound(spec.Sounds.Reload);
        var ready = Sound(spec.Sounds.Ready);
        var empty = Sound(spec.Sounds.Empty);
        model.AddComponent<weaponSway>(s => s.myCamera = camera);

        if (spec.IsSniper)
        {
            model.AddComponent<genericShooter>(g =>
            {
                g.normalposition = hip;
                g.aimposition = hold.Aim;
                g.retractPos = hold.Retract;
                // Quick to the eye and back, so a lowered rifle does not hang across the view.
                g.speed = 2.4f;
                g.aimFOV = spec.AimFOV;
                g.normalFOV = spec.NormalFOV;
                g.weaponaimFOV = WeaponInfo.WeaponAimFOV;
                g.weaponnormalFOV = WeaponInfo.WeaponNormalFOV;
                g.Cam = cam;
                g.weaponcamera = weaponCam;
                g.weaponRoot = weaponRoot;
                g.twohanded = true;
                g.rayfirer = line;
                g.muzzle = flash.Transform;
                g.clipShell = magazine;
                g.shell = caseTemplate;
                g.shellPos = eject;
                g.GunMesh = parts;
                g.Hands = hands;
                g.myAudioSource = source;
                g.fireAudioSource = fireSource;
                g.fireSound = fire;
                g.reloadSound = reload;
                g.readySound = ready;
                g.emptySound = empty;
                g.currentammo = spec.Magazine;
                g.ammo = spec.Reserve;
                g.ammoToReload = spec.Magazine;
                g.DelayForShoot = spec.FireInterval;
                g.shellejectdelay = 0.45f;
            });
        }
        else
        {
            model.AddComponent<GenericShooter_Assault>(g =>
            {
                g.normalposition = hip;
                g.aimposition = hold.Aim;
                g.retractPos = hold.Retract;
                g.speed = 1.2f;
                g.aimFOV = spec.AimFOV;
                g.normalFOV = spec.NormalFOV;
                // The rifle's Update eases the camera toward this before it first assigns it, so
                // leaving it at 0 would narrow the view on the first frame.
                g.nextField = spec.NormalFOV;
                g.weaponaimFOV = WeaponInfo.WeaponAimFOV;
                g.weaponnormalFOV = WeaponInfo.WeaponNormalFOV;
                g.Cam = cam;
                g.weaponcamera = weaponCam;
                g.weaponRoot = weaponRoot;
                g.twohanded = true;
                g.rayfirer = line;
                g.muzzle = flash.Transform;
                g.clipShell = magazine;
                g.shell = caseTemplate;
                g.shellPos = eject;
                g.GunMesh = parts;
                g.myAudioSource = source;
                g.fireAudioSource = fireSource;
                g.fireSound = fire;
                g.reloadSound = reload;
                g.readySound = ready;
                g.emptySound = empty;
                // The magazine starts full, and reload() moves the smaller of ammoToReload and the
                // reserve. With a magazine of 30 and a reserve of 50, the first reload loads 30
                // and leaves 20, and the next loads 20 and leaves 0.
                g.currentammo = spec.Magazine;
                g.ammo = spec.Reserve;
                g.ammoToReload = spec.Magazine;
                g.DelayForShoot = spec.FireInterval;
                // Half the rifle's 0.1 second shot animation, so the case is due out before the
                // next shot can start.
                g.shellejectdelay = 0.05f;
                // A model with a sight line is aimed down it; a reflex sight adds its mark.
                g.SightAim = model.Transform.FindDeep("SightPoint") is not null;
                // The holo part is looked for first, so a model with both parts gets the holo
                // mark; null means no mark is drawn for iron sights.
                g.SightMark = model.Transform.FindDeep("Holo") is not null ? Sprites.HoloMark
                    : model.Transform.FindDeep("RedDot") is not null ? Sprites.RedDotMark : null;
            });
        }
        // Guns are handed back switched off, so a gun stays hidden and idle until it is activated.
        model.SetActive(false);
        return model;
    }

    /// <summary>The muzzle device a model names under its muzzle; a bare crown when it names none.</summary>
    public static MuzzleStyle MuzzleOf(Transform muzzle)
    {
        // The first child whose name is the mark followed by a MuzzleStyle name wins, and case
        // counts. A child with the mark but an unknown ending is passed over, not treated as a
        // crown.
        for (var i = 0; i < muzzle.ChildCount; i++)
        {
            var name = muzzle.GetChild(i).Name;
            if (name.StartsWith(GunGeometry.MuzzleDeviceMark, StringComparison.Ordinal)
                && Enum.TryParse<MuzzleStyle>(name[GunGeometry.MuzzleDeviceMark.Length..], out var style))
                return style;
        }
        return MuzzleStyle.Crown;
    }

    /// <summary>
    /// A name with no sound gives null, so a gun can be built without that clip.
    /// </summary>
    private static AudioClip? Sound(string name) => GameSounds.Has(name) ? GameSounds.Get(name) : null;

    // Two gloved hands on the grip and the fore-end.
    private static GameObject Hands(GameObject gun)
    {
        // Offsets are in the gun's own space, one hand behind its origin and one ahead. No layer
        // is set here, as Gun's layer pass covers them afterwards.
        var hands = Child(gun, "Hands");
        var glove = new Color(0.22f, 0.2f, 0.17f);
        foreach (var at in new[] { new Vector3(0.01f, -0.05f, -0.06f), new Vector3(-0.01f, -0.03f, 0.2f) })
        {
            var h = Child(hands, "Hand", at);
            h.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(0.05f, 0.05f, 0.09f), glove);
        }
        return hands;
    }
}
