using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>What the breaking routine does to each kind of tile, by who calls it (rocket or not) and the flag and rainbow state.</summary>
public sealed class BreakBlockTests
{
    /// <summary>A tile in the air well ahead of the animal (nothing else touches it), as the map builder leaves it.</summary>
    static Tile PlaceTile(GameWorld w, Tile.TileType type, int kind, int row, bool key)
    {
        var p = w.top.transform.position;
        Tile tile;
        if (type == Tile.TileType.Item)
        {
            string tag = (Tile.ItemType)kind switch
            {
                Tile.ItemType.Spike => Tile.SpikeTag,
                Tile.ItemType.MushRoom => Tile.MushRoomTag,
                Tile.ItemType.Leaf => Tile.LeafTag,
                Tile.ItemType.StarFlower => Tile.StarFlowerTag,
                _ => Tile.FruitTag,
            };
            tile = w.Item(p.x + 6f, p.y + 4f, tag, (Tile.ItemType)kind);
            if (tile.SelfItemType == Tile.ItemType.MushRoom)
            {
                tile.MushRoomObj = new GameObject("Mushroom");
                tile.MushRoomObj.transform.SetParent(tile.transform, false);
            }
        }
        else
        {
            var go = w.Block(p.x + 6f, p.y + 4f);
            go.AddComponent<SpriteRenderer>().sprite = Resources.Load<Sprite>("Texture/Tile/Item/Item_Apple");
            tile = go.AddComponent<Tile>();
            tile.SelfTileType = type;
            if (type == Tile.TileType.Normal) tile.SelfNormalType = (Tile.NormalType)kind;
            else if (type == Tile.TileType.Roof) tile.SelfRoofType = (Tile.RoofType)kind;
            else tile.SelfGoundType = (Tile.GroundType)kind;
        }
        tile.LineIndex = row;
        if (key) tile.SelfKeyType = Tile.KeyType.Key;
        return tile;
    }

    const Tile.TileType N = Tile.TileType.Normal, R = Tile.TileType.Roof, G = Tile.TileType.Ground, I = Tile.TileType.Item;
    const int Grass = 1, Soil = 2, Stone = 3;
    const int Spike = (int)Tile.ItemType.Spike, Mush = (int)Tile.ItemType.MushRoom, Leaf = (int)Tile.ItemType.Leaf,
        Flower = (int)Tile.ItemType.StarFlower, Fruit = (int)Tile.ItemType.Fruit;

