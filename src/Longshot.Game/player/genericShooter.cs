using System.Collections;
using System.Globalization;
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// The sniper rifle in the player's hands: aims and fires on input at a fixed pace, counts magazine
/// and reserve, reloads by its clip, ejects cases, and drives the scope zoom of both cameras. Each
/// shot is handed to the shot resolver on <see cref="rayfirer"/>.
/// </summary>
public class genericShooter : Component
{
    /// <summary>Target field of view of the main camera, shared with the HUD zoom slider.</summary>
    public static float nextField = 60;

    /// <summary>A reload is in progress; the HUD zoom slider waits for it.</summary>
    public static bool isreloading;

    /// <summary>
    /// The zoom the HUD slider chose, as a field of view, held while aiming; null means full zoom (the
    /// rifle's own aim field), which is what the zoom button asks for.
    /// </summary>
    public static float? sliderField;

    public const int MaxCases = 10;
    public static readonly Vector3 CaseForce = new(20, 80, 0);
    public static readonly Vector3 CaseTorque = new(35, 45, 0);

    public Vector3 normalposition;
    public Vector3 aimposition;
    public Vector3 retractPos;
    public float speed = 1;
    public float aimFOV = 45;
    public float normalFOV = 65;
    public float weaponaimFOV = 20;
    public float weaponnormalFOV = 32;
    public float weaponnextfield;
    public Camera? Cam;
    public Camera? weaponcamera;
    public Transform? weaponRoot;
    public bool twohanded;
    public Transform? rayfirer;
    public int projectilecount = 1;
    public Transform? muzzle;
    public Transform? clipShell;
    public Prefab? shell;
    public Transform? shellPos;
    public List<GameObject> Bulletshells = new();
    public GameObject?[] GunMesh = Array.Empty<GameObject?>();
    public GameObject? Hands;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? emptySound;
    public AudioClip? fireSound;
    public AudioClip? readySound;
    public AudioClip? reloadSound;
    public string fireAnim = "fire";
    public string reloadAnim = "reload";
    public string readyAnim = "ready";
    public float fireAnimSpeed = 1.1f;
    public int currentammo = 20;
    public int ammo = 200;
    public int ammoToReload = 20;
    public float DelayForShoot = 1;
    public float timefire;
    public float shellejectdelay = 0.3f;
    public bool canaim = true;
    public bool canfire = true;
    public bool retract;
    public bool Ignorenow;
    public float frame;
    public float audioTime;

    /// <summary>The rifle is held at the eye this frame (scope up once the view switch has caught up).</summary>
    public bool IsAiming { get; private set; }

    /// <summary>The rifle's clip player (its own object's unless set).</summary>
    public ClipPlayer? clips;

    [ResetStatics]
    private static void ResetStatics()
    {
        nextField = 60;
        isreloading = false;
        sliderField = null;
    }

    private ClipPlayer? Clips => clips.Exists() ? clips : clips = GetComponent<ClipPlayer>();

    private ClipState? ReloadState => Clips is { } c && c.HasClip(reloadAnim) ? c[reloadAnim] : null;

    protected override void Start()
    {
        Clips?.Stop();
        onstart();
        if (muzzle.Exists()) muzzle.GameObject.SetActive(false);
        // The row starts full, so every shot from the first one fades an icon.
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.ShowMagazine(ammo, currentammo);
    }

    /// <summary>The ready sequence: sounds off, hands set, resolver primed, then raise the gun (or resume a reload).</summary>
    public void onstart()
    {
        if (myAudioSource.Exists()) myAudioSource.Stop();
        if (fireAudioSource.Exists()) fireAudioSource.Stop();
        retract = false;
        if (weaponRoot.Exists() && weaponRoot.GameObject.GetComponent<Animator>() is { } a && a.HasParameter("twohanded"))
            a.SetBool("twohanded", twohanded);
        if (Resolver is { } r) r.projectilecount = projectilecount;
        Clips?.Stop();
        if (isreloading)
        {
            reload();
            return;
        }
        if (clipShell.Exists()) clipShell.GameObject.SetActive(true);
        if (myAudioSource.Exists())
        {
            myAudioSource.Clip = readySound;
            myAudioSource.Time = 0;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1;
            myAudioSource.Play();
        }
        Clips?.Play(readyAnim);
        canfire = true;
    }

    private raycastfire? Resolver => rayfirer.Exists() ? rayfirer.GameObject.GetComponent<raycastfire>() : null;

