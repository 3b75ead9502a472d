namespace Longshot.Platform.Input;

/// <summary>
/// A named axis. Key axes ramp toward their target at <see cref="Sensitivity"/> units a second, fall
/// back to rest at <see cref="Gravity"/> units a second and, with <see cref="Snap"/>, jump to 0 when the
/// opposite key is pressed. Mouse axes are the frame's movement times <see cref="Sensitivity"/>.
/// </summary>
public sealed record AxisBinding(
    string Name,
    AxisSource Source,
    IReadOnlyList<Key> Negative,
    IReadOnlyList<Key> Positive,
    float Sensitivity,
    float Gravity,
    bool Snap);
