namespace Eggway.Platform;

/// <summary>The linear part and translation of a world (or canvas) matrix.</summary>
public readonly struct Affine
{
    public readonly float m00, m01, m10, m11, tx, ty;

    public Affine(float m00, float m01, float m10, float m11, float tx, float ty)
    {
        this.m00 = m00; this.m01 = m01; this.m10 = m10; this.m11 = m11; this.tx = tx; this.ty = ty;
    }

    public static Affine Of(Transform t)
    {
        t.GetWorldMatrix(out float a, out float b, out float c, out float d, out Vector3 p);
        return new Affine(a, b, c, d, p.x, p.y);
    }

    public Vector2 Apply(float x, float y) => new(m00 * x + m01 * y + tx, m10 * x + m11 * y + ty);
}

/// <summary>
/// What one camera (or the UI) draws this frame, in drawing order, in target pixels. Built
/// without allocating once its arrays have grown: items are appended in collection order, each
/// with a sort key (sorting layer, order, texture, collection index), and <see cref="Sort"/>
/// orders the keys only. Within one layer and order, items are grouped by texture to save texture
/// switches; items of one texture keep their collection (creation) order.
/// </summary>
public sealed class DrawList
{
    DrawItem[] _items = new DrawItem[256];
    ulong[] _keys = new ulong[256];
    int _count;
    bool _sorted = true;

    // Target-pixel bounds of each item (x0, y0, x1, y1), for batching the UI.
    float[] _bounds = new float[256 * 4];
    int[] _depth = new int[256];

    DrawVertex[] _vertices = new DrawVertex[256];
    int _vertexCount;
    Rect[] _clips = new Rect[8];
    int _clipCount;

    /// <summary>Target size in pixels (the game screen).</summary>
    public int width { get; private set; }
    public int height { get; private set; }
    /// <summary>Current clip for new items (0 none, else 1 + clip index).</summary>
    public int currentClip;
    /// <summary>Items dropped because they were entirely off the target (or their clip).</summary>
    public int culledCount { get; private set; }

    public int count => _count;
    public DrawVertex[] vertices => _vertices;
    public int vertexCount => _vertexCount;
    public Rect[] clips => _clips;
    public int clipCount => _clipCount;

    /// <summary>The i-th item in drawing order.</summary>
    public ref readonly DrawItem this[int index] => ref _items[_sorted ? (int)(_keys[index] & 0xFFFFFFFFUL) : index];

    public void Clear(int targetWidth, int targetHeight)
    {
        width = targetWidth; height = targetHeight;
        // Release references so textures and strings of destroyed objects are not kept alive.
        Array.Clear(_items, 0, _count);
        _count = 0; _vertexCount = 0; _clipCount = 0; currentClip = 0; culledCount = 0;
        _sorted = true;
    }

    /// <summary>Orders the items by their keys (sorting layer, order, texture, collection index).</summary>
    public void Sort()
    {
        Array.Sort(_keys, 0, _count);
        _sorted = true;
    }

    /// <summary>Leaves the items in collection order (the UI draws in hierarchy order).</summary>
    public void KeepCollectionOrder() => _sorted = false;

    /// <summary>Above this many items <see cref="SortForBatching"/> keeps the collection order (its cost grows with the square).</summary>
    public const int MaxBatchingItems = 2048;

    /// <summary>
    /// Reorders items drawn in collection order (the UI) to save texture switches without changing
    /// the picture: each item gets a depth one above the deepest earlier item it overlaps that it
    /// cannot share a batch with (the same depth as one it can), then items are drawn by depth,
    /// batch (texture, clip, blend) and collection order. Overlapping items keep their order.
    /// </summary>
    public void SortForBatching()
    {
        int n = _count;
        if (n < 2 || n > MaxBatchingItems) { _sorted = false; return; }
        for (int i = 0; i < n; i++)
        {
            int d = 0;
            int bi = i * 4;
            float x0 = _bounds[bi], y0 = _bounds[bi + 1], x1 = _bounds[bi + 2], y1 = _bounds[bi + 3];
            int gi = BatchGroup(i);
            for (int j = 0; j < i; j++)
            {
                int bj = j * 4;
                if (_bounds[bj] >= x1 || _bounds[bj + 2] <= x0 || _bounds[bj + 1] >= y1 || _bounds[bj + 3] <= y0) continue;
                int dj = _depth[j] + (gi == BatchGroup(j) && gi >= 0 ? 0 : 1);
                if (dj > d) d = dj;
            }
            _depth[i] = d;
        }
        for (int i = 0; i < n; i++)
        {
            int g = BatchGroup(i);
            ulong group = g < 0 ? 0xFFFFUL : (ulong)(g & 0xFFFF);
            _keys[i] = ((ulong)Math.Min(_depth[i], 0xFFFF) << 48) | (group << 32) | (uint)i;
        }
        Array.Sort(_keys, 0, n);
        _sorted = true;
    }

