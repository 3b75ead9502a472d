/*
 * Drives the pause page of a loaded level by key taps and follows one number through four places:
 * the stored preference, the slider, its label and the camera's gain. The gain must equal the
 * entry of Sensitivityvalues at the stored step.
 */
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;
using Longshot.Tests.Level;

namespace Longshot.Tests.Player;

/// <summary>The look sensitivity on the in-level pause page: the stored step aims from the first frame, and a change holds at once.</summary>
public class SensitivityPauseTests
{
    /// <summary>
    /// Steps twice after the tap so the page has handled it before the test reads on. The method's
    /// name hides the enum inside this class, hence the longer Platform.Input.Key below.
    /// </summary>
    private static void Key(Runtime rt, Key k)
    {
        rt.Input.Tap(k);
        rt.Step(2);
    }

    [Fact]
    public void ThePausePageShowsTheStoredStepAndTheArrowsRetuneTheAim()
    {
        using var rt = Runtime.CreateHeadless();
        // Stored before the level loads, so the camera has to pick up step 8 by itself.
        Prefs.SetInt(Checkslidervalue.SensitivityVal, 8);
        rt.Scenes.Register("Menu", 1, _ => new GameObject("menu-page"));
        UIManager.isFromIngame = false;
        var rig = LevelRig.Load(rt, new LevelRig.Options { Level = 2, SceneName = "Theme_2" });
        var cam = new GameObject("aim").AddComponent<CameraControllesAssaults>();
        // Before the page was ever opened.
        Assert.Equal(cam.Sensitivityvalues[8], cam.Gain);

        Key(rt, Platform.Input.Key.Escape);
        Assert.True(rig.Hud.Pauseset.ActiveSelf);
        var slider = Find(rig.Hud.Pauseset, "SensitivitySlider").GetComponent<Slider>()!;
        var shown = Find(rig.Hud.Pauseset, "SensitivityValue").GetComponent<Text>()!;
        Assert.Equal(8f, slider.Value);
        Assert.Equal("8", shown.Value);

        Key(rt, Platform.Input.Key.Right);
        // The default of -1 is no valid step, so a missing entry cannot pass for a stored one.
        Assert.Equal(9, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));
        Assert.Equal(cam.Sensitivityvalues[9], cam.Gain);
        Assert.Equal("9", shown.Value);
        // Four taps down from 9 give 5.
        for (var i = 0; i < 4; i++) Key(rt, Platform.Input.Key.Left);
        Assert.Equal(5, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));
        Assert.Equal(cam.Sensitivityvalues[5], cam.Gain);

        // The arrows touch the slider only while the page shows.
        Key(rt, Platform.Input.Key.Escape);
        Assert.False(rig.Hud.Pauseset.ActiveSelf);
        // With the page closed the same key must leave the step at 5, not raise it to 6.
        Key(rt, Platform.Input.Key.Right);
        Assert.Equal(5, Prefs.GetInt(Checkslidervalue.SensitivityVal, -1));
    }

    private static GameObject Find(GameObject root, string name) => Tests.Menu.MenuFixture.Find(root, name);
}
