using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Small helpers that make the widgets of the main screen: one call per widget.</summary>
public static partial class MainUIBuilder
{
    // The screen's palette.
    internal static readonly Color Brown = new(0.42f, 0.24f, 0.09f);
    internal static readonly Color DarkBrown = new(0.3f, 0.16f, 0.05f);
    internal static readonly Color Cream = new(1f, 0.97f, 0.88f);
    internal static readonly Color Gold = new(1f, 0.82f, 0.2f);
    internal static readonly Color Outline = new(0.33f, 0.18f, 0.05f, 1f);
    internal static readonly Color HudOutline = new(0.12f, 0.2f, 0.38f, 1f);
    internal static readonly Color DimColor = new(0f, 0f, 0f, 0.62f);

    internal static readonly Vector2 Center = new(0.5f, 0.5f);
    internal static readonly Vector2 Top = new(0.5f, 1f);
    internal static readonly Vector2 Bottom = new(0.5f, 0f);
    internal static readonly Vector2 TopLeft = new(0f, 1f);
    internal static readonly Vector2 TopRight = new(1f, 1f);
    internal static readonly Vector2 Left = new(0f, 0.5f);
    internal static readonly Vector2 Right = new(1f, 0.5f);

    static readonly HashSet<string> s_missing = new(StringComparer.Ordinal);

    internal static void ResetStatics()
    {
        lock (s_missing) s_missing.Clear();
    }

    /// <summary>A UI sprite by resource name, or null (logged once per name: the widget draws a plain colour).</summary>
    public static Sprite? LoadSprite(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var s = Resources.Load<Sprite>(name);
        if (s != null) return s;
        lock (s_missing)
            if (!s_missing.Add(name)) return null;
        Debug.LogWarning("Can not find texture:  " + name);
        return null;
    }

    static RectTransform Node(Component parent, string name)
    {
        var go = new GameObject(name, parent.transform);
        return RectTransform.Ensure(go);
    }

    static RectTransform Node(Component parent, string name, Vector2 anchor, Vector2 pos, Vector2 size) =>
        Node(parent, name).Place(anchor, pos, size);

    static RectTransform Full(Component parent, string name) => Node(parent, name).Stretch();

    /// <summary>An image; sprites with a 9-slice border are drawn sliced.</summary>
    static Image Img(Component parent, string name, string? sprite, Vector2 anchor, Vector2 pos, Vector2 size, bool raycast = false)
    {
        var rt = Node(parent, name, anchor, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = LoadSprite(sprite);
        if (img.sprite is { } s && (s.border.left > 0 || s.border.top > 0)) img.type = ImageType.Sliced;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>An image at its sprite's size times <paramref name="scale"/>.</summary>
    static Image Icon(Component parent, string name, string sprite, Vector2 anchor, Vector2 pos, float scale = 1f)
    {
        var s = LoadSprite(sprite);
        var size = s is null ? new Vector2(100f, 100f) : new Vector2(s.rect.width, s.rect.height) * (Image.ReferencePixelsPerUnit / s.pixelsPerUnit * scale);
        var img = Img(parent, name, sprite, anchor, pos, size);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A filled image (progress bars, gauges).</summary>
    static Image Fill(Component parent, string name, string sprite, Vector2 size, FillMethod method, float amount)
    {
        var img = Img(parent, name, sprite, Center, Vector2.zero, size);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillAmount = amount;
        return img;
    }

    static Text Label(Component parent, string name, string text, int fontSize, Color color, Vector2 anchor, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? outline = null, float outlineWidth = 3f)
    {
        var rt = Node(parent, name, anchor, pos, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        if (outline is { } o)
        {
            t.outline = true;
            t.outlineColor = o;
            t.outlineWidth = outlineWidth;
        }
        return t;
    }

    /// <summary>White bold-looking text with a dark outline and a soft shadow (labels on buttons and over the world).</summary>
    static Text Title(Component parent, string name, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size, Color? outline = null)
    {
        var t = Label(parent, name, text, fontSize, Color.white, anchor, pos, size, TextAnchor.MiddleCenter, outline ?? Outline, Math.Max(2f, fontSize / 24f));
        t.shadow = true;
        t.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        t.shadowOffset = new Vector2(0f, -Math.Max(2f, fontSize / 18f));
        return t;
    }

    /// <summary>A button on a face sprite, with an optional label over it.</summary>
    static Button Btn(Component parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, string? label = null,
        int fontSize = 52, Action? onClick = null)
    {
        var img = Img(parent, name, sprite, anchor, pos, size, raycast: true);
        var b = img.gameObject.AddComponent<Button>();
        if (label is not null) Title(img.transform, "Label", label, fontSize, Center, new Vector2(0f, 4f), size - new Vector2(40f, 20f));
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round icon button at its sprite's size times <paramref name="scale"/>.</summary>
    static Button IconBtn(Component parent, string name, string sprite, Vector2 anchor, Vector2 pos, float scale = 1f, Action? onClick = null)
    {
        var img = Icon(parent, name, sprite, anchor, pos, scale);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A counter: a pill with the icon at its left and the number in it.</summary>
    static Text Counter(Component parent, string name, string icon, Vector2 anchor, Vector2 pos, out GameObject root, float width = 210f)
    {
        var pill = Img(parent, name, "Texture/UI/Counter_Bg", anchor, pos, new Vector2(width, 80f));
        root = pill.gameObject;
        Icon(pill.transform, "Icon", icon, Left, new Vector2(8f, 4f), 1.05f);
        return Label(pill.transform, "Num", "0", 46, Color.white, Center, new Vector2(30f, 2f), new Vector2(width - 90f, 70f), TextAnchor.MiddleCenter, HudOutline, 3f);
    }

    static void Hidden(GameObject go) => go.SetActive(false);
}
