using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>Logs: a column of pieces that slides once when the runner comes near, lets the sky flight pass, and breaks piece by piece.</summary>
public sealed class LogTests
{
    /// <summary>The log waits until the runner is within 7, then moves its YMove in 0.07 s a unit, once; a YMove of 0 never moves.</summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void ALog_MovesItsYMoveOnce_WhenTheRunnerComesWithinSeven(float yMove)
    {
        using var w = PlacedTemplates.KeptAlive();
        float runner = w.pm.transform.position.x;
        var log = PlacedTemplates.Tree<Wood_Map>(w, "Wood", runner + 8.5f, GameWorld.AirY);
        log.YMove = yMove;
        w.Step(2);
        float y0 = log.transform.position.y;

        Assert.True(w.StepUntil(() => log.ActiveOnce, 60), "the log never started");
        Assert.InRange(log.transform.position.x - w.pm.transform.position.x, 6.85f, 7f);
        Assert.Equal(y0, log.transform.position.y);
        float time = 0.07f * Math.Abs(yMove);
        w.StepSeconds(time * 0.5);
        float half = (log.transform.position.y - y0) / (yMove == 0f ? 1f : yMove);
        if (yMove != 0f) Assert.InRange(half, 0.35f, 0.65f);
        w.StepSeconds(time * 0.5 + 0.05);
        Assert.Equal(y0 + yMove, log.transform.position.y, 3);
        w.StepSeconds(1);
        Assert.Equal(y0 + yMove, log.transform.position.y, 3);
        Assert.Empty(w.Errors());
    }

    /// <summary>While the animal is up in the sky on a jet the pieces let everything pass, drawn behind; they are walls again when it is back. A broken piece stays broken.</summary>
    [Fact]
    public void ALog_LetsTheSkyFlightPass_AndIsSolidAgainAfter()
    {
        using var w = PlacedTemplates.KeptAlive();
        var log = PlacedTemplates.Tree<Wood_Map>(w, "Wood", w.pm.transform.position.x + 9f, GameWorld.AirY);
        w.Step(2);
        var pieces = log.spriteRenderers;
        log.DestroyWood(pieces[2]!.gameObject);

        w.pm.isInJetTime = true;
        w.pm.mcf!.YIndex = 1;
        w.Step(3);
        Assert.True(log.WoodHideFlag);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(pieces[i]!.GetComponent<BoxCollider2D>()!.enabled);
            if (i < 2) Assert.Equal(0, pieces[i]!.sortingOrder);
        }

        w.pm.mcf.YIndex = 0;
        w.Step(3);
        Assert.False(log.WoodHideFlag);
        Assert.True(pieces[0]!.GetComponent<BoxCollider2D>()!.enabled && pieces[1]!.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(11, pieces[0]!.sortingOrder);
        Assert.False(pieces[2]!.GetComponent<BoxCollider2D>()!.enabled, "a broken piece came back");
        Assert.Null(pieces[2]!.sprite);
    }

    /// <summary>
    /// Breaking a piece re-pictures its neighbours: a middle one next to the gap becomes an end,
    /// an end becomes a lone piece. So the middle of three leaves two lone pieces, and the second
    /// of four leaves a lone bottom piece and a bottom end above the gap.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "Single,,Single")]
    [InlineData(4, 1, "Single,,Bottom,Top")]
    [InlineData(4, 2, "Bottom,Top,,Single")]
    [InlineData(3, 0, ",Bottom,Top")]
    public void BreakingAPiece_RepicturesItsNeighbours(int count, int broken, string expected)
    {
        using var w = PlacedTemplates.Ready();
        var log = PlacedTemplates.Tree<Wood_Map>(w, "Wood", w.top.transform.position.x + 4f, GameWorld.AirY);
        // A longer log: more pieces like the template's middle one.
        var middle = log.spriteRenderers[1]!.gameObject;
        while (log.spriteRenderers.Count < count)
        {
            int i = log.spriteRenderers.Count;
            var piece = EngineObject.Instantiate(middle, log.transform);
            piece.transform.localPosition = new Vector3(0f, i, 0f);
            log.spriteRenderers.Add(piece.GetComponent<SpriteRenderer>());
        }
        var top = log.spriteRenderers[^1]!;
        log.spriteRenderers[2]!.sprite = count > 3 ? log.MidSprite : log.TopSprite;
        top.sprite = log.TopSprite;
        w.Step(2);

        log.DestroyWood(log.spriteRenderers[broken]!.gameObject);

        var names = new List<string>();
        foreach (var r in log.spriteRenderers)
        {
            var s = r!.sprite;
            names.Add(s == null ? "" : s == log.TopSprite ? "Top" : s == log.MidSprite ? "Mid" : s == log.BottomSprite ? "Bottom" : s == log.SingleSprite ? "Single" : "?");
        }
        Assert.Equal(expected, string.Join(",", names));
    }
}
