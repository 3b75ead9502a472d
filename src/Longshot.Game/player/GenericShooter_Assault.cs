using System.Collections;
using System.Globalization;
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// The automatic rifle: the sniper rifle's twin, paced by its animation counter "AnimCount" (0 idle,
/// 1 firing, 2 reload start, 3 magazine change) instead of a timer, reloading on fixed timings, with
/// its own zoom target and reload flag and no scope overlay.
/// </summary>
public class GenericShooter_Assault : Component
{
    public const string AnimCountParameter = "AnimCount";
    public const float ShotAnimSeconds = 0.1f;
    public const float ReloadFlagSeconds = 1.35f;
    public const float MagazineHiddenSeconds = 1.5f;
    public const float ReloadClipAfter = 0.75f;
    public const float ReloadClipSeconds = 1f;

    public float nextField;
    public bool isreloading;
    public bool Is_Fire;
    public bool Is_ReadyShoot;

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
    public float DelayForShoot = 0.1f;
    public float shellejectdelay = 0.1f;
    public bool canaim = true;
    public bool canfire = true;
    public bool retract;
    public bool Ignorenow;
    public float audioTime;

    /// <summary>The gun stays drawn while aiming: the eye looks down its own sight rather than at a bare view.</summary>
    public bool SightAim;

    /// <summary>The mark a reflex sight puts on the view's centre once the gun is up (none for iron sights).</summary>
    public Sprite? SightMark;

    /// <summary>How near the aim position the gun must be for the sight to count as on the eye.</summary>
    public const float SightedWithin = 0.004f;

    /// <summary>The aim test passed in the last frame update.</summary>
    public bool IsAiming { get; private set; }

    /// <summary>Aimed and up: the sight sits on the eye line.</summary>
    public bool IsSighted => IsAiming && Vector3.Distance(Transform.LocalPosition, aimposition) <= SightedWithin;

    // "AnimCount" as last set; the rifle's animator gets the same value when it has the parameter.
    private int animCount;

    public int AnimCount => animCount;

    private void SetAnimCount(int value)
    {
        animCount = value;
        if (GetComponent<Animator>() is { } a && a.HasParameter(AnimCountParameter)) a.SetInteger(AnimCountParameter, value);
    }

    private raycastfire? Resolver => rayfirer.Exists() ? rayfirer.GameObject.GetComponent<raycastfire>() : null;

    protected override void Start()
    {
        SetAnimCount(0);
        onstart();
        if (muzzle.Exists()) muzzle.GameObject.SetActive(false);
        // The row starts full, so every shot from the first one fades an icon.
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.ShowMagazine(ammo, currentammo);
    }

    public void onstart()
    {
        if (myAudioSource.Exists()) myAudioSource.Stop();
        if (fireAudioSource.Exists()) fireAudioSource.Stop();
        retract = false;
        if (weaponRoot.Exists() && weaponRoot.GameObject.GetComponent<Animator>() is { } a && a.HasParameter("twohanded"))
            a.SetBool("twohanded", twohanded);
        if (Resolver is { } r) r.projectilecount = projectilecount;
        SetAnimCount(0);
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
        canfire = true;
    }

    /// <summary>Bound to a fire control: pressed true, released false. Ignored while reloading.</summary>
    public void CheckFire(bool Is_FireInput)
    {
        if (canfire && !isreloading) Is_Fire = Is_FireInput;
    }

