namespace Eggway.Platform;

public enum RenderPassKind { Camera, ScreenEffects, UI }

/// <summary>One step of drawing a frame: a camera's sprites, the screen effects or the UI.</summary>
public sealed class RenderPass
{
    public RenderPassKind kind;
    public Camera? camera;
    public readonly DrawList list = new();
    /// <summary>Clear the screen to <see cref="clearColor"/> before this pass.</summary>
    public bool clear;
    public Color clearColor;
}

/// <summary>
/// Everything the host draws in a frame, in order: each camera by depth (its sprites, particles
/// and trails, sorted), then the screen effects over them, then the UI canvases. Rebuilt each
/// frame without allocating once its lists have grown; the host only walks it.
/// </summary>
public sealed class RenderQueue
{
    readonly List<RenderPass> _pool = new();
    readonly List<Camera> _cameras = new(4);
    int _count;

    public int passCount => _count;
    public RenderPass this[int index] => _pool[index];

    /// <summary>Items in all passes (for tests and statistics).</summary>
    public int itemCount
    {
        get { int n = 0; for (int i = 0; i < _count; i++) n += _pool[i].list.count; return n; }
    }

    RenderPass Next(RenderPassKind kind)
    {
        if (_count == _pool.Count) _pool.Add(new RenderPass());
        var p = _pool[_count++];
        p.kind = kind; p.camera = null; p.clear = false; p.clearColor = Color.black;
        return p;
    }

    public void Build(Engine engine, int screenWidth, int screenHeight)
    {
        for (int i = 0; i < _count; i++) _pool[i].camera = null;
        _count = 0;
        var drawing = engine.GetSystem<DrawingSystem>();
        bool cleared = false;
        if (drawing is not null)
        {
            drawing.GetDrawingCameras(_cameras);
            for (int i = 0; i < _cameras.Count; i++)
            {
                var cam = _cameras[i];
                var pass = Next(RenderPassKind.Camera);
                pass.camera = cam;
                pass.clear = cam.clearFlags == CameraClearFlags.SolidColor || !cleared;
                pass.clearColor = cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : Color.black;
                cleared = true;
                drawing.Build(pass.list, cam, screenWidth, screenHeight);
            }
            _cameras.Clear();
            var fx = drawing.activeEffects;
            if (fx is not null && _count > 0)
            {
                var pass = Next(RenderPassKind.ScreenEffects);
                var list = pass.list;
                list.Clear(screenWidth, screenHeight);
                list.KeepCollectionOrder();
                if (fx.colorGrading)
                {
                    list.AddFullScreen(Texture.white, fx.colorFilter, BlendMode.Multiply, 0UL);
                    list.AddFullScreen(Texture.white, fx.overlayColor, BlendMode.Alpha, 0UL);
                }
                if (fx.vignette && fx.vignetteIntensity > 0f)
                    list.AddFullScreen(Texture.vignette, fx.vignetteColor.WithAlpha(Mathf.Clamp01(fx.vignetteIntensity) * fx.vignetteColor.a), BlendMode.Alpha, 0UL);
                if (list.count == 0) _count--;
            }
        }
        var ui = engine.GetSystem<UISystem>();
        if (ui is not null)
        {
            var pass = Next(RenderPassKind.UI);
            pass.clear = !cleared;
            ui.Build(pass.list, screenWidth, screenHeight);
        }
        else if (!cleared)
        {
            var pass = Next(RenderPassKind.UI);
            pass.clear = true;
            pass.list.Clear(screenWidth, screenHeight);
        }
    }
}
