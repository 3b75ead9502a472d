using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>
/// Plays named clips on its object (the rifles' fire, reload and ready motions): one clip at a time
/// through <see cref="Play"/>, each with its own time and speed. Poses the <see cref="Rig"/> beside it
/// and sends the clips' events as messages to the object. A one-shot clip stops and rewinds at its end.
/// </summary>
public class ClipPlayer : Component
{
    private readonly Dictionary<string, ClipState> states = new(StringComparer.Ordinal);
    private readonly List<ClipState> order = new();
    private readonly List<ClipState> pass = new();
    private readonly List<(ClipState State, float Time, float Normalized)> poses = new();
    private readonly Func<bool> stillFiring;
    private ClipState? firing;
    private int firingVersion;
    private long playCounter;
    private Rig? rig;

    public ClipPlayer() => stillFiring = () => firing is not null && firing.Version == firingVersion && !IsDestroyed;

    /// <summary>Advance on unscaled time.</summary>
    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<ClipState> Clips => order;

    /// <summary>Adds a clip under a name (replacing one of that name) and returns its stopped state.</summary>
    public ClipState AddClip(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (states.TryGetValue(name, out var old)) order.Remove(old);
        var s = new ClipState(this, name, clip);
        states[name] = s;
        order.Add(s);
        return s;
    }

    public ClipState AddClip(AnimationClip clip) => AddClip(clip.Name, clip);

    public bool HasClip(string name) => states.ContainsKey(name);

    /// <summary>The state of a named clip; null (and a warning) for a name never added.</summary>
    public ClipState? this[string name]
    {
        get
        {
            if (states.TryGetValue(name, out var s)) return s;
            Log.Warn($"ClipPlayer on '{GameObject.Name}' has no clip '{name}'");
            return null;
        }
    }

    /// <summary>
    /// Plays the clip from where its state stands (0 unless set or paused) and stops the others. A clip
    /// already playing carries on. False for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        if (!states.TryGetValue(name, out var s))
        {
            Log.Warn($"ClipPlayer on '{GameObject.Name}' has no clip '{name}' to play");
            return false;
        }
        foreach (var other in order)
            if (other != s && (other.Enabled || other.RawTime != 0)) other.Rewind();
        s.Enabled = true;
        return true;
    }

    /// <summary>Stops every clip and rewinds it to the start; the rig keeps the pose it has.</summary>
    public void Stop()
    {
        foreach (var s in order) s.Rewind();
    }

    public void Stop(string name)
    {
        if (states.TryGetValue(name, out var s)) s.Rewind();
    }

    public bool IsPlaying
    {
        get
        {
            foreach (var s in order)
                if (s.Enabled) return true;
            return false;
        }
    }

    public bool IsPlayingClip(string name) => states.TryGetValue(name, out var s) && s.Enabled;

    internal void Started(ClipState s) => s.PlayOrder = ++playCounter;

    protected internal override void OnEnable() => Runtime.For(this).GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => Runtime.For(this).FindSystem<AnimationSystem>()?.Remove(this);

    /// <summary>Advances the playing clips by <paramref name="deltaTime"/> seconds now, as the animation system does each frame.</summary>
    public void AdvanceBy(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        pass.Clear();
        foreach (var s in order)
            if (s.Enabled) pass.Add(s);
        if (pass.Count == 0) return;
        if (pass.Count > 1) pass.Sort(static (a, b) => a.PlayOrder.CompareTo(b.PlayOrder));

        poses.Clear();
        foreach (var s in pass)
        {
            if (!s.Enabled || !states.ContainsKey(s.Name)) continue;
            double len = s.Clip.Length;
            double rate = s.Speed * (double)s.Clip.Speed;
            double from = s.RawTime / len;
            double to = from + deltaTime * rate / len;
            var ended = false;
            if (rate >= 0)
            {
                if (!s.Clip.Loop && to >= 1) { to = 1; ended = true; }
                s.RawTime = to * len;
                var includeFrom = s.Fresh;
                s.Fresh = false;
                firing = s;
                firingVersion = s.Version;
                var ok = ClipEvents.Fire(s.Clip, from, to, includeFrom, GameObject, stillFiring);
                firing = null;
                // A receiver restarted, moved or stopped the clip: it stands as they left it.
                if (!ok) continue;
            }
            else
            {
                // Backwards: no events, a one-shot clip ends at its start.
                if (to <= 0)
                {
                    if (s.Clip.Loop) to -= Math.Floor(to);
                    else { to = 0; ended = true; }
                }
                s.RawTime = to * len;
                s.Fresh = false;
            }
            var poseNorm = s.Clip.Loop ? to : Math.Min(1, to);
            poses.Add((s, (float)(poseNorm * len), (float)poseNorm));
            if (ended) s.Rewind();
        }
        ApplyPoses();
    }

    private void ApplyPoses()
    {
        if (poses.Count == 0) return;
        if (!rig.Exists()) rig = GameObject.GetComponent<Rig>();
        if (rig is null) return;
        rig.ResetAnimated();
        foreach (var (s, t, n) in poses) s.Clip.Pose?.Invoke(rig, t, n);
    }
}
