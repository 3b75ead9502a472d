namespace Longshot.Platform.Animation;

/// <summary>One test a transition needs to pass: a parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorParameter parameter, ConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public AnimatorParameter Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }

    public override string ToString() => $"{Parameter.Name} {Mode} {Threshold}";
}
