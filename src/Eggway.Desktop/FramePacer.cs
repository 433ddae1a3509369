namespace Eggway.Desktop;

/// <summary>
/// The window's timing, apart from the window: how many game frames a display tick runs, and
/// whether it draws. The game runs at <see cref="FrameRate"/> frames a second from an accumulator
/// of real time (at most <see cref="MaxCatchUpFrames"/> in one tick; beyond that the time is
/// dropped rather than spiralling). A tick draws only when a game frame ran since the last draw or
/// the window asked for one (a resize, full screen): a display faster than the game, or one that
/// ignores vsync, would otherwise draw the same frame several times over. With a frame count the
/// window runs exactly one game frame per tick, so a run does not depend on the machine.
/// </summary>
public sealed class FramePacer
{
    public const int FrameRate = Eggway.Platform.Engine.FrameRate;
    public const double FrameSeconds = 1.0 / FrameRate;
    public const int MaxCatchUpFrames = 4;
    /// <summary>Longest real time one tick may add (a window dragged or a debugger stop).</summary>
    public const double MaxTickSeconds = 0.25;

    /// <summary>Game frames to run in all (negative: no limit, real time).</summary>
    readonly long _frames;
    double _accumulator;
    long _framesRun;
    int _framesSinceDraw;
    bool _redraw = true;

    public FramePacer(long frames = -1) => _frames = frames;

    public long framesRun => _framesRun;

    /// <summary>With a frame count: every frame has run.</summary>
    public bool finished => _frames >= 0 && _framesRun >= _frames;

    /// <summary>The game frames this tick runs, after <paramref name="elapsedSeconds"/> of real time.</summary>
    public int Tick(double elapsedSeconds)
    {
        int due;
        if (_frames >= 0) due = _framesRun < _frames ? 1 : 0;
        else
        {
            _accumulator += Math.Min(Math.Max(elapsedSeconds, 0), MaxTickSeconds);
            due = 0;
            while (_accumulator >= FrameSeconds - 1e-6) { _accumulator -= FrameSeconds; due++; }
            if (due > MaxCatchUpFrames) { due = MaxCatchUpFrames; _accumulator = 0; }
        }
        _framesRun += due;
        _framesSinceDraw += due;
        return due;
    }

    /// <summary>Whether this tick should draw: something new to show, or the window asked for it.</summary>
    public bool ShouldDraw => _framesSinceDraw > 0 || _redraw;

    /// <summary>The window's content must be drawn again though no game frame ran (resized, switched to full screen).</summary>
    public void RequestRedraw() => _redraw = true;

    public void Drawn()
    {
        _framesSinceDraw = 0;
        _redraw = false;
    }

    /// <summary>Real time until the next game frame is due (zero with a frame count: it is due at once).</summary>
    public double SecondsUntilNextFrame => _frames >= 0 ? 0 : Math.Max(0, FrameSeconds - _accumulator);
}
