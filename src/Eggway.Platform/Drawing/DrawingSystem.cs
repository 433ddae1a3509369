namespace Eggway.Platform;

/// <summary>
/// Keeps the engine's drawable components (sprite renderers, trails, particle emitters, cameras,
/// screen effects) in creation order, advances trails and particles after LateUpdate, and fills
/// a camera's <see cref="DrawList"/>. Added to an engine the first time one of them is enabled.
/// </summary>
public sealed class DrawingSystem : EngineSystem
{
    readonly SerialOrderedList<SpriteRenderer> _sprites = new(1024);
    readonly SerialOrderedList<TrailRenderer> _trails = new(8);
    readonly SerialOrderedList<ParticleEmitter> _emitters = new(32);
    internal readonly List<Camera> cameras = new(4);
    internal readonly List<ScreenEffects> effects = new(2);

    public static DrawingSystem Of(Engine engine) => engine.GetSystem<DrawingSystem>() ?? engine.AddSystem(new DrawingSystem());

    public int spriteRendererCount => _sprites.Count;

    internal void Add(SpriteRenderer c) => _sprites.Add(c);
    internal void Remove(SpriteRenderer c) => _sprites.Remove(c);
    internal void Add(TrailRenderer c) => _trails.Add(c);
    internal void Remove(TrailRenderer c) => _trails.Remove(c);
    internal void Add(ParticleEmitter c) => _emitters.Add(c);
    internal void Remove(ParticleEmitter c) => _emitters.Remove(c);
    internal void Add(Camera c) => Insert(cameras, c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(ScreenEffects c) => Insert(effects, c);
    internal void Remove(ScreenEffects c) => effects.Remove(c);

    /// <summary>Keeps a list in creation (serial) order; re-enabled components go back to their place.</summary>
    internal static void Insert<T>(List<T> list, T c) where T : Component
    {
        if (list.Contains(c)) return;
        int i = list.Count;
        while (i > 0 && list[i - 1].serial > c.serial) i--;
        list.Insert(i, c);
    }

    internal override void DropDestroyed()
    {
        _sprites.DropLeaving();
        _trails.DropLeaving();
        _emitters.DropLeaving();
    }

    public override void PostLateUpdate()
    {
        var trails = _trails.Items;
        var emitters = _emitters.Items;
        double now = engine.time.frameTimeAsDouble;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.isActiveAndEnabled) t.Advance(now);
        }
        float dt = engine.time.deltaTime;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.isActiveAndEnabled) e.Advance(dt);
        }
    }

    /// <summary>Cameras that draw this frame, by depth, then creation.</summary>
    public void GetDrawingCameras(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.isActiveAndEnabled) continue;
            int k = into.Count;
            into.Add(c);
            while (k > 0 && into[k - 1].depth > c.depth) { into[k] = into[k - 1]; k--; }
            into[k] = c;
        }
    }

    /// <summary>The screen effects in use: the first enabled component.</summary>
    public ScreenEffects? activeEffects
    {
        get
        {
            for (int i = 0; i < effects.Count; i++) if (effects[i].isActiveAndEnabled) return effects[i];
            return null;
        }
    }

    int _build;

    /// <summary>Skip groups off the camera (<see cref="CullGroup"/>); off draws every renderer's quads (tests compare both).</summary>
    public bool cullGroups = true;

    /// <summary>Sprite renderers whose quads the last <see cref="Build"/> worked out (those of groups off the camera are skipped before that).</summary>
    public int renderersConsidered { get; private set; }

    /// <summary>Fills <paramref name="list"/> with what <paramref name="camera"/> sees on a screen of the given size, sorted.</summary>
    public void Build(DrawList list, Camera camera, int screenWidth, int screenHeight)
    {
        list.Clear(screenWidth, screenHeight);
        var map = camera.GetMapping(screenWidth, screenHeight);
        int mask = camera.cullingMask;
        var sprites = _sprites.Items;
        var emitters = _emitters.Items;
        var trails = _trails.Items;
        int build = ++_build;
        var view = WorldView(map, screenWidth, screenHeight);
        var owner = engine;
        int considered = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            if (r.sprite is null || !r.isActiveAndEnabled || (mask & (1 << r.gameObject.layer)) == 0) continue;
            var g = r.Group(owner);
            if (g is not null && cullGroups && (!g.IsVisible(build, view) || !g.MayShow(r, view))) continue;
            considered++;
            AddRenderer(list, r, map);
        }
        renderersConsidered = considered;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (!e.isActiveAndEnabled || e.particleCount == 0 || (mask & (1 << e.gameObject.layer)) == 0) continue;
            e.EmitDraws(list, map, DrawList.SortKey(SortingLayers.IndexOf(e.sortingLayerName), e.sortingOrder, e.sprite?.texture ?? Texture.white));
        }
        double now = engine.time.frameTimeAsDouble;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (!t.isActiveAndEnabled || (mask & (1 << t.gameObject.layer)) == 0) continue;
            t.Emit(list, map, now, DrawList.SortKey(SortingLayers.IndexOf(t.sortingLayerName), t.sortingOrder, t.sprite?.texture ?? Texture.white));
        }
        list.Sort();
    }

    /// <summary>The world rectangle a mapping shows on a target of the given size.</summary>
    static Rect WorldView(in ViewMapping map, int width, int height)
    {
        float k = map.scale > 1e-9f ? map.scale : 1e-9f;
        float x0 = -map.offsetX / k, x1 = (width - map.offsetX) / k;
        float y0 = (map.offsetY - height) / k, y1 = map.offsetY / k;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Grows a world box by what a renderer covers: the area its quads are laid in (the sprite at its
    /// size, or the sliced or tiled area), through its world matrix; a renderer without a sprite by its position.
    /// </summary>
    internal static void WorldBox(SpriteRenderer r, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        var m = Affine.Of(r.transform);
        var sprite = r.sprite;
        if (sprite is null)
        {
            Grow(m.tx, m.ty, ref x0, ref y0, ref x1, ref y1);
            return;
        }
        Vector2 pv = sprite.pivot;
        Vector2 size = r.drawMode == SpriteDrawMode.Simple ? sprite.size : r.size;
        float left = -pv.x * size.x, top = (1f - pv.y) * size.y;
        if (r.flipX) left = -(left + size.x);
        if (r.flipY) top = -(top - size.y);
        float right = left + size.x, bottom = top - size.y;
        Grow(m.m00 * left + m.m01 * top + m.tx, m.m10 * left + m.m11 * top + m.ty, ref x0, ref y0, ref x1, ref y1);
        Grow(m.m00 * right + m.m01 * top + m.tx, m.m10 * right + m.m11 * top + m.ty, ref x0, ref y0, ref x1, ref y1);
        Grow(m.m00 * left + m.m01 * bottom + m.tx, m.m10 * left + m.m11 * bottom + m.ty, ref x0, ref y0, ref x1, ref y1);
        Grow(m.m00 * right + m.m01 * bottom + m.tx, m.m10 * right + m.m11 * bottom + m.ty, ref x0, ref y0, ref x1, ref y1);
    }

    static void Grow(float x, float y, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        if (x < x0) x0 = x;
        if (x > x1) x1 = x;
        if (y < y0) y0 = y;
        if (y > y1) y1 = y;
    }

    /// <summary>The quads of one sprite renderer (one for simple, nine for sliced, one per tile for tiled).</summary>
    public static void AddRenderer(DrawList list, SpriteRenderer r, in ViewMapping map)
    {
        var sprite = r.sprite!;
        var m = Affine.Of(r.transform);
        ulong key = DrawList.SortKey(r.sortingLayerIndex, r.sortingOrder, sprite.texture);
        Rect src = sprite.rect;
        Vector2 pv = sprite.pivot;
        switch (r.drawMode)
        {
            case SpriteDrawMode.Simple:
            {
                var s = sprite.size;
                list.AddSpriteRect(m, map, sprite, src, -pv.x * s.x, (1f - pv.y) * s.y, s.x, s.y, r.color, r.flipX, r.flipY, key);
                break;
            }
            case SpriteDrawMode.Sliced:
                AddSliced(list, m, map, sprite, r.size, 1f / sprite.pixelsPerUnit, r.color, r.flipX, r.flipY, key);
                break;
            case SpriteDrawMode.Tiled:
                AddTiled(list, m, map, sprite, r.size, sprite.size, r.color, r.flipX, r.flipY, key, fromRight: r.tileFromRight ? true : null);
                break;
        }
    }

    /// <summary>
    /// A 9-slice sprite over an area of <paramref name="size"/> placed by the sprite's pivot;
    /// borders keep their size (<paramref name="unitsPerPixel"/> per border pixel) unless the area is too small.
    /// </summary>
    public static void AddSliced(DrawList list, in Affine m, in ViewMapping map, Sprite sprite, Vector2 size, float unitsPerPixel,
        Color color, bool flipX, bool flipY, ulong key, float? areaLeft = null, float? areaTop = null)
    {
        var (bl, bb, br, bt) = sprite.border;
        Rect src = sprite.rect;
        float left = areaLeft ?? -sprite.pivot.x * size.x;
        float top = areaTop ?? (1f - sprite.pivot.y) * size.y;
        float l = bl * unitsPerPixel, r = br * unitsPerPixel, t = bt * unitsPerPixel, b = bb * unitsPerPixel;
        if (l + r > size.x && l + r > 0f) { float f = size.x / (l + r); l *= f; r *= f; }
        if (t + b > size.y && t + b > 0f) { float f = size.y / (t + b); t *= f; b *= f; }
        float cw = size.x - l - r, ch = size.y - t - b;
        float sw = src.width - bl - br, sh = src.height - bt - bb;
        for (int row = 0; row < 3; row++)
        {
            float h = row == 0 ? t : row == 1 ? ch : b;
            float sy = row == 0 ? src.y : row == 1 ? src.y + bt : src.yMax - bb;
            float shh = row == 0 ? bt : row == 1 ? sh : bb;
            float y = row == 0 ? top : row == 1 ? top - t : top - t - ch;
            if (h <= 0f || shh <= 0f) continue;
            for (int col = 0; col < 3; col++)
            {
                float w = col == 0 ? l : col == 1 ? cw : r;
                float sx = col == 0 ? src.x : col == 1 ? src.x + bl : src.xMax - br;
                float sww = col == 0 ? bl : col == 1 ? sw : br;
                float x = col == 0 ? left : col == 1 ? left + l : left + l + cw;
                if (w <= 0f || sww <= 0f) continue;
                list.AddSpriteRect(m, map, sprite, new Rect(sx, sy, sww, shh), x, y, w, h, color, flipX, flipY, key);
            }
        }
    }

    /// <summary>
    /// A sprite repeated over an area of <paramref name="size"/> in tiles of <paramref name="tile"/>,
    /// starting at the pivot's side (a pivot at the top hangs the tiles down from it), or at the right
    /// edge when <paramref name="fromRight"/> says so; the far row and column are cropped.
    /// </summary>
    public static void AddTiled(DrawList list, in Affine m, in ViewMapping map, Sprite sprite, Vector2 size, Vector2 tile,
        Color color, bool flipX, bool flipY, ulong key, float? areaLeft = null, float? areaTop = null, Vector2? pivot = null, bool? fromRight = null)
    {
        if (tile.x <= 1e-5f || tile.y <= 1e-5f || size.x <= 0f || size.y <= 0f) return;
        Vector2 pv = pivot ?? sprite.pivot;
        float left = areaLeft ?? -pv.x * size.x;
        float top = areaTop ?? (1f - pv.y) * size.y;
        bool startRight = fromRight ?? pv.x > 0.5f, fromBottom = pv.y < 0.5f;
        Rect src = sprite.rect;
        int cols = (int)MathF.Ceiling(size.x / tile.x - 1e-4f), rows = (int)MathF.Ceiling(size.y / tile.y - 1e-4f);
        // A runaway tile count (tiny sprite, huge area) is capped to keep the frame bounded.
        if ((long)cols * rows > 4096) return;
        for (int j = 0; j < rows; j++)
        {
            float h = Math.Min(tile.y, size.y - j * tile.y);
            float y = fromBottom ? top - size.y + j * tile.y + h : top - j * tile.y;
            float cropH = h / tile.y * src.height;
            // Cropping keeps the part of the tile next to where tiling started.
            float srcY = fromBottom ? src.yMax - cropH : src.y;
            for (int i = 0; i < cols; i++)
            {
                float w = Math.Min(tile.x, size.x - i * tile.x);
                float x = startRight ? left + size.x - i * tile.x - w : left + i * tile.x;
                float cropW = w / tile.x * src.width;
                float srcX = startRight ? src.xMax - cropW : src.x;
                list.AddSpriteRect(m, map, sprite, new Rect(srcX, srcY, cropW, cropH), x, y, w, h, color, flipX, flipY, key);
            }
        }
    }
}
