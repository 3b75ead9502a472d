namespace Longshot.Game.Art;

public enum HornStyle
{
    None,
    /// <summary>Heavy horns sweeping out and up from a boss (buffalo).</summary>
    Buffalo,
    /// <summary>Long ringed horns rising and curving back (gazelle).</summary>
    Gazelle,
}
