namespace Longshot.Platform.Animation;

/// <summary>A named controller parameter and the value an animator starts with (and returns to on rebind).</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(int index, string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        Index = index;
        Name = name;
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
    }

    internal int Index { get; }
    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }

    public override string ToString() => $"{Type} {Name}";
}
