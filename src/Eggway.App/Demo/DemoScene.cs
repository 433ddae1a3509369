/*
 * Builds a self-contained demo scene in code, with no scene file behind it. Build sets up the
 * sorting layers and the camera, adds the world objects from back to front, and hands over to
 * BuildUi for the canvas. World objects get their picture from Sprite, which swaps in a
 * placeholder when art is missing, and the still ones are put together by Renderer. The class
 * keeps no fields, so the click count lives in the button's listener and starts again at 0 with
 * each build.
 */
using Eggway.Platform;

namespace Eggway.App.Demo;

/// <summary>
/// A small scene shown until the game's scenes exist (the smoke test draws it): ground tiles,
/// a sun, a bouncing egg with a trail and sparkles, and a canvas with a title and a start button
/// that counts its clicks. Uses the generated art when it is there, placeholders otherwise.
/// </summary>
public static class DemoScene
{
    public static void Build()
    {
        // The sortingLayerName strings set further down are names from this list, so a layer
        // renamed here must be renamed there too.
        SortingLayers.Define("Default", "Background", "Tiles", "Creatures", "Effects");

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 8.4f;
        cam.backgroundColor = new Color(0.55f, 0.8f, 0.95f);

        // With no art name this is a placeholder in any case: 200 pixels at the default 100 pixels
        // per unit make a disc area 2 units wide.
        var sun = Sprite(null, "demo sun", 200, 200);
        Renderer("Sun", sun, new Vector3(-2.5f, 5.5f, 0f), new Color(1f, 0.85f, 0.3f), "Background", 0);

        // 128 pixels at 128 pixels per unit make a tile exactly one unit wide, which is what lets
        // the loops below step by 1 without gaps or overlap.
        var grass = Sprite("Texture/Tile/Map/Grass0211", "demo grass", 128, 128, 128f);
        var dirt = Sprite("Texture/Tile/Map/Ground0000", "demo dirt", 128, 128, 128f);
        // Eleven columns, from -5 to 5, each with one grass tile and four dirt tiles. The dirt
        // centres run from -8.5 to -5.5, so the top one shares its place with the grass; the grass
        // has order 1 against 0 to settle which is in front.
        for (int x = -5; x <= 5; x++)
        {
            // Only a placeholder is tinted. Loaded art gets white, which leaves its own colours
            // unchanged.
            Renderer("Grass", grass, new Vector3(x, -5.5f, 0f), grass.isPlaceholder ? new Color(0.35f, 0.7f, 0.25f) : Color.white, "Tiles", 1);
            for (int y = -9; y <= -6; y++)
                Renderer("Dirt", dirt, new Vector3(x, y + 0.5f, 0f), dirt.isPlaceholder ? new Color(0.55f, 0.36f, 0.2f) : Color.white, "Tiles", 0);
        }

        var egg = new GameObject("Egg");
        egg.transform.position = new Vector3(0f, -3.5f, 0f);
        var eggSprite = egg.AddComponent<SpriteRenderer>();
        eggSprite.sprite = Sprite(null, "demo egg", 90, 110, 100f);
        eggSprite.color = new Color(1f, 0.97f, 0.88f);
        eggSprite.sortingLayerName = "Creatures";
        // The first and last keys of both curves are equal (height -3.5, angle -8), so the
        // one-second loop starts over without a jump. The egg peaks at -1.5 halfway through.
        var bounce = new AnimationClipBuilder("Bounce", 1f).Loop()
            .Curve(Bind.PositionY(), KeyInterpolation.Smooth, (0f, -3.5f), (0.5f, -1.5f), (1f, -3.5f))
            .Curve(Bind.Rotation(), (0f, -8f), (0.5f, 8f), (1f, -8f))
            .Build();
        var animator = egg.AddComponent<Animator>();
        animator.controller = new AnimatorControllerBuilder("Egg").State("Bounce", bounce).Build();
        var trail = egg.AddComponent<TrailRenderer>();
        trail.sortingLayerName = "Effects";
        trail.startWidth = 0.5f;
        trail.time = 0.4f;
        // The second colour has alpha 0, so the trail fades out instead of ending in a hard edge.
        trail.colorGradient = new Gradient(new Color(1f, 0.5f, 0.8f, 0.8f), new Color(0.4f, 0.6f, 1f, 0f));

        var sparkles = new GameObject("Sparkles");
        sparkles.transform.position = new Vector3(2.5f, -4.5f, 0f);
        var ps = sparkles.AddComponent<ParticleEmitter>();
        ps.sortingLayerName = "Effects";
        ps.rateOverTime = 30f;
        ps.startSpeed = 3f;
        ps.gravity = 4f;
        ps.startSize = 0.25f;
        ps.endSize = 0.05f;
        ps.startColor = new Color(1f, 0.9f, 0.2f);

        BuildUi();
    }

    /// <summary>
    /// A null art name skips the lookup, and a failed lookup falls through to the placeholder. The
    /// platform type is written in full because this method's own name hides it in an expression.
    /// </summary>
    static Sprite Sprite(string? artName, string placeholderName, int w, int h, float ppu = 100f) =>
        (artName is null ? null : Resources.Load<Sprite>(artName)) ?? Eggway.Platform.Sprite.Placeholder(placeholderName, w, h, ppu);

    static void Renderer(string name, Sprite sprite, Vector3 pos, Color color, string layer, int order)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
    }

    static void BuildUi()
    {
        var canvas = Canvas.Create("Canvas");
        var root = canvas.transform;

        var title = Widget("Title", root).Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(900f, 160f));
        var titleText = title.gameObject.AddComponent<Text>();
        titleText.text = "蛋蛋快跑 Eggway";
        titleText.fontSize = 96;
        titleText.alignment = TextAnchor.MiddleCenter;
        titleText.color = Color.white;
        titleText.outline = true;
        titleText.outlineColor = new Color(0.2f, 0.3f, 0.6f, 1f);

        var buttonRt = Widget("StartButton", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(520f, 170f));
        var face = buttonRt.gameObject.AddComponent<Image>();
        face.color = new Color(1f, 0.62f, 0.15f);
        var button = buttonRt.gameObject.AddComponent<Button>();

        var labelRt = Widget("Label", buttonRt.transform).Stretch();
        var label = labelRt.gameObject.AddComponent<Text>();
        label.text = "开始游戏";
        label.fontSize = 72;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.shadow = true;

        var countRt = Widget("Clicks", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(700f, 80f));
        var count = countRt.gameObject.AddComponent<Text>();
        count.fontSize = 44;
        count.alignment = TextAnchor.MiddleCenter;
        count.color = new Color(0.15f, 0.2f, 0.35f);
        count.text = "点击次数：0";
        // The listener captures this local, so it outlives BuildUi. The increment comes before the
        // text is built: the first click shows 1.
        int clicks = 0;
        button.onClick.AddListener(() => count.text = "点击次数：" + (++clicks));

        var barBack = Widget("BarBack", root).Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(800f, 40f));
        barBack.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.35f);
        var barFill = Widget("BarFill", barBack.transform).Stretch(4f, 4f, 4f, 4f);
        var fill = barFill.gameObject.AddComponent<Image>();
        fill.color = new Color(0.3f, 0.85f, 0.4f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // Nothing here changes the amount later, so the bar stays 65% full.
        fill.fillAmount = 0.65f;
    }

    /// <summary>
    /// Creates the object already under its parent, then returns its RectTransform so that callers
    /// can chain Place or Stretch onto it.
    /// </summary>
    static RectTransform Widget(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return RectTransform.Ensure(go);
    }
}
