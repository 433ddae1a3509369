using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

public sealed class LoadUITests : IDisposable
{
    public LoadUITests() => GameStatics.ResetAll();
    public void Dispose() => GameStatics.ResetAll();

    /// <summary>A row of spots at the given x and animals on the given spots (no pictures needed).</summary>
    sealed class Row : IDisposable
    {
        public readonly HeadlessRunner run = new();
        public LoadUI ui = null!;
        public readonly List<LoadAnimal> animals = new();

        public Row(float[] spotX, params int[] animalSpots)
        {
            run.Load(() =>
            {
                var root = new GameObject("Animals");
                RectTransform.Ensure(root);
                ui = root.AddComponent<LoadUI>();
                for (int i = 0; i < spotX.Length; i++)
                {
                    var spot = new GameObject("Pos" + i, root.transform);
                    RectTransform.Ensure(spot).anchoredPosition = new Vector2(spotX[i], 0f);
                    ui.PosList.Add(spot);
                }
                foreach (int s in animalSpots)
                {
                    var go = new GameObject("Animal" + animals.Count, root.transform);
                    RectTransform.Ensure(go).anchoredPosition = new Vector2(spotX[s], 5f);
                    var a = go.AddComponent<LoadAnimal>();
                    a.PosID = s;
                    animals.Add(a);
                    ui.AnimalList.Add(go);
                }
            });
        }

        public float X(int i) => animals[i].GetComponent<RectTransform>()!.anchoredPosition.x;

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void LastSpotToFirst_IsInstant_ThenItWaitsForTheSpotAfter()
    {
        // Three spots; the animal on the last one and another on the middle one.
        using var row = new Row(new[] { 0f, 100f, 200f }, 2, 1);
        var xs = new List<float>();
        bool reachedFirst = false;
        for (int f = 0; f < 60 && !reachedFirst; f++)
        {
            row.run.Step(1);
            xs.Add(row.X(0));
            reachedFirst = row.animals[0].PosID == 0;
        }
        Assert.True(reachedFirst, "the animal on the last spot never hopped to the first");
        // Never anywhere between the two ends, and the y stays.
        Assert.All(xs, x => Assert.True(x == 200f || x == 0f, "x = " + x));
        Assert.Equal(5f, row.animals[0].GetComponent<RectTransform>()!.anchoredPosition.y);

        // Spot 1 is taken: it stays on spot 0 while the other animal stands there.
        row.animals[1].enabled = false;
        row.run.StepSeconds(3);
        Assert.Equal((0, 1), (row.animals[0].PosID, row.animals[1].PosID));
        Assert.Equal(0f, row.X(0));
        Assert.False(row.animals[0].Lock);
    }

    [Fact]
    public void Hop_SlidesOverTheMoveTime_TakesTheSpotAfter021s_AndRestsUntil11s()
    {
        using var row = new Row(new[] { 0f, 100f, 200f, 300f }, 0);
        var a = row.animals[0];
        var timeline = new List<(double t, int pos, float x, bool locked)>();
        row.run.Step(1);
        double start = row.run.engine.time.frameTimeAsDouble;   // the hop began in this frame
        Assert.True(a.Lock);
        for (int f = 0; f < 80; f++)
        {
            row.run.Step(1);
            timeline.Add((row.run.engine.time.frameTimeAsDouble - start, a.PosID, row.X(0), a.Lock));
        }
        double Took(Func<(double t, int pos, float x, bool locked), bool> when) => timeline.First(when).t;
        Assert.InRange(Took(e => e.pos == 1), 0.21 - 1e-6, 0.21 + 2.0 / 60);
        Assert.InRange(Took(e => e.x > 0f), 0.06, 0.06 + 2.0 / 60);
        Assert.InRange(Took(e => e.x == 100f), 0.65 - 1.0 / 60, 0.65 + 2.0 / 60);
        // In between it slides forwards only.
        var xs = timeline.Select(e => e.x).ToList();
        for (int i = 1; i < xs.Count && xs[i] <= 100f; i++) Assert.True(xs[i] >= xs[i - 1]);
        Assert.Contains(xs, x => x > 20f && x < 80f);
        // The next hop (spot 2 is free) starts once the first has rested: 1.1 s after it began
        // (each of its four waits ends on a frame).
        Assert.InRange(Took(e => e.x > 100f), 1.1 + 0.06 - 1e-6, 1.1 + 0.06 + 6.0 / 60);
        Assert.DoesNotContain(timeline, e => e.t < 1.1 - 1e-6 && !e.locked);
    }

    [Fact]
    public void TwoAnimals_NeverStandOnOneSpot_AndTheRowKeepsHopping()
    {
        using var row = new Row(new[] { -600f, -300f, 0f, 300f, 600f }, 0, 1, 2, 3);
        int hops = 0;
        var last = row.animals.Select(a => a.PosID).ToArray();
        for (int f = 0; f < 60 * 30; f++)
        {
            row.run.Step(1);
            var pos = row.animals.Select(a => a.PosID).ToArray();
            Assert.Equal(pos.Length, pos.Distinct().Count());
            // The spots' flags are exactly the animals' spots.
            var standing = Enumerable.Range(0, 5).Where(i => row.ui.LoadUIPosList[i].AnimalStanding);
            Assert.Equal(pos.OrderBy(p => p), standing);
            for (int i = 0; i < pos.Length; i++) if (pos[i] != last[i]) hops++;
            last = pos;
        }
        Assert.True(hops > 40, hops + " hops in 30 s");
    }

    [Fact]
    public void FullRow_NobodyHops()
    {
        using var row = new Row(new[] { 0f, 100f }, 0, 1);
        row.run.StepSeconds(3);
        Assert.All(row.animals, a => Assert.False(a.Lock || a.Jumping));
        Assert.Equal((0f, 100f), (row.X(0), row.X(1)));
    }
}
