/*
 * Runs one zombie from spawn to removal, with AnimCurrentState as the state its methods share.
 * Start enters it in the level's counts and finds a target; Update then lets GetTarget choose
 * between chasing and attacking by distance, moves the health bar and times the groans.
 * CheckHealth takes the damage of a shot and leads either to Hurt, which AfterAnimComplete ends,
 * or through AnimState to Die. Die schedules DestroyMe, unless this kill meets the objectives and
 * is held for the final bullet.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Creatures;

/// <summary>
/// A zombie: walks straight at its target (the protected character or the player), attacks it at
/// close range through its attack clip's event, and is credited as a kill when it dies.
/// </summary>
public class ZombieController : Component
{
    public enum Animstate
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Hurt = 3,
        Attack = 4,
        Die = 5,
    }

    public Animator? Anim;
    public Animstate AnimCurrentState = Animstate.Walk;
    public float Walkspeed = 5;
    public float RunSpeed = 8;
    public GameObject? Health;
    public int AttackDistance = 5;
    public Transform? Target;
    /// <summary>
    /// When false, GetTarget does nothing, so the zombie is neither steered nor made to attack.
    /// </summary>
    public bool isAttackMode = true;
    public NavAgent? _Agent;
    public int WaypointIndex;
    public Camera? _Perspectivecam;
    public Camera? _Orthographiccam;
    public GameObject? Health_posi;
    public SpriteRenderer? HealthBar;
    public bool isHurt;
    public bool isbulletHit;
    public bool isDie;
    /// <summary>
    /// CheckHealth divides this by a fixed 100 for the bar, so a different starting value would
    /// make the bar begin at another share.
    /// </summary>
    public float healthAmount = 100;
    /// <summary>
    /// Whether its death counts toward the kill target and a head shot on it toward the head-shot
    /// count.
    /// </summary>
    public bool isTarget = true;
    public float DamageVal;
    public int Count;
    /// <summary>
    /// Steps of PlaceHealthBar: pos is the anchor in the world, newpos the normalised viewport
    /// point, setpos the bar's place for the other camera.
    /// </summary>
    public Vector3 newpos;
    public Vector3 setpos;
    public Vector3 pos;

    /// <summary>
    /// Set by the first DestroyMe, so a repeated call cannot lower the level's creature count
    /// twice.
    /// </summary>
    private bool removed;

    protected override void Start()
    {
        isHurt = false;
        if (!Anim.Exists()) Anim = GetComponent<Animator>();
        if (!_Agent.Exists()) _Agent = GetComponent<NavAgent>();
        (_Perspectivecam, _Orthographiccam) = LevelRules.JoinLevel(GameObject, Health, HealthBar);
        if (!Target.Exists() && GameObject.Find("Target") is { } t) Target = t.Transform;
        // The flag is shared by the level's zombies: one that starts after any of them was hit
        // begins in Run.
        if (UIcontrol.isBulletHit && !isbulletHit)
        {
            AnimCurrentState = Animstate.Run;
            isbulletHit = true;
        }
        AnimState();
        Transform.SetParent(null);
    }

    protected override void Update()
    {
        // While hurt or dying the whole frame is skipped, so the bar stays where it was last
        // placed and no groan is timed.
        if (UIcontrol.isFinalBullet || isDie || AnimCurrentState == Animstate.Hurt) return;
        if (!Anim.Exists() || !_Agent.Exists() || !Target.Exists() || LevelRules.PlayerIsDead) return;
        if (isAttackMode) GetTarget();
        if (_Perspectivecam.Exists() && _Orthographiccam.Exists()) PlaceHealthBar();
        GroanIfNear();
    }

    /// <summary>Within this many metres of the player's eye a zombie on its feet groans now and then.</summary>
    public const float GroanRange = 30f;

    /// <summary>
    /// Game time of the next groan; 0 means none has been scheduled yet.
    /// </summary>
    private float nextGroan;

    /// <summary>A warning to the ear: a zombie close by groans every several seconds (each on its own beat).</summary>
    private void GroanIfNear()
    {
        if (Camera.Main is not { } eye) return;
        if (Vector3.DistanceSquared(eye.Transform.Position, Transform.Position) > GroanRange * GroanRange) return;
        var now = Time.GameTime;
        // Coming into range for the first time sets a delay of 1.5 s instead of groaning at once.
        if (nextGroan == 0f) nextGroan = now + 1.5f;
        if (now < nextGroan) return;
        // The low two bits of the name's length add 0 to 3 s: a 13-letter name gives 1, so 7 s. It
        // is set before the voice is checked, so a busy voice skips this beat and does not retry
        // each frame.
        nextGroan = now + 6f + (GameObject.Name.Length & 3);
        var voice = GetComponent<AudioSource>();
        if (voice is null || voice.IsPlaying) return;
        voice.Play();
        Captions.Heard(voice, "NEARBY");
    }

    private void PlaceHealthBar()
    {
        var anchor = Health_posi.Exists() ? Health_posi.Transform : Transform;
        pos = anchor.Position;
        // Both cameras must exist, which Update checks. The normalised depth runs from -1 at the
        // near plane to 1 at the far plane, so the second camera can turn the same point back into
        // its own world position.
        newpos = WorldToNormalizedViewportPoint(_Perspectivecam!, pos);
        setpos = NormalizedViewportToWorldPoint(_Orthographiccam!, newpos);
        if (Health.Exists()) Health.Transform.Position = setpos;
    }

    private Animator? TargetAnimator => Target.Exists() ? Target.GameObject.GetComponent<Animator>() : null;

    public void GetTarget()
    {
        if (!Target.Exists() || !isAttackMode || !_Agent.Exists()) return;
        var d = CheckDistance();
        if (d <= AttackDistance)
        {
            // The trigger fires only on entering the attack, not on each frame spent in range.
            if (AnimCurrentState == Animstate.Attack) return;
            _Agent.Stop();
            Anim?.SetTrigger("Attack");
            AnimCurrentState = Animstate.Attack;
            LevelRules.FireIfPresent(TargetAnimator, "move");
            return;
        }
        // Leaving Attack or Run changes the clip here but not the agent's speed, which AnimState
        // sets.
        if (AnimCurrentState != Animstate.Walk)
        {
            AnimCurrentState = Animstate.Walk;
            Anim?.SetTrigger("Walk");
            _Agent.Enabled = true;
            LevelRules.FireIfPresent(TargetAnimator, "idle");
        }
        _Agent.Resume();
        // Renewed on each chasing frame, so a moving target is followed.
        _Agent.SetDestination(Target.Position);
    }

    /// <summary>
    /// Gives 0 without a target, which would read as within reach; GetTarget rules that out first.
    /// </summary>
    public float CheckDistance() => Target.Exists() ? Vector3.Distance(Transform.Position, Target.Position) : 0f;

    public void AnimState()
    {
        switch (AnimCurrentState)
        {
            case Animstate.Idle:
                Anim?.SetTrigger("Idle");
                break;
            case Animstate.Walk:
                Anim?.SetTrigger("Walk");
                if (_Agent.Exists()) _Agent.Speed = Walkspeed;
                break;
            case Animstate.Run:
                Anim?.SetTrigger("Run");
                if (_Agent.Exists()) _Agent.Speed = RunSpeed;
                break;
            case Animstate.Hurt:
                Anim?.SetTrigger("Hurt");
                break;
            case Animstate.Attack:
                Anim?.SetTrigger("Attack");
                break;
            case Animstate.Die:
                Die();
                break;
        }
    }

    private void Die()
    {
        if (_Agent.Exists()) _Agent.Speed = 0;
        if (isDie) return;
        isDie = true;
        // Counted before ObjectivesMet is asked, so this kill can be the one that completes the
        // level.
        if (isTarget) UIcontrol.Noofenemieskilled += 1;
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.Settarget();
        if (UIcontrol.ObjectivesMet())
        {
            // The final kill stands where it fell, animation still running, until the bullet arrives.
            UIcontrol.isFinalBullet = true;
            LevelRules.RequestFinalShot(this);
            foreach (var body in GetComponentsInChildren<Rigidbody>(true)) body.IsKinematic = true;
            if (_Agent.Exists()) _Agent.Enabled = false;
            // Returns before DeathAnim and the timed DestroyMe, so neither is started from here
            // for the final kill.
            return;
        }
        DeathAnim();
        Invoke(nameof(DestroyMe), 4f);
        LevelRules.FireIfPresent(TargetAnimator, "idle");
    }

    public void DeathAnim()
    {
        if (Anim.Exists())
        {
            Anim.Enabled = true;
            Anim.SetTrigger("Die");
        }
        AnimCurrentState = Animstate.Die;
        if (_Agent.Exists()) _Agent.Enabled = false;
    }

    /// <summary>The attack clip's hit: the protected character, or the player, takes the level's damage.</summary>
    public void DamageTarget()
    {
        // Up to level 15 the level decides, as 5 at level 7; beyond that DamageVal passes through
        // unchanged.
        DamageVal = LevelRules.AttackDamage(LevelRules.CurrentLevel, DamageVal);
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.ChecktargetHealth(DamageVal);
    }

    public void CheckHealth(float _health, bool isheadshot)
    {
        if (isDie) return;
        UIcontrol.isBulletHit = true;
        GetComponent<AudioSource>()?.Play();
        Captions.Heard(GetComponent<AudioSource>());
        healthAmount -= _health;
        // With hits of 40, health goes 100, 60, 20, -20: the bar shows 0.6, then 0.2 in red, and
        // the third hit kills with the bar at 0.
        var f = healthAmount / 100f;
        if (f > 0)
        {
            DamageHealth(f);
            // A second hit during the hurt clip lowers health without restarting the clip.
            if (AnimCurrentState != Animstate.Hurt)
            {
                _Agent?.Stop();
                AnimCurrentState = Animstate.Hurt;
                Anim?.SetTrigger("Hurt");
            }
        }
        else
        {
            if (_Agent.Exists()) _Agent.Enabled = false;
            DamageHealth(0);
            // Must be set before AnimState, which reaches Die through this value.
            AnimCurrentState = Animstate.Die;
            AnimState();
        }
        // Counted after the death step, so a fatal head shot's own objective test does not see it.
        if (isheadshot)
        {
            LevelRules.ShowHeadshotBanner();
            if (isTarget) UIcontrol.Noofheadshots += 1;
        }
    }

    /// <summary>End of the hurt clip: back to walking at the target.</summary>
    public void AfterAnimComplete()
    {
        if (AnimCurrentState == Animstate.Hurt && !isDie) AnimCurrentState = Animstate.Walk;
        // Also replays the current state's trigger when it was not Hurt, so an ended attack
        // strikes again. The agent stopped by a hit resumes only in GetTarget.
        AnimState();
    }

    public void DamageHealth(float val) => LevelRules.ShowHealth(Health, HealthBar, val, activate: true);

    public void EnableAndDisableAll(bool istrue)
    {
        if (_Agent.Exists()) _Agent.Enabled = istrue;
        if (Anim.Exists()) Anim.Enabled = istrue;
    }

    public void DestroyMe()
    {
        if (removed) return;
        removed = true;
        Destroy(GameObject);
        // JoinLevel detached the bar from the zombie, so destroying the zombie does not take it
        // along.
        if (Health.Exists()) Destroy(Health);
        LevelRules.AfterRemoval();
    }

    public Vector3 WorldToNormalizedViewportPoint(Camera camera, Vector3 point) =>
        HealthBarProjection.WorldToNormalizedViewportPoint(camera, point);

    public Vector3 NormalizedViewportToWorldPoint(Camera camera, Vector3 point) =>
        HealthBarProjection.NormalizedViewportToWorldPoint(camera, point);
}
