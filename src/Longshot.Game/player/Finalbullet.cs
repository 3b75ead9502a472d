using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// The bullet of the final-shot rig: wakes when the rig is switched on, waits a beat at the muzzle,
/// then flies down the line of fire with the follow camera riding behind it until it strikes.
/// </summary>
public class Finalbullet : Component, ITriggerHandler
{
    /// <summary>Where the last creature hit on a hit box stood; the shot resolver writes it.</summary>
    public static Vector3 Finalcharacterpos;

    /// <summary>The flight of the round that struck it, which the bullet camera flies again.</summary>
    public static ShotPath? Finalpath;

    [ResetStatics]
    private static void ResetStatics()
    {
        Finalcharacterpos = Vector3.Zero;
        Finalpath = null;
    }

    /// <summary>Keeps where the struck creature stood and the round's flight, for the replay.</summary>
    public static void Mark(Vector3 creature, ShotPath path)
    {
        Finalcharacterpos = creature;
        Finalpath = path;
    }

    public Rigidbody? Bulletobj;
    public Transform? Bullettransform;
    public Camera? Maincamera;
    public Camera? Weaponcamera;
    public Camera? Followcamera;
    public Transform? FinalCamPosi;
    public GameObject?[] Allweapons = Array.Empty<GameObject?>();
    public Animator?[] Allanimators = Array.Empty<Animator?>();
    public Prefab? BloodPart;
    public Prefab? BloodPart2;
    public AudioClip?[] Clips = Array.Empty<AudioClip?>();
    public AudioSource? Source;
    public float speed = 0.5f;
    public float distance;
    public bool Movenow;
    public bool Lookcharacternow;
    public GameObject? Characterobj;
    public int _Layermaskval = ~(1 << Layers.NeverHit);
    public RaycastHit hit;

    /// <summary>How far past its target a bullet that met nothing may fly before the replay ends anyway.</summary>
    public float Overshoot = 20f;

    /// <summary>The longest flight of a bullet that meets nothing.</summary>
    public float MaxFlightTime = 6f;

    /// <summary>Where the bullet stood when it set off, for measuring how far it has come.</summary>
    public Vector3 StartPosition { get; private set; }

    /// <summary>Seconds in flight, counted in fixed steps.</summary>
    public float FlightTime => flightSteps * Time.FixedDeltaTime;

    private int flightSteps;

    // With realism on, the curve the killing round flew and how far down it the bullet has come.
    private ShotPath? curve;
    private float curveDistance;
    private float curveStart;

    /// <summary>The bullet flies the curve of the shot it replays rather than a straight line.</summary>
    public bool FliesCurve => curve is not null;

    /// <summary>The replay ended without the bullet meeting anything.</summary>
    public bool EndedInAir { get; private set; }

    public const float StartFieldOfView = 15f;
    public const float EndFieldOfView = 80f;
    public const float MinSpeed = 0.5f;
    public const float SpeedStep = 0.5f;
    public const float FieldOfViewStep = 0.5f;
    public const float SpinStep = 50f;
    public const float ProbeLength = 0.5f;
    public const float StartDelay = 0.15f;
    public const float CompleteDelay = 3f;

    protected override void OnEnable()
    {
        // The follow camera sees the world as the aim camera did, less the first-person gun and the HUD
        // layers; then only the follow camera draws.
        if (Maincamera.Exists() && Followcamera.Exists() && Maincamera.CullingMask != Layers.Nothing)
            Followcamera.CullingMask = Maincamera.CullingMask & ~Layers.Mask(Layers.UI, Layers.Weapon, Layers.HealthBar, Layers.Minimap) | (1 << GameObject.Layer);
        if (Maincamera.Exists()) Maincamera.CullingMask = Layers.Nothing;
        if (Weaponcamera.Exists()) Weaponcamera.CullingMask = Layers.Nothing;

        foreach (var w in Allweapons)
            if (w.Exists()) w.SetActive(false);
        var gun = UpgradePage.CurrentGun;
        if (gun >= 0 && gun < Allweapons.Length && Allweapons[gun].Exists()) Allweapons[gun]!.SetActive(true);

        if (Allanimators.Length > 0 && Allanimators[0].Exists()) Allanimators[0]!.Transform.LocalScale = Vector3.Zero;

        if (Followcamera.Exists()) Followcamera.FieldOfView = StartFieldOfView;
        if (Bulletobj.Exists()) Bulletobj.IsKinematic = false;

        Invoke(nameof(Enablemovenow), StartDelay);

        var from = playercontroller.Obj.Exists() ? playercontroller.Obj.Transform.Position : Transform.Position;
        distance = Vector3.Distance(from, Finalcharacterpos);
        curve = Finalpath is { IsStraight: false } path ? path : null;

        if (Source.Exists() && Clips.Length > 0) Source.PlayOneShot(Clips[0]);
        _Layermaskval = ~(1 << Layers.NeverHit);
    }

