using System.Numerics;

namespace Longshot.Platform.Core;

/// <summary>A named template: a builder that makes a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate() => Instantiate(null, null, null);

    public GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        var rt = Runtime.Current ?? throw new InvalidOperationException("no runtime is running");
        GameObject go;
        // Components wake after the builder has filled their fields, and after placement.
        using (rt.Lifecycle.Defer())
        {
            go = build();
            if (parent is not null) go.Transform.SetParent(parent, false);
            if (position is { } p) go.Transform.Position = p;
            if (rotation is { } r) go.Transform.Rotation = r;
        }
        return go;
    }

    public GameObject Instantiate(Transform parent) => Instantiate(null, null, parent);

    public override string ToString() => $"Prefab({Name})";
}
