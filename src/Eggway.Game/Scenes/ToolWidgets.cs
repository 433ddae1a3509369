using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The few widgets the developer tools' screens are made of: plain, readable, one call each.</summary>
internal static class ToolWidgets
{
    public static readonly Color Ink = new(0.16f, 0.13f, 0.22f, 1f);
    public static readonly Color Light = new(1f, 0.99f, 0.95f, 1f);
    public static readonly Vector2 BottomLeft = Vector2.zero;
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public const string SlotSprite = "Texture/Editor/Slot";
    public const string SlotFrameSprite = "Texture/Editor/SlotFrame";
    public const string CellSprite = "Texture/Editor/Cell";
    public const string PanelSprite = "Texture/UI/PanelDark";

    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null) =>
        RectTransform.Ensure(new GameObject(name, parent)).Place(anchor, pos, size, pivot);

    /// <summary>An image placed by its bottom-left corner; a sprite with a 9-slice border is drawn sliced.</summary>
    public static Image Img(Transform parent, string name, string? sprite, Vector2 pos, Vector2 size, bool raycast = false, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = Node(parent, name, anchor ?? BottomLeft, pos, size, pivot ?? BottomLeft);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite == null ? null : Resources.Load<Sprite>(sprite);
        if (sprite != null && img.sprite == null) Debug.LogWarning("Can not find texture:  " + sprite);
        if (img.sprite is { } s && (s.border.left > 0 || s.border.top > 0)) img.type = ImageType.Sliced;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 pos, Vector2 size, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Node(parent, name, BottomLeft, pos, size, BottomLeft);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? Ink;
        return t;
    }

    /// <summary>A button on a white slot, with an optional icon above its label (or the label alone, centred).</summary>
    public static Button Btn(Transform parent, string name, Vector2 pos, Vector2 size, string label, Action onClick, string? icon = null, int fontSize = 30)
    {
        var face = Img(parent, name, SlotSprite, pos, size, raycast: true);
        var b = face.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        if (icon != null)
        {
            float side = Math.Min(size.x - 16f, size.y - fontSize - 14f);
            var ic = Img(face.transform, "Icon", icon, new Vector2((size.x - side) / 2f, fontSize + 8f), new Vector2(side, side));
            ic.preserveAspect = true;
            Label(face.transform, "Label", label, fontSize, new Vector2(2f, 4f), new Vector2(size.x - 4f, fontSize + 4f));
        }
        else Label(face.transform, "Label", label, fontSize, new Vector2(4f, 4f), size - new Vector2(8f, 8f));
        return b;
    }
}