    private void Enablemovenow()
    {
        // The rig rides under the aim camera until now; the bullet leaves it so nothing the camera does can
        // drag the shot off its line.
        Transform.SetParent(null, true);
        if (curve is { } path)
        {
            // Onto the round's curve where the bullet sits, heading the way the round went there.
            curveStart = curveDistance = MathF.Max(0f, Vector3.Dot(Transform.Position - path.Origin, path.Heading));
            Transform.Position = path.PositionAt(path.TimeAt(curveDistance));
            FaceAlongCurve();
        }
        StartPosition = Transform.Position;
        flightSteps = 0;
        Movenow = true;
    }

    protected override void FixedUpdate()
    {
        if (!Movenow) return;
        var forward = Transform.Forward;
        var probeLength = ProbeLength;
        if (curve is { } path)
        {
            // The body is carried to the next point of the curve by the end of the step; the probe reaches
            // over the whole step, so a fast bullet cannot hop over a wall between two probes.
            var dt = Time.FixedDeltaTime > 0 ? Time.FixedDeltaTime : 0.02f;
            curveDistance += speed * dt;
            var step = path.PositionAt(path.TimeAt(curveDistance)) - Transform.Position;
            probeLength = MathF.Max(ProbeLength, step.Length() + ProbeLength * 0.5f);
            if (Bulletobj.Exists() && !Bulletobj.IsKinematic) Bulletobj.Velocity = step / dt;
        }
        else if (Bulletobj.Exists() && !Bulletobj.IsKinematic) Bulletobj.Velocity = forward * speed;
        speed = ClampLikeEngine(speed + SpeedStep, MinSpeed, distance * 0.5f);
        if (Followcamera.Exists())
            Followcamera.FieldOfView = ClampLikeEngine(Followcamera.FieldOfView + FieldOfViewStep, StartFieldOfView, EndFieldOfView);
        if (Bullettransform.Exists())
            Bullettransform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpinStep * Euler.Deg2Rad);

