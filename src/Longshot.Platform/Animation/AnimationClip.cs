namespace Longshot.Platform.Animation;

/// <summary>
/// A piece of motion: a length in seconds, whether it loops, a playback speed, events at normalized
/// times and an optional pose function for a rig. Clips are shared definitions; playback state lives
/// in the animator or clip player.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> events = new();
    private float speed = 1f;

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Playback rate of the clip itself (multiplies the player's speed).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Events in time order (equal times keep the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public RigPose? Pose { get; set; }

    public AnimationClip AddEvent(float normalizedTime, string method, object? argument = null)
    {
        var e = new AnimationEvent(normalizedTime, method, argument);
        var i = events.Count;
        while (i > 0 && events[i - 1].NormalizedTime > normalizedTime) i--;
        events.Insert(i, e);
        return this;
    }

    public AnimationClip WithPose(RigPose pose)
    {
        Pose = pose;
        return this;
    }

    public AnimationClip WithPose(IPoseSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Pose = source.ApplyPose;
        return this;
    }

    public AnimationClip WithSpeed(float value)
    {
        Speed = value;
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length}s{(Loop ? ", loop" : "")})";
}
