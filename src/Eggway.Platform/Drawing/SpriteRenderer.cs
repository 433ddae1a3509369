namespace Eggway.Platform;

public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>
/// Draws a sprite at its object's pose, ordered by sorting layer, then order, then creation
/// (see <see cref="DrawList"/>). Simple draws the sprite at its native size times the transform's
/// scale; Sliced stretches the centre of a 9-slice sprite to <see cref="size"/>; Tiled repeats the
/// sprite over <see cref="size"/> (the last row and column cropped), both around the sprite's pivot.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    /// <summary>Sorting layer by name (see <see cref="SortingLayers"/>).</summary>
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public SpriteDrawMode drawMode;
    /// <summary>Draw size in world units for sliced and tiled modes.</summary>
    public Vector2 size = Vector2.one;
    /// <summary>
    /// Tiled mode: the repeat starts at the area's right edge (the leftmost column is the cropped
    /// one) whatever the pivot, so a tiled area that ends where a neighbour's repeat begins joins it.
    /// </summary>
    public bool tileFromRight;

    // Cached layer rank: the name is a public field, so the cache is checked by reference and layer version.
    string? _layerNameSeen;
    int _layerVersionSeen = -1;
    int _layerIndex;

    /// <summary>Drawing rank of <see cref="sortingLayerName"/>.</summary>
    public int sortingLayerIndex
    {
        get
        {
            if (!ReferenceEquals(_layerNameSeen, sortingLayerName) || _layerVersionSeen != SortingLayers.version)
            {
                _layerIndex = SortingLayers.IndexOf(sortingLayerName);
                _layerNameSeen = sortingLayerName;
                _layerVersionSeen = SortingLayers.version;
            }
            return _layerIndex;
        }
    }

    /// <summary>Size of what is drawn in local units (before the transform's scale).</summary>
    public Vector2 drawSize => drawMode == SpriteDrawMode.Simple ? sprite?.size ?? Vector2.zero : size;

    // The drawing group found up the parents, and the hierarchy stamp it was found at.
    CullGroup? _group;
    int _groupStamp = -1;
    // This renderer's box as its group last took it (see CullGroup.MayShow).
    internal Rect cullBox;
    internal int cullBoxVersion = -1;
    internal CullGroup? cullBoxGroup;

    /// <summary>The nearest enabled drawing group above this renderer (looked up again after any re-parenting).</summary>
    internal CullGroup? Group(Engine e)
    {
        if (_groupStamp != e.hierarchyStamp)
        {
            _group = CullGroup.Above(transform);
            _groupStamp = e.hierarchyStamp;
        }
        return _group;
    }

    internal override void OnSystemEnable()
    {
        DrawingSystem.Of(engine!).Add(this);
        CullGroup.Above(transform)?.MarkDirty();
    }

    internal override void OnSystemDisable()
    {
        DrawingSystem.Of(engine!).Remove(this);
        CullGroup.Above(transform)?.MarkDirty();
    }

    protected internal override void OnCloned(CloneContext context)
    {
        _group = null;
        _groupStamp = -1;
        cullBoxVersion = -1;
        cullBoxGroup = null;
    }
    internal override void OnSystemDestroy() => engine?.GetSystem<DrawingSystem>()?.Remove(this);
}

/// <summary>Sorting layers in drawing order (first drawn first).</summary>
public static class SortingLayers
{
    static readonly List<string> s_layers = new() { "Default" };
    static int s_version;

    /// <summary>Grows on every <see cref="Define"/> (renderers cache their layer rank against it).</summary>
    public static int version => Volatile.Read(ref s_version);

    public static void Define(params string[] layersInOrder)
    {
        lock (s_layers)
        {
            s_layers.Clear();
            s_layers.AddRange(layersInOrder);
            if (!s_layers.Contains("Default")) s_layers.Insert(0, "Default");
            Interlocked.Increment(ref s_version);
        }
    }

    /// <summary>Drawing rank of a layer; unknown layers draw with "Default".</summary>
    public static int IndexOf(string name)
    {
        lock (s_layers)
        {
            int i = s_layers.IndexOf(name);
            return i >= 0 ? i : s_layers.IndexOf("Default");
        }
    }

    public static IReadOnlyList<string> All { get { lock (s_layers) return s_layers.ToArray(); } }
}
