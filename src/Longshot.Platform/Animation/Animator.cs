using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: keeps the parameter values, the current
/// state and its time, takes transitions, sends the clips' events as messages to the object, and poses
/// the <see cref="Rig"/> beside it. Advanced by <see cref="AnimationSystem"/> after the frame's updates;
/// a disabled animator holds its pose and time.
/// </summary>
public class Animator : Component
{
    private struct Slot
    {
        public bool Bool;
        public int Int;
        public float Float;
    }

    // Chained exit-time transitions within one step stop here rather than loop for ever.
    private const int MaxTransitionsPerStep = 8;

    private AnimatorController? controller;
    private Slot[] slots = Array.Empty<Slot>();
    private AnimatorState? current;
    private double time;
    private bool fresh;
    private int version;
    private int firingVersion;
    private float fadeDuration;
    private float fadeElapsed;
    private Rig? rig;
    private float speed = 1f;
    private readonly Func<bool> stillFiring;

    public Animator() => stillFiring = () => version == firingVersion && !IsDestroyed;

    /// <summary>Setting a controller starts it afresh, as a rebind does.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    /// <summary>Playback rate of the whole animator; 0 holds it. Negative rates are treated as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Advance on unscaled time (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Name of the state playing now; empty without a controller.</summary>
    public string CurrentState => current?.Name ?? "";

    public AnimatorState? CurrentStateInfo => current;

    /// <summary>Time in the current state in clip lengths: past 1 after a loop, or once a one-shot clip has ended.</summary>
    public float NormalizedTime => current is null ? 0f : (float)(time / current.Clip.Length);

    /// <summary>Seconds of clip time spent in the current state.</summary>
    public float StateTime => (float)time;

    /// <summary>True while the rig is still blending out of the previous state.</summary>
    public bool IsInTransition => fadeDuration > 0f;

    public bool IsInState(string name) => current is not null && current.Name == name;

    // ---- lifetime ---------------------------------------------------------------------------

    protected internal override void OnEnable() => Runtime.For(this).GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => Runtime.For(this).FindSystem<AnimationSystem>()?.Remove(this);

