/*
 * Runs a continue offer on its own object: Open fills the gauge and starts a repeating tick, and
 * StartCountDown drains it until the fail page shows. The video's answer in OnVideo either reloads
 * the active scene or leads to that same fail page.
 */
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Level;

/// <summary>The alternative managers' continue offer: a five-second ring, a video to go on, and a fresh start of the level on reward.</summary>
public class Resumepage : Component
{
    /// <summary>
    /// Seconds per tick. Each tick takes 0.1 off a gauge of 100, so 1000 ticks of 0.005 s empty it
    /// in 5 s.
    /// </summary>
    private const float Tick = 0.005f;

    public Image? FillImage;
    public float fillamount = 100;
    public bool isOpen;

    private float lastTick;

    public void Open()
    {
        if (isOpen || GameObject.ActiveSelf) return;
        isOpen = true;
        GameObject.SetActive(true);
        fillamount = 100;
        Time.TimeScale = 1;
        lastTick = Time.GameTime;
        InvokeRepeating(nameof(StartCountDown), 0f, Tick);
        if (AdManager.instance.Exists()) AdManager.instance.RunActions(AdManager.PageType.PreLF, 1, 0);
    }

    public void StartCountDown()
    {
        // A frame is longer than a tick, so take off every tick that has passed since the last call.
        var ticks = Math.Max(1, (int)MathF.Floor((Time.GameTime - lastTick) / Tick + 1e-3f));
        // Moves on by whole ticks only, so the remainder counts next time: after 0.016 s, 3 ticks
        // are taken and 0.001 s carries over.
        lastTick += ticks * Tick;
        fillamount -= 0.1f * ticks;
        if (fillamount > 0)
        {
            if (FillImage.Exists()) FillImage.FillAmount = fillamount / 100f;
            return;
        }
        CancelInvoke(nameof(StartCountDown));
        Close();
        if (GameManager.instance.Exists()) GameManager.instance.ShowLevelFailPage();
    }

    public void WatchVideoToContinue()
    {
        if (AdManager.instance.Exists()) AdManager.instance.ShowRewardVideoWithCallback(OnVideo);
    }

    private void OnVideo(bool rewarded)
    {
        // Stopped before either outcome, or the countdown could still run on to the fail page.
        CancelInvoke(nameof(StartCountDown));
        if (rewarded)
        {
            ResumeNow();
            return;
        }
        Close();
        if (GameManager.instance.Exists()) GameManager.instance.ShowLevelFailPage();
    }

    public void ResumeNow()
    {
        CancelInvoke(nameof(StartCountDown));
        Close();
        Time.TimeScale = 1;
        if (GameManager.instance.Exists()) GameManager.instance.ShowLoadingPage();
        var rt = Runtime.Current;
        if (rt is not null) rt.Scenes.LoadScene(rt.Scenes.ActiveScene.Name);
    }

    public void Close()
    {
        isOpen = false;
        GameObject.SetActive(false);
    }
}
