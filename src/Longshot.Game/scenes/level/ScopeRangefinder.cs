using System.Globalization;
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// The scope's aids with realism on: a rangefinder readout of the distance to what the crosshair
/// covers, the wind across the line of sight, and a ladder of holdover marks under the crosshair, one
/// per range, each where the round of the gun in hand crosses that range. The marks are worked out from
/// the shot's own path and the field of view every frame, so they hold at every zoom step and lean
/// with the wind: put the mark for the target's range on it and the round lands there.
/// </summary>
public sealed class ScopeRangefinder : Component
{
    /// <summary>The ranges the ladder marks, metres; a mark too close to the one above it is left out.</summary>
    public static readonly float[] MarkRanges = { 150, 200, 250, 300, 400, 500 };

    /// <summary>The least gap, in HUD units, between two marks (and between the first and the crosshair).</summary>
    public const float MinGap = 5f;

    /// <summary>The illuminated red of the marks, the reticles' own red.</summary>
    public static readonly Color MarkColor = new(0.95f, 0.14f, 0.06f);

    public Image? Scope;
    public Text Range = null!;
    public Text WindText = null!;
    public Image[] Ticks = Array.Empty<Image>();
    public Text[] Labels = Array.Empty<Text>();

    /// <summary>The readout is up this frame.</summary>
    public bool Shown { get; private set; }

    /// <summary>Where each range's mark sits this frame, HUD units from the crosshair (x right, y up); null when left out.</summary>
    public Vector2?[] Marks { get; private set; } = new Vector2?[MarkRanges.Length];

    public static ScopeRangefinder Build(LevelHud hud)
    {
        var scope = hud.HudCanvas.Transform.Find("Scope") ?? hud.HudCanvas.Transform;
        var root = UiFactory.CreateStretched("Rangefinder", scope);
        var r = root.Transform;
        var ticks = new Image[MarkRanges.Length];
        var labels = new Text[MarkRanges.Length];
        for (var i = 0; i < MarkRanges.Length; i++)
        {
            ticks[i] = UiFactory.CreateImage("Mark" + MarkRanges[i].ToString(CultureInfo.InvariantCulture), r, Sprites.White, V(0.5f, 0.5f), Vector2.Zero, V(14, 3f), MarkColor);
            ticks[i].RaycastTarget = false;
            labels[i] = UiFactory.CreateText("Label", ticks[i].Transform, MarkRanges[i].ToString(CultureInfo.InvariantCulture), 11, TextAnchor.MiddleLeft,
                V(0.5f, 0.5f), Vector2.Zero, V(30, 14), MarkColor);
            labels[i].Bold = true;
            labels[i].RaycastTarget = false;
        }
        var range = Label("Range", r, "", 22, TextAnchor.MiddleLeft, V(0.5f, 0.5f), Vector2.Zero, V(160, 28), Accent, bold: true);
        range.Outline = true;
        range.RaycastTarget = false;
        var wind = Label("Wind", r, "", 13, TextAnchor.MiddleLeft, V(0.5f, 0.5f), Vector2.Zero, V(220, 18), Accent, bold: true);
        wind.Outline = true;
        wind.RaycastTarget = false;
        var finder = root.GameObject.AddComponent<ScopeRangefinder>(f =>
        {
            f.Scope = hud.Sniperscope;
            f.Range = range;
            f.WindText = wind;
            f.Ticks = ticks;
            f.Labels = labels;
        });
        finder.Show(false);
        return finder;
    }

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        var shown = Ballistics.Enabled && Scope.Exists() && Scope.Enabled && cam.Exists() && !cam.Orthographic;
        if (shown != Shown) Show(shown);
        if (!shown) return;

        var area = Scope!.RectTransform.Rect;
        var square = MathF.Min(area.Width, area.Height);
        var line = cam!.Transform;
        Range.Value = RangeWords(RangeUnderCrosshair(line));
        WindText.Value = WindWords(Ballistics.Wind, line.Forward, line.Right);
        // Beside the lower right of the crosshair, clear of the ladder and the reticle's posts.
        Range.RectTransform.AnchoredPosition = new Vector2(square * 0.13f + 80f, -square * 0.16f);
        WindText.RectTransform.AnchoredPosition = new Vector2(square * 0.13f + 110f, -square * 0.16f - 24f);

        var scale = area.Height * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * (MathF.PI / 180f));
        PlaceMarks(Ballistics.For(line), line.Rotation, scale);
    }

    /// <summary>Lays the ladder out for a path seen through a sight turned to <paramref name="sight"/>, <paramref name="scale"/> HUD units per unit of tangent.</summary>
    public void PlaceMarks(ShotPath path, Quaternion sight, float scale)
    {
        var lastDepth = 0f;
        var shown = 0;
        for (var i = 0; i < MarkRanges.Length; i++)
        {
            var at = Ballistics.MarkFor(path, sight, MarkRanges[i]) * scale;
            var depth = -at.Y;
            var room = depth - lastDepth >= MinGap;
            Marks[i] = room ? at : null;
            if (i < Ticks.Length && Ticks[i].Exists())
            {
                Ticks[i].Enabled = room;
                Labels[i].Enabled = room;
                // The tick's middle on the point, so its left half covers the target.
                if (room)
                {
                    Ticks[i].RectTransform.AnchoredPosition = at;
                    // Numbers take turns left and right of the ladder, so close marks keep readable labels.
                    var right = shown % 2 == 0;
                    Labels[i].Alignment = right ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
                    Labels[i].RectTransform.AnchoredPosition = new Vector2(right ? 25f : -25f, 0f);
                }
            }
            if (!room) continue;
            lastDepth = depth;
            shown++;
        }
    }

    private void Show(bool on)
    {
        Shown = on;
        Range.Enabled = on;
        WindText.Enabled = on;
        foreach (var t in Ticks) t.Enabled = on;
        foreach (var l in Labels) l.Enabled = on;
    }

    /// <summary>The distance to what the line of sight meets, as the shot would see it; null past the shot's reach.</summary>
    public static float? RangeUnderCrosshair(Transform line) =>
        Physics.Raycast(line.Position, line.Forward, out var hit, raycastfire.Range, ~(1 << Layers.NeverHit)) ? hit.Distance : null;

    public static string RangeWords(float? metres) =>
        metres is { } m ? MathF.Round(m).ToString("0", CultureInfo.InvariantCulture) + " m" : "--- m";

    /// <summary>The wind's speed and the side it comes from, as a shooter reads it off the line of sight.</summary>
    public static string WindWords(Vector3 wind, Vector3 forward, Vector3 right)
    {
        var speed = wind.Length();
        if (speed < 0.05f) return "WIND CALM";
        var across = Vector3.Dot(wind, right);
        var along = Vector3.Dot(wind, forward);
        // Air moving to the right comes from the left.
        var from = MathF.Abs(across) >= MathF.Abs(along) ? (across > 0 ? "LEFT" : "RIGHT") : (along > 0 ? "BEHIND" : "AHEAD");
        return "WIND " + speed.ToString("0.0", CultureInfo.InvariantCulture) + " m/s FROM " + from;
    }
}
