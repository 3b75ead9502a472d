using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Game.Services;

/// <summary>
/// Our own interstitial, shown by the stand-in ad networks: the next level's scene and a rifle from the
/// shop over the whole window. The × comes after <see cref="CloseAfterSeconds"/> of real time; then the
/// × or Escape closes it. The world stands still under it and nothing under it takes touches or keys.
/// </summary>
public sealed class HouseAd : Component, IInterstitialScreen
{
    public float CloseAfterSeconds = 2f;
    public float TurnDegreesPerSecond = 24f;

    private readonly ScreenTakeover takeover = new();
    private HouseAdScreen? screen;
    private Action? closed;
    private bool closing;

    public bool IsShowing { get; private set; }

    /// <summary>Real seconds the ad has been up.</summary>
    public float Elapsed { get; private set; }

    public bool CanClose => IsShowing && !closing && Elapsed >= CloseAfterSeconds;

    /// <summary>The level and the rifle the ad on screen shows.</summary>
    public int ShownLevel { get; private set; }
    public int ShownWeapon { get; private set; }

    internal HouseAdScreen? Screen => screen;

    public bool Show(string network, Action clicked, Action closed)
    {
        if (IsShowing) return false;
        if (screen is null)
        {
            screen = HouseAdScreen.Build(Transform);
            screen.Close.OnClick.AddListener(CloseAd);
        }
        ShownLevel = NextLevel();
        ShownWeapon = ShopRifle(ShownLevel);
        screen.Fill(ShownLevel, LevelCatalog.ThemeOf(ShownLevel), WeaponCatalog.Get(ShownWeapon));
        screen.Badge.Value = HouseAdScreen.BadgeText(network);
        this.closed = closed;
        IsShowing = true;
        closing = false;
        Elapsed = 0;
        takeover.Begin(screen.Canvas);
        screen.SetStageActive(true);
        screen.Canvas.GameObject.SetActive(true);
        Refresh();
        return true;
    }

    protected override void Update()
    {
        if (!IsShowing || closing) return;
        takeover.Prune();
        Elapsed += Time.UnscaledDeltaTime;
        Refresh();
        if (CanClose && Input.GetKeyDown(Key.Escape)) CloseAd();
    }

    private void Refresh()
    {
        screen!.ShowWait(CloseAfterSeconds - Elapsed);
        screen.Turn(200f + Elapsed * TurnDegreesPerSecond);
    }

    /// <summary>The ×: there once the wait is over.</summary>
    public void CloseAd()
    {
        if (!CanClose) return;
        closing = true;
        screen!.Canvas.GameObject.SetActive(false);
        screen.SetStageActive(false);
        var answer = closed;
        closed = null;
        // As with the video: time, touches and the answer come back after this frame's updates, so the
        // key or click that closed the ad cannot also press what lies under it.
        SdkCallbackQueue.Post(() =>
        {
            takeover.End();
            IsShowing = false;
            closing = false;
            answer?.Invoke();
        });
    }

    /// <summary>The level after the one being played, else the next one to unlock.</summary>
    public static int NextLevel()
    {
        var current = LevelselectionPage.CurrentLevel;
        var next = current >= 1 ? current + 1 : Prefs.GetInt(StoreManager.LEVELS_UNLOCK, 1);
        return Math.Clamp(next, 1, LevelCatalog.LevelCount);
    }

    /// <summary>
    /// One of the three cheapest rifles the player does not own yet (which one turns with the level),
    /// else the dearest rifle.
    /// </summary>
    public static int ShopRifle(int level)
    {
        var forSale = Enumerable.Range(0, WeaponCatalog.Count)
            .Where(k => WeaponCatalog.Get(k).Price > 0 && Prefs.GetString(StoreManager.BikeUnlock[k], "") != UpgradePage.Owned)
            .OrderBy(k => WeaponCatalog.Get(k).Price)
            .Take(3)
            .ToList();
        if (forSale.Count > 0) return forSale[Math.Abs(level) % forSale.Count];
        return Enumerable.Range(0, WeaponCatalog.Count).OrderByDescending(k => WeaponCatalog.Get(k).Price).First();
    }
}
