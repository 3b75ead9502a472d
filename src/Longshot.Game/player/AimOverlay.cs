using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Game.Player;

/// <summary>
/// The player's own screen layer: a hit marker that flashes when a shot lands on a creature (red
/// for the head), and the scope picture while a sniper aims in a scene without the level's HUD.
/// </summary>
public class AimOverlay : Component
{
    public const float MarkerSeconds = 0.2f;

    public Image? Marker;
    public Image? Scope;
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
        if (!Scope.Exists()) return;
        var gun = playercontroller.Obj.Exists() ? playercontroller.Obj.ActiveGun?.GetComponentInChildren<genericShooter>() : null;
        var aiming = gun is not null && gun.canaim && genericShooter.nextField == gun.aimFOV;
        Scope.Enabled = aiming && !UIcontrol.Obj.Exists();
    }

    /// <summary>A canvas above the HUD with the marker at the centre and the scope filling the screen.</summary>
    public static AimOverlay Build(Transform parent, raycastfire resolver, int weaponNumber)
    {
        var canvas = UiFactory.CreateCanvas("PlayerOverlay", 50);
        canvas.Transform.SetParent(parent, false);
        var scope = UiFactory.CreateImage("Scope", canvas.Transform, Sprites.ScopeFor(weaponNumber));
        scope.RectTransform.Stretch(0, 0, 0, 0);
        scope.PreserveAspect = false;
        scope.RaycastTarget = false;
        scope.Enabled = false;
        var marker = UiFactory.CreateImage("HitMarker", canvas.Transform, Sprites.HitMarker, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        marker.RaycastTarget = false;
        return canvas.GameObject.AddComponent<AimOverlay>(o =>
        {
            o.Marker = marker;
            o.Scope = scope;
            o.Resolver = resolver;
        });
    }
}
