namespace Eggway.Platform;

/// <summary>
/// A text widget: <see cref="text"/> laid out in its rectangle at <see cref="fontSize"/> canvas
/// units with <see cref="alignment"/>, wrapped to the rectangle's width unless <see cref="wrap"/>
/// is off; lines that do not fit vertically still draw (overflow). An optional outline (the text
/// drawn around itself) and drop shadow are drawn below it.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    TextLayout? _layout;

    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public bool wrap = true;
    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.8f);
    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth = 2f;
    public bool shadow;
    public Color shadowColor = new(0f, 0f, 0f, 0.5f);
    public Vector2 shadowOffset = new(3f, -3f);

    public Text() { raycastTarget = false; }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The layout for the current rectangle (lines, widths).</summary>
    public TextLayout layout
    {
        get
        {
            var l = _layout ??= new TextLayout();
            l.Update(_text, fontSize, wrap ? rectTransform.rect.width : 0f, lineSpacing);
            return l;
        }
    }

    /// <summary>Width of the text without wrapping, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            var l = new TextLayout();
            l.Update(_text, fontSize, 0f, lineSpacing);
            return l.width;
        }
    }

    public float preferredHeight => layout.height;

    internal override void AddDraws(DrawList list, in Affine m, in ViewMapping map, Rect rect, float alphaMultiplier, Canvas canvas)
    {
        if (_text.Length == 0 || fontSize <= 0) return;
        var c = color * stateTint;
        c.a *= alphaMultiplier;
        if (c.a <= 0f) return;
        var l = _layout ??= new TextLayout();
        l.Update(_text, fontSize, wrap ? rect.width : 0f, lineSpacing);
        // Glyphs are rasterised at the canvas's pixel size; what transforms add beyond it scales them.
        float unitsToPixels = canvas.scaleFactor;
        float px = MathF.Round(fontSize * unitsToPixels);
        if (px < 1f) return;
        float unitsToFont = px / fontSize;
        if (shadow)
        {
            var sc = shadowColor; sc.a *= c.a;
            AddLines(list, m, map, l, rect, shadowOffset.x, shadowOffset.y, sc, px, unitsToFont);
        }
        if (outline)
        {
            var oc = outlineColor; oc.a *= c.a;
            float d = outlineWidth;
            AddLines(list, m, map, l, rect, -d, 0f, oc, px, unitsToFont);
            AddLines(list, m, map, l, rect, d, 0f, oc, px, unitsToFont);
            AddLines(list, m, map, l, rect, 0f, -d, oc, px, unitsToFont);
            AddLines(list, m, map, l, rect, 0f, d, oc, px, unitsToFont);
        }
        AddLines(list, m, map, l, rect, 0f, 0f, c, px, unitsToFont);
    }

    void AddLines(DrawList list, in Affine m, in ViewMapping map, TextLayout l, Rect rect, float dx, float dy, Color c, float px, float unitsToFont)
    {
        float top = l.BlockTop(rect, alignment) + dy;
        float lh = l.lineHeight;
        for (int i = 0; i < l.lineCount; i++)
        {
            float left = l.LineLeft(i, rect, alignment) + dx;
            // The line box: the font's line height, the glyphs centred in it by the host.
            list.AddText(m, map, l.GetLine(i), px, left, top - i * lh, Math.Max(1f, l.GetLineWidth(i)), lh, unitsToFont, c, 0UL);
        }
    }

    protected internal override void OnCloned(CloneContext context)
    {
        base.OnCloned(context);
        _layout = null;
    }
}
