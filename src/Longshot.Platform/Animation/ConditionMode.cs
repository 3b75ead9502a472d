namespace Longshot.Platform.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,

    /// <summary>An int or float is above the threshold.</summary>
    Greater,

    /// <summary>An int or float is below the threshold.</summary>
    Less,

    /// <summary>An int equals the threshold (a float within a hair of it).</summary>
    Equals,

    NotEqual,
}
