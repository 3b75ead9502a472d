using System.Numerics;

namespace Longshot.Platform.Ui;

/// <summary>Conversions between screen points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in the rectangle's own units, relative to its pivot. The camera is accepted for the
    /// callers that pass the press event's camera; overlay canvases do not need one. False when the
    /// rectangle is scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        _ = camera;
        return rect.ScreenToLocal(screenPoint, out localPoint);
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint) =>
        rect.ScreenToLocal(screenPoint, out localPoint);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.Contains(screenPoint);
}
