namespace Eggway.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// Breaks a text into lines for a width: at line feeds, before any CJK character (but never
/// before closing punctuation such as "，。！？）】"), and at spaces between Latin words; a word
/// wider than the line is broken between characters. Widths are in the units of the font size.
/// The lines are kept as strings: a layout is redone only when its inputs change.
/// </summary>
public sealed class TextLayout
{
    const string NoBreakBefore = "，。、；：？！）】》」』’”…·,.;:?!)]}%";

    readonly List<string> _lines = new();
    readonly List<float> _widths = new();
    string? _text;
    float _fontSize = -1f, _maxWidth = -2f;
    int _metricsVersion = -1;

    public int lineCount => _lines.Count;
    public string GetLine(int i) => _lines[i];
    public float GetLineWidth(int i) => _widths[i];
    public float lineHeight { get; private set; }
    /// <summary>Width of the widest line.</summary>
    public float width { get; private set; }
    public float height => _lines.Count * lineHeight;

    /// <summary>Lays out when something changed; <paramref name="maxWidth"/> &lt;= 0 means no wrapping.</summary>
    public void Update(string text, float fontSize, float maxWidth, float lineSpacing = 1f)
    {
        var metrics = FontMetrics.Current;
        float lh = metrics.LineHeight * fontSize * lineSpacing;
        if (ReferenceEquals(text, _text) && fontSize == _fontSize && maxWidth == _maxWidth && _metricsVersion == FontMetrics.version && lh == lineHeight) return;
        _text = text; _fontSize = fontSize; _maxWidth = maxWidth; _metricsVersion = FontMetrics.version;
        lineHeight = lh;
        _lines.Clear(); _widths.Clear();
        width = 0f;
        if (string.IsNullOrEmpty(text)) return;
        Break(text, fontSize, maxWidth, metrics);
    }

    void Break(string text, float size, float maxWidth, IFontMetrics metrics)
    {
        int lineStart = 0;
        float lineWidth = 0f;
        int lastBreak = -1;       // index where the line may end (exclusive), -1 none
        float widthAtBreak = 0f;
        int resumeAt = 0;         // first index of the next line after a break
        bool wrap = maxWidth > 0f;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\r') { i++; continue; }
            if (ch == '\n')
            {
                Emit(text, lineStart, i, lineWidth);
                i++;
                lineStart = i; lineWidth = 0f; lastBreak = -1;
                continue;
            }
            float adv = metrics.Advance(ch) * size;
            bool wide = SimpleFontMetrics.IsWide(ch);
            // A break opportunity before a wide character (unless it is closing punctuation) or after a space.
            if (i > lineStart && wide && NoBreakBefore.IndexOf(ch) < 0) { lastBreak = i; widthAtBreak = lineWidth; resumeAt = i; }
            if (wrap && lineWidth + adv > maxWidth + 1e-3f && i > lineStart && ch != ' ')
            {
                if (lastBreak > lineStart)
                {
                    Emit(text, lineStart, lastBreak, widthAtBreak);
                    lineStart = resumeAt;
                }
                else
                {
                    // One word wider than the line: break before this character.
                    Emit(text, lineStart, i, lineWidth);
                    lineStart = i;
                }
                lineWidth = Measure(text, lineStart, i, size, metrics);
                lastBreak = -1;
                continue;
            }
            lineWidth += adv;
            i++;
            if (ch == ' ') { lastBreak = i - 1; widthAtBreak = lineWidth - adv; resumeAt = i; }
            else if (wide && i < text.Length && NoBreakBefore.IndexOf(text[i]) < 0) { lastBreak = i; widthAtBreak = lineWidth; resumeAt = i; }
        }
        Emit(text, lineStart, text.Length, lineWidth);
    }

    static float Measure(string text, int from, int to, float size, IFontMetrics metrics)
    {
        float w = 0f;
        for (int k = from; k < to; k++) if (text[k] != '\r') w += metrics.Advance(text[k]) * size;
        return w;
    }

    void Emit(string text, int from, int to, float w)
    {
        // Trailing spaces do not count.
        int end = to;
        while (end > from && text[end - 1] == ' ') { end--; w -= FontMetrics.Current.Advance(' ') * _fontSize; }
        _lines.Add(from == 0 && end == text.Length ? text : text.Substring(from, end - from).Replace("\r", ""));
        if (w < 0f) w = 0f;
        _widths.Add(w);
        if (w > width) width = w;
    }

    /// <summary>Left edge of line i inside a rectangle, for the alignment.</summary>
    public float LineLeft(int i, Rect rect, TextAnchor alignment)
    {
        int h = (int)alignment % 3;
        float w = _widths[i];
        return h == 0 ? rect.xMin : h == 1 ? rect.center.x - w * 0.5f : rect.xMax - w;
    }

    /// <summary>Top of the first line inside a rectangle, for the alignment.</summary>
    public float BlockTop(Rect rect, TextAnchor alignment)
    {
        int v = (int)alignment / 3;
        float h = height;
        return v == 0 ? rect.yMax : v == 1 ? rect.center.y + h * 0.5f : rect.yMin + h;
    }
}
