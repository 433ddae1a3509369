/*
 * Checks the templates that code registers in place of asset files: that content paths resolve,
 * that the base map has its full grid, and which TileTexture is the active one. Each test creates
 * a LevelWorld first and then loads by path or reads its objects. The expected paths come from the
 * constants and lists the game code itself uses, so an entry added there is tested too.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>The code-built templates the map content loads by path.</summary>
public class LevelTemplatesTests
{
    [Fact]
    public void EveryTemplatePathTheContentLoads_IsRegistered()
    {
        using var w = new LevelWorld();
        var paths = new List<string> { LevelTemplates.BaseMapPath, TileTexture.MushRoomPath, MapCreator.CaveBGPath, MapCreator.TreeRoot + LevelTemplates.CaveLightName };
        paths.AddRange(TileTexture.RocketPaths);
        paths.AddRange(TileTexture.PortalPaths);
        paths.AddRange(TileTexture.KeyPaths);
        foreach (var (name, _) in LevelTemplates.Decorations) paths.Add(MapCreator.TreeRoot + name);
        foreach (var p in paths) Assert.True(Resources.Load<GameObject>(p) != null, p);
        Assert.NotNull(w.tileTexture.MushRoomPrefab);
        Assert.All(w.tileTexture.KeyPrefabs, k => Assert.NotNull(k));
        // A load can succeed and still complain, so the log must hold nothing above debug level.
        Assert.DoesNotContain(w.log.Lines(), l => l.level != LogLevel.Debug);
    }

    [Fact]
    public void BaseMap_Has18RowsOf13BlankTiles_And8Groups()
    {
        using var w = new LevelWorld();
        var baseMap = Resources.Load<GameObject>(LevelTemplates.BaseMapPath)!;
        var map = baseMap.GetComponent<TileMap>()!;
        Assert.Equal(18, map.tileLines.Count);
        Assert.Equal(8, map.tileGroups.Count);
        for (int j = 0; j < 18; j++)
        {
            Assert.Equal(13, map.tileLines[j].tiles.Count);
            for (int i = 0; i < 13; i++)
            {
                var t = map.tileLines[j].tiles[i];
                Assert.Equal(Tile.TileType.None, t.SelfTileType);
                Assert.Equal("Block", t.tag);
                Assert.Equal(LayerMask.NameToLayer(GameLayers.Map), t.gameObject.layer);
                // A tile's parent is its line, and the line's parent is the map.
                Assert.Same(baseMap.transform, t.transform.parent!.parent);
                var p = t.transform.position;
                // Columns 0 to 12 give x from -6 to 6 and rows 0 to 17 give y from -8.5 to 8.5, so
                // the grid is centred on the map's origin, with row 0 at the bottom.
                Assert.Equal((i - 6f, j - 8.5f), (p.x, p.y));
            }
        }
    }

    [Fact]
    public void TileTexture_FirstInstanceWins_UntilItIsGone()
    {
        using var w = new LevelWorld();
        var first = TileTexture.Active;
        // Created while the first is alive, this one does not become active, and it is not
        // promoted later either: once the first is destroyed, the place goes to the next one
        // created.
        var second = LevelTemplates.CreateTileTexture();
        Assert.Same(first, TileTexture.Active);
        EngineObject.Destroy(first!.gameObject);
        var third = LevelTemplates.CreateTileTexture();
        Assert.Same(third, TileTexture.Active);
        Assert.NotSame(second, third);
        Assert.Equal(93, TileTexture.FamilySpriteNames.Length);
        // The list must be free of duplicates, as a repeated name could hide a missing one behind
        // the right count.
        Assert.Equal(93, TileTexture.FamilySpriteNames.Distinct().Count());
    }
}
