using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Bot;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Bot;

public class BotDecisionTests
{
    private const float Frame = 1f / 60f;

    // An aim camera at the origin looking down +Z, already on whatever it is asked about.
    private static AimReading Steady(Vector3 lookAt)
    {
        // The angles come from the unit direction: yaw is 0° along +Z and 90° along +X, and pitch
        // is positive upward. A zero vector has no direction and would turn both into NaN.
        var f = Vector3.Normalize(lookAt);
        var yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        var pitch = MathF.Asin(f.Y) * 180f / MathF.PI;
        return new AimReading(Vector3.Zero, f, Quaternion.Identity, yaw, pitch, yaw, pitch, 60, 0.6f, false, -90, 90, -59, 63);
    }

    /// <summary>
    /// The zones stack up from the feet at the given position: body 1 up, head 1.7, brain 1.72 and
    /// inside the head. Tests put the feet at -1 or -1.72 to bring the body or the brain level with
    /// the eye at the origin. The one visible flag covers all three zones.
    /// </summary>
    private static SeenCreature Creature(int id, Vector3 at, bool zombie = false, bool visible = true) => new(id, at, zombie, new[]
    {
        new SeenZone(HitZoneKind.Body, "spine_body", at + new Vector3(0, 1, 0), new Vector3(0.6f, 0.8f, 0.4f), visible),
        new SeenZone(HitZoneKind.Head, "head", at + new Vector3(0, 1.7f, 0), new Vector3(0.3f), visible),
        new SeenZone(HitZoneKind.Organ, "brain", at + new Vector3(0, 1.72f, 0), new Vector3(0.12f), visible),
    });

    private static (AutoplayBot Bot, ScriptedInput Input) Bot(FakeView view)
    {
        // The input belongs to the test and not to the runtime, so keys and mouse hold just what
        // the bot did in its last tick.
        var input = new ScriptedInput();
        return (new AutoplayBot(input, view), input);
    }

    /// <summary>
    /// The time a run reports as played is the time the level clock ran: a clock standing (mission
    /// page, pause, bullet camera) adds nothing and a continue's fresh minute takes nothing off.
    /// </summary>
    [Fact]
    public void Played_time_counts_only_the_running_clock()
    {
        var view = new FakeView { TargetPageShown = true, TimeLeft = 85 };
        var (bot, _) = Bot(view);
        // Under the mission page the clock stands for two seconds.
        for (var i = 0; i < 120; i++) bot.Tick(1 / 60f);
        view.TargetPageShown = false;
        for (var i = 0; i < 60; i++)
        {
            view.TimeLeft -= 1 / 60f;
            bot.Tick(1 / 60f);
        }
        // The rest of the clock runs out, a continue puts a minute on it, and the bullet camera holds it still.
        view.TimeLeft = 0;
        bot.Tick(1 / 60f);
        view.TimeLeft = 60;
        bot.Tick(1 / 60f);
        view.TimeLeft = 59.5f;
        bot.Tick(1 / 60f);
        for (var i = 0; i < 180; i++) bot.Tick(1 / 60f);
        view.CompleteShown = true;
        bot.Tick(1 / 60f);

        var result = AutoplayResult.Of(2, bot, "cap");
        Assert.Equal(1f + 84f + 0.5f, result.Seconds, 2);
        Assert.True(bot.Time > 6f);
        Assert.StartsWith("level 2: complete (played 85.5 s, left 59.5 s", result.Line);
    }

