/*
 * Parses a font's tables in the constructor and afterwards answers layout questions from memory.
 * ReadTables locates the tables and checks that the required ones exist, ReadCmap fills the map
 * from code points to glyph indexes, and Advance joins that map with the glyph widths. Numbers in
 * the file are big-endian and are read through At, which holds the bounds check. Measures come out
 * as multiples of the font size, so a caller multiplies them by the size in pixels.
 */
using System.Buffers.Binary;
using Eggway.Platform;

namespace Eggway.Desktop;

/// <summary>
/// Reads what layout needs from a TrueType file: the character map (formats 4 and 12), the
/// advance widths and the vertical metrics. The measures are in the rasteriser's units: a font
/// drawn at size S is S pixels from ascender to descender, so an advance of A font units is
/// A x S / (ascender - descender) pixels. Runs without a graphics device (tests, headless runs).
/// A damaged file (truncated, empty, a table pointing outside it) is refused with an
/// <see cref="InvalidDataException"/> and nothing else: every read is checked against the file's size.
/// </summary>
public sealed class TrueTypeFont : IFontMetrics
{
    readonly Dictionary<int, int> _cmap = new();
    readonly ushort[] _advances;
    readonly float _heightUnits;
    readonly Dictionary<int, float> _advanceCache = new();

    public int unitsPerEm { get; }
    public int ascender { get; }
    public int descender { get; }
    public int lineGap { get; }
    public string familyName { get; }
    public byte[] data { get; }

    public TrueTypeFont(byte[] data)
    {
        this.data = data;
        // Comes first because it guarantees the five tables that are looked up below without a
        // check; the name table is optional.
        var tables = ReadTables(data);
        var head = tables["head"];
        unitsPerEm = U16(data, head + 18);
        var hhea = tables["hhea"];
        ascender = S16(data, hhea + 4);
        descender = S16(data, hhea + 6);
        lineGap = S16(data, hhea + 8);
        int numberOfHMetrics = U16(data, hhea + 34);
        int numGlyphs = U16(data, tables["maxp"] + 4);
        var hmtx = tables["hmtx"];
        _advances = new ushort[numGlyphs];
        ushort last = 0;
        // The table holds 4-byte records for the first numberOfHMetrics glyphs, and the rest share
        // the last width. A fixed-width font may store a single record that then serves every
        // glyph.
        for (int g = 0; g < numGlyphs; g++)
        {
            if (g < numberOfHMetrics) last = (ushort)U16(data, hmtx + g * 4);
            _advances[g] = last;
        }
        // The descender is normally negative: 800 and -200 give 1000. The minimum of 1 keeps the
        // divisions below from dividing by zero.
        _heightUnits = Math.Max(1, ascender - descender);
        ReadCmap(data, tables["cmap"]);
        familyName = tables.TryGetValue("name", out var name) ? ReadFamily(data, name) : "";
    }

    public static TrueTypeFont FromFile(string path) => new(File.ReadAllBytes(path));

    /// <summary>The font of the file, or null with the reason when it cannot be read or is not a usable font.</summary>
    public static TrueTypeFont? TryLoad(string path, out string error)
    {
        error = "";
        try { return FromFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Glyph 0 is the font's "missing character" shape, so a mapping to it counts as absent.
    /// </summary>
    public bool HasGlyph(int codepoint) => _cmap.TryGetValue(codepoint, out int g) && g != 0;

    public float Advance(int codepoint)
    {
        if (_advanceCache.TryGetValue(codepoint, out float a)) return a;
        // An unmapped character takes the width of glyph 0, which is what gets drawn for it. With
        // a height of 1000 units, an advance of 500 gives 0.5, or 10 pixels at size 20. An index
        // past the last glyph uses the last width, and a font without glyphs gives 0.5.
        int g = _cmap.TryGetValue(codepoint, out int gi) ? gi : 0;
        a = _advances.Length == 0 ? 0.5f : _advances[Math.Min(g, _advances.Length - 1)] / _heightUnits;
        _advanceCache[codepoint] = a;
        return a;
    }

    public float LineHeight => (ascender - descender + lineGap) / _heightUnits;

    /// <summary>The characters of <paramref name="text"/> (line ends and controls aside) that the font lacks.</summary>
    public string Missing(string text)
    {
        var missing = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // A character outside the 16-bit range takes two chars; the extra step skips the
            // second one.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (cp < 0x20 || cp == 0xFEFF) continue;
            // The search in what was collected so far lists a repeated character once, in order of
            // first appearance.
            if (!HasGlyph(cp) && missing.ToString().IndexOf(char.ConvertFromUtf32(cp), StringComparison.Ordinal) < 0) missing.Append(char.ConvertFromUtf32(cp));
        }
        return missing.ToString();
    }

    static Dictionary<string, int> ReadTables(byte[] d)
    {
        int n = U16(d, 4);
        var t = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < n; i++)
        {
            // Records of 16 bytes follow a 12-byte header: tag, checksum, offset, length. Reading
            // the length, the record's last field, also proves that the tag lies inside the file.
            int rec = 12 + i * 16;
            uint offset = U32(d, rec + 8), length = U32(d, rec + 12);
            string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            // A table reaching past the end is a cut-short file: its glyphs would fail when drawn.
            if ((ulong)offset + length > (ulong)d.Length) throw new InvalidDataException("Damaged font: the " + tag + " table lies past the end of the file");
            t[tag] = (int)offset;
        }
        foreach (var need in new[] { "head", "hhea", "maxp", "hmtx", "cmap" })
            if (!t.ContainsKey(need)) throw new InvalidDataException("Not a TrueType font: no " + need + " table");
        return t;
    }

