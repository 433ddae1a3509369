namespace Eggway.Platform;

public enum CameraClearFlags { SolidColor, Nothing }

/// <summary>
/// An orthographic camera looking down -z at the xy plane; it always fills the game's screen
/// (the window's letterboxed area). Its object's rotation is ignored (the game never turns it).
/// Screen points are pixels with the origin bottom-left; viewport points run 0..1.
/// All conversions allocate nothing.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 8.4f;
    public Color backgroundColor = new(0.55f, 0.8f, 0.95f, 1f);
    /// <summary>Cameras draw in increasing depth; the first enabled camera tagged "MainCamera" is <see cref="main"/>.</summary>
    public float depth;
    /// <summary>Layers (object layer bits) this camera draws.</summary>
    public int cullingMask = ~0;
    /// <summary>SolidColor clears the screen to <see cref="backgroundColor"/> before this camera draws.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    public static Camera? main
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null) return null;
            var system = engine.GetSystem<DrawingSystem>();
            if (system is null) return null;
            var list = system.cameras;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.isActiveAndEnabled && c.gameObject.tag == "MainCamera") return c;
            }
            return null;
        }
    }

    public bool orthographic => true;

    /// <summary>Width over height of the screen.</summary>
    public float aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 9f / 16f;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    /// <summary>The visible world rectangle.</summary>
    public Rect viewRect
    {
        get
        {
            var p = transform.position;
            float h = orthographicSize * 2f, w = h * aspect;
            return new Rect(p.x - w * 0.5f, p.y - h * 0.5f, w, h);
        }
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.x / Math.Max(1, Screen.width), screen.y / Math.Max(1, Screen.height), screen.z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.x * Screen.width, viewport.y * Screen.height, viewport.z);

    /// <summary>The z of the result is the viewport's z taken as a distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = transform.position;
        float h = orthographicSize * 2f, w = h * aspect;
        return new Vector3(p.x + (viewport.x - 0.5f) * w, p.y + (viewport.y - 0.5f) * h, p.z + viewport.z);
    }

    /// <summary>The z of the result is the point's distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = transform.position;
        float h = orthographicSize * 2f, w = h * aspect;
        return new Vector3((world.x - p.x) / w + 0.5f, (world.y - p.y) / h + 0.5f, world.z - p.z);
    }

    /// <summary>How this camera maps world points to target pixels (y down) on a screen of the given size.</summary>
    public ViewMapping GetMapping(int screenWidth, int screenHeight)
    {
        var p = transform.position;
        float size = orthographicSize > 1e-4f ? orthographicSize : 1e-4f;
        float k = screenHeight / (2f * size);
        return new ViewMapping(k, screenWidth * 0.5f - p.x * k, screenHeight * 0.5f + p.y * k);
    }

    internal override void OnSystemEnable() => DrawingSystem.Of(engine!).Add(this);
    internal override void OnSystemDisable() => DrawingSystem.Of(engine!).Remove(this);
    internal override void OnSystemDestroy() => DrawingSystem.Find(engine)?.Remove(this);
}

/// <summary>
/// A mapping from a y-up plane (world units, or screen pixels for the UI) to target pixels with
/// the origin top-left and y down, as the host draws: target = (x * scale + offsetX, offsetY - y * scale).
/// </summary>
public readonly struct ViewMapping
{
    public readonly float scale, offsetX, offsetY;

    public ViewMapping(float scale, float offsetX, float offsetY) { this.scale = scale; this.offsetX = offsetX; this.offsetY = offsetY; }

    public Vector2 ToTarget(float x, float y) => new(x * scale + offsetX, offsetY - y * scale);

    /// <summary>Screen pixels (origin bottom-left) of a screen this high.</summary>
    public static ViewMapping ForScreen(int screenHeight) => new(1f, 0f, screenHeight);
}
