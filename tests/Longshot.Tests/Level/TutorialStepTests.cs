using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Level;

public class TutorialStepTests
{
    private static int ShownText(Tutorial t) => Array.FindIndex(t.Alltutorialtexts, g => g!.ActiveSelf);

    [Fact]
    public void TheFirstLevelTeachesZoomJumpAndCrouchInTurnThenFreesEveryButton()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = 1;
        rt.LoadScene("Theme_1");
        rt.Step(2);
        var t = Tutorial.Obj!;
        var ui = UIcontrol.Obj!;
        Assert.Same(t, ui._Tutorialref);
        Assert.True(ui.Tutorialobj!.ActiveSelf);
        Assert.Equal(0, ShownText(t));
        Assert.False(t.Zoombtn!.RaycastTarget);

        // A locked control ignores its key.
        rt.Input.Tap(Key.Z);
        rt.Step(3);
        Assert.False(UIcontrol.Enablezoom);

        t.count = 2;
        t.Shootbtn!.RaycastTarget = true;
        rt.Input.Tap(Key.F);
        rt.Step(3);
        Assert.Equal((3, 3), (t.count, ShownText(t)));
        Assert.True(t.Zoombtn.RaycastTarget);

        rt.Input.Tap(Key.Z);
        rt.Step(3);
        Assert.True(UIcontrol.Enablezoom);
        Assert.Equal((4, -1), (t.count, ShownText(t)));
        rt.Advance(2.1f);
        Assert.Equal(4, ShownText(t));
        rt.Input.Tap(Key.Z);
        rt.Step(3);
        Assert.False(UIcontrol.Enablezoom);
        Assert.Equal((5, 7), (t.count, ShownText(t)));

        rt.Input.Tap(Key.Space);
        rt.Step(3);
        Assert.Equal((6, 5), (t.count, ShownText(t)));
        rt.Input.Tap(Key.C);
        rt.Step(3);
        Assert.Equal((7, 6), (t.count, ShownText(t)));
        rt.Input.Tap(Key.C);
        rt.Step(3);
        Assert.Equal((8, 8), (t.count, ShownText(t)));
        Assert.All(new[] { t.Pausebtn, t.Joystickbtn, t.Shootbtn, t.Zoombtn, t.Crouchbtn, t.Jumpbtn }, b => Assert.True(b!.RaycastTarget && b.Enabled));
        Assert.False(t.Disablejoystick);
    }

    [Fact]
    public void OtherLevelsHaveNoTutorial()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        LevelselectionPage.CurrentLevel = 6;
        rt.LoadScene("Theme_1");
        rt.Step(2);
        Assert.Null(Tutorial.Obj);
        Assert.False(UIcontrol.Obj!.Tutorialobj!.ActiveSelf);
        Assert.True(GameObject.Find("ZoomButton")!.GetComponent<Longshot.Platform.Ui.Image>()!.RaycastTarget);
    }
}