    /// <summary>
    /// The banner alone does not settle the reason: "health" becomes "target" when there is a
    /// protected character, and with no banner the result is "escaped" unless a vehicle has
    /// arrived.
    /// </summary>
    public static TheoryData<string, string?, bool, bool, string> Endings => new()
    {
        // case, banner seen before the fail set, protected character, a vehicle at its road's end, reported
        { "the clock ran out", "time", false, false, "failed (time)" },
        { "the gun ran dry", "ammo", false, false, "failed (ammo)" },
        { "the player went down", "health", false, false, "failed (health)" },
        { "the protected character went down", "health", true, false, "failed (target)" },
        { "the creatures got away", null, false, false, "failed (escaped)" },
        { "a vehicle reached the end of its road", null, false, true, "failed (mover)" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_failed_level_is_reported_by_what_showed_before_it(string name, string? banner, bool guarded, bool arrived, string expected)
    {
        using var rt = Runtime.CreateHeadless();
        var view = new FakeView { Banner = banner, ProtectedPosition = guarded ? Vector3.One : null, MoverArrived = arrived };
        var (bot, _) = Bot(view);
        bot.Tick(Frame);
        // A banner is only a hint. The level is not over until the fail set shows.
        Assert.Null(bot.Outcome);
        // The banner goes before the fail set comes up.
        view.Banner = null;
        view.FailShown = true;
        bot.Tick(Frame);
        Assert.True(expected == bot.Outcome, $"{name}: reported {bot.Outcome}");
    }

    [Fact]
    public void The_target_page_is_dismissed_with_Enter_and_the_continue_offer_is_left_alone()
    {
        using var rt = Runtime.CreateHeadless();
        var view = new FakeView { TargetPageShown = true, Aim = Steady(Vector3.UnitZ) };
        view.ReadAim = () => view.Aim;
        // With the feet at -1 the body centre is at (0, 0, 30), straight down the line of sight.
        // The aim is then already right, and a poor aim cannot be what holds the fire later on.
        view.CreatureList.Add(Creature(1, new Vector3(0, -1, 30)));
        var (bot, input) = Bot(view);
        bot.Tick(Frame);
        Assert.True(input.IsHeld(Key.Enter));
        // The page is still up on this tick, yet Enter must be let go: a press lasts one frame.
        bot.Tick(Frame);
        Assert.False(input.IsHeld(Key.Enter));

        view.TargetPageShown = false;
        view.ContinueOffered = true;
        // A ready gun, a visible creature and a true aim leave the continue offer as the thing
        // that must keep the bot still.
        view.GunReady = true;
        for (var i = 0; i < 30; i++)
        {
            bot.Tick(Frame);
            foreach (var k in new[] { Key.Enter, Key.F, Key.Z, Key.X }) Assert.False(input.IsHeld(k), $"{k} pressed on the offer");
        }
        Assert.Equal(0, bot.Shots);
        // The mouse is still where it started, so the bot did not even turn the view.
        Assert.Equal(new Vector2(640, 360), input.MousePosition);
    }

    [Fact]
    public void The_nearest_threat_to_the_protected_character_comes_first_and_without_one_the_nearest_to_the_player()
    {
        using var rt = Runtime.CreateHeadless();
        // The two rules give opposite answers here. From the player at the origin the creatures
        // are about 21 and 67 away; from the protected character they are about 56 and 3 away.
        var nearPlayer = new Vector3(-5, -1, 20);
        var nearGuarded = new Vector3(30, -1, 60);
        var view = new FakeView { Aim = Steady(Vector3.UnitZ), ProtectedPosition = new Vector3(32, 0, 62) };
        view.ReadAim = () => view.Aim;
        view.CreatureList.Add(Creature(1, nearPlayer));
        view.CreatureList.Add(Creature(2, nearGuarded));
        var (bot, _) = Bot(view);
        bot.Tick(Frame);
        Assert.Equal(nearGuarded + new Vector3(0, 1, 0), bot.AimPoint);

        // With nobody to protect, the choice must change on the very next tick and not stick to
        // the earlier target.
        view.ProtectedPosition = null;
        bot.Tick(Frame);
        Assert.Equal(nearPlayer + new Vector3(0, 1, 0), bot.AimPoint);

        // One behind cover waits while another is in plain sight.
        view.CreatureList[0] = Creature(1, nearPlayer, visible: false);
        bot.Tick(Frame);
        Assert.Equal(nearGuarded + new Vector3(0, 1, 0), bot.AimPoint);
    }

    public static TheoryData<string, BotObjective, bool, string> Zones => new()
    {
        // case, objective, zombie, zone aimed at
        { "plain kills on an animal go to the body", BotObjective.Kills, false, "spine_body" },
        { "plain kills on a zombie go to its head", BotObjective.Kills, true, "head" },
        { "a head-shot objective", BotObjective.HeadShots, false, "head" },
        { "an organ objective", BotObjective.Organ, false, "brain" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void The_zone_aimed_at_follows_the_open_objective(string name, BotObjective objective, bool zombie, string zone)
    {
        using var rt = Runtime.CreateHeadless();
        var at = new Vector3(2, -1, 25);
        var view = new FakeView { Objective = objective, Organ = objective == BotObjective.Organ ? "brain" : null };
        view.CreatureList.Add(Creature(1, at, zombie));
        // The expected centre is read from the creature by zone name, and Single makes the test
        // fail if a name is missing or used twice.
        var expected = view.CreatureList[0].Zones.Single(z => z.Name == zone).Center;
        view.ReadAim = () => Steady(expected);
        var (bot, _) = Bot(view);
        bot.Tick(Frame);
        Assert.True(bot.AimPoint == expected, $"{name}: aimed at {bot.AimPoint}, wanted {zone} at {expected}");
    }

    [Fact]
    public void Fire_waits_for_the_sights_the_gun_and_the_xray_then_is_one_frame_of_F()
    {
        using var rt = Runtime.CreateHeadless();
        var at = new Vector3(0, -1.72f, 25);
        var view = new FakeView { Objective = BotObjective.Organ, Organ = "brain" };
        view.CreatureList.Add(Creature(1, at));
        var brain = view.CreatureList[0].Zones.Single(z => z.Name == "brain").Center;
        // 1.5 to the right at a range of 25 is about 3.4° off, enough to forbid a shot.
        var aim = Steady(brain + new Vector3(1.5f, 0, 0));
        // The lambda reads the variable on each refresh, so assigning a new value to aim below
        // changes what the bot sees on its next tick.
        view.ReadAim = () => aim;
        var (bot, input) = Bot(view);

        // Off the mark: the mouse moves, the trigger stays.
        view.GunReady = true;
        bot.Tick(Frame);
        Assert.True(input.MousePosition.X < 640, "the view is turned left toward the brain");
        Assert.False(input.IsHeld(Key.F));
        // The organ is wanted and x-ray is off: X goes down first.
        Assert.True(input.IsHeld(Key.X));

        // On the mark, x-ray still off: no shot.
        aim = Steady(brain);
        bot.Tick(Frame);
        Assert.False(input.IsHeld(Key.F));

        view.XrayOn = true;
        view.GunReady = false;
        bot.Tick(Frame);
        Assert.False(input.IsHeld(Key.F));

        view.GunReady = true;
        bot.Tick(Frame);
        Assert.True(input.IsHeld(Key.F));
        Assert.Equal(1, bot.Shots);
        // Nothing in the view has changed and the gun still reads ready, but F must come up again
        // so that one shot is one press.
        bot.Tick(Frame);
        Assert.False(input.IsHeld(Key.F));
    }

    /// <summary>
    /// Z toggles the scope, so it should be pressed only when the scope is in the wrong state for
    /// the range: down at 80 or up at 15.
    /// </summary>
    [Theory]
    [InlineData(80f, false, true)]
    [InlineData(80f, true, false)]
    [InlineData(15f, true, true)]
    [InlineData(15f, false, false)]
    // Between the two marks the scope stays as it is, so it does not flicker on a target at the edge.
    [InlineData(30f, true, false)]
    public void The_scope_goes_up_for_far_targets_and_down_for_near_ones(float distance, bool scopeUp, bool pressesZ)
    {
        using var rt = Runtime.CreateHeadless();
        var view = new FakeView { ScopeUp = scopeUp };
        view.CreatureList.Add(Creature(1, new Vector3(0, -1, distance)));
        view.ReadAim = () => Steady(new Vector3(0, 0, distance));
        var (bot, input) = Bot(view);
        bot.Tick(Frame);
        Assert.Equal(pressesZ, input.IsHeld(Key.Z));
    }
}
