using System.Numerics;
using Longshot.Game.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Creatures;

/// <summary>
/// Brings the level's creatures in one at a time at its own position, and gives spawned animals the
/// route that starts here.
/// </summary>
public class SpawnAnimals : Component
{
    public int AnimalIndex;
    public int AnimalCount;
    public float GenarateTime;
    public Transform? Target;
    public GameObject? SpawnObject;
    public GameObject?[] Waypoints = System.Array.Empty<GameObject?>();
    public static SpawnAnimals? instance;

    /// <summary>Every spawner of the level, in the order they were created; <see cref="instance"/> is the last.</summary>
    public static readonly List<SpawnAnimals> AllSpawners = new();
    public int Count = 1;
    public bool isRandom;
    public int AttackDistance;
    public Prefab? Effect;

    [ResetStatics]
    private static void ResetStatics()
    {
        instance = null;
        AllSpawners.Clear();
    }

    /// <summary>Whether any live spawner of the level still has creatures to bring.</summary>
    public static bool AnyStillToCome()
    {
        foreach (var s in AllSpawners)
            // The counter passes AnimalCount only once the last creature has come (it starts at 1 and
            // the cancelling call still spawns); at AnimalCount one creature is still on its way.
            if (s.Exists() && s.Count <= s.AnimalCount) return true;
        return false;
    }

    protected override void Awake()
    {
        instance = this;
        AllSpawners.Add(this);
        // The spawn marker is invisible in play.
        if (GetComponent<MeshRenderer>() is { } marker) marker.Enabled = false;
        InvokeRepeating(nameof(SpwanSingleAnimal), 0.2f, GenarateTime);
    }

    /// <summary>A spawner of a level left behind must not keep that level's objects alive.</summary>
    protected override void OnDestroy()
    {
        AllSpawners.Remove(this);
        if (instance == this) instance = null;
    }

    public void SpwanSingleAnimal()
    {
        // The call that cancels still spawns, so exactly AnimalCount creatures come.
        if (Count >= AnimalCount) CancelInvoke(nameof(SpwanSingleAnimal));
        var templates = UIcontrol.Obj.Exists() ? UIcontrol.Obj.AllAnimals : System.Array.Empty<Prefab?>();
        if (isRandom) AnimalIndex = Rng.Range(0, templates.Length);
        if (AnimalIndex >= 0 && AnimalIndex <= templates.Length - 1 && templates[AnimalIndex] is { } template)
        {
            var at = Transform.Position;
            Effect?.Instantiate(at, Quaternion.Identity);
            SpawnObject = template.Instantiate(at, Quaternion.Identity);
            if (SpawnObject.GetComponent<ZombieController>() is { } zombie)
            {
                if (Target.Exists()) zombie.Target = Target;
                if (AttackDistance != 0) zombie.AttackDistance = AttackDistance;
            }
            if (SpawnObject.GetComponent<AnimController>() is { Waypoints.Count: 0 } animal)
            {
                animal.Waypoints.Add(GameObject);
                animal.Waypoints.AddRange(Waypoints);
            }
        }
        Count += 1;
    }
}
