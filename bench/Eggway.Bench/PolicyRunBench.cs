using Eggway.Game;
using Eggway.Platform;

namespace Eggway.Bench;

/// <summary>
/// The game, headless, on 60 s of the endless Challenge map under a fixed policy: a tap every
/// 0.5 s keeps the animal on a stack of eggs, and half a second after each death it is continued,
/// so segments keep streaming in and out; at the start of the measured minute the jet item takes
/// it through the sky section. A first, identical game warms the code up.
/// </summary>
public static class PolicyRunBench
{
    const double WarmupSeconds = 3;
    const double MeasuredSeconds = 60;
    const double TapEvery = 0.5;
    const int Seed = 5;

    public static void Run()
    {
        Eggway.Platform.Debug.ConsoleLevel = LogLevel.Error;
        Play(null);
        var r = new FrameRecorder((int)(MeasuredSeconds * Engine.FrameRate));
        Play(r);
    }

    static void Play(FrameRecorder? r)
    {
        var taps = new List<double>();
        for (double t = 1.0; t < WarmupSeconds + MeasuredSeconds + 5; t += TapEvery) taps.Add(Math.Round(t, 3));
        using var game = new HeadlessGame(SaveLoad.FirstLevelIndex, K_GameData.Mode.Challenge, Seed);
        game.SetTaps(new InputScript(taps));
        if (!game.StartRun())
        {
            Console.Error.WriteLine("the run did not start");
            return;
        }
        for (int i = 0; i < WarmupSeconds * Engine.FrameRate; i++) game.StepContinuing();
        // The tapping never reaches the first jet star: the jet item takes the animal up instead,
        // so the measured minute holds a whole flight (lift-off, sky, landing) and its loads.
        if (FlyMapManager.Active != null && FlyMapManager.Active.SpaceTimes < 0 && K_PlayerManager.Active != null)
            K_PlayerManager.Active.JetActive(null, null);
        if (r == null)
        {
            for (int i = 0; i < MeasuredSeconds * Engine.FrameRate; i++) game.StepContinuing();
            return;
        }
        int deathsBefore = game.Deaths;
        float startX = K_PlayerManager.Active!.transform.position.x;
        int placedBefore = game.Segments.LoadFinishCount;
        var flying = new List<double>();
        for (int i = 0; i < MeasuredSeconds * Engine.FrameRate; i++)
        {
            r.Begin();
            game.StepContinuing();
            r.End();
            if (K_PlayerManager.Active != null && K_PlayerManager.Active.isInJetTime) flying.Add(r.LastFrameUs);
        }
        r.Print("policy");
        Console.WriteLine($"policy_flights: {(FlyMapManager.Active != null ? FlyMapManager.Active.SpaceTimes + 1 : 0)}");
        Console.WriteLine($"policy_flight_frames: {flying.Count}");
        flying.Sort();
        if (flying.Count > 0) Console.WriteLine($"policy_flight_frame_us: {flying[flying.Count / 2]:0.0}");
        Console.WriteLine($"policy_realtime_factor: {MeasuredSeconds / r.WallSeconds:0.0}");
        Console.WriteLine($"policy_distance: {K_PlayerManager.Active!.transform.position.x - startX:0.0}");
        Console.WriteLine($"policy_segments_placed: {game.Segments.LoadFinishCount - placedBefore}");
        Console.WriteLine($"policy_deaths: {game.Deaths - deathsBefore}");
    }
}
