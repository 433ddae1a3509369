using System.Runtime.CompilerServices;
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One map segment: 18 rows of 13 tiles, its moving tile groups and its decorations. It links
/// every tile to its neighbours (also across the seam to the next segment), decides which
/// neighbours visually join, and from that redraws tiles and sets their colliders.
/// One tile is one world unit; the segment's origin is its centre.
/// </summary>
public sealed class TileMap : Behaviour
{
    /// <summary>The segment that started last.</summary>
    public static TileMap? Active;
    public const int DefaultHeigh = 18;
    public const int DefaultLength = 13;
    /// <summary>Rows in which the map tool accepts roof tiles.</summary>
    public static readonly int[] DefaultRoof = { 16, 17 };
    /// <summary>Rows in which the map tool accepts ground tiles.</summary>
    public static readonly int[] DefaultGround = { 0, 1, 2, 3, 4, 5 };
    /// <summary>Seconds per step of a moving group.</summary>
    public const float GroupMoveTime = 0.6f;

    /// <summary>Number of cloud skies "MapPrefab/Cloud/Cloud1".."Cloud10" a segment picks from.</summary>
    public const int CloudSkyCount = 10;
    static readonly string[] s_cloudPaths = BuildCloudPaths();
    static bool s_cloudMissingLogged;

    internal static void ResetStatics()
    {
        Active = null;
        s_cloudMissingLogged = false;
    }

    public GameObject? SkyObj;
    public GameObject? BGObj;
    public int Heigh = DefaultHeigh;
    public int Length = DefaultLength;
    /// <summary>Rows, bottom row (0) first.</summary>
    public List<TileLine> tileLines = new();
    public List<TileGroup> tileGroups = new();
    /// <summary>What the star cells hold: 0 nothing, 1 a star, 2 a chest, 3 a jet.</summary>
    public int StarState;
    /// <summary>Map type from the level's map group; 0 removes the segment's fruit.</summary>
    public int MapType = -1;
    /// <summary>Gold portals (at most 2).</summary>
    public List<Tile> Portal1 = new();
    /// <summary>Green portals (at most 2).</summary>
    public List<Tile> Portal2 = new();

    static string[] BuildCloudPaths()
    {
        var p = new string[CloudSkyCount];
        for (int i = 0; i < p.Length; i++) p[i] = "MapPrefab/Cloud/Cloud" + (i + 1);
        return p;
    }

    /// <summary>The segment's bridge tiles: they sleep until the runner frame comes near (see <see cref="Update"/>).</summary>
    readonly List<Tile> _bridges = new();

    /// <summary>Wakes the bridges the runner frame has come near; a segment without bridges sleeps through the update phase.</summary>
    protected override void Update()
    {
        var bridges = _bridges;
        for (int i = 0; i < bridges.Count; i++)
        {
            var b = bridges[i];
            if (b != null && b.BridgeWakeDue) b.WakeUpdate();
        }
    }

    void WatchBridges()
    {
        _bridges.Clear();
        for (int j = 0; j < tileLines.Count; j++)
        {
            var line = tileLines[j];
            if (line == null) continue;
            var tiles = line.tiles;
            for (int i = 0; i < tiles.Count; i++)
                if (tiles[i] != null && tiles[i].IsBridge) _bridges.Add(tiles[i]);
        }
        if (_bridges.Count == 0) SleepUpdate();
        else WakeUpdate();
    }

