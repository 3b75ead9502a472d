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
    public static int[] BikeCost = MakeBikeCost();
    public static int GameTime;

    [ResetStatics]
    private static void ResetStatics()
    {
        KEY_COINS = "STORECOINS";
        LEVELS_UNLOCK = "LEVELSUNLOCK";
        ISPLAYING_SOUND = "IsPlayingSound";
        isMute = "SoundStatus";
        BikeUnlock = MakeBikeUnlock();
        BikeCost = MakeBikeCost();
        GameTime = 0;
    }

    private static string[] MakeBikeUnlock()
    {
        var keys = new string[30];
        for (var i = 0; i < keys.Length; i++) keys[i] = "Bike" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    private static int[] MakeBikeCost() =>
    [
        0, 5000, 10000, 15000, 25000, 35000, 45000, 50000, 75000, 85000,
        100000, 115000, 125000, 135000, 140000, 150000, 160000, 175000, 185000, 200000,
        220000, 240000, 260000, 280000, 300000, 320000, 340000, 360000, 380000, 400000,
    ];

    private static void init()
    {
        if (!Prefs.HasKey(KEY_COINS)) Prefs.SetInt(KEY_COINS, 0);
    }

    public static int GET_COINS()
    {
        init();
        return Prefs.GetInt(KEY_COINS, 1);
    }

    public static void SET_COINS(int coins) => Prefs.SetInt(KEY_COINS, coins);

    /// <summary>Adds any amount, negative too; a sum past the 32-bit range stops at its edge instead of wrapping.</summary>
    public static void ADDCOINS(int coins) => SET_COINS(Saturate((long)coins + GET_COINS()));

    /// <summary>Takes <paramref name="coins"/> if the balance covers it; false and no change otherwise.</summary>
    public static bool CHECK_AND_DEDUCTCOINS(int coins)
    {
        var balance = GET_COINS();
        if (balance < coins) return false;
        // A negative amount adds, so this can pass the top of the range too.
        SET_COINS(Saturate((long)balance - coins));
        return true;
    }

    private static int Saturate(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
