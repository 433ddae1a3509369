using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The kit the code-built screens are made with: the palette, the anchors, UI sprites by name,
/// one call per widget (images, labels, buttons, counters) and the popup frame. Its animation
/// controllers are in UiKit.Animations.cs.
/// </summary>
public static partial class UiKit
{
    // The screens' palette.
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

    internal static RectTransform Node(Component parent, string name)
    {
        var go = new GameObject(name, parent.transform);
        return RectTransform.Ensure(go);
    }

    internal static RectTransform Node(Component parent, string name, Vector2 anchor, Vector2 pos, Vector2 size) =>
        Node(parent, name).Place(anchor, pos, size);

    internal static RectTransform Full(Component parent, string name) => Node(parent, name).Stretch();

    /// <summary>An image; sprites with a 9-slice border are drawn sliced.</summary>
    internal static Image Img(Component parent, string name, string? sprite, Vector2 anchor, Vector2 pos, Vector2 size, bool raycast = false)
    {
        var rt = Node(parent, name, anchor, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = LoadSprite(sprite);
        if (img.sprite is { } s && (s.border.left > 0 || s.border.top > 0)) img.type = ImageType.Sliced;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>An image at its sprite's size times <paramref name="scale"/>.</summary>
    internal static Image Icon(Component parent, string name, string sprite, Vector2 anchor, Vector2 pos, float scale = 1f)
    {
        var s = LoadSprite(sprite);
        var size = s is null ? new Vector2(100f, 100f) : new Vector2(s.rect.width, s.rect.height) * (Image.ReferencePixelsPerUnit / s.pixelsPerUnit * scale);
        var img = Img(parent, name, sprite, anchor, pos, size);
        img.preserveAspect = true;
        return img;
    }

    /// <summary>A filled image (progress bars, gauges).</summary>
    internal static Image Fill(Component parent, string name, string sprite, Vector2 size, FillMethod method, float amount)
    {
        var img = Img(parent, name, sprite, Center, Vector2.zero, size);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillAmount = amount;
        return img;
    }

    internal static Text Label(Component parent, string name, string text, int fontSize, Color color, Vector2 anchor, Vector2 pos, Vector2 size,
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
    internal static Text Title(Component parent, string name, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size, Color? outline = null)
    {
        var t = Label(parent, name, text, fontSize, Color.white, anchor, pos, size, TextAnchor.MiddleCenter, outline ?? Outline, Math.Max(2f, fontSize / 24f));
        t.shadow = true;
        t.shadowColor = new Color(0f, 0f, 0f, 0.35f);
        t.shadowOffset = new Vector2(0f, -Math.Max(2f, fontSize / 18f));
        return t;
    }

    /// <summary>A button on a face sprite, with an optional label over it.</summary>
    internal static Button Btn(Component parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, string? label = null,
        int fontSize = 52, Action? onClick = null)
    {
        var img = Img(parent, name, sprite, anchor, pos, size, raycast: true);
        var b = img.gameObject.AddComponent<Button>();
        if (label is not null) Title(img.transform, "Label", label, fontSize, Center, new Vector2(0f, 4f), size - new Vector2(40f, 20f));
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A round icon button at its sprite's size times <paramref name="scale"/>.</summary>
    internal static Button IconBtn(Component parent, string name, string sprite, Vector2 anchor, Vector2 pos, float scale = 1f, Action? onClick = null)
    {
        var img = Icon(parent, name, sprite, anchor, pos, scale);
        img.raycastTarget = true;
        var b = img.gameObject.AddComponent<Button>();
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A counter: a pill with the icon at its left and the number in it.</summary>
    internal static Text Counter(Component parent, string name, string icon, Vector2 anchor, Vector2 pos, out GameObject root, float width = 210f)
    {
        var pill = Img(parent, name, "Texture/UI/Counter_Bg", anchor, pos, new Vector2(width, 80f));
        root = pill.gameObject;
        Icon(pill.transform, "Icon", icon, Left, new Vector2(8f, 4f), 1.05f);
        return Label(pill.transform, "Num", "0", 46, Color.white, Center, new Vector2(30f, 2f), new Vector2(width - 90f, 70f), TextAnchor.MiddleCenter, HudOutline, 3f);
    }

    internal static void Hidden(GameObject go) => go.SetActive(false);

    /// <summary>
    /// An icon with a count beside it ("0/1"), the pair centred on <paramref name="pos"/> with a
    /// gap between them; returns the count's text (written left-aligned from the gap).
    /// </summary>
    internal static Text IconCount(Component parent, string iconName, string icon, string textName, string text, Vector2 pos, float iconScale = 1.5f)
    {
        const float iconSide = 80f, gap = 24f, textWidth = 200f;
        float iconWidth = iconSide * iconScale;
        float left = pos.x - (iconWidth + gap + textWidth * 0.5f) * 0.5f;
        Icon(parent, iconName, icon, Center, new Vector2(left + iconWidth * 0.5f, pos.y), iconScale);
        return Label(parent, textName, text, 72, Brown, Center, new Vector2(left + iconWidth + gap + textWidth * 0.5f, pos.y), new Vector2(textWidth, 110f), TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// A popup object (inactive): a dimmed backdrop "Dim" that catches the pointer, the window
    /// "Window" (a 9-slice frame), a title ribbon when titled, the popup animation and
    /// <see cref="UIPopup"/>. Returns the window to fill.
    /// </summary>
    internal static RectTransform Popup(Component parent, string name, Vector2 size, string? title, out UIPopup popup,
        string frame = "Texture/UI/Popup", string? extraSound = null, bool dim = true)
    {
        var root = Full(parent, name);
        root.gameObject.AddComponent<CanvasGroup>();
        if (dim) Backdrop(root.transform);
        var window = Img(root, "Window", frame, Center, Vector2.zero, size, raycast: true).rectTransform;
        if (title is not null)
        {
            var ribbon = Img(window, "Ribbon", "Texture/UI/Ribbon", Top, new Vector2(0f, -6f), new Vector2(Math.Min(size.x * 0.8f, 660f), 130f));
            Title(ribbon.transform, "Title", title, 56, Center, new Vector2(0f, 10f), new Vector2(ribbon.rectTransform.sizeDelta.x - 200f, 100f));
        }
        var anim = root.gameObject.AddComponent<Animator>();
        anim.controller = PopupController(extraSound);
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        popup = root.gameObject.AddComponent<UIPopup>();
        Hidden(root.gameObject);
        return window;
    }

    internal static Image Backdrop(Component parent)
    {
        var rt = Full(parent, "Dim");
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = LoadSprite("Texture/UI/Dim");
        img.color = DimColor;
        return img;
    }

    /// <summary>The round close button at the window's top right corner.</summary>
    internal static Button CloseButton(RectTransform window, UIPopup popup, Action onClick)
    {
        var b = IconBtn(window, "CloseBtn", "Texture/UI/Icon_Close", TopRight, new Vector2(-26f, -30f), 0.8f, onClick);
        popup.escapeButton = b;
        return b;
    }

    /// <summary>Body text of a window.</summary>
    internal static Text Body(Component parent, string name, string text, Vector2 pos, float width = 640f, int size = 46) =>
        Label(parent, name, text, size, Brown, Center, pos, new Vector2(width, 140f));

    /// <summary>A button with an icon before its label (advert buttons, continue).</summary>
    internal static Button IconLabelBtn(Component parent, string name, string face, string icon, string label, Vector2 pos, Vector2 size, out GameObject iconObj)
    {
        var b = Btn(parent, name, face, Center, pos, size);
        iconObj = Icon(b.transform, "Icon", icon, Left, new Vector2(64f, 4f), 0.62f).gameObject;
        Title(b.transform, "Label", label, 54, Center, new Vector2(36f, 4f), size - new Vector2(120f, 20f));
        return b;
    }

    /// <summary>The light rays turning behind a reward, and three twinkles around it.</summary>
    internal static (GameObject shine, GameObject twinkles) RewardGlow(Component parent, Vector2 pos, float scale)
    {
        var shine = Icon(parent, "Shine", "Texture/UI/Shine", Center, pos, scale);
        shine.color = new Color(1f, 0.93f, 0.55f, 0.85f);
        shine.gameObject.AddComponent<Animator>().controller = SpinController();
        var tw = Node(parent, "Twinkles", Center, pos, new Vector2(10f, 10f));
        Vector2[] at = { new(-190f, 110f), new(200f, 60f), new(-120f, -140f) };
        for (int i = 0; i < at.Length; i++)
        {
            var s = Icon(tw, "S" + i, "Texture/Effects/Sparkle", Center, at[i], 1.6f);
            s.color = new Color(1f, 1f, 0.8f, 0f);
        }
        tw.gameObject.AddComponent<Animator>().controller = TwinkleController();
        return (shine.gameObject, tw.gameObject);
    }
}
