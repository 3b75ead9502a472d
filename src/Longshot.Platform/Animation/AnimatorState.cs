namespace Longshot.Platform.Animation;

/// <summary>A state of a controller: a name, the clip it plays and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Extra playback rate for this state (multiplies the clip's own speed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Transitions out of this state, checked in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal void Add(AnimatorTransition t) => transitions.Add(t);

    public override string ToString() => $"AnimatorState({Name})";
}
