/*
 * Builds a snapshot of the running level each time Refresh is called; most properties then keep
 * their values until the next call. Refresh first copies the page and banner flags from the UI
 * controller, then reads the objective and the aim. One pass over the scene sorts the active
 * objects into shared lists, and the gun, creature and mover readers work from those lists.
 * Line-of-sight tests start from the aim just read, so the aim has to come before the creatures.
 * The mouse-aim, breath and hold-point members bypass the snapshot and ask their sources at the
 * moment of the call.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Level;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Storage;

namespace Longshot.Game.Bot;

/// <summary>
/// The bot's eyes on a running level. Every member only reads: the level controller's sets and
/// counters, the aim camera's angles, the creatures' hit boxes. Nothing here changes the scene.
/// </summary>
public sealed class SceneView : IBotView
{
    private readonly List<SeenCreature> creatures = new();
    /// <summary>
    /// Keyed by object identity with weak keys, so a creature keeps one number from frame to frame
    /// without the table keeping it alive.
    /// </summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, object> ids = new();
    private int nextId = 1;

    public bool TargetPageShown { get; private set; }
    public bool ContinueOffered { get; private set; }
    public bool CompleteShown { get; private set; }
    public bool FailShown { get; private set; }
    public string? Banner { get; private set; }
    public bool Playing { get; private set; }
    public AimReading? Aim { get; private set; }
    public Vector3 PlayerPosition { get; private set; }
    public Vector3? ProtectedPosition { get; private set; }
    /// <summary>
    /// Hands out the working list itself, which ReadCreatures clears and refills; a reference kept
    /// across a Refresh shows the new contents.
    /// </summary>
    public IReadOnlyList<SeenCreature> Creatures => creatures;
    public BotObjective Objective { get; private set; }
    public string? Organ { get; private set; }
    public bool ScopeUp { get; private set; }
    public bool XrayOn { get; private set; }
    public bool MouseAim => DesktopAim.Active;
    public bool HoldToScope => DesktopAim.HoldToScope;

    /// <summary>The scope's own ballistics: held over for the drop and into the wind when realism is on.</summary>
    public Vector3 HoldPoint(Vector3 eye, Vector3 target) => Ballistics.HoldPoint(eye, target);
    /// <summary>
    /// With no current sway the breath reads as full, while CanHoldBreath reads false.
    /// </summary>
    public float Breath => ScopeSway.Current is { } s ? s.Breath : 1f;
    public bool CanHoldBreath => ScopeSway.Current is { } s && s.CanHold;
    public bool GunReady { get; private set; }
    public int Kills { get; private set; }
    public bool MoverArrived { get; private set; }
    public string? Instruction { get; private set; }
    public Vector2? StickPoint { get; private set; }
    public Vector2 ScreenSize { get; private set; }
    public float TimeLeft { get; private set; }
    public float PlayerHealth { get; private set; }
    public float? TargetHealth { get; private set; }
    public int Deaths { get; private set; }

    /// <summary>
    /// Rebuilt on every Refresh. A control that was not found has no entry, and IsLive reports it
    /// as false.
    /// </summary>
    private readonly Dictionary<HudControl, bool> live = new();

    /// <summary>
    /// Object names looked up beneath the Allcontrols root; a renamed HUD object would silently
    /// read as not live.
    /// </summary>
    private static readonly (HudControl Control, string Name)[] ControlNames =
    {
        (HudControl.Fire, "FireButton"), (HudControl.Zoom, "ZoomButton"), (HudControl.Jump, "JumpButton"),
        (HudControl.Crouch, "CrouchButton"), (HudControl.Stick, "Joystick"), (HudControl.Xray, "XrayButton"),
        (HudControl.Pause, "PauseButton"),
    };

    public bool IsLive(HudControl control) => live.TryGetValue(control, out var on) && on;

    /// <summary>
    /// The order matters: ReadAim and Scan must both run before the player position and
    /// ReadCreatures, and ReadGun and ReadMovers need the lists from Scan.
    /// </summary>
    public void Refresh()
    {
        var ui = UIcontrol.Obj;
        TargetPageShown = Active(ui?.TargetPage);
        ContinueOffered = Active(ui?.Resumepageset);
        CompleteShown = Active(ui?.Levelcompleteset);
        FailShown = Active(ui?.Levelfailset);
        // One banner is reported at a time, with time ahead of ammo and ammo ahead of health.
        Banner = Active(ui?.OutofTime) ? "time" : Active(ui?.OutofAmmo) ? "ammo" : Active(ui?.OutofHealth) ? "health" : null;
        // Controls scaled to zero count as hidden even while their object is active, and a stopped
        // time scale counts as not playing.
        Playing = ui.Exists() && Active(ui.Allcontrols) && !Active(ui.Pauseset) && !playercontroller.Finalbulletnow
            && ui.Allcontrols!.Transform.LocalScale != Vector3.Zero && Time.TimeScale > 0;
        ScopeUp = UIcontrol.Enablezoom;
        XrayOn = ui.Exists() && ui.XrayOn;
        Kills = UIcontrol.Noofenemieskilled;
        ReadObjective();
        Aim = ReadAim();
        Scan();
        ReadGun();

        // The camera's eye is preferred; without an aim reading the tagged player object stands
        // in, and failing that the origin.
        PlayerPosition = Aim?.Eye ?? (player.Exists() ? player.Transform.Position : Vector3.Zero);
        ProtectedPosition = guarded.Count > 0 ? guarded[0].Transform.Position : null;
        ReadCreatures();
        MoverArrived = ReadMovers();
        ReadControls(ui);
        Instruction = ReadInstruction(ui?.Tutorialobj);
        ScreenSize = new Vector2(Screen.Width, Screen.Height);
        TimeLeft = ui.Exists() ? Math.Max(0f, ui.LevelTimervalue) : 0f;
        Deaths = ui.Exists() ? ui.Resumecount : 0;
        // Null means the level shows no such health bar, whereas zero means the bar is empty.
        TargetHealth = ui.Exists() && ui.TargetHealth.Exists() ? Math.Max(0f, ui.TargetHealthVal) : null;
        PlayerHealth = playercontroller.Obj.Exists() ? Math.Max(0f, playercontroller.Obj.hitpoints) : 0f;
    }

    /// <summary>
    /// This field and the lists below belong to Scan, which resets them at its start; they are
    /// valid only for the current Refresh.
    /// </summary>
    private GameObject? player;
    private readonly List<ProtectedCharacter> guarded = new();
    private readonly List<Loopmove> movers = new();
    private readonly List<genericShooter> rifles = new();
    private readonly List<GenericShooter_Assault> assaults = new();
    private readonly List<CreatureModel> models = new();

    /// <summary>One walk over the scene for everything the bot looks at, in the scene's order (a level holds thousands of objects).</summary>
    private void Scan()
    {
        player = null;
        guarded.Clear();
        movers.Clear();
        rifles.Clear();
        assaults.Clear();
        models.Clear();
        var all = GameObject.All;
        for (var i = 0; i < all.Count; i++)
        {
            var go = all[i];
            // Inactive objects are dropped here, so the readers that use these lists never meet a
            // creature, weapon or mover that was switched off at scan time.
            if (!go.ActiveInHierarchy) continue;
            if (player is null && go.Tag == "Player") player = go;
            var parts = go.Components;
            for (var j = 0; j < parts.Count; j++)
            {
                var c = parts[j];
                if (c.IsDestroyed) continue;
                if (c is ProtectedCharacter p) guarded.Add(p);
                if (c is Loopmove m) movers.Add(m);
                if (c is genericShooter g) rifles.Add(g);
                if (c is GenericShooter_Assault a) assaults.Add(a);
                if (c is CreatureModel model) models.Add(model);
            }
        }
    }

    /// <summary>A control answers when it shows, takes presses and nothing covers it, as its key shortcut judges too.</summary>
    private void ReadControls(UIcontrol? ui)
    {
        // Cleared before the early return, so hiding the whole control panel turns every control
        // off and removes the stick point.
        live.Clear();
        StickPoint = null;
        var root = ui?.Allcontrols;
        if (!root.Exists() || !root.ActiveInHierarchy) return;
        foreach (var (control, name) in ControlNames)
        {
            var t = root.Transform.Find(name);
            if (t is null) continue;
            var go = t.GameObject;
            var image = go.GetComponent<Longshot.Platform.Ui.Image>();
            // A KeyShortcut, where present, decides alone; otherwise the object must be active
            // with an enabled image that accepts raycasts.
            var on = go.GetComponent<Longshot.Platform.Ui.KeyShortcut>() is { } key
                ? key.TakesTouches
                : go.ActiveInHierarchy && image is not null && image.IsActiveAndEnabled && image.RaycastTarget;
            live[control] = on;
            // Depends on the stick being active, not on it taking touches, so a point can be given
            // while IsLive is false.
            if (control == HudControl.Stick && go.ActiveInHierarchy && go.GetComponent<Longshot.Platform.Ui.RectTransform>() is { } rect)
                StickPoint = rect.GetScreenRect().Center;
        }
    }

    /// <summary>
    /// Takes the first active direct child with non-empty text, in child order; deeper descendants
    /// are not searched.
    /// </summary>
    private static string? ReadInstruction(GameObject? panel)
    {
        if (!panel.Exists() || !panel.ActiveInHierarchy) return null;
        foreach (var child in panel.Transform.Children)
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<Longshot.Platform.Ui.Text>() is { } text && text.Value.Length > 0)
                return text.Value;
        return null;
    }

    private static bool Active(GameObject? go) => go.Exists() && go.ActiveInHierarchy;

    /// <summary>
    /// Goals are taken in a fixed order and each stays open while its count is below its target.
    /// With two head shots and one brain shot wanted, one head shot so far gives HeadShots; the
    /// second moves on to Organ with "brain". When all are met, or there is no target list, plain
    /// kills remain.
    /// </summary>
    private void ReadObjective()
    {
        Objective = BotObjective.Kills;
        Organ = null;
        var t = LevelTargetList.Obj;
        if (!t.Exists()) return;
        if (UIcontrol.Noofheadshots < t.HeadTarget) Objective = BotObjective.HeadShots;
        else if (UIcontrol.NoBrainShot < t.BrainTarget) (Objective, Organ) = (BotObjective.Organ, "brain");
        else if (UIcontrol.NoLungShot < t.LungsTarget) (Objective, Organ) = (BotObjective.Organ, "lungs");
        else if (UIcontrol.NoHeartShot < t.HeartTarget) (Objective, Organ) = (BotObjective.Organ, "heart");
    }

    /// <summary>The aim camera as the player feels it: where it looks, and how far the view turns per pixel.</summary>
    public static AimReading? ReadAim()
    {
        // A missing or disabled camera gives no reading, which also makes Clear answer false for
        // every zone.
        var aim = CameraControllesAssaults.myScript;
        if (!aim.Exists() || !aim.Enabled) return null;
        var t = aim.Transform;
        var frame = t.Parent?.Rotation ?? Quaternion.Identity;
        var settings = Settings.Current;
        var scale = CameraControllesAssaults.MouseScale();
        var screen = Math.Max(Screen.Width, Screen.Height);
        var fov = CameraControllesAssaults._targetFieldOfView;
        // Turn per pixel grows with the field of view and shrinks with the longer screen side. At
        // a field of view of 30, 1920 pixels, and gain and scale of 1, it is 0.75 / 1920 / 1.5,
        // about 0.00026. A screen size of zero gives 0 instead of a division by zero.
        var perPixel = screen <= 0 ? 0 : fov / 40f / screen / 1.5f * aim.Gain * scale;
        // The last two arguments shift the Y limits with the field of view: at 40 they move by 1
        // and 2, at 20 by 0.5 and 1.
        return new AimReading(t.Position, t.Forward, frame, aim.rotationX, aim.rotationY, aim.FinalRotWithLerp.X, aim.FinalRotWithLerp.Y,
            fov, perPixel, settings.GetBool(SettingsCatalog.InvertY), aim.CamMin, aim.CamMax,
            aim._minYAngle + fov / 40f, aim._maxYAngle + fov / 20f);
    }

    private bool ReadMovers()
    {
        foreach (var m in movers)
        {
            // A route needs at least two waypoints and an existing last one, so a parked vehicle
            // is not taken for an arrived one.
            if (m.waypoints.Length < 2 || m.waypoints[^1] is not { } end || !end.Exists()) continue;
            var self = m._transform ?? m.Transform;
            // The margin widens the waypoint radius by one unit: a radius of 2 counts as arrived
            // within 3.
            if (Vector3.Distance(self.Position, end.Position) <= m.waypointRadius + 1f) return true;
        }
        return false;
    }

    private void ReadGun()
    {
        GunReady = false;
        // Each active weapon overwrites the result, so the last one decides, with assaults after
        // rifles. Either ammunition count above zero is enough. Rifles also wait for timefire to
        // run down.
        foreach (var g in rifles)
            if (g.IsActiveAndEnabled) GunReady = g.canfire && !genericShooter.isreloading && g.timefire <= 0 && (g.currentammo > 0 || g.ammo > 0);
        foreach (var g in assaults)
            if (g.IsActiveAndEnabled) GunReady = g.canfire && !g.isreloading && (g.currentammo > 0 || g.ammo > 0);
    }

    private void ReadCreatures()
    {
        creatures.Clear();
        foreach (var model in models)
        {
            var go = model.GameObject;
            // Protected characters are left out, so they are never listed among the creatures.
            if (!go.ActiveInHierarchy || go.GetComponent<ProtectedCharacter>() is not null) continue;
            var (alive, target, zombie) = Status(go);
            if (!alive || !target) continue;
            var zones = new List<SeenZone>();
            // Zones and their objects are paired by index, and the shorter list sets the limit.
            for (var i = 0; i < model.HitZones.Count && i < model.ZoneObjects.Count; i++)
            {
                var zo = model.ZoneObjects[i];
                if (!zo.Exists()) continue;
                var box = zo.GetComponent<Collider>();
                // A live collider gives the zone its world bounds. Without one only an organ is
                // kept, placed at its transform with the model's own size; other zones are
                // skipped.
                if (box is not null && box.Enabled && zo.ActiveInHierarchy)
                {
                    var b = box.Bounds;
                    zones.Add(new SeenZone(model.HitZones[i].Kind, model.HitZones[i].Name, b.Center, b.Size, Clear(go, b.Center)));
                }
                else if (model.HitZones[i].Kind == HitZoneKind.Organ)
                    zones.Add(new SeenZone(HitZoneKind.Organ, model.HitZones[i].Name, zo.Transform.Position, model.HitZones[i].Size, Clear(go, zo.Transform.Position)));
            }
            // A creature with no usable zone is not reported at all.
            if (zones.Count > 0) creatures.Add(new SeenCreature(IdOf(go), go.Transform.Position, zombie, zones));
        }
    }

    /// <summary>Whether the first thing on the line from the eye to <paramref name="point"/> is part of <paramref name="creature"/>.</summary>
    private bool Clear(GameObject creature, Vector3 point)
    {
        if (Aim is not { } aim) return false;
        var d = point - aim.Eye;
        var len = d.Length();
        // A point at the eye itself has no direction to normalise, so it counts as clear.
        if (len < 1e-4f) return true;
        // The ray runs one unit past the point, 51 for a point 50 away, so a surface just behind
        // it still registers. Hitting nothing counts as not clear.
        if (!Physics.Raycast(aim.Eye, d / len, out var hit, len + 1f, Physics.DefaultRaycastLayers)) return false;
        return hit.Transform.Root == creature.Transform.Root;
    }

    private int IdOf(GameObject go) => (int)ids.GetValue(go, _ => nextId++);

    /// <summary>
    /// The first controller found decides. A zombie must also be enabled to count as alive, a
    /// dinosaur is always a target, and an object with none of the three is rejected by
    /// ReadCreatures.
    /// </summary>
    private static (bool Alive, bool Target, bool Zombie) Status(GameObject go)
    {
        if (go.GetComponent<ZombieController>() is { } z) return (!z.isDie && z.Enabled, z.isTarget, true);
        if (go.GetComponent<AnimController>() is { } a) return (!a.isDie, a.isTarget, false);
        if (go.GetComponent<DinoBehavior>() is { } d) return (!d.isDie, true, false);
        return (false, false, false);
    }
}
