using System.Globalization;
using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>One pickup of a sky item group: its kind ("coin", "star", "magnet") and its cell on the 13 x 18 editor grid.</summary>
public readonly record struct SkyItemPlacement(string Kind, int Column, int Row)
{
    /// <summary>The pickup's position relative to the group's origin.</summary>
    public Vector3 LocalPosition => new(SkyItemGroupText.LeftX + Column, SkyItemGroupText.BottomY + Row, 0f);
}

/// <summary>
/// The text form of a sky item group (content/Sky/SkyItemGroup*.txt): one pickup per line,
/// "kind column row" separated by single spaces, kind one of "coin", "star", "magnet", column
/// 0..12 and row 0..17 on the editor grid (cell (0, 0) at local (-6, -8.5) from the group's
/// origin). Blank lines and lines starting with '#' are ignored; a bad line is logged with the
/// file and its line number and skipped.
/// </summary>
public static class SkyItemGroupText
{
    public const string Coin = "coin";
    public const string Star = "star";
    public const string Magnet = "magnet";
    public const int Columns = 13;
    public const int Rows = 18;
    /// <summary>Local position of grid cell (0, 0) from the group's origin.</summary>
    public const float LeftX = -6f;
    public const float BottomY = -8.5f;

    public static List<SkyItemPlacement> Parse(string text, string sourceName)
    {
        var items = new List<SkyItemPlacement>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ');
            if (parts.Length != 3 || parts[0] is not (Coin or Star or Magnet)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int column)
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int row)
                || column >= Columns || row >= Rows)
            {
                Debug.LogError("Sky item group " + sourceName + " line " + lineNo + ": '" + line + "' is not \"coin|star|magnet column row\" (column 0..12, row 0..17); the line is skipped");
                continue;
            }
            items.Add(new SkyItemPlacement(parts[0], column, row));
        }
        return items;
    }

    /// <summary>The text of a group: one line per pickup, "\n" line ends.</summary>
    public static string Write(IReadOnlyList<SkyItemPlacement> items)
    {
        var sb = new StringBuilder();
        foreach (var p in items)
            sb.Append(p.Kind).Append(' ').Append(p.Column.ToString(CultureInfo.InvariantCulture)).Append(' ')
              .Append(p.Row.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }
}
