namespace Longshot.Platform.Navigation;

/// <summary>An open cell in the search heap with its key beside it, so sifting reads one array.</summary>
internal readonly struct HeapEntry
{
    public readonly float Key;
    public readonly int Node;

    public HeapEntry(float key, int node)
    {
        Key = key;
        Node = node;
    }
}
