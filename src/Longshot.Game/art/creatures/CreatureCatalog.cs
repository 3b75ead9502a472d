using Longshot.Platform.Core;

namespace Longshot.Game.Art;

/// <summary>Every creature the game can put in a level, by its lower-case kind name.</summary>
public static class CreatureCatalog
{
    public static readonly string[] Zombies = { "zombie_farmer", "zombie_worker", "zombie_soldier", "zombie_office" };
    public static readonly string[] Animals = { "zebra", "gazelle", "stag", "deer", "wolf", "lion", "bear", "buffalo", "giraffe", "elephant" };
    public static readonly string[] Dinosaurs = { "raptor", "trex" };
    public static readonly string[] Characters = { "farmer", "passenger", "scout", "radio_operator" };

    public static IReadOnlyList<string> Kinds { get; } = Zombies.Concat(Animals).Concat(Dinosaurs).Concat(Characters).ToArray();

    public static bool IsKnown(string kind) => Kinds.Contains(kind);

    public static CreatureFamily FamilyOf(string kind) =>
        Zombies.Contains(kind) ? CreatureFamily.Zombie
        : Animals.Contains(kind) ? CreatureFamily.Animal
        : Dinosaurs.Contains(kind) ? CreatureFamily.Dinosaur
        : Characters.Contains(kind) ? CreatureFamily.Character
        : throw new ArgumentException($"no creature kind '{kind}'", nameof(kind));

    /// <summary>Builds one creature now; the same kind and seed always give the same model.</summary>
    public static GameObject Create(string kind, int seed = 0) => FamilyOf(kind) switch
    {
        CreatureFamily.Zombie => ZombieModels.Build(kind["zombie_".Length..], seed),
        CreatureFamily.Animal => QuadrupedModels.Build(kind, seed),
        CreatureFamily.Dinosaur => DinosaurModels.Build(kind, seed),
        _ => CharacterModels.Build(kind, seed),
    };

    /// <summary>A template for spawners: each instance wakes only once fully built and placed.</summary>
    public static Prefab Prefab(string kind, int seed = 0)
    {
        FamilyOf(kind);
        return new Prefab(kind, () => Create(kind, seed));
    }
}
