/*
 * Checks calling methods by name through SendMessage and SendMessageUpwards. Creature notes which
 * method was reached and with what argument, and the tests compare those notes after sending to
 * one object or up a parent chain.
 */
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

public class MessageTests
{
    private sealed class Creature : Component
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Shares its name with the parameterless overload, so a message without an argument must
        /// pick the right one of the two.
        /// </summary>
        public void CheckHealth(float damage, bool head) => Got.Add($"two({damage},{head})");
        public void CheckHealth() => Got.Add("none");
        public void fire(float range) => Got.Add($"fire({range})");
        private void Secret() => Got.Add("secret");
    }

    [Fact]
    public void MessagesReachEveryReceiverAndNeedNone()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("z");
        var a = go.AddComponent<Creature>();
        var b = go.AddComponent<Creature>();
        // A component with none of the named methods, which must not stop the others from
        // receiving.
        go.AddComponent<Recorder>();

        go.SendMessage("CheckHealth");
        go.SendMessage("fire", 100);      // an int argument reaches a float parameter
        go.SendMessage("Secret");         // any access
        // A name that no component has passes without an exception and adds nothing to either
        // list.
        go.SendMessage("NobodyHasThis", 3);

        foreach (var c in new[] { a, b })
            Assert.Equal(new[] { "none", "fire(100)", "secret" }, c.Got);
    }

    [Fact]
    public void InactiveObjectsGetNoMessagesAndUpwardsReachesParents()
    {
        using var rt = Runtime.CreateHeadless();
        var parent = new GameObject("body");
        var child = new GameObject("head");
        child.Transform.SetParent(parent.Transform);
        var onParent = parent.AddComponent<Creature>();
        var onChild = child.AddComponent<Creature>();

        // Sent once from the child, it reaches both the child and its parent.
        child.SendMessageUpwards("CheckHealth");
        Assert.Equal(new[] { "none" }, onParent.Got);
        Assert.Equal(new[] { "none" }, onChild.Got);

        parent.SetActive(false);
        parent.SendMessage("CheckHealth");
        // Still the one entry from before, so the message to the inactive object was dropped.
        Assert.Single(onParent.Got);
    }
}
