namespace Longshot.Platform.Navigation;

/// <summary>One cell's search state, kept together so a visit touches one cache line.</summary>
internal struct NodeRecord
{
    /// <summary>The search that last reached the cell; older values mean "not seen".</summary>
    public int Seen;
    /// <summary>The search that closed the cell.</summary>
    public int Closed;
    public float Cost;
    /// <summary>Cost plus the guess of what is left: the heap's order.</summary>
    public float Key;
    public int Parent;
    /// <summary>Where the cell sits in the open heap while it is open.</summary>
    public int HeapIndex;
}
