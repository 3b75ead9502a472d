namespace Longshot.Platform.Physics;

/// <summary>What a ray walk over the tree does at each leaf: returns the new distance limit.</summary>
internal interface IRayVisitor
{
    float Visit(Collider collider, float limit);
}