        if (Lookcharacternow) return;
        if (curve is not null)
        {
            FaceAlongCurve();
            forward = Transform.Forward;
        }
        flightSteps++;
        if (!Physics.Raycast(Transform.Position, forward, out var probe, probeLength, _Layermaskval))
        {
            if (FlewPastEverything()) EndInAir();
            return;
        }
        Strike(probe);
    }

    private void Strike(RaycastHit probe)
    {
        hit = probe;
        var body = hit.Transform;
        if (body is not null && IsCreatureZone(body.GameObject.Tag))
        {
            PlayDeath(body);
            if (BloodPart2 is not null) BloodPart2.Instantiate(hit.Point, TurnUpTo(hit.Normal));
        }
        Impact(body?.GameObject, hit.Point);
    }

    /// <summary>A click, a tap, Space, Enter or Escape while the bullet flies: the player has seen enough.</summary>
    public static bool SkipPressed =>
        Input.GetMouseButtonDown(MouseButton.Left) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.BackKeyDown
        || Input.Touches.Any(t => t.Phase == TouchPhase.Began);

    protected override void Update()
    {
        if (Movenow && !Lookcharacternow && SkipPressed) SkipToImpact();
    }

    /// <summary>
    /// Jumps the flight to its end: the bullet strikes what lies ahead on its line now, with its speed
    /// and the camera's widening as they would have been, and the replay ends as after any strike.
    /// Before the bullet has set off, or once it has struck, nothing happens.
    /// </summary>
    public void SkipToImpact()
    {
        if (!Movenow || Lookcharacternow) return;
        if (curve is { } path)
        {
            SkipAlongCurve(path);
            return;
        }
        var forward = Transform.Forward;
        var flown = Vector3.Dot(Transform.Position - StartPosition, forward);
        var reach = MathF.Max(0f, distance + Overshoot - flown);
        if (!Physics.Raycast(Transform.Position, forward, out var ahead, reach, _Layermaskval))
        {
            EndInAir();
            return;
        }
        FastForward(MathF.Max(0f, ahead.Distance - ProbeLength * 0.5f));
        Transform.Position += forward * MathF.Max(0f, ahead.Distance - ProbeLength * 0.5f);
        Strike(ahead);
    }

    private void SkipAlongCurve(ShotPath path)
    {
        var reach = MathF.Max(0f, distance + Overshoot - (curveDistance - curveStart));
        if (!path.CastFrom(curveDistance, curveDistance + reach, _Layermaskval, out var ahead, out var segment))
        {
            EndInAir();
            return;
        }
        var along = MathF.Max(0f, segment + ahead.Distance - curveDistance - ProbeLength * 0.5f);
        FastForward(along);
        curveDistance += along;
        Transform.Position = path.PositionAt(path.TimeAt(curveDistance));
        FaceAlongCurve();
        Strike(ahead);
    }

    private void FaceAlongCurve()
    {
        if (curve is not { } path) return;
        var heading = path.VelocityAt(path.TimeAt(curveDistance));
        if (heading.LengthSquared() > 1e-8f) Transform.LookAt(Transform.Position + Vector3.Normalize(heading));
    }

    // The fixed steps the flight would have taken to cover the gap, applied to the speed and the view.
    private void FastForward(float gap)
    {
        var dt = Time.FixedDeltaTime > 0 ? Time.FixedDeltaTime : 0.02f;
        var fov = Followcamera.Exists() ? Followcamera.FieldOfView : StartFieldOfView;
        for (var covered = 0f; covered < gap && flightSteps < 100_000; flightSteps++)
        {
            covered += speed * dt;
            speed = ClampLikeEngine(speed + SpeedStep, MinSpeed, distance * 0.5f);
            fov = ClampLikeEngine(fov + FieldOfViewStep, StartFieldOfView, EndFieldOfView);
        }
        if (Followcamera.Exists()) Followcamera.FieldOfView = fov;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (Lookcharacternow || !IsCreatureZone(other.GameObject.Tag)) return;
        PlayDeath(other.Transform);
        if (BloodPart is not null) BloodPart.Instantiate(other.Transform.Position, TurnUpTo(hit.Normal));
        // The hit effect goes where the probe last struck; a contact before any probe hit has no such
        // point, and the struck part stands in for it rather than the world's origin.
        Impact(other.GameObject, hit.Collider is not null ? hit.Point : other.Transform.Position);
    }

    protected override void LateUpdate()
    {
        if (Lookcharacternow || !Followcamera.Exists()) return;
        var target = Bullettransform.Exists() ? Bullettransform.Position : Transform.Position;
        Followcamera.Transform.LookAt(target);
    }

    private static bool IsCreatureZone(string tag) =>
        tag != "Explossion" && (tag.Contains("Body", StringComparison.Ordinal) || tag.Contains("Head", StringComparison.Ordinal));

    private static void PlayDeath(Transform struck)
    {
        var root = struck.Root.GameObject;
        var zombie = root.GetComponent<ZombieController>();
        if (zombie.Exists()) zombie.DeathAnim();
        var animal = root.GetComponent<AnimController>();
        if (animal.Exists()) animal.DeathAnim();
    }

    private void Impact(GameObject? struck, Vector3? at)
    {
        // The camera jumps to its seat and from now on keeps the way it last looked.
        if (Followcamera.Exists() && FinalCamPosi.Exists()) Followcamera.Transform.Position = FinalCamPosi.Position;
        if (Bulletobj.Exists())
        {
            Bulletobj.Velocity = Vector3.Zero;
            Bulletobj.IsKinematic = true;
        }
        Lookcharacternow = true;
        Characterobj = struck;
        if (Bullettransform.Exists()) Bullettransform.GameObject.SetActive(false);
        if (at is { } point && Poolmanager.Obj.Exists() && Poolmanager.Obj.GetHiteffectobj() is { } effect) effect.Transform.Position = point;
        if (Source.Exists() && Clips.Length > 1) Source.PlayOneShot(Clips[1]);
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.Invoke(nameof(UIcontrol.ShowLevelComplete), CompleteDelay);
    }

    // A shot that met nothing still has to finish the level: once well past where the target stood, or
    // after a long flight, it ends where it is as if it had struck.
    private bool FlewPastEverything()
    {
        var flown = curve is not null ? curveDistance - curveStart : Vector3.Dot(Transform.Position - StartPosition, Transform.Forward);
        // Counted in whole steps so six seconds is six seconds, not one step more of rounding.
        return flown > distance + Overshoot || FlightTime >= MaxFlightTime - 1e-4f;
    }

    private void EndInAir()
    {
        EndedInAir = true;
        hit = default;
        Impact(null, null);
    }

    /// <summary>The rotation that turns world up into <paramref name="normal"/>; the flight's back when there is none.</summary>
    private Quaternion TurnUpTo(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-8f) normal = -Transform.Forward;
        return FromTo(Vector3.UnitY, Vector3.Normalize(normal));
    }

    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    // The floor wins only when the value is under it: a target nearer than a metre leaves a ceiling below
    // the floor, and the bullet then crawls at that ceiling instead of the clamp throwing.
    internal static float ClampLikeEngine(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }
}
