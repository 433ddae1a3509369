using System.Globalization;
using System.Text;

namespace Eggway.Game;

/// <summary>
/// The number texts kept in the settings store: decimal integers and floats, always written and
/// read with "." and no grouping, whatever the machine's culture, so a store moves between
/// machines unchanged.
/// </summary>
public static class SavedText
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Int(int v) => v.ToString(Inv);

    public static string Long(long v) => v.ToString(Inv);

    /// <summary>The shortest text that reads back as the same float.</summary>
    public static string Float(float v) => v.ToString("R", Inv);

    public static bool TryParseInt(string? s, out int v) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, Inv, out v);

    /// <summary>A part of a list text that is not a decimal integer reads as 0 (it keeps its place in the list).</summary>
    public static int IntOrZero(string? s) => TryParseInt(s, out int v) ? v : 0;

    /// <summary>A finite float written with "." (or a plain integer); false for anything else.</summary>
    public static bool TryParseFloat(string? s, out float v)
    {
        if (float.TryParse(s, NumberStyles.Float, Inv, out v) && float.IsFinite(v)) return true;
        v = 0f;
        return false;
    }

    /// <summary>The first <paramref name="count"/> entries as decimal integers joined by ",".</summary>
    public static string JoinInts(IReadOnlyList<int> values, int count)
    {
        if (count > values.Count) count = values.Count;
        var sb = new StringBuilder(count * 2);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(values[i].ToString(Inv));
        }
        return sb.ToString();
    }
}