    protected override void Update()
    {
        if (Ignorenow) return;
        var dt = Time.DeltaTime;
        audioTime = myAudioSource.Exists() ? myAudioSource.Time : 0;
        frame = ReloadState?.NormalizedTime ?? 0;

        if (Cam.Exists())
        {
            Cam.FieldOfView = Lerp(Cam.FieldOfView, nextField, 5 * dt);
            CameraControllesAssaults._targetFieldOfView = Cam.FieldOfView;
        }
        if (weaponcamera.Exists()) weaponcamera.FieldOfView = Lerp(weaponcamera.FieldOfView, weaponnextfield, 2 * dt);

        if (retract)
        {
            canfire = false;
            Transform.LocalPosition = MoveTowards(Transform.LocalPosition, retractPos, 5 * dt);
            weaponnextfield = weaponnormalFOV;
            nextField = normalFOV;
        }

        var sway = GetComponent<weaponSway>();
        IsAiming = WantsAim(canaim);
        if (IsAiming)
        {
            if (sway is not null) sway.doaim = true;
            Transform.LocalPosition = MoveTowards(Transform.LocalPosition, aimposition, speed * dt);
            StartRoutine(CamSwitching(false));
            nextField = AimField(aimFOV);
            weaponnextfield = weaponaimFOV;
        }
        else
        {
            if (sway is not null) sway.doaim = false;
            Transform.LocalPosition = MoveTowards(Transform.LocalPosition, normalposition, speed * dt);
            StartRoutine(CamSwitching(true));
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
        }

        if (currentammo <= 0)
        {
            if (ammo <= 0)
            {
                canfire = false;
                if (Input.GetButtonDown(InputBindings.Fire1) && myAudioSource.Exists()) myAudioSource.PlayOneShot(emptySound);
            }
            else reload();
        }

        timefire -= dt;
        if ((FireKeyHeld() || UIcontrol.Enableshoot) && canfire && !isreloading && timefire <= 0)
        {
            fire();
            timefire = DelayForShoot;
        }
    }

    /// <summary>Shows or hides the gun and hands (and the scope overlay the other way) a moment later.</summary>
    private IEnumerator CamSwitching(bool show)
    {
        yield return Wait.Seconds(0.05f);
        foreach (var part in GunMesh)
            if (part.Exists() && part.GetComponent<MeshRenderer>() is { } r) r.Enabled = show;
        if (Hands.Exists())
            foreach (var r in Hands.GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = show;
        // A switch still pending when the final shot began must not bring the scope back over it.
        var ui = UIcontrol.Obj;
        if (ui.Exists() && ui.Sniperscope.Exists()) ui.Sniperscope.Enabled = !show && !playercontroller.SightsDown;
    }

    /// <summary>
    /// Aim asked for (key Z or the HUD's zoom) and allowed. Once the final shot has begun the rifles
    /// lower their sights, so the bullet camera is seen without a scope in front of it.
    /// </summary>
    internal static bool WantsAim(bool canaim) =>
        (AimKeyHeld() || UIcontrol.Enablezoom) && canaim && !playercontroller.SightsDown;

    /// <summary>The desktop fire key, unless a page lies over the HUD or the lesson still has the fire button locked.</summary>
    internal static bool FireKeyHeld() => Input.GetKey(Key.F) && UIcontrol.HudLive && !Tutorial.Locks(Tutorial.Obj?.Shootbtn);

    /// <summary>The desktop zoom key, unless a page lies over the HUD or the lesson still has the zoom button locked.</summary>
    internal static bool AimKeyHeld() => Input.GetKey(Key.Z) && UIcontrol.HudLive && !Tutorial.Locks(Tutorial.Obj?.Zoombtn);

    /// <summary>The field of view to zoom to: the slider's choice when it made one, else full zoom.</summary>
    internal static float AimField(float aimFOV) => sliderField is { } chosen ? Math.Max(chosen, aimFOV) : aimFOV;

    private void fire()
    {
        Invoke(nameof(OnShoot), DelayForShoot);
        if (muzzle.Exists() && !muzzle.GameObject.ActiveSelf) muzzle.GameObject.SetActive(true);
        if (rayfirer.Exists()) rayfirer.GameObject.SendMessage("fire");
        if (fireAudioSource.Exists())
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.98f + 0.1f * Rng.Value;
            fireAudioSource.Play();
        }
        if (Clips is { } c && c.HasClip(fireAnim))
        {
            c[fireAnim]!.Speed = fireAnimSpeed;
            c.Play(fireAnim);
        }
        currentammo--;
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.CheckBulletCount(ammo, currentammo);
        StartRoutine(ejectshell());
        if (currentammo <= 0) reload();
    }

    public void OnShoot() => canfire = true;

