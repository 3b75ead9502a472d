using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;

#pragma warning disable CS8981 // the class keeps the name its scenes use
// The level, the player, the creatures, the menu and the services reach one another through the
// statics the game's rules name across scenes (UIcontrol.Obj, playercontroller.Obj, UIManager.Obj,
// AdManager.Obj and the like). That cycle is left as it is; it is the only one NamespaceCycleTests allows.
namespace Longshot.Game.Player;

/// <summary>
/// The player's body: brings out the chosen gun, falls, jumps, plays steps and landings, takes damage
/// and dies, keeps the minimap over itself, and starts the final shot. It never walks by input.
/// </summary>
public class playercontroller : Component
{
    public static playercontroller? Obj;

    /// <summary>The final-shot replay has begun: no damage, no timer, no blasts, no movers.</summary>
    public static bool Finalbulletnow;

    /// <summary>The creature whose death completed the level, as it asked for the final shot.</summary>
    public static GameObject? FinalKill;

    /// <summary>The final kill plays out in the player's own view, with no bullet camera.</summary>
    public static bool KillInView;

    /// <summary>The rifles lower their sights: the bullet camera has taken over the view.</summary>
    public static bool SightsDown => Finalbulletnow && !KillInView;

    /// <summary>
    /// Full health is 100, since the HUD bar shows this value divided by 100.
    /// </summary>
    public float hitpoints = 100;
    public bool IsDead;
    /// <summary>
    /// Used as an upward speed, not a height: with 2 here and gravity 20, the rise lasts about 0.1
    /// s and gains about 0.1 units.
    /// </summary>
    public float jumpHeight = 2;
    public float jumpinterval = 1.5f;
    /// <summary>
    /// Game time that must pass before a jump is accepted; both a jump and time in the air push it
    /// on.
    /// </summary>
    public float nextjump = 1.2f;
    public float gravity = 20;
    /// <summary>
    /// Velocity in units per second. X and Z are zeroed before the move, so Y is the part that
    /// carries over from step to step.
    /// </summary>
    public Vector3 moveDirection;
    public float dampTime = 2;
    public float nextstep = 0.5f;
    /// <summary>
    /// Seconds between steps, recalculated from the pace whenever a step sounds, so a value set
    /// beforehand is overwritten.
    /// </summary>
    public float stepinterval;
    public float _walkspeed = 6;
    public bool mb_AutoMove;
    public bool isenabled = true;
    public Transform? mycamera;
    public Transform? weaponRoot;
    public Animator? Playercamanim;
    public List<GameObject?> Allguns = new();
    public int[] WeaponDamagevalues = Array.Empty<int>();
    public int Assignweapondamagevalue;
    public AudioClip[] footSounds = Array.Empty<AudioClip>();
    public AudioClip[] Jumpsounds = Array.Empty<AudioClip>();
    public AudioClip[] Hurtsounds = Array.Empty<AudioClip>();
    public AudioSource? myAudioSource;
    public AudioSource? Hurtsoundsource;
    public UIcontrol? _UIcontrolref;
    public GameObject? MapCamera;
    public GameObject? Mapset;
    /// <summary>
    /// Bullet rig that the final shot switches on; without it the HUD is asked to complete the
    /// level on a timer.
    /// </summary>
    public GameObject? Finalset;

    private CharacterController? controller;
    // The "jump" flag of the weapon root, kept here too so landing is heard without an animator.
    private bool jumpFlag;

    [ResetStatics]
    private static void ResetStatics()
    {
        Obj = null;
        Finalbulletnow = false;
        FinalKill = null;
        KillInView = false;
    }

    protected override void Awake()
    {
        Finalbulletnow = false;
        FinalKill = null;
        KillInView = false;
        controller = GetComponent<CharacterController>();
        Obj = this;

        var gun = UpgradePage.CurrentGun;
        for (var i = 0; i < Allguns.Count; i++)
            if (Allguns[i].Exists()) Allguns[i]!.SetActive(i == gun);
        var chosen = gun >= 0 && gun < Allguns.Count ? Allguns[gun] : null;
        // The zoom slider spans from no zoom to the chosen rifle's full zoom, whichever kind it is.
        var aim = !chosen.Exists() ? (float?)null
            : chosen.GetComponentInChildren<genericShooter>(true) is { } sniper ? sniper.aimFOV
            : chosen.GetComponentInChildren<GenericShooter_Assault>(true) is { } assault ? assault.aimFOV
            : null;
        if (aim is { } fov)
        {
            UIcontrol.Changefieldview = fov;
            UIcontrol.diffval = 60 - fov;
        }
        if (gun >= 0 && gun < WeaponDamagevalues.Length) Assignweapondamagevalue = WeaponDamagevalues[gun];
    }

