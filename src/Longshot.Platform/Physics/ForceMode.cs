namespace Longshot.Platform.Physics;

/// <summary>How a force given to a rigid body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous: acceleration F/m over the fixed step.</summary>
    Force,
    /// <summary>Continuous, ignoring mass.</summary>
    Acceleration,
    /// <summary>At once: velocity changes by F/m.</summary>
    Impulse,
    /// <summary>At once, ignoring mass.</summary>
    VelocityChange,
}
