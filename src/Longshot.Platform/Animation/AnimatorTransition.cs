namespace Longshot.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, for an
/// exit-time transition, when the source clip reaches its exit time.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    public AnimatorController Controller { get; }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Leaves only when the source clip reaches <see cref="ExitTime"/> (normalized).</summary>
    public bool HasExitTime { get; private set; }

    public float ExitTime { get; private set; } = 1f;

    /// <summary>Seconds over which the rig blends from the old pose into the new state's.</summary>
    public float Duration { get; private set; }

    /// <summary>
    /// For a transition from any state: whether it may restart the state already playing. When it may
    /// not, a trigger that asks for the current state is simply used up.
    /// </summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        var p = Controller.GetParameter(parameter)
            ?? throw new ArgumentException($"controller has no parameter '{parameter}'", nameof(parameter));
        var fits = mode switch
        {
            ConditionMode.If => p.Type is AnimatorParameterType.Trigger or AnimatorParameterType.Bool,
            ConditionMode.IfNot => p.Type == AnimatorParameterType.Bool,
            _ => p.Type is AnimatorParameterType.Int or AnimatorParameterType.Float,
        };
        if (!fits) throw new ArgumentException($"condition {mode} does not apply to {p.Type} parameter '{parameter}'", nameof(mode));
        conditions.Add(new AnimatorCondition(p, mode, threshold));
        return this;
    }

    /// <summary>Needs the trigger set; the trigger is used up when the transition is taken.</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(trigger, ConditionMode.If);

    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? ConditionMode.If : ConditionMode.IfNot);

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        if (From is null) throw new InvalidOperationException("a transition from any state has no clip to reach the end of");
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "exit time must be zero or more");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() =>
        $"{From?.Name ?? "Any"} -> {To.Name}{(HasExitTime ? " @" + ExitTime.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")} [{string.Join(", ", conditions)}]";

    internal bool ConditionsHold(Animator a)
    {
        foreach (var c in conditions)
            if (!a.Test(c)) return false;
        return true;
    }

    internal void ConsumeTriggers(Animator a)
    {
        foreach (var c in conditions)
            if (c.Parameter.Type == AnimatorParameterType.Trigger) a.ClearTrigger(c.Parameter);
    }

    internal bool HasTrigger
    {
        get
        {
            foreach (var c in conditions)
                if (c.Parameter.Type == AnimatorParameterType.Trigger) return true;
            return false;
        }
    }
}
