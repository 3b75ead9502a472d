using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>Base of every collider shape. The physics issue fills in shapes, ray tests and the broad phase.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