    protected override void Start()
    {
        WatchBridges();
        Active = this;
        if (LevelPlay.InMapEditorScene) return;
        if (SkyObj != null)
        {
            string n = SkyObj.name;
            if (n.Contains("Main", StringComparison.Ordinal) || n.Contains("End", StringComparison.Ordinal) || n.Contains("Home", StringComparison.Ordinal))
                return;
            Destroy(SkyObj);
        }
        SkyObj = null;
        int pick = Rand.Range(1, CloudSkyCount);
        var sky = Resources.Load<GameObject>(s_cloudPaths[pick - 1]);
        if (sky == null)
        {
            if (!s_cloudMissingLogged)
            {
                s_cloudMissingLogged = true;
                Debug.LogWarning("Can not find cloud sky template " + s_cloudPaths[pick - 1] + "; segments are shown without a sky");
            }
            return;
        }
        SkyObj = Instantiate(sky, transform);
        SkyObj.transform.localPosition = Vector3.zero;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnDestroy()
    {
        // The seam links go both ways: the neighbouring segments' seam tiles list this segment's
        // edge tiles, and this segment's edge tiles list theirs. Both read as missing from now on
        // anyway; dropping them lets a destroyed segment go, and keeps anything still holding one of
        // its tiles (a stale reference) from reaching, seam by seam, every segment placed after it.
        for (int j = 0; j < tileLines.Count; j++)
        {
            // Rows may have gone first (the segment manager takes a segment down a few rows a frame).
            var line = tileLines[j];
            if (line is null || line.tiles.Count == 0) continue;
            UnlinkAcrossSeam(line.tiles[0], 0);
            UnlinkAcrossSeam(line.tiles[line.tiles.Count - 1], 2);
        }
    }

    /// <summary>For an edge tile whose side <paramref name="side"/> (0 left, 2 right) faces another segment, removes that segment's links back to this one.</summary>
    void UnlinkAcrossSeam(Tile? edge, int side)
    {
        if (edge is null) return;
        Forget(edge.TileUpList[side]);
        Forget(edge.TileMidList[side]);
        Forget(edge.TileDownList[side]);
        DropForeign(edge.TileUpList, side);
        DropForeign(edge.TileMidList, side);
        DropForeign(edge.TileDownList, side);
    }

    void DropForeign(Tile?[] list, int k)
    {
        var t = list[k];
        if (t is not null && !BelongsHere(t)) list[k] = null;
    }

    void Forget(Tile? other)
    {
        if (other is null || BelongsHere(other)) return;
        for (int k = 0; k <= 2; k += 2)
        {
            ForgetIn(other.TileUpList, k);
            ForgetIn(other.TileMidList, k);
            ForgetIn(other.TileDownList, k);
        }
    }

    void ForgetIn(Tile?[] list, int k)
    {
        var t = list[k];
        if (t is not null && BelongsHere(t)) list[k] = null;
    }

    /// <summary>A tile of this segment (its grandparent object), alive or not.</summary>
    bool BelongsHere(Tile t)
    {
        var row = t.transform.parent;
        return row is not null && ReferenceEquals(row.parent, transform);
    }

    /// <summary>The tile at row j, column i, or null outside the segment.</summary>
    public Tile? TileAt(int j, int i)
    {
        if (j < 0 || j >= tileLines.Count) return null;
        var line = tileLines[j];
        if (line == null) return null;
        var tiles = line.tiles;
        if (i < 0 || i >= tiles.Count) return null;
        return tiles[i];
    }

    Tile? LastTileOfRow(int j)
    {
        if (j < 0 || j >= tileLines.Count) return null;
        var line = tileLines[j];
        if (line == null || line.tiles.Count == 0) return null;
        return line.tiles[line.tiles.Count - 1];
    }

    /// <summary>
    /// Type 0: the whole segment. Type 1: column 0 only, linked to <paramref name="tileMap"/> on the left.
    /// Type 2: the last column only, linked to <paramref name="tileMap"/> on the right.
    /// Star state and fruit removal apply to every tile in every case.
    /// </summary>
    public void RefreshAllTileInfo(int Type, TileMap? tileMap) => RefreshRows(Type, tileMap, 0, tileLines.Count);

    /// <summary>
    /// <see cref="RefreshAllTileInfo"/> for rows [<paramref name="fromRow"/>, <paramref name="toRow"/>) only.
    /// Each tile's refresh reads its neighbours' kinds, never their sprites, so refreshing the rows in
    /// slices, bottom first, gives the same segment as one whole refresh (a segment built ahead is
    /// refreshed a few rows per frame).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RefreshRows(int Type, TileMap? tileMap, int fromRow, int toRow)
    {
        if (fromRow < 0) fromRow = 0;
        if (toRow > tileLines.Count) toRow = tileLines.Count;
        for (int j = fromRow; j < toRow; j++)
        {
            var line = tileLines[j];
            if (line == null) continue;
            var tiles = line.tiles;
            int last = tiles.Count - 1;
            for (int i = 0; i < tiles.Count; i++)
            {
                var t = tiles[i];
                if (t == null) continue;
                t.ShowStar(StarState);
                if (MapType == 0) t.HideFruit();
                if (Type == 1 && i != 0) continue;
                if (Type == 2 && i != last) continue;
                SetTileNearList(j, i, Type, tileMap);
                Redraw(t, j, i);
            }
        }
    }

    /// <summary>Recomputes the join flags of one tile from its neighbour lists, redraws it and resets its collider.</summary>
    public void RefreshTileInfo(int j, int i)
    {
        var t = TileAt(j, i);
        if (t == null) return;
        Redraw(t, j, i);
    }

    void Redraw(Tile t, int j, int i)
    {
        bool up = j == tileLines.Count - 1 || isBlockExest(t.TileUpList[1], t);
        bool down = j == 0 || isBlockExest(t.TileDownList[1], t);
        int left = JoinValue(t.TileMidList[0], t);
        int right = JoinValue(t.TileMidList[2], t);
        t.LineIndex = j;
        t.Index = i;
        t.ShowTexture(up, left, right, down);
        t.SetCollider();
    }

    int JoinValue(Tile? n, Tile s)
    {
        if (!isBlockExest(n, s)) return 0;
        return n!.IsGrassBlock ? 2 : 1;
    }

    /// <summary>
    /// Links the tile at row j, column i to its neighbours. Type 0 inside this segment (positions
    /// outside are left alone); Type 1 the left seam of column 0 against <paramref name="tileMap"/>'s
    /// last column; Type 2 the right seam of the last column against <paramref name="tileMap"/>'s column 0.
    /// </summary>
    public void SetTileNearList(int j, int i, int Type, TileMap? tileMap)
    {
        var t = TileAt(j, i);
        if (t == null) return;
        int lastRow = tileLines.Count - 1;
        switch (Type)
        {
            case 0:
            {
                int lastCol = tileLines[j].tiles.Count - 1;
                for (int d = -1; d <= 1; d++)
                {
                    int c = i + d;
                    if (c < 0 || c > lastCol) continue;
                    if (j < lastRow) t.TileUpList[d + 1] = TileAt(j + 1, c);
                    if (j > 0) t.TileDownList[d + 1] = TileAt(j - 1, c);
                    if (d != 0) t.TileMidList[d + 1] = TileAt(j, c);
                }
                t.TileMidList[1] = t;
                break;
            }
            case 1:
                if (i != 0 || tileMap == null) return;
                t.TileMidList[0] = tileMap.LastTileOfRow(j);
                if (j < lastRow) t.TileUpList[0] = tileMap.LastTileOfRow(j + 1);
                if (j > 0) t.TileDownList[0] = tileMap.LastTileOfRow(j - 1);
                break;
            case 2:
                if (tileMap == null || i != tileLines[j].tiles.Count - 1) return;
                t.TileMidList[2] = tileMap.TileAt(j, 0);
                if (j < lastRow) t.TileUpList[2] = tileMap.TileAt(j + 1, 0);
                if (j > 0) t.TileDownList[2] = tileMap.TileAt(j - 1, 0);
                break;
        }
    }

    /// <summary>
    /// Does neighbour <paramref name="tile"/> join <paramref name="selfTile"/>? Grass and soil blocks
    /// join each other, stone joins only stone and grass or soil ground, roofs never join ground,
    /// bridges join only bridges, holes join nothing of their kind, items never join, and group
    /// members stand apart.
    /// </summary>
    public bool isBlockExest(Tile? tile, Tile selfTile)
    {
        var n = tile;
        var s = selfTile;
        if (n == null) return false;
        var nt = n.SelfTileType;
        var st = s.SelfTileType;
        if (nt is Tile.TileType.None or Tile.TileType.Item) return false;
        if (n.Kind == 0) return false;
        if ((st == Tile.TileType.Roof && nt == Tile.TileType.Ground) || (st == Tile.TileType.Ground && nt == Tile.TileType.Roof)) return false;

        bool nStone = nt == Tile.TileType.Normal && n.SelfNormalType == Tile.NormalType.Stone;
        bool sStone = st == Tile.TileType.Normal && s.SelfNormalType == Tile.NormalType.Stone;
        if (sStone && (nt == Tile.TileType.Roof || (nt == Tile.TileType.Normal && !nStone))) return false;
        if (st == Tile.TileType.Normal && !sStone && nStone) return false;
        if (st == Tile.TileType.Roof && nStone) return false;

        bool nHole = nt == Tile.TileType.Ground && n.SelfGoundType == Tile.GroundType.Hole;
        bool sHole = st == Tile.TileType.Ground && s.SelfGoundType == Tile.GroundType.Hole;
        if (st == Tile.TileType.Ground && nt == Tile.TileType.Ground && (nHole || sHole)) return false;
        if (st == Tile.TileType.Ground && nStone) return false;

        bool nBridge = nt == Tile.TileType.Ground && n.SelfGoundType == Tile.GroundType.Bridge;
        bool sBridge = st == Tile.TileType.Ground && s.SelfGoundType == Tile.GroundType.Bridge;
        if (sBridge && !nBridge) return false;
        if (st == Tile.TileType.Normal && nHole) return false;
        if (nBridge && !sBridge) return false;

        return !SplitByGroup(n, s);
    }

    /// <summary>Some group of this segment holds exactly one of the two tiles.</summary>
    bool SplitByGroup(Tile a, Tile b)
    {
        var groups = tileGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            var grp = groups[g];
            if (grp == null) continue;
            var members = grp.GroupMemberList;
            if (members.Count == 0) continue;
            bool hasA = false, hasB = false;
            for (int m = 0; m < members.Count; m++)
            {
                var t = members[m];
                if (ReferenceEquals(t, a)) hasA = true;
                if (ReferenceEquals(t, b)) hasB = true;
            }
            if (hasA != hasB) return true;
        }
        return false;
    }
}
