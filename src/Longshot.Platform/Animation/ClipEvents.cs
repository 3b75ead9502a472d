using Longshot.Platform.Core;

namespace Longshot.Platform.Animation;

/// <summary>Sends a clip's events for a stretch of playback, once per pass of each event time.</summary>
internal static class ClipEvents
{
    // A huge step over a tiny looping clip must not spin for ever.
    private const int MaxCycles = 1000;

    /// <summary>
    /// Fires the events whose times (plus whole loops) lie in (from, to], or [from, to] when
    /// <paramref name="includeFrom"/>, in time order. Stops and returns false as soon as
    /// <paramref name="stillCurrent"/> says a receiver changed the playback under us.
    /// </summary>
    public static bool Fire(AnimationClip clip, double from, double to, bool includeFrom, GameObject target, Func<bool> stillCurrent)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from) return true;
        if (from < 0) from = 0;
        long first, last;
        if (clip.Loop)
        {
            first = (long)Math.Floor(from);
            last = (long)Math.Floor(to);
            if (last - first > MaxCycles) first = last - MaxCycles;
        }
        else
        {
            if (from > 1) return true;
            first = last = 0;
        }
        for (var c = first; c <= last; c++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var t = c + (double)e.NormalizedTime;
                if (t < from || (t == from && !includeFrom)) continue;
                if (t > to) break;
                target.SendMessage(e.Method, e.Argument);
                if (!stillCurrent()) return false;
            }
        }
        return true;
    }
}
