using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A map definition stored as a text file: the four texts of a <see cref="MapCreator"/> in
/// sections "[tiles]", "[groups]", "[trees]" and "[background]" (format in docs/level-format.md).
/// The tile codes are laid out as the segment looks: 18 lines of 13 codes, top row first.
/// Parse → <see cref="CreateTemplate"/> gives the definition template the segment manager
/// instantiates and rebuilds; <see cref="FromCreator"/> → <see cref="Write"/> stores a definition.
/// Writing is deterministic (same definition, same bytes; LF line ends).
/// </summary>
public sealed class MapDefinitionFile
{
    public const string Extension = ".map";
    public const string TilesSection = "[tiles]";
    public const string GroupsSection = "[groups]";
    public const string TreesSection = "[trees]";
    public const string BackgroundSection = "[background]";
    /// <summary>Marks an empty group slot (a later slot is used).</summary>
    public const string EmptyGroup = "-";
    public const string CommentPrefix = "//";
    public const string TemplatePrefix = "MapCreator_";

    /// <summary>The definition's name (the file name without extension), e.g. "MapCreator_Grass1".</summary>
    public string Name = "";
    /// <summary><see cref="MapCreator.tileType_String"/>: codes in cell order (bottom row first), "" for an empty segment.</summary>
    public string Tiles = "";
    public List<string> Groups = new();
    public List<string> Trees = new();
    public string Background = "";

