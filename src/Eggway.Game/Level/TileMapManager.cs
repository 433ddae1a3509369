using System.Text;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Lays out the level as a chain of map segments: the level's map group followed by End and Home
/// (Normal mode) or an endless chain drawn from the Challenge table ten at a time; asks for
/// segments ahead of the animal icon, one at a time, places each against the previous one, marks
/// the star, chest and jet segments, retires segments far behind and shows the ghosts. Loading
/// ahead, building and taking down are its <see cref="Stream"/>'s.
/// A level that cannot be laid out (a segment whose definition is missing, or the fixed segments)
/// is logged with the table row that asks for it and reported to the main screen
/// (<see cref="LayoutFault"/>), which refuses to run it: it could never be finished.
/// </summary>
public class TileMapManager : Behaviour
{
    public static TileMapManager? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>Length of a segment in world units.</summary>
    const int SegmentLength = TileMap.DefaultLength;
    public const string EndPath = "MapPrefab/Main_End/End";
    public const string HomePath = "MapPrefab/Main_End/Home";
    public const int FallbackGroupID = 10001;
    public const int FallbackMapID = 911000;
    public const string GhostPathPrefix = "AnimalBlock/AnimalTopGroup/Center/";
    public const string DieFlagSprite = "Texture/Tile/Animals/Ghost/DieFlag";
    public const string GhostSpritePrefix = "Texture/Tile/Animals/Ghost/Ghost_";

    public TileMap? tileMapMain;
    public GameObject? tileMapEnd;
    public GameObject? tileMapHome;
    public List<TileMap?> tileMaps = new();
    public List<GameObject> Ghosts = new();
    public List<string> tileMapPathList = new();
    public int MapNum;
    /// <summary>The blank base map a definition is built on: 18 rows of 13 tiles and 8 group objects.</summary>
    public GameObject? BaseMapPrefab;
    public int NextTileMapIndex;
    public int StarFlag = -1;
    public int ChestFlag = -1;
    public List<int> IndexList = new();
    public int JetFlag = -1;
    public MapGroupData? NowMapGroupData;
    public int LoadFinishCount;
    /// <summary>
    /// Rows of a segment built ahead that wake when it is placed; the others wake this many a frame
    /// in the next frames, bottom first (a whole segment waking at once, a few hundred components,
    /// made the slowest frame of a run). The segment lies far ahead of the animal meanwhile.
    /// </summary>
    public int RowsWokenPerFrame = 6;
    /// <summary>Rows of the last placed segment still to wake, in order.</summary>
    readonly List<GameObject> _rowsToWake = new();
    public int InfinityMapRandomMax = 6;
    public int InfinityMapRandomIndex;
    public int GetJetFlagMapIndex = 10;
    public int GetJetFlagMapBaseIndex = 10;
    public int GetJetFlagMapIndexAdd = 40;
    public List<string> PathList = new();
    public List<string> GhostPathList = new();
    public List<int> GhostIndexList = new();
    public ABRequest? request;
    public GameObject? LoadObj;
    public ResourceRequest? request_Ghost;
    public GameObject? LoadObj_Ghost;
    int _ghostLoadIndex;

    SegmentStream? _stream;

    /// <summary>The build-ahead pipeline and the taking down of retired segments.</summary>
    public SegmentStream Stream => _stream ??= new SegmentStream(this);

