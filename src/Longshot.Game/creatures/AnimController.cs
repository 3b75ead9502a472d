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
/// A wild animal the player hunts: walks its route, bolts at the first shot in the level, takes
/// damage, shows a floating health bar, and is credited as a kill when it dies. In x-ray mode its
/// skin turns see-through and only the organ colliders stop a bullet.
/// </summary>
public class AnimController : Component, IAnimalBehaviour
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
    public Animstate AnimCurrentState = Animstate.Idle;
    public float Walkspeed;
    public float RunSpeed;
    public GameObject? Health;
    public int AttackDistance = 50;
    public Transform? Target;
    public bool isAttackMode;
    public NavAgent? _Agent;
    public List<GameObject?> Waypoints = new();
    public int WaypointIndex;
    public Camera? _Perspectivecam;
    public Camera? _Orthographiccam;
    public GameObject? Health_posi;
    public SpriteRenderer? HealthBar;
    public bool isDie;
    public bool isHurt;
    public bool isbulletHit;
    public float healthAmount = 100;
    public GameObject? Brain;
    public GameObject? Lungs;
    public GameObject? Heart;
    public Material? NormalMateriral;
    public Material? ScopeMaterial;
    public MeshRenderer? Body;
    public bool isTarget = true;
    public Vector3 newpos;
    public Vector3 setpos;
    public Vector3 pos;

    private bool removed;

    // The organ of the fatal shot, counted at the death before the objectives are tested.
    private string? fatalOrgan;

    protected override void Start()
    {
        if (!Anim.Exists()) Anim = GetComponent<Animator>();
        if (!_Agent.Exists()) _Agent = GetComponent<NavAgent>();
        isHurt = false;
        if (Body.Exists()) NormalMateriral = Body.SharedMaterial;
        ShowAndHideBoadyParts(false, false, false);
        (_Perspectivecam, _Orthographiccam) = LevelRules.JoinLevel(GameObject, Health, HealthBar);
        if (!Target.Exists() && GameObject.FindWithTag("Player") is { } player) Target = player.Transform;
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
        if (UIcontrol.isFinalBullet || isDie) return;
        if (AnimCurrentState is Animstate.Walk or Animstate.Run || UIcontrol.isBulletHit) CheckWayPoint();
        if (isAttackMode) GetTarget();
        if (_Perspectivecam.Exists() && _Orthographiccam.Exists()) PlaceHealthBar();
    }

    private void PlaceHealthBar()
    {
        var anchor = Health_posi.Exists() ? Health_posi.Transform : Transform;
        pos = anchor.Position;
        newpos = WorldToNormalizedViewportPoint(_Perspectivecam!, pos);
        setpos = NormalizedViewportToWorldPoint(_Orthographiccam!, newpos);
        if (Health.Exists()) Health.Transform.Position = setpos;
    }

    public void AnimState()
    {
        switch (AnimCurrentState)
        {
            case Animstate.Idle:
            case Animstate.Hurt:
            case Animstate.Attack:
                Anim?.SetTrigger(AnimCurrentState.ToString());
                break;
            case Animstate.Walk:
                Anim?.SetTrigger("Walk");
                if (_Agent.Exists()) _Agent.Speed = Walkspeed;
                break;
            case Animstate.Run:
                Anim?.SetTrigger("Run");
                if (_Agent.Exists()) _Agent.Speed = RunSpeed;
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
        if (isTarget) UIcontrol.Noofenemieskilled += 1;
        if (isTarget && fatalOrgan is not null && UIcontrol.Obj.Exists()) UIcontrol.Obj.CountOrganShot(fatalOrgan);
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.Settarget();
        if (!UIcontrol.ObjectivesMet())
        {
            DeathAnim();
            Invoke(nameof(DestroyMe), 4f);
            return;
        }
        // The final kill freezes in its pose until the bullet camera reaches it and plays the death.
        UIcontrol.isFinalBullet = true;
        LevelRules.RequestFinalShot(this);
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.DisableAnimals(false);
        if (Anim.Exists()) Anim.Enabled = false;
        if (_Agent.Exists()) _Agent.Enabled = false;
    }

    public void DeathAnim()
    {
        if (Anim.Exists())
        {
            Anim.Enabled = true;
            Anim.Rebind();
        }
        AnimCurrentState = Animstate.Die;
        Anim?.SetTrigger("Die");
        if (_Agent.Exists()) _Agent.Enabled = false;
    }

    /// <summary>
    /// A hit box was struck by the shot being resolved: take its damage. A struck organ is always a
    /// lethal hit and counts as an organ shot.
    /// </summary>
    public void CheckHealth()
    {
        if (isDie) return;
        var organ = ShotContext.Organ;
        var damage = ShotContext.Damage;
        if (organ is not null) damage = MathF.Max(damage, healthAmount);
        fatalOrgan = organ;
        CheckHealth(damage, ShotContext.IsHeadShot);
        if (!isDie) fatalOrgan = null;
    }

    public void CheckHealth(float _health, bool isheadshot)
    {
        if (isDie) return;
        UIcontrol.isBulletHit = true;
        GetComponent<AudioSource>()?.Play();
        Captions.Heard(GetComponent<AudioSource>());
        healthAmount -= _health;
        var f = healthAmount / 100f;
        Animstate next;
        if (f > 0)
        {
            DmageHealth(f);
            next = Animstate.Run;
            if (AnimCurrentState == Animstate.Idle && !isHurt)
            {
                isHurt = true;
                Anim?.Rebind();
                next = Animstate.Hurt;
            }
        }
        else
        {
            if (isheadshot)
            {
                LevelRules.ShowHeadshotBanner();
                if (isTarget) UIcontrol.Noofheadshots += 1;
            }
            if (_Agent.Exists()) _Agent.Enabled = false;
            DmageHealth(0);
            next = Animstate.Die;
        }
        AnimCurrentState = next;
        AnimState();
    }

    /// <summary>End of the hurt clip: the animal runs.</summary>
    public void AfterAnimComplete()
    {
        if (AnimCurrentState == Animstate.Hurt) AnimCurrentState = Animstate.Run;
        AnimState();
    }

    public void DmageHealth(float val) => LevelRules.ShowHealth(Health, HealthBar, val, activate: true);

    public void EnableAndDisableAll(bool istrue)
    {
        if (_Agent.Exists()) _Agent.Enabled = istrue;
        if (Anim.Exists()) Anim.Enabled = istrue;
    }

    public float CheckDistance() => Target.Exists() ? Vector3.Distance(Transform.Position, Target.Position) : 0f;

    /// <summary>Whether the animal has given its call, once, as its first charge began.</summary>
    public bool Roared { get; private set; }

    /// <summary>
    /// In attack mode an animal standing in <see cref="Animstate.Attack"/> faces the target where it is;
    /// a running one charges the target's very position. Anything else follows the route. The charge
    /// never turns into an attack, and an animal never hurts the player.
    /// </summary>
    public void GetTarget()
    {
        if (Target.Exists() && isAttackMode)
        {
            if (AnimCurrentState == Animstate.Attack)
            {
                LevelRules.FaceFlat(Transform, Target.Position);
                if (_Agent.Exists()) _Agent.Enabled = false;
                return;
            }
            if (AnimCurrentState == Animstate.Run)
            {
                LevelRules.FaceFlat(Transform, Target.Position);
                if (!Roared)
                {
                    // The charge starts with the kind's call, so the player hears the herd turn.
                    Roared = true;
                    GetComponent<AudioSource>()?.Play();
                    Captions.Heard(GetComponent<AudioSource>());
                }
                if (_Agent.Exists())
                {
                    _Agent.Enabled = true;
                    _Agent.Resume();
                    _Agent.SetDestination(Target.Position);
                }
                return;
            }
        }
        CheckWayPoint();
    }

    public void CheckWayPoint()
    {
        if (Waypoints.Count == 0) return;
        if (WaypointIndex >= Waypoints.Count) WaypointIndex = 0;
        var point = Waypoints[WaypointIndex];
        if (point.Exists() && Vector3.Distance(Transform.Position, point.Transform.Position) < 5f)
        {
            WaypointIndex += 1;
            if (WaypointIndex >= Waypoints.Count)
            {
                // Past the last way-point: the animal got away along its route.
                WaypointIndex = 0;
                DestroyMe();
            }
            point = Waypoints[WaypointIndex];
        }
        if (_Agent.Exists())
        {
            _Agent.Enabled = true;
            _Agent.Resume();
            if (point.Exists()) _Agent.SetDestination(point.Transform.Position);
        }
        if (UIcontrol.isBulletHit && !isbulletHit)
        {
            isbulletHit = true;
            AnimCurrentState = Animstate.Run;
            AnimState();
            if (Anim.Exists())
            {
                Anim.Rebind();
                Anim.SetTrigger("Run");
            }
        }
    }

    public void DestroyMe()
    {
        if (removed) return;
        removed = true;
        Destroy(GameObject);
        if (Health.Exists()) Destroy(Health);
        LevelRules.AfterRemoval();
    }

    public void ShowAndHideBoadyParts(bool isBrain, bool isLungs, bool isHeart)
    {
        var xray = isBrain || isLungs || isHeart;
        if (xray && Body.Exists())
        {
            if (ScopeMaterial is not null) Body.SharedMaterial = ScopeMaterial;
            SetSkinColliders(false);
        }
        else if (!xray)
        {
            if (Body.Exists() && NormalMateriral is not null) Body.SharedMaterial = NormalMateriral;
            SetSkinColliders(true);
        }
        // The model's own look (see-through skin on every part, organ meshes) follows, when it has one.
        GameObject.SendMessage("SetXray", xray);
        if (Brain.Exists()) Brain.SetActive(isBrain);
        if (Lungs.Exists()) Lungs.SetActive(isLungs);
        if (Heart.Exists()) Heart.SetActive(isHeart);
    }

    private void SetSkinColliders(bool on)
    {
        foreach (var t in Transform.SelfAndDescendants())
        {
            if (!t.GameObject.Name.Contains("colider", StringComparison.Ordinal)) continue;
            foreach (var c in t.GameObject.GetComponents<Collider>()) c.Enabled = on;
        }
    }

    public Vector3 WorldToNormalizedViewportPoint(Camera camera, Vector3 point) =>
        HealthBarProjection.WorldToNormalizedViewportPoint(camera, point);

    public Vector3 NormalizedViewportToWorldPoint(Camera camera, Vector3 point) =>
        HealthBarProjection.NormalizedViewportToWorldPoint(camera, point);
}