    /// <summary>Items of one group can share a draw call: same texture (text: the font), clip and blend. -1: never (meshes).</summary>
    int BatchGroup(int i)
    {
        ref readonly var it = ref _items[i];
        if (it.kind == DrawItemKind.Mesh) return -1;
        int tex = it.kind == DrawItemKind.Text ? 0xFF : (it.texture?.id ?? 0) & 0xFF;
        return tex | (Math.Min(it.clip, 0x3F) << 8) | ((int)it.blend << 14);
    }

    void SetBounds(float x0, float y0, float x1, float y1)
    {
        int k = (_count - 1) * 4;
        _bounds[k] = x0; _bounds[k + 1] = y0; _bounds[k + 2] = x1; _bounds[k + 3] = y1;
    }

    /// <summary>Adds a clip rectangle in target pixels and makes it current; returns its clip number.</summary>
    public int PushClip(Rect targetRect)
    {
        if (_clipCount == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipCount++] = targetRect;
        currentClip = _clipCount;
        return currentClip;
    }

    public static ulong SortKey(int layer, int order, Texture? texture)
    {
        ulong l = (ulong)Math.Clamp(layer, 0, 255);
        ulong o = (ulong)(Math.Clamp(order, short.MinValue, short.MaxValue) + 32768);
        ulong t = (ulong)((texture?.id ?? 0) & 0xFF);
        return (l << 56) | (o << 40) | (t << 32);
    }