    /// <summary>Where each entry of <see cref="tileMapPathList"/> comes from: the table and its row, the slot in it and the map ID (-1 for End and Home).</summary>
    readonly List<(int row, int slot, int mapId)> _pathSources = new();
    /// <summary>The first reason the current layout cannot be played, or null while it is sound.</summary>
    public string? LayoutFault { get; private set; }
    /// <summary>The main screen is told of the fault in the next frame, outside the layout and loading code.</summary>
    bool _faultToReport;
    protected override void Awake()
    {
        Active = this;
        // A copy of a manager gets a stream of its own.
        if (_stream != null && !ReferenceEquals(_stream.manager, this)) _stream = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    static bool IsChallenge => K_GameData.instance != null && K_GameData.instance.NowMode == K_GameData.Mode.Challenge;

    static bool IsDebug => K_InitLevel.Actvie != null && K_InitLevel.Actvie.isDebugMode;

    // ---- layout ----

    public void TryToCreatNewMapGroup(int MapGroupID)
    {
        if (!DataTables.ReadFinish || TileTexture.Active == null) return;
        if (IsChallenge) CreatNewInfinityMap();
        else if (MapGroupID > 0) CreatNewMap(MapGroupID);
    }

    void CommonStart()
    {
        _rowsToWake.Clear();
        tileMapPathList.Clear();
        _pathSources.Clear();
        LayoutFault = null;
        _faultToReport = false;
        if (tileMaps.Count == 0)
        {
            tileMaps.Add(tileMapMain);
            return;
        }
        for (int i = tileMaps.Count - 1; i >= 1; i--)
        {
            var tm = tileMaps[i];
            if (tm != null) Stream.DestroyPlaced(tm.gameObject);
            tileMaps.RemoveAt(i);
        }
        Stream.DestroyRetired();
    }

    public void CreatNewMap(int MapGroupID)
    {
        int requested = MapGroupID;
        int max = K_GameData.MaxLevelID;
        if (MapGroupID % 10000 > max && !IsDebug) MapGroupID = MapGroupID - MapGroupID % 10000 + max;
        CommonStart();

        var group = DataTables.GetMapGroupData(MapGroupID);
        if (group is null)
        {
            Debug.LogError("Can not find MapGroupData , id = " + requested);
            group = DataTables.GetMapGroupData(FallbackGroupID);
        }
        LoadFinishCount = 0;
        NowMapGroupData = group;
        StarFlag = ChestFlag = JetFlag = -1;

        var names = new StringBuilder();
        IndexList.Clear();
        if (group is not null)
        {
            for (int k = 0; k < group.MapList.Count; k++)
            {
                string path = MapPath(group.MapList[k], group.m_ID, k);
                tileMapPathList.Add(path);
                _pathSources.Add((group.m_ID, k, group.MapList[k]));
                if (names.Length > 0) names.Append(',');
                names.Append(path);
                IndexList.Add(k);
            }
        }

        var save = SaveLoad.Active;
        if (save != null)
        {
            if (requested != save.LoadMapNameLevelIndex()) save.ClearGhostInfo();
            save.SaveAllMapName(names.ToString());
            save.SaveMapNameLevelIndex(requested);
        }

        int count = tileMapPathList.Count;
        if (count > 0)
        {
            int star = Rand.Range(0, count - 1);
            StarFlag = star;
            IndexList.Remove(star);
            // A one-map level has no other segment for the chest.
            if (IndexList.Count > 0) ChestFlag = IndexList[Rand.Range(0, IndexList.Count - 1)];
        }
        save?.SaveNoChestTimes(0);
        IndexList.Clear();

        ShowGhost();
        MapNum = count;
        tileMapPathList.Add(EndPath);
        tileMapPathList.Add(HomePath);
        _pathSources.Add((-1, -1, -1));
        _pathSources.Add((-1, -1, -1));
        if (group is null || count == 0) Fault("Map group " + requested + " has no maps (and there is no group " + FallbackGroupID + ")");
        if (tileMapMain == null || tileMapEnd == null || tileMapHome == null) Fault("The level's opening, End or Home segment is missing");
        CheckDefinitions();
        StartQueue();
    }

    public void CreatNewInfinityMap()
    {
        CommonStart();
        StarFlag = ChestFlag = JetFlag = -1;
        NowMapGroupData = null;
        LoadFinishCount = 0;
        GetJetFlagMapIndex = GetJetFlagMapBaseIndex;

        AppendChallengeBatch(0);
        ChestFlag = tileMapPathList.Count - 1;

        int n = SaveLoad.Active != null ? SaveLoad.Active.LoadInfinityChallengeFlyTimes() : 0;
        if (n == 0)
        {
            JetFlag = Rand.Range(2, 5);
            GetJetFlagMapIndex += GetJetFlagMapIndexAdd / 2;
        }
        else if (n >= 5 && Rand.Range(1, 100) == 1)
        {
            JetFlag = Rand.Range(GetJetFlagMapIndex, GetJetFlagMapIndex + GetJetFlagMapIndexAdd - 1);
            GetJetFlagMapIndex += GetJetFlagMapIndexAdd;
        }
        else
        {
            JetFlag = Rand.Range(6, 14);
            GetJetFlagMapIndex += GetJetFlagMapIndexAdd / 2;
        }

        IndexList.Clear();
        ShowGhost();
        if (tileMapMain == null) Fault("The opening segment is missing");
        CheckDefinitions();
        StartQueue();
    }

    /// <summary>Ten positions of the endless map from the Challenge table, all from one random column.</summary>
    void AppendChallengeBatch(int firstPosition)
    {
        InfinityMapRandomIndex = Rand.Range(0, InfinityMapRandomMax - 1);
        for (int i = 0; i < 10; i++)
        {
            int position = firstPosition + i;
            var row = ChallengeRow(position);
            int mapId = row is not null && InfinityMapRandomIndex < row.MapIDs.Count ? row.MapIDs[InfinityMapRandomIndex] : FallbackMapID;
            if (mapId == FallbackMapID && (row is null || InfinityMapRandomIndex >= row.MapIDs.Count))
                Debug.LogError("Challenge position " + position + " has no map in column " + InfinityMapRandomIndex + "; map " + FallbackMapID + " is used");
            tileMapPathList.Add(MapPath(mapId, position, InfinityMapRandomIndex));
            _pathSources.Add((position, InfinityMapRandomIndex, mapId));
        }
    }

    /// <summary>The table row that asks for entry <paramref name="index"/> of the chain, for the log.</summary>
    public string SourceOf(int index)
    {
        if ((uint)index >= (uint)_pathSources.Count) return "no table row";
        var (row, slot, mapId) = _pathSources[index];
        if (row < 0) return "the level's fixed segments";
        return NowMapGroupData is not null ? "MapGroup row " + row + ", Map" + slot + " = map " + mapId : "Challenge row " + row + ", column " + slot + " = map " + mapId;
    }

    /// <summary>
    /// Asks the archive manager, without loading anything, whether every map of the layout has its
    /// definition: with the archives pre-loaded (as at every launch) a missing one is known before
    /// the run, so the level is refused up front. Definitions not yet known are checked as they arrive.
    /// </summary>
    void CheckDefinitions(int from = 0)
    {
        for (int i = from; i < tileMapPathList.Count; i++)
        {
            string path = tileMapPathList[i];
            if (path.Contains("Main_End", StringComparison.Ordinal)) continue;
            if (path.Length == 0 || !ResourceName.IsSafeRelative(path) || LoadManager.HasMapPrefab(path) == false)
                Fault("The map definition \"" + path + "\" is missing from its archive (" + SourceOf(i) + ")");
        }
    }

    /// <summary>Logs why the layout cannot be played; the first reason is kept and told to the main screen.</summary>
    void Fault(string why)
    {
        Debug.LogError(why);
        if (LayoutFault is not null) return;
        LayoutFault = why;
        _faultToReport = true;
    }

    /// <summary>
    /// The Challenge row of a position. Past the table's last row the endless map starts again from
    /// its first row, so a long run never runs out of segments.
    /// </summary>
    static ChallengeData? ChallengeRow(int position)
    {
        var row = DataTables.GetChallengeData(position);
        if (row is not null) return row;
        var table = DataTables.ChallengeTable;
        if (table is null || table.Count == 0) return null;
        int rows = 0;
        while (DataTables.GetChallengeData(rows) is not null) rows++;
        return rows > 0 ? DataTables.GetChallengeData(position % rows) : null;
    }

    /// <summary>
    /// The template path of a map: its name prefix followed by the fixed or a random index. A map
    /// ID the Map table lacks is logged with the row naming it, and map 911000 is used.
    /// </summary>
    static string MapPath(int mapId, int row, int slot)
    {
        var map = DataTables.GetMapData(mapId);
        if (map is null)
        {
            Debug.LogError("Can not find MapData , id = " + mapId + " (named by row " + row + ", slot " + slot + "); map " + FallbackMapID + " is used");
            map = DataTables.GetMapData(FallbackMapID);
        }
        if (map is null) return "";
        int index = mapId > 9999 ? Rand.Range(map.m_MapIndexMin, map.m_MapIndexMax) : map.m_MapIndexMin;
        return map.m_MapName + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void StartQueue()
    {
        request = null;
        Stream.DropBuildAhead();
        PathList.Clear();
        NextTileMapIndex = 0;
        for (int i = 0; i < 3 && NextTileMapIndex < tileMapPathList.Count; i++)
            LoadTileMap(tileMapPathList[NextTileMapIndex++]);
        if (ItemUseGroup.Active != null) ItemUseGroup.Active.CheckJetLimit();
    }

    public void LoadTileMap(string Path) => PathList.Add(Path);

    /// <summary>Joins two segments placed side by side across their seam (<paramref name="PreTM"/> on the left).</summary>
    public static void ResetMapBorderTileTexture(TileMap PreTM, TileMap TM)
    {
        PreTM.RefreshAllTileInfo(2, TM);
        TM.RefreshAllTileInfo(1, PreTM);
    }

    // ---- the frame ----

    protected override void Update()
    {
        WakeRows();
        TryToLoadNewTileMap();
        bool placed = PlaceLoadedSegment();
        RequestNext();
        Stream.Update(placed);
        UpdateGhostLoad();
        if (_faultToReport)
        {
            _faultToReport = false;
            if (K_MainUI.Active != null) K_MainUI.Active.OnLevelDataMissing();
        }
    }

    void TryToLoadNewTileMap()
    {
        var icon = RunnerBlockAnimationManager.Active;
        if (icon == null) return;
        float x = icon.transform.position.x;
        if (x <= SegmentLength * (NextTileMapIndex - 2)) return;

        if (NextTileMapIndex >= tileMapPathList.Count)
        {
            if (!IsChallenge) return;
            AppendChallengeBatch(NextTileMapIndex);
            if (LayoutFault is null) CheckDefinitions(NextTileMapIndex);
            var gd = K_GameData.instance;
            if ((gd == null || gd.GetChestNum <= 0) && ChestFlag < tileMapPathList.Count - 1 - 15)
                ChestFlag = tileMapPathList.Count - 1;
        }
        LoadTileMap(tileMapPathList[NextTileMapIndex]);
        NextTileMapIndex++;

        if (x > 3 * SegmentLength)
        {
            for (int i = 1; i < tileMaps.Count; i++)
            {
                var tm = tileMaps[i];
                if (tm != null && tm.transform.position.x < x - 2 * SegmentLength)
                {
                    Stream.Retire(tm.gameObject);
                    tileMaps[i] = null;
                }
            }
        }
    }

    /// <summary>Places the loaded segment when there is one; true when a segment was placed.</summary>
    bool PlaceLoadedSegment()
    {
        if (request is null || !request.isDone) return false;
        LoadObj = request.asset;
        if (LoadObj == null)
        {
            // LoadFinishCount is also the chain index of the segment asked for.
            int index = LoadFinishCount;
            string path = (uint)index < (uint)tileMapPathList.Count ? tileMapPathList[index] : "?";
            Fault(path.Contains("Main_End", StringComparison.Ordinal) ? "The level's End or Home segment is missing"
                : "The map definition \"" + path + "\" is missing from its archive (" + SourceOf(index) + ")");
            request = null;
            return false;
        }
        var template = LoadObj;
        GameObject? go;
        if (IsDefinition(template))
        {
            go = Stream.TakeBuilt(template, LoadFinishCount, out bool building);
            // Still being built (it was not known early enough to be built ahead): placed when ready.
            if (building) return false;
            if (go == null)
            {
                Fault("The segment " + template.name + " could not be built (" + SourceOf(LoadFinishCount) + ")");
                request = null;
                return false;
            }
        }
        else go = Instantiate(template);
        var tm = go.GetComponent<TileMap>();
        if (tm == null)
        {
            Fault("The segment " + template.name + " has no TileMap (" + SourceOf(LoadFinishCount) + ")");
            Destroy(go);
            request = null;
            return false;
        }

        var previous = LastPlaced();
        tileMaps.Add(tm);
        go.transform.localRotation = template.transform.localRotation;
        go.transform.localScale = template.transform.localScale;
        // A segment built ahead (still asleep) wakes a few rows now and the others in the next frames.
        WakeAllRows();
        if (!go.activeInHierarchy && LoadFinishCount >= SegmentStream.LayoutBurst) PutRowsToSleep(tm);
        go.transform.SetParent(transform, false);
        if (previous != null)
        {
            var p = previous.transform.localPosition;
            go.transform.localPosition = new Vector3(p.x + previous.Length * 0.5f + tm.Length * 0.5f, p.y, p.z);
        }

        if (LoadFinishCount == StarFlag) tm.StarState = 1;
        else if (LoadFinishCount == ChestFlag) tm.StarState = 2;
        if (LoadFinishCount == JetFlag)
        {
            tm.StarState = 3;
            JetFlag = Rand.Range(GetJetFlagMapIndex, GetJetFlagMapIndex + GetJetFlagMapIndexAdd - 1);
            GetJetFlagMapIndex += GetJetFlagMapIndexAdd;
        }
        if (!IsChallenge && NowMapGroupData is not null && LoadFinishCount < NowMapGroupData.MapTypeList.Count)
            tm.MapType = NowMapGroupData.MapTypeList[LoadFinishCount];
        LoadFinishCount++;

        if (previous != null && !go.name.Contains("End", StringComparison.Ordinal)) ResetMapBorderTileTexture(previous, tm);
        request = null;
        return true;
    }

    void PutRowsToSleep(TileMap tm)
    {
        var lines = tm.tileLines;
        for (int j = Math.Max(0, RowsWokenPerFrame); j < lines.Count; j++)
        {
            var line = lines[j];
            if (line == null || !line.gameObject.activeSelf) continue;
            line.gameObject.SetActive(false);
            _rowsToWake.Add(line.gameObject);
        }
    }

    void WakeRows()
    {
        if (_rowsToWake.Count == 0) return;
        int n = Math.Min(Math.Max(1, RowsWokenPerFrame), _rowsToWake.Count);
        for (int i = 0; i < n; i++)
            if (_rowsToWake[i] != null) _rowsToWake[i].SetActive(true);
        _rowsToWake.RemoveRange(0, n);
    }

    /// <summary>Wakes every row still asleep now (another segment is placed, or the layout is dropped).</summary>
    void WakeAllRows()
    {
        for (int i = 0; i < _rowsToWake.Count; i++)
            if (_rowsToWake[i] != null) _rowsToWake[i].SetActive(true);
        _rowsToWake.Clear();
    }

    internal static bool IsDefinition(GameObject template) => template.name.Contains("MapCreator", StringComparison.Ordinal);

    internal static bool IsMainEnd(string path) => path.Contains("Main_End", StringComparison.Ordinal);

    /// <summary>The path that will be asked for next: the first waiting one, else the next of the layout (null when there is none yet).</summary>
    internal string? NextPath() =>
        PathList.Count > 0 ? PathList[0] : NextTileMapIndex < tileMapPathList.Count ? tileMapPathList[NextTileMapIndex] : null;

    internal GameObject? MainEndTemplate(string path) =>
        path.Contains("Main_End/End", StringComparison.Ordinal) ? tileMapEnd
        : path.Contains("Main_End/Home", StringComparison.Ordinal) ? tileMapHome : null;

    TileMap? LastPlaced()
    {
        for (int i = tileMaps.Count - 1; i >= 0; i--)
            if (tileMaps[i] != null) return tileMaps[i];
        return null;
    }

    void RequestNext()
    {
        if (request is not null || PathList.Count == 0) return;
        string path = PathList[0];
        PathList.RemoveAt(0);
        if (IsMainEnd(path))
        {
            request = new ABRequest { asset = MainEndTemplate(path), isDone = true };
            return;
        }
        if (path.Length == 0 || !ResourceName.IsSafeRelative(path))
        {
            Fault("Refused segment path \"" + path + "\"");
            return;
        }
        // Asked for early to build it ahead, the same load serves the request.
        request = Stream.TakePrefetch(path) ?? LoadManager.LoadMapPrefab(path);
    }

    // ---- ghosts ----

    public void ShowGhost()
    {
        for (int i = 0; i < Ghosts.Count; i++) if (Ghosts[i] != null) Destroy(Ghosts[i]);
        Ghosts.Clear();
        GhostPathList.Clear();
        GhostIndexList.Clear();
        request_Ghost = null;
        if (IsChallenge) return;
        var save = SaveLoad.Active;
        if (save == null || save.LoadDieFlagSetting() != 1) return;
        var ghosts = SaveLoad.animalGhosts;
        for (int i = 0; i < ghosts.Count && i < 10; i++)
        {
            GhostPathList.Add(GhostPathPrefix + ghosts[i].AnimalName + "Center");
            GhostIndexList.Add(i);
        }
    }

    void UpdateGhostLoad()
    {
        if (request_Ghost is null)
        {
            if (GhostPathList.Count == 0) return;
            request_Ghost = Resources.LoadAsync<GameObject>(GhostPathList[0]);
            _ghostLoadIndex = GhostIndexList[0];
            GhostPathList.RemoveAt(0);
            GhostIndexList.RemoveAt(0);
            return;
        }
        if (!request_Ghost.isDone) return;
        LoadObj_Ghost = request_Ghost.asset as GameObject;
        request_Ghost = null;
        var ghosts = SaveLoad.animalGhosts;
        if (LoadObj_Ghost == null || _ghostLoadIndex >= ghosts.Count) return;
        var record = ghosts[_ghostLoadIndex];

        var ghost = Instantiate(LoadObj_Ghost);
        var animator = ghost.GetComponentInChildren<Animator>(true);
        if (animator != null) animator.enabled = false;
        var sr = ghost.GetComponentInChildren<SpriteRenderer>(true);
        float z = ghost.transform.position.z;
        if (record.Pos.y < -6f)
        {
            if (sr != null) sr.sprite = Resources.Load<Sprite>(DieFlagSprite);
            ghost.transform.SetPositionAndRotation(new Vector3(record.Pos.x, -6f, z), 0f);
        }
        else
        {
            if (sr != null) sr.sprite = Resources.Load<Sprite>(GhostSpritePrefix + record.AnimalName);
            ghost.transform.SetPositionAndRotation(new Vector3(record.Pos.x, record.Pos.y, z), record.RotationZ);
        }
        if (sr != null) sr.sortingOrder = 29;
        Ghosts.Add(ghost);
        if (ghost.transform.position.x < 7.5f) ghost.SetActive(false);
    }
}
