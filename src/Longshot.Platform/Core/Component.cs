using System.Collections;

namespace Longshot.Platform.Core;

/// <summary>
/// Behaviour attached to a game object. The engine calls the overridden callbacks; components of an
/// inactive object stay unawoken until the object becomes active.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool startQueued;
    internal List<DelayedCall>? invokes;
    internal List<Routine>? routines;
    internal ComponentTypeInfo? typeInfo;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal void Bind(GameObject go) => gameObject = go;

    /// <summary>Disabled components get no Update, LateUpdate or FixedUpdate; their delayed calls still fire.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && awoken && !destroyed && gameObject is not null && gameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---- delayed calls -----------------------------------------------------------------------

    /// <summary>Calls the parameterless method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string method, float delay) => Runtime.For(this).Invokes.Schedule(this, method, delay, -1f);

    /// <summary>Calls the method after <paramref name="first"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float first, float rate) => Runtime.For(this).Invokes.Schedule(this, method, first, rate);

    public void CancelInvoke() => DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string method) => DelayedCalls.Cancel(this, method);

    public bool IsInvoking(string method)
    {
        if (invokes is null) return false;
        foreach (var d in invokes)
            if (!d.Cancelled && d.Method == method) return true;
        return false;
    }

    public bool IsInvoking() => invokes is { Count: > 0 } && invokes.Exists(d => !d.Cancelled);

    // ---- timed sequences ---------------------------------------------------------------------

    public Routine StartRoutine(IEnumerator routine) => Runtime.For(this).Routines.Start(this, routine, null);

    /// <summary>Starts the named method (which returns an IEnumerator) as a routine.</summary>
    public Routine StartRoutine(string methodName)
    {
        var e = MethodCache.InvokeForEnumerator(this, methodName);
        if (e is null) return Routine.Finished;
        return Runtime.For(this).Routines.Start(this, e, methodName);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopRoutine(string methodName)
    {
        if (routines is null) return;
        foreach (var r in routines.ToArray())
            if (r.MethodName == methodName) r.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        foreach (var r in routines.ToArray()) r.Stop();
    }

    // ---- conveniences matching GameObject --------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? arg = null) => GameObject.SendMessage(method, arg);
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal override void DestroyNow()
    {
        if (gameObject is null) { destroyed = true; return; }
        gameObject.runtime.Lifecycle.DestroyComponent(this);
    }

    public override string ToString() => $"{GetType().Name}({gameObject?.Name})";
}