    protected override void Start()
    {
        if (UIcontrol.Obj.Exists()) _UIcontrolref = UIcontrol.Obj;
        // Detached from their parents, both map objects stop inheriting the body's motion;
        // LateUpdate places them in world space instead.
        if (MapCamera.Exists()) MapCamera.Transform.SetParent(null);
        if (Mapset.Exists()) Mapset.Transform.SetParent(null);
    }

    private Animator? WeaponAnimator => weaponRoot.Exists() ? weaponRoot.GameObject.GetComponent<Animator>() : null;

    /// <summary>The rifle that was brought out, whichever kind it is.</summary>
    public GameObject? ActiveGun
    {
        get
        {
            // Looked up afresh on each call; an index outside the list or a destroyed gun gives
            // null.
            var gun = UpgradePage.CurrentGun;
            return gun >= 0 && gun < Allguns.Count && Allguns[gun].Exists() ? Allguns[gun] : null;
        }
    }

    /// <summary>
    /// Unless mb_AutoMove is set, the controller is enabled just for this step: the first half
    /// needs it on to read ground contact and move, and the second half turns it off again.
    /// </summary>
    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        var t = Time.GameTime;
        var anim = WeaponAnimator;
        if (isenabled)
        {
            if (controller.Exists()) controller.Enabled = true;
            var v = controller.Exists() ? controller.Velocity : Vector3.Zero;
            var h = new Vector2(v.X, v.Z).Length();
            var grounded = controller.Exists() && controller.IsGrounded;
            SetBool(anim, "grounded", grounded);
            // Shooting, zooming or crouching steers the animated speed towards 0 whatever the
            // body's real pace is.
            if (raycastfire.IsShooting || UIcontrol.Enablezoom || UIcontrol.CheckCrouch) Damp(anim, 0, 1f);
            else Damp(anim, h, 0.2f);

            if (grounded)
            {
                if ((Input.GetButton(InputBindings.Jump) || UIcontrol.CheckJump) && t > nextjump)
                {
                    moveDirection.Y = jumpHeight;
                    nextjump = t + jumpinterval;
                    jumpFlag = true;
                    SetBool(anim, "jump", true);
                }
                else
                {
                    // The flag is still set on the first grounded step after a jump, so the
                    // landing sounds once. A fall without a jump leaves it clear and lands
                    // silently.
                    if (jumpFlag && Jumpsounds.Length > 0 && Hurtsoundsource.Exists())
                        Hurtsoundsource.PlayOneShot(Jumpsounds[0]);
                    jumpFlag = false;
                    SetBool(anim, "jump", false);
                }
                if (h >= 0.25f) Footstep(h, t);
            }
            else
            {
                moveDirection.Y -= gravity * dt;
                // Pushed ahead on each airborne step, so the wait runs from landing: with an
                // interval of 1.5, the next jump comes at least 1.5 s after touchdown.
                nextjump = t + jumpinterval;
            }
            moveDirection.X = 0;
            moveDirection.Z = 0;
            if (controller.Exists() && controller.Enabled) controller.Move(moveDirection * dt);
        }

