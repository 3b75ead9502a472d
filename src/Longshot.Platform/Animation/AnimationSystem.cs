/*
 * Keeps two registers, of animators and of clip players, and steps their members with the frame's
 * time. Add and Remove change only the register and mark it dirty; AfterUpdate renews its working
 * copy when marked and then walks that copy, animators first. Members that use unscaled time get
 * the unscaled step, so they keep moving at time scale 0.
 */
using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>
/// Advances every enabled animator and clip player once a frame, after the updates, delayed calls and
/// routines (so triggers set in Update take effect the same frame), on scaled time: nothing moves at
/// time scale 0.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<ClipPlayer> players = new();
    /// <summary>
    /// Copies kept between frames, so an array is allocated only after a register has changed.
    /// </summary>
    private Animator[] animatorPass = Array.Empty<Animator>();
    private ClipPlayer[] playerPass = Array.Empty<ClipPlayer>();
    private bool animatorsDirty;
    private bool playersDirty;

    public int AnimatorCount => animators.Count;
    public int ClipPlayerCount => players.Count;

    internal void Add(Animator a)
    {
        if (animators.Contains(a)) return;
        animators.Add(a);
        animatorsDirty = true;
    }

    internal void Remove(Animator a)
    {
        if (animators.Remove(a)) animatorsDirty = true;
    }

    internal void Add(ClipPlayer p)
    {
        if (players.Contains(p)) return;
        players.Add(p);
        playersDirty = true;
    }

    internal void Remove(ClipPlayer p)
    {
        if (players.Remove(p)) playersDirty = true;
    }

    protected internal override void AfterUpdate()
    {
        var ts = Runtime.TimeState;
        float scaled = ts.DeltaTime, unscaled = ts.UnscaledDeltaTime;

        // Events may enable, disable or destroy animators; each pass runs over a copy.
        if (animatorsDirty)
        {
            animatorPass = animators.ToArray();
            animatorsDirty = false;
        }
        foreach (var a in animatorPass)
        {
            // The copy may still hold an animator that an earlier one's event disabled or removed
            // in this pass, so each is checked right before its step.
            if (!a.IsActiveAndEnabled) continue;
            var dt = a.UseUnscaledTime ? unscaled : scaled;
            if (dt <= 0f) continue;
            // Caught one by one, so a failing animator is reported and the rest still advance.
            try
            {
                a.AdvanceBy(dt);
            }
            catch (Exception e)
            {
                Runtime.ReportError(a, e);
            }
        }

        // Checked after the animator pass, so a player added by an animator's event is stepped
        // this same frame, while an animator added then waits for the next.
        if (playersDirty)
        {
            playerPass = players.ToArray();
            playersDirty = false;
        }
        foreach (var p in playerPass)
        {
            if (!p.IsActiveAndEnabled) continue;
            var dt = p.UseUnscaledTime ? unscaled : scaled;
            if (dt <= 0f) continue;
            try
            {
                p.AdvanceBy(dt);
            }
            catch (Exception e)
            {
                Runtime.ReportError(p, e);
            }
        }
    }

    protected internal override void SceneUnloaded()
    {
        // Drops entries whose object no longer exists, so the registers do not hold on to them
        // after the scene is gone.
        if (animators.RemoveAll(static a => !a.Exists()) > 0) animatorsDirty = true;
        if (players.RemoveAll(static p => !p.Exists()) > 0) playersDirty = true;
    }
}
