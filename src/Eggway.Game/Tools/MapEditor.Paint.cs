using Eggway.Platform;

namespace Eggway.Game;

public sealed partial class MapEditor
{
    /// <summary>
    /// A click on the cell at row <paramref name="j"/>, column <paramref name="i"/> of the target:
    /// with a group selected, a Roof, Normal or Item cell (not of kind None) joins or leaves the
    /// group; painting the key on a block toggles the key it holds; otherwise the cell is painted
    /// within the row limits (painting the kind it has cycles its variant), grass under cover turns
    /// to soil, a hole digs its whole column, and the target is refreshed whole.
    /// The key and the rotation are cleared only when the cell is painted, so a keyed block that
    /// joins a group keeps its key, and the key tool toggles the key the block had.
    /// </summary>
    public void ClickBlock(int j, int i)
    {
        var map = MapTarget;
        if (map == null) return;
        var t = map.TileAt(j, i);
        if (t == null) return;

        if (SelectGroup != null && t.SelfTileType is Tile.TileType.Roof or Tile.TileType.Normal or Tile.TileType.Item)
        {
            if (t.Kind == 0) return;
            ToggleMember(t);
            return;
        }

        if (BlockSelectType == Tile.TileType.Item && BlockSelectItemType == Tile.ItemType.Key && HoldsKeys(t))
        {
            t.SelfKeyType = t.SelfKeyType == Tile.KeyType.Key ? Tile.KeyType.None : Tile.KeyType.Key;
            return;
        }

        if (BlockSelectType == Tile.TileType.Ground && Array.IndexOf(TileMap.DefaultGround, j) < 0) return;
        if (Array.IndexOf(TileMap.DefaultRoof, j) >= 0 && BlockSelectType != Tile.TileType.Roof) return;

        Paint(t);
        CoverGrass(t, map.TileAt(j + 1, i), map.TileAt(j - 1, i));
        if (t.SelfTileType == Tile.TileType.Ground && t.SelfGoundType == Tile.GroundType.Hole)
            foreach (int row in TileMap.DefaultGround)
            {
                var h = map.TileAt(row, i);
                if (h == null || h == t) continue;
                ClearCell(h);
                h.SelfTileType = Tile.TileType.Ground;
                h.SelfGoundType = Tile.GroundType.Hole;
            }
        RefreshTarget();
    }

    /// <summary>Blocks that can hold a key: a Roof of any kind but None, a Normal Grass, Soil or Stone.</summary>
    static bool HoldsKeys(Tile t) =>
        (t.SelfTileType == Tile.TileType.Roof && t.SelfRoofType != Tile.RoofType.None)
        || (t.SelfTileType == Tile.TileType.Normal && t.SelfNormalType != Tile.NormalType.None);

    void ToggleMember(Tile t)
    {
        var g = GroupOf(SelectGroup);
        if (g == null) return;
        g.ResetGroupMemberPos();
        if (!g.GroupMemberList.Remove(t)) g.GroupMemberList.Add(t);
        g.RestPos();
        ShowSelectGroupFlag();
        SelectGroup!.Init(g);
        // Group members stand apart from their neighbours: the joins change with the membership.
        RefreshTarget();
    }

    /// <summary>
    /// The cell takes the painted type and sub-type; painting the kind it already has cycles its
    /// variant instead (bridge trigger 0..4, spike 0..3, fruit 0..4 with a random fruit becoming 0,
    /// arrow 0..2, rocket 0..2, portal gold and green). A newly painted kind starts at its first variant.
    /// </summary>
    void Paint(Tile t)
    {
        int sub = SelectedSub;
        bool same = t.SelfTileType == BlockSelectType && t.Kind == sub;
        ClearCell(t);
        if (same)
        {
            Cycle(t);
            return;
        }
        t.SelfTileType = BlockSelectType;
        switch (BlockSelectType)
        {
            case Tile.TileType.Roof: t.SelfRoofType = BlockSelectRoofType; break;
            case Tile.TileType.Normal: t.SelfNormalType = BlockSelectNormalType; break;
            case Tile.TileType.Ground:
                t.SelfGoundType = BlockSelectGroundType;
                t.SelfBridgeType = Tile.BridgeType.Trigger0;
                break;
            case Tile.TileType.Item:
                t.SelfItemType = BlockSelectItemType;
                t.SelfSpikeType = Tile.SpikeType.Bottom;
                t.SelfFruitType = Tile.FruitType.None;
                t.SelfStarType = Tile.StarType.None;
                t.SelfArrowType = Tile.ArrowType.Right;
                t.SelfRocketType = Tile.RocketType.Normal;
                t.SelfPortalType = Tile.PortalType.Gold;
                break;
        }
    }

