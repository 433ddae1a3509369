using System.Runtime.CompilerServices;
using System.Globalization;
using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A map definition: four texts that describe a segment compactly (the tile code of every cell,
/// the moving tile groups, the placed objects and the background). <see cref="RebuildMap"/> builds
/// a full segment from the blank base map and the texts, then discards the definition object;
/// <see cref="Init"/> writes the texts from a built segment.
/// Text that breaks the format is logged with the definition's name and skipped cell by cell.
/// </summary>
public sealed class MapCreator : Behaviour
{
    public const int Rows = TileMap.DefaultHeigh;
    public const int Columns = TileMap.DefaultLength;
    public const int CellCount = Rows * Columns;
    public const int GroupSlots = 8;
    public const string TreeRoot = "MapPrefab/Tree/";
    public const string CaveBGPath = "MapPrefab/Tree/Cave/CaveBG";

    /// <summary>Tile codes of all cells, in cell order (row by row from the bottom), separated by ",".</summary>
    public string tileType_String = "";
    /// <summary>One text per tile group slot.</summary>
    public List<string> tileGroup_StringList = new();
    /// <summary>One text per placed object.</summary>
    public List<string> trees_StringList = new();
    /// <summary>Background: empty, or "BGType#Value#Width".</summary>
    public string BGInfo = "";
    /// <summary>Developer hook: the definition rebuilds itself on its first frame.</summary>
    public bool testOn;

    /// <summary>
    /// What <see cref="ChangeStringToList"/> reads a definition into and <see cref="Fill"/> builds
    /// from. Each build owns one (a builder that is dropped is never stepped again), so a build that
    /// spans frames never shares it; a builder may reuse one for the next definition.
    /// </summary>
    public sealed class WorkArea
    {
        /// <summary>One per cell, in cell order.</summary>
        public readonly TileType_Creator[] Cells = new TileType_Creator[CellCount];
        /// <summary>One per group slot.</summary>
        public readonly TileGroup_Creator[] Groups = new TileGroup_Creator[GroupSlots];
        public readonly List<Trees_Creator> Trees = new();
        public BG_Creator? Background;

        public WorkArea()
        {
            for (int i = 0; i < CellCount; i++) Cells[i] = new TileType_Creator();
            for (int i = 0; i < GroupSlots; i++) Groups[i] = new TileGroup_Creator { TriggerDistance = 5 };
        }
    }

    public sealed class TileType_Creator
    {
        /// <summary>The cell's <see cref="Tile.TileType"/>.</summary>
        public int MaintType;
        /// <summary>Sub-type (meaning depends on <see cref="MaintType"/>).</summary>
        public int Type;
        /// <summary>Variant; 9 stands for -1.</summary>
        public int Type2;
    }

    public sealed class TileGroup_Creator
    {
        /// <summary>Member cells as (column, row).</summary>
        public List<(int column, int row)> TileList = new();
        public int TriggerDistance = 5;
        /// <summary>Two entries (dx, dy) per step.</summary>
        public List<int> MoveDirList = new();
        public bool Loop;
    }

    public sealed class Trees_Creator
    {
        /// <summary>The object's name with its parameters, separated by "*".</summary>
        public string PrefabName = "";
        public Vector3 LocalPos;
        public Vector3 LocalScale = Vector3.one;
        public bool IsKeyContainer;
    }

    public sealed class BG_Creator
    {
        /// <summary>0 no background, anything else a cave background.</summary>
        public int BGType;
        public int Value;
        public int Width;
    }

    protected override void Update()
    {
        if (testOn) RebuildMap(Resources.Load<GameObject>(LevelTemplates.BaseMapPath));
    }

    string DefName => gameObject != null ? gameObject.name : "(definition)";

    void Fault(string what) => Debug.LogError("Map definition " + DefName + ": " + what);

    static string Cell(int n) => "cell " + n + " (column " + n % Columns + ", row " + n / Columns + ")";

    // ---------------------------------------------------------------- reading

    /// <summary>Parses the four texts of this definition into <paramref name="area"/> (everything it held before is replaced).</summary>
    public void ChangeStringToList(WorkArea area)
    {
        area.Trees.Clear();
        ReadTileCodes(area.Cells);
        ReadGroups(area.Groups);
        ReadTrees(area.Trees);
        area.Background = ReadBackground();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ReadTileCodes(TileType_Creator[] tileType_Creators)
    {
        string s = tileType_String ?? "";
        int pos = 0, n = 0;
        bool any = s.Length > 0;
        while (n < CellCount)
        {
            var c = tileType_Creators[n];
            c.MaintType = c.Type = c.Type2 = 0;
            if (any && pos <= s.Length)
            {
                int comma = s.IndexOf(',', pos);
                int end = comma < 0 ? s.Length : comma;
                var code = s.AsSpan(pos, end - pos).Trim();
                pos = comma < 0 ? s.Length + 1 : comma + 1;
                if (!TryDecode(code, out int t, out int sub, out int v))
                    Fault("tile code '" + code.ToString() + "' at " + Cell(n) + " is not a tile code; the cell is left empty");
                else
                {
                    c.MaintType = t;
                    c.Type = sub;
                    c.Type2 = v;
                }
            }
            n++;
        }
    }

    /// <summary>
    /// Splits a code: four digits or more as T, two digits of S, V; fewer as T, S, V.
    /// False for anything but a non-negative integer with a tile type 0..4.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<char> code, out int T, out int S, out int V)
    {
        T = S = V = 0;
        if (code.Length == 0 || !int.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out int c)) return false;
        if (c >= 1000) { T = c / 1000; S = c / 10 % 100; V = c % 10; }
        else { T = c / 100; S = c / 10 % 10; V = c % 10; }
        return T <= (int)Tile.TileType.Item;
    }

    /// <summary>The code of (T, S, V); a negative variant is written as 9.</summary>
    public static int Encode(int T, int S, int V)
    {
        if (V < 0) V = 9;
        return S < 10 ? T * 100 + S * 10 + V : T * 1000 + S * 10 + V;
    }

    void ReadGroups(TileGroup_Creator[] tileGroup_Creators)
    {
        for (int k = 0; k < GroupSlots; k++)
        {
            tileGroup_Creators[k].TileList.Clear();
            tileGroup_Creators[k].MoveDirList.Clear();
        }
        var texts = tileGroup_StringList;
        if (texts.Count > GroupSlots)
            Fault("it has " + texts.Count + " group texts but a segment has " + GroupSlots + " group slots; the texts after the eighth are skipped");
        for (int k = 0; k < texts.Count && k < GroupSlots; k++)
        {
            string text = texts[k];
            if (string.IsNullOrEmpty(text)) continue;
            var g = tileGroup_Creators[k];
            if (!ReadGroup(text, g, out string? problem))
            {
                g.TileList.Clear();
                g.MoveDirList.Clear();
                Fault("group " + k + " '" + text + "': " + problem + "; the group is skipped");
            }
        }
    }

    bool ReadGroup(string text, TileGroup_Creator g, out string? problem)
    {
        problem = null;
        var parts = text.Split('#');
        if (parts.Length < 3) { problem = "it needs three parts separated by '#'"; return false; }
        if (!TryInt(parts[0], out int trigger)) { problem = "the trigger distance is not a number"; return false; }
        g.TriggerDistance = trigger;

        if (parts[1].Trim().Length > 0)
        {
            var nums = parts[1].Split(',');
            for (int p = 0; p + 1 < nums.Length; p += 2)
            {
                if (!TryInt(nums[p], out int col) || !TryInt(nums[p + 1], out int row)) { problem = "a member cell is not a number"; return false; }
                if (col < 0 || col >= Columns || row < 0 || row >= Rows)
                {
                    Fault("group member (column " + col + ", row " + row + ") in '" + text + "' lies outside the grid; the member is skipped");
                    continue;
                }
                g.TileList.Add((col, row));
            }
        }

        var moves = parts[2].Split(',');
        if (moves.Length >= 2)
        {
            for (int m = 0; m < moves.Length; m++)
            {
                if (moves[m].Trim().Length == 0) { g.MoveDirList.Clear(); break; }
                if (!TryInt(moves[m], out int v)) { problem = "a move is not a number"; return false; }
                g.MoveDirList.Add(v);
            }
            if (g.MoveDirList.Count % 2 == 1)
            {
                Fault("group '" + text + "' has an odd number of move entries; the last one is skipped");
                g.MoveDirList.RemoveAt(g.MoveDirList.Count - 1);
            }
        }

        g.Loop = false;
        if (parts.Length >= 4)
        {
            if (TryInt(parts[3], out int loop)) g.Loop = loop == 1;
            else Fault("group '" + text + "' has a loop flag that is not a number; it does not loop");
        }
        return true;
    }

    void ReadTrees(List<Trees_Creator> trees_Creators)
    {
        foreach (var text in trees_StringList)
        {
            if (string.IsNullOrEmpty(text)) continue;
            var parts = text.Split('#');
            if (parts.Length < 3) { Fault("placed object '" + text + "' needs a name, a position and a scale separated by '#'; it is skipped"); continue; }
            string name = NameOf(parts[0]);
            if (!ResourceName.IsSafeRelative(name)) { Fault("placed object name '" + name + "' would leave " + TreeRoot + "; it is refused"); continue; }
            if (!TryVector(parts[1], out var pos) || !TryVector(parts[2], out var scale))
            {
                Fault("placed object '" + text + "' has a position or scale that is not three numbers; it is skipped");
                continue;
            }
            trees_Creators.Add(new Trees_Creator { PrefabName = parts[0], LocalPos = pos, LocalScale = scale, IsKeyContainer = parts.Length >= 4 });
        }
    }

    BG_Creator? ReadBackground()
    {
        if (string.IsNullOrEmpty(BGInfo)) return null;
        var parts = BGInfo.Split('#');
        if (parts.Length < 3 || !TryInt(parts[0], out int type) || !TryInt(parts[1], out int value) || !TryInt(parts[2], out int width))
        {
            Fault("background '" + BGInfo + "' is not three numbers separated by '#'; no background is built");
            return null;
        }
        return new BG_Creator { BGType = type, Value = value, Width = width };
    }

    static string NameOf(string prefabName)
    {
        int star = prefabName.IndexOf('*');
        return star < 0 ? prefabName : prefabName.Substring(0, star);
    }

    static bool TryInt(string s, out int v) =>
        int.TryParse(s.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s.AsSpan().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    static bool TryVector(string s, out Vector3 v)
    {
        v = default;
        var p = s.Split(',');
        if (p.Length != 3 || !TryFloat(p[0], out float x) || !TryFloat(p[1], out float y) || !TryFloat(p[2], out float z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    // ---------------------------------------------------------------- building

    /// <summary>
    /// Builds a segment in one go from the blank base map <paramref name="baseMap"/> (the segment
    /// manager's <see cref="TileMapManager.BaseMapPrefab"/>) and this definition's texts, then
    /// destroys the definition object. Null (logged) without a base map. The segment manager builds
    /// the opening segment this way; the ones after it are built over several frames by its
    /// <see cref="SegmentStream"/>, in the same steps. <paramref name="area"/>: a work area to
    /// reuse (a new one when null).
    /// </summary>
    public GameObject? RebuildMap(GameObject? baseMap, WorkArea? area = null)
    {
        if (!HasBaseMap(baseMap)) return null;
        area ??= new WorkArea();
        ChangeStringToList(area);

        // Built out of sight and woken up once built, as the segment stream builds: what wakes
        // (a creature's first draw from the seeded source among them) then wakes after the cells'
        // own draws (random fruit), in the same order on both paths.
        var staging = new GameObject("MapCreator staging");
        staging.SetActive(false);
        var go = Instantiate(baseMap!, staging.transform);
        var map = Fill(go, area);
        if (map == null)
        {
            Destroy(staging);
            return null;
        }
        map.RefreshAllTileInfo(0, null);
        go.transform.SetParent(null, false);
        Destroy(staging);
        Destroy(gameObject);
        return go;
    }

    /// <summary>False (logged) when there is no base map to build on.</summary>
    internal bool HasBaseMap(GameObject? baseMap)
    {
        if (baseMap == null) Fault("there is no base map; nothing is built");
        return baseMap != null;
    }

    /// <summary>
    /// Steps 3 to 7 of the build on a base map instance <paramref name="go"/>, from the work area
    /// as <see cref="ChangeStringToList"/> left it: the name, the cells, the groups, the placed
    /// objects and the background. Null (and <paramref name="go"/> destroyed) when it holds no map.
    /// </summary>
    internal TileMap? Fill(GameObject go, WorkArea area)
    {
        go.name = DefName.Replace("MapCreator_", "", StringComparison.Ordinal);
        var map = go.GetComponent<TileMap>();
        if (map == null)
        {
            Fault("the base map has no TileMap; nothing is built");
            Destroy(go);
            return null;
        }
        BuildCells(map, area.Cells);
        BuildGroups(map, area.Groups);
        BuildTrees(go, area.Trees);
        BuildBackground(map, area.Background);
        return map;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void BuildCells(TileMap map, TileType_Creator[] tileType_Creators)
    {
        var tt = TileTexture.Active;
        bool gridReported = false;
        for (int n = 0; n < CellCount; n++)
        {
            var c = tileType_Creators[n];
            var tile = map.TileAt(n / Columns, n % Columns);
            if (tile == null)
            {
                if (!gridReported) Fault("the base map has no tile for " + Cell(n) + "; missing cells are skipped");
                gridReported = true;
                continue;
            }
            if (!ValidCell(c, tt, out string? problem))
            {
                Fault("tile code " + Encode(c.MaintType, c.Type, c.Type2) + " at " + Cell(n) + ": " + problem + "; the cell is left empty");
                continue;
            }
            var type = (Tile.TileType)c.MaintType;
            tile.SelfTileType = type;
            switch (type)
            {
                case Tile.TileType.Ground:
                    tile.SelfGoundType = (Tile.GroundType)c.Type;
                    if (tile.SelfGoundType == Tile.GroundType.Bridge) tile.SelfBridgeType = (Tile.BridgeType)c.Type2;
                    break;
                case Tile.TileType.Normal:
                    tile.SelfNormalType = (Tile.NormalType)c.Type;
                    tile.SelfKeyType = (Tile.KeyType)c.Type2;
                    break;
                case Tile.TileType.Roof:
                    tile.SelfRoofType = (Tile.RoofType)c.Type;
                    tile.SelfKeyType = (Tile.KeyType)c.Type2;
                    break;
                case Tile.TileType.Item:
                    BuildItem(map, tile, c, tt, n);
                    break;
            }
        }
    }

    static int Variant(TileType_Creator c) => c.Type2 == 9 ? -1 : c.Type2;

    /// <summary>Whether a decoded code names an existing tile (and its template exists where it needs one).</summary>
    static bool ValidCell(TileType_Creator c, TileTexture? tt, out string? problem)
    {
        problem = null;
        int s = c.Type, v = Variant(c);
        switch ((Tile.TileType)c.MaintType)
        {
            case Tile.TileType.None: return true;
            case Tile.TileType.Roof:
                if (s > (int)Tile.RoofType.Soil) problem = "no such roof type";
                else if (v is < 0 or > 1) problem = "no such key type";
                break;
            case Tile.TileType.Normal:
                if (s > (int)Tile.NormalType.Stone) problem = "no such block type";
                else if (v is < 0 or > 1) problem = "no such key type";
                break;
            case Tile.TileType.Ground:
                if (s > (int)Tile.GroundType.Bridge) problem = "no such ground type";
                else if (s == (int)Tile.GroundType.Bridge && v is < 0 or > 4) problem = "no such bridge trigger";
                break;
            case Tile.TileType.Item:
                problem = (Tile.ItemType)s switch
                {
                    > Tile.ItemType.Key => "no such item type",
                    Tile.ItemType.Spike when v is < 0 or > 3 => "no such spike direction",
                    Tile.ItemType.Star when v is < -1 or > 2 => "no such star kind",
                    Tile.ItemType.Fruit when v is < -1 or > 4 => "no such fruit",
                    Tile.ItemType.Arrow when v is < 0 or > 2 => "no such arrow direction",
                    Tile.ItemType.MushRoom when tt == null || tt.MushRoomPrefab == null => "there is no mushroom template",
                    Tile.ItemType.Rocket when tt == null || v < 0 || v >= tt.RocketPrefabs.Length || tt.RocketPrefabs[v] == null => "there is no rocket template for variant " + v,
                    Tile.ItemType.Portal when tt == null || v < 0 || v >= tt.PortalPrefab.Length || tt.PortalPrefab[v] == null => "there is no portal template for variant " + v,
                    _ => null,
                };
                break;
            default:
                problem = "no such tile type";
                break;
        }
        return problem == null;
    }

    // Templates were checked by ValidCell, so tt is present for the kinds that need one.
    void BuildItem(TileMap map, Tile tile, TileType_Creator c, TileTexture? tt, int n)
    {
        var item = (Tile.ItemType)c.Type;
        int v = Variant(c);
        tile.SelfItemType = item;
        switch (item)
        {
            case Tile.ItemType.Spike: tile.SelfSpikeType = (Tile.SpikeType)v; break;
            case Tile.ItemType.Star: tile.SelfStarType = (Tile.StarType)v; break;
            case Tile.ItemType.Fruit: tile.SelfFruitType = (Tile.FruitType)v; break;
            case Tile.ItemType.Arrow: tile.SelfArrowType = (Tile.ArrowType)v; break;
            case Tile.ItemType.MushRoom:
                tile.MushRoomObj = Child(tt!.MushRoomPrefab!, tile);
                break;
            case Tile.ItemType.Rocket:
                tile.SelfRocketType = (Tile.RocketType)v;
                tile.RocketObj = Child(tt!.RocketPrefabs[v]!, tile);
                break;
            case Tile.ItemType.Portal:
            {
                tile.SelfPortalType = (Tile.PortalType)v;
                var pair = tile.SelfPortalType == Tile.PortalType.Gold ? map.Portal1 : map.Portal2;
                if (pair.Count >= 2)
                {
                    // A portal pair has two ends; a third portal of the colour is removed.
                    Fault("a third " + tile.SelfPortalType + " portal at " + Cell(n) + " is removed");
                    tile.SelfItemType = Tile.ItemType.None;
                    var box = tile.Box;
                    if (box != null) box.enabled = false;
                    break;
                }
                tile.PortalObj = Child(tt!.PortalPrefab[v]!, tile);
                pair.Add(tile);
                break;
            }
        }
    }

    static GameObject Child(GameObject template, Tile tile) =>
        Instantiate(template, tile.transform.position, tile.transform.rotation, tile.transform);

    void BuildGroups(TileMap map, TileGroup_Creator[] tileGroup_Creators)
    {
        for (int k = 0; k < GroupSlots; k++)
        {
            var c = tileGroup_Creators[k];
            if (c.TileList.Count == 0) continue;
            if (k >= map.tileGroups.Count || map.tileGroups[k] == null)
            {
                Fault("the base map has no group object " + k + "; the group is skipped");
                continue;
            }
            var g = map.tileGroups[k];
            g.GroupMemberList.Clear();
            g.MoveDirList.Clear();
            int bestColumn = 999;
            Tile? anchor = null;
            foreach (var (column, row) in c.TileList)
            {
                var t = map.TileAt(row, column);
                if (t == null) continue;
                g.GroupMemberList.Add(t);
                if (column < bestColumn)
                {
                    bestColumn = column;
                    anchor = t;
                }
            }
            if (anchor != null) g.transform.position = anchor.transform.position;
            g.TriggerDistance = c.TriggerDistance;
            g.MoveDirList.AddRange(c.MoveDirList);
            g.Loop = c.Loop;
        }
    }

    void BuildTrees(GameObject mapObject, List<Trees_Creator> trees_Creators)
    {
        foreach (var c in trees_Creators)
        {
            var parts = c.PrefabName.Split('*');
            string name = parts[0];
            var template = Resources.Load<GameObject>(TreeRoot + name);
            if (template == null) continue;
            var obj = Instantiate(template, mapObject.transform);
            obj.transform.localPosition = c.LocalPos;
            obj.transform.localScale = c.LocalScale;
            SetParameters(obj, name, parts);
            var info = obj.GetComponent<TreeInfo>();
            if (info == null) info = obj.AddComponent<TreeInfo>();
            if (info.PrefabName.Length == 0) info.PrefabName = name;
            if (c.IsKeyContainer) info.IsKeyContainer = true;
        }
    }

    void SetParameters(GameObject obj, string name, string[] parts)
    {
        if (name == "Wood")
        {
            var w = obj.GetComponentInChildren<Wood_Map>(true);
            if (w != null && Param(parts, 1, name, out float y)) w.YMove = y;
        }
        else if (name == "SpiderLine1" || name == "SpiderLine2")
        {
            var s = obj.GetComponentInChildren<Spider_Map>(true);
            if (s != null && Param(parts, 1, name, out float len) && NotNegative(len, name, "LineLength")) s.LineLength = len;
        }
        else if (name.Contains("RollingSaw", StringComparison.Ordinal))
        {
            var r = obj.GetComponentInChildren<RollingSaw_Map>(true);
            if (r == null) return;
            if (Param(parts, 1, name, out float time) && Positive(time, name, "CircleTimeMax")) r.CircleTimeMax = time;
            if (Param(parts, 2, name, out float clockwise)) r.isClockwise = clockwise == 1f;
            if (Param(parts, 3, name, out float degree)) r.StartDegree = degree;
        }
        else if (name.Contains("SlidingSaw", StringComparison.Ordinal))
        {
            var s = obj.GetComponentInChildren<SlidingSaw_Map>(true);
            if (s == null) return;
            if (Param(parts, 1, name, out float len) && NotNegative(len, name, "LineLength")) s.LineLength = len;
            if (Param(parts, 2, name, out float time) && Positive(time, name, "MoveTimeMax")) s.MoveTimeMax = time;
            if (Param(parts, 3, name, out float start)) s.StartTime = start;
        }
    }

    // A period must be positive and a length not negative: a saw would divide by zero or run
    // backwards, a spider hang above its anchor. Such a value is refused like a non-number and the template's value is kept.
    bool Positive(float value, string name, string field)
    {
        if (value > 0f) return true;
        Fault("placed object " + name + " has " + field + " " + value.ToString(CultureInfo.InvariantCulture) + ", not above 0; the template's value is kept");
        return false;
    }

    bool NotNegative(float value, string name, string field)
    {
        if (value >= 0f) return true;
        Fault("placed object " + name + " has " + field + " " + value.ToString(CultureInfo.InvariantCulture) + ", below 0; the template's value is kept");
        return false;
    }

    bool Param(string[] parts, int i, string name, out float value)
    {
        value = 0f;
        if (i < parts.Length && TryFloat(parts[i], out value)) return true;
        Fault("placed object " + name + " lacks a number for parameter " + i + "; the template's value is kept");
        return false;
    }

    void BuildBackground(TileMap map, BG_Creator? bg)
    {
        if (bg == null || bg.BGType == 0) return;
        var template = Resources.Load<GameObject>(CaveBGPath);
        if (template == null)
        {
            Fault("there is no cave background template " + CaveBGPath + "; no background is built");
            return;
        }
        var obj = Instantiate(template, map.transform);
        obj.transform.localPosition = Vector3.zero;
        obj.transform.localScale = Vector3.one;
        var cave = obj.GetComponent<CaveBGBuilder>();
        if (cave != null)
        {
            cave.BgType = bg.Value;
            cave.BgWidth = bg.Width;
        }
        map.BGObj = obj;
    }

    // ---------------------------------------------------------------- writing

    /// <summary>Appends the texts describing the built segment <paramref name="tileMap"/> to this definition's four fields.</summary>
    public void Init(TileMap tileMap)
    {
        var sb = new StringBuilder(CellCount * 4);
        for (int n = 0; n < CellCount; n++)
        {
            var t = tileMap.TileAt(n / Columns, n % Columns);
            sb.Append(t == null ? 0 : CodeOf(t));
            if (n < CellCount - 1) sb.Append(',');
        }
        tileType_String += sb.ToString();

        foreach (var g in tileMap.tileGroups)
            tileGroup_StringList.Add(g == null ? "" : GroupText(g));

        foreach (var info in tileMap.GetComponentsInChildren<TreeInfo>(true))
            trees_StringList.Add(TreeText(info));

        if (tileMap.BGObj != null)
        {
            var cave = tileMap.BGObj.GetComponent<CaveBGBuilder>();
            if (cave != null) BGInfo = "1#" + cave.BgType + "#" + cave.BgWidth;
        }
    }

    /// <summary>The tile code of a tile's current state.</summary>
    public static int CodeOf(Tile t)
    {
        int s = 0, v = 0;
        switch (t.SelfTileType)
        {
            case Tile.TileType.Roof: s = (int)t.SelfRoofType; v = (int)t.SelfKeyType; break;
            case Tile.TileType.Normal: s = (int)t.SelfNormalType; v = (int)t.SelfKeyType; break;
            case Tile.TileType.Ground:
                s = (int)t.SelfGoundType;
                if (t.SelfGoundType == Tile.GroundType.Bridge) v = (int)t.SelfBridgeType;
                break;
            case Tile.TileType.Item:
                s = (int)t.SelfItemType;
                v = t.SelfItemType switch
                {
                    Tile.ItemType.Spike => (int)t.SelfSpikeType,
                    Tile.ItemType.Star => (int)t.SelfStarType,
                    Tile.ItemType.Fruit => (int)t.SelfFruitType,
                    Tile.ItemType.Arrow => (int)t.SelfArrowType,
                    Tile.ItemType.Rocket => (int)t.SelfRocketType,
                    Tile.ItemType.Portal => (int)t.SelfPortalType,
                    _ => 0,
                };
                break;
        }
        return Encode((int)t.SelfTileType, s, v);
    }

    static string GroupText(TileGroup g)
    {
        if (g.GroupMemberList.Count == 0) return "";
        var sb = new StringBuilder();
        sb.Append(g.TriggerDistance).Append('#');
        for (int i = 0; i < g.GroupMemberList.Count; i++)
        {
            var t = g.GroupMemberList[i];
            if (i > 0) sb.Append(',');
            sb.Append(t.Index).Append(',').Append(t.LineIndex);
        }
        sb.Append('#');
        for (int i = 0; i < g.MoveDirList.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(g.MoveDirList[i]);
        }
        sb.Append('#').Append(g.Loop ? 1 : 0);
        return sb.ToString();
    }

    internal static string TreeText(TreeInfo info)
    {
        var sb = new StringBuilder(info.PrefabName);
        string name = info.PrefabName;
        var obj = info.gameObject;
        if (name == "Wood")
        {
            var w = obj.GetComponentInChildren<Wood_Map>(true);
            if (w != null) sb.Append('*').Append(F(w.YMove));
        }
        else if (name == "SpiderLine1" || name == "SpiderLine2")
        {
            var s = obj.GetComponentInChildren<Spider_Map>(true);
            if (s != null) sb.Append('*').Append(F(s.LineLength));
        }
        else if (name.Contains("RollingSaw", StringComparison.Ordinal))
        {
            var r = obj.GetComponentInChildren<RollingSaw_Map>(true);
            if (r != null) sb.Append('*').Append(F(r.CircleTimeMax)).Append('*').Append(r.isClockwise ? 1 : 0).Append('*').Append(F(r.StartDegree));
        }
        else if (name.Contains("SlidingSaw", StringComparison.Ordinal))
        {
            var s = obj.GetComponentInChildren<SlidingSaw_Map>(true);
            if (s != null) sb.Append('*').Append(F(s.LineLength)).Append('*').Append(F(s.MoveTimeMax)).Append('*').Append(F(s.StartTime));
        }
        var p = info.transform.localPosition;
        var sc = info.transform.localScale;
        sb.Append('#').Append(F(p.x)).Append(',').Append(F(p.y)).Append(',').Append(F(p.z));
        sb.Append('#').Append(F(sc.x)).Append(',').Append(F(sc.y)).Append(',').Append(F(sc.z));
        if (info.IsKeyContainer) sb.Append("#1");
        return sb.ToString();
    }

    /// <summary>Shortest text that reads back as the same float.</summary>
    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
