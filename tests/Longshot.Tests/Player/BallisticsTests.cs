using System.Numerics;
using Longshot.Game.Content;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;
using Longshot.Game.Art;

namespace Longshot.Tests.Player;

/// <summary>Bullet drop and wind with realism on; the straight line of sight with it off.</summary>
public class BallisticsTests
{
    private static void Realism(bool on, int gun, float windRight)
    {
        Settings.Current.SetBool(SettingsCatalog.Realism, on);
        UpgradePage.CurrentGun = gun;
        Ballistics.Wind = new Vector3(windRight, 0, 0);
    }

    /// <summary>
    /// Where a round fired level down +Z from the origin is at <paramref name="z"/> metres, worked out
    /// from the rifle's speed alone: the barrel tilted to meet the sight at the zero range in still
    /// air, then gravity pulling down and the wind pushing sideways.
    /// </summary>
    private static Vector2 Closed(int gun, float windRight, float z)
    {
        var v = 200f + 2.5f * WeaponCatalog.Get(gun).Damage;
        var g = -Longshot.Platform.Physics.Physics.Gravity.Y;
        var tilt = 0.5f * MathF.Asin(g * 100f / (v * v));
        var t = z / (v * MathF.Cos(tilt));
        return new Vector2(0.5f * windRight * t * t, v * MathF.Sin(tilt) * t - 0.5f * g * t * t);
    }

    public static TheoryData<bool, int, float> Shots => new()
    {
        { false, 0, 0f },
        // The wind touches only a round that flies.
        { false, 0, 3f },
        { true, 0, 0f },
        { true, 9, 0f },
        { true, 0, 3f },
        { true, 9, -2f },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_at_200_m_lands_where_drop_and_wind_put_it(bool realism, int gun, float windRight)
    {
        using var rt = Runtime.CreateHeadless();
        Realism(realism, gun, windRight);
        var resolver = ShotKit.Resolver();
        var wall = ShotKit.Wall(z: 200);
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(10, 10, 1);
        rt.Step();

        resolver.fire();

        var hole = GameObject.FindObjectsOfType<Made>().Single(m => m.Kind == "decal").Transform.Position;
        var expected = realism ? Closed(gun, windRight, 199.5f) : Vector2.Zero;
        Assert.Equal(199.5f, hole.Z, 0.005f);
        // The rays are chords of the curve: within a few millimetres of it.
        Assert.Equal(expected.X, hole.X, 0.005f);
        Assert.Equal(expected.Y, hole.Y, 0.005f);
        // Past the zero range the round is well under the line of sight.
        if (realism) Assert.True(hole.Y < -0.25f, $"the round fell {-hole.Y:0.00} m");
    }

    public static TheoryData<string, int, float, float> Holds => new()
    {
        { "ladder", 0, 200f, 0f },
        { "ladder", 0, 200f, 2.5f },
        { "ladder", 9, 200f, 2.5f },
        { "ladder", 0, 300f, -2f },
        { "hold point", 0, 200f, 2.5f },
        { "hold point", 9, 250f, -3f },
    };

    /// <summary>
    /// A head 30 cm across: aimed at straight it is missed, with the scope's mark for its range laid on
    /// it (or the crosshair on the bot's hold point) it is struck.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void A_held_over_shot_hits_what_a_straight_aim_misses(string how, int gun, float range, float windRight)
    {
        using var rt = Runtime.CreateHeadless();
        Realism(true, gun, windRight);
        var resolver = ShotKit.Resolver();
        var (root, _, part) = ShotKit.Target("ZombieHead", "Untagged", zombie: true, z: range);
        part.GetComponent<BoxCollider>()!.Size = new Vector3(0.3f, 0.3f, 0.3f);
        var zombie = root.GetComponent<ZombieController>()!;
        rt.Step();

        resolver.fire();
        Assert.Equal(100f, zombie.healthAmount);

        if (how == "ladder")
        {
            // The ladder as the scope lays it out at the rifle's full zoom on a 720-high HUD.
            var scale = 360f / MathF.Tan(WeaponCatalog.Get(gun).AimFOV * 0.5f * MathF.PI / 180f);
            var ladder = new GameObject("ladder").AddComponent<ScopeRangefinder>();
            ladder.PlaceMarks(Ballistics.For(resolver.Transform), resolver.Transform.Rotation, scale);
            var mark = ladder.Marks[Array.IndexOf(ScopeRangefinder.MarkRanges, range)];
            Assert.True(mark is not null, $"the {range} m mark is drawn at this zoom");
            var m = mark!.Value / scale;
            // Turned so that the mark, not the crosshair, covers the head.
            resolver.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-MathF.Atan(m.X), MathF.Atan(m.Y), 0);
        }
        else
        {
            var hold = Ballistics.HoldPoint(resolver.Transform.Position, part.Transform.Position);
            resolver.Transform.LookAt(hold);
        }
        resolver.fire();

        Assert.True(zombie.healthAmount < 100f, "the held-over round struck the head");
    }

