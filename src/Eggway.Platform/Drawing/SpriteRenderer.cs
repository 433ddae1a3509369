namespace Eggway.Platform;

public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>Draws a sprite at its object's pose, ordered by sorting layer then order (API surface; the drawing system implements it).</summary>
public sealed partial class SpriteRenderer : Component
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
}

/// <summary>Sorting layers in drawing order (first drawn first).</summary>
public static class SortingLayers
{
    static readonly List<string> s_layers = new() { "Default" };

    public static void Define(params string[] layersInOrder)
    {
        lock (s_layers)
        {
            s_layers.Clear();
            s_layers.AddRange(layersInOrder);
            if (!s_layers.Contains("Default")) s_layers.Insert(0, "Default");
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
