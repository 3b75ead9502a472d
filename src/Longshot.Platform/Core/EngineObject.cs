namespace Longshot.Platform.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyPending;

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Marks an object or component for destruction at the end of the frame (or after a scaled delay).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        var rt = Runtime.Current;
        if (rt is null) return;
        rt.ScheduleDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject? go)
    {
        if (go is null || go.destroyed) return;
        var root = go.Transform.Root.GameObject;
        root.SceneHandle = Scene.DontDestroyScene;
        foreach (var t in root.Transform.SelfAndDescendants()) t.GameObject.SceneHandle = Scene.DontDestroyScene;
    }

    internal abstract void DestroyNow();
}
