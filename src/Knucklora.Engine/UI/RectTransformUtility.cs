using System.Numerics;

namespace Knucklora.Engine;

/// <summary>
/// Screen-to-rectangle conversions. Screen points are window pixels, y down (as input reports
/// them). "World" points are canvas space: canvas units, origin bottom-left of the canvas, y up,
/// z = 0. The camera argument is accepted for familiarity and ignored: canvases draw over the screen.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's local space (relative to its pivot, before its scale).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
        => rect.ScreenToLocal(screenPoint, out localPoint);

    /// <summary>The screen point in canvas space (assign it to a RectTransform's position to put a pivot there).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        var p = rect.ScreenToCanvas(screenPoint);
        worldPoint = new Vector3(p, 0f);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
        => rect.ScreenToLocal(screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>A canvas-space point to screen pixels.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform anyInCanvas, Vector3 worldPoint)
        => anyInCanvas.CanvasToScreen(new Vector2(worldPoint.X, worldPoint.Y));
}
