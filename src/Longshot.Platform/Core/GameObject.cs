/*
 * Holds a scene object's component list and activation state, and answers lookups over its own
 * components, its children and parents, or the whole world of the current runtime. Creating an
 * object registers it with the runtime's World. Adding a component, toggling activation and
 * destroying hand over to the runtime's Lifecycle, which runs the callbacks and keeps
 * activeInHierarchy up to date. Component lookups skip destroyed components, and the world-wide
 * ones return null or an empty list when no runtime is current.
 */
namespace Longshot.Platform.Core;

/// <summary>A scene object: a transform, a list of components, a tag, a layer and an activation state.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    /// <summary>
    /// The object's own switch; activeInHierarchy is the cached combination of this switch and the
    /// parent chain. A child with activeSelf true under an inactive parent has activeInHierarchy
    /// false.
    /// </summary>
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal readonly Runtime runtime;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    private int layer;
    public int Layer
    {
        get => layer;
        // A value of 32 or -1 throws and leaves the old layer in place.
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers run 0..31");
    }

    public Transform Transform { get; }
    public Scene SceneHandle { get; internal set; }

    public GameObject(string name = "GameObject")
        : this(name, Runtime.Current ?? throw new InvalidOperationException("no runtime is running"))
    {
    }

    internal GameObject(string name, Runtime rt)
    {
        runtime = rt;
        Name = name;
        Transform = new Transform(this);
        SceneHandle = rt.Scenes.SceneForNewObjects;
        activeInHierarchy = true;
        rt.World.Add(this);
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        // Under an inactive parent the new value is only remembered: parentActive && value is
        // false, as activeInHierarchy already is, so no callback runs until the chain above is
        // activated.
        var parentActive = Transform.Parent is null || Transform.Parent.GameObject.activeInHierarchy;
        runtime.Lifecycle.UpdateHierarchyActivation(this, parentActive && value);
    }

    internal void SetActiveInHierarchyFlag(bool v) => activeInHierarchy = v;

    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        var c = new T();
        // On an active object outside a deferral, Awake and, if enabled, OnEnable have already run
        // when this returns, so fields the caller sets afterwards come too late for them.
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component and fills its fields before it wakes, as a template's authored values would be.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        var c = new T();
        // Bound first so that init can reach the GameObject. The component joins the list only
        // after init, so GetComponent cannot find it yet, and an init that throws leaves nothing
        // in the list.
        c.Bind(this);
        init(c);
        components.Add(c);
        runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component", nameof(type));
        // Needs a public parameterless constructor; Activator throws for an abstract type or one
        // without it.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        // The order matters: ComponentAdded may run Awake at once, and Awake needs its GameObject
        // and must be able to find its own component through GetComponent.
        c.Bind(this);
        components.Add(c);
        runtime.Lifecycle.ComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, since
    /// matching is by type test.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Transform.SelfAndDescendants())
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var t in Transform.SelfAndDescendants())
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.components)
                if (!c.destroyed && c is T tc) list.Add(tc);
        }
        return list;
    }

    /// <summary>
    /// Starts at this object and, unlike the child search, ignores activation, so a component on an
    /// inactive parent is found.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Calls the named method on every component of this object that has one. No receiver is fine.</summary>
    public void SendMessage(string method, object? arg = null)
    {
        if (destroyed || !ActiveInHierarchy) return;
        // Copy: a receiver may add or remove components.
        foreach (var c in components.ToArray())
        {
            if (c.destroyed) continue;
            MethodCache.Send(c, method, arg);
        }
    }

    /// <summary>Sends the message to this object and then to each of its parents in turn.</summary>
    public void SendMessageUpwards(string method, object? arg = null)
    {
        // An inactive object receives nothing, but the walk still goes on to its parents, which
        // may be active.
        for (var t = Transform; t is not null; t = t.Parent) t.GameObject.SendMessage(method, arg);
    }

    public static GameObject? Find(string name)
    {
        var rt = Runtime.Current;
        if (rt is null) return null;
        // The first match in creation order wins; ActiveInHierarchy also rules out destroyed
        // objects that are still listed until the end of the frame.
        foreach (var go in rt.World.Objects)
            if (go.ActiveInHierarchy && go.Name == name) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        var rt = Runtime.Current;
        if (rt is null) return null;
        foreach (var go in rt.World.Objects)
            if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        var rt = Runtime.Current;
        if (rt is null) return list;
        foreach (var go in rt.World.Objects)
            if (go.ActiveInHierarchy && go.Tag == tag) list.Add(go);
        return list;
    }

    /// <summary>
    /// Every game object of the current runtime in creation order, for one walk that looks for several
    /// things at once; objects created or destroyed meanwhile join or leave it at the end of the frame.
    /// </summary>
    public static IReadOnlyList<GameObject> All => Runtime.Current is { } rt ? rt.World.Objects : Array.Empty<GameObject>();

    /// <summary>Every live component of type T in the world, active or not when asked.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var rt = Runtime.Current;
        if (rt is null) return list;
        foreach (var go in rt.World.Objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.components)
                if (!c.destroyed && c is T t) list.Add(t);
        }
        return list;
    }

    internal override void DestroyNow() => runtime.Lifecycle.DestroyObject(this);

    public override string ToString() => $"GameObject({Name})";
}