    void ReadCmap(byte[] d, int cmap)
    {
        int n = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int offset = cmap + (int)U32(d, rec + 4);
            int format = U16(d, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 wins wherever it stands in the list because it can map characters above
            // 0xFFFF, which format 4 cannot. Among subtables of one format the first is kept.
            if (format == 12 && bestFormat != 12) { best = offset; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = offset; bestFormat = 4; }
        }
        // Without a usable Unicode subtable the map stays empty: HasGlyph is false throughout and
        // Advance measures glyph 0.
        if (best < 0) return;
        if (bestFormat == 12)
        {
            uint groups = U32(d, best + 12);
            // A group takes 12 bytes, so this bounds the loop by the file's size and keeps the
            // index arithmetic within an int.
            if (groups > (uint)(d.Length - best) / 12) throw new InvalidDataException("Damaged font: more character groups than the file holds");
            for (uint g = 0; g < groups; g++)
            {
                int rec = best + 16 + (int)g * 12;
                uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
                // Glyphs run in step with the characters: a group from 0x41 with glyph 36 maps
                // 0x43 to 38. The 0x110000 limit, the end of Unicode, stops a damaged range from
                // running on for billions of steps.
                for (uint c = start; c <= end && c < 0x110000; c++) _cmap[(int)c] = (int)(glyph + (c - start));
            }
            return;
        }
        // The field holds twice the segment count, which is the byte length of each of four
        // parallel arrays. The extra 2 skips a padding word after the first. With segX2 = 8 they
        // start at best + 14, 24, 32 and 40.
        int segX2 = U16(d, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2), rangeOffset = U16(d, ranges + s * 2);
            // 0xFFFF is skipped because it belongs to the segment that closes the table.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts bytes from the place where it is itself stored, hence
                    // ranges + s * 2 in the sum. A zero found there means no glyph and must not
                    // have the delta added.
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _cmap[c] = glyph;
            }
        }
    }

    static string ReadFamily(byte[] d, int name)
    {
        int count = U16(d, name + 2), strings = name + U16(d, name + 4);
        for (int i = 0; i < count; i++)
        {
            int rec = name + 6 + i * 12;
            int platform = U16(d, rec), nameId = U16(d, rec + 6), len = U16(d, rec + 8), off = U16(d, rec + 10);
            // Name 1 is the family, and platform 3 stores it as big-endian UTF-16. The first match
            // wins whatever its language.
            if (nameId == 1 && platform == 3) return System.Text.Encoding.BigEndianUnicode.GetString(At(d, strings + off, len));
        }
        return "";
    }

    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(At(d, at, 2));
    static int S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(At(d, at, 2));
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(At(d, at, 4));

    static ReadOnlySpan<byte> At(byte[] d, int at, int size)
    {
        // Subtracting the size from the length, rather than adding it to the position, cannot
        // overflow for a position near the int limit. A file shorter than the read makes the right
        // side negative, so every position is refused.
        if (at < 0 || at > d.Length - size) throw new InvalidDataException("Damaged font: a read at " + at + " lies past the end of the file (" + d.Length + " bytes)");
        return d.AsSpan(at, size);
    }
}
