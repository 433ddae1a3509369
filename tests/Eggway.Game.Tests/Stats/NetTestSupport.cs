using Eggway.Platform;
using Eggway.Tests;

namespace Eggway.Game.Tests;

/// <summary>The build's settings for one test (from the shipped file, then changed); the previous ones come back on Dispose.</summary>
public sealed class ConfigScope : IDisposable
{
    readonly BuildConfig _previous;
    public readonly BuildConfig config;

    public ConfigScope(Action<BuildConfig>? change = null)
    {
        _previous = BuildConfig.Current;
        config = BuildConfig.Load(null);
        change?.Invoke(config);
        BuildConfig.Current = config;
    }

    public void Dispose() => BuildConfig.Current = _previous;
}

/// <summary>
/// Steps a run frame by frame and, after each frame, waits until every HTTP request started in it
/// has its answer, so that an answer is seen in the frame after its request on any machine.
/// Records the game time of the frame in which the server received each request.
/// </summary>
public sealed class SettledRun
{
    readonly HeadlessRunner _run;
    readonly LoopbackServer? _server;
    public readonly List<double> receivedAt = new();

    public SettledRun(HeadlessRunner run, LoopbackServer? server = null) { _run = run; _server = server; }

    public double Time => _run.engine.time.frameTimeAsDouble;

    public void Frame()
    {
        _run.Step(1);
        Assert.True(HttpRequest.SettleAll(TimeSpan.FromSeconds(20)), "a request got no answer");
        if (_server is null) return;
        while (receivedAt.Count < _server.Count) receivedAt.Add(Time);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Seconds(double s)
    {
        double end = Time + s - 1e-9;
        while (Time < end) Frame();
    }

    public bool Until(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Frame();
        return condition();
    }
}
