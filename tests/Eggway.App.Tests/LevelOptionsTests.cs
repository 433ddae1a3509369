/*
 * Checks in-process, without starting the game, how AppOptions.Parse reads the level options and
 * how GameLaunch.FrameLimit turns them into a frame count. Bad input comes back as entries in the
 * errors list.
 */
using Eggway.App;

namespace Eggway.App.Tests;

public class LevelOptionsTests
{
    [Fact]
    public void TheLevelOptions_AreRead()
    {
        // GetTempFileName creates the file, which Parse needs: a missing taps file is reported as
        // an error.
        string taps = Path.GetTempFileName();
        var o = AppOptions.Parse(new[] { "--level", "20003", "--mode", "challenge", "--start", "--taps", taps, "--max-seconds", "12.5", "--dump-state", "s.json" });
        Assert.Empty(o.errors);
        Assert.Equal(20003, o.level);
        Assert.Equal("challenge", o.mode);
        Assert.True(o.start);
        Assert.Equal(taps, o.taps);
        Assert.Equal(12.5, o.maxSeconds);
        Assert.Equal("s.json", o.dumpState);
        // --max-seconds and --frames: the smaller limit wins; 12.5 s is 750 frames.
        Assert.Equal(750, GameLaunch.FrameLimit(o));
        // Here 600 frames is below the 750 that 12.5 s gives, so the frame option decides.
        Assert.Equal(600, GameLaunch.FrameLimit(AppOptions.Parse(new[] { "--frames", "600", "--max-seconds", "12.5" })));
        // With neither limit given the result is -1.
        Assert.Equal(-1, GameLaunch.FrameLimit(AppOptions.Parse(Array.Empty<string>())));
        File.Delete(taps);
    }

    /// <summary>
    /// The first value of each case is the expected reason; the rest are gathered into args.
    /// </summary>
    [Theory]
    [InlineData("--level: not a level index", "--level", "10071")]
    [InlineData("--level: not a level index", "--level", "30001")]
    [InlineData("--mode: not normal or challenge", "--level", "10001", "--mode", "endless")]
    [InlineData("--start and --mode need --level", "--start")]
    [InlineData("--taps: no such file", "--taps", "/no/such/taps.txt")]
    [InlineData("--max-seconds: not a number of seconds", "--max-seconds", "-1")]
    public void BadLevelOptions_AreRefusedWithAReason(string reason, params string[] args)
    {
        var o = AppOptions.Parse(args);
        Assert.Contains(o.errors, e => e.StartsWith(reason, StringComparison.Ordinal));
    }
}
