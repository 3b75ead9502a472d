using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Player;

/// <summary>
/// The player's own screen layer: a hit marker that flashes when a shot lands on a creature (red
/// for the head), the scope picture while a sniper aims in a scene without the level's HUD, and the
/// mark of an assault rifle's reflex sight once the gun is up on the eye.
/// </summary>
public class AimOverlay : Component
{
    public const float MarkerSeconds = 0.2f;

    public Image? Marker;
    public Image? Scope;
    public Image? ScopeLeft;
    public Image? ScopeRight;
    public Image? SightDot;
    public raycastfire? Resolver;
    public float markerLeft;

    protected override void Start()
    {
        if (Resolver.Exists()) Resolver.CreatureHit += OnCreatureHit;
        if (Marker.Exists()) Marker.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (Resolver is not null) Resolver.CreatureHit -= OnCreatureHit;
    }

    private void OnCreatureHit(bool head)
    {
        markerLeft = MarkerSeconds;
        if (!Marker.Exists()) return;
        Marker.Enabled = true;
        Marker.Color = head ? new Color(1f, 0.15f, 0.1f) : Color.White;
    }

    protected override void Update()
    {
        if (markerLeft > 0)
        {
            markerLeft -= Time.DeltaTime;
            if (markerLeft <= 0 && Marker.Exists()) Marker.Enabled = false;
        }
        var held = playercontroller.Obj.Exists() ? playercontroller.Obj.ActiveGun : null;
        ShowSightMark(held.Exists() ? held.GetComponentInChildren<GenericShooter_Assault>() : null);
        if (!Scope.Exists()) return;
        var gun = held.Exists() ? held.GetComponentInChildren<genericShooter>() : null;
        var aiming = gun is not null && gun.IsAiming;
        Scope.Enabled = aiming && !UIcontrol.Obj.Exists();
        if (ScopeLeft.Exists()) ScopeLeft.Enabled = Scope.Enabled;
        if (ScopeRight.Exists()) ScopeRight.Enabled = Scope.Enabled;
        if (!Scope.Enabled) return;
        LayOutScope();
        // The picture and its bars hide the world around the square: the renderer draws it only inside.
        if (Scope.DrawnOpaque && (!ScopeLeft.Exists() || ScopeLeft.DrawnOpaque) && (!ScopeRight.Exists() || ScopeRight.DrawnOpaque))
        {
            var r = Scope.DrawnRect();
            if (Runtime.Current is { } rt) rt.GetSystem<RenderWorld>().ScreenOpening = new Rect(r.X, r.Y, r.Width, r.Height);
        }
    }

    // A reflex sight's dot is collimated: it sits on the view's centre, where the shot goes, whenever the
    // gun is up. It goes with the HUD during the bullet camera.
    private void ShowSightMark(GenericShooter_Assault? gun)
    {
        if (!SightDot.Exists()) return;
        var mark = gun is not null && gun.Enabled && gun.SightMark is not null && gun.IsSighted && !playercontroller.SightsDown
            ? gun.SightMark : null;
        SightDot.Enabled = mark is not null;
        if (mark is null) return;
        SightDot.Sprite = mark;
        var canvas = SightDot.Canvas;
        // Sized to the window's height so the mark covers the same angle in any window.
        var h = canvas is null ? 720f : canvas.Size.Y;
        var side = h * (ReferenceEquals(mark, Sprites.HoloMark) ? SightMarkHoloShare : SightMarkDotShare);
        SightDot.RectTransform.SizeDelta = new Vector2(side, side);
    }

    /// <summary>The mark's picture size as a share of the window's height.</summary>
    public const float SightMarkDotShare = 0.06f, SightMarkHoloShare = 0.16f;

    // The scope is a square as tall as the screen; black bars fill the sides.
    private void LayOutScope()
    {
        var canvas = Scope!.Canvas;
        if (canvas is null) return;
        var h = canvas.Size.Y;
        Scope.RectTransform.SizeDelta = new Vector2(h, h);
        const float bar = 4000;
        if (ScopeLeft.Exists())
        {
            ScopeLeft.RectTransform.SizeDelta = new Vector2(bar, h * 2);
            ScopeLeft.RectTransform.AnchoredPosition = new Vector2(-(h + bar) / 2 + 1, 0);
        }
        if (ScopeRight.Exists())
        {
            ScopeRight.RectTransform.SizeDelta = new Vector2(bar, h * 2);
            ScopeRight.RectTransform.AnchoredPosition = new Vector2((h + bar) / 2 - 1, 0);
        }
    }

    /// <summary>A canvas above the HUD with the marker at the centre and the scope filling the screen.</summary>
    public static AimOverlay Build(Transform parent, raycastfire resolver, int weaponNumber)
    {
        var canvas = UiFactory.CreateCanvas("PlayerOverlay", 50);
        canvas.Transform.SetParent(parent, false);
        var centre = new Vector2(0.5f, 0.5f);
        Image Bar(string name)
        {
            var b = UiFactory.CreateImage(name, canvas.Transform, Sprites.White, centre, Vector2.Zero, new Vector2(10, 10), Color.Black);
            b.RaycastTarget = false;
            b.Enabled = false;
            b.DrawByCover = true;
            return b;
        }
        var left = Bar("ScopeLeft");
        var right = Bar("ScopeRight");
        var scope = UiFactory.CreateImage("Scope", canvas.Transform, Sprites.ScopeFor(weaponNumber), centre, Vector2.Zero, new Vector2(720, 720));
        scope.RaycastTarget = false;
        scope.Enabled = false;
        // Mostly flat black round a clear lens: drawn by cover it costs a software renderer little.
        scope.DrawByCover = true;
        var dot = UiFactory.CreateImage("SightDot", canvas.Transform, Sprites.RedDotMark, centre, Vector2.Zero, new Vector2(32, 32));
        dot.RaycastTarget = false;
        dot.Enabled = false;
        var marker = UiFactory.CreateImage("HitMarker", canvas.Transform, Sprites.HitMarker, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        marker.RaycastTarget = false;
        return canvas.GameObject.AddComponent<AimOverlay>(o =>
        {
            o.Marker = marker;
            o.Scope = scope;
            o.ScopeLeft = left;
            o.ScopeRight = right;
            o.SightDot = dot;
            o.Resolver = resolver;
        });
    }
}
