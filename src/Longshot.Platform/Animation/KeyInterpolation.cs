namespace Longshot.Platform.Animation;

/// <summary>How a keyframe track moves between keys.</summary>
public enum KeyInterpolation
{
    Linear,

    /// <summary>Eases in and out of every key (smooth-step).</summary>
    Smooth,

    /// <summary>Holds each key until the next.</summary>
    Step,
}
