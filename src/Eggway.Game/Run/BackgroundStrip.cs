using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A background strip that tiles horizontally behind the level (hills, clouds): it rides with the
/// camera and shifts by a share of the camera's x, so it seems farther away than the map.
/// </summary>
public class BackgroundStrip : Behaviour
{
    /// <summary>0 moves with the map, 1 stays fixed on the screen.</summary>
    public float follow = 0.8f;
    /// <summary>Width of one repeat of the strip's picture, in world units.</summary>
    public float tileWidth = 16f;
    /// <summary>Height of the strip's centre relative to the camera.</summary>
    public float localY;

    protected override void LateUpdate()
    {
        var parent = transform.parent;
        if (parent == null || tileWidth <= 0f) return;
        float camX = parent.position.x;
        // The picture moves at (1 - follow) of the camera's speed relative to the screen.
        float shift = -Mathf.Repeat(camX * (1f - follow), tileWidth);
        var p = transform.localPosition;
        transform.localPosition = new Vector3(shift + tileWidth * 0.5f, localY, p.z);
    }
}
