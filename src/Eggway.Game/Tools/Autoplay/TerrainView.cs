using Eggway.Platform;

namespace Eggway.Game.Autoplay;

/// <summary>What one cell of the map holds, as the autoplayer sees it.</summary>
[Flags]
public enum CellKind : ushort
{
    None = 0,
    /// <summary>A block with its collider on (normal, ground, bridge or roof tile).</summary>
    Solid = 1 << 0,
    /// <summary>A stone block: a dash into it kills.</summary>
    Stone = 1 << 1,
    Spike = 1 << 2,
    Mushroom = 1 << 3,
    Arrow = 1 << 4,
    Portal = 1 << 5,
    Fruit = 1 << 6,
    /// <summary>A bridge that has not started to fall.</summary>
    Bridge = 1 << 7,
    /// <summary>A roof tile (rows 16-17): solid but never kills by contact.</summary>
    Roof = 1 << 8,
    Star = 1 << 9,
    Key = 1 << 10,
    /// <summary>A member of a moving group, seen where it is now.</summary>
    Moving = 1 << 11,
    /// <summary>A ground tile (rows 0-5): a dash into it kills.</summary>
    Ground = 1 << 12,
    /// <summary>A star cell holding a jet: a pickup like any star (a flight ends by itself: the floor carries the animal to the sky's end).</summary>
    Jet = 1 << 13,
    /// <summary>A creature or hazard, where the animal will meet it: deadly to touch (eggs below the animal kill or turn most of them).</summary>
    Creature = 1 << 14,
    /// <summary>A web: it holds what runs into it (taps free the animal).</summary>
    Web = 1 << 15,
}

/// <summary>More of what a cell holds (the first set is full).</summary>
[Flags]
public enum CellMore : byte
{
    None = 0,
    /// <summary>A cave ghost's reach: climbing does not get away from it.</summary>
    Ghost = 1 << 0,
}

/// <summary>
/// The cells of the map around the animal, read from the placed segments' tiles: a window of
/// world columns (column X holds world x in [X - 0.5, X + 0.5)) by the 18 rows of a segment
/// (row r holds world y in [r - 9, r - 8]). Tiles of moving groups and falling bridges are put
/// where they are now; creatures where the animal will meet them. Refreshing allocates nothing
/// (but for the first look at a segment's creatures).
/// </summary>
public sealed partial class TerrainView
{
    public const int Rows = TileMap.DefaultHeigh;
    /// <summary>Columns kept: a few behind the animal and more than two segments ahead.</summary>
    public const int Width = 32;
    /// <summary>Columns of the window left of the animal's column.</summary>
    public const int Behind = 3;
    /// <summary>World y of the bottom of row 0 (segments stand at y 0, their centre row boundary at 9).</summary>
    public const float RowZeroBottom = -9f;

    readonly CellKind[] _cells = new CellKind[Width * Rows];
    readonly CellMore[] _more = new CellMore[Width * Rows];
    readonly byte[] _bridgeTrigger = new byte[Width * Rows];
    /// <summary>World column of the window's first column.</summary>
    public int X0 { get; private set; }

    public int X1 => X0 + Width - 1;

    /// <summary>The row a world y lies in.</summary>
    public static int RowOf(float y) => (int)MathF.Floor(y - RowZeroBottom);

    /// <summary>The world column a world x lies in.</summary>
    public static int ColumnOf(float x) => (int)MathF.Floor(x + 0.5f);

    /// <summary>World x of a column's left edge.</summary>
    public static float LeftEdge(int column) => column - 0.5f;

    /// <summary>The level (row, in world y of the feet) a feet height stands at.</summary>
    public static float FeetLevel(float animalY) => animalY - 0.5f - RowZeroBottom;

    public CellKind At(int column, int row)
    {
        if (row < 0 || row >= Rows || column < X0 || column > X1) return CellKind.None;
        return _cells[(column - X0) * Rows + row];
    }

    /// <summary>The trigger (0-4) of a bridge cell.</summary>
    public int BridgeTriggerAt(int column, int row)
    {
        if (row < 0 || row >= Rows || column < X0 || column > X1) return 0;
        return _bridgeTrigger[(column - X0) * Rows + row];
    }

    public bool Has(int column, int row, CellKind kind) => (At(column, row) & kind) != 0;

