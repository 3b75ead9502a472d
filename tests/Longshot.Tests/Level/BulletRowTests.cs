using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Level;

/// <summary>The bullet row on the real shot path: the keys a player presses, the rifle in hand.</summary>
public class BulletRowTests
{
    [Theory]
    [InlineData(0)] // a bolt-action sniper rifle
    [InlineData(2)] // an assault rifle
    public void EachShotFadesOneIconAndAReloadBrightensTheRow(int gun)
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = gun;
        LevelselectionPage.CurrentLevel = 2;
        rt.LoadScene("Theme_2");
        rt.Step();
        Assert.True(rt.RunUntil(() => UIcontrol.Obj!.MissionPageShown, 1f));
        UIcontrol.Obj!.CloseTargetPage();
        rt.Step(2);

        var ui = UIcontrol.Obj;
        var rifle = playercontroller.Obj!.Allguns[gun]!;
        var sniper = rifle.GetComponent<genericShooter>();
        var assault = rifle.GetComponent<GenericShooter_Assault>();
        int Magazine() => sniper?.currentammo ?? assault!.currentammo;
        int Total() => Magazine() + (sniper?.ammo ?? assault!.ammo);
        var icons = ui.BulletImgaes.Select(b => b!).ToArray();
        int Bright() => icons.Count(i => i.Color.A == 1f);
        var total = Total();
        Assert.Equal(icons.Length, Bright());
        Assert.Equal(total.ToString(), ui.BulletCountTxt!.Value);

        for (var shot = 1; shot <= 3; shot++)
        {
            var before = Magazine();
            FireOne(rt, () => Magazine() < before);
            Assert.Equal(before - 1, Magazine());
            Assert.Equal((total - shot).ToString(), ui.BulletCountTxt.Value);
            Assert.Equal(icons.Length - shot, Bright());
            // The spent rounds fade from the left.
            Assert.All(icons.Take(shot), i => Assert.Equal(0.2f, i.Color.A));
        }

        // R once the last shot's motion has settled (an assault rifle will not reload mid-shot).
        rt.Advance(1f);
        rt.Input.Tap(Key.R);
        rt.Step(2);
        Assert.Equal(icons.Length, Magazine());
        Assert.Equal(icons.Length, Bright());
        Assert.Equal(icons.Length, ui.BulletImgsList.Count);
        Assert.Equal((total - 3).ToString(), ui.BulletCountTxt.Value);
        // And the next shot fades the first icon again.
        var full = Magazine();
        FireOne(rt, () => Magazine() < full);
        Assert.Equal(icons.Length - 1, Bright());
        Assert.Equal(0.2f, icons[0].Color.A);
    }

    /// <summary>F held until the rifle has fired, then let go.</summary>
    private static void FireOne(Runtime rt, Func<bool> fired)
    {
        rt.Input.Press(Key.F);
        Assert.True(rt.RunUntil(fired, 5f), "the rifle did not fire");
        rt.Input.Release(Key.F);
        rt.Step(2);
    }
}
