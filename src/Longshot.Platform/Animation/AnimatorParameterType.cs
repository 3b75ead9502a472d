namespace Longshot.Platform.Animation;

public enum AnimatorParameterType
{
    /// <summary>A one-shot flag, cleared by the transition that uses it.</summary>
    Trigger,
    Bool,
    Int,
    Float,
}
