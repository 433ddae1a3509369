using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>The creature templates under "MapPrefab/Tree/" as map definitions place them, and what they cost per frame.</summary>
public sealed class CreatureTemplateTests
{
    /// <summary>
    /// Every creature name builds from a definition into a creature with its marker, its tag, its
    /// component and its pictures, and plays a while without a fault.
    /// </summary>
    [Fact]
    public void EveryCreatureName_BuildsFromADefinition_WithItsPictures()
    {
        using var w = PlacedCreatures.Running();
        var trees = new List<string>();
        for (int i = 0; i < CreatureTemplates.Names.Length; i++)
        {
            string name = CreatureTemplates.Names[i];
            string parameter = name is "Wood" ? "*1" : name.StartsWith("SpiderLine", StringComparison.Ordinal) ? "*2" : "";
            // One column each; spiders hang from the block at the top of their column.
            trees.Add(name + parameter + "#" + (i - 6) + ",5.5,0#1,1,1");
        }
        var ceiling = new List<(int, int, int)>();
        for (int c = 0; c < 13; c++) ceiling.Add((15, c, 220));
        var map = PlacedCreatures.Segment(w, w.pm.transform.position.x + 30f, ceiling.ToArray(), trees.ToArray());

        var infos = map.GetComponentsInChildren<TreeInfo>();
        Assert.Equal(CreatureTemplates.Names, Array.ConvertAll(infos, t => t.PrefabName));
        foreach (var info in infos)
        {
            var go = info.gameObject;
            foreach (var r in go.GetComponentsInChildren<SpriteRenderer>(true))
                Assert.True(r.sprite != null, info.PrefabName + ": " + r.gameObject.name + " has no picture");
            Assert.True(go.GetComponentInChildren<Collider2D>(true) != null, info.PrefabName + " has no box");
        }
        Assert.Equal(2, map.GetComponentsInChildren<Balloon_Map>()[0].BalloonLenth);
        Assert.Equal(3, map.GetComponentsInChildren<Balloon_Map>()[1].BalloonLenth);
        var spiders = map.GetComponentsInChildren<Spider_Map>();
        Assert.Equal((Spider_Map.SpiderType.Normal, Spider_Map.SpiderType.Pro), (spiders[0].spiderType, spiders[1].spiderType));
        Assert.Equal(1f, map.GetComponentInChildren<Wood_Map>()!.YMove);
        Assert.NotNull(map.GetComponentInChildren<Snail_Map>());
        Assert.NotNull(map.GetComponentInChildren<Frog_Map>()!.DieFrog);
        Assert.NotNull(map.GetComponentInChildren<Ghost_Map>());
        Assert.NotNull(map.GetComponentInChildren<Web_Map>());

        w.StepSeconds(1);
        Assert.Empty(w.Errors());
    }

    /// <summary>
    /// Creatures at work near the animal (crawling, hopping, climbing, chasing, floating, sliding)
    /// allocate nothing per frame. The animal is held where it is so that none of them reaches it
    /// in the measured second (a first contact may grow the solver's pools).
    /// </summary>
    [Fact]
    public void CreaturesAtWork_AllocateNothingPerFrame()
    {
        using var w = PlacedCreatures.Running(hold: true);
        foreach (var f in w.top.GetComponentsInChildren<K_AnimalFruit>()) f.enabled = false;
        float x = w.pm.transform.position.x;
        var map = PlacedCreatures.Segment(w, x + 6f, new[] { (15, 5, 220) },
            "SpiderLine2*6#-1,5.5,0#1,1,1",
            "Ghost#3,1.5,0#1,1,1",
            "Frog#3.5,-2.5,0#1,1,1",
            "Snail#3,-2.5,0#1,1,1",
            "Balloon3#-5,3.5,0#1,1,1");
        // Warm-up as the run's own allocation test does: lazy caches, the contact pool, the segment ahead.
        w.StepSeconds(1);
        Assert.True(w.StepUntil(() => w.game.Segments.Stream.NextSegmentBuilt, 60 * 3), "the segment ahead was not built");
        var log = PlacedCreatures.Place<Wood_Map>(w, "Wood", x + 5f, 0.5f);
        log.YMove = 20f;
        w.Step(2);
        var spider = map.GetComponentInChildren<Spider_Map>()!;
        var ghost = map.GetComponentInChildren<Ghost_Map>()!;
        var frog = map.GetComponentInChildren<Frog_Map>()!;
        var snail = map.GetComponentInChildren<Snail_Map>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(spider.SpriteLineRender!.size.y < 6.5f && spider.SpriteLineRender.size.y > 1f && !spider.LineSnapFlag, "the spider is not climbing");
        Assert.True(ghost.isActive && frog.JumpStart && snail.WalkStart, "a creature is idle");
        Assert.True(log.ActiveOnce && log._MoveTimeTotal > 0f, "the log is not sliding");
        Assert.False(frog.DieFlag || snail.DieFlag);
        Assert.Equal(0, allocated);
    }
}
