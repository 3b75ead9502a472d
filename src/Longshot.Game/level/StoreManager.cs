using Longshot.Game.Content;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.Level;

/// <summary>The coin wallet and the names of the progress keys; used only through its statics.</summary>
public class StoreManager : Component
{
    public static string KEY_COINS = "STORECOINS";
    public static string LEVELS_UNLOCK = "LEVELSUNLOCK";
    public static string ISPLAYING_SOUND = "IsPlayingSound";
    // Nothing reads or writes this key; it stays for the scenes that name it.
    public static string isMute = "SoundStatus";
    public static string[] BikeUnlock = MakeBikeUnlock();
    /// <summary>Gun i's price: the weapon catalogue's own, read through.</summary>
    public static IReadOnlyList<int> BikeCost => WeaponCatalog.Prices;
    public static int GameTime;

    [ResetStatics]
    private static void ResetStatics()
    {
        KEY_COINS = "STORECOINS";
        LEVELS_UNLOCK = "LEVELSUNLOCK";
        ISPLAYING_SOUND = "IsPlayingSound";
        isMute = "SoundStatus";
        BikeUnlock = MakeBikeUnlock();
        GameTime = 0;
    }

    private static string[] MakeBikeUnlock()
    {
        var keys = new string[WeaponCatalog.StoreSlots];
        for (var i = 0; i < keys.Length; i++) keys[i] = "Bike" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    // Judged on the stored file: a first 0 never overwrites coins another running copy has saved.
    private static void init() => Prefs.SetIntIfAbsent(KEY_COINS, 0);

    public static int GET_COINS()
    {
        init();
        return Prefs.GetInt(KEY_COINS, 1);
    }

    public static void SET_COINS(int coins) => Prefs.SetInt(KEY_COINS, coins);

    /// <summary>
    /// Adds any amount, negative too, to the stored balance inside one transaction (never to a balance
    /// remembered from earlier); a sum past the 32-bit range stops at its edge instead of wrapping.
    /// </summary>
    public static void ADDCOINS(int coins) => Prefs.Update(t => AddCoins(t, coins));

    /// <summary>Takes <paramref name="coins"/> if the stored balance covers it; false and no change otherwise.</summary>
    public static bool CHECK_AND_DEDUCTCOINS(int coins) => Prefs.Update(t => TryDeduct(t, coins));

    /// <summary>Adds to the balance as part of a larger change.</summary>
    public static void AddCoins(IPrefsTransaction t, int coins) => t.SetInt(KEY_COINS, Saturate((long)coins + t.GetInt(KEY_COINS, 0)));

    /// <summary>Pays from the balance as part of a larger change; false and no change if it does not cover the amount.</summary>
    public static bool TryDeduct(IPrefsTransaction t, int coins)
    {
        var balance = t.GetInt(KEY_COINS, 0);
        if (balance < coins) return false;
        // A negative amount adds, so this can pass the top of the range too.
        t.SetInt(KEY_COINS, Saturate((long)balance - coins));
        return true;
    }

    /// <summary>A won level, as one change: the unlock and the coins are both kept, or neither.</summary>
    public static void RecordWin(int level, int score) => Prefs.Update(t => Win(t, level, score));

    /// <summary>What a won level changes: the next level opens (never lowering what is open) and the score is paid.</summary>
    public static void Win(IPrefsTransaction t, int level, int score)
    {
        if (level >= t.GetInt(LEVELS_UNLOCK, 0)) t.SetInt(LEVELS_UNLOCK, level + 1);
        AddCoins(t, score);
    }

    /// <summary>A weapon bought with coins, as one change: the price is paid and the weapon owned together, or neither.</summary>
    public static bool BuyWeapon(int weapon, string ownedText) => Prefs.Update(t => Buy(t, weapon, ownedText));

    public static bool Buy(IPrefsTransaction t, int weapon, string ownedText)
    {
        if (!TryDeduct(t, BikeCost[weapon])) return false;
        t.SetString(BikeUnlock[weapon], ownedText);
        return true;
    }

    private static int Saturate(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
