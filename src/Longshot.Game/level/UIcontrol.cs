using System.Collections;
using System.Globalization;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Services;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

// The level, the player, the creatures, the menu and the services reach one another through the
// statics the game's rules name across scenes (UIcontrol.Obj, playercontroller.Obj, UIManager.Obj,
// AdManager.Obj and the like). That cycle is left as it is; it is the only one NamespaceCycleTests allows.
namespace Longshot.Game.Level;

/// <summary>
/// The rules of one level: counters, objectives, the countdown, the continue offer, the outcome sets,
/// and the HUD controls. Weapons, the player and the creatures report in through the statics.
/// </summary>
public class UIcontrol : Component
{
    // ---- level-wide statics --------------------------------------------------------------------
    public static UIcontrol? Obj;
    /// <summary>
    /// Zeroed in Awake and copied from the level's target list in Start if there is one. The kill
    /// label shows it, but ObjectivesMet reads it only when no list exists.
    /// </summary>
    public static int Leveltarget;
    public static int HeadTarget;
    public static int Noofenemieskilled;
    public static int Noofheadshots;
    public static int NoBrainShot;
    public static int NoLungShot;
    public static int NoHeartShot;
    public static int TotalAnimalCount;
    public static bool isBulletHit;
    public static bool isFinalBullet;
    public static bool Enableshoot;
    public static bool Enablezoom;
    public static bool CheckCrouch;
    public static bool CheckJump;
    public static float Changefieldview = 30;
    public static float diffval;

    /// <summary>
    /// Has to repeat the starting value of each static above, so a new static field needs a line
    /// here too.
    /// </summary>
    [ResetStatics]
    private static void ResetStatics()
    {
        Obj = null;
        Leveltarget = HeadTarget = Noofenemieskilled = Noofheadshots = 0;
        NoBrainShot = NoLungShot = NoHeartShot = TotalAnimalCount = 0;
        isBulletHit = isFinalBullet = Enableshoot = Enablezoom = CheckCrouch = CheckJump = false;
        Changefieldview = 30;
        diffval = 0;
    }

    // ---- level state ---------------------------------------------------------------------------
    public float LevelTimervalue = 60;
    public float Min;
    public float Sec;
    public string niceTime = "";
    public bool Timeup;
    public int Resumecount;
    public bool Isresumepageopened;
    /// <summary>
    /// Seconds left on the continue offer. ShowResuemPage sets it to 5 and FixedUpdate runs it down
    /// while the offer is open.
    /// </summary>
    public float timervalue = 5;
    public bool isLevelFail;
    /// <summary>
    /// The video earned its reward. OnContinueVideo sets it, and the next Update resumes the level
    /// and clears it.
    /// </summary>
    public bool videoShown;
    /// <summary>
    /// The video has answered, rewarded or not. Together with a false videoShown it means the
    /// continue was declined.
    /// </summary>
    public bool VideoFinished;
    /// <summary>
    /// Guards videoShown and VideoFinished, which the video callback may write from outside the
    /// frame loop while Update reads them.
    /// </summary>
    public readonly object threadLock = new();
    /// <summary>
    /// Health of the protected character, 100 when full. It counts only where TargetHealth exists,
    /// and a heavy strike can take it below 0.
    /// </summary>
    public float TargetHealthVal = 100;
    public List<GameObject?> AllAnimalList = new();
    public Tutorial? _Tutorialref;

    /// <summary>The level-complete set has been shown.</summary>
    public bool isLevelComplete;

    /// <summary>The final shot ended while a failure was pending; the complete set waits for its outcome.</summary>
    public bool completeWaiting;

    /// <summary>Continues taken in this level (a rewarded video carried it on).</summary>
    public int Continues;

    /// <summary>The level's time limit in seconds, as it started.</summary>
    public float TimeLimit => Entry(Timervalues);

    /// <summary>Why the level is failing: the banner of the last shortage, or the player's death.</summary>
    public string FailCause = "";

    /// <summary>A scene load is on its way; further presses of home or retry do nothing.</summary>
    public bool isLeaving;

    /// <summary>
    /// The level's clock counts: from the moment the mission page is closed, so every level starts its
    /// time limit in full once the player has read the objective.
    /// </summary>
    public bool ClockRunning { get; private set; }

    /// <summary>The level has ended, won or lost: nothing can offer a continue or end it again.</summary>
    public bool HasOutcome => isLevelComplete || isLevelFail;

    // Out-of-ammunition, time and health banners still on screen, before their continue offer.
    private int bannersShowing;

    // ---- per-level tables (index: level - 1) ----------------------------------------------------
    public int[] Timervalues = System.Array.Empty<int>();
    /// <summary>
    /// Holds a whole sentence for levels 4, 9 and 14 and only a name for the others, because
    /// TargetPageText builds the rest of the sentence around it.
    /// </summary>
    public string[] Levelobjectives = System.Array.Empty<string>();
    public string[] AllLevelCausetexts = System.Array.Empty<string>();
    public int[] LevelHealthvalues = System.Array.Empty<int>();
    public int[] LevelRewardvalues = System.Array.Empty<int>();

    // ---- other tables --------------------------------------------------------------------------
    public Sprite?[] Allsniperscopes = System.Array.Empty<Sprite?>();
    public Prefab?[] AllAnimals = System.Array.Empty<Prefab?>();
    public string[] RandomLoadingtexts = System.Array.Empty<string>();
    /// <summary>
    /// The order matters, since clips are played by position: 0 and 1 for zoom changes, 2 for level
    /// complete, 3 for level failed, 4 for the continue offer, 5 for crouching and 6 for standing
    /// up.
    /// </summary>
    public AudioClip?[] Othersoundclips = System.Array.Empty<AudioClip?>();

