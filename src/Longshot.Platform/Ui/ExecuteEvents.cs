using Longshot.Platform.Core;

namespace Longshot.Platform.Ui;

/// <summary>Delivers one pointer event to the handlers of an object or of its nearest parent that has some.</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// Walks up from <paramref name="start"/> to the first active object with an enabled handler of
    /// <typeparamref name="T"/>, calls every such handler on it, and returns that object (null if none).
    /// </summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(start);
        if (target is not null) Execute(target, data, call);
        return target;
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on the object itself; true if there was one.</summary>
    public static bool Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var comps = target.Components;
        var any = false;
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not T h || comps[i] is not { IsActiveAndEnabled: true } c) continue;
            any = true;
            try
            {
                call(h, data);
            }
            catch (Exception e) when (Runtime.Current is { Options.RethrowErrors: false })
            {
                Runtime.Current.ReportError(c, e);
            }
        }
        return any;
    }

    /// <summary>The object that would take an event of <typeparamref name="T"/> starting at <paramref name="start"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class
    {
        if (start is null || start.IsDestroyed) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return go;
        }
        return null;
    }
}
