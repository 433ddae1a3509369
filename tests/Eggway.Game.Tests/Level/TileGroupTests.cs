using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>Moving tile groups: triggering, stepping, looping and resetting.</summary>
public class TileGroupTests
{
    /// <summary>A running game with a segment whose group 0 holds two soil blocks at row 8, columns 6 and 7.</summary>
    static (LevelWorld w, TileMap map, TileGroup g) Setup(string moves, string loop = "0", int trigger = 5)
    {
        var w = new LevelWorld(inGame: true);
        var map = w.Build(LevelWorld.Codes((8, 6, 220), (8, 7, 220)), groups: new[] { trigger + "#6,8,7,8#" + moves + "#" + loop });
        w.run.Step(); // tiles take their base positions
        w.ui!.isPlaying = true;
        return (w, map, map.tileGroups[0]);
    }

    static Vector3 Offset(TileMap map, int column)
    {
        var t = map.TileAt(8, column)!;
        return t.transform.localPosition - t.BaseLocalPos;
    }

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-4f, "expected " + expected + ", got " + actual);
    }

    [Fact]
    public void TwoSteps_MoveRightThenDown_AndStop()
    {
        var (w, map, g) = Setup("1,0,0,-2");
        using var _ = w;
        w.run.Step();
        Assert.True(g.MoveStart); // the animal icon (at 0) is within 5 of the group (at x 0); the first frame moves already
        w.run.Step(17);           // 18 frames = 0.3 s: half way
        Near(new Vector3(0.5f, 0f, 0f), Offset(map, 6));
        w.run.Step(18);           // 0.6 s: the first step is complete
        Near(new Vector3(1f, 0f, 0f), Offset(map, 6));
        Near(new Vector3(1f, 0f, 0f), Offset(map, 7));
        w.run.Step(37);
        Near(new Vector3(1f, -2f, 0f), Offset(map, 6));
        Assert.False(g.MoveStart);
        w.run.StepSeconds(1);
        Near(new Vector3(1f, -2f, 0f), Offset(map, 6));
    }

    [Theory]
    [InlineData("1")]      // a single entry is no whole step
    [InlineData("1,0,")]   // a trailing comma clears the moves
    public void GroupWithoutAWholeStep_NeverMoves(string moves)
    {
        var (w, map, g) = Setup(moves);
        using var _ = w;
        w.run.StepSeconds(1);
        Assert.True(g.BeUsed);
        Assert.False(g.MoveStart);
        Near(Vector3.zero, Offset(map, 6));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.1f, false)]
    public void Group_StartsWhenTheAnimalIconIsWithinTheTriggerDistance(float distance, bool starts)
    {
        var (w, _, g) = Setup("1,0");
        using var __ = w;
        w.runner!.transform.position = new Vector3(g.transform.position.x - distance, 0f, 0f);
        w.run.Step();
        Assert.Equal(starts, g.MoveStart);
        Assert.Equal(starts, g.BeUsed);
    }

    [Fact]
    public void Group_WaitsForARunInPlay()
    {
        var (w, _, g) = Setup("1,0");
        using var __ = w;
        w.ui!.isPlaying = false;
        w.run.Step(3);
        Assert.False(g.BeUsed);
    }

    /// <summary>The member's height every frame for a number of seconds.</summary>
    static List<float> Heights(LevelWorld w, TileMap map, double seconds)
    {
        var ys = new List<float>();
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            w.run.Step();
            ys.Add(Offset(map, 6).y);
        }
        return ys;
    }

    /// <summary>How often the height comes back down to the base after having been up.</summary>
    static int Returns(List<float> ys)
    {
        int n = 0;
        bool up = false;
        foreach (var y in ys)
        {
            if (y > 0.9f) up = true;
            else if (up && y < 0.05f) { n++; up = false; }
        }
        return n;
    }

    [Fact]
    public void LoopingGroup_BobsUpAndDown()
    {
        var (w, map, g) = Setup("0,1,0,-1", loop: "1");
        using var _ = w;
        var ys = Heights(w, map, 10);
        Assert.InRange(ys.Max(), 0.95f, 1.0001f);
        Assert.InRange(ys.Min(), -0.0001f, 0.05f);
        Assert.True(Returns(ys) >= 7, "it came back " + Returns(ys) + " times");
        // It goes down smoothly: no jump between two frames larger than one frame's travel.
        for (int i = 1; i < ys.Count; i++) Assert.True(MathF.Abs(ys[i] - ys[i - 1]) < 0.03f);
        Assert.True(g.MoveStart);
    }

    [Fact]
    public void LoopWithOneStep_RisesSnapsBackAndRisesAgain()
    {
        var (w, map, g) = Setup("0,1", loop: "1");
        using var _ = w;
        var ys = Heights(w, map, 4);
        Assert.True(Returns(ys) >= 5);
        // The return is a jump, not a slide.
        bool jumped = false;
        for (int i = 1; i < ys.Count; i++) if (ys[i - 1] > 0.9f && ys[i] < 0.05f) jumped = true;
        Assert.True(jumped);
        Assert.True(g.MoveStart);
    }

    [Fact]
    public void Reset_PutsMembersBack_AndATriggeredGroupStaysTriggered()
    {
        var (w, map, g) = Setup("1,0");
        using var _ = w;
        w.run.StepSeconds(0.4);
        Assert.True(Offset(map, 6).x > 0.3f);
        g.ResetGroupMemberPos();
        Near(Vector3.zero, Offset(map, 6));
        Assert.False(g.MoveStart);
        w.run.StepSeconds(1);
        Assert.False(g.MoveStart);
        Near(Vector3.zero, Offset(map, 6));

        g.GroupMoveStart();
        Assert.True(g.MoveStart);
        w.run.StepSeconds(0.7);
        Near(new Vector3(1f, 0f, 0f), Offset(map, 6));
    }

    [Fact]
    public void RestPos_GoesToTheLeftmostMember()
    {
        var (w, map, g) = Setup("1,0");
        using var _ = w;
        g.GroupMemberList.Reverse();
        g.RestPos();
        Assert.Equal(map.TileAt(8, 6)!.transform.position, g.transform.position);
        g.GroupMemberList.Clear();
        g.RestPos();
        Assert.Equal(Vector3.zero, g.transform.localPosition);
    }
}
