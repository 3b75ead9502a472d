/*
 * Runs a dinosaur as a state machine stepped from Update: DinoAnimState measures the distance to
 * the target, then either switches state or fires the state's trigger, sets the speed and lets
 * GetTarget steer. Hits arrive through CheckHealth, which only lowers the health and sets the next
 * state, so the following step acts on it. Die counts the kill once, then either asks for the
 * final shot or plays the death and schedules the removal. The health bar is placed again after
 * each step, which needs both cameras found in Start.
 */
using System.Numerics;
using Longshot.Game.Level;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Creatures;

/// <summary>
/// A dinosaur: patrols its route in a loop; in attack mode it notices the player from afar, charges
/// and attacks at close range. Its state logic runs every frame, and a fatal hit is counted by the
/// next frame's step.
/// </summary>
public class DinoBehavior : Component
{
    /// <summary>
    /// CreatureFactory parses a level's StartState against these names, case-sensitively; a name
    /// that doesn't match leaves the state at Idle, the zero value.
    /// </summary>
    public enum Dinostate
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Hurt = 3,
        Attack = 4,
        Die = 5,
    }

    public Animator? Anim;
    public GameObject? Health;
    public float healthAmount = 100;
    public GameObject? Target;
    public bool isAttackMode;
    /// <summary>
    /// Set on every step spent attacking and cleared by EndFrame, so a dinosaur still in Attack
    /// raises it again on the next step.
    /// </summary>
    public bool isAttacking;
    public bool isNormalDino;
    public NavAgent? _Agent;
    /// <summary>
    /// Set once, in Die; from then on Update, hits and EndFrame do nothing.
    /// </summary>
    public bool isDie;
    public bool isbullethit;
    public List<GameObject?> Waypoints = new();
    public int WaypointIndex;
    /// <summary>
    /// The close range: a charge becomes an attack below it, and an attack becomes a charge above
    /// it.
    /// </summary>
    public int TargetDistance = 15;
    /// <summary>
    /// The noticing range, tested only from Idle and Walk.
    /// </summary>
    public int AttackDistance = 50;
    public Dinostate DinoCurrentState;
    public float Walkspeed;
    public float RunSpeed;
    public Camera? _Perspectivecam;
    public Camera? _Orthographiccam;
    public GameObject? Health_posi;
    public SpriteRenderer? HealthBar;
    public Vector3 newpos;
    public Vector3 setpos;
    public Vector3 pos;

    protected override void Start()
    {
        // Fills only what is still unset, so references assigned by CreatureFactory are kept.
        if (!Anim.Exists()) Anim = GetComponent<Animator>();
        if (!_Agent.Exists()) _Agent = GetComponent<NavAgent>();
        if (UIcontrol.Obj.Exists())
        {
            _Perspectivecam = UIcontrol.Obj.MainCam;
            _Orthographiccam = UIcontrol.Obj.HealthCam;
        }
        // Unlike the other creatures the dinosaur's bar shows from the start.
        LevelRules.PrepareHealthBar(Health, HealthBar);
        if (!Target.Exists()) Target = GameObject.FindWithTag("Player");
    }

    private static bool GameHalted =>
        GameManager.isGamepause || GameManager.isLevelFail || GameManager.isLevelComplete || GameManager.isTimeUp;

    protected override void Update()
    {
        // No target means no step at all. A fatal hit taken while the game is halted waits in the
        // Die state and is counted here once play goes on.
        if (!Target.Exists() || GameHalted || isDie) return;
        DinoAnimState();
        if (_Perspectivecam.Exists() && _Orthographiccam.Exists()) PlaceHealthBar();
    }

    /// <summary>
    /// Carries the anchor's point from the main camera's viewport to the same spot in the health
    /// camera's world, so the bar appears over the dinosaur. The caller has already checked both
    /// cameras.
    /// </summary>
    private void PlaceHealthBar()
    {
        var anchor = Health_posi.Exists() ? Health_posi.Transform : Transform;
        pos = anchor.Position;
        newpos = WorldToNormalizedViewportPoint(_Perspectivecam!, pos);
        setpos = NormalizedViewportToWorldPoint(_Orthographiccam!, newpos);
        if (Health.Exists()) Health.Transform.Position = setpos;
    }

    private void Speed(float v)
    {
        if (_Agent.Exists()) _Agent.Speed = v;
    }

    /// <summary>The state step; the current state's trigger is fired again every frame it holds.</summary>
    public void DinoAnimState()
    {
        var d = CheckDistance();
        switch (DinoCurrentState)
        {
            case Dinostate.Idle:
                // A switch ends the step, so the new state's trigger and steering start on the
                // next one. With ranges of 50 and 15 and the target 40 away, this step goes to
                // Attack, the next sees 40 > 15 and goes to Run, and the charge lasts until the
                // distance drops below 15.
                if (isAttackMode && d < AttackDistance) { DinoCurrentState = Dinostate.Attack; break; }
                Anim?.SetTrigger("Idle");
                Speed(0);
                // The route is still followed in Idle, but at speed 0.
                GetTarget();
                break;
            case Dinostate.Walk:
                if (isAttackMode && d < AttackDistance) { DinoCurrentState = Dinostate.Attack; break; }
                Anim?.SetTrigger("Walk");
                Speed(Walkspeed);
                GetTarget();
                break;
            case Dinostate.Run:
                if (isAttackMode && d < TargetDistance) { DinoCurrentState = Dinostate.Attack; break; }
                Anim?.SetTrigger("Run");
                Speed(RunSpeed);
                GetTarget();
                break;
            case Dinostate.Hurt:
                Anim?.SetTrigger("Hurt");
                break;
            case Dinostate.Attack:
                if (isAttackMode && d > TargetDistance) { DinoCurrentState = Dinostate.Run; break; }
                Anim?.SetTrigger("Attack");
                isAttacking = true;
                GetTarget();
                break;
            case Dinostate.Die:
                Die();
                break;
        }
    }

    private void Die()
    {
        Speed(0);
        // Keeps a repeated call from counting the same kill twice.
        if (isDie) return;
        isDie = true;
        UIcontrol.Noofenemieskilled += 1;
        // Tested after the count goes up: with a target of 3, the third kill matches. The dinosaur
        // then freezes in its pose, with no removal scheduled here.
        if (UIcontrol.Leveltarget == UIcontrol.Noofenemieskilled)
        {
            LevelRules.RequestFinalShot(this);
            if (Anim.Exists()) Anim.Enabled = false;
            if (_Agent.Exists()) _Agent.Enabled = false;
            return;
        }
        DeathAnim();
        Invoke(nameof(DestroyMe), 4f);
    }

    public void DeathAnim()
    {
        if (Anim.Exists())
        {
            // The animator may have been switched off by Die on the final kill, so it must be on
            // again before the trigger is fired.
            Anim.Enabled = true;
            Anim.Rebind();
        }
        DinoCurrentState = Dinostate.Die;
        Anim?.SetTrigger("Die");
    }

    /// <summary>A hit box was struck by the shot being resolved.</summary>
    public void CheckHealth() => CheckHealth(ShotContext.Damage, ShotContext.IsHeadShot);

    public void CheckHealth(float _health, bool isheadshot)
    {
        if (isDie) return;
        GetComponent<AudioSource>()?.Play();
        Captions.Heard(GetComponent<AudioSource>());
        // The first two levels give every weapon the same bite on a dinosaur.
        var damage = LevelRules.CurrentLevel > 2 ? _health : isheadshot ? 30f : 20f;
        // With 100 health at level 1 or 2, five body hits of 20 reach exactly 0, which is fatal
        // because survival needs more than 0.
        healthAmount -= damage;
        var f = healthAmount / 100f;
        // Halts movement until a later step resumes the agent through GetTarget.
        _Agent?.Stop();
        if (f > 0)
        {
            DmageHealth(f);
            Anim?.Rebind();
            // A survivor runs whatever it was doing: at the target in attack mode, otherwise along
            // its route at running speed.
            DinoCurrentState = Dinostate.Run;
        }
        else
        {
            if (isheadshot) UIcontrol.Noofheadshots += 1;
            DinoCurrentState = Dinostate.Die;
        }
    }

    public void DmageHealth(float val) => LevelRules.ShowHealth(Health, HealthBar, val, activate: false);

    public float CheckDistance() => Target.Exists() ? Vector3.Distance(Transform.Position, Target.Transform.Position) : 0f;

    /// <summary>
    /// Only Attack and Run in attack mode deal with the target; every other case falls through to
    /// the route.
    /// </summary>
    public void GetTarget()
    {
        if (isAttackMode && Target.Exists())
        {
            if (DinoCurrentState == Dinostate.Attack)
            {
                LevelRules.FaceFlat(Transform, Target.Transform.Position);
                _Agent?.Stop();
                return;
            }
            if (DinoCurrentState == Dinostate.Run)
            {
                LevelRules.FaceFlat(Transform, Target.Transform.Position);
                if (_Agent.Exists())
                {
                    _Agent.Resume();
                    // Set again on each step because the target may have moved.
                    _Agent.SetDestination(Target.Transform.Position);
                }
                return;
            }
        }
        CheckWayPoint();
    }

    /// <summary>The route is walked in a loop: a dinosaur never leaves the level.</summary>
    public void CheckWayPoint()
    {
        if (Waypoints.Count == 0) return;
        // The index and list are public, so an index beyond the list restarts the route instead of
        // throwing.
        if (WaypointIndex >= Waypoints.Count) WaypointIndex = 0;
        var point = Waypoints[WaypointIndex];
        if (point.Exists() && Vector3.Distance(Transform.Position, point.Transform.Position) < 5f)
        {
            // Within 5 units counts as reached. With three points, index 2 gives 3 % 3 = 0, back
            // to the first.
            WaypointIndex = (WaypointIndex + 1) % Waypoints.Count;
            point = Waypoints[WaypointIndex];
        }
        if (!_Agent.Exists()) return;
        _Agent.Resume();
        if (point.Exists()) _Agent.SetDestination(point.Transform.Position);
    }

    /// <summary>Animation event at the end of the hurt and attack clips.</summary>
    public void EndFrame()
    {
        if (isDie) return;
        // This test must come first: in attack mode a hurt dinosaur goes on to attack, and only
        // one outside it reaches the last branch and walks.
        if (isAttackMode && DinoCurrentState == Dinostate.Hurt) DinoCurrentState = Dinostate.Attack;
        else if (DinoCurrentState == Dinostate.Attack) isAttacking = false;
        else if (DinoCurrentState == Dinostate.Hurt) DinoCurrentState = Dinostate.Walk;
    }

    public void WalkState() => DinoCurrentState = Dinostate.Walk;

    /// <summary>Removes the dinosaur; its bar stays where it was.</summary>
    public void DestroyMe() => Destroy(GameObject);

    public Vector3 WorldToNormalizedViewportPoint(Camera camera, Vector3 point) =>
        HealthBarProjection.WorldToNormalizedViewportPoint(camera, point);

    public Vector3 NormalizedViewportToWorldPoint(Camera camera, Vector3 point) =>
        HealthBarProjection.NormalizedViewportToWorldPoint(camera, point);
}
