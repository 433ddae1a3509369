namespace Eggway.Platform;

/// <summary>An orthographic camera (API surface; the drawing issue completes it).</summary>
public sealed partial class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 8.4f;
    public Color backgroundColor = new(0.55f, 0.8f, 0.95f, 1f);
    /// <summary>Cameras draw in increasing depth; the first enabled camera tagged "MainCamera" is <see cref="main"/>.</summary>
    public float depth;

    public static Camera? main
    {
        get
        {
            var go = GameObject.FindWithTag("MainCamera");
            return go?.GetComponent<Camera>();
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float aspect => Screen.height > 0 ? Screen.width / (float)Screen.height : 9f / 16f;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = new Vector3(screen.x / Math.Max(1, Screen.width), screen.y / Math.Max(1, Screen.height), screen.z);
        return ViewportToWorldPoint(v);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.x * Screen.width, v.y * Screen.height, v.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = transform.position;
        float h = orthographicSize * 2f, w = h * aspect;
        return new Vector3(p.x + (viewport.x - 0.5f) * w, p.y + (viewport.y - 0.5f) * h, viewport.z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = transform.position;
        float h = orthographicSize * 2f, w = h * aspect;
        return new Vector3((world.x - p.x) / w + 0.5f, (world.y - p.y) / h + 0.5f, world.z - p.z);
    }
}
