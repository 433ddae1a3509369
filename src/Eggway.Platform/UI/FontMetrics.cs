namespace Eggway.Platform;

/// <summary>
/// Glyph measures of the UI font in em units (multiply by the font size). The host supplies
/// the real font's; headless runs use <see cref="SimpleFontMetrics"/>, so text layout is the
/// same code everywhere and can be tested without a window.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a character, in em.</summary>
    float Advance(int codepoint);
    /// <summary>Distance between baselines, in em.</summary>
    float LineHeight { get; }
    bool HasGlyph(int codepoint);
}

/// <summary>The font measures in use (set by the host at start-up).</summary>
public static class FontMetrics
{
    static IFontMetrics s_current = new SimpleFontMetrics();
    static int s_version;

    public static IFontMetrics Current
    {
        get => s_current;
        set { s_current = value ?? new SimpleFontMetrics(); Interlocked.Increment(ref s_version); }
    }

    /// <summary>Grows when the metrics change, so cached text layouts are redone.</summary>
    public static int version => Volatile.Read(ref s_version);
}

/// <summary>Fixed measures: CJK and full-width characters 1 em wide, others half an em; lines 1.25 em.</summary>
public sealed class SimpleFontMetrics : IFontMetrics
{
    public float Advance(int cp) => IsWide(cp) ? 1f : cp == '\t' ? 2f : 0.5f;
    public float LineHeight => 1.25f;
    public bool HasGlyph(int cp) => true;

    public static bool IsWide(int cp) =>
        cp >= 0x1100 && (cp <= 0x115F || cp is >= 0x2E80 and <= 0xA4CF || cp is >= 0xAC00 and <= 0xD7A3
            || cp is >= 0xF900 and <= 0xFAFF || cp is >= 0xFE30 and <= 0xFE4F || cp is >= 0xFF00 and <= 0xFF60 || cp is >= 0xFFE0 and <= 0xFFE6);
}
