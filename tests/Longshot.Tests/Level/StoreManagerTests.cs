/*
 * Checks the coin balance kept under the "STORECOINS" preference, the static tables beside it and
 * the on-screen label that shows the balance. A test first creates a headless Runtime, because the
 * store, the preferences and the label's Obj are reached through static members whose state
 * belongs to the current runtime. It then sets a balance or leaves the key missing, calls the
 * store and compares either the raw preference or the value read back. The label tests also step
 * frames, since the label fills itself on an update and not when the balance changes.
 */
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;
using Longshot.Tests.Storage;

namespace Longshot.Tests.Level;

public class StoreManagerTests
{
    [Fact]
    public void FirstCoinReadOnAFreshInstallStoresZero()
    {
        using var rt = Runtime.CreateHeadless();
        Assert.False(Prefs.HasKey("STORECOINS"));
        Assert.Equal(0, StoreManager.GET_COINS());
        Assert.True(Prefs.HasKey("STORECOINS"));
        // The fallback of 1 differs from the expected 0, so this passes only if a zero was really
        // stored.
        Assert.Equal(0, Prefs.GetInt("STORECOINS", 1));
    }

    [Fact]
    public void StoredBalanceIsReadAsItIs()
    {
        using var rt = Runtime.CreateHeadless();
        Prefs.SetInt("STORECOINS", -40);
        Assert.Equal(-40, StoreManager.GET_COINS());
        StoreManager.SET_COINS(123456);
        Assert.Equal(123456, Prefs.GetInt("STORECOINS"));
    }

    /// <summary>
    /// Sums stop at the int limits instead of wrapping: MaxValue - 5 plus 10 would land five past
    /// the top and gives MaxValue. MinValue plus MaxValue is -1, which fits, so it must come out
    /// exact.
    /// </summary>
    public static TheoryData<int?, int, int> Additions => new()
    {
        // balance before (null: fresh install), amount, balance after
        { null, 250, 250 },
        { 100, -30, 70 },
        { 10, -25, -15 },
        { int.MaxValue - 5, 10, int.MaxValue },
        { int.MaxValue, int.MaxValue, int.MaxValue },
        { int.MinValue + 5, -10, int.MinValue },
        { -1, int.MinValue, int.MinValue },
        { int.MinValue, int.MaxValue, -1 },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void AddCoinsAcceptsAnySignAndStopsAtTheEdgesOfTheRange(int? before, int amount, int after)
    {
        using var rt = Runtime.CreateHeadless();
        // A null skips the write, so the store meets a missing key and has to start from zero.
        if (before is { } b) StoreManager.SET_COINS(b);
        StoreManager.ADDCOINS(amount);
        Assert.Equal(after, Prefs.GetInt("STORECOINS"));
    }

    /// <summary>
    /// An amount is paid when it is no larger than the balance. That refuses 0 at a balance of -20,
    /// and lets -5 through at 10, where deducting it raises the balance to 15. MaxValue less -1
    /// would overflow and stays at MaxValue.
    /// </summary>
    public static TheoryData<int?, int, bool, int> Deductions => new()
    {
        // balance before (null: fresh install), amount, paid, balance after
        { 500, 0, true, 500 },
        { null, 0, true, 0 },
        { 500, 501, false, 500 },
        { null, 5000, false, 0 },
        { 500, 500, true, 0 },
        { 500, 120, true, 380 },
        { -20, 0, false, -20 },
        { 10, -5, true, 15 },
        { int.MaxValue, -1, true, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Deductions))]
    public void DeductPaysOnlyWhatTheBalanceCovers(int? before, int amount, bool paid, int after)
    {
        using var rt = Runtime.CreateHeadless();
        if (before is { } b) StoreManager.SET_COINS(b);
        Assert.Equal(paid, StoreManager.CHECK_AND_DEDUCTCOINS(amount));
        Assert.Equal(after, StoreManager.GET_COINS());
    }

