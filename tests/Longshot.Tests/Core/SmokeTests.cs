/*
 * Steps a headless runtime three frames and checks that a component added before the stepping gets
 * exactly one Update call per frame.
 */
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void ComponentUpdatesEveryFrame()
    {
        using var rt = Runtime.CreateHeadless();
        var c = new GameObject("a").AddComponent<Counter>();
        rt.Step(3);
        Assert.Equal(3, c.Updates);
    }
}
