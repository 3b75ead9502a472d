namespace Longshot.Platform.Navigation;

/// <summary>The footprint kinds a static obstacle can have on the ground plane.</summary>
public enum NavObstacleShape
{
    Circle,
    Box,
}
