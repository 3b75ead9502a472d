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

    public int Pending => pending.Count;

    /// <summary>Queues an answer on the current runtime; without one it is given at once.</summary>
    public static void Post(Action answer)
    {
        var rt = Runtime.Current;
        if (rt is null) answer();
        else rt.GetSystem<SdkCallbackQueue>().pending.Enqueue(answer);
    }

    protected internal override void AfterUpdate() => Drain();

    /// <summary>Delivers what is queued (also for tests that ask outside a frame).</summary>
    public void Drain()
    {
        for (var i = 0; i < MaxPerFrame && pending.TryDequeue(out var answer); i++) answer();
    }

    protected internal override void Shutdown() => pending.Clear();
}