    /// <summary>Reads a definition file's text; faults are logged with the name and skipped.</summary>
    public static MapDefinitionFile Parse(string text, string name)
    {
        var def = new MapDefinitionFile { Name = name };
        var tileRows = new List<string>();
        bool tilesSeen = false;
        string? section = null;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith(CommentPrefix, StringComparison.Ordinal)) continue;
            if (line[0] == '[')
            {
                section = line;
                if (line == TilesSection) tilesSeen = true;
                else if (line != GroupsSection && line != TreesSection && line != BackgroundSection)
                    Fault(name, lineNo, "unknown section " + line + "; its lines are skipped");
                continue;
            }
            switch (section)
            {
                case TilesSection: tileRows.Add(line); break;
                case GroupsSection: def.Groups.Add(line == EmptyGroup ? "" : line); break;
                case TreesSection: def.Trees.Add(line); break;
                case BackgroundSection:
                    if (def.Background.Length == 0) def.Background = line;
                    else Fault(name, lineNo, "a second background line is skipped");
                    break;
                case null: Fault(name, lineNo, "text before the first section is skipped"); break;
            }
        }
        if (tilesSeen && tileRows.Count > 0) def.Tiles = JoinRows(tileRows, name);
        return def;
    }

    static void Fault(string name, int line, string what) =>
        Debug.LogError("Map definition " + name + " line " + line + ": " + what);

    /// <summary>Rows as written (top first, the last line is row 0) → codes in cell order.</summary>
    static string JoinRows(List<string> rows, string name)
    {
        const int rowCount = MapCreator.Rows, columns = MapCreator.Columns;
        if (rows.Count > rowCount)
        {
            Debug.LogError("Map definition " + name + ": [tiles] has " + rows.Count + " rows, a segment has " + rowCount + "; the top ones are skipped");
        }
        var codes = new string[MapCreator.CellCount];
        Array.Fill(codes, "0");
        for (int r = 0; r < rowCount && r < rows.Count; r++)
        {
            var cells = rows[rows.Count - 1 - r].Split(',');
            if (cells.Length > columns)
                Debug.LogError("Map definition " + name + ": row " + r + " of [tiles] has " + cells.Length + " codes, a row has " + columns + "; the extra ones are skipped");
            for (int c = 0; c < columns && c < cells.Length; c++) codes[r * columns + c] = cells[c].Trim();
        }
        return string.Join(",", codes);
    }

    /// <summary>The file text: LF line ends, tile codes aligned in 18 rows of 13.</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        sb.Append("// Eggway map definition ").Append(Name).Append(" (format: docs/level-format.md)\n");
        sb.Append(TilesSection).Append('\n');
        if (Tiles.Length > 0)
        {
            sb.Append("// row 17 (top) first, row 0 (bottom) last; column 0 on the left\n");
            var codes = Tiles.Split(',');
            for (int r = MapCreator.Rows - 1; r >= 0; r--)
            {
                for (int c = 0; c < MapCreator.Columns; c++)
                {
                    int n = r * MapCreator.Columns + c;
                    string code = n < codes.Length && codes[n].Trim().Length > 0 ? codes[n].Trim() : "0";
                    if (c > 0) sb.Append(',');
                    sb.Append(code.PadLeft(4));
                }
                sb.Append('\n');
            }
        }
        sb.Append(GroupsSection).Append('\n');
        int lastGroup = Groups.Count - 1;
        while (lastGroup >= 0 && Groups[lastGroup].Length == 0) lastGroup--;
        for (int k = 0; k <= lastGroup; k++) sb.Append(Groups[k].Length == 0 ? EmptyGroup : Groups[k]).Append('\n');
        sb.Append(TreesSection).Append('\n');
        foreach (var t in Trees) if (t.Length > 0) sb.Append(t).Append('\n');
        sb.Append(BackgroundSection).Append('\n');
        if (Background.Length > 0) sb.Append(Background).Append('\n');
        return sb.ToString();
    }

    public static MapDefinitionFile Load(string file) =>
        Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));

    /// <summary>Writes the file atomically (a temporary file beside it, then a rename).</summary>
    public void Save(string file)
    {
        string tmp = file + ".tmp";
        File.WriteAllText(tmp, Write(), new UTF8Encoding(false));
        File.Move(tmp, file, true);
    }

    /// <summary>The four texts of a definition component.</summary>
    public static MapDefinitionFile FromCreator(MapCreator creator, string name) => new()
    {
        Name = name,
        Tiles = creator.tileType_String,
        Groups = new List<string>(creator.tileGroup_StringList),
        Trees = new List<string>(creator.trees_StringList),
        Background = creator.BGInfo,
    };

    /// <summary>Writes the texts of a built segment (through <see cref="MapCreator.Init"/>).</summary>
    public static MapDefinitionFile FromSegment(TileMap map, string name)
    {
        var template = GameObject.CreateTemplate(TemplateName(name));
        var creator = template.AddComponent<MapCreator>();
        creator.Init(map);
        return FromCreator(creator, name);
    }

    public void ApplyTo(MapCreator creator)
    {
        creator.tileType_String = Tiles;
        creator.tileGroup_StringList = new List<string>(Groups);
        creator.trees_StringList = new List<string>(Trees);
        creator.BGInfo = Background;
    }

    /// <summary>The template name: the segment manager rebuilds templates whose name contains "MapCreator".</summary>
    public static string TemplateName(string name) =>
        name.Contains("MapCreator", StringComparison.Ordinal) ? name : TemplatePrefix + name;

    /// <summary>A definition template (an object holding only a <see cref="MapCreator"/>), outside any scene.</summary>
    public GameObject CreateTemplate()
    {
        var template = GameObject.CreateTemplate(TemplateName(Name));
        ApplyTo(template.AddComponent<MapCreator>());
        return template;
    }

    /// <summary>
    /// Builds the segment now on the blank base map <paramref name="baseMap"/>, as the segment
    /// manager does with its opening segment: instantiate, rebuild, discard the definition. Null
    /// without a base map.
    /// </summary>
    public static GameObject? BuildSegment(GameObject definitionTemplate, GameObject? baseMap, MapCreator.WorkArea? area = null)
    {
        var instance = EngineObject.Instantiate(definitionTemplate);
        var creator = instance.GetComponent<MapCreator>();
        var segment = creator == null ? null : creator.RebuildMap(baseMap, area);
        if (segment == null) EngineObject.Destroy(instance);
        return segment;
    }
}
