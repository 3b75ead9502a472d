using Longshot.Game.Content;
using Longshot.Platform.Core;

namespace Longshot.Game.Art;

/// <summary>Every creature the game can put in a level, by its lower-case kind name.</summary>
public static class CreatureCatalog
{
    public static readonly string[] Zombies = CreatureKinds.Modelled(CreatureFamily.Zombie);
    public static readonly string[] Animals = CreatureKinds.Modelled(CreatureFamily.Animal);
    public static readonly string[] Dinosaurs = CreatureKinds.Modelled(CreatureFamily.Dinosaur);
    public static readonly string[] Characters = CreatureKinds.Modelled(CreatureFamily.Character);

    public static IReadOnlyList<string> Kinds { get; } = Zombies.Concat(Animals).Concat(Dinosaurs).Concat(Characters).ToArray();

    public static bool IsKnown(string kind) => Kinds.Contains(kind);

    public static CreatureFamily FamilyOf(string kind) =>
        CreatureKinds.FamilyOf(kind) ?? throw new ArgumentException($"no creature kind '{kind}'", nameof(kind));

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
