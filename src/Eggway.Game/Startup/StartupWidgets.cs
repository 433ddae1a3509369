using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Small builders for the widgets of the start-up screens.</summary>
internal static class StartupWidgets
{
    /// <summary>Dark brown of the start-up screens' writing.</summary>
    public static readonly Color Ink = new(0.32f, 0.2f, 0.12f, 1f);
    public static readonly Color Outline = new(0.42f, 0.25f, 0.1f, 1f);

    public static RectTransform Node(string name, Transform parent) => RectTransform.Ensure(new GameObject(name, parent));

    /// <summary>A node anchored at one point of its parent.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Node(name, parent).Place(anchor, position, size, pivot);

    public static Image Picture(RectTransform node, string? spritePath, ImageType type = ImageType.Simple)
    {
        var image = node.gameObject.AddComponent<Image>();
        image.sprite = spritePath is null ? null : LevelTemplates.LoadSprite(spritePath);
        image.type = image.sprite is null ? ImageType.Simple : type;
        return image;
    }

    public static Text Label(RectTransform node, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = node.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>White writing with a brown rim, readable over any picture.</summary>
    public static Text Title(RectTransform node, string text, int fontSize)
    {
        var label = Label(node, text, fontSize, Color.white);
        label.outline = true;
        label.outlineColor = Outline;
        label.outlineWidth = Math.Max(2f, fontSize / 22f);
        label.shadow = true;
        label.shadowColor = new Color(0f, 0f, 0f, 0.3f);
        label.shadowOffset = new Vector2(0f, -5f);
        return label;
    }

    /// <summary>A looping clip that swings one value between two ends.</summary>
    public static AnimationClip Swing(string name, AnimBinding binding, float from, float to, float period) =>
        new AnimationClipBuilder(name, period).Loop()
            .Curve(binding, KeyInterpolation.Smooth, (0f, from), (period * 0.5f, to), (period, from))
            .Build();

    /// <summary>An animator with one looping state.</summary>
    public static Animator Looping(GameObject go, AnimationClip clip)
    {
        var animator = go.AddComponent<Animator>();
        animator.controller = new AnimatorControllerBuilder(clip.name).State(clip.name, clip).Build();
        return animator;
    }
}
