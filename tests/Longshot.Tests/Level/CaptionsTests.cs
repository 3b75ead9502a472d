/*
 * Checks captions in three layers: a sound's name turned into words, the side of the view added to
 * them, and the lines shown in a running level. The first two call Captions directly. The last
 * plays a level, causes a reload and a hit, and reads SoundCaptions, once with the setting on and
 * once with it off.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Level;

/// <summary>The CAPTIONS setting: the sounds that matter, in words on the HUD.</summary>
public class CaptionsTests
{
    /// <summary>
    /// A sound without words gives null, and so does a name with nothing after its underscore.
    /// </summary>
    [Theory]
    [InlineData("zombie_farmer", "ZOMBIE GROANS")]
    [InlineData("deer_bark", "DEER BARKS")]
    [InlineData("wolf_howl", "WOLF HOWLS")]
    [InlineData("trex_roar", "T-REX ROARS")]
    [InlineData("heartbeat", null)]
    [InlineData("lion_", null)]
    public void ACreaturesSoundIsPutIntoWords(string sound, string? words) => Assert.Equal(words, Captions.WordsFor(sound));

    /// <summary>
    /// x and z are offsets from an eye looking along +z. (8, 6) lies about 53 degrees to the right
    /// and gets an arrow; (1, -10) is slightly right too, but behind wins and no arrow is added.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "GROAN")]            // ahead
    [InlineData(8, 6, "GROAN  >")]          // to the right
    [InlineData(-8, 6, "<  GROAN")]         // to the left
    [InlineData(1, -10, "GROAN (BEHIND)")]
    public void TheLineSaysWhichSideOfTheViewTheSoundCameFrom(float x, float z, string line)
    {
        using var rt = Runtime.CreateHeadless();
        var eye = new GameObject("eye") { Tag = "MainCamera" }.AddComponent<Camera>();
        // The eye stands away from the origin, so a side worked out from the sound's world
        // position alone would come out wrong.
        eye.Transform.Position = new Vector3(100, 2, 50);
        Assert.Same(eye, Camera.Main);
        Assert.Equal(line, Captions.Side(eye.Transform.Position + new Vector3(x, 3, z), "GROAN"));
        // Turned to face the sound, it is ahead.
        eye.Transform.LookAt(eye.Transform.Position + new Vector3(x, 0, z));
        Assert.Equal("GROAN", Captions.Side(eye.Transform.Position + new Vector3(x, 3, z), "GROAN"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InALevelAReloadAndAStruckCreatureAreWordedOnlyWithCaptionsOn(bool on)
    {
        using var rt = Runtime.CreateHeadless();
        // Set before the level starts, so the whole run has the same setting.
        Settings.Current.SetBool(SettingsCatalog.Captions, on);
        Player.MouseAimTests.Play(rt, "touch");
        var view = SoundCaptions.Current!;
        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        rt.Advance(0.6f);
        rt.Input.Tap(Key.R);
        rt.Step(3);
        Assert.True(genericShooter.isreloading);

        // The pattern's "or" joins the three types before the && applies, so whichever kind is
        // found must also be active.
        var creature = GameObject.FindObjectsOfType<Component>().First(c => c is ZombieController or AnimController or DinoBehavior && c.IsActiveAndEnabled);
        switch (creature)
        {
            case ZombieController z: z.CheckHealth(1, false); break;
            case AnimController a: a.CheckHealth(1, false); break;
            case DinoBehavior d: d.CheckHealth(1, false); break;
        }
        rt.Step();
        var shown = view.Shown().ToList();
        if (!on)
        {
            Assert.Empty(shown);
            return;
        }
        Assert.Contains("RELOADING", shown);
        // The expected words come from the clip on the creature that was struck, so the test holds
        // for any kind found first. Contains is used because the line may also carry an arrow or
        // (BEHIND).
        var voice = creature.GetComponent<Longshot.Platform.Audio.AudioSource>()!.Clip!.Name;
        Assert.Contains(shown, l => l.Contains(Captions.WordsFor(voice)!, StringComparison.Ordinal));
        // The lines are drawn, and go after a few seconds.
        Assert.True(Drawn(view).Count(t => t.Length > 0) >= 2);
        rt.Advance(SoundCaptions.Seconds + 0.5f);
        Assert.Empty(view.Shown());
    }

    /// <summary>
    /// Reads the text components under the view, so it tests what is drawn and not just the list
    /// that Shown returns.
    /// </summary>
    private static IEnumerable<string> Drawn(SoundCaptions view) =>
        view.GameObject.GetComponentsInChildren<Longshot.Platform.Ui.Text>(false).Select(t => t.Value);
}
