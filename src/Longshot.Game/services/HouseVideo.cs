using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// Our own rewarded video: a short promo of the game played over the whole window. The reward comes
/// after <see cref="RewardSeconds"/> of watching; until then SKIP asks first and skipping gives it up,
/// after it the close button collects it. The world stands still while it plays (time scale 0, put
/// back afterwards), so it counts in unscaled time; everything under it stops taking touches and keys.
/// </summary>
public sealed class HouseVideo : Component, IRewardedVideoProvider
{
    public enum Phase { Idle, Playing, Asking, Closing }

    public float RewardSeconds = 5f;

    private readonly ScreenTakeover takeover = new();
    private HouseVideoScreen? screen;
    private Action<bool>? closed;
    private float promoTime;

    public Phase State { get; private set; }

    /// <summary>Seconds watched so far; the clock stops while the skip question is up.</summary>
    public float Elapsed { get; private set; }

    public bool Earned { get; private set; }

    /// <summary>The time scale the video found and gives back when it closes.</summary>
    public float TimeScaleBefore => takeover.TimeScaleBefore;

    public bool IsShowing => State != Phase.Idle;

    /// <summary>The screen, built on first show.</summary>
    internal HouseVideoScreen? Screen => screen;

    public bool Show(string network, Action<bool> closed)
    {
        if (State != Phase.Idle) return false;
        if (screen is null)
        {
            screen = HouseVideoScreen.Build(Transform);
            screen.Skip.OnClick.AddListener(AskToSkip);
            screen.KeepWatching.OnClick.AddListener(KeepWatching);
            screen.ConfirmSkip.OnClick.AddListener(SkipNow);
            screen.Close.OnClick.AddListener(CloseWithReward);
        }
        this.closed = closed;
        screen.Badge.Value = HouseAdScreen.BadgeText(network);
        State = Phase.Playing;
        Elapsed = promoTime = 0;
        Earned = false;
        takeover.Begin(screen.Canvas);
        screen.Prompt.SetActive(false);
        screen.Canvas.GameObject.SetActive(true);
        Refresh();
        return true;
    }

    protected override void Update()
    {
        if (State is Phase.Idle or Phase.Closing) return;
        takeover.Prune();
        if (State == Phase.Asking)
        {
            if (Input.GetKeyDown(Key.Enter)) KeepWatching();
            else if (Input.GetKeyDown(Key.Escape)) SkipNow();
        }
        else if (Earned)
        {
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) CloseWithReward();
        }
        else if (Input.GetKeyDown(Key.Escape)) AskToSkip();

        if (State != Phase.Playing) return;
        var dt = Time.UnscaledDeltaTime;
        Elapsed += dt;
        promoTime += dt;
        if (Elapsed >= RewardSeconds) Earned = true;
        Refresh();
    }

    private void Refresh()
    {
        screen!.Pose(promoTime);
        screen.ShowProgress(Elapsed, RewardSeconds, Earned);
    }

    /// <summary>SKIP: before the reward, ask whether to give it up.</summary>
    public void AskToSkip()
    {
        if (State != Phase.Playing) return;
        if (Earned)
        {
            CloseWithReward();
            return;
        }
        State = Phase.Asking;
        screen!.Prompt.SetActive(true);
    }

    public void KeepWatching()
    {
        if (State != Phase.Asking) return;
        State = Phase.Playing;
        screen!.Prompt.SetActive(false);
    }

    /// <summary>The viewer confirmed the skip: no reward.</summary>
    public void SkipNow()
    {
        if (State == Phase.Asking) Finish(false);
    }

    /// <summary>The close button, there once the reward is earned.</summary>
    public void CloseWithReward()
    {
        if (State == Phase.Playing && Earned) Finish(true);
    }

    private void Finish(bool rewarded)
    {
        State = Phase.Closing;
        screen!.Canvas.GameObject.SetActive(false);
        var answer = closed;
        closed = null;
        // Time, touches and the answer come back after this frame's updates, so the key that closed
        // the video cannot also press whatever lies under it.
        SdkCallbackQueue.Post(() =>
        {
            takeover.End();
            State = Phase.Idle;
            answer?.Invoke(rewarded);
        });
    }
}
