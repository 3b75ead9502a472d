using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Sounds;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;

namespace Longshot.Game.Player;

/// <summary>
/// The unsteady hold of a rifle through the scope: the view drifts on a slow figure-of-eight whose
/// size grows with the magnification and halves when crouched. Shift holds the breath for a few
/// seconds (with a heartbeat), which all but stills it; once the breath runs out the drift comes back
/// stronger until the lungs have filled again. The aim camera adds <see cref="Offset"/> to its own
/// angles, so the shot goes where the crosshair points.
/// </summary>
public sealed class ScopeSway : Component
{
    /// <summary>Drift, in degrees, at the unzoomed field of view; it grows as 60 / field of view.</summary>
    public float BaseDegrees = 0.025f;

    /// <summary>Seconds of one loop of the figure-of-eight.</summary>
    public float Period = 5f;

    public float CrouchFactor = 0.5f;
    public float HeldFactor = 0.08f;
    public float WindedFactor = 2f;

    /// <summary>How long a full breath can be held, seconds.</summary>
    public float HoldSeconds = 3f;

    /// <summary>Seconds for an empty breath to fill again.</summary>
    public float RecoverSeconds = 4f;

    /// <summary>Seconds between heartbeats while the breath is held.</summary>
    public float HeartbeatEvery = 0.75f;

    /// <summary>The sway of the running level's player.</summary>
    public static ScopeSway? Current;

    /// <summary>Breath left, 0 (spent) to 1 (full).</summary>
    public float Breath { get; private set; } = 1f;

    /// <summary>The breath is being held this moment.</summary>
    public bool Holding { get; private set; }

    /// <summary>The breath ran out: no holding, and a stronger drift, until it is full again.</summary>
    public bool Winded { get; private set; }

    /// <summary>Seconds the current hold has lasted (0 when not holding).</summary>
    public float HeldFor { get; private set; }

    /// <summary>Yaw (x) and pitch (y) to add to the view, degrees.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The drift's current size, degrees (eases toward its target rather than jumping).</summary>
    public float Amplitude { get; private set; }

    private float phase;
    private float nextBeat;
    private bool toggled;
    private bool wasDown;

    /// <summary>The breath key toggles the hold (a press holds, the next lets go) instead of holding while down.</summary>
    public static bool ToggleMode => Settings.Current.GetString(SettingsCatalog.BreathButton) == "toggle";
    private AudioSource? heart;

    /// <summary>The touch HUD's breath button is held.</summary>
    public static bool BreathButtonHeld;

    [ResetStatics]
    private static void ResetStatics()
    {
        Current = null;
        BreathButtonHeld = false;
    }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>A sniper scope is up (or asked for by the aim key); an assault rifle's open sight does not magnify enough to sway.</summary>
    public static bool Scoped => (UIcontrol.Enablezoom || genericShooter.AimKeyHeld()) && !AssaultInHand();

    private static bool AssaultInHand() =>
        playercontroller.Obj.Exists() && playercontroller.Obj.ActiveGun is { } gun && gun.GetComponentInChildren<GenericShooter_Assault>() is not null;

    /// <summary>The breath key (or the touch HUD's button) is down and the play view has the input.</summary>
    public static bool BreathKeyHeld => (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || BreathButtonHeld) && UIcontrol.HudLive;

    /// <summary>The breath can be held now: scoped, not winded, some left.</summary>
    public bool CanHold => !Winded && Breath > 0f;

    /// <summary>The drift's target size, degrees, for a view of <paramref name="fieldOfView"/>.</summary>
    public float TargetAmplitude(bool scoped, float fieldOfView, bool crouched, bool holding, bool winded)
    {
        if (!scoped || fieldOfView <= 0) return 0f;
        var a = BaseDegrees * 60f / fieldOfView;
        if (crouched) a *= CrouchFactor;
        if (holding) a *= HeldFactor;
        else if (winded) a *= WindedFactor;
        return a;
    }

    /// <summary>The figure-of-eight's point at loop phase <paramref name="phase"/> (radians) for a size: as wide as it is, half as tall.</summary>
    public static Vector2 Figure(float phase, float amplitude) =>
        new(amplitude * MathF.Sin(phase), amplitude * 0.5f * MathF.Sin(2f * phase));

    /// <summary>One step of the hold, called by the aim camera before it sets its angles.</summary>
    public void Advance(float dt, float fieldOfView)
    {
        if (dt <= 0) return;
        var scoped = Scoped;
        var down = BreathKeyHeld;
        // Toggled on by a press through the scope; lowering the scope or running out of breath lets go.
        if (ToggleMode && scoped && down && !wasDown) toggled = !toggled;
        if (!scoped || !CanHold) toggled = false;
        wasDown = down;
        var hold = scoped && (ToggleMode ? toggled : down) && CanHold;
        if (hold)
        {
            Breath = MathF.Max(0f, Breath - dt / HoldSeconds);
            HeldFor += dt;
            if (Breath <= 0f)
            {
                Winded = true;
                hold = false;
                toggled = false;
            }
            else if (HeldFor >= nextBeat)
            {
                Heartbeat();
                nextBeat = HeldFor + HeartbeatEvery;
            }
        }
        if (!hold)
        {
            HeldFor = 0;
            nextBeat = 0;
            Breath = MathF.Min(1f, Breath + dt / RecoverSeconds);
            if (Winded && Breath >= 1f) Winded = false;
        }
        Holding = hold;

        var target = TargetAmplitude(scoped, fieldOfView, UIcontrol.CheckCrouch, Holding, Winded);
        // A held breath steadies the hands within a few frames; they tire more slowly.
        Amplitude += (target - Amplitude) * Math.Clamp((target < Amplitude ? 8f : 2.5f) * dt, 0f, 1f);
        // Drawn in short breaths while winded: the loop runs faster.
        phase += dt * MathF.Tau / Period * (Winded ? 1.6f : 1f);
        if (phase > MathF.Tau * 1000f) phase -= MathF.Tau * 1000f;
        Offset = Figure(phase, Amplitude);
    }

    private void Heartbeat()
    {
        heart ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        heart.PlayOneShot(GameSounds.Get("heartbeat"), 0.8f);
    }
}
