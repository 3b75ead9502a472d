namespace Longshot.Platform.Navigation;

public enum PathSearchState
{
    /// <summary>No search begun, or the last one's result was taken.</summary>
    Idle,
    /// <summary>Begun and not finished: call Step again.</summary>
    Running,
    /// <summary>A path was found; read it with GetCorners.</summary>
    Found,
    /// <summary>No path: the grid has no walkable cell.</summary>
    Failed,
}
