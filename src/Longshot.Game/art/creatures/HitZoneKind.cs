namespace Longshot.Game.Art;

/// <summary>What a shot into a hit box means: a head, the body, an organ under the skin, or the skin over the organs.</summary>
public enum HitZoneKind
{
    Head,
    Body,
    Organ,
    Skin,
}
