using System.Globalization;
using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The text form of a sky item group (content/Sky/SkyItemGroup*.txt), shared by the game, which
/// builds the group templates from it, and the sky item tool, which opens and saves it. One pickup
/// a line: "kind column row" separated by single spaces, kind "coin", "star" or "magnet", column
/// 0..12 and row 0..17 on the 13 x 18 grid whose cell (0, 0) lies at local (-6, -8.5) from the
/// group's origin. Blank lines and lines starting with "#" are ignored; a bad line (or a second
/// pickup in a cell) is logged with its source and line number and skipped.
/// </summary>
public static class SkyItemGroupText
{
    /// <summary>Pickup kinds, numbered as the sky item tool's selection (0 coin, 1 star, 2 magnet).</summary>
    public enum Kind { Coin = 0, Star = 1, Magnet = 2 }

    public readonly record struct Item(Kind kind, int column, int row)
    {
        /// <summary>The pickup's position relative to the group's origin.</summary>
        public Vector3 LocalPosition => new(LeftX + column, BottomY + row, 0f);
    }

    public const int Columns = TileMap.DefaultLength;
    public const int Rows = TileMap.DefaultHeigh;
    /// <summary>Local position of grid cell (0, 0).</summary>
    public const float LeftX = -6f;
    public const float BottomY = -8.5f;
    public const char Comment = '#';

    static readonly string[] s_names = { "coin", "star", "magnet" };

    public static string NameOf(Kind kind) => s_names[(int)kind];

    /// <summary>The pickups of a group's text in the order of their lines.</summary>
    public static List<Item> Parse(string text, string source = "sky item group")
    {
        var items = new List<Item>();
        var taken = new HashSet<(int, int)>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith(Comment)) continue;
            var parts = line.Split(' ');
            if (parts.Length != 3)
            {
                Fault(source, lineNo, "expected \"kind column row\", got \"" + line + "\"");
                continue;
            }
            int k = Array.IndexOf(s_names, parts[0]);
            if (k < 0)
            {
                Fault(source, lineNo, "unknown kind \"" + parts[0] + "\" (coin, star or magnet)");
                continue;
            }
            if (!TryCell(parts[1], Columns, out int column) || !TryCell(parts[2], Rows, out int row))
            {
                Fault(source, lineNo, "the cell \"" + parts[1] + " " + parts[2] + "\" is off the " + Columns + " x " + Rows + " grid");
                continue;
            }
            if (!taken.Add((column, row)))
            {
                Fault(source, lineNo, "the cell " + column + " " + row + " already holds a pickup");
                continue;
            }
            items.Add(new Item((Kind)k, column, row));
        }
        return items;
    }

    /// <summary>The text of a group: one line per pickup in the order given, "\n" line ends.</summary>
    public static string Write(IReadOnlyList<Item> items)
    {
        var sb = new StringBuilder();
        foreach (var it in items)
            sb.Append(NameOf(it.kind)).Append(' ')
              .Append(it.column.ToString(CultureInfo.InvariantCulture)).Append(' ')
              .Append(it.row.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    static bool TryCell(string s, int count, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value < count;

    static void Fault(string source, int line, string what) => Debug.LogError(source + " line " + line + ": " + what + "; the line is skipped");
}
