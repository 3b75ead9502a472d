namespace Longshot.Game.Art;

/// <summary>
/// The messages a gun's clips send to the gun's root object as they pass the moments that matter.
/// None needs a receiver; a rifle that times its cases and sounds itself can ignore them all.
/// </summary>
public static class GunEvents
{
    /// <summary>Fire clip: the bolt is open (the spent case leaves now). Snipers at the rear of the throw, assault rifles at once.</summary>
    public const string BoltOpen = "OnBoltOpen";

    /// <summary>Fire and reload clips: the bolt or charging handle has gone home.</summary>
    public const string BoltClosed = "OnBoltClosed";

    /// <summary>Reload clip: the empty magazine leaves the well.</summary>
    public const string MagazineOut = "OnMagazineOut";

    /// <summary>Reload clip: the fresh magazine is seated.</summary>
    public const string MagazineIn = "OnMagazineIn";

    /// <summary>Ready clip: the gun is up and on target.</summary>
    public const string Raised = "OnRaised";
}