    /// <summary>The scope's readout: nothing with realism off; on, the range to what the crosshair covers, the wind's side and the ladder.</summary>
    [Fact]
    public void The_rangefinder_reads_the_range_and_wind_only_with_realism_on()
    {
        using var rt = Runtime.CreateHeadless();
        Realism(false, 0, 2f);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = WeaponCatalog.Get(0).AimFOV;
        ShotKit.Wall(z: 200);
        var canvas = UiFactory.CreateCanvas("HUD", 0);
        var scope = UiFactory.CreateImage("Sniperscope", canvas.Transform, Sprites.White);
        scope.RectTransform.Stretch();
        var finder = new GameObject("finder").AddComponent<ScopeRangefinder>(f =>
        {
            f.Scope = scope;
            f.Range = UiFactory.CreateText("Range", canvas.Transform, "");
            f.WindText = UiFactory.CreateText("Wind", canvas.Transform, "");
        });
        rt.Step();
        Assert.False(finder.Shown);
        Assert.All(finder.Marks, m => Assert.Null(m));

        Realism(true, 0, 2f);
        rt.Step();
        Assert.True(finder.Shown);
        Assert.Equal("200 m", finder.Range.Value);
        Assert.Equal("WIND 2.0 m/s FROM LEFT", finder.WindText.Value);
        // Each mark drawn sits lower than the one for a shorter range, and downwind (right) of the crosshair.
        var drawn = finder.Marks.Where(m => m is not null).Select(m => m!.Value).ToArray();
        Assert.True(drawn.Length >= 3, $"{drawn.Length} marks drawn");
        Assert.All(drawn.Zip(drawn.Skip(1)), p => Assert.True(p.Second.Y < p.First.Y - ScopeRangefinder.MinGap + 1e-3f));
        Assert.All(drawn, m => Assert.True(m.X > 0));

        scope.Enabled = false;
        rt.Step();
        Assert.False(finder.Shown);
        Assert.False(finder.Range.Enabled);
    }

    public static TheoryData<bool> Skips => new() { false, true };

    /// <summary>The bullet camera's bullet strikes the wall where the killing round did, not where the straight line of sight meets it.</summary>
    [Theory]
    [MemberData(nameof(Skips))]
    public void The_bullet_camera_flies_the_curve_of_the_shot(bool skipped)
    {
        using var rt = Runtime.CreateHeadless();
        Realism(true, 0, 3f);
        new GameObject("Player").AddComponent<playercontroller>();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var aim = camGo.AddComponent<Camera>();
        var ui = new GameObject("UIcontrol").AddComponent<UIcontrol>();
        ui.Levelcompleteset = new GameObject("Levelcompleteset");
        ui.Levelcompleteset.SetActive(false);
        ui.Timervalues = Enumerable.Repeat(90, 15).ToArray();
        // Deep enough that the probe ahead of the fast bullet cannot step over it.
        var wall = ShotKit.Wall(z: 204);
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(10, 10, 8f);
        var path = Ballistics.For(camGo.Transform);
        Finalbullet.Mark(new Vector3(0, 0, 200), path);
        var rig = Finalset.Build(camGo.Transform, aim, onlyWeapon: 0);
        var bullet = rig.Bullet!;

        rig.Begin();
        var end = Time.GameTime + 10f;
        var heights = new List<float>();
        while (!bullet.Lookcharacternow && Time.GameTime < end)
        {
            rt.Step();
            if (bullet.Movenow && skipped) bullet.SkipToImpact();
            if (bullet.Movenow && !bullet.Lookcharacternow) heights.Add(bullet.Transform.Position.Y - path.PositionAt(path.TimeAt(bullet.Transform.Position.Z)).Y);
        }

        Assert.True(bullet.Lookcharacternow, "the bullet struck");
        Assert.True(bullet.FliesCurve);
        Assert.False(bullet.EndedInAir, $"ended in the air at {bullet.Transform.Position} after {bullet.FlightTime} s");
        var expected = path.PositionAt(path.TimeAt(200f));
        Assert.True(Vector3.Distance(expected, bullet.hit.Point) < 0.1f, $"struck at {bullet.hit.Point}, the round at {expected}");
        Assert.True(bullet.hit.Point.Y < -0.5f);
        // On the way it keeps to the curve, not to the straight line it set off along.
        if (!skipped) Assert.True(heights.Count > 100, $"{heights.Count} steps in flight");
        Assert.All(heights, h => Assert.InRange(h, -0.05f, 0.05f));
    }

    [Fact]
    public void A_level_blows_the_wind_it_names_and_any_other_a_light_one_of_its_own()
    {
        var doc = System.Text.Json.Nodes.JsonNode.Parse(Longshot.Game.Content.ContentFiles.Read(LevelsFile.FileName))!;
        doc["levels"]![1]!["wind"] = System.Text.Json.Nodes.JsonNode.Parse("""{ "speed": 4, "toward": 90 }""");
        var file = LevelsFile.Parse(LevelsFile.FileName, doc.ToJsonString());

        var named = WindData.Of(file.Level(2), 2).Velocity;
        Assert.Equal(4f, named.X, 1e-4f);
        Assert.Equal(0f, named.Z, 1e-4f);
        var silent = file.Levels.Where(l => l.Wind is null).ToArray();
        var derived = silent.Select(l => WindData.Of(l, l.Number)).ToArray();
        Assert.All(derived, w => Assert.InRange(w.Speed, 0.5f, 3.5f));
        Assert.Equal(silent.Select(l => WindData.Derived(l.Number)), derived);
        Assert.True(derived.Select(w => w.Toward).Distinct().Count() > 5, "the levels' winds blow different ways");
    }
}
