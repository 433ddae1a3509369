using System.Globalization;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Reads the four text tables once, on its first frame, into process-wide dictionaries keyed by
/// row ID, then raises <see cref="ReadFinish"/>. Lookups are static.
///
/// Table text: CR LF (or CR) ends a line, a bare LF does not; the first <see cref="IndexOffSet"/>
/// lines are headers; the piece after the last line break is never read; columns are separated by
/// TAB. A row that does not parse ends the reading of its table (the rows before it stay).
/// </summary>
public sealed class DataTables : Behaviour
{
    /// <summary>Header lines at the top of every table.</summary>
    public static int IndexOffSet = 3;
    public string MapGroupTablePath = "Table/MapGroup";
    public string MapTablePath = "Table/Map";
    public string AnimalTablePath = "Table/Animal";
    public string ChallengeTablePath = "Table/Challenge";
    public static Dictionary<int, MapGroupData>? MapGroupTable;
    public static Dictionary<int, MapData>? MapTable;
    public static Dictionary<int, AnimalData>? AnimalTable;
    public static Dictionary<int, ChallengeData>? ChallengeTable;
    public static bool ReadFinish;

    internal static void ResetStatics()
    {
        IndexOffSet = 3;
        MapGroupTable = null;
        MapTable = null;
        AnimalTable = null;
        ChallengeTable = null;
        ReadFinish = false;
    }

    /// <summary>Map entries a group row can hold (columns 2 to 41).</summary>
    public const int MaxMapsPerGroup = 20;
    /// <summary>Column of a group row holding the keys needed to play the level.</summary>
    public const int UnlockKeyColumn = 42;

    protected override void Start()
    {
        ReadMapGroupTable();
        ReadMapTable();
        ReadAnimalTable();
        ReadChallengeTable();
        ReadFinish = true;
    }

    public void ReadMapGroupTable() =>
        Read(MapGroupTablePath, "The MapGroupTable.txt file could not be read:", ref MapGroupTable, ParseMapGroup);

    public void ReadMapTable() =>
        Read(MapTablePath, "The MapTable.txt file could not be read:", ref MapTable, ParseMap);

    public void ReadAnimalTable() =>
        Read(AnimalTablePath, "The AnimalTable.txt file could not be read:", ref AnimalTable, ParseAnimal);

    public void ReadChallengeTable() =>
        Read(ChallengeTablePath, "The ChallengeTable.txt file could not be read:", ref ChallengeTable, ParseChallenge);

    public static MapGroupData? GetMapGroupData(int ID) => Find(MapGroupTable, ID);
    public static MapData? GetMapData(int ID) => Find(MapTable, ID);
    public static AnimalData? GetAnimalData(int ID) => Find(AnimalTable, ID);
    public static ChallengeData? GetChallengeData(int ID) => Find(ChallengeTable, ID);

    static T? Find<T>(Dictionary<int, T>? table, int id) where T : class
    {
        if (id < 0 || table == null) return null;
        return table.TryGetValue(id, out var row) ? row : null;
    }

    delegate int RowParser<T>(string[] columns, out T row);

    static void Read<T>(string path, string message, ref Dictionary<int, T>? table, RowParser<T> parse)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            // A packaging fault: the table is skipped and the game goes on without it.
            Debug.LogError("Table resource " + path + " is missing");
            return;
        }
        string text = asset.text;
        if (string.IsNullOrEmpty(text)) return;

        var rows = new Dictionary<int, T>();
        table = rows;
        var lines = text.Replace("\r\n", "\r").Split('\r');
        for (int i = IndexOffSet; i <= lines.Length - 2; i++)
        {
            try
            {
                int id = parse(lines[i].Split('\t'), out var row);
                rows[id] = row;
            }
            catch (FormatException e)
            {
                Debug.LogError(message);
                Debug.LogError("line " + (i + 1) + ": " + e.Message);
                return;
            }
        }
    }

    static int Int(string[] columns, int c)
    {
        if (c >= columns.Length)
            throw new FormatException("the row has " + columns.Length + " columns, column " + c + " is missing");
        if (!int.TryParse(columns[c], NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out int v))
            throw new FormatException("column " + c + " '" + columns[c] + "' is not an integer");
        return v;
    }

    static string Text(string[] columns, int c)
    {
        if (c >= columns.Length)
            throw new FormatException("the row has " + columns.Length + " columns, column " + c + " is missing");
        return columns[c];
    }

    static int ParseMapGroup(string[] cols, out MapGroupData row)
    {
        row = new MapGroupData { m_ID = Int(cols, 0) };
        for (int k = 0; k < MaxMapsPerGroup; k++)
        {
            int map = Int(cols, 2 * k + 2);
            if (map < 0) break;
            row.MapList.Add(map);
            row.MapTypeList.Add(Int(cols, 2 * k + 3));
        }
        row.UnlockKeyNum = Int(cols, UnlockKeyColumn);
        return row.m_ID;
    }

    static int ParseMap(string[] cols, out MapData row)
    {
        row = new MapData
        {
            m_ID = Int(cols, 0),
            m_MapName = Text(cols, 2),
            m_MapIndexMin = Int(cols, 3),
            m_MapIndexMax = Int(cols, 4),
        };
        return row.m_ID;
    }

    static int ParseAnimal(string[] cols, out AnimalData row)
    {
        row = new AnimalData { m_ID = Int(cols, 0), StarNum = Int(cols, 2) };
        return row.m_ID;
    }

    static int ParseChallenge(string[] cols, out ChallengeData row)
    {
        row = new ChallengeData { m_ID = Int(cols, 0) };
        for (int c = 1; c <= ChallengeData.Columns; c++) row.MapIDs.Add(Int(cols, c));
        return row.m_ID;
    }
}
