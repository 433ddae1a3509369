namespace Eggway.Platform;

/// <summary>World queries and settings of the running engine's physics (API surface; the physics system implements it).</summary>
public static partial class Physics2D
{
    public const int AllLayers = ~0;

    /// <summary>The nearest hit along the ray (triggers included), or a false hit.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, GameObject? ignore = null)
        => default;

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => 0;

    /// <summary>A collider containing the point (triggers included), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => null;

    /// <summary>Colliders overlapping an axis-aligned box, into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapBox(Vector2 center, Vector2 size, Collider2D[] results, int layerMask = AllLayers) => 0;

    /// <summary>Whether two layers collide (the collision matrix).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) { }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => false;
}
