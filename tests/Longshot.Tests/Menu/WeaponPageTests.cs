/*
 * Tests the weapon page from the menu: browsing the rifles, buying one with coins, choosing an
 * owned one, and the notice for a refused purchase. The button named PlayButton buys a locked
 * rifle on one press and chooses an owned one on another, which moves on to level selection.
 * Ownership lives in Prefs under keys numbered from 1, while the page, the catalog and the prices
 * count from 0, so index 1 goes with "Bike2". Coins, locks and the chosen gun are set before Open,
 * because the page takes its starting state from them.
 */
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Menu;

public class WeaponPageTests
{
    /// <summary>
    /// Goes through the menu as a player would and lets one frame pass before the page is used. The
    /// manager is returned too, for tests that check which page comes next.
    /// </summary>
    private static (UIManager Manager, UpgradePage Page) Open(Runtime rt)
    {
        var m = MenuFixture.Load(rt);
        m.ShowUpgradePage();
        rt.Step();
        return (m, m._upgradepage!);
    }

    /// <summary>
    /// Found as the parent of the price text, so moving that text in the hierarchy changes what the
    /// tests look at.
    /// </summary>
    private static GameObject PricePanel(UpgradePage p) => p.PlayText!.Transform.Parent!.GameObject;

    private static void PressBuy(Runtime rt, UpgradePage p) => MenuFixture.Tap(rt, MenuFixture.Find(p.GameObject, "PlayButton"));

    private static GameObject Notice(UpgradePage p) => MenuFixture.Find(p.GameObject, "CoinsNotice");

    private static void PressNext(Runtime rt, UpgradePage p) => MenuFixture.Tap(rt, MenuFixture.Find(p.GameObject, "NextButton"));

    [Fact]
    public void FirstOpeningStoresTheDefaultLocksAndShowsTheFreeRifle()
    {
        using var rt = Runtime.CreateHeadless();
        var (_, p) = Open(rt);
        var n = WeaponCatalog.Count;
        Assert.Equal(n, p.Count);
        Assert.Equal("Unlock", Prefs.GetString("Bike1"));
        for (var k = 2; k <= n; k++) Assert.Equal("Lock", Prefs.GetString("Bike" + k));
        // The loop above covers 1 to n, and this makes sure that no lock is stored for a rifle
        // past the end.
        Assert.False(Prefs.HasKey("Bike" + (n + 1)));
        Assert.Equal(0, p.Index);
        Assert.False(PricePanel(p).ActiveSelf);
        for (var k = 0; k < n; k++) Assert.Equal(k == 0, p.AllUpgrades[k].ActiveSelf);
    }

    public static TheoryData<int, bool, int> Purchases => new()
    {
        // coins before, bought, coins after — weapon 1 costs 5000
        { 4999, false, 4999 },
        { 5000, true, 0 },
        { 12000, true, 7000 },
    };

    /// <summary>
    /// The first press can only buy. The second chooses the rifle if it is now owned, and is
    /// refused again if it is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void BuyingTheSecondWeaponPaysOnlyWhenTheCoinsCoverIt(int coins, bool bought, int after)
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(coins);
        var (m, p) = Open(rt);
        PressNext(rt, p);
        Assert.Equal(1, p.Index);
        Assert.True(PricePanel(p).ActiveSelf);
        Assert.Equal("5000", p.PlayText!.Value);

