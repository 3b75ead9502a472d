using Longshot.Game.Content;
using Longshot.Platform.Core;

namespace Longshot.Game.Art;

/// <summary>
/// What a built creature knows about itself: its kind, family and height, and its hit zones with the
/// objects made for them, so the behaviour code can put a box collider of the zone's size on each.
/// </summary>
public sealed class CreatureModel : Component
{
    private readonly List<HitZone> zones = new();
    private readonly List<GameObject> zoneObjects = new();

    public string Kind { get; internal set; } = "";
    public CreatureFamily Family { get; internal set; }

    /// <summary>Standing height in metres, soles to the crown of the head (or the hump); horns, antlers and aerials not counted.</summary>
    public float Height { get; internal set; }

    public IReadOnlyList<HitZone> HitZones => zones;

    /// <summary>One object per zone, in the same order as <see cref="HitZones"/>.</summary>
    public IReadOnlyList<GameObject> ZoneObjects => zoneObjects;

    public GameObject? ZoneObject(string name)
    {
        for (var i = 0; i < zones.Count; i++)
            if (zones[i].Name == name) return zoneObjects[i];
        return null;
    }

    internal void AddZone(HitZone zone, GameObject obj)
    {
        zones.Add(zone);
        zoneObjects.Add(obj);
    }
}
