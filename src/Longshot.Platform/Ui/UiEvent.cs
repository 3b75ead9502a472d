namespace Longshot.Platform.Ui;

/// <summary>A list of actions to run when a control fires (a button's click).</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners; the ones present now all run.
        foreach (var a in listeners.ToArray()) a();
    }
}
