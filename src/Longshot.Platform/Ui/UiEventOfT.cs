namespace Longshot.Platform.Ui;

/// <summary>A list of actions that take the control's new value (a slider's change).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 1)
        {
            listeners[0](value);
            return;
        }
        foreach (var a in listeners.ToArray()) a(value);
    }
}