    public CellMore MoreAt(int column, int row)
    {
        if (row < 0 || row >= Rows || column < X0 || column > X1) return CellMore.None;
        return _more[(column - X0) * Rows + row];
    }

    /// <summary>A cell the animal must not enter: a block below the roof rows, spikes, or a creature.</summary>
    public bool Deadly(int column, int row)
    {
        var c = At(column, row);
        return (c & (CellKind.Spike | CellKind.Creature)) != 0 || ((c & CellKind.Solid) != 0 && (c & CellKind.Roof) == 0 && row <= K_AnimalFrontBehaviour.HighestKillingRow);
    }

    public bool Solid(int column, int row) => (At(column, row) & CellKind.Solid) != 0;

    /// <summary>The highest solid row of a column below <paramref name="belowRow"/> (-1: none, a hole).</summary>
    public int FloorBelow(int column, int belowRow)
    {
        for (int r = Math.Min(belowRow - 1, Rows - 1); r >= 0; r--)
            if (Solid(column, r)) return r;
        return -1;
    }

    /// <summary>The lowest solid row of a column at or above <paramref name="fromRow"/> (Rows: open sky).</summary>
    public int CeilingFrom(int column, int fromRow)
    {
        for (int r = Math.Max(fromRow, 0); r < Rows; r++)
            if (Solid(column, r)) return r;
        return Rows;
    }

    /// <summary>Empties the window and puts its first column at <paramref name="x0"/> (for a view built by hand).</summary>
    public void Reset(int x0)
    {
        X0 = x0;
        Array.Clear(_cells);
        Array.Clear(_more);
        Array.Clear(_bridgeTrigger);
    }

    /// <summary>Adds <paramref name="kind"/> to a cell of the window (for a view built by hand).</summary>
    public void Set(int column, int row, CellKind kind)
    {
        if (row < 0 || row >= Rows || column < X0 || column > X1) return;
        _cells[(column - X0) * Rows + row] |= kind;
    }

    /// <summary>Reads the cells of the window that starts <see cref="Behind"/> columns left of <paramref name="animalX"/> (the animal on the ground at 4 u/s, no dash).</summary>
    public void Refresh(float animalX)
    {
        var a = new AnimalState { x = animalX, feet = 6f, speed = 4f };
        Refresh(a);
    }

    /// <summary>Reads the cells of the window that starts <see cref="Behind"/> columns left of the animal, the creatures where it will meet them.</summary>
    public void Refresh(in AnimalState a)
    {
        float animalX = a.x;
        _ax = a.x;
        _feetY = a.feet + RowZeroBottom;
        _speed = MathF.Max(a.speed, 0.5f);
        _dashLeft = a.dashSeconds;
        _rainbow = a.rainbow;
        X0 = ColumnOf(animalX) - Behind;
        Array.Clear(_cells);
        Array.Clear(_more);
        Array.Clear(_bridgeTrigger);
        var manager = TileMapManager.Active;
        if (manager == null) return;
        var maps = manager.tileMaps;
        for (int m = 0; m < maps.Count; m++)
        {
            var tm = maps[m];
            if (tm == null) continue;
            float cx = tm.transform.position.x;
            int first = (int)MathF.Round(cx) - tm.Length / 2;
            if (first > X1 || first + tm.Length - 1 < X0) continue;
            ReadSegment(tm, first);
            ReadCreatures(tm);
        }
    }

    readonly HashSet<Tile> _members = new();

