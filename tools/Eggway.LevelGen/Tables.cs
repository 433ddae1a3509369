/*
 * Serialises a LevelPlan into tab-separated text, one method per table, each returning the whole
 * table as a string. Every method builds its three heading lines through Header and then appends
 * data rows, and both go through Row, which alone decides separators and number format. Nothing
 * checks that a data row is as wide as its header, so a column added to one must be added to the
 * other.
 */
using System.Globalization;
using System.Text;

namespace Eggway.LevelGen;

/// <summary>
/// The four text tables: TAB between columns, CR LF after every line (the last one too), three
/// header lines (column titles, column types, descriptions), then one row per line.
/// </summary>
public static class Tables
{
    /// <summary>
    /// Fixed instead of Environment.NewLine, so the text does not depend on the platform it is
    /// generated on.
    /// </summary>
    public const string Eol = "\r\n";

    /// <summary>
    /// Invariant culture keeps numbers the same under any regional setting. Cells are joined
    /// unescaped, so a note must not contain a tab or a line break.
    /// </summary>
    static string Row(IEnumerable<object> cells) => string.Join("\t", cells.Select(c => Convert.ToString(c, CultureInfo.InvariantCulture))) + Eol;

    static StringBuilder Header(params string[][] lines)
    {
        var sb = new StringBuilder();
        foreach (var l in lines) sb.Append(Row(l));
        return sb;
    }

    public static string MapGroup(LevelPlan plan)
    {
        var titles = new List<string> { "ID", "Note" };
        var types = new List<string> { "int", "string" };
        var notes = new List<string> { "level index (10000+n normal, 20000+n hard)", "free text" };
        // Twenty Map/Type pairs plus ID, Note and UnlockKeyNum make 43 columns; the row loop below
        // must use the same 20.
        for (int k = 0; k < 20; k++)
        {
            titles.Add("Map" + k); titles.Add("Type" + k);
            types.Add("int"); types.Add("int");
            notes.Add("map ID (-1 ends the list)"); notes.Add("map type (0 removes fruit)");
        }
        titles.Add("UnlockKeyNum"); types.Add("int"); notes.Add("keys needed to play");
        var sb = Header(titles.ToArray(), types.ToArray(), notes.ToArray());
        foreach (var l in plan.Levels.OrderBy(l => l.Id))
        {
            var cells = new List<object> { l.Id, l.Note };
            for (int k = 0; k < 20; k++)
            {
                // Short chains are padded to keep UnlockKeyNum in the last column: a level with 3
                // maps writes 3 real pairs, then 17 pairs of -1. Maps beyond the twentieth are not
                // written.
                if (k < l.Maps.Count) { cells.Add(l.Maps[k].Id); cells.Add(l.Maps[k].Type); }
                else { cells.Add(-1); cells.Add(-1); }
            }
            cells.Add(l.UnlockKeyNum);
            sb.Append(Row(cells));
        }
        return sb.ToString();
    }

    public static string Map(LevelPlan plan)
    {
        var sb = Header(
            new[] { "ID", "Note", "MapName", "IndexMin", "IndexMax" },
            new[] { "int", "string", "string", "int", "int" },
            new[] { "map ID (10000 and above: random index)", "free text", "template path prefix (index appended)", "lowest index", "highest index" });
        // Rows keep the order in which the plan yields them.
        foreach (var (id, note, name, min, max) in plan.MapRows()) sb.Append(Row(new object[] { id, note, name, min, max }));
        return sb.ToString();
    }

    public static string Animal(LevelPlan plan)
    {
        var sb = Header(
            new[] { "ID", "Note", "StarNum" },
            new[] { "int", "string", "int" },
            new[] { "animal index in the selection list", "free text", "stars needed to unlock" });
        // The ID is the position in AnimalStars, so AnimalNames must run in the same order and be
        // at least as long.
        for (int i = 0; i < plan.AnimalStars.Count; i++)
            sb.Append(Row(new object[] { i, LevelPlan.AnimalNames[i].ToLowerInvariant(), plan.AnimalStars[i] }));
        return sb.ToString();
    }

    public static string Challenge(LevelPlan plan)
    {
        var sb = Header(
            new[] { "ID", "Map0", "Map1", "Map2", "Map3", "Map4", "Map5" },
            new[] { "int", "int", "int", "int", "int", "int", "int" },
            new[] { "segment position", "candidate map of column 0", "column 1", "column 2", "column 3", "column 4", "column 5" });
        // The row number is the segment position. Each entry must hold six candidates to fill Map0
        // to Map5; Cast boxes them so they can follow the ID in one object sequence.
        for (int p = 0; p < plan.Challenge.Count; p++)
            sb.Append(Row(new object[] { p }.Concat(plan.Challenge[p].Cast<object>())));
        return sb.ToString();
    }
}