    [Fact]
    public void AFreshRuntimePutsTheTablesBack()
    {
        using (Runtime.CreateHeadless())
        {
            // These writes happen in a runtime that is disposed before the next one is created, so
            // the asserts below see only what the new runtime set up.
            StoreManager.BikeUnlock[3] = "changed";
            StoreManager.KEY_COINS = "other";
            StoreManager.GameTime = 60;
        }
        using var rt = Runtime.CreateHeadless();
        // The prices are the weapon catalogue's, one per gun.
        Assert.Equal(WeaponCatalog.All.Select(w => w.Price), StoreManager.BikeCost);
        Assert.Equal("Bike4", StoreManager.BikeUnlock[3]);
        Assert.Equal("STORECOINS", StoreManager.KEY_COINS);
        Assert.Equal(0, StoreManager.GameTime);
        Assert.Equal(30, StoreManager.BikeUnlock.Length);
        // Names count from one and indexes from zero, so index 29 holds "Bike30".
        Assert.Equal("Bike30", StoreManager.BikeUnlock[29]);
    }

    [Fact]
    public void CoinsKeepAcrossRunsOnDisk()
    {
        using var dir = new TempDir();
        using (Runtime.CreateHeadless(new RuntimeOptions { Prefs = new SqlitePrefsStore(dir.Path) }))
        {
            // 1500 less 500 leaves 1000. The second runtime opens a new store on the same
            // directory, so that number has to come from disk.
            StoreManager.ADDCOINS(1500);
            Assert.True(StoreManager.CHECK_AND_DEDUCTCOINS(500));
        }
        using (Runtime.CreateHeadless(new RuntimeOptions { Prefs = new SqlitePrefsStore(dir.Path) }))
            Assert.Equal(1000, StoreManager.GET_COINS());
    }

    [Fact]
    public void LabelShowsTheBalanceOnItsFirstUpdateAndOnRequest()
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(-1234567);
        var go = new GameObject("coins");
        var label = go.AddComponent<Text>();
        // The callback hands over the text before any frame runs; the label still stays empty
        // until the first step.
        var coins = go.AddComponent<UpdateMyCoins>(c => c.CoinsTxt = label);
        Assert.Same(coins, UpdateMyCoins.Obj);
        Assert.Equal("", label.Value);

        rt.Step();
        Assert.Equal("-1234567", label.Value);

        // The balance goes from -1234567 to 5000, but the text keeps the old number until
        // UpdateCoins is called.
        StoreManager.ADDCOINS(1234567 + 5000);
        Assert.Equal("-1234567", label.Value);
        UpdateMyCoins.Obj!.UpdateCoins();
        Assert.Equal("5000", label.Value);
    }

    [Fact]
    public void LastCreatedLabelIsTheOneReachedAndAFreshRuntimeForgetsIt()
    {
        using (Runtime.CreateHeadless())
        {
            new GameObject("first").AddComponent<UpdateMyCoins>();
            var second = new GameObject("second").AddComponent<UpdateMyCoins>();
            Assert.Same(second, UpdateMyCoins.Obj);
        }
        using var rt = Runtime.CreateHeadless();
        Assert.Null(UpdateMyCoins.Obj);
    }

    [Fact]
    public void WithoutALabelUpdateCoinsTouchesNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var coins = new GameObject("coins").AddComponent<UpdateMyCoins>();
        rt.Step();
        coins.UpdateCoins();
        // Reading the balance on a fresh install stores a zero, so a key that is still missing
        // shows that UpdateCoins returned before reading it.
        Assert.False(Prefs.HasKey("STORECOINS"));

        // A label destroyed with its scene counts as absent too.
        var label = new GameObject("label").AddComponent<Text>();
        coins.CoinsTxt = label;
        EngineObject.Destroy(label.GameObject);
        // Gives the destroy a frame to take effect before the label is used again.
        rt.Step();
        coins.UpdateCoins();
        Assert.Equal("", label.Value);
        Assert.False(Prefs.HasKey("STORECOINS"));
    }
}
