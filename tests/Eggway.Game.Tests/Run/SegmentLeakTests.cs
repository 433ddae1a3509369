using System.Runtime.CompilerServices;
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class SegmentLeakTests
{
    /// <summary>A segment that left the chain, and the game time at which it was seen gone.</summary>
    sealed class Watched
    {
        public readonly WeakReference segment;
        public readonly int id;
        public double goneAt = -1;
        public Watched(TileMap tm)
        {
            segment = new WeakReference(tm);
            id = tm.GetInstanceID();
        }
    }

    /// <summary>
    /// Minutes of the endless map with a tap every half second and a continue after each death: the
    /// segments taken down behind the animal are garbage once gone. (The engine skips dead objects
    /// in its object list until enough have died to compact it, so the last two taken down may still
    /// be listed.) An egg destroyed long ago used to hold the tile it stood on, and through the
    /// tiles' neighbour links every older segment. A tile of the first segment is held on purpose,
    /// as a stale reference somewhere would hold it: that segment stays, but none placed after it
    /// (a dead segment's seam links reached the next segment, and so on to the newest).
    /// </summary>
    [Fact]
    public void SegmentsTakenDownBehindTheAnimal_AreCollected()
    {
        const double PlaySeconds = 150;
        const int MayStillBeListed = 2;
        var watched = new List<Watched>();
        var seen = new HashSet<int>();
        using var w = new GameWorld(level: 10001, mode: K_GameData.Mode.Challenge, seed: 5);
        // Segments taken down are left to the garbage collector (not kept for reuse).
        w.game.Segments.Stream.PoolSegments = false;
        var taps = new List<double>();
        for (double t = 1.0; t < PlaySeconds + 10; t += 0.5) taps.Add(Math.Round(t, 3));
        w.game.SetTaps(new InputScript(taps));
        w.Start();
        var first = w.game.Segments.tileMaps[1]!;
        var stale = first.tileLines[0].tiles[^1];
        int held = first.GetInstanceID();
        for (int f = 0; f < PlaySeconds * Engine.FrameRate; f++)
        {
            w.game.StepContinuing();
            Watch(w.game, watched, seen);
        }
        Assert.True(w.game.Deaths > 0 && w.pm.transform.position.x > 300, "the run should go far, dying on the way");

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        GC.KeepAlive(stale);
        var gone = watched.Where(s => s.goneAt >= 0 && s.id != held).OrderBy(s => s.goneAt).SkipLast(MayStillBeListed).ToList();
        int kept = gone.Count(s => s.segment.IsAlive);
        Assert.True(gone.Count >= 20, "only " + gone.Count + " segments were taken down");
        Assert.True(kept == 0, kept + " of " + gone.Count + " segments taken down are still reachable (" + w.engine.ObjectCount + " live objects)");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Watch(HeadlessGame game, List<Watched> watched, HashSet<int> seen)
    {
        var maps = game.Segments.tileMaps;
        for (int i = 0; i < maps.Count; i++)
        {
            var tm = maps[i];
            if (tm != null && seen.Add(tm.GetInstanceID())) watched.Add(new Watched(tm));
        }
        double now = game.engine.time.frameTimeAsDouble;
        foreach (var s in watched)
            if (s.goneAt < 0 && s.segment.Target is TileMap t && t == null) s.goneAt = now;
    }
}