    void ReadSegment(TileMap tm, int firstColumn)
    {
        _members.Clear();
        var groups = tm.tileGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            var grp = groups[g];
            if (grp == null) continue;
            for (int m = 0; m < grp.GroupMemberList.Count; m++)
                if (grp.GroupMemberList[m] != null) _members.Add(grp.GroupMemberList[m]);
        }
        var lines = tm.tileLines;
        for (int j = 0; j < lines.Count && j < Rows; j++)
        {
            var line = lines[j];
            if (line == null) continue;
            var tiles = line.tiles;
            for (int i = 0; i < tiles.Count; i++)
            {
                var t = tiles[i];
                if (t == null || (_members.Count > 0 && _members.Contains(t))) continue;
                var kind = KindOf(t);
                if (kind == CellKind.None) continue;
                if (t.BridgeFallenStart)
                {
                    var p = t.transform.position;
                    MarkSquare(p.x, p.y, kind | CellKind.Moving, t);
                    continue;
                }
                int col = firstColumn + i;
                if (col >= X0 && col <= X1) Mark(col, j, kind, t);
            }
        }
        for (int g = 0; g < groups.Count; g++)
            if (groups[g] != null) ReadGroup(groups[g]);
    }

    /// <summary>
    /// A moving group as the animal will meet it: a group that moves once is read where its moves
    /// end (groups are made to finish before the animal reaches them); a looping group is solid
    /// wherever it passes.
    /// </summary>
    void ReadGroup(TileGroup grp)
    {
        var moves = grp.MoveDirList;
        int steps = moves.Count / 2;
        for (int m = 0; m < grp.GroupMemberList.Count; m++)
        {
            var t = grp.GroupMemberList[m];
            if (t == null) continue;
            var kind = KindOf(t);
            if (kind == CellKind.None) continue;
            kind |= CellKind.Moving;
            var p = t.transform.position;
            var offset = t.transform.localPosition - t.BaseLocalPos;
            float bx = p.x - offset.x, by = p.y - offset.y;
            if (steps == 0) { MarkSquare(p.x, p.y, kind, t); continue; }
            if (grp.Loop)
            {
                float x = bx, y = by;
                MarkSquare(x, y, kind, t);
                for (int k = 0; k < steps; k++)
                {
                    int dx = moves[2 * k], dy = moves[2 * k + 1];
                    int n = Math.Max(Math.Abs(dx), Math.Abs(dy));
                    for (int e = 1; e <= n; e++) MarkSquare(x + dx * e / (float)n, y + dy * e / (float)n, kind, t);
                    x += dx;
                    y += dy;
                }
                continue;
            }
            float fx = bx, fy = by;
            for (int k = 0; k < steps; k++) { fx += moves[2 * k]; fy += moves[2 * k + 1]; }
            MarkSquare(fx, fy, kind, t);
        }
    }

    /// <summary>Marks every cell a one-unit square centred at (x, y) overlaps.</summary>
    void MarkSquare(float x, float y, CellKind kind, Tile t)
    {
        int c0 = ColumnOf(x - 0.499f), c1 = ColumnOf(x + 0.499f);
        int r0 = RowOf(y - 0.499f), r1 = RowOf(y + 0.499f);
        for (int c = c0; c <= c1; c++)
            for (int r = r0; r <= r1; r++)
                if (c >= X0 && c <= X1 && r >= 0 && r < Rows) Mark(c, r, kind, t);
    }

    void Mark(int col, int row, CellKind kind, Tile t)
    {
        int k = (col - X0) * Rows + row;
        _cells[k] |= kind;
        if ((kind & CellKind.Bridge) != 0) _bridgeTrigger[k] = (byte)t.SelfBridgeType;
    }

    /// <summary>What a tile is now (its collider decides whether a block is there).</summary>
    static CellKind KindOf(Tile t)
    {
        var box = t.Box;
        bool on = box != null && box.enabled;
        switch (t.SelfTileType)
        {
            case Tile.TileType.Roof:
                return on ? CellKind.Solid | CellKind.Roof : CellKind.None;
            case Tile.TileType.Normal:
                if (!on) return CellKind.None;
                return t.SelfNormalType == Tile.NormalType.Stone ? CellKind.Solid | CellKind.Stone : CellKind.Solid;
            case Tile.TileType.Ground:
                if (!on) return CellKind.None;
                return t.SelfGoundType == Tile.GroundType.Bridge ? CellKind.Solid | CellKind.Bridge | CellKind.Ground : CellKind.Solid | CellKind.Ground;
            case Tile.TileType.Item:
                if (!on) return CellKind.None;
                return t.SelfItemType switch
                {
                    Tile.ItemType.Spike => CellKind.Spike,
                    Tile.ItemType.MushRoom => CellKind.Mushroom,
                    Tile.ItemType.Arrow => CellKind.Arrow,
                    Tile.ItemType.Portal => CellKind.Portal,
                    Tile.ItemType.Fruit => CellKind.Fruit,
                    Tile.ItemType.Star => t.SelfStarType == Tile.StarType.Jet ? CellKind.Star | CellKind.Jet : CellKind.Star,
                    Tile.ItemType.Key => CellKind.Key,
                    _ => CellKind.None,
                };
            default:
                return CellKind.None;
        }
    }
}
