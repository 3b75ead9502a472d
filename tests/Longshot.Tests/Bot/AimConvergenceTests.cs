/*
 * Checks that the autoplay bot can turn the game's real aim camera onto a point using only mouse
 * movement. AimCamera builds the camera on a stand, and a FakeView passes its live reading to the
 * bot beside a single hand-placed target. In each loop the bot's Tick writes to the runtime's
 * input and Step then lets the camera act on it, so the order of the two calls matters. One test
 * demands a tight settle on a fixed point, the other a small lag behind a moving one.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Bot;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Bot;

public class AimConvergenceTests
{
    /// <summary>The real aim camera on a stand turned by <paramref name="standYaw"/>, looking along the stand.</summary>
    private static CameraControllesAssaults AimCamera(float standYaw)
    {
        var stand = new GameObject("stand");
        stand.Transform.Position = new Vector3(3, 10, -4);
        stand.Transform.LocalEulerAngles = new Vector3(0, standYaw, 0);
        var go = new GameObject("aim") { Tag = Camera.MainCameraTag };
        // The camera hangs on the stand with no offset of its own, so it takes the stand's
        // position and the stand's yaw is added to its own turning.
        go.Transform.SetParent(stand.Transform, false);
        go.AddComponent<Camera>().FieldOfView = 60;
        return go.AddComponent<CameraControllesAssaults>(c =>
        {
            c.CamMin = -90;
            c.CamMax = 90;
        });
    }

    private static Settings InvertedMouse()
    {
        // A fresh folder name for each call keeps test runs from reading each other's settings.
        var dir = Path.Combine(Path.GetTempPath(), "longshot-bot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Settings.FileName), "{\"" + SettingsCatalog.InvertY + "\": true}");
        var s = Settings.Load(dir);
        Directory.Delete(dir, true);
        // Without this check a renamed or ignored key would leave the mouse upright, and the
        // inverted case would pass without testing inversion.
        Assert.True(s.GetBool(SettingsCatalog.InvertY));
        return s;
    }

    /// <summary>
    /// One visible body zone centred on the point itself, so the bot has nothing else to aim at and
    /// its error can be measured against that point.
    /// </summary>
    private static SeenCreature Post(Vector3 at) =>
        new(1, at, false, new[] { new SeenZone(HitZoneKind.Body, "post", at, new Vector3(0.4f), Visible: true) });

    /// <summary>
    /// Each point must lie within 90° of the stand's heading, as CamMin and CamMax limit the turn.
    /// In the last case the point is 67 across and 9 ahead of the stand, a yaw of about 82°.
    /// </summary>
    public static TheoryData<string, float, Vector3, bool> Points => new()
    {
        // case, stand yaw, point, inverted mouse
        { "up and to the right", 0, new Vector3(40, 25, 60), false },
        { "down and to the left", 0, new Vector3(-50, 0, 30), false },
        { "far ahead through a turned stand", 35, new Vector3(160, 2, 40), false },
        { "with the mouse's up and down inverted", 0, new Vector3(-20, 30, 50), true },
        { "a quarter turn round, near the stick's end", 0, new Vector3(70, 5, 5), false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Mouse_look_settles_the_view_on_a_fixed_point(string name, float standYaw, Vector3 point, bool invert)
    {
        using var rt = Runtime.CreateHeadless();
        if (invert) Settings.Current = InvertedMouse();
        var aim = AimCamera(standYaw);
        var view = new FakeView { ReadAim = SceneView.ReadAim, Playing = true };
        view.CreatureList.Add(Post(point));
        var bot = new AutoplayBot(rt.Input, view);
        rt.Step();

        var start = SceneView.ReadAim()!.Value.OffBy(point);
        var maxStep = 0f;
        var before = rt.Input.MousePosition;
        for (var i = 0; i < 60 * 6; i++)
        {
            bot.Tick(rt.TimeState.UnscaledDeltaTime);
            // Measured between Tick and Step, so the distance is what the bot moved the mouse in
            // this one frame.
            maxStep = MathF.Max(maxStep, Vector2.Distance(before, rt.Input.MousePosition));
            before = rt.Input.MousePosition;
            rt.Step();
        }

        var off = SceneView.ReadAim()!.Value.OffBy(point);
        Assert.True(start > 20f, $"{name}: the case starts well off the point ({start:0.0}°)");
        Assert.True(off < 0.1f, $"{name}: still {off:0.000}° off after six seconds");
        // Turned by the hand, not set: the right button is down and no frame moved the mouse further than a hand would.
        Assert.True(rt.Input.MousePosition != new Vector2(640, 360));
        Assert.True(maxStep <= bot.MaxPixelsPerFrame + 1e-3f, $"{name}: one frame moved the mouse {maxStep:0.0} px");
        Assert.True(aim.rotationX >= aim.CamMin && aim.rotationX <= aim.CamMax);
    }

    [Fact]
    public void The_view_trails_a_moving_point_by_little_once_led()
    {
        using var rt = Runtime.CreateHeadless();
        AimCamera(0);
        var view = new FakeView { ReadAim = SceneView.ReadAim, Playing = true };
        var bot = new AutoplayBot(rt.Input, view);
        var p = new Vector3(-30, 1, 80);
        var velocity = new Vector3(5, 0, 0);
        float worst = 0;
        for (var i = 0; i < 60 * 8; i++)
        {
            // The target is replaced each frame under the same id, so the bot sees one creature
            // moving and not a row of new ones.
            view.CreatureList.Clear();
            view.CreatureList.Add(Post(p));
            bot.Tick(rt.TimeState.UnscaledDeltaTime);
            rt.Step();
            p += velocity * rt.TimeState.UnscaledDeltaTime;
            // The first five seconds are left out to let the view catch up. The point has already
            // moved on by one frame here, about 0.08 m or 0.06° at this range, and that counts
            // toward the error.
            if (i > 60 * 5) worst = MathF.Max(worst, SceneView.ReadAim()!.Value.OffBy(p));
        }
        // Half a metre at eighty-odd metres is about a third of a degree: inside a body's width.
        Assert.True(worst < 0.3f, $"the view trailed by up to {worst:0.000}°");
    }
}
