using System.Diagnostics;
using Eggway.Game;
using Eggway.Platform;

namespace Eggway.Bench;

/// <summary>
/// The whole game, headless, playing 60 seconds of the endless Challenge map: a tap every 0.5 s
/// keeps the animal on a stack of eggs; when it dies it is continued half a second later, so
/// segments keep streaming in and out all along; at the start of the measured minute the jet item
/// takes it through the sky section. Each simulated frame is timed and its
/// allocation counted. A first, identical game warms the code up (the JIT's optimised tiers).
/// </summary>
public static class RunBench
{
    const double WarmupSeconds = 3;
    const double MeasuredSeconds = 60;
    const double TapEvery = 0.5;
    const int Seed = 5;

    sealed class Result
    {
        public double[] us = Array.Empty<double>();
        public long[] bytes = Array.Empty<long>();
        public double wallSeconds;
        public float distance;
        public int segments, deaths, flights, flightFrames;
        public bool[] inFlight = Array.Empty<bool>();
    }

    public static void Run()
    {
        Eggway.Platform.Debug.ConsoleLevel = LogLevel.Error;
        Play();
        var r = Play();
        int frames = r.us.Length;
        var us = (double[])r.us.Clone();
        Array.Sort(us);
        var bytes = (long[])r.bytes.Clone();
        Array.Sort(bytes);
        long allocating = 0, sum = 0;
        foreach (var b in r.bytes) { sum += b; if (b > 0) allocating++; }

        Console.WriteLine($"run_frame_us: {us[frames / 2]:0.0}");
        Console.WriteLine($"run_frame_p99_us: {us[(int)(frames * 0.99)]:0.0}");
        Console.WriteLine($"run_frame_max_us: {us[^1]:0.0}");
        Console.WriteLine($"run_bytes_per_frame: {bytes[frames / 2]}");
        Console.WriteLine($"run_bytes_per_frame_mean: {sum / frames}");
        Console.WriteLine($"run_allocating_frames: {allocating}");
        Console.WriteLine($"run_realtime_factor: {MeasuredSeconds / r.wallSeconds:0.0}");
        Console.WriteLine($"run_distance: {r.distance:0.0}");
        Console.WriteLine($"run_segments_placed: {r.segments}");
        Console.WriteLine($"run_deaths: {r.deaths}");
        Console.WriteLine($"run_flights: {r.flights}");
        Console.WriteLine($"run_flight_frames: {r.flightFrames}");
        var flying = new List<double>();
        for (int i = 0; i < frames; i++) if (r.inFlight[i]) flying.Add(r.us[i]);
        flying.Sort();
        if (flying.Count > 0) Console.WriteLine($"run_flight_frame_us: {flying[flying.Count / 2]:0.0}");
    }

    static Result Play()
    {
        var taps = new List<double>();
        for (double t = 1.0; t < WarmupSeconds + MeasuredSeconds + 5; t += TapEvery) taps.Add(Math.Round(t, 3));
        using var game = new HeadlessGame(SaveLoad.FirstLevelIndex, K_GameData.Mode.Challenge, Seed);
        game.SetTaps(new InputScript(taps));
        var result = new Result();
        if (!game.StartRun())
        {
            Console.Error.WriteLine("the run did not start");
            return result;
        }
        double deadSince = -1;
        void Frame()
        {
            game.Step(1);
            var pm = K_PlayerManager.Active;
            var ui = K_MainUI.Active;
            if (pm == null || ui == null || ui.isPlaying) return;
            double now = game.engine.time.frameTimeAsDouble;
            if (deadSince < 0) { deadSince = now; result.deaths++; return; }
            if (now - deadSince < 0.5) return;
            // The continue: reborn above the place of death, then the run goes on.
            deadSince = -1;
            game.InitLevel.ContinuCurrentLevel();
            ui.isPlaying = true;
            pm.GameStart();
        }

        int warm = (int)(WarmupSeconds * Engine.FrameRate);
        for (int i = 0; i < warm; i++) Frame();
        result.deaths = 0;

        // The tapping never reaches the first jet star: the jet item takes the animal up instead,
        // so the measured minute holds a whole flight (lift-off, sky, landing) and its loads.
        if (FlyMapManager.Active != null && FlyMapManager.Active.SpaceTimes < 0 && K_PlayerManager.Active != null)
            K_PlayerManager.Active.JetActive(null, null);

        int frames = (int)(MeasuredSeconds * Engine.FrameRate);
        result.us = new double[frames];
        result.bytes = new long[frames];
        result.inFlight = new bool[frames];
        float startX = K_PlayerManager.Active!.transform.position.x;
        int placedBefore = game.Segments.LoadFinishCount;
        var total = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            result.us[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
            result.bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (K_PlayerManager.Active != null && K_PlayerManager.Active.isInJetTime)
            {
                result.flightFrames++;
                result.inFlight[i] = true;
            }
        }
        total.Stop();
        result.wallSeconds = total.Elapsed.TotalSeconds;
        result.distance = K_PlayerManager.Active!.transform.position.x - startX;
        result.segments = game.Segments.LoadFinishCount - placedBefore;
        result.flights = FlyMapManager.Active != null ? FlyMapManager.Active.SpaceTimes + 1 : 0;
        return result;
    }
}