    [Theory]
    // tile, kind, row, key inside | rocket, flag, rainbow | cleared, "BreakBlocks", combo steps, keys, effect
    [InlineData(N, Soil, 4, false, false, false, false, true, 1, 0, 0, "BlockBreakEffect")]
    [InlineData(N, Soil, 4, false, true, false, false, true, 0, 0, 0, "BlockBreakEffect")]
    [InlineData(N, Grass, 4, false, false, false, true, true, 1, 1, 0, "BlockBreakEffect")]
    [InlineData(N, Grass, 4, false, true, false, true, true, 0, 0, 0, "BlockBreakEffect")]
    [InlineData(N, Stone, 4, false, false, false, false, false, 0, 0, 0, null)]
    [InlineData(N, Stone, 4, false, true, false, false, true, 0, 0, 0, "StoneBreakEffect")]
    [InlineData(N, Stone, 4, false, false, true, false, true, 1, 0, 0, "StoneBreakEffect")]
    [InlineData(N, Stone, 4, false, false, false, true, true, 1, 1, 0, "StoneBreakEffect")]
    [InlineData(G, Grass, 4, false, true, true, true, false, 0, 0, 0, null)]
    [InlineData(R, Soil, 10, false, false, false, false, true, 1, 0, 0, "BlockBreakEffect")]
    // The ceiling band under the sky stands outside a jet flight, whoever breaks.
    [InlineData(R, Soil, 16, false, false, true, true, false, 0, 0, 0, null)]
    [InlineData(R, Grass, 17, false, true, false, false, false, 0, 0, 0, null)]
    // Keys inside blocks go to the player when the block breaks, by a rocket too.
    [InlineData(N, Soil, 4, true, false, false, false, true, 1, 0, 1, "BlockBreakEffect")]
    [InlineData(N, Soil, 4, true, true, false, false, true, 0, 0, 1, "BlockBreakEffect")]
    [InlineData(N, Stone, 4, true, false, false, false, false, 0, 0, 0, null)]
    // Items: spikes and leaves count, star flowers do not, fruit are not broken.
    [InlineData(I, Spike, 4, false, false, false, false, true, 1, 0, 0, "SpikeBreakEffect")]
    [InlineData(I, Spike, 4, false, true, false, false, true, 0, 0, 0, "SpikeBreakEffect")]
    [InlineData(I, Mush, 4, false, false, false, false, true, 1, 0, 0, "CloudEffect")]
    [InlineData(I, Leaf, 4, false, false, false, true, true, 1, 1, 0, "LeafBreakEffect")]
    [InlineData(I, Flower, 4, false, false, false, false, true, 0, 0, 0, "LeafBreakEffect")]
    [InlineData(I, Fruit, 4, false, true, true, true, false, 0, 0, 0, null)]
    public void ATile_BreaksByItsKind_AndCountsUnlessARocketBrokeIt(
        Tile.TileType type, int kind, int row, bool key, bool isRocket, bool flag, bool rainbow,
        bool cleared, int breakBlocks, int combo, int keys, string? effect)
    {
        using var w = new GameWorld(level: key ? 20001 : 10001);
        w.Start();
        var tile = PlaceTile(w, type, kind, row, key);
        w.Step(2);
        Assert.True(tile.Box!.enabled);
        AnimalRing.RainbowFlag = flag;
        if (rainbow) K_PlayerManager.FruitCombo = K_PlayerManager.FruitComboMax;
        int keys0 = w.data.GetKeyNum, combo0 = w.data.RainbowComboNum;

        AnimalRing.BreakBlock(tile.Box, isRocket);
        w.Step(1);

        Assert.Equal(cleared, !tile.Box.enabled);
        if (cleared && type != I) Assert.Equal(0, tile.Kind);
        if (cleared && kind != Mush) Assert.Null(tile.sprite);
        if (cleared && kind == Mush) Assert.False(tile.MushRoomObj!.activeSelf);
        Assert.Equal(breakBlocks, w.Record("BreakBlocks"));
        Assert.Equal(combo, w.data.RainbowComboNum - combo0);
        Assert.Equal(keys, w.data.GetKeyNum - keys0);
        if (key && cleared) Assert.Equal(Tile.KeyType.None, tile.SelfKeyType);
        foreach (var fx in new[] { "BlockBreakEffect", "StoneBreakEffect", "SpikeBreakEffect", "CloudEffect", "LeafBreakEffect" })
            Assert.True((fx == effect) == (GameObject.Find(fx + "(Clone)") != null), fx);
    }

    /// <summary>
    /// The climbing jet breaks the ceiling band; the first tile of the phase buzzes (with the
    /// vibration setting on) and is where the sky section goes; rows below the band break as
    /// ever and do neither; a rocket never breaks the band.
    /// </summary>
    [Fact]
    public void TheClimbingJet_BreaksTheCeilingBand_AndOnlyTheBandShakesAndBuzzesOncePerPhase()
    {
        using var w = new GameWorld();
        w.Start();
        SaveLoad.Active!.SaveShakeSetting(1);
        var low = PlaceTile(w, R, Soil, 15, false);
        var first = PlaceTile(w, R, Soil, 16, false);
        var second = PlaceTile(w, R, Grass, 17, false);
        var rocketed = PlaceTile(w, R, Grass, 17, false);
        w.Step(2);
        w.pm.isInJetTime = true;
        w.pm.JetStep = 0;
        w.pm.JetBreakRoofShake = true;
        int buzz0 = Haptics.LightImpacts;

        AnimalRing.BreakBlock(low.Box!, false);
        Assert.True(w.pm.JetBreakRoofShake, "a row below the band took the phase's one-shot");
        Assert.Equal(buzz0, Haptics.LightImpacts);

        AnimalRing.BreakBlock(first.Box!, false);
        AnimalRing.BreakBlock(second.Box!, false);
        AnimalRing.BreakBlock(rocketed.Box!, true);

        Assert.False(w.pm.JetBreakRoofShake);
        Assert.Equal(buzz0 + 1, Haptics.LightImpacts);
        Assert.Equal(new[] { false, false, false, true }, new[] { low, first, second, rocketed }.Select(t => t.Box!.enabled).ToArray());
        Assert.Equal(3, w.Record("BreakBlocks"));
    }
}
