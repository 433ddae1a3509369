using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>Cave ghosts chase the animal, give up behind it, and keep out of the lamps' light.</summary>
public sealed class GhostTests
{
    /// <summary>
    /// A ghost drifting towards the animal through a lamp's circle stops on the circle's edge and
    /// stays there (in x and y: its z is kept); a lamp that is gone no longer stops it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGhostHeadingIntoALampsLight_EndsOnTheCirclesEdge(bool lampGone)
    {
        using var w = PlacedTemplates.KeptAlive(hold: true);
        var a = w.top.transform.position;
        var ghost = PlacedTemplates.Tree<Ghost_Map>(w, "Ghost", a.x + 8f, a.y, g => g.transform.position = new Vector3(a.x + 8f, a.y, 0.5f));
        var lamp = PlacedTemplates.Tree<CaveLight_Map>(w, LevelTemplates.CaveLightName, a.x + 8f - 3.02f, a.y);
        w.Step(2);
        if (lampGone) EngineObject.Destroy(lamp.gameObject);
        var l = new Vector2(a.x + 8f - 3.02f, a.y);
        float nearest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            w.Step(1);
            var g = ghost.transform.position;
            nearest = Math.Min(nearest, Vector2.Distance(new Vector2(g.x, g.y), l));
        }

        Assert.True(ghost.isActive);
        Assert.Equal(0.5f, ghost.transform.position.z);
        var end = ghost.transform.position;
        if (lampGone) Assert.True(nearest < 1f, "a destroyed lamp still keeps the ghost off");
        else
        {
            Assert.Equal(CaveLight_Map.CaveLightRadius, Vector2.Distance(new Vector2(end.x, end.y), l), 3);
            Assert.True(nearest > CaveLight_Map.CaveLightRadius - 1e-3f, "the ghost went into the light");
        }
        Assert.Empty(w.Errors());
    }

    /// <summary>
    /// A ghost within ten of the animal chases it at 2.5 units a second ("Move" on); once the
    /// animal is more than four past it, it gives up and stays given up ("Move" off) while the
    /// animal runs on, not starting again a step later.
    /// </summary>
    [Fact]
    public void AGhost_ChasesFromTen_GivesUpFourBehind_AndStaysBehind()
    {
        using var w = PlacedTemplates.KeptAlive();
        var a = w.top.transform.position;
        var ghost = PlacedTemplates.Tree<Ghost_Map>(w, "Ghost", a.x + 9f, a.y + 3f);
        var animator = ghost.GetComponent<Animator>()!;
        Assert.True(w.StepUntil(() => ghost.isActive, 2), "the ghost within ten does not chase");
        var p0 = ghost.transform.position;
        w.StepSeconds(0.5);
        var p1 = ghost.transform.position;
        Assert.InRange(Vector3.Distance(p0, p1), 1.2f, 1.3f);
        Assert.True(animator.GetBool("Move"));

        Assert.True(w.StepUntil(() => !ghost.isActive, 60 * 6), "the ghost never gave up");
        float behind = w.top.transform.position.x - ghost.transform.position.x;
        Assert.InRange(behind, 4f, 4.2f);
        var stopped = ghost.transform.position;
        for (int i = 0; i < 60; i++)
        {
            w.Step(1);
            Assert.False(ghost.isActive, "the ghost started again behind the animal");
        }
        Assert.Equal(stopped, ghost.transform.position);
        Assert.False(animator.GetBool("Move"));
    }
}