    int SelectedSub => BlockSelectType switch
    {
        Tile.TileType.Roof => (int)BlockSelectRoofType,
        Tile.TileType.Normal => (int)BlockSelectNormalType,
        Tile.TileType.Ground => (int)BlockSelectGroundType,
        Tile.TileType.Item => (int)BlockSelectItemType,
        _ => 0,
    };

    static void Cycle(Tile t)
    {
        if (t.SelfTileType == Tile.TileType.Ground && t.SelfGoundType == Tile.GroundType.Bridge)
        {
            t.SelfBridgeType = (Tile.BridgeType)(((int)t.SelfBridgeType + 1) % 5);
            return;
        }
        if (t.SelfTileType != Tile.TileType.Item) return;
        switch (t.SelfItemType)
        {
            case Tile.ItemType.Spike: t.SelfSpikeType = (Tile.SpikeType)(((int)t.SelfSpikeType + 1) % 4); break;
            case Tile.ItemType.Fruit:
                t.SelfFruitType = t.SelfFruitType == Tile.FruitType.None ? Tile.FruitType.Apple : (Tile.FruitType)(((int)t.SelfFruitType + 1) % 5);
                break;
            case Tile.ItemType.Arrow: t.SelfArrowType = (Tile.ArrowType)(((int)t.SelfArrowType + 1) % 3); break;
            case Tile.ItemType.Rocket: t.SelfRocketType = (Tile.RocketType)(((int)t.SelfRocketType + 1) % 3); break;
            case Tile.ItemType.Portal:
                t.SelfPortalType = t.SelfPortalType == Tile.PortalType.Gold ? Tile.PortalType.Green : Tile.PortalType.Gold;
                break;
        }
    }

    /// <summary>
    /// A painted cell holds no key, turns back to its upright rotation and loses the mushroom,
    /// rocket and portal objects the build gave it: the editor draws those kinds with its own
    /// sprites, and an object of the old kind or variant would stay on a cell that no longer has it.
    /// </summary>
    void ClearCell(Tile t)
    {
        t.SelfKeyType = Tile.KeyType.None;
        t.transform.localRotation = 0f;
        DestroyChild(ref t.MushRoomObj);
        DestroyChild(ref t.RocketObj);
        if (t.PortalObj != null && MapTarget != null)
        {
            MapTarget.Portal1.Remove(t);
            MapTarget.Portal2.Remove(t);
        }
        DestroyChild(ref t.PortalObj);
    }

    static void DestroyChild(ref GameObject? child)
    {
        if (child != null) Destroy(child);
        child = null;
    }

    /// <summary>
    /// Grass under cover is soil: under a Normal block (not Stone) a Normal Grass cell, under
    /// ground a Ground Grass cell, above a roof a Roof Grass cell turn to soil; a Normal block
    /// turns the grass under it to soil and a roof the roof grass above it. A missing neighbour
    /// (above row 17, below row 0) counts as None.
    /// </summary>
    static void CoverGrass(Tile t, Tile? up, Tile? down)
    {
        if (t.SelfTileType == Tile.TileType.Normal && t.SelfNormalType == Tile.NormalType.Grass && IsNormalBlock(up))
            t.SelfNormalType = Tile.NormalType.Soil;
        if (t.SelfTileType == Tile.TileType.Ground && t.SelfGoundType == Tile.GroundType.Grass
            && up != null && up.SelfTileType == Tile.TileType.Ground && up.SelfGoundType is not Tile.GroundType.None and not Tile.GroundType.Hole)
            t.SelfGoundType = Tile.GroundType.Soil;
        if (t.SelfTileType == Tile.TileType.Roof && t.SelfRoofType == Tile.RoofType.Grass
            && down != null && down.SelfTileType == Tile.TileType.Roof && down.SelfRoofType != Tile.RoofType.None)
            t.SelfRoofType = Tile.RoofType.Soil;

        if (IsNormalBlock(t) && down != null)
        {
            if (down.SelfTileType == Tile.TileType.Ground && down.SelfGoundType == Tile.GroundType.Grass) down.SelfGoundType = Tile.GroundType.Soil;
            else if (down.SelfTileType == Tile.TileType.Normal && down.SelfNormalType == Tile.NormalType.Grass) down.SelfNormalType = Tile.NormalType.Soil;
        }
        if (t.SelfTileType == Tile.TileType.Roof && t.SelfRoofType != Tile.RoofType.None
            && up != null && up.SelfTileType == Tile.TileType.Roof && up.SelfRoofType == Tile.RoofType.Grass)
            up.SelfRoofType = Tile.RoofType.Soil;
    }

    /// <summary>A Normal tile that is neither None nor Stone.</summary>
    static bool IsNormalBlock(Tile? t) =>
        t != null && t.SelfTileType == Tile.TileType.Normal && t.SelfNormalType is not Tile.NormalType.None and not Tile.NormalType.Stone;
}