    // ---- parameters -------------------------------------------------------------------------

    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } p) slots[p.Index].Bool = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterType.Trigger) is { } p) slots[p.Index].Bool = false;
    }

    public bool HasParameter(string name) => controller?.GetParameter(name) is not null;

    /// <summary>Whether a trigger is set and waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => Find(name, AnimatorParameterType.Trigger, quiet: true) is { } p && slots[p.Index].Bool;

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterType.Bool) is { } p) slots[p.Index].Bool = value;
    }

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is { } p && slots[p.Index].Bool;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorParameterType.Int) is { } p) slots[p.Index].Int = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is { } p ? slots[p.Index].Int : 0;

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorParameterType.Float) is { } p) slots[p.Index].Float = value;
    }

    /// <summary>
    /// Moves the float toward <paramref name="value"/> by one damping step of <paramref name="deltaTime"/>
    /// seconds: a first-order lag that covers about 63% of the gap in <paramref name="dampTime"/>
    /// seconds and never overshoots. A damping time of zero sets the value at once.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Find(name, AnimatorParameterType.Float) is not { } p) return;
        ref var v = ref slots[p.Index].Float;
        if (!(dampTime > 0f) || !float.IsFinite(dampTime)) { v = value; return; }
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime)) return;
        v += (value - v) * (deltaTime / (dampTime + deltaTime));
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is { } p ? slots[p.Index].Float : 0f;

    private AnimatorParameter? Find(string name, AnimatorParameterType type, bool quiet = false)
    {
        if (controller is null)
        {
            if (!quiet) Log.Warn($"Animator on '{GameObject.Name}' has no controller (parameter '{name}')");
            return null;
        }
        var p = controller.GetParameter(name);
        if (p is null || p.Type != type)
        {
            if (!quiet) Log.Warn($"Animator on '{GameObject.Name}': controller '{controller.Name}' has no {type} parameter '{name}'");
            return null;
        }
        if (slots.Length < controller.Parameters.Count) GrowSlots();
        return p;
    }

    private void GrowSlots()
    {
        var ps = controller!.Parameters;
        var old = slots.Length;
        Array.Resize(ref slots, ps.Count);
        for (var i = old; i < ps.Count; i++) slots[i] = Default(ps[i]);
    }

    private static Slot Default(AnimatorParameter p) => new() { Bool = p.DefaultBool, Int = p.DefaultInt, Float = p.DefaultFloat };

    internal bool Test(AnimatorCondition c)
    {
        if (slots.Length < controller!.Parameters.Count) GrowSlots();
        var s = slots[c.Parameter.Index];
        var isFloat = c.Parameter.Type == AnimatorParameterType.Float;
        return c.Mode switch
        {
            ConditionMode.If => s.Bool,
            ConditionMode.IfNot => !s.Bool,
            ConditionMode.Greater => isFloat ? s.Float > c.Threshold : s.Int > c.Threshold,
            ConditionMode.Less => isFloat ? s.Float < c.Threshold : s.Int < c.Threshold,
            ConditionMode.Equals => isFloat ? MathF.Abs(s.Float - c.Threshold) < 1e-6f : s.Int == (int)MathF.Round(c.Threshold),
            ConditionMode.NotEqual => isFloat ? MathF.Abs(s.Float - c.Threshold) >= 1e-6f : s.Int != (int)MathF.Round(c.Threshold),
            _ => false,
        };
    }

    internal void ClearTrigger(AnimatorParameter p) => slots[p.Index].Bool = false;

    // ---- playback control -------------------------------------------------------------------

    /// <summary>Back to the default state at time 0 with every parameter at its default; the rig returns to rest.</summary>
    public void Rebind()
    {
        version++;
        fadeDuration = 0f;
        if (controller is null)
        {
            slots = Array.Empty<Slot>();
            current = null;
            return;
        }
        var ps = controller.Parameters;
        slots = new Slot[ps.Count];
        for (var i = 0; i < ps.Count; i++) slots[i] = Default(ps[i]);
        current = controller.DefaultState;
        time = 0;
        fresh = true;
        var r = FindRig();
        if (r is not null)
        {
            r.ResetAnimated();
            if (IsActiveAndEnabled) ApplyPose();
        }
    }

    /// <summary>Jumps to a state (no blend), optionally part way through it. An unknown state is logged and ignored.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = controller?.GetState(state);
        if (s is null)
        {
            Log.Warn($"Animator on '{GameObject.Name}' has no state '{state}'");
            return;
        }
        Enter(s, null);
        if (float.IsFinite(normalizedTime) && normalizedTime > 0f) time = normalizedTime * (double)s.Clip.Length;
    }

    /// <summary>Goes to a state from its start, blending the rig out of the current pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        var s = controller?.GetState(state);
        if (s is null)
        {
            Log.Warn($"Animator on '{GameObject.Name}' has no state '{state}'");
            return;
        }
        Enter(s, null, duration);
    }

    private void Enter(AnimatorState state, AnimatorTransition? via) => Enter(state, via, via?.Duration ?? 0f);

    private void Enter(AnimatorState state, AnimatorTransition? via, float fade)
    {
        version++;
        via?.ConsumeTriggers(this);
        current = state;
        time = 0;
        fresh = true;
        fadeDuration = 0f;
        fadeElapsed = 0f;
        if (fade > 0f && float.IsFinite(fade) && FindRig() is { } r)
        {
            r.CaptureSnapshot();
            fadeDuration = fade;
        }
    }

    // ---- the step ---------------------------------------------------------------------------

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now, as the animation system does each frame.</summary>
    public void AdvanceBy(float deltaTime)
    {
        if (controller is null || current is null) return;
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        TakeConditionTransition();

        double left = deltaTime * (double)Math.Max(0f, speed);
        for (var taken = 0; ; taken++)
        {
            var st = current!;
            double len = st.Clip.Length;
            double rate = Math.Max(0f, st.Clip.Speed * st.Speed);
            double from = time / len;
            double to = (time + left * rate) / len;
            var (exit, at) = taken < MaxTransitionsPerStep ? FindExit(st, from, to) : (null, 0);
            if (exit is not null)
            {
                time = at * len;
                if (!FireEvents(st, from, at)) return;
                if (rate > 0) left = Math.Max(0, left - (at - from) * len / rate);
                Enter(exit.To, exit);
                continue;
            }
            time = to * len;
            if (!FireEvents(st, from, to)) return;
            fadeElapsed += (float)left;
            break;
        }
        ApplyPose();
    }

    private bool FireEvents(AnimatorState st, double from, double to)
    {
        var includeFrom = fresh;
        fresh = false;
        firingVersion = version;
        return ClipEvents.Fire(st.Clip, from, to, includeFrom, GameObject, stillFiring);
    }

    /// <summary>At most one transition on conditions alone per step: any-state ones first, then the current state's.</summary>
    private void TakeConditionTransition()
    {
        // Indexed loops: these run for every animator every frame and must not allocate.
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Conditions.Count == 0 || !t.ConditionsHold(this)) continue;
            if (t.To == current && !t.CanTransitionToSelf)
            {
                // Asking for the state already playing: nothing to do, but the request is spent.
                t.ConsumeTriggers(this);
                continue;
            }
            Enter(t.To, t);
            return;
        }
        var own = current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.HasExitTime || t.Conditions.Count == 0 || !t.ConditionsHold(this)) continue;
            Enter(t.To, t);
            return;
        }
    }

    /// <summary>The first exit-time transition whose moment falls in this step, and that moment (normalized).</summary>
    private (AnimatorTransition? Transition, double At) FindExit(AnimatorState st, double from, double to)
    {
        AnimatorTransition? best = null;
        var bestAt = double.MaxValue;
        var list = st.Transitions;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.HasExitTime) continue;
            double e = t.ExitTime;
            double at;
            if (st.Clip.Loop && e <= 1)
            {
                // A looping clip offers its exit time once per pass.
                var k = Math.Ceiling(from - e);
                if (k < 0) k = 0;
                at = k + e;
                if (at == from && !fresh) at += 1;
                if (at > to) continue;
            }
            else if (from < e || (from == e && fresh))
            {
                if (e > to) continue;
                at = e;
            }
            else if (!st.Clip.Loop)
            {
                // Past the end of a one-shot clip: leave as soon as the conditions allow.
                at = from;
            }
            else continue;
            if (at >= bestAt || !t.ConditionsHold(this)) continue;
            best = t;
            bestAt = at;
        }
        return (best, bestAt);
    }

    private Rig? FindRig()
    {
        if (rig.Exists()) return rig;
        rig = GameObject.GetComponent<Rig>();
        return rig;
    }

    private void ApplyPose()
    {
        var r = FindRig();
        if (r is null || current is null) return;
        var pose = current.Clip.Pose;
        r.ResetAnimated();
        var len = current.Clip.Length;
        if (current.Clip.Loop) pose?.Invoke(r, (float)time, (float)(time / len));
        else pose?.Invoke(r, (float)Math.Min(time, len), (float)Math.Min(1.0, time / len));
        if (fadeDuration > 0f)
        {
            var w = fadeElapsed / fadeDuration;
            r.BlendFromSnapshot(w);
            if (w >= 1f) fadeDuration = 0f;
        }
    }
}
