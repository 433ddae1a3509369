namespace Eggway.Platform;

/// <summary>A texture (an atlas or a background); the host attaches its GPU texture to <see cref="hostHandle"/>.</summary>
public sealed class Texture
{
    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>The image file (absolute path), loaded by the host on first draw.</summary>
    public string? file { get; }
    /// <summary>Host-side data (the GPU texture); the engine never reads it.</summary>
    public object? hostHandle;

    public Texture(string name, int width, int height, string? file = null)
    {
        this.name = name; this.width = width; this.height = height; this.file = file;
    }

    public override string ToString() => name;
}

/// <summary>A region of a texture with a pivot and a pixels-per-unit scale.</summary>
public sealed class Sprite
{
    public string name { get; }
    public Texture texture { get; }
    /// <summary>Pixel rectangle in the texture, origin top-left (as in the image file).</summary>
    public Rect rect { get; }
    /// <summary>Normalised pivot, (0, 0) bottom-left of the sprite, (0.5, 0.5) its centre.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public (float left, float bottom, float right, float top) border { get; }

    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, (float, float, float, float) border = default)
    {
        this.name = name; this.texture = texture; this.rect = rect; this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        this.border = border;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
