using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>Bats: when they start, how they fly, what they meet.</summary>
public sealed class BatTests
{
    /// <summary>A bat high ahead of the run controller, out of the animal's way.</summary>
    static Bat_Map Ahead(GameWorld w, float ahead, float up = 4f) =>
        PlacedTemplates.Tree<Bat_Map>(w, "Bat", w.pm.transform.position.x + ahead, GameWorld.AirY + up);

    /// <summary>A bat 10 units ahead starts only if the distance it drew is 10 or more.</summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10.1f, true)]
    public void ABat10Ahead_StartsOnlyWithADrawOf10OrMore(float drawn, bool starts)
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var bat = Ahead(w, 10f);
        bat.StartDistance = drawn;
        float x0 = bat.transform.position.x;

        w.StepSeconds(0.5);

        Assert.Equal(starts, bat.ActiveFlag);
        Assert.Equal(starts ? x0 - 1f : x0, bat.transform.position.x, 1);
    }

    /// <summary>Each bat draws its start distance from 9 to 12 with the game's seeded source: a replay draws the same.</summary>
    [Fact]
    public void TheStartDistance_IsDrawnFrom9To12_TheSameForTheSameSeed()
    {
        float[] Draws(int seed)
        {
            using var w = new GameWorld(seed: seed);
            w.Start();
            var d = new float[8];
            for (int i = 0; i < d.Length; i++) d[i] = Ahead(w, 30f + i).StartDistance;
            return d;
        }

        var first = Draws(7);
        Assert.All(first, d => Assert.InRange(d, 9f, 12f));
        Assert.True(first.Distinct().Count() > 4, "the draws hardly differ");
        Assert.Equal(first, Draws(7));
    }

    /// <summary>Flying, the bat goes left at 2 units a second, half a unit above and below its height, down and up once a second; its body stays put inside it.</summary>
    [Fact]
    public void AFlyingBat_ZigzagsToTheLeft()
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var bat = Ahead(w, 9f);
        w.Step(1);
        float x0 = bat.transform.localPosition.x, y0 = bat.baseY;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            w.Step(1);
            float y = bat.transform.localPosition.y;
            low = Math.Min(low, y);
            high = Math.Max(high, y);
            Assert.Equal(bat.BaseVector3, bat.BatObj!.transform.localPosition);
        }

        Assert.Equal(x0 - 2f, bat.transform.localPosition.x, 1);
        Assert.InRange(high - y0, 0.45f, 0.5f);
        Assert.InRange(y0 - low, 0.45f, 0.5f);
    }

    /// <summary>A bat flying into a web hangs in it where it was caught; killing it breaks the web.</summary>
    [Fact]
    public void ABatCaughtInAWeb_StaysThere_AndItsDeathBreaksTheWeb()
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var bat = Ahead(w, 9f);
        var web = new GameObject("Web") { tag = CreatureTags.Web, layer = GameLayers.MapLayer };
        web.transform.position = bat.transform.position + new Vector3(-1.5f, 0f, 0f);
        web.AddComponent<BoxCollider2D>().isTrigger = true;
        var webMap = web.AddComponent<Web_Map>();

        Assert.True(w.StepUntil(() => bat.HitWebObj != null, 90), "the web does not catch the bat");
        var caught = bat.transform.position;
        Assert.Equal(Web_Map.State.Active, webMap.NowState);
        Assert.Null(Web_Map.ActiveWeb);
        w.StepSeconds(0.5);
        Assert.Equal(caught, bat.transform.position);
        Assert.Equal(bat.BatObj!.transform.position.x, web.transform.position.x, 1);

        bat.Die(0);

        Assert.False(web.activeSelf);
    }

    /// <summary>A bat flying into a spider kills it and dies with it: the spider thrown left (code 1), the bat right (code 0).</summary>
    [Fact]
    public void ABatFlyingIntoASpider_KillsBoth()
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var bat = Ahead(w, 9f);
        var p = bat.transform.position;
        var spider = CreatureFixtures.Place(w, "Spider", p.x - 1.5f, p.y + 0.15f);

        Assert.True(w.StepUntil(() => bat.DieFlag, 90), "the bat lives");

        Assert.True(spider.DieFlag);
        Assert.True(spider.body!.velocity.x < 0f, "the spider is not thrown left");
        Assert.True(bat.body!.velocity.x > 0f, "the bat is not thrown right");
        Assert.Equal(2, w.Record("KillEnemys"));
    }

    [Fact]
    public void LandingOnABat_StompsIt()
    {
        using var w = PlacedTemplates.Running();
        w.KeepAliveOnContact();
        w.HoldFrame();
        var p = w.top.transform.position;
        var bat = PlacedTemplates.Tree<Bat_Map>(w, "Bat", p.x, p.y + 1.5f);
        bat.StartDistance = 0f;
        w.top.transform.position = new Vector3(p.x, p.y + 4f, 0f);

        Assert.True(w.StepUntil(() => bat.DieFlag, 90), "the bat lives");

        Assert.False(w.animal.isDead);
        Assert.True(w.body.velocity.y > 5f, "the animal does not bounce");
        Assert.Equal("Dead", bat.BatObj!.GetComponent<Animator>()!.currentStateName);
    }
}
