/*
 * Builds the widgets of one simulated advert and changes them on request; the clock and the
 * decision to close stay with SimulatedAdNetwork. The constructor lays out a whole canvas for the
 * given kind and wires its buttons to the caller's callbacks. From then on the network passes in
 * the time left through ShowSecondsLeft and chooses the visible buttons through SetButtons, until
 * Remove destroys the canvas. Parts that a kind lacks stay null, and the update methods pass over
 * them.
 */
namespace Eggway.Platform;

/// <summary>How the stand-in network draws its adverts: pictures (null: plain colours) and texts.</summary>
public sealed class AdOverlayStyle
{
    public Sprite? backdrop, panel, button, picture;
    public string label = "", secondsSuffix = "", close = "", skip = "", bannerClose = "";
    public Color backdropColor = new(0.08f, 0.09f, 0.14f, 1f);
    public Color dimColor = new(0f, 0f, 0f, 0.6f);
    public Color panelColor = Color.white;
    /// <summary>
    /// Used for text straight on the backdrop; text on a panel or strip takes panelTextColor.
    /// </summary>
    public Color textColor = Color.white;
    public Color panelTextColor = new(0.3f, 0.16f, 0.05f);
    /// <summary>Sorting order of the advert canvases: over every screen of the game.</summary>
    public int sortingOrder = 30000;
}

/// <summary>
/// One advert on the screen: its canvas and widgets. Full-screen kinds (rewarded and full-screen
/// videos) cover the screen; an interstitial is a centred panel over a dimmed screen; both catch
/// every pointer. A banner is a strip at the bottom that catches only the pointers on it.
/// </summary>
public sealed class AdOverlay
{
    public readonly AdKind kind;
    public readonly GameObject root;
    public readonly Text? countdown;
    public readonly Button? closeButton;
    public readonly Button? skipButton;
    readonly AdOverlayStyle _style;
    /// <summary>
    /// The whole second last put on the label, -1 for a hidden count-down; it lets ShowSecondsLeft
    /// skip calls that would change nothing.
    /// </summary>
    int _shownSeconds = -1;