    /// <summary>Reloads by the clip, resuming a cut-off reload where its clip stood.</summary>
    public void reload()
    {
        var state = ReloadState;
        var length = state?.Length ?? 0;
        var p = frame;
        isreloading = true;
        canaim = false;
        StartRoutine(setreload(length - length * p));
        if (clipShell.Exists()) clipShell.GameObject.SetActive(false);
        StartRoutine(deactivateShell(0.5f * length - length * p));
        if (myAudioSource.Exists())
        {
            myAudioSource.Clip = reloadSound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1;
            myAudioSource.Time = audioTime;
            myAudioSource.Play();
            Captions.Say("RELOADING");
        }
        if (state is not null)
        {
            state.Time = length * p;
            Clips!.Play(reloadAnim);
        }

        var n = ammo >= ammoToReload ? ammoToReload : ammo;
        ammoToReload = n;
        ammo -= n;
        currentammo += n;

        var ui = UIcontrol.Obj;
        if (currentammo <= 0)
        {
            if (ui.Exists()) StartRoutine(ui.OutOfAmmo());
        }
        else if (ui.Exists()) ui.LoadBulletImages();
        if (ui.Exists() && ui.Sniperscope.Exists()) ui.Sniperscope.Enabled = false;

        var tutorial = Tutorial.Obj;
        if (tutorial.Exists() && tutorial.count == 2)
        {
            tutorial.count = 3;
            tutorial.Enabletexts(3);
            Tutorial.TakeTouches(tutorial.Shootbtn, false);
        }
    }

    /// <summary>
    /// The desktop's reload key: tops the magazine up from the reserve without touching the magazine
    /// size, on the clip's timing. Nothing while reloading, full or dry.
    /// </summary>
    public void ReloadByHand()
    {
        if (isreloading || ammo <= 0 || currentammo >= ammoToReload) return;
        var size = ammoToReload;
        var room = size - currentammo;
        var n = Math.Min(room, ammo);
        // The shared step moves a whole magazine; hand it just the room that is left.
        ammoToReload = n;
        var before = currentammo;
        currentammo = 0;
        reload();
        currentammo += before;
        ammoToReload = size;
        // No shot was fired: the row shows the topped-up magazine.
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.ShowMagazine(ammo, currentammo);
    }

    private IEnumerator setreload(float wait)
    {
        isreloading = true;
        canaim = false;
        yield return Wait.Seconds(wait);
        isreloading = false;
        canaim = true;
    }

    private IEnumerator deactivateShell(float wait)
    {
        if (clipShell.Exists()) clipShell.GameObject.SetActive(false);
        if (wait > 0) yield return Wait.Seconds(wait);
        else yield return null;
        if (clipShell.Exists()) clipShell.GameObject.SetActive(true);
    }

    private IEnumerator ejectshell()
    {
        yield return Wait.Seconds(shellejectdelay);
        EjectCase(shell, shellPos, Bulletshells);
    }

    /// <summary>A new case while fewer than ten exist, else the first one lying idle; none when all ten fly.</summary>
    public static void EjectCase(Prefab? template, Transform? at, List<GameObject> cases)
    {
        if (!at.Exists()) return;
        cases.RemoveAll(static c => c.IsDestroyed);
        GameObject? go;
        if (cases.Count < MaxCases)
        {
            if (template is null) return;
            go = template.Instantiate(at.Position, at.Rotation);
            cases.Add(go);
        }
        else
        {
            go = null;
            foreach (var c in cases)
                if (!c.ActiveSelf) { go = c; break; }
            if (go is null) return;
            if (go.GetComponent<Rigidbody>() is { } still)
            {
                still.Velocity = Vector3.Zero;
                still.AngularVelocity = Vector3.Zero;
            }
            go.SetActive(true);
            go.Transform.Position = at.Position;
            go.Transform.Rotation = at.Rotation;
        }
        if (go.GetComponent<Rigidbody>() is { } rb)
        {
            rb.AddRelativeForce(CaseForce, ForceMode.Force);
            rb.AddRelativeTorque(CaseTorque, ForceMode.Force);
        }
    }

    /// <summary>Refills an empty rifle when the player takes the offer to play on.</summary>
    public void ResetGunAfterResume()
    {
        ammo = 10;
        currentammo = 0;
        ammoToReload = 10;
        reload();
        isreloading = false;
        canfire = true;
        if (clipShell.Exists()) clipShell.GameObject.SetActive(true);
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.ShowMagazine(ammo, currentammo);
    }

    public void doRetract() => retract = true;

    public void doNormal()
    {
        retract = false;
        onstart();
    }

    internal static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxStep || len < 1e-9f ? to : from + d / len * maxStep;
    }
}
