using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Tests.Animation;

/// <summary>Receives animation events by name and writes down what arrived, with the animator's time then.</summary>
public sealed class EventLog : Component
{
    public readonly List<string> Calls = new();
    public readonly List<float> Times = new();
    public Action<string>? OnCall;

    private void Record(string what)
    {
        Calls.Add(what);
        var a = GetComponent<Animator>();
        Times.Add(a?.NormalizedTime ?? -1f);
        OnCall?.Invoke(what);
    }

    private void Hit() => Record("Hit");
    private void A() => Record("A");
    private void B() => Record("B");
    private void C() => Record("C");
    private void Start0() => Record("Start0");
    private void Said(string word) => Record("Said:" + word);
    private void End() => Record("End");

    public int Count(string what) => Calls.Count(c => c == what);
}
