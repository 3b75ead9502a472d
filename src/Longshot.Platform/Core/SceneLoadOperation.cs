namespace Longshot.Platform.Core;

/// <summary>An asynchronous scene load: progress climbs over a few frames, then the scene is built at a frame's end.</summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0..1; 0.9 while waiting for activation, 1 once loaded.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal int framesLeft;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    bool IWaitable.KeepWaiting => !IsDone;
}
