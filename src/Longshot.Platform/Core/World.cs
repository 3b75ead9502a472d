/*
 * Removal takes two steps: MarkRemoved just raises a flag, and Compact later drops the objects
 * marked destroyed, which keeps the list's order and costs nothing when the flag is down.
 */
namespace Longshot.Platform.Core;

/// <summary>Every live game object, in creation order.</summary>
internal sealed class World
{
    private readonly List<GameObject> objects = new();
    private bool removed;

    public IReadOnlyList<GameObject> Objects => objects;
    public int Count => objects.Count;

    public void Add(GameObject go) => objects.Add(go);

    public void MarkRemoved() => removed = true;

    public void Compact()
    {
        if (!removed) return;
        removed = false;
        objects.RemoveAll(static o => o.destroyed);
    }
}
