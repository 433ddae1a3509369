namespace Eggway.Platform;

public enum DrawItemKind : byte
{
    /// <summary>A textured rectangle (sprite, tile, slice, particle, image).</summary>
    Quad,
    /// <summary>One line of text in the host's font.</summary>
    Text,
    /// <summary>Triangles from <see cref="DrawList.vertices"/> (trails, radial fills).</summary>
    Mesh,
}

/// <summary>How an item's colour combines with what is below it.</summary>
public enum BlendMode : byte { Alpha, Additive, Multiply }

/// <summary>One vertex of a mesh item: target pixels (y down), texture coordinates 0..1, colour.</summary>
public struct DrawVertex
{
    public float x, y, u, v;
    public Color color;

    public DrawVertex(float x, float y, float u, float v, Color color) { this.x = x; this.y = y; this.u = u; this.v = v; this.color = color; }
}

/// <summary>
/// One thing the host draws, already in target pixels (origin top-left, y down), so the host only
/// hands it to its sprite batch: the <see cref="source"/> rectangle of <see cref="texture"/>
/// (texture pixels, origin top-left) is scaled by (<see cref="scaleX"/>, <see cref="scaleY"/>),
/// flipped inside its rectangle, turned by <see cref="rotation"/> (radians, clockwise on the
/// target) about its top-left corner, and that corner put at (<see cref="x"/>, <see cref="y"/>).
/// </summary>
public struct DrawItem
{
    public DrawItemKind kind;
    public BlendMode blend;
    public bool flipX, flipY;
    /// <summary>0: no clipping; else 1 + index into <see cref="DrawList.clips"/>.</summary>
    public int clip;
    public Texture? texture;
    public Rect source;
    public float x, y, rotation, scaleX, scaleY;
    public Color color;
    /// <summary>Text: the line and its font size in target pixels (drawn at that size, then scaled).</summary>
    public string? text;
    public float fontSize;
    /// <summary>Mesh: a triangle list in <see cref="DrawList.vertices"/>.</summary>
    public int vertexStart, vertexCount;

    /// <summary>The four corners in target pixels: top-left, top-right, bottom-right, bottom-left of the drawn rectangle.</summary>
    public readonly void GetCorners(out Vector2 tl, out Vector2 tr, out Vector2 br, out Vector2 bl)
    {
        float c = MathF.Cos(rotation), s = MathF.Sin(rotation);
        float w = source.width * scaleX, h = source.height * scaleY;
        tl = new Vector2(x, y);
        tr = new Vector2(x + c * w, y + s * w);
        bl = new Vector2(x - s * h, y + c * h);
        br = new Vector2(tr.x - s * h, tr.y + c * h);
    }
}
