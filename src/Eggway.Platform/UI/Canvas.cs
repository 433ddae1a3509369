namespace Eggway.Platform;

/// <summary>
/// A screen canvas: the root of a UI hierarchy drawn over the cameras. Its layout space is the
/// <see cref="referenceResolution"/> (1080 x 1920) scaled to the screen: the scale blends the
/// width ratio and the height ratio geometrically by <see cref="matchWidthOrHeight"/> (0 width,
/// 1 height), and the canvas's size in canvas units is the screen over that scale. The canvas
/// root's transform is placed by the UI system so that world space under it is screen pixels
/// (origin bottom-left): a widget's world position is its screen position.
/// Canvases draw by <see cref="sortingOrder"/>, then creation; widgets in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);
    /// <summary>0: match the width, 1: match the height; the portrait game matches the width.</summary>
    public float matchWidthOrHeight;
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit (set by the layout every frame).</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 size { get; internal set; }

    RectTransform? _rect;
    public RectTransform rectTransform => _rect ??= RectTransform.Ensure(gameObject);

    /// <summary>A new root object with a canvas and its RectTransform.</summary>
    public static Canvas Create(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        RectTransform.Ensure(go);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.x <= 0f || reference.y <= 0f) return 1f;
        float lw = MathF.Log2(screenWidth / reference.x), lh = MathF.Log2(screenHeight / reference.y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, Mathf.Clamp01(match)));
    }

    /// <summary>Places the root transform and rectangle for a screen of this size.</summary>
    internal void Layout(int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight);
        scaleFactor = s;
        size = new Vector2(screenWidth / s, screenHeight / s);
        var rt = rectTransform;
        var t = transform;
        var pos = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        if (t.localPosition != pos) t.localPosition = pos;
        var scale = new Vector3(s, s, 1f);
        if (t.localScale != scale) t.localScale = scale;
        if (t.localRotation != 0f) t.localRotation = 0f;
        if (rt.anchorMin != Vector2.zero || rt.anchorMax != Vector2.zero || rt.pivot != new Vector2(0.5f, 0.5f))
        {
            rt.anchorMin = Vector2.zero; rt.anchorMax = Vector2.zero; rt.pivot = new Vector2(0.5f, 0.5f);
        }
        rt.sizeDelta = size;
    }

    internal override void OnSystemEnable() => UISystem.Of(engine!).Add(this);
    internal override void OnSystemDisable() => UISystem.Of(engine!).Remove(this);
    internal override void OnSystemDestroy() => engine?.GetSystem<UISystem>()?.Remove(this);

    protected internal override void OnCloned(CloneContext context) => _rect = null;
}

/// <summary>Fades a UI subtree and turns its input off (alpha, interactable, blocks raycasts multiply down the tree).</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the drawing and the pointer hits of its children to its rectangle (scroll views).</summary>
public sealed class RectMask : Component
{
}
