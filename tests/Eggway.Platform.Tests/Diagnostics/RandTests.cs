using Eggway.Platform;

namespace Eggway.Platform.Tests.Diagnostics;

/// <summary>Random draws come from the running engine's seeded source: a seed replays, engines do not share.</summary>
public class RandTests
{
    static float[] Draws(HeadlessRunner run, int n)
    {
        run.engine.MakeCurrent();
        var d = new float[n];
        for (int i = 0; i < n; i++) d[i] = Rand.Range(9f, 12f);
        return d;
    }

    [Fact]
    public void ASeed_ReplaysTheSameDraws_AndEachEngineKeepsItsOwnSequence()
    {
        using var a = new HeadlessRunner(seed: 5);
        using var b = new HeadlessRunner(seed: 5);
        using var c = new HeadlessRunner(seed: 6);
        var first = Draws(a, 3);
        // Draws from another engine in between do not move a's sequence.
        Draws(c, 10);
        first = first.Concat(Draws(a, 3)).ToArray();

        Assert.Equal(first, Draws(b, 6));
        Assert.NotEqual(first, Draws(c, 6));
        Assert.All(first, v => Assert.InRange(v, 9f, 12f));
    }

    [Fact]
    public void IntegerRange_IncludesBothEnds_InEitherOrder()
    {
        using var run = new HeadlessRunner(seed: 1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(Rand.Range(3, 1));
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(v => v).ToArray());
    }
}