    protected override void Update()
    {
        if (Ignorenow) return;
        var dt = Time.DeltaTime;
        audioTime = myAudioSource.Exists() ? myAudioSource.Time : 0;
        if (Cam.Exists())
        {
            Cam.FieldOfView = genericShooter.Lerp(Cam.FieldOfView, nextField, 5 * dt);
            CameraControllesAssaults._targetFieldOfView = Cam.FieldOfView;
        }
        if (weaponcamera.Exists()) weaponcamera.FieldOfView = genericShooter.Lerp(weaponcamera.FieldOfView, weaponnextfield, 5 * dt);

        if (retract)
        {
            canfire = false;
            Transform.LocalPosition = genericShooter.MoveTowards(Transform.LocalPosition, retractPos, 5 * dt);
            weaponnextfield = weaponnormalFOV;
            nextField = normalFOV;
        }

        var sway = GetComponent<weaponSway>();
        IsAiming = genericShooter.WantsAim(canaim);
        if (IsAiming)
        {
            if (sway is not null) sway.doaim = true;
            Transform.LocalPosition = genericShooter.MoveTowards(Transform.LocalPosition, aimposition, speed * dt * 2);
            StartRoutine(CamSwitching(false));
            nextField = genericShooter.AimField(aimFOV);
            weaponnextfield = weaponaimFOV;
        }
        else
        {
            if (sway is not null) sway.doaim = false;
            Transform.LocalPosition = genericShooter.MoveTowards(Transform.LocalPosition, normalposition, speed * dt);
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

        if ((genericShooter.FireKeyHeld() || UIcontrol.Enableshoot) && canfire && !isreloading) fire();
        if (Is_Fire && Is_ReadyShoot) fire();
    }

    // Only the gun's own parts: the hands stay, and there is no scope to show. A gun aimed down its own
    // sight keeps them all.
    private IEnumerator CamSwitching(bool show)
    {
        yield return Wait.Seconds(0.05f);
        foreach (var part in GunMesh)
            if (part.Exists() && part.GetComponent<MeshRenderer>() is { } r) r.Enabled = show || SightAim;
    }

    private void fire()
    {
        if (animCount != 0) return;
        Is_ReadyShoot = false;
        Invoke(nameof(OnShoot), DelayForShoot);
        if (muzzle.Exists() && !muzzle.GameObject.ActiveSelf) muzzle.GameObject.SetActive(true);
        if (rayfirer.Exists()) rayfirer.GameObject.SendMessage("fire");
        if (fireAudioSource.Exists())
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.98f + 0.1f * Rng.Value;
            fireAudioSource.Play();
        }
        if (GetComponent<ClipPlayer>() is { } clips && clips.HasClip(fireAnim))
        {
            clips[fireAnim]!.Speed = fireAnimSpeed;
            clips.Play(fireAnim);
        }
        SetAnimCount(1);
        currentammo--;
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.CheckBulletCount(ammo, currentammo);
        StartRoutine(ejectshell());
        if (currentammo <= 0)
        {
            Is_Fire = false;
            reload();
            return;
        }
        Invoke(nameof(AnimExit), ShotAnimSeconds);
    }

    public void OnShoot() => Is_ReadyShoot = true;

    public void AnimExit() => SetAnimCount(0);

    public void ReloadClip()
    {
        SetAnimCount(3);
        Invoke(nameof(AnimExit), ReloadClipSeconds);
    }

    /// <summary>Reloads on fixed timings; the magazine is set to what the reserve gives, not topped up.</summary>
    public void reload()
    {
        StartRoutine(setreload(ReloadFlagSeconds));
        StartRoutine(deactivateShell(MagazineHiddenSeconds));
        if (myAudioSource.Exists())
        {
            myAudioSource.Clip = reloadSound;
            myAudioSource.Loop = false;
            myAudioSource.Volume = 1;
            myAudioSource.Time = audioTime;
            myAudioSource.Play();
            Captions.Say("RELOADING");
        }
        if (GetComponent<ClipPlayer>() is { } clips && clips.HasClip(reloadAnim)) clips.Play(reloadAnim);
        SetAnimCount(2);
        Invoke(nameof(ReloadClip), ReloadClipAfter);

        var n = ammo >= ammoToReload ? ammoToReload : ammo;
        ammoToReload = n;
        ammo -= n;
        currentammo = n;

        var ui = UIcontrol.Obj;
        if (n <= 0)
        {
            if (ui.Exists()) StartRoutine(ui.OutOfAmmo());
        }
        else if (ui.Exists()) ui.LoadBulletImages();

        var tutorial = Tutorial.Obj;
        if (tutorial.Exists() && tutorial.count == 2)
        {
            tutorial.count = 3;
            tutorial.Enabletexts(3);
            Tutorial.TakeTouches(tutorial.Shootbtn, false);
        }
    }

    /// <summary>The desktop's reload key: a fresh magazine from the reserve, keeping any rounds left over.</summary>
    public void ReloadByHand()
    {
        if (isreloading || animCount != 0 || ammo <= 0 || currentammo >= ammoToReload) return;
        var size = ammoToReload;
        // Rounds still in the magazine go back to the reserve before the magazine is set afresh.
        ammo += currentammo;
        reload();
        ammoToReload = size;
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
        yield return Wait.Seconds(wait);
        if (clipShell.Exists()) clipShell.GameObject.SetActive(true);
    }

    private IEnumerator ejectshell()
    {
        yield return Wait.Seconds(shellejectdelay);
        genericShooter.EjectCase(shell, shellPos, Bulletshells);
    }

    public void ResetGunAfterResume()
    {
        ammo = 10;
        currentammo = 0;
        ammoToReload = 10;
        reload();
        canfire = true;
        isreloading = false;
        if (clipShell.Exists()) clipShell.GameObject.SetActive(true);
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.ShowMagazine(ammo, currentammo);
    }

    public void doRetract() => retract = true;

    public void doNormal()
    {
        retract = false;
        onstart();
    }
}
