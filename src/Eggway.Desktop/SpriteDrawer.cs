/*
 * Walks the passes of a render queue in order and turns their quads, texts and meshes into
 * graphics device calls. At most one sprite batch is open at a time: EnsureBatch keeps or replaces
 * it, and EndBatch submits it before a mesh or at the end of Draw, which preserves the drawing
 * order. Resolve finds the GPU texture for an engine texture and stores it in that texture's
 * hostHandle. Prefetch and UploadDecoded can run ahead of drawing to spread the loading cost. All
 * but the decoding itself uses the device, so it belongs on the graphics thread.
 */
using Eggway.Platform;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Texture = Eggway.Platform.Texture;
using Vector3 = Microsoft.Xna.Framework.Vector3;

namespace Eggway.Desktop;

/// <summary>
/// Draws a prepared <see cref="RenderQueue"/> with one sprite batch: a batch runs for as long as
/// the blend mode and the clip stay the same (a camera's sorted items mostly share both), and the
/// deferred batch turns each run of one texture into one draw call. Meshes (trails, radial fills)
/// go through a textured basic effect between batches. Textures load from their PNG on first use
/// (premultiplied alpha), decoded ahead on worker threads when prefetched; the white and vignette
/// textures are made here.
/// </summary>
public sealed class SpriteDrawer : IDisposable
{
    readonly GraphicsDevice _device;
    readonly SpriteBatch _batch;
    readonly Texture2D _white;
    readonly Texture2D _vignette;
    readonly BasicEffect _effect;
    readonly BlendState _multiply;
    readonly RasterizerState _scissor;
    readonly RasterizerState _meshRaster;
    readonly RasterizerState _meshScissor;
    VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024];
    /// <summary>The text font; null without one, or once it failed (texts are then not drawn).</summary>
    FontSystem? _fonts;
    /// <summary>
    /// Fonts by whole pixel size. They belong to _fonts, so the two must be dropped together.
    /// </summary>
    readonly Dictionary<int, DynamicSpriteFont> _fontBySize = new();
    /// <summary>
    /// Files whose load error has been logged, so that several textures naming one bad file log it
    /// once.
    /// </summary>
    readonly HashSet<string> _failedFiles = new(StringComparer.Ordinal);
    readonly TextureDecoder _decoder = new();
    readonly List<Texture> _prefetched = new();

    /// <summary>
    /// State of the open batch; the blend, clip and list values mean something only while _open is
    /// true.
    /// </summary>
    bool _open;
    BlendMode _openBlend;
    int _openClip;
    DrawList? _openList;
    Rectangle _viewport;
    // Screen pixels to target pixels (a screenshot drawn at a multiple of the screen).
    float _scale = 1f;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>.</summary>
    public long drawCalls { get; private set; }
    /// <summary>Batch starts in the last <see cref="Draw"/>.</summary>
    public int batches { get; private set; }

    public SpriteDrawer(GraphicsDevice device, byte[]? fontData)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XColor.White });
        _vignette = MakeVignette(device, Texture.vignette.width);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // Result is source colour times what is already there, and the target's alpha is kept.
        // Source alpha plays no part, which is why DrawQuad hands this mode an unpremultiplied
        // colour.
        _multiply = new BlendState
        {
            Name = "Multiply",
            ColorSourceBlend = Blend.DestinationColor, ColorDestinationBlend = Blend.Zero,
            AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
        };
        // No culling, so triangles show whichever way they wind; the same holds for the mesh
        // states below.
        _scissor = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        _meshRaster = new RasterizerState { CullMode = CullMode.None };
        _meshScissor = _scissor;
        if (fontData is not null)
        {
            _fonts = new FontSystem(new FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048, PremultiplyAlpha = true });
            try { _fonts.AddFont(fontData); }
            catch (Exception e) { DropFont("the font could not be loaded", e); }
        }
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _vignette.Dispose();
        _effect.Dispose();
        _fonts?.Dispose();
    }

    /// <summary>A radial mask: clear in the middle, opaque towards the corners (premultiplied white).</summary>
    static Texture2D MakeVignette(GraphicsDevice device, int size)
    {
        var px = new XColor[size * size];
        // Distance is scaled so that the centre gives r = 0 and a corner r = 1. Up to 0.35 the
        // mask is clear, then a smoothstep rises to opaque. In the middle of an edge r is about
        // 0.707, so t is about 0.55 and alpha about 0.57. The size must exceed 1, or c would be
        // zero.
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
                float t = Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f);
                float a = t * t * (3f - 2f * t);
                px[y * size + x] = new XColor(a, a, a, a);
            }
        var tex = new Texture2D(device, size, size);
        tex.SetData(px);
        return tex;
    }

    /// <summary>
    /// Starts decoding the files of <paramref name="textures"/> on worker threads; each is uploaded
    /// when first drawn (or by <see cref="UploadDecoded"/>), without decoding it then.
    /// </summary>
    public void Prefetch(IEnumerable<Texture> textures)
    {
        var files = new List<string>();
        // Textures without a file or already holding a GPU texture need no decoding.
        foreach (var t in textures)
            if (t.file is not null && t.hostHandle is null) files.Add(t.file);
        _decoder.Start(files);
        _prefetched.AddRange(textures);
    }

    /// <summary>Uploads one prefetched texture whose decoding has finished (true when one was): decoded pixels are not kept waiting in memory.</summary>
    public bool UploadDecoded()
    {
        if (_decoder.Pending == 0) return false;
        var file = _decoder.AnyFinished();
        if (file is null) return false;
        // Finished work is known by file name, so the first waiting texture with that name gets
        // the upload. The entry leaves the list first, and the loop returns at once, so the
        // shifted indexes do no harm.
        for (int i = 0; i < _prefetched.Count; i++)
        {
            var t = _prefetched[i];
            if (t.file != file) continue;
            _prefetched.RemoveAt(i);
            Resolve(t);
            return true;
        }
        // No waiting texture names this file. Its pixels are taken and dropped, since AnyFinished
        // could otherwise return the same file on every call.
        _decoder.Take(file);
        return false;
    }

    /// <summary>
    /// Tries the cheapest source first: the shared white texture, the stored handle, the vignette,
    /// pixels decoded ahead, then the file itself. Null and failed loads give white, so callers can
    /// draw the result without a check.
    /// </summary>
    public Texture2D Resolve(Texture? t)
    {
        if (t is null || ReferenceEquals(t, Texture.white)) return _white;
        if (t.hostHandle is Texture2D loaded) return loaded;
        if (ReferenceEquals(t, Texture.vignette)) { t.hostHandle = _vignette; return _vignette; }
        Texture2D result = _white;
        // Take waits if the worker is still decoding, and gives the pixels out once. It returns
        // null for a file that failed there too, which then goes through the direct load below and
        // gets its error logged.
        var decoded = t.file is null ? null : _decoder.Take(t.file);
        if (decoded is not null)
        {
            result = new Texture2D(_device, decoded.width, decoded.height);
            result.SetData(decoded.pixels);
        }
        else if (t.file is not null)
        {
            try
            {
                using var stream = File.OpenRead(t.file);
                result = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                if (_failedFiles.Add(t.file)) Debug.LogError("Can not load texture " + t.file + ": " + e.Message);
            }
        }
        // Stored even when loading failed, so a bad file is not opened again on every draw; that
        // texture stays white.
        t.hostHandle = result;
        return result;
    }

    DynamicSpriteFont? Font(float pixels)
    {
        if (_fonts is null) return null;
        // Whole sizes keep the number of cached fonts small. 17.6 becomes 18, and DrawText scales
        // the glyphs by 17.6 / 18 to make up for it; 500 is clamped to 400 and scaled by 1.25.
        int size = Math.Clamp((int)MathF.Round(pixels), 4, 400);
        if (!_fontBySize.TryGetValue(size, out var f))
        {
            f = _fonts.GetFont(size);
            _fontBySize[size] = f;
        }
        return f;
    }

    /// <summary>
    /// Channels are clamped before the multiplication: (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25,
    /// 0, 0.5), the form that the alpha blend state and the loaded textures use.
    /// </summary>
    static XColor Premultiplied(Eggway.Platform.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    static XColor Straight(Eggway.Platform.Color c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));

    /// <summary>Draws the queue into <paramref name="viewport"/> of the current render target.</summary>
    public void Draw(RenderQueue queue, Rectangle viewport, float scale = 1f)
    {
        // The device's counter keeps running, so this draw's share is the difference between two
        // readings.
        long startCalls = _device.Metrics.DrawCount;
        batches = 0;
        _viewport = viewport;
        _scale = scale > 0f ? scale : 1f;
        _device.Viewport = new Viewport(viewport);
        for (int p = 0; p < queue.passCount; p++)
        {
            var pass = queue[p];
            var list = pass.list;
            if (pass.clear) ClearArea(pass.clearColor);
            for (int i = 0; i < list.count; i++)
            {
                ref readonly var it = ref list[i];
                switch (it.kind)
                {
                    case DrawItemKind.Quad: DrawQuad(list, it); break;
                    case DrawItemKind.Text: DrawText(list, it); break;
                    case DrawItemKind.Mesh: DrawMesh(list, it); break;
                }
            }
        }
        // A deferred batch issues its draw calls when it ends, so it must be closed before the
        // counter is read again.
        EndBatch();
        drawCalls = _device.Metrics.DrawCount - startCalls;
    }

    void ClearArea(Eggway.Platform.Color color)
    {
        // A filled quad covers just the viewport. Alpha is forced to 1 so that it fully replaces
        // what was there, and unclipped alpha items that follow can join the same batch.
        EnsureBatch(BlendMode.Alpha, 0, null);
        var c = color; c.a = 1f;
        _batch.Draw(_white, new Rectangle(0, 0, _viewport.Width, _viewport.Height), Straight(c));
    }

    void EnsureBatch(BlendMode blend, int clip, DrawList? list)
    {
        // A clip is a 1-based index into its own list's clips, with 0 for none. Clip 1 of two
        // different lists may be two different rectangles, so the list is compared too, but only
        // when there is a clip.
        if (_open && blend == _openBlend && clip == _openClip && (clip == 0 || ReferenceEquals(list, _openList))) return;
        // Must come before the scissor is changed: the queued sprites are submitted here and would
        // otherwise be cut by the new rectangle.
        EndBatch();
        var state = blend switch { BlendMode.Additive => BlendState.Additive, BlendMode.Multiply => _multiply, _ => BlendState.AlphaBlend };
        RasterizerState raster = RasterizerState.CullNone;
        if (clip > 0 && list is not null)
        {
            _device.ScissorRectangle = ScissorFor(list.clips[clip - 1]);
            raster = _scissor;
        }
        _batch.Begin(SpriteSortMode.Deferred, state, SamplerState.LinearClamp, DepthStencilState.None, raster);
        _open = true; _openBlend = blend; _openClip = clip; _openList = list;
        batches++;
    }

    Rectangle ScissorFor(Eggway.Platform.Rect r)
    {
        float k = _scale;
        // Scissor rectangles are in target pixels, so the viewport's corner is added, unlike
        // sprite positions, which are relative to it. Edges round outwards to keep partly covered
        // pixels: 10.2 to 20.1 at scale 1 becomes 10 to 21. An inverted clip gets size zero and
        // hides everything.
        int x0 = (int)MathF.Floor(r.x * k) + _viewport.X, y0 = (int)MathF.Floor(r.y * k) + _viewport.Y;
        int x1 = (int)MathF.Ceiling(r.xMax * k) + _viewport.X, y1 = (int)MathF.Ceiling(r.yMax * k) + _viewport.Y;
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    void EndBatch()
    {
        if (!_open) return;
        _batch.End();
        _open = false;
    }

    void DrawQuad(DrawList list, in DrawItem it)
    {
        EnsureBatch(it.blend, it.clip, list);
        var tex = Resolve(it.texture);
        var s = it.source;
        // Source rectangles must be whole texels, so both edges are rounded and the scale makes up
        // the difference. From 10.4 to 20.6 the source is 10 to 21, 11 texels wide, and the factor
        // 10.2 / 11 keeps the intended size on screen. The minimum of 1 prevents a division by
        // zero.
        int sx = (int)MathF.Round(s.x), sy = (int)MathF.Round(s.y);
        int sw = Math.Max(1, (int)MathF.Round(s.xMax) - sx), sh = Math.Max(1, (int)MathF.Round(s.yMax) - sy);
        float k = _scale;
        var scale = new XVector2(it.scaleX * s.width / sw * k, it.scaleY * s.height / sh * k);
        var fx = (it.flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (it.flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        var color = it.blend == BlendMode.Multiply ? Straight(it.color) : Premultiplied(it.color);
        // A zero origin makes the item turn about its x, y position.
        _batch.Draw(tex, new XVector2(it.x * k, it.y * k), new Rectangle(sx, sy, sw, sh), color, it.rotation, XVector2.Zero, scale, fx, 0f);
    }

    void DrawText(DrawList list, in DrawItem it)
    {
        var font = Font(it.fontSize * _scale);
        if (font is null || it.text is null) return;
        // Opened only once there is a font and a text, so skipped items start no batch. Texts use
        // alpha blending whatever the item's blend says.
        EnsureBatch(BlendMode.Alpha, it.clip, list);
        // Glyphs come at the rounded pixel size; the scale makes up the rest.
        float k = it.fontSize * _scale / font.FontSize;
        try { font.DrawText(_batch, it.text, new XVector2(it.x * _scale, it.y * _scale), Premultiplied(it.color), it.rotation, XVector2.Zero, new XVector2(it.scaleX * k, it.scaleY * k)); }
        catch (Exception e) { DropFont("a text could not be drawn", e); }
    }

    /// <summary>A font that fails once would fail every frame: it is dropped (logged once) and the game goes on without texts.</summary>
    void DropFont(string what, Exception e)
    {
        Debug.LogError("UI font: " + what + " (" + e.GetType().Name + ": " + e.Message + "); texts are not drawn");
        // Cached fonts draw from the disposed system, so they go with it. With _fonts null, Font
        // returns null and DrawText skips its items from then on.
        _fonts?.Dispose();
        _fonts = null;
        _fontBySize.Clear();
    }

    void DrawMesh(DrawList list, in DrawItem it)
    {
        if (it.vertexCount < 3) return;
        // Submits the sprites queued so far, so that they end up beneath the mesh. It also makes
        // the next quad begin a new batch, which sets its own states over the ones changed here.
        EndBatch();
        // At least doubles, so slowly growing meshes rarely reallocate: from 1024, a need for 1500
        // gives 2048 and a need for 5000 gives 5000.
        if (_vertices.Length < it.vertexCount) _vertices = new VertexPositionColorTexture[Math.Max(it.vertexCount, _vertices.Length * 2)];
        var src = list.vertices;
        for (int i = 0; i < it.vertexCount; i++)
        {
            ref readonly var v = ref src[it.vertexStart + i];
            _vertices[i] = new VertexPositionColorTexture(new Vector3(v.x, v.y, 0f), Premultiplied(v.color), new XVector2(v.u, v.v));
        }
        _effect.Texture = Resolve(it.texture);
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Vertices stay in screen pixels and the projection applies the scale, with y pointing
        // down as in the sprite batch. A viewport 1600 wide at scale 2 puts x = 800 at its right
        // edge.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, _viewport.Width / _scale, _viewport.Height / _scale, 0, 0, 1);
        _device.BlendState = it.blend == BlendMode.Additive ? BlendState.Additive : BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        if (it.clip > 0)
        {
            _device.ScissorRectangle = ScissorFor(list.clips[it.clip - 1]);
            _device.RasterizerState = _meshScissor;
        }
        else _device.RasterizerState = _meshRaster;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // Whole triangles only: 8 vertices draw 2 and leave the last two vertices out.
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, it.vertexCount / 3);
        }
    }
}
