using Eggway.Platform;

namespace Eggway.Game;

public sealed partial class MapEditor
{
    /// <summary>The definition file edited and saved (null: none could be chosen).</summary>
    public string? FilePath;
    /// <summary>Set when the segment came from a file: what it said, and what the build made of it.</summary>
    EditedSource? _source;

    public const string SavedText = "已保存：";
    public const string SaveFailedText = "保存失败：";
    public const string EditingText = "正在编辑：";
    public const string LevelToolWarning = "注意：关卡工具会覆盖或删除这个文件";
    public const string NoMapsFolderText = "找不到地图文件夹";
    public const string CanNotOpenText = "打不开：";

    /// <summary>
    /// A definition as read and its segment as first built: the texts of the cells, groups, placed
    /// objects and background the build could not show (a random fruit, a placed object whose
    /// template does not exist yet, a group slot without valid members, ...) are written back as
    /// they were unless the tool changed that part.
    /// </summary>
    sealed class EditedSource
    {
        public required MapDefinitionFile Definition;
        /// <summary>The file's code of every cell (cell order).</summary>
        public required string[] Tokens;
        /// <summary>The written code of every cell right after the build.</summary>
        public required int[] BuiltCodes;
        /// <summary>The file's text of every group slot, and the written text right after the build.</summary>
        public required string[] GroupTexts, BuiltGroupTexts;
        public required HashSet<TreeInfo> BuiltTrees;
        public GameObject? BuiltBackground;
    }

    /// <summary>The blank segment template: <see cref="NewMapObj"/>, else the built-in base map.</summary>
    GameObject? BaseMap => NewMapObj != null ? NewMapObj : Resources.Load<GameObject>(LevelTemplates.BaseMapPath);

    void OpenOnStart()
    {
        if (MapTarget != null) return;
        if (FilePath != null && File.Exists(FilePath)) Open(FilePath);
        else StartBlank(FilePath);
    }

    /// <summary>Builds the definition in <paramref name="file"/> and edits it.</summary>
    public bool Open(string file)
    {
        MapDefinitionFile def;
        try { def = MapDefinitionFile.Load(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never saved over: the tool goes on with a blank segment under a new name.
            Debug.LogError("The map tool can not read " + file + ": " + e.Message);
            if (MapTarget == null) StartBlank();
            Status(CanNotOpenText + file);
            return false;
        }
        var segment = MapDefinitionFile.BuildSegment(def.CreateTemplate(), BaseMap);
        var map = segment == null ? null : segment.GetComponent<TileMap>();
        if (map == null)
        {
            Debug.LogError("The map tool can not build " + file + " (no base map)");
            if (MapTarget == null) StartBlank();
            Status(CanNotOpenText + file);
            return false;
        }
        FilePath = Path.GetFullPath(file);
        _source = Snapshot(def, map);
        SetTarget(map);
        ShowFile(EditingText);
        return true;
    }

    /// <summary>A blank segment from <see cref="NewMapObj"/>, saved to <paramref name="file"/> or a new Editor file.</summary>
    void StartBlank(string? file = null)
    {
        _source = null;
        var maps = MapFolders.SourceMaps();
        FilePath = file != null ? Path.GetFullPath(file) : maps != null ? MapFolders.NextEditorFile(maps) : null;
        var blank = BaseMap;
        if (blank != null) SetTarget(Instantiate(blank).GetComponent<TileMap>()!);
        if (FilePath == null) Status(NoMapsFolderText);
        else ShowFile(EditingText);
    }

    void ShowFile(string what)
    {
        string text = what + Path.GetFileName(FilePath);
        if (FilePath != null && MapFolders.IsLevelToolFile(FilePath))
        {
            text += "  " + LevelToolWarning;
            Debug.LogWarning("The map tool edits " + FilePath + ", a file of the level tool's theme folders: the level tool will overwrite or delete it");
        }
        Status(text);
    }

    static EditedSource Snapshot(MapDefinitionFile def, TileMap map)
    {
        var built = MapDefinitionFile.FromSegment(map, def.Name);
        var tokens = new string[MapCreator.CellCount];
        var codes = new int[MapCreator.CellCount];
        var read = def.Tiles.Length == 0 ? Array.Empty<string>() : def.Tiles.Split(',');
        for (int n = 0; n < tokens.Length; n++)
        {
            tokens[n] = n < read.Length && read[n].Trim().Length > 0 ? read[n].Trim() : "0";
            var t = map.TileAt(n / MapCreator.Columns, n % MapCreator.Columns);
            codes[n] = t == null ? 0 : MapCreator.CodeOf(t);
        }
        return new EditedSource
        {
            Definition = def,
            Tokens = tokens,
            BuiltCodes = codes,
            GroupTexts = Slots(def.Groups),
            BuiltGroupTexts = Slots(built.Groups),
            BuiltTrees = new HashSet<TreeInfo>(map.GetComponentsInChildren<TreeInfo>(true)),
            BuiltBackground = map.BGObj,
        };
    }

    static string[] Slots(List<string> groups)
    {
        var slots = new string[MapCreator.GroupSlots];
        for (int k = 0; k < slots.Length; k++) slots[k] = k < groups.Count ? groups[k] : "";
        return slots;
    }

    /// <summary>
    /// The definition of the target as it would be saved: the texts the segment writes
    /// (<see cref="MapDefinitionFile.FromSegment"/>), where the tool changed nothing the file's own.
    /// </summary>
    public MapDefinitionFile? SavedDefinition()
    {
        var map = MapTarget;
        if (map == null) return null;
        string name = FilePath != null ? Path.GetFileNameWithoutExtension(FilePath) : MapFolders.EditorStem;
        var def = MapDefinitionFile.FromSegment(map, name);
        var src = _source;
        if (src == null) return def;

        var codes = def.Tiles.Split(',');
        for (int n = 0; n < codes.Length && n < MapCreator.CellCount; n++)
            if (codes[n] == src.BuiltCodes[n].ToString(System.Globalization.CultureInfo.InvariantCulture)) codes[n] = src.Tokens[n];
        def.Tiles = string.Join(",", codes);

        for (int k = 0; k < def.Groups.Count && k < MapCreator.GroupSlots; k++)
            if (def.Groups[k] == src.BuiltGroupTexts[k]) def.Groups[k] = src.GroupTexts[k];
        // Texts beyond the slots were never built: they stay as they were.
        for (int k = MapCreator.GroupSlots; k < src.Definition.Groups.Count; k++) def.Groups.Add(src.Definition.Groups[k]);

        // The tool does not edit placed objects: the file's texts, then any object added since.
        def.Trees = new List<string>(src.Definition.Trees);
        foreach (var info in map.GetComponentsInChildren<TreeInfo>(true))
            if (!src.BuiltTrees.Contains(info)) def.Trees.Add(MapCreator.TreeText(info));

        if (map.BGObj == src.BuiltBackground) def.Background = src.Definition.Background;
        return def;
    }

    /// <summary>Writes the target to <see cref="FilePath"/> (atomically); the status line says how it went.</summary>
    public bool Save()
    {
        var def = SavedDefinition();
        if (def == null) return false;
        if (FilePath == null)
        {
            Status(SaveFailedText + NoMapsFolderText);
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            def.Save(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status(SaveFailedText + e.Message);
            Debug.LogError("The map tool could not save " + FilePath + ": " + e.Message);
            return false;
        }
        Debug.Log("Map definition saved: " + FilePath + " (pack the archives: dotnet run --project tools/Eggway.Packer -- content)");
        ShowFile(SavedText);
        return true;
    }
}
