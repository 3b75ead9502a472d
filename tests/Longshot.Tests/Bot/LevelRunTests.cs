using Longshot.Game.Bot;
using Longshot.Game.Creatures;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Xunit.Abstractions;

namespace Longshot.Tests.Bot;

public class LevelRunTests
{
    private readonly ITestOutputHelper output;

    public LevelRunTests(ITestOutputHelper output) => this.output = output;

    public static IEnumerable<object[]> Levels => Enumerable.Range(1, LevelCatalog.LevelCount).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotWinsTheLevelHeadless(int level)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        var result = AutoplayRun.PlayLevel(rt, level);
        output.WriteLine($"{result.Line} in {result.Seconds:0.0} s, {result.Kills} kills, {result.Shots} shots");
        Assert.True(result.Won, result.Line);
        Assert.True(result.Shots >= result.Kills, "every kill took a shot of the bot's");
    }

    /// <summary>A practised human hand (slow to react, a few pixels of scatter, the odd snatched shot) can win every level too.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_human_paced_player_wins_the_level(int level)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 1 });
        GameScenes.RegisterAll(rt);
        var result = AutoplayRun.PlayLevel(rt, level, pace: AutoplayPace.Human);
        output.WriteLine(result.Line);
        Assert.True(result.Won, result.Line);
    }

    [Theory]
    [InlineData(1, "failed (target)")]
    [InlineData(2, "failed (target)")]
    [InlineData(3, "failed (target)")]
    [InlineData(4, "failed (health)")]
    [InlineData(5, "failed (target)")]
    [InlineData(7, "failed (target)")]
    [InlineData(8, "failed (target)")]
    // Dinosaurs charge but deal no damage themselves: an idle player runs out of time.
    [InlineData(9, "failed (time)")]
    [InlineData(11, "failed (target)")]
    // The lions never bite and stay calm without a shot; the level's zombies reach the tower.
    [InlineData(14, "failed (health)")]
    public void A_level_nobody_plays_is_lost_for_the_reason_it_shows(int level, string expected)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        PastMission(rt);
        // Eyes on the level, hand off the controls: the bot only reads how it ends.
        var watcher = new AutoplayBot(new ScriptedInput(), new SceneView());
        rt.RunUntil(() =>
        {
            watcher.Tick(rt.TimeState.UnscaledDeltaTime);
            return watcher.Outcome is not null;
        }, AutoplayRun.DefaultCapSeconds);
        Assert.Equal(expected, watcher.Outcome);
        Assert.Equal(0, UIcontrol.Noofenemieskilled);
    }

    /// <summary>The world waits under the mission page: the player presses START and does nothing more.</summary>
    private static void PastMission(Runtime rt)
    {
        if (rt.RunUntil(() => UIcontrol.Obj.Exists() && UIcontrol.Obj.MissionPageShown, 7f)) UIcontrol.Obj!.CloseTargetPage();
    }

    public enum Setup { EmptyRifle, NoZombies, WoundedHerd }

    /// <summary>The failure paths that an idle player never meets, each brought about on its level.</summary>
    [Theory]
    [InlineData(9, Setup.EmptyRifle, "failed (ammo)")]
    [InlineData(5, Setup.NoZombies, "failed (mover)")]
    [InlineData(4, Setup.WoundedHerd, "failed (escaped)")]
    public void The_other_failure_paths_end_the_level_for_their_reason(int level, Setup setup, string expected)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        rt.Step(3);
        PastMission(rt);
        switch (setup)
        {
            case Setup.EmptyRifle:
                // The last round in the magazine and nothing in reserve: one press of F runs the rifle dry.
                var rifle = GameObject.FindObjectsOfType<genericShooter>().Single();
                rifle.ammo = 0;
                rifle.currentammo = 1;
                UIcontrol.Obj!.CloseTargetPage();
                rt.Advance(1f);
                rt.Input.Tap(Key.F);
                break;
            case Setup.NoZombies:
                // Without the zombies nothing else can end the level first.
                foreach (var z in GameObject.FindObjectsOfType<ZombieController>()) EngineObject.Destroy(z.GameObject);
                break;
            case Setup.WoundedHerd:
                // The zombies leave, and a wounding hit on one zebra alarms the herd: every zebra runs its
                // route out of the level, the last one to the edge of the walkable ground.
                foreach (var z in GameObject.FindObjectsOfType<ZombieController>()) z.DestroyMe();
                rt.Step();
                var zebra = GameObject.FindObjectsOfType<AnimController>().First();
                ShotContext.Set(30f, zebra.GetComponentsInChildren<Longshot.Platform.Physics.Collider>().First(c => c.GameObject.Name.Contains("colider")));
                zebra.SendMessage("CheckHealth");
                break;
        }
        var watcher = new AutoplayBot(new ScriptedInput(), new SceneView());
        rt.RunUntil(() =>
        {
            watcher.Tick(rt.TimeState.UnscaledDeltaTime);
            return watcher.Outcome is not null;
        }, AutoplayRun.DefaultCapSeconds);
        Assert.Equal(expected, watcher.Outcome);
    }
}
