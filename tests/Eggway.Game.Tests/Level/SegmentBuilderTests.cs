using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>Segments built ahead, a little per frame, out of sight, as the segment manager streams them.</summary>
public class SegmentBuilderTests
{
    static Transform Staging()
    {
        var go = new GameObject(SegmentStream.StagingName);
        go.SetActive(false);
        return go.transform;
    }

    /// <summary>Builds in slices of a few objects and one row, stepping a frame between slices.</summary>
    static GameObject BuildInSlices(LevelWorld w, GameObject template, Transform staging, out int frames)
    {
        var b = new SegmentBuilder(template, staging, w.manager.BaseMapPrefab);
        frames = 0;
        while (!b.Step(5, 1))
        {
            w.run.Step();
            frames++;
        }
        Assert.NotNull(b.result);
        return b.result!;
    }

    [Theory]
    [MemberData(nameof(RoundTripTests.SampleFiles), MemberType = typeof(RoundTripTests))]
    public void BuiltInSlices_ASegmentIsTheOneRebuildMapBuilds(string file)
    {
        using var w = new LevelWorld();
        var tables = TableFiles.FindTablesFolder()!;
        var def = MapDefinitionFile.Load(Path.Combine(Path.GetDirectoryName(tables)!, "Maps", file));
        var template = def.CreateTemplate();
        // The same random draws for both (fruit cells of no kind pick one); the sliced one first,
        // before a live segment's own start draws (its sky) come in between.
        w.run.engine.random.Reseed(3);
        var sliced = BuildInSlices(w, template, Staging(), out int frames);
        w.run.engine.random.Reseed(3);
        var whole = w.Build(def);
        sliced.transform.SetParent(null, false);
        Assert.True(frames > 20, "built over " + frames + " frames");
        Assert.Equal(whole.gameObject.name, sliced.name);
        Assert.Equal(RoundTripTests.Describe(whole), RoundTripTests.Describe(sliced.GetComponent<TileMap>()!));
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void TwoBuildsUnderWayAtOnce_EachBuildsItsOwnDefinition()
    {
        using var w = new LevelWorld();
        var maps = Path.Combine(Path.GetDirectoryName(TableFiles.FindTablesFolder()!)!, "Maps");
        var cave = MapDefinitionFile.Load(Path.Combine(maps, "Cave", "MapCreator_Cave1.map"));
        var grass = MapDefinitionFile.Load(Path.Combine(maps, "Grass", "MapCreator_Grass10.map")); // neither draws a random fruit
        var a = new SegmentBuilder(cave.CreateTemplate(), Staging(), w.manager.BaseMapPrefab);
        var b = new SegmentBuilder(grass.CreateTemplate(), Staging(), w.manager.BaseMapPrefab);
        // The first has read its texts when the second reads and fills; then the first fills.
        while (!a.isDone && !b.isDone)
        {
            a.Step(int.MaxValue, 1);
            b.Step(int.MaxValue, 1);
        }
        a.Complete();
        b.Complete();
        a.result!.transform.SetParent(null, false);
        b.result!.transform.SetParent(null, false);
        Assert.Equal(RoundTripTests.Describe(w.Build(cave)), RoundTripTests.Describe(a.result.GetComponent<TileMap>()!));
        Assert.Equal(RoundTripTests.Describe(w.Build(grass)), RoundTripTests.Describe(b.result.GetComponent<TileMap>()!));
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void UntilItIsMovedOut_ABuiltSegmentIsNotAwake_NotDrawn_NotInPhysics()
    {
        using var w = new LevelWorld();
        var def = new MapDefinitionFile { Name = "MapCreator_Quiet", Tiles = LevelWorld.Codes((0, 0, 320), (0, 1, 320), (3, 4, 430)) };
        w.run.Step();
        var drawing = DrawingSystem.Of(w.run.engine);
        var physics = PhysicsSystem.Of(w.run.engine);
        int renderers = drawing.spriteRendererCount, colliders = physics.ColliderCount;
        var before = TileMap.Active;

        var segment = BuildInSlices(w, def.CreateTemplate(), Staging(), out _);
        w.run.Step(2);
        var map = segment.GetComponent<TileMap>()!;
        Assert.True(before == TileMap.Active);
        Assert.Equal(renderers, drawing.spriteRendererCount);
        Assert.Equal(colliders, physics.ColliderCount);
        Assert.Null(GameObject.FindWithTag(Tile.FruitTag));

        segment.transform.SetParent(w.manager.transform, false);
        w.run.Step(2);
        Assert.True(map == TileMap.Active);
        Assert.Equal(3, physics.ColliderCount - colliders);
        Assert.NotNull(GameObject.FindWithTag(Tile.FruitTag));
    }
}