    ref DrawItem Append(ulong keyHigh)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _keys.Length * 2);
            Array.Resize(ref _bounds, _bounds.Length * 2);
            Array.Resize(ref _depth, _depth.Length * 2);
        }
        int i = _count++;
        _keys[i] = keyHigh | (uint)i;
        _items[i] = default;
        return ref _items[i];
    }

    bool Visible(float minX, float minY, float maxX, float maxY)
    {
        float x0 = 0f, y0 = 0f, x1 = width, y1 = height;
        if (currentClip > 0)
        {
            var c = _clips[currentClip - 1];
            x0 = Math.Max(x0, c.x); y0 = Math.Max(y0, c.y); x1 = Math.Min(x1, c.xMax); y1 = Math.Min(y1, c.yMax);
        }
        return maxX > x0 && minX < x1 && maxY > y0 && minY < y1;
    }

    /// <summary>
    /// Adds the local rectangle (left, top, width, height) of a y-up plane, drawn with the source
    /// rectangle of a texture, placed by the matrix <paramref name="m"/> and mapped to target pixels
    /// by <paramref name="map"/>. Mirrors (negative scales) become texture flips. Returns false when
    /// the rectangle is empty or off the target.
    /// </summary>
    public bool AddQuad(in Affine m, in ViewMapping map, Texture texture, Rect source, float left, float top, float width, float height,
        Color color, bool flipX, bool flipY, ulong keyHigh, BlendMode blend = BlendMode.Alpha)
    {
        if (source.width <= 0f || source.height <= 0f || width == 0f || height == 0f || color.a <= 0f) return false;
        float k = map.scale;
        float wx = m.m00 * left + m.m01 * top + m.tx, wy = m.m10 * left + m.m11 * top + m.ty;
        float px = wx * k + map.offsetX, py = map.offsetY - wy * k;
        // Target vectors of the rectangle's width (rightwards) and height (downwards).
        float axx = m.m00 * width * k, axy = -m.m10 * width * k;
        float ayx = -m.m01 * height * k, ayy = m.m11 * height * k;
        if (axx * ayy - axy * ayx < 0f)
        {
            px += ayx; py += ayy;
            ayx = -ayx; ayy = -ayy;
            flipY = !flipY;
        }
        float minX = Math.Min(Math.Min(px, px + axx), Math.Min(px + ayx, px + axx + ayx));
        float maxX = Math.Max(Math.Max(px, px + axx), Math.Max(px + ayx, px + axx + ayx));
        float minY = Math.Min(Math.Min(py, py + axy), Math.Min(py + ayy, py + axy + ayy));
        float maxY = Math.Max(Math.Max(py, py + axy), Math.Max(py + ayy, py + axy + ayy));
        if (!Visible(minX, minY, maxX, maxY)) { culledCount++; return false; }

        float rot, lenX, lenY;
        if (axy == 0f && ayx == 0f)
        {
            rot = axx >= 0f ? 0f : MathF.PI;
            lenX = MathF.Abs(axx); lenY = MathF.Abs(ayy);
        }
        else
        {
            rot = MathF.Atan2(axy, axx);
            lenX = MathF.Sqrt(axx * axx + axy * axy);
            lenY = MathF.Sqrt(ayx * ayx + ayy * ayy);
        }
        ref var it = ref Append(keyHigh);
        SetBounds(minX, minY, maxX, maxY);
        it.kind = DrawItemKind.Quad;
        it.blend = blend;
        it.texture = texture;
        it.source = source;
        it.x = px; it.y = py;
        it.rotation = rot;
        it.scaleX = lenX / source.width;
        it.scaleY = lenY / source.height;
        it.color = color;
        it.flipX = flipX; it.flipY = flipY;
        it.clip = currentClip;
        return true;
    }

    /// <summary>
    /// Adds a sprite drawn over the local rectangle (left, top, width, height), mirrored about the
    /// local origin when flipped (a renderer's flip turns the sprite around its pivot).
    /// </summary>
    public bool AddSpriteRect(in Affine m, in ViewMapping map, Sprite sprite, Rect source, float left, float top, float width, float height,
        Color color, bool flipX, bool flipY, ulong keyHigh)
    {
        if (flipX) left = -(left + width);
        if (flipY) top = -(top - height);
        return AddQuad(m, map, sprite.texture, source, left, top, width, height, color, flipX, flipY, keyHigh);
    }

    /// <summary>A line of text whose top-left corner is the local point (left, top).</summary>
    public bool AddText(in Affine m, in ViewMapping map, string text, float fontSizePixels, float left, float top, float localWidth, float localHeight,
        float unitsToFontPixels, Color color, ulong keyHigh)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f) return false;
        float k = map.scale;
        float wx = m.m00 * left + m.m01 * top + m.tx, wy = m.m10 * left + m.m11 * top + m.ty;
        float px = wx * k + map.offsetX, py = map.offsetY - wy * k;
        float axx = m.m00 * k, axy = -m.m10 * k;
        float ayx = -m.m01 * k, ayy = m.m11 * k;
        float sx = MathF.Sqrt(axx * axx + axy * axy), sy = MathF.Sqrt(ayx * ayx + ayy * ayy);
        if (sx < 1e-6f || sy < 1e-6f) return false;
        float w = localWidth * sx, h = localHeight * sy;
        float rot = axy == 0f && axx >= 0f ? 0f : MathF.Atan2(axy, axx);
        float c = MathF.Cos(rot), s = MathF.Sin(rot);
        float minX = Math.Min(Math.Min(px, px + c * w), Math.Min(px - s * h, px + c * w - s * h));
        float maxX = Math.Max(Math.Max(px, px + c * w), Math.Max(px - s * h, px + c * w - s * h));
        float minY = Math.Min(Math.Min(py, py + s * w), Math.Min(py + c * h, py + s * w + c * h));
        float maxY = Math.Max(Math.Max(py, py + s * w), Math.Max(py + c * h, py + s * w + c * h));
        if (!Visible(minX, minY, maxX, maxY)) { culledCount++; return false; }
        ref var it = ref Append(keyHigh);
        SetBounds(minX, minY, maxX, maxY);
        it.kind = DrawItemKind.Text;
        it.text = text;
        it.fontSize = fontSizePixels;
        it.x = px; it.y = py;
        it.rotation = rot;
        // Glyphs are rasterised at fontSizePixels; the scale carries what the transforms add on top.
        it.scaleX = sx / unitsToFontPixels;
        it.scaleY = sy / unitsToFontPixels;
        it.color = color;
        it.clip = currentClip;
        return true;
    }

    /// <summary>Starts a mesh item; add its triangles with <see cref="AddTriangle"/> (target pixels).</summary>
    public void BeginMesh(Texture texture, ulong keyHigh, BlendMode blend = BlendMode.Alpha)
    {
        ref var it = ref Append(keyHigh);
        SetBounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        it.kind = DrawItemKind.Mesh;
        it.texture = texture;
        it.blend = blend;
        it.vertexStart = _vertexCount;
        it.clip = currentClip;
        it.color = Color.white;
    }

    public void AddTriangle(in DrawVertex a, in DrawVertex b, in DrawVertex c)
    {
        if (_vertexCount + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount++] = a;
        _vertices[_vertexCount++] = b;
        _vertices[_vertexCount++] = c;
        _items[_count - 1].vertexCount += 3;
        int k = (_count - 1) * 4;
        _bounds[k] = Math.Min(_bounds[k], Math.Min(a.x, Math.Min(b.x, c.x)));
        _bounds[k + 1] = Math.Min(_bounds[k + 1], Math.Min(a.y, Math.Min(b.y, c.y)));
        _bounds[k + 2] = Math.Max(_bounds[k + 2], Math.Max(a.x, Math.Max(b.x, c.x)));
        _bounds[k + 3] = Math.Max(_bounds[k + 3], Math.Max(a.y, Math.Max(b.y, c.y)));
    }

    /// <summary>Ends a mesh item; an empty one is dropped.</summary>
    public void EndMesh()
    {
        if (_count > 0 && _items[_count - 1].kind == DrawItemKind.Mesh && _items[_count - 1].vertexCount == 0)
        {
            _count--;
            _items[_count] = default;
        }
    }

    /// <summary>A full-target rectangle of one colour (screen effects).</summary>
    public void AddFullScreen(Texture texture, Color color, BlendMode blend, ulong keyHigh)
    {
        if (color.a <= 0f && blend != BlendMode.Multiply) return;
        ref var it = ref Append(keyHigh);
        SetBounds(0f, 0f, width, height);
        it.kind = DrawItemKind.Quad;
        it.blend = blend;
        it.texture = texture;
        it.source = new Rect(0, 0, texture.width, texture.height);
        it.scaleX = width / (float)texture.width;
        it.scaleY = height / (float)texture.height;
        it.color = color;
        it.clip = currentClip;
    }
}