        if (!mb_AutoMove)
        {
            if (controller.Exists()) controller.Enabled = false;
            return;
        }
        if (controller.Exists()) controller.Enabled = true;
        // From 6 the pace climbs by 4.5 a second until it reaches 8, after about 0.45 s. It feeds
        // the animation and step sounds and does not move the body.
        if (_walkspeed < 8) _walkspeed += 4.5f * dt;
        Damp(anim, _walkspeed, 0.4f);
        if (_walkspeed >= 0.5f) Footstep(_walkspeed, t);
    }

    /// <summary>
    /// Sets the rhythm from the pace: 6 gives a step every 0.5 s, 3 every second. Both callers
    /// check for a minimum pace first, which keeps the division away from zero. A step still
    /// playing holds back the next one.
    /// </summary>
    private void Footstep(float pace, float t)
    {
        if (!myAudioSource.Exists() || myAudioSource.IsPlaying || t <= nextstep || footSounds.Length == 0) return;
        stepinterval = 3 / pace;
        nextstep = t + stepinterval;
        myAudioSource.Clip = footSounds[Rng.Range(0, footSounds.Length)];
        myAudioSource.Pitch = 0.98f + 0.1f * Rng.Value;
        myAudioSource.Play();
    }

    /// <summary>
    /// Callers pass a fixed step rather than the frame time. Animators without the parameter are
    /// skipped, as in SetBool.
    /// </summary>
    private void Damp(Animator? anim, float value, float step)
    {
        if (anim.Exists() && anim.HasParameter("speed")) anim.SetFloat("speed", value, dampTime, step);
    }

    private static void SetBool(Animator? anim, string name, bool value)
    {
        if (anim.Exists() && anim.HasParameter(name)) anim.SetBool(name, value);
    }

    protected override void Update() => DesktopKeys();

    // A manual reload on R; crouch (C) and the wheel's zoom belong to the HUD's own key bindings.
    private void DesktopKeys()
    {
        if (Input.GetKeyDown(Key.R) && UIcontrol.HudLive && ActiveGun is { } gun)
        {
            gun.GetComponentInChildren<genericShooter>()?.ReloadByHand();
            gun.GetComponentInChildren<GenericShooter_Assault>()?.ReloadByHand();
        }
    }

    protected override void LateUpdate()
    {
        var yaw = mycamera.Exists() ? mycamera.EulerAngles.Y : Transform.EulerAngles.Y;
        var p = Transform.Position;
        if (MapCamera.Exists())
        {
            MapCamera.Transform.Position = new Vector3(p.X, 70, p.Z);
            MapCamera.Transform.EulerAngles = new Vector3(90, yaw, 0);
        }
        if (Mapset.Exists())
        {
            Mapset.Transform.Position = p;
            Mapset.Transform.EulerAngles = new Vector3(90, yaw, 0);
        }
    }

    /// <summary>Takes health off; the first two deaths offer a continue, the third fails the level.</summary>
    public void DamagePlayer(float damage)
    {
        if (IsDead || Finalbulletnow) return;
        var ui = UIcontrol.Obj;
        hitpoints -= damage;
        if (hitpoints <= 0)
        {
            // Set before the HUD is told, so further hits are ignored while the continue offer or
            // fail screen is up.
            IsDead = true;
            if (ui.Exists())
            {
                ui.Resumecount++;
                if (ui.Resumecount > 2) ui.ShowLevelFail();
                else StartRoutine(ui.OutOfHealth());
            }
        }
        if (!ui.Exists()) return;
        if (ui.Healthvalue.Exists()) ui.Healthvalue.FillAmount = hitpoints / 100f;
        if (ui.Hiteffect.Exists())
        {
            // A value on a boundary falls to the worse band: 61 shows Bloodlevel1, 60 Bloodlevel2
            // and 30 Bloodlevel3.
            ui.Hiteffect.Sprite = hitpoints > 60 ? ui.Bloodlevel1 : hitpoints > 30 ? ui.Bloodlevel2 : ui.Bloodlevel3;
            // The sprite is chosen on all levels, but this method shows it and plays the hurt
            // sound just on these three. A hurt sound already playing is not restarted.
            if (LevelselectionPage.CurrentLevel is 4 or 9 or 14)
            {
                if (Hurtsoundsource.Exists() && !Hurtsoundsource.IsPlaying && Hurtsounds.Length > 0)
                {
                    Hurtsoundsource.Clip = Hurtsounds[Rng.Range(0, Hurtsounds.Length)];
                    Hurtsoundsource.Play();
                }
                ui.Hiteffect.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Starts the final shot: the view freezes, the HUD shrinks away and the creatures are let go. The
    /// bullet camera replays the kill when the player's choice asks for it; otherwise (and without a
    /// bullet rig) the level completes three seconds later, the kill playing out in the player's view
    /// when the replay was turned down.
    /// </summary>
    public void Enablefinalbulletnow()
    {
        if (Finalbulletnow) return;
        var level = LevelselectionPage.CurrentLevel;
        var replay = BulletCameraChoice.ShowsReplay(level);
        KillInView = !replay && Finalset.Exists();
        if (mycamera.Exists() && mycamera.GameObject.GetComponent<CameraControllesAssaults>() is { } aim) aim.Enabled = false;
        if (CameraControllesAssaults.myScript.Exists()) CameraControllesAssaults.myScript.Ignorenow = true;
        var ui = UIcontrol.Obj;
        if (ui.Exists())
        {
            if (ui.Allcontrols.Exists()) ui.Allcontrols.Transform.LocalScale = Vector3.Zero;
            // With the bullet camera the rifles lower their sights from now on; the scope goes at once,
            // not a view switch later. Seen from the player's view the scope stays as it was.
            if (!KillInView && ui.Sniperscope.Exists()) ui.Sniperscope.Enabled = false;
            // The lesson's last line is done with; it must not hang over the kill.
            if (ui.Tutorialobj.Exists()) ui.Tutorialobj.SetActive(false);
            if (Mapset.Exists()) Mapset.SetActive(false);
            ui.DisEngageallAgents();
        }
        Finalbulletnow = true;
        if (replay && Finalset.Exists())
        {
            BulletCameraChoice.MarkShown(level);
            Finalset.SetActive(true);
            return;
        }
        if (KillInView && FinalKill.Exists()) FinalKill.SendMessage("DeathAnim");
        if (ui.Exists()) ui.Invoke(nameof(UIcontrol.ShowLevelComplete), 3f);
    }
}
