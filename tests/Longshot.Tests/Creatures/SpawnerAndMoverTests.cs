/*
 * Checks the level's moving parts: SpawnAnimals, which brings creatures in over time, Loopmove,
 * which drives an object along markers and fails the level at the end, Setplayerposition, and
 * ArrowPanelAnimation. The spawner tests put templates in the level controller's AllAnimals, add a
 * spawner through the Spawner helper and then advance the runtime's clock. Spawn times, positions
 * and counts are judged against that clock, so the durations passed to Advance are chosen to fall
 * between known events.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Creatures;

public class SpawnerAndMoverTests
{
    private static readonly Vector3 SpawnPoint = new(0, 0, 150);

    /// <summary>
    /// The function builds a new zombie for each spawn, at the origin, so a creature found at the
    /// spawn point was put there by the spawner.
    /// </summary>
    private static Prefab ZombieTemplate() => new("zombie", () => CreatureFixture.Zombie(Vector3.Zero).GameObject);

    /// <summary>
    /// Without a route the animal's way-point list is left alone, which lets the spawner's route
    /// apply. With one, each spawn gets its own new markers.
    /// </summary>
    private static Prefab AnimalTemplate(List<Vector3>? route = null) => new("animal", () =>
        CreatureFixture.Animal(Vector3.Zero, a =>
        {
            if (route is not null) a.Waypoints = CreatureFixture.Route(route.ToArray());
        }).GameObject);

    private static SpawnAnimals Spawner(Action<SpawnAnimals> setup)
    {
        var go = new GameObject("spawner");
        go.Transform.Position = SpawnPoint;
        // The renderer has to be there before the spawner is added: the spawner hides its marker
        // mesh as it is added, before any frame is stepped.
        go.AddComponent<MeshRenderer>();
        return go.AddComponent<SpawnAnimals>(setup);
    }

    private static int Spawned<T>() where T : class => GameObject.FindObjectsOfType<T>().Count;

    [Fact]
    public void ThreeCreaturesAppearAtTheirTimesAndNoMore()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        level.Ui.AllAnimals = new Prefab?[] { ZombieTemplate() };
        var s = Spawner(s => { s.AnimalCount = 3; s.GenarateTime = 5f; });
        Assert.Same(s, SpawnAnimals.instance);
        Assert.False(s.GetComponent<MeshRenderer>()!.Enabled);

        var seen = new List<(float Time, int Count)>();
        var last = 0;
        // Notes the time only when the number of zombies changes. Running to 20 seconds goes past
        // 15.2, when a fourth would have appeared.
        while (rt.TimeState.Time < 20)
        {
            rt.Step();
            var n = Spawned<ZombieController>();
            if (n != last) seen.Add(((float)rt.TimeState.Time, n));
            last = n;
        }

        Assert.Equal(new[] { 1, 2, 3 }, seen.Select(x => x.Count));
        var times = seen.Select(x => x.Time).ToArray();
        // The first spawn comes after 0.2 seconds and the others at intervals of GenarateTime. The
        // margin is one and a half frames at 60 a second, or 0.025 seconds.
        Assert.InRange(times[0], 0.2f, 0.2f + 1.5f / 60f);
        Assert.InRange(times[1], 5.2f, 5.2f + 1.5f / 60f);
        Assert.InRange(times[2], 10.2f, 10.2f + 1.5f / 60f);
        // Count ends one above AnimalCount, so three creatures leave it at 4.
        Assert.Equal(4, s.Count);
        Assert.Equal(3, UIcontrol.TotalAnimalCount);
        Assert.Equal(SpawnPoint, s.SpawnObject!.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1)]
    public void ASpawnerBringsAtLeastOneCreature(int count)
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        level.Ui.AllAnimals = new Prefab?[] { ZombieTemplate() };
        Spawner(s => { s.AnimalCount = count; s.GenarateTime = 1f; });

        // Five seconds at an interval of one would give time for several more, so a single zombie
        // means that counts of 0 and -3 are treated as 1.
        rt.Advance(5f);

        Assert.Equal(1, Spawned<ZombieController>());
    }

    [Fact]
    public void AnIndexPastTheTemplatesSpawnsNothingButStillCounts()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        level.Ui.AllAnimals = new Prefab?[] { ZombieTemplate() };
        // One template makes 0 the only valid index. Count still reaches 3 for two creatures, so
        // the empty spawns use up their turns and the spawner finishes.
        var s = Spawner(s => { s.AnimalCount = 2; s.GenarateTime = 1f; s.AnimalIndex = 1; });

        rt.Advance(3f);

        Assert.Equal(0, Spawned<ZombieController>());
        Assert.Equal(3, s.Count);
    }

    [Fact]
    public void SpawnedAnimalsRunTheSpawnersRouteUnlessTheyHaveTheirOwn()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        level.Ui.AllAnimals = new Prefab?[] { AnimalTemplate(), AnimalTemplate(new List<Vector3> { new(9, 0, 9) }) };
        var route = CreatureFixture.Route(new Vector3(0, 0, 200), new Vector3(50, 0, 250));
        var s = Spawner(s => { s.AnimalCount = 2; s.GenarateTime = 1f; s.Waypoints = route.ToArray(); });

        // Falls between the first spawn at 0.2 seconds and the second at 1.2, so SpawnObject is
        // still the first animal.
        rt.Advance(0.3f);
        var first = s.SpawnObject!.GetComponent<AnimController>()!;
        // The spawner puts itself in front of its own way points, so the route begins where the
        // animal appears.
        Assert.Equal(new GameObject?[] { s.GameObject, route[0], route[1] }, first.Waypoints);

        // The index is read at each spawn, so changing it between two spawns selects the other
        // template for the second.
        s.AnimalIndex = 1;
        rt.Advance(1f);
        var second = s.SpawnObject!.GetComponent<AnimController>()!;
        Assert.NotSame(first, second);
        // An animal that has a route keeps it as it is, without the spawner added in front.
        Assert.Single(second.Waypoints);
        Assert.Equal(new Vector3(9, 0, 9), second.Waypoints[0]!.Transform.Position);
    }

    /// <summary>
    /// A spawner range of 0 leaves the zombie with 5; any other range given here is passed on
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(12, 12)]
    public void SpawnedZombiesTakeTheSpawnersTargetAndRange(int range, int expected)
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        level.Ui.AllAnimals = new Prefab?[] { ZombieTemplate() };
        var target = new GameObject("bus");
        var s = Spawner(s => { s.AnimalCount = 1; s.GenarateTime = 1f; s.AttackDistance = range; s.Target = target.Transform; });

        rt.Advance(0.5f);

        var z = s.SpawnObject!.GetComponent<ZombieController>()!;
        Assert.Same(target.Transform, z.Target);
        Assert.Equal(expected, z.AttackDistance);
    }

    [Fact]
    public void RandomSpawnsPickAmongTheTemplates()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        level.Ui.AllAnimals = new Prefab?[] { ZombieTemplate(), AnimalTemplate() };
        // Thirty spawns 0.1 apart are done by about 3.1 seconds, inside the 4 allowed. If both
        // templates are equally likely, the chance of seeing only one kind is about one in 500
        // million.
        Spawner(s => { s.AnimalCount = 30; s.GenarateTime = 0.1f; s.isRandom = true; });

        rt.Advance(4f);

        var zombies = Spawned<ZombieController>();
        var animals = Spawned<AnimController>();
        Assert.Equal(30, zombies + animals);
        Assert.True(zombies > 0 && animals > 0);
    }

    /// <summary>
    /// Markers stand at z 0, 10 and 20. The mover starts behind them at -5 with speed 10, so its
    /// position is easy to work out from the time.
    /// </summary>
    private static Loopmove Mover(bool loop = false)
    {
        var route = new Transform?[3];
        for (var i = 0; i < route.Length; i++)
        {
            var wp = new GameObject("mp" + i);
            wp.Transform.Position = new Vector3(0, 0, 10 * i);
            wp.AddComponent<MeshRenderer>();
            route[i] = wp.Transform;
        }
        var go = new GameObject("tractor");
        go.Transform.Position = new Vector3(0, 0, -5);
        return go.AddComponent<Loopmove>(m => { m.waypoints = route; m.speed = 10f; m.loop = loop; });
    }

    [Fact]
    public void TheMoverDrivesItsRouteAndFailsTheLevelAtTheEnd()
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 11;
        var level = CreatureFixture.Level();
        var m = Mover();
        // Kept before the first frame, because the mover writes to this array.
        var secondMarker = m.waypoints[1]!;
        rt.Step();
        // The first frame replaces marker 0 with the mover's own transform, so the path starts
        // from where it stands.
        Assert.Same(m.Transform, m.waypoints[0]);
        Assert.False(secondMarker.GameObject.GetComponent<MeshRenderer>()!.Enabled);

        // One second at speed 10 takes it from -5 to about 5; the next takes it to about 15.
        rt.Advance(1f);
        Assert.True(m.Transform.Position.Z is > 4f and < 6f, $"at {m.Transform.Position}");
        Assert.False(Loopmove.isend);
        rt.Advance(1f);
        // isend is already set on the last leg, before the marker at 20 is reached. The level
        // fails only on arrival, about 2.5 seconds after the start.
        Assert.True(Loopmove.isend);
        Assert.False(level.Ui.isLevelFail);

        rt.Advance(0.5f);
        Assert.True(level.Ui.isLevelFail);
        Assert.False(m.Enabled);
        Assert.InRange(m.Transform.Position.Z, 19f, 20f);
        // Having disabled itself, the mover must not drift on in later frames.
        rt.Step(10);
        Assert.InRange(m.Transform.Position.Z, 19f, 20f);
    }

    [Fact]
    public void ALoopingMoverKeepsGoingAndStopsForTheFinalShot()
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 11;
        var level = CreatureFixture.Level();
        var m = Mover(loop: true);
        rt.Advance(2.5f);
        // Looping does not spare the level: it fails at the end of the route just the same, but
        // the mover stays enabled.
        Assert.True(level.Ui.isLevelFail);
        Assert.True(m.Enabled);

        // The flag is raised before the position is read, with no frame between, so any movement
        // afterwards would count as a failure.
        playercontroller.Finalbulletnow = true;
        var at = m.Transform.Position;
        rt.Advance(0.5f);
        Assert.Equal(at, m.Transform.Position);
    }

    public static TheoryData<int, bool> MoverLevels => new()
    {
        { 4, false }, { 7, false }, { 9, false }, { 10, false }, { 13, false }, { 15, false },
        { 1, true }, { 3, true }, { 5, true }, { 8, true }, { 11, true },
    };

    [Theory]
    [MemberData(nameof(MoverLevels))]
    public void SomeLevelsNeverMoveTheMover(int levelNo, bool moves)
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = levelNo;
        CreatureFixture.Level();
        var m = Mover();

        rt.Advance(0.5f);

        // On the levels that hold it still the mover also disables itself, so position and Enabled
        // must agree with the same flag.
        Assert.Equal(moves, m.Transform.Position != new Vector3(0, 0, -5));
        Assert.Equal(moves, m.Enabled);
    }

    [Fact]
    public void ThePlayerIsPutAtTheLevelsStartPoint()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        var start = new GameObject("start");
        start.Transform.Position = new Vector3(3, 4, -125);
        start.Transform.EulerAngles = new Vector3(0, 30, 0);
        start.AddComponent<Setplayerposition>();

        // The player stands at the origin until this frame, which must copy both position and
        // rotation from the start object.
        rt.Step();

        Assert.Equal(new Vector3(3, 4, -125), level.Player.Transform.Position);
        // The dot product of two unit quaternions is close to 1 when they hold nearly the same
        // rotation, which leaves room for rounding.
        Assert.True(Quaternion.Dot(start.Transform.Rotation, level.Player.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// front chooses the axis: Y when it is set, X when it is not. backward then reverses Y, and
    /// ToLeft reverses X.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, float> Scrolls => new()
    {
        // front, backward, to the left, sign of x scroll, sign of y scroll
        { false, false, false, 1f, 0f },
        { false, false, true, -1f, 0f },
        { true, false, false, 0f, 1f },
        { true, true, false, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void TheArrowPanelScrollsItsTexture(bool front, bool backward, bool toLeft, float sx, float sy)
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("arrows");
        var shared = new Material(Color.White) { TextureOffset = new Vector2(0.25f, 0.5f) };
        var r = go.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        go.AddComponent<ArrowPanelAnimation>(a => { a.front = front; a.backward = backward; a.ToLeft = toLeft; a.AnimationSpeed = 0.5f; });

        rt.Advance(2f);

        // Materials gives the renderer its own copy, which is where the scrolling shows.
        var off = r.Materials[0].TextureOffset;
        // Two seconds at 0.5 make 1.0. The scrolled axis is set to this value rather than added to
        // the old offset, so X becomes 1.0 and not 1.25; the other axis keeps its start value.
        var expected = (float)rt.TimeState.Time * 0.5f;
        Assert.Equal(sx == 0 ? 0.25f : sx * expected, off.X, 1);
        Assert.Equal(sy == 0 ? 0.5f : sy * expected, off.Y, 1);
        // Other panels sharing the material do not scroll.
        Assert.Equal(new Vector2(0.25f, 0.5f), shared.TextureOffset);
    }
}
