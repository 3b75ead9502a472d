using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>
/// Delivers the stand-in services' answers on the main thread after the frame's updates, the way a real
/// service calls back later rather than from inside the call that asked. A caller can therefore set
/// its own flags after asking and still see the answer arrive after them.
/// </summary>
public sealed class SdkCallbackQueue : EngineSystem
{
    // Answers that ask again (a close that loads the next ad) are delivered too, within reason.
    private const int MaxPerFrame = 256;
    private readonly Queue<Action> pending = new();
    private readonly List<(double Due, Action Answer)> later = new();

    public int Pending => pending.Count;

    /// <summary>Answers still waiting for their time.</summary>
    public int Waiting => later.Count;

    /// <summary>Queues an answer on the current runtime; without one it is given at once.</summary>
    public static void Post(Action answer)
    {
        var rt = Runtime.Current;
        if (rt is null) answer();
        else rt.GetSystem<SdkCallbackQueue>().pending.Enqueue(answer);
    }

    /// <summary>
    /// Queues an answer for <paramref name="seconds"/> of real time from now (a load that takes a while);
    /// without a runtime it is given at once.
    /// </summary>
    public static void PostAfter(float seconds, Action answer)
    {
        var rt = Runtime.Current;
        if (rt is null) answer();
        else if (seconds <= 0) rt.GetSystem<SdkCallbackQueue>().pending.Enqueue(answer);
        else
        {
            var q = rt.GetSystem<SdkCallbackQueue>();
            q.later.Add((rt.TimeState.UnscaledTime + seconds, answer));
        }
    }

    protected internal override void AfterUpdate()
    {
        if (later.Count > 0)
        {
            var now = Runtime.TimeState.UnscaledTime;
            // In the order they fall due; an answer that posts another waits for its own time.
            var due = later.Where(l => l.Due <= now).OrderBy(l => l.Due).ToList();
            foreach (var d in due)
            {
                later.Remove(d);
                pending.Enqueue(d.Answer);
            }
        }
        Drain();
    }

    /// <summary>Delivers what is queued (also for tests that ask outside a frame).</summary>
    public void Drain()
    {
        for (var i = 0; i < MaxPerFrame && pending.TryDequeue(out var answer); i++) answer();
    }

    protected internal override void Shutdown()
    {
        pending.Clear();
        later.Clear();
    }
}
