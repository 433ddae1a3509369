using Eggway.Desktop;

namespace Eggway.Desktop.Tests;

/// <summary>The window's timing without a window: display ticks of a given length, counting game frames and draws.</summary>
public sealed class FramePacerTests
{
    static (long frames, int draws) Run(FramePacer pacer, double tickSeconds, double seconds)
    {
        int draws = 0;
        for (double t = 0; t < seconds - 1e-9; t += tickSeconds)
        {
            pacer.Tick(tickSeconds);
            if (!pacer.ShouldDraw) continue;
            draws++;
            pacer.Drawn();
        }
        return (pacer.framesRun, draws);
    }

    /// <summary>
    /// The game keeps 60 frames a second whatever the display does, and each frame is drawn once:
    /// a fast display, or one that ignores vsync, no longer draws the same frame again and again.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 240, 60, 60)]
    [InlineData(1.0 / 144, 60, 60)]
    [InlineData(0.0001, 60, 60)]   // no vsync: ticks as fast as the loop goes
    [InlineData(1.0 / 60, 60, 60)]
    [InlineData(1.0 / 30, 60, 30)] // a slow display: two frames a tick, one draw
    public void OneSecondOfTicks_RunsSixtyFrames_AndDrawsEachAtMostOnce(double tick, long frames, int draws)
    {
        var (f, d) = Run(new FramePacer(), tick, 1.0);
        Assert.InRange(f, frames - 1, frames);
        Assert.InRange(d, draws - 1, draws + 1);
    }

    [Fact]
    public void ALongStall_CatchesUpAtMostFourFrames_AndDropsTheRest()
    {
        var pacer = new FramePacer();
        Assert.Equal(FramePacer.MaxCatchUpFrames, pacer.Tick(1.0));
        Assert.Equal(0, pacer.Tick(0.001));
        Assert.True(pacer.SecondsUntilNextFrame > 0.01);
    }

    [Fact]
    public void WithAFrameCount_EveryTickRunsOneFrame_ThenNone_AndTheLastIsDrawn()
    {
        var pacer = new FramePacer(frames: 2);
        Assert.Equal(1, pacer.Tick(5.0));
        // The window's first tick may run a frame without drawing it: the next tick still draws.
        Assert.Equal(1, pacer.Tick(0.0));
        Assert.True(pacer.finished);
        Assert.True(pacer.ShouldDraw);
        pacer.Drawn();
        Assert.Equal(0, pacer.Tick(1.0));
        Assert.False(pacer.ShouldDraw);
        Assert.Equal(0, pacer.SecondsUntilNextFrame);
    }

    [Fact]
    public void AResizedWindow_IsDrawnAgain_WithoutAGameFrame()
    {
        var pacer = new FramePacer();
        pacer.Tick(0.001);
        Assert.True(pacer.ShouldDraw); // the first picture
        pacer.Drawn();
        pacer.Tick(0.001);
        Assert.False(pacer.ShouldDraw);
        pacer.RequestRedraw();
        Assert.True(pacer.ShouldDraw);
        pacer.Drawn();
        Assert.False(pacer.ShouldDraw);
    }
}
