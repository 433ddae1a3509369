namespace Eggway.Platform;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite over its rectangle (a plain coloured rectangle without one). Sprite pixels
/// map to canvas units at <see cref="ReferencePixelsPerUnit"/> / the sprite's pixels per unit
/// (times <see cref="pixelsPerUnitMultiplier"/>): that is the native size, and the border size
/// of sliced images and the tile size of tiled ones.
/// Filled images show <see cref="fillAmount"/> of the sprite: horizontally from the left
/// (<see cref="fillOrigin"/> 0) or right (1), vertically from the bottom (0) or top (1), or as a
/// radial sweep from the top (origin 0; 1 right, 2 bottom, 3 left), clockwise unless
/// <see cref="fillClockwise"/> is off.
/// </summary>
public sealed class Image : Graphic
{
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod;
    public float fillAmount = 1f;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>Canvas units per sprite pixel.</summary>
    public float unitsPerPixel => sprite is null ? 1f : ReferencePixelsPerUnit / sprite.pixelsPerUnit / Math.Max(1e-4f, pixelsPerUnitMultiplier);

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        float k = unitsPerPixel;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width * k, sprite.rect.height * k);
    }

    internal override void AddDraws(DrawList list, in Affine m, in ViewMapping map, Rect rect, float alphaMultiplier, Canvas canvas)
    {
        var c = color * stateTint;
        c.a *= alphaMultiplier;
        if (c.a <= 0f || rect.width <= 0f || rect.height <= 0f) return;
        var tex = sprite?.texture ?? Texture.white;
        Rect src = sprite?.rect ?? new Rect(0, 0, 1, 1);
        if (sprite is not null && preserveAspect && type is ImageType.Simple or ImageType.Filled)
        {
            float ar = src.width / src.height;
            if (rect.width / rect.height > ar) { float w = rect.height * ar; rect = new Rect(rect.center.x - w * 0.5f, rect.y, w, rect.height); }
            else { float h = rect.width / ar; rect = new Rect(rect.x, rect.center.y - h * 0.5f, rect.width, h); }
        }
        switch (type)
        {
            case ImageType.Sliced when sprite is not null:
                DrawingSystem.AddSliced(list, m, map, sprite, rect.size, unitsPerPixel, c, false, false, 0UL, rect.xMin, rect.yMax);
                return;
            case ImageType.Tiled when sprite is not null:
                DrawingSystem.AddTiled(list, m, map, sprite, rect.size, new Vector2(src.width * unitsPerPixel, src.height * unitsPerPixel),
                    c, false, false, 0UL, rect.xMin, rect.yMax, new Vector2(0f, 1f));
                return;
            case ImageType.Filled:
                AddFilled(list, m, map, tex, src, rect, c);
                return;
            default:
                list.AddQuad(m, map, tex, src, rect.xMin, rect.yMax, rect.width, rect.height, c, false, false, 0UL);
                return;
        }
    }

    void AddFilled(DrawList list, in Affine m, in ViewMapping map, Texture tex, Rect src, Rect rect, Color c)
    {
        float f = Mathf.Clamp01(fillAmount);
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.width * f, sw = src.width * f;
                if (fillOrigin == 1)
                    list.AddQuad(m, map, tex, new Rect(src.xMax - sw, src.y, sw, src.height), rect.xMax - w, rect.yMax, w, rect.height, c, false, false, 0UL);
                else
                    list.AddQuad(m, map, tex, new Rect(src.x, src.y, sw, src.height), rect.xMin, rect.yMax, w, rect.height, c, false, false, 0UL);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = rect.height * f, sh = src.height * f;
                if (fillOrigin == 1) // from the top: the top rows of the image
                    list.AddQuad(m, map, tex, new Rect(src.x, src.y, src.width, sh), rect.xMin, rect.yMax, rect.width, h, c, false, false, 0UL);
                else // from the bottom: the image's bottom rows (texture rows run downwards)
                    list.AddQuad(m, map, tex, new Rect(src.x, src.yMax - sh, src.width, sh), rect.xMin, rect.yMin + h, rect.width, h, c, false, false, 0UL);
                return;
            }
            default:
                AddRadial(list, m, map, tex, src, rect, c, f);
                return;
        }
    }

    /// <summary>A fan of triangles from the centre over the swept part of the rectangle.</summary>
    void AddRadial(DrawList list, in Affine m, in ViewMapping map, Texture tex, Rect src, Rect rect, Color c, float f)
    {
        if (f >= 1f)
        {
            list.AddQuad(m, map, tex, src, rect.xMin, rect.yMax, rect.width, rect.height, c, false, false, 0UL);
            return;
        }
        // Angles in degrees measured clockwise from straight up.
        float start = (fillOrigin & 3) * 90f;
        float sweep = f * 360f * (fillClockwise ? 1f : -1f);
        list.BeginMesh(tex, 0UL);
        Vector2 centre = rect.center;
        var vc = Vertex(m, map, tex, src, rect, centre, c);
        // Split the sweep at the rectangle's corner directions so each edge point lies on the border.
        float a0 = start;
        var p0 = Vertex(m, map, tex, src, rect, EdgePoint(rect, a0), c);
        const int steps = 8;
        for (int i = 1; i <= steps; i++)
        {
            float a1 = start + sweep * i / steps;
            // Insert the corners passed between a0 and a1.
            float lo = Math.Min(a0, a1), hi = Math.Max(a0, a1);
            for (int k = -8; k <= 8; k++)
            {
                float corner = CornerAngle(rect, k);
                if (corner > lo && corner < hi)
                {
                    var pc = Vertex(m, map, tex, src, rect, EdgePoint(rect, corner), c);
                    list.AddTriangle(vc, p0, pc);
                    p0 = pc;
                }
            }
            var p1 = Vertex(m, map, tex, src, rect, EdgePoint(rect, a1), c);
            list.AddTriangle(vc, p0, p1);
            p0 = p1;
            a0 = a1;
        }
        list.EndMesh();
    }

    static float CornerAngle(Rect r, int k)
    {
        // Corner directions clockwise from up: top-right, bottom-right, bottom-left, top-left, repeated every 360 degrees.
        float a = MathF.Atan2(r.width * 0.5f, r.height * 0.5f) * Mathf.Rad2Deg;
        int quadrant = ((k % 4) + 4) % 4;
        int turn = (int)MathF.Floor(k / 4f);
        float baseAngle = quadrant switch { 0 => a, 1 => 180f - a, 2 => 180f + a, _ => 360f - a };
        return baseAngle + turn * 360f;
    }

    static Vector2 EdgePoint(Rect r, float degreesClockwiseFromUp)
    {
        float rad = degreesClockwiseFromUp * Mathf.Deg2Rad;
        float dx = MathF.Sin(rad), dy = MathF.Cos(rad);
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float tx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.MaxValue;
        float t = Math.Min(tx, ty);
        return new Vector2(r.center.x + dx * t, r.center.y + dy * t);
    }

    static DrawVertex Vertex(in Affine m, in ViewMapping map, Texture tex, Rect src, Rect rect, Vector2 local, Color c)
    {
        var w = m.Apply(local.x, local.y);
        var t = map.ToTarget(w.x, w.y);
        float fu = (local.x - rect.xMin) / rect.width, fv = (rect.yMax - local.y) / rect.height;
        return new DrawVertex(t.x, t.y, (src.x + fu * src.width) / tex.width, (src.y + fv * src.height) / tex.height, c);
    }
}
