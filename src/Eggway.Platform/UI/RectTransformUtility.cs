namespace Eggway.Platform;

/// <summary>Conversions between screen points and UI rectangles (screen-space canvases: no camera needed).</summary>
public static class RectTransformUtility
{
    /// <summary>A screen point (pixels, origin bottom-left) in the rectangle's local units, relative to its pivot.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (rect is null) return false;
        var p = rect.transform.InverseTransformPoint(new Vector3(screenPoint.x, screenPoint.y, 0f));
        localPoint = new Vector2(p.x, p.y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        rect is not null && rect.ContainsWorldPoint(screenPoint);

    /// <summary>A world point seen by a camera as a screen point.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world) =>
        camera is null ? new Vector2(world.x, world.y) : (Vector2)camera.WorldToScreenPoint(world);
}
