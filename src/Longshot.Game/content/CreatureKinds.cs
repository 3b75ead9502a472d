namespace Longshot.Game.Content;

/// <summary>
/// The one table of creature kinds: the kinds a level may place, with their numbers, and the kinds that
/// have a model and no behaviour. The art, the level files and the creatures all read their names here.
/// </summary>
public static class CreatureKinds
{
    private static readonly string[] Groans = { "zombie_groan_1", "zombie_groan_2", "zombie_groan_3", "zombie_groan_4" };

    // Zombies shamble at a walking pace and never outrun a sprinting man; prey bolts far faster than
    // it walks; lions and the dinosaurs charge the player.
    public static readonly IReadOnlyList<CreatureKind> All = new CreatureKind[]
    {
        new("zombie_farmer", CreatureFamily.Zombie, 100, 2.0f, 4.5f, 3, 0, 0.4f, 2.2f, Groans),
        new("zombie_worker", CreatureFamily.Zombie, 100, 2.1f, 4.6f, 3, 0, 0.4f, 2.2f, Groans),
        new("zombie_soldier", CreatureFamily.Zombie, 100, 2.4f, 5.0f, 3, 0, 0.4f, 2.2f, Groans),
        new("zombie_office", CreatureFamily.Zombie, 100, 1.9f, 4.3f, 3, 0, 0.4f, 2.2f, Groans),
        new("zebra", CreatureFamily.Animal, 100, 1.6f, 10f, 50, 0, 0.7f, 2.2f, new[] { "zebra_bark" }),
        new("gazelle", CreatureFamily.Animal, 100, 1.5f, 15f, 50, 0, 0.5f, 1.6f, new[] { "deer_bark" }),
        new("stag", CreatureFamily.Animal, 100, 1.5f, 12f, 50, 0, 0.6f, 2.6f, new[] { "deer_bark" }),
        new("deer", CreatureFamily.Animal, 100, 1.4f, 12f, 50, 0, 0.5f, 2.0f, new[] { "deer_bark" }),
        new("wolf", CreatureFamily.Animal, 100, 1.8f, 11f, 50, 0, 0.5f, 1.4f, new[] { "wolf_howl" }),
        new("lion", CreatureFamily.Animal, 100, 1.6f, 10f, 50, 0, 0.7f, 1.8f, new[] { "lion_roar", "lion_growl" }, Charges: true),
        new("bear", CreatureFamily.Animal, 100, 1.3f, 7f, 50, 0, 0.8f, 2.0f, new[] { "bear_growl" }),
        new("buffalo", CreatureFamily.Animal, 100, 1.3f, 10f, 50, 0, 0.9f, 2.2f, new[] { "bear_growl" }),
        new("raptor", CreatureFamily.Dinosaur, 100, 2.5f, 14f, 50, 15, 0.6f, 2.4f, new[] { "raptor_shriek" }),
        new("trex", CreatureFamily.Dinosaur, 100, 2.0f, 9f, 60, 15, 1.6f, 6.2f, new[] { "trex_roar" }),
    };

    /// <summary>Kinds with a model but no numbers: the characters a level protects, and animals no level places yet.</summary>
    public static readonly IReadOnlyList<(string Name, CreatureFamily Family)> ModelOnly = new[]
    {
        ("giraffe", CreatureFamily.Animal),
        ("elephant", CreatureFamily.Animal),
        ("farmer", CreatureFamily.Character),
        ("passenger", CreatureFamily.Character),
        ("scout", CreatureFamily.Character),
        ("radio_operator", CreatureFamily.Character),
    };

    /// <summary>The kinds of a family a level may place as creatures, in table order.</summary>
    public static string[] Placeable(CreatureFamily family) => All.Where(k => k.Family == family).Select(k => k.Name).ToArray();

    /// <summary>Every kind of a family the art can build: the placeable ones first, then the model-only ones.</summary>
    public static string[] Modelled(CreatureFamily family) =>
        Placeable(family).Concat(ModelOnly.Where(k => k.Family == family).Select(k => k.Name)).ToArray();

    /// <summary>The family of any kind with a model, or null for a name the game does not know.</summary>
    public static CreatureFamily? FamilyOf(string name)
    {
        if (Find(name) is { } k) return k.Family;
        foreach (var m in ModelOnly)
            if (m.Name == name) return m.Family;
        return null;
    }

    public static CreatureKind? Find(string name)
    {
        foreach (var k in All)
            if (k.Name == name) return k;
        return null;
    }
}
