namespace Eggway.Platform;

/// <summary>
/// Drives an engine without a window: build a scene, step frames, inject taps, read state.
/// Tests, the benchmarks and the level checker all run the game through it.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public Engine engine { get; }

    public HeadlessRunner(int seed = 0, SettingsStore? settings = null)
    {
        engine = new Engine(seed) { settings = settings ?? new SettingsStore() };
    }

    /// <summary>Registers a scene builder under an index and name and loads it now.</summary>
    public Scene Load(Action build, string name = "Test", int index = 0)
    {
        engine.MakeCurrent();
        engine.scenes.Register(index, name, build);
        return engine.scenes.LoadSceneNow(index);
    }

    public void Step(int frames = 1)
    {
        engine.MakeCurrent();
        for (int i = 0; i < frames; i++) engine.Step();
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        engine.MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Step();
        }
        return condition();
    }

    /// <summary>Steps for this many seconds of frames (game time, unless the time scale is changed).</summary>
    public void StepSeconds(double seconds)
    {
        engine.MakeCurrent();
        // Seconds of frames, so that a paused game (time scale 0) still moves on.
        double end = engine.time.unscaledTimeAsDouble + seconds - 1e-9;
        while (engine.time.unscaledTimeAsDouble < end) engine.Step();
    }

    /// <summary>A tap in the next frame (synthetic: never over a widget unless a position is given).</summary>
    public void Tap(Vector2? screenPosition = null) => engine.input.Tap(screenPosition ?? new Vector2(-1f, -1f), screenPosition is null);

    public void Dispose() => engine.Dispose();
}
