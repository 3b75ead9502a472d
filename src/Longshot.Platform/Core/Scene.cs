namespace Longshot.Platform.Core;

/// <summary>A loaded scene: its name and build index. Objects that survive loads belong to a scene of their own.</summary>
public sealed class Scene
{
    internal static readonly Scene DontDestroyScene = new("DontDestroyOnLoad", -1);
    internal static readonly Scene None = new("", -1);

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsValid => this != None && this != DontDestroyScene;

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}
