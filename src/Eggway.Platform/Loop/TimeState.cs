namespace Eggway.Platform;

/// <summary>The engine's clock. Every frame advances it by exactly one frame step; there is no wall clock in it.</summary>
public sealed class TimeState
{
    public float frameDeltaTime = 1f / Engine.FrameRate;
    public float fixedDeltaTime = 0.02f;
    public float timeScale = 1f;

    public long frameCount;
    public double frameTimeAsDouble;
    public double unscaledTimeAsDouble;
    public double fixedTimeAsDouble;
    public float deltaTime;
    public float unscaledDeltaTime;
    internal double fixedAccumulator;
    /// <summary>Fixed steps run in the current frame (0 in a frame the physics does not step).</summary>
    public int fixedStepsThisFrame;
    internal bool inFixedStep;

    /// <summary>Game time of the running phase: the fixed time inside fixed steps, else the frame time.</summary>
    public double timeAsDouble => inFixedStep ? fixedTimeAsDouble : frameTimeAsDouble;

    internal void AdvanceFrame()
    {
        frameCount++;
        unscaledDeltaTime = frameDeltaTime;
        float scale = timeScale < 0f ? 0f : timeScale;
        deltaTime = frameDeltaTime * scale;
        frameTimeAsDouble += deltaTime;
        unscaledTimeAsDouble += unscaledDeltaTime;
        fixedAccumulator += deltaTime;
    }
}

/// <summary>Time of the running engine, read the way game code expects.</summary>
public static class Time
{
    static TimeState S => Engine.Current.time;

    /// <summary>Scaled game time in seconds (the fixed time inside FixedUpdate).</summary>
    public static float time => (float)S.timeAsDouble;
    public static double timeAsDouble => S.timeAsDouble;
    /// <summary>Scaled frame step (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime { get { var s = S; return s.inFixedStep ? s.fixedDeltaTime : s.deltaTime; } }
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float unscaledTime => (float)S.unscaledTimeAsDouble;
    /// <summary>Seconds since the engine started, unscaled (simulated, so replays stay exact).</summary>
    public static float realtimeSinceStartup => (float)S.unscaledTimeAsDouble;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value > 0f ? value : S.fixedDeltaTime; }
    public static float fixedTime => (float)S.fixedTimeAsDouble;
    /// <summary>Fixed steps run in the current frame so far (0 in a frame the physics does not step: a lighter frame).</summary>
    public static int fixedStepsThisFrame => S.fixedStepsThisFrame;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value < 0f ? 0f : value; }
    public static int frameCount => (int)S.frameCount;
}

/// <summary>
/// The wall clock, for what really follows calendar time (life refills, daily events).
/// Tests replace <see cref="Source"/> with a fake.
/// </summary>
public static class WallClock
{
    public static Func<DateTime> Source { get; set; } = static () => DateTime.Now;
    public static DateTime Now => Source();
}
