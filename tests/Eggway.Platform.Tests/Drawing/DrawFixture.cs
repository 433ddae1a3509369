using Eggway.Platform;

namespace Eggway.Platform.Tests.Drawing;

/// <summary>A headless engine with a 540 x 960 screen and the test sorting layers.</summary>
public static class DrawFixture
{
    public static readonly string[] Layers = { "Default", "Back", "Mid", "Front" };

    public static HeadlessRunner Run(Action build, int width = 540, int height = 960)
    {
        // Every drawing test defines the same layers, so parallel test classes agree.
        SortingLayers.Define(Layers);
        var run = new HeadlessRunner();
        run.engine.input.screenWidth = width;
        run.engine.input.screenHeight = height;
        run.Load(build);
        return run;
    }

    public static Camera MainCamera(float size = 8.4f, Vector3? position = null)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position ?? new Vector3(0f, 0f, -10f);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    public static SpriteRenderer Renderer(string name, Sprite sprite, Vector3 pos, string layer = "Default", int order = 0)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A 128 x 128 pixel sprite at 128 pixels per unit on its own texture.</summary>
    public static Sprite Tile(string name, Texture? texture = null, Vector2? pivot = null) =>
        new(name, texture ?? new Texture(name + ".png", 256, 256), new Rect(0, 0, 128, 128), pivot ?? new Vector2(0.5f, 0.5f), 128f);

    public static DrawList Build(HeadlessRunner run, Camera cam)
    {
        var list = new DrawList();
        var e = run.engine;
        DrawingSystem.Of(e).Build(list, cam, e.input.screenWidth, e.input.screenHeight);
        return list;
    }
}
