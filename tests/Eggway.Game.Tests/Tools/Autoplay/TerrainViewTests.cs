using Eggway.Game.Autoplay;
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Tools;

public sealed class TerrainViewTests
{
    /// <summary>
    /// On the endless map segments are built into the objects of those taken down (the same
    /// segment object under a new identity, with other creatures): a view kept for the whole run
    /// reads what a new one reads, and forgets the segments gone instead of piling them up.
    /// </summary>
    [Fact]
    public void AViewKeptOverRebuiltSegments_ReadsTheirNewCreatures_AndForgetsTheOldOnes()
    {
        using var w = new GameWorld(level: 10001, mode: K_GameData.Mode.Challenge, seed: 3);
        var taps = new List<double>();
        for (double t = 1.0; t < 100; t += 0.5) taps.Add(Math.Round(t, 3));
        w.game.SetTaps(new InputScript(taps));
        w.Start();
        var kept = new TerrainView();
        for (int f = 1; f <= 90 * Engine.FrameRate; f++)
        {
            w.game.StepContinuing();
            float x = w.pm.transform.position.x;
            kept.Refresh(x);
            if (f % 30 != 0) continue;
            var fresh = new TerrainView();
            fresh.Refresh(x);
            for (int c = kept.X0; c <= kept.X1; c++)
                for (int r = 0; r < TerrainView.Rows; r++)
                    Assert.True(kept.At(c, r) == fresh.At(c, r), $"frame {f}: column {c} row {r} reads {kept.At(c, r)}, a new view {fresh.At(c, r)}");
        }
        Assert.True(w.game.Segments.Stream.SegmentsReused >= 20, "only " + w.game.Segments.Stream.SegmentsReused + " segments were rebuilt");
        Assert.InRange(kept.CachedSegments, 1, 33);
    }
}
