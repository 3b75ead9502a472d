using System.Numerics;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Level;

/// <summary>
/// A level without scenery: the real HUD and pages, the controller with every level's time set to
/// one value, the level's objectives, and optionally a protected character, a player with a gun, and
/// the hub. Enough to play the rules through the HUD.
/// </summary>
internal sealed class LevelRig
{
    public UIcontrol Ui = null!;
    public LevelHud Hud = null!;
    public LevelTargetList Targets = null!;
    public playercontroller? Player;
    public genericShooter? Sniper;
    public FakeHub? Hub;
    public Runtime Rt = null!;
    public PageRing Ring = null!;

    public sealed record Options
    {
        public int Level { get; init; } = 2;
        public int Time { get; init; } = 90;
        public int Kills { get; init; } = 3;
        public int Head { get; init; }
        public int Brain { get; init; }
        public int Lungs { get; init; }
        public int Heart { get; init; }
        public bool Protect { get; init; }
        public bool Player { get; init; } = true;
        public bool Hub { get; init; } = true;
        public bool SkipMissionPage { get; init; } = true;

        /// <summary>The name the rig's scene is registered under ("Theme_2" lets a retry load it again).</summary>
        public string SceneName { get; init; } = "Rig";
    }

    public static LevelRig Load(Runtime rt, Options? o = null)
    {
        o ??= new Options();
        var rig = new LevelRig { Rt = rt };
        rt.Scenes.Register(o.SceneName, 30, _ => rig.Build(o));
        LevelselectionPage.CurrentLevel = o.Level;
        rt.LoadScene(o.SceneName);
        rt.Step();
        if (o.SkipMissionPage && o.Level != 1)
        {
            // Past the mission page (the world waits under it), so the HUD takes touches and the clock runs.
            rt.RunUntil(() => rig.Ui.MissionPageShown, 1f);
            rig.Ui.CloseTargetPage();
        }
        return rig;
    }

    private void Build(Options o)
    {
        if (o.Hub) Hub = new GameObject("Hub").AddComponent<FakeHub>();
        var level = new GameObject("Level");
        Targets = level.AddComponent<LevelTargetList>(t =>
        {
            t.TargetKills = o.Kills;
            t.HeadTarget = o.Head;
            t.BrainTarget = o.Brain;
            t.LungsTarget = o.Lungs;
            t.HeartTarget = o.Heart;
        });
        if (o.Protect)
        {
            var target = new GameObject("Target");
            var bar = new GameObject("TargetHealth");
            bar.Transform.SetParent(target.Transform, false);
            var mesh = new GameObject("TargetBar");
            mesh.Transform.SetParent(bar.Transform, false);
            mesh.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(new Color(0.2f, 0.85f, 0.25f)));
        }
        if (o.Player)
        {
            var gun = new GameObject("Gun");
            Sniper = gun.AddComponent<genericShooter>();
            Player = new GameObject("Player").AddComponent<playercontroller>(p => p.Allguns = new List<GameObject?> { gun });
        }
        Hud = LevelHud.Build();
        var go = new GameObject("UIcontrol");
        Ui = go.AddComponent<UIcontrol>(u =>
        {
            Hud.Fill(u);
            u.Timervalues = Enumerable.Repeat(o.Time, LevelCatalog.LevelCount).ToArray();
            u.Levelobjectives = Enumerable.Range(1, LevelCatalog.LevelCount).Select(i => "objective " + i).ToArray();
            u.AllLevelCausetexts = Enumerable.Range(1, LevelCatalog.LevelCount).Select(i => "mission " + i).ToArray();
        });
        Hud.Wire(Ui);
        go.AddComponent<LevelKeys>();
        Ring = PageRing.Build(go, Hud);
    }

    /// <summary>The screen point at the middle of a HUD element.</summary>
    public static Vector2 Centre(Component c) => RectTransform.Of(c.GameObject).GetScreenRect().Center;

    public void Click(Component c)
    {
        Rt.Input.Click(Centre(c));
        Rt.Step(3);
    }

    /// <summary>Level 2 loaded with the given page on top (a "Menu" scene registered for the pages that leave).</summary>
    public static LevelRig OpenPage(Runtime rt, LevelPage page)
    {
        rt.Scenes.Register("Menu", 1, _ => new GameObject("menu-page"));
        var rig = Load(rt, new Options { Level = 2, SceneName = "Theme_2", SkipMissionPage = page != LevelPage.Mission });
        var ui = rig.Ui;
        switch (page)
        {
            case LevelPage.Mission: Assert.True(rt.RunUntil(() => ui.MissionPageShown, 1f)); break;
            case LevelPage.Offer: rig.RunOutOfTime(); break;
            case LevelPage.Pause: ui.Showpauseset(); break;
            case LevelPage.Complete: ui.ShowLevelComplete(); break;
            case LevelPage.Failed: ui.ShowLevelFail(); break;
        }
        rt.Step(2);
        Assert.Equal(page, ui.TopPage);
        return rig;
    }

    /// <summary>Goes through the time-up banner to the continue offer.</summary>
    public void RunOutOfTime()
    {
        Ui.LevelTimervalue = 0.01f;
        Rt.Step(2);
        Rt.Advance(2.1f);
    }
}
