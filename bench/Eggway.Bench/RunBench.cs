using System.Runtime;
using Eggway.Game;
using Eggway.Platform;

namespace Eggway.Bench;

/// <summary>
/// The whole game, headless, as players play it: a Challenge run of 320 s on the endless map
/// replayed from taps the autoplayer planned (<see cref="TapsFile"/>; the README says how to make
/// them again). Every frame from the run's start to its end is timed and its allocation counted;
/// the live heap is read after a forced full collection at minute 1 and at the end. A first,
/// identical run warms the code up (the JIT's optimised tiers) before the timed one.
/// </summary>
public static class RunBench
{
    public const string TapsFile = "challenge-seed1.taps";
    const int Level = SaveLoad.FirstLevelIndex;
    const int Seed = 1;
    const double PlaySeconds = 320;
    /// <summary>A warm-up run that compiles at most this many methods leaves the JIT settled.</summary>
    const int SettledMethods = 40;
    const int MaxWarmups = 3;

    public static void Run()
    {
        Eggway.Platform.Debug.ConsoleLevel = LogLevel.Error;
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, TapsFile));
        // Warm-up runs until a whole run compiles next to nothing (the JIT's tiers have settled).
        int warmups = 0;
        for (int compiled = int.MaxValue; compiled > SettledMethods && warmups < MaxWarmups; warmups++)
        {
            long before = System.Runtime.JitInfo.GetCompiledMethodCount();
            Play(text, null);
            // Let the background JIT finish what the run asked of it.
            Thread.Sleep(300);
            compiled = (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - before);
            Console.Error.WriteLine("warm-up " + (warmups + 1) + ": " + compiled + " methods compiled");
        }
        int jitBefore = (int)System.Runtime.JitInfo.GetCompiledMethodCount();
        var r = new FrameRecorder((int)(PlaySeconds * Engine.FrameRate) + 1);
        var game = Play(text, r);
        int jitDuring = (int)System.Runtime.JitInfo.GetCompiledMethodCount() - jitBefore;

        r.Print("run");
        Console.WriteLine($"run_live_heap_growth_mb_per_min: {s_growthMbPerMin:0.00}");
        Console.WriteLine($"run_live_heap_mb: {s_liveEndMb:0.0}");
        Console.WriteLine($"run_realtime_factor: {PlaySeconds / r.WallSeconds:0.0}");
        Console.WriteLine($"run_distance: {game.distance:0.0}");
        Console.WriteLine($"run_segments_placed: {game.segments}");
        Console.WriteLine($"run_segments_reused: {game.reused}");
        Console.WriteLine($"run_deaths: {game.deaths}");
        Console.WriteLine($"run_creatures_met: {game.creatures}");
        Console.WriteLine($"run_creature_kinds_met: {game.kinds}");
        Console.WriteLine($"run_warmup_runs: {warmups}");
        Console.WriteLine($"run_jit_methods_timed: {jitDuring}");
        if (game.deaths > 0) Console.Error.WriteLine("the replay did not go as planned: the animal died (are the taps from this build's game?)");
    }

    sealed class Outcome
    {
        public float distance;
        public int segments, deaths, reused, creatures, kinds;
    }

    static double s_growthMbPerMin, s_liveEndMb;

    static Outcome Play(string taps, FrameRecorder? r)
    {
        var outcome = new Outcome();
        using var game = new HeadlessGame(Level, K_GameData.Mode.Challenge, Seed);
        game.SetTaps(InputScript.Parse(taps));
        if (!game.StartRun())
        {
            Console.Error.WriteLine("the run did not start");
            return outcome;
        }
        // As a launch does while the loading cover is black, before play.
        LoadAsyncScene.CollectWhileCovered();
        var pm = K_PlayerManager.Active!;
        float startX = pm.transform.position.x;
        int frames = (int)(PlaySeconds * Engine.FrameRate);
        int minute = 60 * Engine.FrameRate;
        long liveAtMinute = 0;
        for (int i = 0; i < frames; i++)
        {
            if (r != null && i == minute) liveAtMinute = LiveHeap();
            r?.Begin();
            game.Step(1);
            r?.End();
            if (game.Animal != null && game.Animal.isDead) { outcome.deaths++; break; }
        }
        if (r != null)
        {
            long liveEnd = LiveHeap();
            double minutes = (r.Frames - minute) / (double)minute;
            s_growthMbPerMin = minutes > 0 ? (liveEnd - liveAtMinute) / (1024.0 * 1024.0) / minutes : 0;
            s_liveEndMb = liveEnd / (1024.0 * 1024.0);
        }
        outcome.distance = K_PlayerManager.Active!.transform.position.x - startX;
        outcome.segments = game.Segments.LoadFinishCount;
        outcome.reused = game.Segments.Stream.SegmentsReused;
        CountCreatures(outcome);
        return outcome;
    }

    /// <summary>The creatures (rockets included) of the segments the animal got past, and how many kinds they are.</summary>
    static void CountCreatures(Outcome outcome)
    {
        var manager = TileMapManager.Active;
        if (manager == null) return;
        float x = K_PlayerManager.Active!.transform.position.x;
        var passed = new List<string>();
        // Segments are chained one length each after the opening one.
        float end = TileMap.DefaultLength * 0.5f;
        foreach (var path in manager.tileMapPathList)
        {
            end += TileMap.DefaultLength;
            if (end > x) break;
            if (path.StartsWith(MapsPrefix, StringComparison.Ordinal)) passed.Add(path[MapsPrefix.Length..]);
        }
        var counts = Eggway.Game.LevelCheck.CreatureCoverage.Count(passed, ContentFolder.Find(MapArchives.MapsFolder) ?? "");
        foreach (var n in counts.Values) outcome.creatures += n;
        outcome.kinds = counts.Count;
    }

    const string MapsPrefix = "Maps/";

    static long LiveHeap()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        return GC.GetTotalMemory(false);
    }
}