        PressBuy(rt, p);
        Assert.Equal(after, StoreManager.GET_COINS());
        Assert.Equal(bought ? "Unlock" : "Lock", Prefs.GetString("Bike2"));
        Assert.Equal(!bought, PricePanel(p).ActiveSelf);
        // A refused buy says why instead of doing nothing.
        Assert.Equal(!bought, Notice(p).ActiveSelf);
        // The counter on screen must follow the wallet in the same step, without the page being
        // reopened.
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), UpdateMyCoins.Obj!.CoinsTxt!.Value);
        // Buying is not choosing: the page stays and the chosen gun is still the old one.
        Assert.Equal(0, UpgradePage.CurrentGun);
        Assert.True(MenuFixture.Shown(p));

        PressBuy(rt, p);
        Assert.Equal(bought ? 1 : 0, UpgradePage.CurrentGun);
        Assert.Equal(bought, MenuFixture.Shown(m._levelselectionpage!));
        // Choosing an owned rifle costs nothing, and a second refusal takes nothing either.
        Assert.Equal(after, StoreManager.GET_COINS());
    }

    [Fact]
    public void TheFreeRifleIsChosenWithoutPaying()
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(300);
        UpgradePage.CurrentGun = 0;
        var (m, p) = Open(rt);
        PressBuy(rt, p);
        Assert.Equal(0, UpgradePage.CurrentGun);
        Assert.Equal(300, StoreManager.GET_COINS());
        Assert.True(MenuFixture.Shown(m._levelselectionpage!));
    }

    [Fact]
    public void OnlyTheExactWordUnlockCountsAsOwned()
    {
        using var rt = Runtime.CreateHeadless();
        // Differs from the accepted word only in its capital letter, and must count as locked.
        // "Bike3" is index 2, so the chosen gun and the price below use 2.
        Prefs.SetString("Bike3", "unlock");
        StoreManager.SET_COINS(1);
        UpgradePage.CurrentGun = 2;
        var (_, p) = Open(rt);
        // Opening starts on the chosen gun, even one whose key has gone bad.
        Assert.Equal(2, p.Index);
        Assert.True(PricePanel(p).ActiveSelf);
        Assert.Equal(StoreManager.BikeCost[2].ToString(System.Globalization.CultureInfo.InvariantCulture), p.PlayText!.Value);
        Assert.Equal("BUY", MenuFixture.Find(p.GameObject, "PlayButton").GetComponentInChildren<Text>(true)!.Value);
    }

    [Fact]
    public void BrowsingStopsAtBothEndsAndStillTurnsTheStand()
    {
        using var rt = Runtime.CreateHeadless();
        var (_, p) = Open(rt);
        // Called directly, because the button for it is switched off at the first rifle. The index
        // stays at 0, yet the stand is still told to turn.
        p.Prev();
        Assert.Equal(0, p.Index);
        rt.Step();
        Assert.True(p.GunParent!.IsInState(UpgradePage.RotateTrigger));

        // The arrow that leads nowhere is switched off at its end of the list.
        var prev = MenuFixture.Find(p.GameObject, "PrevButton").GetComponent<Button>()!;
        var next = MenuFixture.Find(p.GameObject, "NextButton").GetComponent<Button>()!;
        Assert.False(prev.IsInteractable());
        Assert.True(next.IsInteractable());
        // Count - 1 presses reach the last rifle; the three beyond that fall on a button that is
        // switched off by then.
        for (var k = 0; k < p.Count + 2; k++) PressNext(rt, p);
        Assert.Equal(p.Count - 1, p.Index);
        Assert.False(next.IsInteractable());
        Assert.True(prev.IsInteractable());
        // Lets the running turn finish, so that the state checked next can only come from a new
        // trigger.
        rt.Advance(GunTurntable.TurnSeconds + 0.2f);
        Assert.False(p.GunParent.IsInState(UpgradePage.RotateTrigger));
        // A tap on the switched-off button never gets to Next, so the stand stays still. The
        // direct call after it does turn the stand, although the index cannot move.
        PressNext(rt, p);
        Assert.False(p.GunParent.IsInState(UpgradePage.RotateTrigger));
        p.Next();
        rt.Step();
        Assert.Equal(p.Count - 1, p.Index);
        Assert.True(p.GunParent.IsInState(UpgradePage.RotateTrigger));
        for (var k = 0; k < p.Count; k++) Assert.Equal(k == p.Count - 1, p.AllUpgrades[k].ActiveSelf);
        // Browsing alone never changes the chosen gun.
        Assert.Equal(0, UpgradePage.CurrentGun);
    }

    [Fact]
    public void TheNotEnoughCoinsNoticeShowsItsWordsThenGoes()
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(10);
        var (_, p) = Open(rt);
        Assert.False(Notice(p).ActiveSelf);
        PressNext(rt, p);
        PressBuy(rt, p);
        Assert.True(Notice(p).ActiveSelf);
        Assert.Equal("Not enough coins yet", MenuFixture.Find(Notice(p), "NoticeText").GetComponent<Text>()!.Value);
        // and by how much: rifle 2 costs 5000 and the wallet holds 10.
        Assert.Equal("4,990 more coins needed", MenuFixture.Find(Notice(p), "NoticeShort").GetComponent<Text>()!.Value);

        // A second refused press restarts the time it stays up.
        rt.Advance(UpgradePage.NoticeSeconds * 0.6f);
        PressBuy(rt, p);
        rt.Advance(UpgradePage.NoticeSeconds * 0.6f);
        Assert.True(Notice(p).ActiveSelf);
        rt.Advance(UpgradePage.NoticeSeconds * 0.6f);
        Assert.False(Notice(p).ActiveSelf);

        // Moving to another gun takes the notice away with the gun it was about.
        PressBuy(rt, p);
        Assert.True(Notice(p).ActiveSelf);
        PressNext(rt, p);
        Assert.False(Notice(p).ActiveSelf);
        Assert.Equal(10, StoreManager.GET_COINS());
    }

    [Fact]
    public void LeftAndRightFlipTheRiflesAndTheStatsShowTheirNumbers()
    {
        using var rt = Runtime.CreateHeadless();
        var (_, p) = Open(rt);
        // The index goes 0, 1, 2 and back to 1, so both directions are covered and the last step
        // is a real move left.
        rt.Input.Tap(Key.Right);
        rt.Step(2);
        Assert.Equal(1, p.Index);
        rt.Input.Tap(Key.Right);
        rt.Step(2);
        rt.Input.Tap(Key.Left);
        rt.Step(2);
        Assert.Equal(1, p.Index);
        // The ring stays where it was: the arrows are the page's, not the ring's.
        Assert.Equal("PlayButton", MenuKeyboard.Obj!.Focused!.GameObject.Name);

        // The page's index is also the catalog's index, so entry 1 is the rifle now shown. Damage
        // is read from stat 0 and magazine from stat 2.
        var w = WeaponCatalog.Get(1);
        Assert.Equal(w.Damage.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuFixture.Find(p.GameObject, "StatValue0").GetComponent<Text>()!.Value);
        Assert.Equal(w.Magazine.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuFixture.Find(p.GameObject, "StatValue2").GetComponent<Text>()!.Value);
    }
}
