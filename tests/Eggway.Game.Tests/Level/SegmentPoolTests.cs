using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>
/// Segments taken down are built into again (their objects reused instead of new ones): a reused
/// segment is the fresh one in every value, placed or not, whatever it held before.
/// </summary>
public class SegmentPoolTests
{
    static string MapsFolder() => Path.Combine(Path.GetDirectoryName(TableFiles.FindTablesFolder()!)!, "Maps");

    static GameObject Template(string file) => MapDefinitionFile.Load(Path.Combine(MapsFolder(), file)).CreateTemplate();

    static Transform Staging(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.transform;
    }

    static GameObject Build(LevelWorld w, GameObject template, Transform staging, RecycledHierarchy? reuse, out bool reused)
    {
        var b = new SegmentBuilder(template, staging, w.manager.BaseMapPrefab, null, reuse);
        while (!b.Step(16, 4)) w.run.Step();
        reused = b.reused;
        Assert.NotNull(b.result);
        return b.result!;
    }

    /// <summary>Places a built segment (out of the staging object, awake) at x, and lets it start.</summary>
    static TileMap Place(LevelWorld w, GameObject segment, float x)
    {
        segment.transform.SetParent(w.manager.transform, false);
        segment.transform.localPosition = new Vector3(x, 0f, 0f);
        w.run.Step(2);
        return segment.GetComponent<TileMap>()!;
    }

    /// <summary>What the physics sees of each tile: its box, whether it is on and a trigger.</summary>
    static List<string> Colliders(TileMap map)
    {
        var d = new List<string>();
        foreach (var box in map.GetComponentsInChildren<BoxCollider2D>(true))
        {
            var b = box.bounds;
            d.Add($"{box.gameObject.name} {box.isActiveAndEnabled} {box.isTrigger} {b.x - map.transform.position.x:0.###},{b.y:0.###} {b.width:0.###}x{b.height:0.###}");
        }
        return d;
    }

    [Theory]
    [InlineData("Moving/MapCreator_Moving1.map", "Cave/MapCreator_Cave1.map")]
    [InlineData("Cave/MapCreator_Cave1.map", "Moving/MapCreator_Moving1.map")]
    [InlineData("Portal/MapCreator_Portal1.map", "Bridge/MapCreator_Bridge1.map")]
    [InlineData("Grass/MapCreator_Grass10.map", "Leaf/MapCreator_Leaf1.map")]
    public void AReusedSegment_IsTheFreshOne_InTilesCollidersAndEveryValue(string file, string before)
    {
        using var w = new LevelWorld(inGame: true);
        w.ui!.isPlaying = true;
        // A segment of another template is placed, played a little (its tiles start, its groups
        // and bridges move when the runner comes near) and taken down as the stream takes them down.
        var old = Build(w, Template(before), Staging("S0"), null, out _);
        var oldMap = Place(w, old, 0f);
        w.runner!.transform.position = new Vector3(-3f, 0f, 0f);
        w.player!.transform.position = new Vector3(-3f, 0f, 0f);
        w.run.StepSeconds(2);
        var kept = RecycledHierarchy.Capture(old);
        for (int i = old.transform.childCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(old.transform.GetChild(i).gameObject);
            w.run.Step();
        }
        EngineObject.Destroy(old);
        w.run.Step();
        Assert.True(kept.torndown);

        var template = Template(file);
        w.run.engine.random.Reseed(5);
        var reusedSeg = Build(w, template, Staging("S1"), kept, out bool reused);
        w.run.engine.random.Reseed(5);
        var fresh = Build(w, template, Staging("S2"), null, out bool reusedFresh);
        Assert.True(reused, "the taken-down segment was not reused");
        Assert.False(reusedFresh);
        Assert.Equal(HierarchyDump.Of(fresh), HierarchyDump.Of(reusedSeg));

        // Placed in the same place, they start alike and the physics holds the same boxes.
        var a = Place(w, fresh, 30f);
        var b = Place(w, reusedSeg, 30f);
        Assert.Equal(RoundTripTests.Describe(a), RoundTripTests.Describe(b));
        Assert.Equal(Colliders(a), Colliders(b));
        Assert.DoesNotContain(w.Errors(), e => e != "SoundManager is null!");
        GC.KeepAlive(oldMap);
    }

    [Fact]
    public void ASegmentThatLostAnObject_IsNotReused_AndTheBuildIsNew()
    {
        using var w = new LevelWorld();
        var old = Build(w, Template("Grass/MapCreator_Grass10.map"), Staging("S0"), null, out _);
        Place(w, old, 0f);
        // A tile destroyed on its own (a block broken): the segment no longer has the base map's shape.
        EngineObject.Destroy(old.GetComponent<TileMap>()!.TileAt(3, 3)!.gameObject);
        w.run.Step();
        var kept = RecycledHierarchy.Capture(old);
        EngineObject.Destroy(old);
        w.run.Step();
        var seg = Build(w, Template("Cave/MapCreator_Cave1.map"), Staging("S1"), kept, out bool reused);
        Assert.False(reused);
        Assert.NotNull(seg.GetComponent<TileMap>()!.TileAt(3, 3));
    }
}