    // ---- sets, banners and panels --------------------------------------------------------------
    public GameObject? Allcontrols;
    public GameObject? Levelcompleteset;
    public GameObject? Levelfailset;
    public GameObject? Pauseset;
    public GameObject? Resumepageset;
    public GameObject? Loadingset;
    public GameObject? OutofAmmo;
    public GameObject? OutofTime;
    public GameObject? OutofHealth;
    public GameObject? Chopperalertmessageobj;
    public GameObject? Tutorialobj;
    public GameObject? Causetextobj;
    public GameObject? TargetPage;
    public GameObject? Headshotobj;
    public GameObject? XrayButton;

    // ---- labels --------------------------------------------------------------------------------
    public Text? Targettext;
    public Text? TargetTextName;
    public Text? HeadTargetText;
    public Text? Timertext;
    public Text? LevelObjectivetext;
    public Text? Levelcausetext;
    public Text? TargetText;
    public Text? Totalkills;
    public Text? Totalheadshots;
    public Text? Totalreward;
    public Text? Nextbuttontext;
    public Text? Loadingtext;
    public Text? BulletCountTxt;
    public Text? BodyText;

    /// <summary>The mission page's line of goals (kills, shots, time).</summary>
    public Text? TargetGoalText;

    /// <summary>The failed page's line under its title: why the level was lost.</summary>
    public Text? FailCauseText;

    // ---- images and controls -------------------------------------------------------------------
    public Image? Healthvalue;
    public Image? Resumefillimg;
    public Image? Sniperscope;
    public Image? Crosshair;
    public Image? Hiteffect;
    public Image? OrganImg;
    public Image? XrayModeFillImage;
    public Slider? _Zoomslider;
    public Image?[] BulletImgaes = System.Array.Empty<Image?>();
    /// <summary>
    /// The icons still lit. LoadBulletImages fills the list only when it is empty, and
    /// CheckBulletCount dims one icon and takes it out.
    /// </summary>
    public List<Image> BulletImgsList = new();
    /// <summary>
    /// Position in the shrinking list of the icon to dim next, so it has to stay below the list's
    /// count. At 0, each removal moves the following icon into place and the icons go out in order.
    /// </summary>
    public int BulletNo;
    public Sprite? Bloodlevel1;
    public Sprite? Bloodlevel2;
    public Sprite? Bloodlevel3;
    public Sprite? Brain;
    public Sprite? Lungs;
    public Sprite? Heart;
    /// <summary>
    /// Percent of x-ray charge, from 0 to 100. Switching on needs XrayMinimum, but a running mode
    /// may go down to 0: with a minimum of 5, a gauge at 3 keeps an active mode going and refuses a
    /// new start.
    /// </summary>
    public float fillAmt = 100;
    /// <summary>
    /// Percent taken per 0.1 s tick while x-ray is on. At 1, a full gauge lasts 100 ticks, or 10 s.
    /// </summary>
    public float XraymodeTimerVal = 1;

    /// <summary>Whether x-ray is switched on now.</summary>
    public bool XrayOn;

    /// <summary>Percent of gauge given back per second while x-ray is off.</summary>
    public float XrayRefillPerSecond = 2f;

    /// <summary>Percent the gauge needs before x-ray can be switched on again.</summary>
    public float XrayMinimum = 5f;

    // ---- sounds, cameras, the protected target -------------------------------------------------
    public AudioSource? Ambiencesource;
    public AudioSource? Othersoundsource;
    public Camera? MainCam;
    public Camera? HealthCam;
    public GameObject? TargetHealth;
    public GameObject? TargetBar;

    private RewardVideoCallback? coinsCallback;

    private static int Level => LevelselectionPage.CurrentLevel;

