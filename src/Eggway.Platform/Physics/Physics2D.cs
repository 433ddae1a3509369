namespace Eggway.Platform;

/// <summary>
/// World queries and settings of the running engine's physics (<see cref="PhysicsSystem"/>).
/// Queries see everything up to the moment of the call: bodies created and transforms written
/// earlier in the same frame. With no physics in the engine yet they find nothing.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    static PhysicsSystem? Current => PhysicsSystem.Find(Engine.CurrentOrNull);

    static PhysicsSystem Settings => PhysicsSystem.Of(Engine.Current);

    /// <summary>World gravity (0, -9.81) unless changed.</summary>
    public static Vector2 gravity { get => Current?.gravity ?? new Vector2(0f, -9.81f); set => Settings.gravity = value; }

    /// <summary>Rays starting inside a collider hit it at distance 0 (on by default).</summary>
    public static bool queriesStartInColliders { get => Current?.queriesStartInColliders ?? true; set => Settings.queriesStartInColliders = value; }

    /// <summary>
    /// The nearest hit along the ray, or a false hit. Triggers count unless
    /// <paramref name="triggers"/> says <see cref="QueryTriggers.Ignore"/> (probes that look for
    /// something to stand on or under). With <paramref name="ignore"/>, colliders on that object,
    /// its children and its body are skipped. Equal distances go to the collider created first.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, GameObject? ignore = null, QueryTriggers triggers = QueryTriggers.Include)
        => Current?.Raycast(origin, direction, distance, layerMask, ignore, triggers) ?? default;

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
        => Current?.RaycastAll(origin, direction, results, distance, layerMask) ?? 0;

    /// <summary>A collider containing the point (triggers included; the one created first), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => Current?.OverlapPoint(point, layerMask);

    /// <summary>Colliders overlapping an axis-aligned box, in creation order, into <paramref name="results"/>; returns the count.</summary>
    public static int OverlapBox(Vector2 center, Vector2 size, Collider2D[] results, int layerMask = AllLayers)
        => Current?.OverlapBox(center, size, results, layerMask) ?? 0;

    /// <summary>Whether two layers collide (the collision matrix): applies to solid contacts and triggers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Settings.SetIgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
        => (uint)layerA <= 31 && (uint)layerB <= 31 && Current is { } s && !s.LayersCollide(layerA, layerB);

    /// <summary>Pushes transform changes into the world now (queries do this by themselves).</summary>
    public static void SyncTransforms() => Current?.SyncTransforms();
}
