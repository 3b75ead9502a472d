using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>
/// A page's second arrangement for a window taller than wide: each listed element has the place it was
/// built with and a place for the tall canvas, and the page switches between them whenever the window
/// changes shape.
/// </summary>
public class ShapeLayout : Component
{
    private readonly List<Entry> entries = new();
    private bool? portrait;

    /// <summary>Raised after the arrangement changes, for what the page fits itself (text sizes, cameras).</summary>
    public event Action<bool>? Changed;

    private sealed record Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        public static Place Of(RectTransform r) => new(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta);

        public void ApplyTo(RectTransform r)
        {
            r.AnchorMin = AnchorMin;
            r.AnchorMax = AnchorMax;
            r.Pivot = Pivot;
            r.AnchoredPosition = Position;
            r.SizeDelta = Size;
        }
    }

    private sealed record Entry(RectTransform Rect, Place Wide, Place Tall);

    /// <summary>In a tall window the element sits at a fixed point of its parent.</summary>
    public void Tall(GameObject go, Vector2 anchor, Vector2 position, Vector2 size) =>
        Tall(go, anchor, anchor, position, size);

    /// <summary>In a tall window the element spans its anchors (pivot in the middle, or as given).</summary>
    public void Tall(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = RectTransform.Of(go);
        entries.Add(new Entry(r, Place.Of(r), new Place(anchorMin, anchorMax, pivot ?? r.Pivot, position, size)));
        portrait = null;
    }

    public bool IsPortrait => portrait ?? false;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var tall = canvas is not null && canvas.IsPortrait;
        if (portrait == tall) return;
        portrait = tall;
        foreach (var e in entries) (tall ? e.Tall : e.Wide).ApplyTo(e.Rect);
        Changed?.Invoke(tall);
    }
}
