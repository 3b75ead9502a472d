using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// Keeps the mission line and the helicopter alert clear of the corners. On a canvas as wide as the HUD
/// is laid out for they sit at the top, between the objective panel and the minimap; a larger HUD scale
/// makes the canvas narrower than that, and they move to the lower left corner (free in mouse aiming,
/// the only aiming that scales the HUD up), beside the round counter, one over the other.
/// </summary>
public sealed class TopLinesFit : Component
{
    /// <summary>The width the top row is laid out for, and the margin kept round the moved lines.</summary>
    public const float LaidOutWidth = 1280f, Margin = 20f, Gap = 10f;

    /// <summary>Half the round counter's panel: the lines stop short of it.</summary>
    public const float CounterHalfWidth = 110f;

    public const float MissionHeight = 96f;

    /// <summary>The mission line's width as laid out at the top.</summary>
    public const float MissionWidth = 600f;

    public RectTransform? Mission;
    public RectTransform? Alert;
    private float lastWidth = -1;
    private Place mission, alert;

    private readonly record struct Place(Vector2 Anchor, Vector2 Position, Vector2 Size, Vector2 Words)
    {
        public static Place Of(RectTransform r) => new(r.AnchorMin, r.AnchoredPosition, r.SizeDelta, WordsOf(r)?.RectTransform.SizeDelta ?? Vector2.Zero);
    }

    private static Text? WordsOf(RectTransform r)
    {
        for (var i = 0; i < r.Transform.ChildCount; i++)
            if (r.Transform.GetChild(i).GameObject.GetComponent<Text>() is { } t) return t;
        return null;
    }

    protected override void Start()
    {
        if (Mission is not null) mission = Place.Of(Mission);
        if (Alert is not null) alert = Place.Of(Alert);
        Fit();
    }

    protected override void Update() => Fit();

    /// <summary>Where the moved lines end on the right, on a narrow canvas.</summary>
    public static float MovedRight(float canvasWidth, float missionWidth) => Margin + MathF.Min(missionWidth, canvasWidth / 2 - CounterHalfWidth - Margin - Gap);

    /// <summary>Whether a canvas this wide moves the lines to the lower left.</summary>
    public static bool Narrow(float canvasWidth) => canvasWidth < LaidOutWidth - 0.5f;

    private void Fit()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is null || Mission is null || Alert is null) return;
        var width = canvas.Size.X;
        if (width == lastWidth) return;
        lastWidth = width;
        if (!Narrow(width))
        {
            Set(Mission, mission);
            Set(Alert, alert);
            return;
        }
        var w = MovedRight(width, mission.Size.X) - Margin;
        var corner = Vector2.Zero;
        Set(Mission, new Place(corner, new Vector2(Margin + w / 2, Margin + MissionHeight / 2), new Vector2(w, MissionHeight), new Vector2(w - 24, MissionHeight - 6)));
        Set(Alert, new Place(corner, new Vector2(Margin + w / 2, Margin + MissionHeight + Gap + alert.Size.Y / 2), new Vector2(w, alert.Size.Y), new Vector2(w - 16, alert.Words.Y)));
    }

    private static void Set(RectTransform r, Place p)
    {
        r.AnchorMin = r.AnchorMax = p.Anchor;
        r.AnchoredPosition = p.Position;
        r.SizeDelta = p.Size;
        // The words inside follow their box.
        if (WordsOf(r) is { } t) t.RectTransform.SizeDelta = p.Words;
    }
}
