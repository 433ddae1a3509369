using System.Runtime.CompilerServices;
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class SegmentReuseRunTests
{
    /// <summary>Two minutes of the endless map; the state every two seconds, and the segments in play at the end.</summary>
    static (List<string> states, List<string> segments, int reused, int distinctMaps) Play(bool pool)
    {
        using var w = new GameWorld(level: 10001, mode: K_GameData.Mode.Challenge, seed: 3);
        var stream = w.game.Segments.Stream;
        stream.PoolSegments = pool;
        var taps = new List<double>();
        for (double t = 1.0; t < 130; t += 0.5) taps.Add(Math.Round(t, 3));
        w.game.SetTaps(new InputScript(taps));
        w.Start();
        var states = new List<string>();
        var maps = new List<WeakReference>();
        for (int f = 1; f <= 120 * Engine.FrameRate; f++)
        {
            w.game.StepContinuing();
            Track(w.game.Segments.tileMaps, maps);
            if (f % (2 * Engine.FrameRate) == 0) states.Add(w.game.State());
        }
        var segments = new List<string>();
        foreach (var tm in w.game.Segments.tileMaps)
            if (tm != null) segments.AddRange(Level.HierarchyDump.Of(tm.gameObject));
        return (states, segments, stream.SegmentsReused, maps.Count);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Track(List<TileMap?> placed, List<WeakReference> seen)
    {
        foreach (var tm in placed)
        {
            if (tm == null) continue;
            bool known = false;
            foreach (var s in seen) if (ReferenceEquals(s.Target, tm)) { known = true; break; }
            if (!known) seen.Add(new WeakReference(tm));
        }
    }

    /// <summary>
    /// Segments built into the objects of those taken down play exactly as new ones: the same state
    /// all along, the same segments in every value at the end; and a long run then makes only a few
    /// segments' worth of objects.
    /// </summary>
    [Fact]
    public void ARunOnReusedSegments_IsTheRunOnNewOnes()
    {
        var fresh = Play(pool: false);
        var pooled = Play(pool: true);
        Assert.Equal(0, fresh.reused);
        Assert.True(pooled.reused >= 20, "only " + pooled.reused + " segments were built into reused objects");
        for (int i = 0; i < fresh.states.Count; i++)
            Assert.True(fresh.states[i] == pooled.states[i], "the runs part at " + 2 * (i + 1) + " s:\n" + fresh.states[i] + "\n" + pooled.states[i]);
        Assert.Equal(fresh.segments, pooled.segments);
        Assert.True(pooled.distinctMaps <= 12, pooled.distinctMaps + " segment objects for " + fresh.distinctMaps + " segments");
    }
}
