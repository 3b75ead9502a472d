using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>
/// The level's store of reusable effects and projectiles: each kind grows to its size, then hands out
/// the first instance that has switched itself off, or nothing when all are busy.
/// </summary>
public class Poolmanager : Component
{
    public static Poolmanager? Obj;

    public Prefab? BulletRifle;
    public Prefab? Bulletshotgun;
    public Prefab? Bulletsmg;
    public Prefab? Bulletsniper;
    public Prefab? Muzzleflsheffect;
    public Prefab? Hiteffect;
    public Prefab? Granade1;
    public Prefab? Grande2;
    public Prefab? Expolosion1;
    public Prefab? Expolosion2;

    public List<GameObject> Bulletriflepool = new();
    public List<GameObject> Bulletshotgunpool = new();
    public List<GameObject> Bulletsmgpool = new();
    public List<GameObject> Bulletsniperpool = new();
    public List<GameObject> Muzzleeffectpool = new();
    public List<GameObject> Hiteffectpool = new();
    public List<GameObject> Granade1pool = new();
    public List<GameObject> Granade2pool = new();
    public List<GameObject> Explosion1pool = new();
    public List<GameObject> Explosion2pool = new();

    [ResetStatics]
    private static void ResetStatics() => Obj = null;

    protected override void Awake() => Obj = this;

    public GameObject? Getriflebulletobj() => Request(BulletRifle, Bulletriflepool, 20);
    public GameObject? GetShotgunbulletobj() => Request(Bulletshotgun, Bulletshotgunpool, 20);
    public GameObject? GetSmgbulletobj() => Request(Bulletsmg, Bulletsmgpool, 20);
    public GameObject? GetSniperbulletobj() => Request(Bulletsniper, Bulletsniperpool, 20);
    public GameObject? GetMuzzleeffectobj() => Request(Muzzleflsheffect, Muzzleeffectpool, 20);
    public GameObject? GetHiteffectobj() => Request(Hiteffect, Hiteffectpool, 10);
    public GameObject? GetGrande1obj() => Request(Granade1, Granade1pool, 10);
    public GameObject? GetGrande2obj() => Request(Grande2, Granade2pool, 10);
    public GameObject? GetExplosion1obj() => Request(Expolosion1, Explosion1pool, 10);
    public GameObject? GetExplosion2obj() => Request(Expolosion2, Explosion2pool, 10);

    /// <summary>
    /// Grows the pool while it is short of its size (the new instance comes back as built, even when
    /// older ones are free), then reuses the first inactive instance.
    /// </summary>
    public static GameObject? Request(Prefab? template, List<GameObject> pool, int size)
    {
        pool.RemoveAll(static g => g.IsDestroyed);
        if (pool.Count < size)
        {
            if (template is null) return null;
            var made = template.Instantiate();
            pool.Add(made);
            return made;
        }
        foreach (var g in pool)
        {
            if (g.ActiveSelf) continue;
            g.SetActive(true);
            return g;
        }
        return null;
    }
}
