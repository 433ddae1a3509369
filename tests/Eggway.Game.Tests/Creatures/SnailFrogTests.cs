using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>Snails crawl and frogs hop once the player comes near; both bounce on mushrooms and die on spikes.</summary>
public sealed class SnailFrogTests
{
    [Fact]
    public void ASnail_WaitsForTheRunner_ThenCrawlsTwoUnitsASecond_TearingAWebAndGoingOn()
    {
        using var w = PlacedTemplates.KeptAlive();
        float runner = w.pm.transform.position.x;
        var snail = PlacedTemplates.Tree<Snail_Map>(w, "Snail", runner + 11.5f, GameWorld.AirY);
        var web = PlacedTemplates.Tree<Web_Map>(w, "Web", runner + 10.5f, GameWorld.AirY);
        w.StepSeconds(0.1);
        float x0 = snail.transform.position.x;

        Assert.True(w.StepUntil(() => snail.WalkStart, 60), "the snail never started");
        Assert.InRange(w.pm.transform.position.x - runner, 1.45f, 1.65f);
        // Still where it was placed, but for the step it started in.
        Assert.InRange(x0 - snail.transform.position.x, 0f, 0.041f);
        float xStart = snail.transform.position.x;
        w.StepSeconds(1);

        Assert.InRange(xStart - snail.transform.position.x, 1.9f, 2.1f);
        Assert.False(web.gameObject.activeSelf, "the snail did not tear the web");
        Assert.Null(Web_Map.ActiveWeb);
        Assert.False(snail.DieFlag);
        Assert.Empty(w.Errors());
    }

    /// <summary>
    /// What a snail or a frog meets when it drops on a tile: a free mushroom throws it up (the frog
    /// forward too) and becomes its own; one that something else used kills it, and so does a
    /// spike; an object merely tagged as a mushroom, with no tile, is nothing.
    /// </summary>
    [Theory]
    [InlineData("Snail", "free mushroom")]
    [InlineData("Frog", "free mushroom")]
    [InlineData("Snail", "used mushroom")]
    [InlineData("Frog", "used mushroom")]
    [InlineData("Snail", "spike")]
    [InlineData("Frog", "spike")]
    [InlineData("Snail", "mushroom without a tile")]
    [InlineData("Frog", "mushroom without a tile")]
    public void DroppedOnATile_ACreatureBouncesOrDies(string kind, string what)
    {
        using var w = PlacedTemplates.Ready();
        var p = w.top.transform.position;
        float x = p.x + 4f;
        GameObject other = new("SomethingElse");
        Tile? tile = null;
        if (what == "mushroom without a tile")
        {
            w.Block(x, GameWorld.AirY, Tile.MushRoomTag).GetComponent<BoxCollider2D>()!.isTrigger = true;
        }
        else
        {
            bool spike = what == "spike";
            tile = w.Item(x, GameWorld.AirY, spike ? Tile.SpikeTag : Tile.MushRoomTag, spike ? Tile.ItemType.Spike : Tile.ItemType.MushRoom);
            if (what == "used mushroom") tile.MushRoomHitObj = other;
        }
        var c = PlacedTemplates.Tree<GroundCreature>(w, kind, x, GameWorld.AirY + 1.2f);
        float maxVy = 0f, minVx = 0f;
        for (int i = 0; i < 30; i++)
        {
            w.Step(1);
            maxVy = Math.Max(maxVy, c.body!.velocity.y);
            minVx = Math.Min(minVx, c.body.velocity.x);
        }

        bool dies = what is "used mushroom" or "spike";
        Assert.Equal(dies, c.DieFlag);
        if (what == "free mushroom")
        {
            Assert.Same(c.gameObject, tile!.MushRoomHitObj);
            Assert.False(tile.Box!.isTrigger, "a used mushroom turns solid");
            Assert.InRange(maxVy, 25f, 31f);
            if (kind == "Frog") Assert.InRange(minVx, -5.5f, -4f);
            else Assert.Equal(0f, minVx, 3);
        }
        else if (!dies)
        {
            Assert.InRange(maxVy, -1f, 1f);
        }
        Assert.Equal(dies ? 1 : 0, w.Record("KillEnemys"));
        Assert.Empty(w.Errors());
    }

    /// <summary>The first hop comes as soon as the frog starts, the next two seconds later and only once it is no longer rising.</summary>
    [Fact]
    public void AFrog_HopsAtOnce_ThenEveryTwoSeconds_WhileNotRising()
    {
        using var w = PlacedTemplates.KeptAlive(hold: true);
        float runner = w.pm.transform.position.x;
        var frog = PlacedTemplates.Tree<Frog_Map>(w, "Frog", runner + 9f, GameWorld.AirY);
        var hops = new List<float>();
        float t0 = -1f, lastTimer = 0f;
        bool pushed = false;
        for (int i = 0; i < 60 * 5 && hops.Count < 3; i++)
        {
            w.Step(1);
            if (frog.JumpStart && t0 < 0f) t0 = Time.time;
            if (frog.JumpTimer > lastTimer + 1f) hops.Add(Time.time - t0);
            lastTimer = frog.JumpTimer;
            // Just before the third hop is due the frog is thrown up: it waits until it stops rising.
            if (hops.Count == 2 && !pushed && frog.JumpTimer < 0.05f)
            {
                pushed = true;
                frog.body!.velocity = new Vector2(0f, 8f);
            }
        }

        Assert.Equal(3, hops.Count);
        Assert.InRange(hops[0], 0f, 0.05f);
        Assert.InRange(hops[1] - hops[0], 1.98f, 2.04f);
        // Thrown up at 8 units a second under four times gravity, it rises for about 0.19 s more.
        Assert.InRange(hops[2] - hops[1], 2.12f, 2.3f);
        Assert.True(frog.transform.position.x < runner + 9f - 4f, "the frog does not hop to the left");
        Assert.Empty(w.Errors());
    }

    /// <summary>A frog rests while the player is more than five units past it or after it fell below the land line, and hops again once the player is back within five.</summary>
    [Fact]
    public void AFrog_RestsSixBehindThePlayer_AndHopsAgainWithinFive_ButNeverBelowTheLandLine()
    {
        using var w = PlacedTemplates.KeptAlive(hold: true);
        float runner = w.pm.transform.position.x;
        var behind = PlacedTemplates.Tree<Frog_Map>(w, "Frog", runner - 6f, GameWorld.AirY);
        var fallen = PlacedTemplates.Tree<Frog_Map>(w, "Frog", runner + 3f, K_InitLevel.Actvie!.mLandInitPosY - 1f);
        w.StepSeconds(1);

        Assert.True(behind.JumpStart && fallen.JumpStart);
        Assert.Equal(0f, behind.JumpTimer);
        Assert.Equal(runner - 6f, behind.transform.position.x, 3);
        Assert.Equal(0f, fallen.JumpTimer);

        // The player comes back: the frog is four behind now.
        var f = w.pm.transform.position;
        w.pm.transform.position = new Vector3(f.x - 2f, f.y, f.z);
        w.StepSeconds(0.1);

        Assert.InRange(behind.JumpTimer, 1.85f, 2f);
        Assert.True(behind.transform.position.x < runner - 6.2f, "the frog did not hop");
    }
}
