using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The developer tools' widgets: the UI kit's, placed by their lower left corner in the parent
/// (the tools lay their screens out on a grid of corners), with dark labels on white slots.
/// </summary>
internal static class ToolWidgets
{
    public static readonly Color Ink = new(0.16f, 0.13f, 0.22f, 1f);
    public static readonly Color Light = new(1f, 0.99f, 0.95f, 1f);

    public const string SlotSprite = "Texture/Editor/Slot";
    public const string SlotFrameSprite = "Texture/Editor/SlotFrame";
    public const string CellSprite = "Texture/Editor/Cell";
    public const string PanelSprite = "Texture/UI/PanelDark";

    /// <summary>The centre of a rectangle given by its lower left corner: what the kit places by, from the parent's lower left anchor.</summary>
    static Vector2 Mid(Vector2 corner, Vector2 size) => corner + size / 2f;

    public static RectTransform Node(Component parent, string name, Vector2 corner, Vector2 size) =>
        UiKit.Node(parent, name, Vector2.zero, Mid(corner, size), size);

    public static Image Img(Component parent, string name, string? sprite, Vector2 corner, Vector2 size, bool raycast = false) =>
        UiKit.Img(parent, name, sprite, Vector2.zero, Mid(corner, size), size, raycast);

    public static Text Label(Component parent, string name, string text, int fontSize, Vector2 corner, Vector2 size, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null) =>
        UiKit.Label(parent, name, text, fontSize, color ?? Ink, Vector2.zero, Mid(corner, size), size, align);

    /// <summary>A button on a white slot, with an optional icon above its label (or the label alone, centred).</summary>
    public static Button Btn(Component parent, string name, Vector2 corner, Vector2 size, string label, Action onClick, string? icon = null, int fontSize = 30)
    {
        var b = UiKit.Btn(parent, name, SlotSprite, Vector2.zero, Mid(corner, size), size, onClick: onClick);
        if (icon != null)
        {
            float side = Math.Min(size.x - 16f, size.y - fontSize - 14f);
            var ic = Img(b, "Icon", icon, new Vector2((size.x - side) / 2f, fontSize + 8f), new Vector2(side, side));
            ic.preserveAspect = true;
            Label(b, "Label", label, fontSize, new Vector2(2f, 4f), new Vector2(size.x - 4f, fontSize + 4f));
        }
        else Label(b, "Label", label, fontSize, new Vector2(4f, 4f), size - new Vector2(8f, 8f));
        return b;
    }
}