    /// <summary>
    /// Looks up the current level's row: level 1 reads index 0. A level outside the table gives the
    /// type's default, 0 for numbers and null for texts, instead of throwing.
    /// </summary>
    private static T? Entry<T>(T[] table)
    {
        var i = Level - 1;
        return i >= 0 && i < table.Length ? table[i] : default;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Does nothing for an object that is not assigned or no longer exists, so a scene may leave
    /// out panels it has no use for.
    /// </summary>
    private static void Show(GameObject? go, bool on)
    {
        if (go.Exists()) go.SetActive(on);
    }

    private static void SetText(Text? t, string value)
    {
        if (t.Exists()) t.Value = value;
    }

    // ---- creation and start --------------------------------------------------------------------

    protected override void Awake()
    {
        Obj = this;
        // Statics outlive a scene change, so the last level's score and switches have to be
        // cleared before this level starts counting.
        Leveltarget = Noofenemieskilled = Noofheadshots = TotalAnimalCount = 0;
        NoHeartShot = NoLungShot = NoBrainShot = 0;
        isFinalBullet = isBulletHit = CheckCrouch = Enablezoom = Enableshoot = false;
        isLevelFail = false;
        // This zoom setting is static in the rifle class, so a value held in the last level would
        // otherwise carry over into this one.
        genericShooter.sliderField = null;
        Show(OutofAmmo, false);
        Show(OutofHealth, false);
        Show(OutofTime, false);
    }

    protected override void Start()
    {
        if (Sniperscope.Exists())
        {
            Sniperscope.Enabled = false;
            // The chosen gun picks the scope by index. If the table is too short or has no sprite
            // there, the image keeps the one it had.
            var gun = UpgradePage.CurrentGun;
            if (gun >= 0 && gun < Allsniperscopes.Length && Allsniperscopes[gun] is { } scope) Sniperscope.Sprite = scope;
        }
        // Delayed by a second, so the targets copied further down are in place when the labels are
        // written.
        Invoke(nameof(Settarget), 1f);
        if (Tutorial.Obj.Exists()) _Tutorialref = Tutorial.Obj;
        if (Ambiencesource.Exists()) Ambiencesource.Play();
        Show(Chopperalertmessageobj, false);

        // Replaces the field's 60 s. A level without an entry gets 0, which LateUpdate takes as
        // time already up, so the table has to cover each level in play.
        LevelTimervalue = Entry(Timervalues);
        SetText(LevelObjectivetext, Entry(Levelobjectives) ?? "");
        SetText(Levelcausetext, Entry(AllLevelCausetexts) ?? "");

        if (Level == 1)
        {
            Show(Tutorialobj, true);
            Invoke(nameof(ShowTargetPage), 6f);
        }
        else Invoke(nameof(ShowTargetPage), 0.3f);

        var targets = LevelTargetList.Obj;
        if (targets.Exists())
        {
            Leveltarget = targets.TargetKills;
            HeadTarget = targets.HeadTarget;
        }
        ReportPage(AdManager.PageType.InGame, 0);
        if (SoundController.instance.Exists()) SoundController.instance.StopSound(SoundController.instance.InGameSound);

        var organ = OrganObjective();
        // The x-ray button shows only in levels with an organ target, because the mode has no
        // organ to reveal in the others.
        Show(XrayButton, organ is not null);
        if (organ is not null && OrganImg.Exists())
            OrganImg.Sprite = organ switch { "brain" => Brain, "lungs" => Lungs, _ => Heart };

        // Finding this bar turns the level into a protection level: ChecktargetHealth then takes
        // strikes off the protected character instead of the player, and the player's own health
        // frame is hidden.
        if (!TargetHealth.Exists() && GameObject.Find("TargetHealth") is { } bar)
        {
            TargetHealth = bar;
            if (Healthvalue.Exists() && Healthvalue.Transform.Parent is { } frame) frame.GameObject.SetActive(false);
            if (!TargetBar.Exists() && GameObject.Find("TargetBar") is { } mesh) TargetBar = mesh;
        }
    }

    /// <summary>The organ the level asks for ("brain" before "lungs" before "heart"), or null.</summary>
    public static string? OrganObjective()
    {
        var t = LevelTargetList.Obj;
        if (!t.Exists()) return null;
        // The first target above 0 decides what x-ray and the organ picture show. With BrainTarget
        // 1 and HeartTarget 2 the answer is "brain", though ObjectivesMet still asks for both.
        if (t.BrainTarget > 0) return "brain";
        if (t.LungsTarget > 0) return "lungs";
        if (t.HeartTarget > 0) return "heart";
        return null;
    }

    private static void ReportPage(AdManager.PageType page, int score)
    {
        if (AdManager.instance.Exists()) AdManager.instance.RunActions(page, Level, score);
    }

    // ---- every frame ---------------------------------------------------------------------------

    protected override void Update()
    {
        lock (threadLock)
        {
            var resumed = videoShown && !HasOutcome;
            if (resumed) Resumegame();
            videoShown = false;
            if (VideoFinished)
            {
                var offerOpen = Isresumepageopened;
                HideResumepage();
                VideoFinished = false;
                Settle();
                // A declined continue is the end: left open, a level out of time could never finish.
                if (offerOpen && !resumed) ShowLevelFail();
            }
        }
        XrayGauge();
        if (completeWaiting && !FailurePending) ShowLevelComplete();
    }

    protected override void LateUpdate()
    {
        GatePages();
        if (!ClockRunning)
        {
            ShowClock();
            return;
        }
        if (Isresumepageopened || playercontroller.Finalbulletnow || Timeup) return;
        if (LevelTimervalue <= 0)
        {
            Timeup = true;
            StartRoutine(OutOfTime());
            return;
        }
        LevelTimervalue -= Time.DeltaTime;
        ShowClock();
    }

    /// <summary>Starts the level's clock (the mission page's START does it; a level without one starts at once).</summary>
    public void StartClock() => ClockRunning = true;

    private void ShowClock()
    {
        // Frame times added up in floats fall a hair short of whole seconds; do not show a second early.
        var shown = MathF.Max(0, LevelTimervalue) + 1e-3f;
        Min = MathF.Floor(shown / 60f);
        Sec = MathF.Floor(shown - Min * 60f);
        niceTime = string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", Min, Sec);
        SetText(Timertext, niceTime);
    }

    protected override void FixedUpdate()
    {
        if (!Isresumepageopened) return;
        timervalue -= Time.DeltaTime;
        // The ring follows the time left: 2.5 of 5 seconds fills half of it.
        if (Resumefillimg.Exists()) Resumefillimg.FillAmount = timervalue / 5f;
        if (timervalue <= 0)
        {
            // Letting the offer run out has the same result as declining the video: it closes and
            // the level fails.
            timervalue = 5;
            HideResumepage();
            ShowLevelFail();
        }
    }

    // ---- objectives ----------------------------------------------------------------------------

    public void Settarget()
    {
        SetText(Targettext, Num(Noofenemieskilled) + " / " + Num(Leveltarget));
        var t = LevelTargetList.Obj;
        string name;
        string count;
        // The label has room for one extra objective, so the first target above 0 wins, head shots
        // before organs. One head shot out of two shows "HEAD SHOT" and "1 / 2".
        if (t.Exists() && t.HeadTarget > 0) (name, count) = ("HEAD SHOT", Num(Noofheadshots) + " / " + Num(t.HeadTarget));
        else if (t.Exists() && t.BrainTarget > 0) (name, count) = ("BRAIN SHOT", Num(NoBrainShot) + " / " + Num(t.BrainTarget));
        else if (t.Exists() && t.LungsTarget > 0) (name, count) = ("LUNGS SHOT", Num(NoLungShot) + " / " + Num(t.LungsTarget));
        else if (t.Exists() && t.HeartTarget > 0) (name, count) = ("HEART SHOT", Num(NoHeartShot) + " / " + Num(t.HeartTarget));
        else
        {
            SetText(TargetTextName, "");
            // Switched off through the parent, so whatever frames the count disappears with it.
            if (HeadTargetText.Exists() && HeadTargetText.Transform.Parent is { } p) p.GameObject.SetActive(false);
            return;
        }
        SetText(TargetTextName, name);
        SetText(HeadTargetText, count);
    }

    /// <summary>
    /// A fatal shot struck an organ: counts it before the creature tests the objectives. Other names
    /// (a plain body or head hit) count nothing. True when it counted.
    /// </summary>
    public bool CountOrganShot(string organ)
    {
        // The match is case-sensitive and uses the same names as OrganObjective, so "Brain" would
        // count nothing.
        switch (organ)
        {
            case "brain": NoBrainShot++; return true;
            case "heart": NoHeartShot++; return true;
            case "lungs": NoLungShot++; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Whether every objective of the level is met: the one test, made by the creatures at a death.
    /// Without a target list only the kill and head-shot targets held here are tested.
    /// </summary>
    public static bool ObjectivesMet()
    {
        var t = LevelTargetList.Obj;
        if (!t.Exists()) return Noofenemieskilled >= Leveltarget && Noofheadshots >= HeadTarget;
        return Noofenemieskilled >= t.TargetKills && Noofheadshots >= t.HeadTarget && NoBrainShot >= t.BrainTarget
            && NoHeartShot >= t.HeartTarget && NoLungShot >= t.LungsTarget;
    }

    public void ChecktargetHealth(float DamageVal)
    {
        // The level is won once the final shot flies; a late strike hurts nobody.
        if (playercontroller.Finalbulletnow) return;
        if (TargetHealth.Exists())
        {
            // The character is already down and its banner has started. Further strikes must not
            // start a second one, so they are ignored until Resumegame restores the health.
            if (TargetHealthVal <= 0) return;
            TargetHealthVal -= DamageVal;
            // A strike can overshoot: 10 less 25 leaves -15, and the lower limit of 0 keeps the
            // bar from being drawn mirrored.
            TargetHealth.Transform.LocalScale = new System.Numerics.Vector3(MathF.Max(0, TargetHealthVal) / 100f, 1, 1);
            if (TargetHealthVal <= 40) ColourTargetBar(new Color(0.9f, 0.12f, 0.1f));
            if (TargetHealthVal / 100f <= 0) StartRoutine(OutOfHealth());
        }
        else if (playercontroller.Obj.Exists()) playercontroller.Obj.DamagePlayer(DamageVal);
    }

    private void ColourTargetBar(Color c)
    {
        if (TargetBar.Exists() && TargetBar.GetComponent<MeshRenderer>() is { } r) r.Material.Color = c;
    }

    // ---- banners and the continue offer --------------------------------------------------------

    public IEnumerator OutOfAmmo() => Banner(() => OutofAmmo, () => "Out of ammunition.");

    public IEnumerator OutOfTime() => Banner(() => OutofTime, () => "Time ran out.");

    public IEnumerator OutOfHealth() => Banner(() => OutofHealth, HealthCause);

    private string HealthCause() =>
        TargetHealth.Exists() && TargetHealthVal <= 0 ? "The zombies got to the " + (Entry(Levelobjectives) ?? "target") + "." : "You were killed.";

    private IEnumerator Banner(Func<GameObject?> banner, Func<string> cause)
    {
        // The level is won once the final shot flies, and an ended level stays ended: nothing running
        // short afterwards can show a banner or offer a continue.
        if (playercontroller.Finalbulletnow || HasOutcome) yield break;
        FailCause = cause();
        bannersShowing++;
        Show(banner(), true);
        yield return Wait.Seconds(2f);
        bannersShowing--;
        Show(banner(), false);
        if (!HasOutcome) ShowResuemPage();
    }

    /// <summary>
    /// A failure is on its way to an outcome: a banner or the continue offer is showing, or the protected
    /// character or the player lies dead. The complete set waits until that is settled.
    /// </summary>
    public bool FailurePending =>
        bannersShowing > 0 || Isresumepageopened
        || (TargetHealth.Exists() && TargetHealthVal <= 0)
        || (playercontroller.Obj.Exists() && playercontroller.Obj.IsDead);

    public void ShowResuemPage()
    {
        if (HasOutcome) return;
        timervalue = 5;
        Show(Resumepageset, true);
        Isresumepageopened = true;
        if (Resumefillimg.Exists()) Resumefillimg.FillAmount = 1;
        Playothersoundsource(4);
        DisableAnimals(false);
        GatePages();
        // The offer reports itself as the alternative flow's offer does, with level 1.
        if (AdManager.instance.Exists()) AdManager.instance.RunActions(AdManager.PageType.PreLF, 1, 0);
    }

    public void HideResumepage()
    {
        Show(Resumepageset, false);
        Isresumepageopened = false;
        GatePages();
    }

    public void Watchvideobuttonclicked() => WatchForNitroClick();

    public void WatchForNitroClick()
    {
        // Clears any answer left from an earlier video, so that Update cannot apply it to this
        // one.
        lock (threadLock)
        {
            videoShown = false;
            VideoFinished = false;
        }
        if (AdManager.instance.Exists()) AdManager.instance.ShowRewardVideoWithCallback(OnContinueVideo);
    }

    /// <summary>The video's answer; it may come from outside the frame loop, so it only leaves flags.</summary>
    public void OnContinueVideo(bool rewarded)
    {
        lock (threadLock)
        {
            // Both flags change under one lock, so Update takes them as a single answer.
            if (rewarded) videoShown = true;
            VideoFinished = true;
        }
    }

    public void Resumegame()
    {
        Continues++;
        FailCause = "";
        HideResumepage();
        var player = playercontroller.Obj;
        if (player.Exists())
        {
            player.IsDead = false;
            if (player.hitpoints <= 0) player.hitpoints = 100;
            if (Healthvalue.Exists()) Healthvalue.FillAmount = player.hitpoints / 100f;
        }
        if (LevelTimervalue <= 0) LevelTimervalue = 60;
        Timeup = false;
        if (TargetHealth.Exists() && TargetHealthVal <= 0)
        {
            TargetHealthVal = 100;
            TargetHealth.Transform.LocalScale = System.Numerics.Vector3.One;
            ColourTargetBar(new Color(0.2f, 0.85f, 0.25f));
        }
        if (player.Exists())
        {
            var gunIndex = UpgradePage.CurrentGun;
            var gun = gunIndex >= 0 && gunIndex < player.Allguns.Count ? player.Allguns[gunIndex] : null;
            if (gun.Exists())
            {
                var assault = gun.GetComponent<GenericShooter_Assault>();
                var sniper = gun.GetComponent<genericShooter>();
                if ((assault.Exists() && assault.ammo <= 0) || (sniper.Exists() && sniper.ammo <= 0))
                {
                    if (assault.Exists()) assault.ResetGunAfterResume();
                    if (sniper.Exists()) sniper.ResetGunAfterResume();
                }
            }
        }
        DisableAnimals(true);
        ReportPage(AdManager.PageType.InGame, 0);
    }

    public void WatchvideGetReward()
    {
        if (!AdManager.instance.Exists()) return;
        // Built on the first click and reused for later ones. Coins are paid only on a rewarded
        // answer, and the coin display is refreshed if it exists.
        coinsCallback ??= rewarded =>
        {
            if (!rewarded) return;
            StoreManager.ADDCOINS(1000);
            if (UpdateMyCoins.Obj.Exists()) UpdateMyCoins.Obj.UpdateCoins();
        };
        AdManager.instance.ShowRewardVideoWithCallback(coinsCallback);
    }

    // ---- creatures -----------------------------------------------------------------------------

    private IEnumerable<IAnimalBehaviour> Animals()
    {
        // Walks a copy, since the results are handed out one at a time and the list may change
        // while the caller works on them. Creatures already destroyed are skipped.
        foreach (var go in AllAnimalList.ToArray())
            if (go.Exists())
                foreach (var c in go.GetComponents<IAnimalBehaviour>()) yield return c;
    }

    public void DisableAnimals(bool istrue)
    {
        foreach (var a in Animals()) a.EnableAndDisableAll(istrue);
    }

    /// <summary>Agents are left as they are when the final shot starts.</summary>
    public void DisEngageallAgents() { }

    public void EnableEngageallAgents() { }

    // ---- outcome -------------------------------------------------------------------------------

    public void ShowLevelComplete()
    {
        // An outcome is final: a completion that was waiting on a failure is dropped, and a second
        // completion changes nothing.
        if (HasOutcome)
        {
            completeWaiting = false;
            return;
        }
        if (FailurePending)
        {
            completeWaiting = true;
            return;
        }
        completeWaiting = false;
        isLevelComplete = true;
        ClearForOutcome();
        Show(Allcontrols, false);
        Show(Levelcompleteset, true);
        SetText(Nextbuttontext, "NEXT");
        Playothersoundsource(2);
        if (Ambiencesource.Exists()) Ambiencesource.Stop();
        Show(Causetextobj, false);
        Settle();
    }

    public void ShowLevelFail()
    {
        if (isLevelFail || isLevelComplete) return;
        isLevelFail = true;
        if (playercontroller.Obj.Exists() && playercontroller.Obj.IsDead) FailCause = "You were killed.";
        else if (FailCause.Length == 0) FailCause = "The targets got away.";
        SetText(FailCauseText, FailCause);
        completeWaiting = false;
        ClearForOutcome();
        Show(Allcontrols, false);
        Show(Levelfailset, true);
        SetText(Nextbuttontext, "RETRY");
        SetText(Totalkills, Num(Noofenemieskilled));
        SetText(Totalheadshots, Num(Noofheadshots));
        SetText(Totalreward, "0");
        Playothersoundsource(3);
        if (Ambiencesource.Exists()) Ambiencesource.Stop();
        Show(Causetextobj, false);
        Settle();
    }

    /// <summary>The mission page, a banner, the offer and the pause page give way to the outcome page.</summary>
    private void ClearForOutcome()
    {
        Show(TargetPage, false);
        Show(OutofAmmo, false);
        Show(OutofTime, false);
        Show(OutofHealth, false);
        HideResumepage();
        Hidepauseset();
    }

    public void Showpauseset()
    {
        // Pause opens over play only: never over another page, a video or the bullet camera, and not
        // while the lesson keeps the pause button locked.
        if (TopPage != LevelPage.Play || Tutorial.Locks(Tutorial.Obj?.Pausebtn)) return;
        Show(Pauseset, true);
        Settle();
    }

    public void Hidepauseset()
    {
        Show(Pauseset, false);
        Settle();
    }

    /// <summary>The page on top of the level, which owns the keys and touches.</summary>
    public LevelPage TopPage
    {
        get
        {
            if (isLeaving || Up(Loadingset)) return LevelPage.Loading;
            if (AdManager.instance.Exists() && AdManager.instance.IsVideoShowing) return LevelPage.Video;
            if (Up(Levelcompleteset)) return LevelPage.Complete;
            if (Up(Levelfailset)) return LevelPage.Failed;
            if (Up(Pauseset)) return LevelPage.Pause;
            if (Up(Resumepageset)) return LevelPage.Offer;
            if (MissionPageShown) return LevelPage.Mission;
            if (playercontroller.Finalbulletnow) return LevelPage.FinalShot;
            return LevelPage.Play;
        }
    }

    /// <summary>The HUD's controls take input: play is on top (always, without a level controller).</summary>
    public static bool HudLive => !Obj.Exists() || Obj.TopPage == LevelPage.Play;

    private static bool Up(GameObject? page) => page.Exists() && page.ActiveInHierarchy;

    /// <summary>
    /// After a page opens or closes: the world stands still under the pause and mission pages and runs
    /// under the others (a video keeps the time it was given; the bullet camera keeps its own), and only
    /// the page on top takes keys and touches.
    /// </summary>
    private void Settle()
    {
        var top = TopPage;
        if (top is LevelPage.Pause or LevelPage.Mission) Time.TimeScale = 0;
        else if (top is LevelPage.Play or LevelPage.Offer or LevelPage.Complete or LevelPage.Failed) Time.TimeScale = 1;
        GatePages();
    }

    private (GameObject Page, LevelPage Owner, CanvasGroup Group)[]? gates;

    /// <summary>Lets only the page on top take touches and shortcut keys; the HUD counts as the play view's page.</summary>
    private void GatePages()
    {
        gates ??= BuildGates();
        if (gates.Length == 0) return;
        var top = TopPage;
        foreach (var (page, owner, group) in gates)
        {
            var owns = owner == top;
            group.Interactable = owns;
            group.BlocksRaycasts = owns;
        }
    }

    private (GameObject, LevelPage, CanvasGroup)[] BuildGates()
    {
        var list = new List<(GameObject, LevelPage, CanvasGroup)>();
        void Add(GameObject? page, LevelPage owner)
        {
            if (!page.Exists()) return;
            var g = page.GetComponent<CanvasGroup>() ?? page.AddComponent<CanvasGroup>();
            list.Add((page, owner, g));
        }
        Add(Allcontrols, LevelPage.Play);
        Add(TargetPage, LevelPage.Mission);
        Add(Resumepageset, LevelPage.Offer);
        Add(Pauseset, LevelPage.Pause);
        Add(Levelcompleteset, LevelPage.Complete);
        Add(Levelfailset, LevelPage.Failed);
        Add(Loadingset, LevelPage.Loading);
        return list.ToArray();
    }

    public void Gotohomenow()
    {
        if (isLeaving) return;
        isLeaving = true;
        ShowLoadingset();
        UIManager.isFromIngame = true;
        Runtime.Current?.Scenes.LoadSceneAsync("Menu");
    }

    /// <summary>The pause page's home button: the world runs again (the menu needs its clock) and the menu loads.</summary>
    public void Gohomefrompause()
    {
        Show(TargetPage, false);
        Hidepauseset();
        Gotohomenow();
    }

    /// <summary>
    /// Plays the same level again: its own themed scene through the loading page. The chosen level and
    /// rifle are statics and carry over as they are.
    /// </summary>
    public void RetryLevel()
    {
        var scene = LevelCatalog.SceneForLevel(Level);
        if (scene is null || Runtime.Current is not { } rt || !rt.Scenes.IsRegistered(scene))
        {
            Gotohomenow();
            return;
        }
        if (isLeaving) return;
        isLeaving = true;
        ShowLoadingset();
        // The next level starts its clock afresh, whatever page held the world here.
        Time.TimeScale = 1;
        rt.Scenes.LoadSceneAsync(scene);
    }

    private void ShowLoadingset()
    {
        if (Loadingtext.Exists() && RandomLoadingtexts.Length > 0)
            Loadingtext.Value = RandomLoadingtexts[Rng.Range(0, RandomLoadingtexts.Length)];
        // The overlay is the one page left: nothing of the level shows or answers under it.
        foreach (var page in new[] { TargetPage, Resumepageset, Pauseset, Levelcompleteset, Levelfailset }) Show(page, false);
        Show(Loadingset, true);
        GatePages();
    }

    // ---- HUD controls --------------------------------------------------------------------------

    public void Shootnow()
    {
        // Stays set for as long as the button is held; Stopshootnow clears it on release.
        Enableshoot = true;
        Virtualjoystick.StoreFingerId1();
    }

    public void Stopshootnow()
    {
        Enableshoot = false;
        Virtualjoystick.Fingerid1 = -1;
        // Letting go of the trigger ends the shooting step. The shoot button is locked again, and
        // text 3 hands the zoom button back.
        if (_Tutorialref.Exists() && _Tutorialref.count == 2)
        {
            _Tutorialref.count = 3;
            Tutorial.TakeTouches(_Tutorialref.Shootbtn, false);
            _Tutorialref.Enabletexts(3);
        }
    }

    public void CheckZoomstatus()
    {
        Enablezoom = !Enablezoom;
        // The button means full zoom or none; the slider is put where that is, so the wheel goes on from there.
        genericShooter.sliderField = null;
        if (_Zoomslider.Exists()) _Zoomslider.SetValueWithoutNotify(Enablezoom ? _Zoomslider.MaxValue : _Zoomslider.MinValue);
        if (Enablezoom)
        {
            if (Crosshair.Exists()) Crosshair.Enabled = false;
            Playothersoundsource(1);
        }
        else
        {
            Playothersoundsource(0);
            if (Crosshair.Exists()) Crosshair.Enabled = true;
        }
        ZoomLesson();
    }

    /// <summary>
    /// The lesson's zoom steps, reached by whichever input drives the zoom (button, Z, slider, wheel):
    /// zooming in at the zoom-in step, zooming out at the zoom-out step.
    /// </summary>
    private void ZoomLesson()
    {
        var tut = _Tutorialref;
        if (!tut.Exists()) return;
        if (tut.count == 3 && Enablezoom)
        {
            tut.count = 4;
            Tutorial.TakeTouches(tut.Zoombtn, false);
            tut.Disablealltexts();
            tut.Invoke(nameof(Tutorial.Enablezoomoutbutton), 2f);
        }
        else if (tut.count == 4 && !Enablezoom)
        {
            tut.count = 5;
            Tutorial.TakeTouches(tut.Zoombtn, false);
            Tutorial.Show(tut.Jumpbtn, true);
            Tutorial.TakeTouches(tut.Jumpbtn, true);
            tut.Enabletexts(7);
        }
    }

    public void CheckZoomSlidervalue()
    {
        if (genericShooter.isreloading || !_Zoomslider.Exists()) return;
        var v = _Zoomslider.Value;
        var was = Enablezoom;
        if (v <= 0.05f)
        {
            Enablezoom = false;
            Playothersoundsource(1);
            genericShooter.nextField = 60;
            genericShooter.sliderField = null;
            if (Crosshair.Exists()) Crosshair.Enabled = true;
        }
        else
        {
            Enablezoom = true;
            Playothersoundsource(0);
            genericShooter.nextField = 60 - diffval * v;
            // Held while zoomed: the rifles aim to this field instead of their full zoom.
            genericShooter.sliderField = genericShooter.nextField;
            if (Crosshair.Exists()) Crosshair.Enabled = false;
        }
        if (Enablezoom != was) ZoomLesson();
    }

    public void CheckCrouchStatus()
    {
        CheckCrouch = !CheckCrouch;
        var tut = _Tutorialref;
        // The crouch state and the lesson move on even when there is no player or camera animator;
        // only the animation is left out.
        var anim = playercontroller.Obj.Exists() ? playercontroller.Obj.Playercamanim : null;
        if (CheckCrouch)
        {
            if (anim.Exists()) anim.SetTrigger("Crouchmode");
            if (tut.Exists() && tut.count == 6)
            {
                tut.count = 7;
                tut.Enabletexts(6);
            }
            Playothersoundsource(5);
        }
        else
        {
            if (anim.Exists()) anim.SetTrigger("Normalmode");
            if (tut.Exists() && tut.count == 7)
            {
                tut.count = 8;
                tut.Enabletexts(8);
                Tutorial.TakeTouches(tut.Crouchbtn, false);
                Tutorial.Show(tut.Jumpbtn, true);
                Tutorial.TakeTouches(tut.Jumpbtn, true);
                // Ends the lesson: every button takes touches again, the crouch button locked just
                // above included, and the joystick is freed.
                tut.Enabelallbuttons();
            }
            Playothersoundsource(6);
        }
    }

    public void CheckJumpfunc()
    {
        var tut = _Tutorialref;
        // The first jump ends step 5 and brings in the crouch button, which the next step teaches.
        if (tut.Exists() && tut.count == 5)
        {
            Tutorial.TakeTouches(tut.Crouchbtn, true);
            Tutorial.Show(tut.Crouchbtn, true);
            tut.count = 6;
            tut.Enabletexts(5);
        }
        // A jump while crouching only stands the player up. Otherwise the request stays set until
        // DisableJumpe clears it.
        if (CheckCrouch) CheckCrouchStatus();
        else CheckJump = true;
    }

    public void DisableJumpe() => CheckJump = false;

    // ---- x-ray ---------------------------------------------------------------------------------

    public void EnableAndDisableXRayMode(bool isshow)
    {
        // An empty gauge has to recharge a little before the mode comes back.
        XrayOn = isshow && fillAmt > 0 && (XrayOn || fillAmt >= XrayMinimum);
        // Only the organ of the current objective is revealed. Switching off hides all three,
        // whatever the level asks for.
        var organ = OrganObjective();
        foreach (var a in Animals())
        {
            if (!XrayOn) a.ShowAndHideBoadyParts(false, false, false);
            else if (organ is not null) a.ShowAndHideBoadyParts(organ == "brain", organ == "lungs", organ == "heart");
        }
        if (XrayOn)
        {
            // A repeated switch-on must not start a second timer, which would drain the gauge
            // twice as fast.
            if (!IsInvoking(nameof(XrayModeTimer))) InvokeRepeating(nameof(XrayModeTimer), 0.1f, 0.1f);
        }
        else CancelInvoke(nameof(XrayModeTimer));
    }

    /// <summary>The x-ray button flips the mode.</summary>
    public void ToggleXRayMode() => EnableAndDisableXRayMode(!XrayOn);

    public void XrayModeTimer()
    {
        // The gauge is frozen during the final bullet: it does not drain here, and XrayGauge does
        // not refill it.
        if (isFinalBullet) return;
        fillAmt -= XraymodeTimerVal;
        if (fillAmt <= 0)
        {
            fillAmt = 0;
            EnableAndDisableXRayMode(false);
        }
        if (XrayModeFillImage.Exists()) XrayModeFillImage.FillAmount = fillAmt / 100f;
    }

    private void XrayGauge()
    {
        if (XrayOn || fillAmt >= 100 || isFinalBullet) return;
        // Scaled by frame time, so the pace does not depend on the frame rate. At 2 percent per
        // second an empty gauge takes 50 s to fill, and it stops at 100.
        fillAmt = MathF.Min(100, fillAmt + XrayRefillPerSecond * Time.DeltaTime);
        if (XrayModeFillImage.Exists()) XrayModeFillImage.FillAmount = fillAmt / 100f;
    }

    // ---- pages and labels ----------------------------------------------------------------------

    public void ShowTargetPage()
    {
        // A level already over (or a shortcut straight to its end page) has no mission to read.
        if (isLevelComplete || isLevelFail || playercontroller.Finalbulletnow) return;
        Show(TargetPage, true);
        SetText(TargetText, TargetPageText(Level, Entry(Levelobjectives)));
        SetText(TargetGoalText, GoalLine(LevelTargetList.Obj, Leveltarget, TimeLimit));
        // The objectives behind the page read right while the world waits.
        Settarget();
        // The world waits while the player reads the mission: clock, creatures, delayed calls.
        if (TargetPage.Exists()) Settle();
        else StartClock();
    }

    /// <summary>The mission's goals in one line: "5 KILLS  ·  1 HEAD SHOT  ·  2:30" (the time limit).</summary>
    public static string GoalLine(LevelTargetList? t, int kills, float seconds)
    {
        static string Count(int n, string one) => Num(n) + " " + (n == 1 ? one : one + "S");
        var parts = new List<string>();
        if (t.Exists()) kills = t.TargetKills;
        if (kills > 0) parts.Add(Count(kills, "KILL"));
        if (t.Exists())
        {
            if (t.HeadTarget > 0) parts.Add(Count(t.HeadTarget, "HEAD SHOT"));
            if (t.BrainTarget > 0) parts.Add(Count(t.BrainTarget, "BRAIN SHOT"));
            if (t.LungsTarget > 0) parts.Add(Count(t.LungsTarget, "LUNGS SHOT"));
            if (t.HeartTarget > 0) parts.Add(Count(t.HeartTarget, "HEART SHOT"));
        }
        var whole = (int)MathF.Ceiling(MathF.Max(0, seconds) - 1e-3f);
        if (whole > 0) parts.Add(string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60));
        return string.Join("  ·  ", parts);
    }

    /// <summary>The mission page is up and holding the world still.</summary>
    public bool MissionPageShown => TargetPage.Exists() && TargetPage.ActiveInHierarchy;

    /// <summary>The text of the page shown a moment after the level starts.</summary>
    public static string TargetPageText(int level, string? objective) =>
        level is 4 or 9 or 14 ? objective ?? "" : "Save the " + objective + " from zombies \nwith in given time";

    public void CloseTargetPage()
    {
        var wasShown = MissionPageShown;
        Show(TargetPage, false);
        if (!wasShown) return;
        // START: the world goes on and the clock starts from the level's full time.
        StartClock();
        Settle();
    }

    public void ShowBodyText(string Bodypart) => SetText(BodyText, Bodypart);

    public void LoadBulletImages()
    {
        // While any icon is still lit the list is left alone, so a partly used row is not topped
        // up.
        if (BulletImgsList.Count > 0) return;
        foreach (var img in BulletImgaes)
        {
            if (!img.Exists()) continue;
            BulletImgsList.Add(img);
            img.Color = new Color(1, 1, 1, 1);
        }
    }

    public void CheckBulletCount(int TotalAmmo, int currentammo)
    {
        // The label adds both parts: 20 and 4 show as "24".
        SetText(BulletCountTxt, Num(TotalAmmo + currentammo));
        // With no lit icon left only the number is updated; indexing the empty list would throw.
        if (BulletImgsList.Count == 0) return;
        BulletImgsList[BulletNo].Color = new Color(1, 1, 1, 0.2f);
        BulletImgsList.RemoveAt(BulletNo);
    }

    /// <summary>
    /// The bullet row as the magazine stands: the count, then one bright icon per round in the magazine
    /// and the spent ones faded, the next round first in the list. The rifles call it when they come up
    /// and after a reload by hand, where no shot was fired.
    /// </summary>
    public void ShowMagazine(int TotalAmmo, int currentammo)
    {
        SetText(BulletCountTxt, Num(TotalAmmo + currentammo));
        BulletImgsList.Clear();
        var icons = BulletImgaes.Where(i => i.Exists()).Select(i => i!).ToArray();
        var spent = Math.Max(0, icons.Length - Math.Max(0, currentammo));
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i].Color = new Color(1, 1, 1, i < spent ? 0.2f : 1f);
            if (i >= spent) BulletImgsList.Add(icons[i]);
        }
        BulletNo = 0;
    }

    public void Playothersoundsource(int indexvalue)
    {
        // A missing source or an index outside the table plays nothing, so callers need not check
        // first.
        if (!Othersoundsource.Exists() || indexvalue < 0 || indexvalue >= Othersoundclips.Length) return;
        // All these sounds share one source, so a new clip takes the place of the one before it.
        Othersoundsource.Clip = Othersoundclips[indexvalue];
        Othersoundsource.Play();
    }
}
