/*
 * Checks which blocks kill the animal when it runs into them. TileAhead builds the obstacle, the
 * optional shield and dash are set up, and the world runs until the animal dies or reaches the
 * tile.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>The front sensor meeting a tile ahead of the running animal.</summary>
public sealed class FrontSensorTests
{
    /// <summary>
    /// The kind is a plain number because its enum depends on the type: NormalType for normal
    /// tiles, GroundType for the others.
    /// </summary>
    static Tile TileAhead(GameWorld w, Tile.TileType type, int kind, int row)
    {
        var p = w.top.transform.position;
        var go = w.Block(p.x + 2.5f, p.y);
        var tile = go.AddComponent<Tile>();
        tile.SelfTileType = type;
        if (type == Tile.TileType.Normal) tile.SelfNormalType = (Tile.NormalType)kind;
        else tile.SelfGoundType = (Tile.GroundType)kind;
        tile.LineIndex = row;
        return tile;
    }

    [Theory]
    // tile, its kind, row, dash, shield armed -> the animal dies
    [InlineData(Tile.TileType.Normal, (int)Tile.NormalType.Soil, 4, false, false, true)]
    [InlineData(Tile.TileType.Normal, (int)Tile.NormalType.Soil, 16, false, false, false)]
    [InlineData(Tile.TileType.Normal, (int)Tile.NormalType.Soil, 4, true, false, false)]
    [InlineData(Tile.TileType.Normal, (int)Tile.NormalType.Stone, 4, true, false, true)]
    [InlineData(Tile.TileType.Ground, (int)Tile.GroundType.Grass, 4, true, true, true)]
    public void ABlockAhead_KillsByItsRow_AndDuringADashByItsKind(Tile.TileType type, int kind, int row, bool dash, bool shield, bool dies)
    {
        using var w = new GameWorld();
        w.Start();
        w.Settle();
        if (shield) new GameObject("Items").AddComponent<ItemUseGroup>().isSelectShield = true;
        var tile = TileAhead(w, type, kind, row);
        if (dash)
        {
            w.StartDash();
        }
        // Survivors never set isDead, so passing this point ends their wait; three more frames let
        // a late strike register.
        float reach = tile.transform.position.x - 1.05f;
        Assert.True(w.StepUntil(() => w.animal.isDead || w.top.transform.position.x > reach, 120));
        w.Step(3);
        Assert.Equal(dies, w.animal.isDead);
        Assert.Equal(dies ? 1 : 0, w.Record("HitBlockTimes"));
        Assert.Equal(dies, !w.ui.isPlaying);
    }
}