    /// <summary>
    /// A press only runs the callback: nothing here takes the advert down, so onClose has to lead
    /// to Remove. onSkip matters only to the video kinds, and with null no skip button is made.
    /// </summary>
    public AdOverlay(AdKind kind, AdOverlayStyle style, Action onClose, Action? onSkip)
    {
        this.kind = kind;
        _style = style;
        // With the default order a banner sorts at 30000 and the other kinds at 30001, so a video
        // or interstitial opened while a banner is up covers it.
        var canvas = Canvas.Create("Advert " + kind.ToString(), style.sortingOrder + (kind == AdKind.Banner ? 0 : 1));
        root = canvas.gameObject;
        // Keeps the advert through a scene change, so it goes only when Remove is called.
        EngineObject.DontDestroyOnLoad(root);
        var full = Node(canvas, "Screen").Stretch();
        switch (kind)
        {
            case AdKind.Banner:
            {
                // The stretched "Screen" node has no image of its own; only this strip and its
                // button take pointers, and the game stays playable around them.
                var strip = Picture(full, "Strip", style.panel, style.panelColor, raycast: true);
                strip.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1040f, 180f));
                Label(strip, "Label", style.label, 56, style.panelTextColor, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(240f, 120f));
                closeButton = Btn(strip, "Close", style.button, style.bannerClose, 64, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(120f, 120f), onClose);
                break;
            }
            case AdKind.Interstitial:
            {
                // Stretched over the screen with raycast on, so presses beside the panel stop here
                // instead of reaching the game.
                Picture(full, "Dim", null, style.dimColor, raycast: true).rectTransform.Stretch();
                var panel = Picture(full, "Panel", style.panel, style.panelColor, raycast: true);
                panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(760f, 980f));
                Label(panel, "Label", style.label, 60, style.panelTextColor, new Vector2(0f, 1f), new Vector2(120f, -90f), new Vector2(200f, 100f));
                countdown = Label(panel, "Countdown", "", 52, style.panelTextColor, new Vector2(1f, 1f), new Vector2(-130f, -90f), new Vector2(220f, 100f));
                if (style.picture is not null) Picture(panel, "Picture", style.picture, Color.white, false).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(360f, 360f));
                closeButton = Btn(panel, "Close", style.button, style.close, 56, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(360f, 140f), onClose);
                break;
            }
            // Rewarded and FullScreen share this layout; they differ only in the skip button.
            default:
            {
                Picture(full, "Backdrop", style.backdrop, style.backdropColor, raycast: true).rectTransform.Stretch();
                Label(full, "Label", style.label, 64, style.textColor, new Vector2(0f, 1f), new Vector2(130f, -110f), new Vector2(220f, 110f));
                countdown = Label(full, "Countdown", "", 56, style.textColor, new Vector2(1f, 1f), new Vector2(-420f, -110f), new Vector2(220f, 110f));
                // Needs no raycast, since the backdrop behind it already takes the pointers.
                var stage = Picture(full, "Stage", style.panel, style.panelColor, raycast: false);
                stage.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 1300f));
                if (style.picture is not null) Picture(stage, "Picture", style.picture, Color.white, false).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(480f, 480f));
                closeButton = Btn(full, "Close", style.button, style.close, 52, new Vector2(1f, 1f), new Vector2(-150f, -110f), new Vector2(240f, 120f), onClose);
                if (onSkip is not null)
                {
                    // Occupies the same place and size as Close, so SetButtons should show only
                    // one of the two at a time. It starts hidden because skipping is allowed only
                    // after a delay.
                    skipButton = Btn(full, "Skip", style.button, style.skip, 52, new Vector2(1f, 1f), new Vector2(-150f, -110f), new Vector2(240f, 120f), onSkip);
                    skipButton.gameObject.SetActive(false);
                }
                break;
            }
        }
    }

    /// <summary>Shows the whole seconds left ("n 秒"), rounded up; a negative value hides the count-down.</summary>
    public void ShowSecondsLeft(float seconds)
    {
        if (countdown is null) return;
        // With 5 seconds to play, 0.3 elapsed leaves 4.7 and shows 5; at 3.9 left it shows 4.
        // Exactly 0 still shows 0, and only a negative value hides the label.
        int n = seconds < 0f ? -1 : (int)MathF.Ceiling(seconds);
        if (n == _shownSeconds) return;
        _shownSeconds = n;
        countdown.gameObject.SetActive(n >= 0);
        if (n >= 0) countdown.text = n + _style.secondsSuffix;
    }

    public void SetButtons(bool close, bool skip)
    {
        // The state is compared first because the network calls this on every step of its clock,
        // mostly with unchanged values.
        if (closeButton is not null && closeButton.gameObject.activeSelf != close) closeButton.gameObject.SetActive(close);
        if (skipButton is not null && skipButton.gameObject.activeSelf != skip) skipButton.gameObject.SetActive(skip);
    }

    /// <summary>
    /// Destroys the root with all widgets under it and does not run onClose; telling the listener
    /// is left to the caller.
    /// </summary>
    public void Remove() => EngineObject.Destroy(root);

    static RectTransform Node(Component parent, string name) => RectTransform.Ensure(new GameObject(name, parent.transform));

    static Image Picture(Component parent, string name, Sprite? sprite, Color color, bool raycast)
    {
        var img = Node(parent, name).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        // A sprite with a left or top border is drawn sliced, so its corners keep their shape when
        // stretched to a box such as 1040 by 180.
        if (sprite is { } s && (s.border.left > 0 || s.border.top > 0)) img.type = ImageType.Sliced;
        img.raycastTarget = raycast;
        return img;
    }

    static Text Label(Component parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 pos, Vector2 box)
    {
        var rt = Node(parent, name).Place(anchor, pos, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.wrap = false;
        return t;
    }

    static Button Btn(Component parent, string name, Sprite? sprite, string text, int size, Vector2 anchor, Vector2 pos, Vector2 box, Action onClick)
    {
        // Without a sprite the button becomes a plain red box; with one, white leaves the
        // picture's own colours untinted.
        var img = Picture(parent, name, sprite, sprite is null ? new Color(0.85f, 0.3f, 0.25f) : Color.white, raycast: true);
        img.rectTransform.Place(anchor, pos, box);
        var b = img.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        var label = Label(img, "Label", text, size, Color.white, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), box);
        label.outline = true;
        label.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        return b;
    }
}
