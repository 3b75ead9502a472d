namespace Longshot.Platform.Animation;

/// <summary>A pose made of keyframe tracks, one per part; looping clips wrap the key times each pass.</summary>
public sealed class KeyframePose : IPoseSource
{
    private readonly List<KeyframeTrack> tracks = new();

    /// <summary>Key times in seconds of state time instead of clip lengths.</summary>
    public bool TimesInSeconds { get; init; }

    public IReadOnlyList<KeyframeTrack> Tracks => tracks;

    public KeyframePose Add(KeyframeTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        return this;
    }

    /// <summary>Adds a rotation track for a part and returns it for keys.</summary>
    public KeyframeTrack Rotation(string part, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        var t = new KeyframeTrack(part, false, interpolation);
        tracks.Add(t);
        return t;
    }

    /// <summary>Adds a position-offset track for a part and returns it for keys.</summary>
    public KeyframeTrack Position(string part, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        var t = new KeyframeTrack(part, true, interpolation);
        tracks.Add(t);
        return t;
    }

    public void ApplyPose(Rig rig, float stateTime, float normalizedTime)
    {
        var at = TimesInSeconds ? stateTime : Procedural.Cycle(normalizedTime);
        foreach (var track in tracks)
        {
            var v = track.Evaluate(at);
            if (track.IsPosition) rig.SetOffset(track.Part, v);
            else rig.SetRotation(track.Part, v);
        }
    }
}
