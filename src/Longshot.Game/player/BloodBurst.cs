using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>A spray of blood that flies out along its up axis, falls, shrinks and removes itself.</summary>
public class BloodBurst : Component
{
    public float lifetime = 0.6f;
    public float spread = 2.5f;

    private readonly List<(Transform Drop, Vector3 Velocity)> drops = new();
    private float age;

    protected override void Start()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var d = Transform.GetChild(i);
            var v = Transform.Up * Rng.Range(1.5f, 3f) + Rng.OnUnitSphere * spread * 0.5f;
            drops.Add((d, v));
        }
        Destroy(GameObject, lifetime);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        var shrink = Math.Clamp(1f - age / lifetime, 0f, 1f);
        for (var i = 0; i < drops.Count; i++)
        {
            var (drop, v) = drops[i];
            v += new Vector3(0, -9.81f, 0) * dt;
            drop.Position += v * dt;
            drop.LocalScale = new Vector3(shrink);
            drops[i] = (drop, v);
        }
    }
}
