namespace Eggway.Platform;

/// <summary>A texture (an atlas or a background); the host attaches its GPU texture to <see cref="hostHandle"/>.</summary>
public sealed class Texture
{
    static int s_nextId;

    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>The image file (absolute path), loaded by the host on first draw.</summary>
    public string? file { get; }
    /// <summary>Host-side data (the GPU texture); the engine never reads it.</summary>
    public object? hostHandle;
    /// <summary>Small process-wide number, used to group draws by texture.</summary>
    public int id { get; } = Interlocked.Increment(ref s_nextId);

    public Texture(string name, int width, int height, string? file = null)
    {
        this.name = name; this.width = width; this.height = height; this.file = file;
    }

    /// <summary>A 1 x 1 white texture (the host makes it): coloured rectangles, placeholders, overlays.</summary>
    public static Texture white { get; } = new("builtin:white", 1, 1);

    /// <summary>A 256 x 256 radial darkening mask (the host makes it): the vignette overlay.</summary>
    public static Texture vignette { get; } = new("builtin:vignette", 256, 256);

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

    /// <summary>The whole texture as one sprite, pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, string? name = null) =>
        new(name ?? texture.name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>
    /// A placeholder: the white texture stretched to <paramref name="widthPixels"/> x <paramref name="heightPixels"/>
    /// (tint it with the renderer's colour). Used until the art lands and by tests.
    /// </summary>
    public static Sprite Placeholder(string name, float widthPixels, float heightPixels, float pixelsPerUnit = 100f) =>
        new(name, Texture.white, new Rect(0, 0, widthPixels, heightPixels), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>True when the sprite samples the 1 x 1 white texture stretched (placeholders).</summary>
    public bool isPlaceholder => ReferenceEquals(texture, Texture.white);

    public override string ToString() => name;
}
