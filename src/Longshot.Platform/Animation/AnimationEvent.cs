namespace Longshot.Platform.Animation;

/// <summary>A message sent to the animated object when its clip passes a point in normalized time.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string method, object? argument = null)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f || normalizedTime > 1f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "event times run 0..1");
        ArgumentException.ThrowIfNullOrEmpty(method);
        NormalizedTime = normalizedTime;
        Method = method;
        Argument = argument;
    }

    /// <summary>Where in the clip it fires, 0 (start) to 1 (end).</summary>
    public float NormalizedTime { get; }

    /// <summary>The method called by name on every component of the animated object.</summary>
    public string Method { get; }

    public object? Argument { get; }

    public override string ToString() => $"{Method}@{NormalizedTime}";
}
