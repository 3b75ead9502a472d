/*
 * Proves that the bot acts on a level through its input alone. It watches the real second level
 * but writes to a ScriptedInput that the runtime does not read, so after eight seconds the camera,
 * target page and kill count must be as they were.
 */
using Longshot.Game.Bot;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Bot;

public class InputOnlyTests
{
    [Fact]
    public void A_bot_whose_hand_is_off_the_controls_changes_nothing_in_the_level()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = 2;
        rt.LoadScene(LevelCatalog.SceneForLevel(2)!);
        // Its own input, never polled by the runtime: whatever it does must go nowhere.
        var loose = new ScriptedInput();
        var bot = new AutoplayBot(loose, new SceneView());
        // One frame runs before the camera is looked up and its angles are noted, so the
        // comparison starts from a level already under way.
        rt.Step();
        var aim = CameraControllesAssaults.myScript!;
        var (yaw, pitch) = (aim.rotationX, aim.rotationY);

        // These two flags keep the test from passing with an idle bot: it must have pressed Enter
        // and moved its own mouse.
        var pressedEnter = false;
        var looked = false;
        for (var i = 0; i < 60 * 8; i++)
        {
            bot.Tick(rt.TimeState.UnscaledDeltaTime);
            pressedEnter |= loose.IsHeld(Key.Enter);
            looked |= loose.MousePosition != new System.Numerics.Vector2(640, 360);
            rt.Step();
        }

        Assert.True(pressedEnter && looked, "the bot did try: the mouse, and Enter on the page");
        Assert.True(UIcontrol.Obj!.TargetPage!.ActiveSelf, "the page is still up: only a key could close it");
        Assert.Equal((yaw, pitch), (aim.rotationX, aim.rotationY));
        Assert.Equal(0, UIcontrol.Noofenemieskilled);
        Assert.Equal(0, bot.Shots);
        Assert.Null(bot.Outcome);
    }
}
