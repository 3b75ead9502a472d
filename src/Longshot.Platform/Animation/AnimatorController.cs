namespace Longshot.Platform.Animation;

/// <summary>
/// A shared animation state machine built in code: parameters, states with their clips, and the
/// transitions between them. Many animators may run one controller, each with its own values.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, AnimatorParameter> parametersByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = new();
    private AnimatorState? defaultState;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions from any state, checked before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Where an animator starts and where a rebind returns; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null && value.Controller != this) throw new ArgumentException("state belongs to another controller", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorController SetDefaultState(string name)
    {
        DefaultState = RequireState(name);
        return this;
    }

    // ---- parameters -------------------------------------------------------------------------

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0, false);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, 0f, defaultValue, false);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue, 0, false);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parametersByName.ContainsKey(name)) throw new ArgumentException($"parameter '{name}' already exists", nameof(name));
        var p = new AnimatorParameter(parameters.Count, name, type, f, i, b);
        parameters.Add(p);
        parametersByName.Add(name, p);
        return this;
    }

    public AnimatorParameter? GetParameter(string name) => parametersByName.GetValueOrDefault(name);

    // ---- states -----------------------------------------------------------------------------

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (statesByName.ContainsKey(name)) throw new ArgumentException($"state '{name}' already exists", nameof(name));
        var s = new AnimatorState(this, name, clip);
        states.Add(s);
        statesByName.Add(name, s);
        defaultState ??= s;
        return s;
    }

    /// <summary>
    /// A state entered from anywhere by a trigger of the same name (how the creatures' controllers are
    /// laid out). The trigger is added when it is not there yet.
    /// </summary>
    public AnimatorState AddTriggeredState(string name, AnimationClip clip)
    {
        var s = AddState(name, clip);
        if (GetParameter(name) is null) AddTrigger(name);
        AddAnyStateTransition(name).OnTrigger(name);
        return s;
    }

    public AnimatorState? GetState(string name) => statesByName.GetValueOrDefault(name);

    private AnimatorState RequireState(string name) =>
        GetState(name) ?? throw new ArgumentException($"controller has no state '{name}'", nameof(name));

    // ---- transitions ------------------------------------------------------------------------

    /// <summary>A transition from any state; give it at least one condition (usually a trigger).</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(this, null, RequireState(to));
        anyState.Add(t);
        return t;
    }

    /// <summary>A transition out of one state; give it conditions, an exit time, or both.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var f = RequireState(from);
        var t = new AnimatorTransition(this, f, RequireState(to));
        f.Add(t);
        return t;
    }

    /// <summary>A transition taken when the source clip reaches its end (or the given normalized time).</summary>
    public AnimatorTransition AddExitTransition(string from, string to, float exitTime = 1f) =>
        AddTransition(from, to).WithExitTime(exitTime);

    public override string ToString() => $"AnimatorController({Name}, {states.Count} states)";
}
