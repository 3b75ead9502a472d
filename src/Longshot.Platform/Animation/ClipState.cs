namespace Longshot.Platform.Animation;

/// <summary>Playback of one named clip on a <see cref="ClipPlayer"/>: its time, speed and whether it plays.</summary>
public sealed class ClipState
{
    private double time;
    private float speed = 1f;
    private bool enabled;

    internal ClipState(ClipPlayer player, string name, AnimationClip clip)
    {
        Player = player;
        Name = name;
        Clip = clip;
    }

    public ClipPlayer Player { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float Length => Clip.Length;

    /// <summary>Seconds into the clip. Setting it jumps there without sending the events in between.</summary>
    public float Time
    {
        get => (float)time;
        set => Seek(float.IsFinite(value) ? Math.Max(0f, value) : 0f);
    }

    /// <summary>Time in clip lengths; back to 0 once a one-shot clip has finished or been stopped.</summary>
    public float NormalizedTime
    {
        get => (float)(time / Clip.Length);
        set => Seek(float.IsFinite(value) ? Math.Max(0f, value) * (double)Clip.Length : 0);
    }

    /// <summary>Playback rate (times the clip's own); 0 holds the clip where it is, below 0 plays it backwards.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Whether the clip is playing. Turning it off pauses it where it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Version++;
            if (value)
            {
                Fresh = true;
                Player.Started(this);
            }
        }
    }

    internal double RawTime
    {
        get => time;
        set => time = value;
    }

    internal bool Fresh { get; set; }
    internal int Version { get; private set; }
    internal long PlayOrder { get; set; }

    private void Seek(double t)
    {
        time = t;
        Fresh = true;
        Version++;
    }

    /// <summary>Stops and rewinds.</summary>
    internal void Rewind()
    {
        enabled = false;
        time = 0;
        Fresh = true;
        Version++;
    }

    public override string ToString() => $"ClipState({Name}, {Time:0.###}/{Length}s{(enabled ? ", playing" : "")})";
}
