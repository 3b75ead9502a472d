/*
 * Checks the x-ray view of a level: which organ it shows, how its gauge drains and refills, and
 * how animals are frozen and released around the offer to continue. Each test makes a headless
 * Runtime and calls Load for a rig with an animal, a zombie and a destroyed list entry. It then
 * drives the view by key, click or EnableAndDisableXRayMode, and reads the outcome from Looks and
 * Active on the fakes and from the rig's Ui and Hud.
 */
using Longshot.Game.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Level;

public class XrayTests
{
    private static (LevelRig Rig, FakeAnimal Animal, FakeAnimal Zombie) Load(Runtime rt, int brain = 0, int lungs = 0, int heart = 0)
    {
        var rig = LevelRig.Load(rt, new LevelRig.Options { Brain = brain, Lungs = lungs, Heart = heart, Kills = 3 });
        var animal = new GameObject("Zebra").AddComponent<FakeAnimal>();
        // Only the zebra and the destroyed object are added to the list here, so tests can check
        // that the zombie stays untouched.
        rig.Ui.AllAnimalList.Add(animal.GameObject);
        // A zombie is listed too but has no animal behaviour; a removed creature leaves a dead entry.
        var zombie = new GameObject("Zombie").AddComponent<FakeAnimal>();
        var gone = new GameObject("Gone");
        rig.Ui.AllAnimalList.Add(gone);
        EngineObject.Destroy(gone);
        rt.Step();
        return (rig, animal, zombie);
    }

    /// <summary>
    /// Brain goes before lungs and lungs before heart: counts of 0, 1, 1 expect the lungs alone.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true, false, false)]
    [InlineData(0, 2, 0, false, true, false)]
    [InlineData(0, 0, 1, false, false, true)]
    [InlineData(1, 1, 1, true, false, false)]
    [InlineData(0, 1, 1, false, true, false)]
    public void XrayShowsTheOneOrganTheLevelAsksForAndOffRestoresTheLook(int brain, int lungs, int heart, bool b, bool l, bool h)
    {
        using var rt = Runtime.CreateHeadless();
        var (rig, animal, zombie) = Load(rt, brain, lungs, heart);
        Assert.True(rig.Hud.XrayButton.ActiveSelf);
        Assert.Same(b ? rig.Ui.Brain : l ? rig.Ui.Lungs : rig.Ui.Heart, rig.Hud.OrganImg.Sprite);

        rt.Input.Tap(Key.X);
        rt.Step(3);
        Assert.True(rig.Ui.XrayOn);
        // Single also proves that the look was set once, not again on each of the three frames.
        Assert.Equal((b, l, h), Assert.Single(animal.Looks));
        rig.Click(rig.Hud.XrayButton.GetComponent<Longshot.Platform.Ui.Button>()!);
        Assert.False(rig.Ui.XrayOn);
        Assert.Equal((false, false, false), animal.Looks[^1]);
        Assert.Empty(zombie.Looks);
    }

    [Fact]
    public void WithoutAnOrganObjectiveTheButtonIsHiddenAndNoAnimalChanges()
    {
        using var rt = Runtime.CreateHeadless();
        var (rig, animal, _) = Load(rt);
        Assert.False(rig.Hud.XrayButton.ActiveSelf);
        rig.Ui.EnableAndDisableXRayMode(true);
        Assert.Empty(animal.Looks);
        rig.Ui.EnableAndDisableXRayMode(false);
        Assert.Equal((false, false, false), Assert.Single(animal.Looks));
    }

    [Fact]
    public void TheGaugeDrainsOnePercentATenthOfASecondAndEmptySwitchesXrayOff()
    {
        using var rt = Runtime.CreateHeadless();
        var (rig, animal, _) = Load(rt, heart: 1);
        rig.Ui.EnableAndDisableXRayMode(true);
        rt.Advance(1.01f);
        Assert.InRange(rig.Ui.fillAmt, 89.5f, 90.5f);
        Assert.Equal(rig.Ui.fillAmt / 100f, rig.Hud.XrayModeFillImage.FillAmount, 3);
        // The first second took about 10 points of 100, so 10.2 s in all is just enough to empty
        // the gauge.
        rt.Advance(9.2f);
        Assert.InRange(rig.Ui.fillAmt, 0f, 1f);
        Assert.False(rig.Ui.XrayOn);
        Assert.Equal((false, false, false), animal.Looks[^1]);

        // Empty, it cannot be switched on; off, it fills again slowly.
        rig.Ui.EnableAndDisableXRayMode(true);
        Assert.False(rig.Ui.XrayOn);
        // Refilling is about five times slower than draining: 5 s gives back some 10 points, where
        // draining would take 50.
        rt.Advance(5f);
        Assert.InRange(rig.Ui.fillAmt, 9f, 11f);
        rig.Ui.EnableAndDisableXRayMode(true);
        Assert.True(rig.Ui.XrayOn);
    }

    [Fact]
    public void TheGaugeStandsStillOnceTheFinalShotIsUnderWay()
    {
        using var rt = Runtime.CreateHeadless();
        var (rig, _, _) = Load(rt, brain: 1);
        rig.Ui.EnableAndDisableXRayMode(true);
        // 0.55 s ends between two tenths, so the value is not read right on a drain step.
        rt.Advance(0.55f);
        UIcontrol.isFinalBullet = true;
        var left = rig.Ui.fillAmt;
        rt.Advance(1f);
        Assert.Equal(left, rig.Ui.fillAmt);
    }

    [Fact]
    public void TheContinueOfferFreezesAnimalsAndAContinueReleasesThem()
    {
        using var rt = Runtime.CreateHeadless();
        var (rig, animal, zombie) = Load(rt);
        rig.RunOutOfTime();
        Assert.False(animal.Active);
        rig.Click(rig.Hud.WatchVideo);
        rig.Hub!.Answer(true);
        rt.Step(2);
        Assert.True(animal.Active);
        Assert.Null(zombie.Active);
    }
}
