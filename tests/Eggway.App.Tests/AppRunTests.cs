namespace Eggway.App.Tests;

public class AppRunTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    static void AssertCleanLog(AppProcess.Result r) => Screenshot.AssertCleanLog(r);

    /// <summary>One frame as well: the window's first tick runs that frame without drawing it, and its screenshot used to be skipped.</summary>
    [SkippableTheory]
    [InlineData(1)]
    [InlineData(30)]
    public void WindowRun_DrawsTheStartScene_AndWritesItsScreenshot(int frames)
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var png = Screenshot.Take(frames);
        // Not blank: the valley picture, the logo's letters, the button.
        Assert.True(Screenshot.DistinctColours(png) > 200, "too few colours");
        Assert.True(Screenshot.Share(png, 0, 0, 540, 40, Screenshot.Sky) > 0.95, "no sky along the top");
        // The logo's red, green and purple letters in the upper part.
        Assert.True(Screenshot.Share(png, 40, 130, 500, 290, p => p.r > 200 && p.g < 120 && p.b < 130) > 0.01, "no red letter");
        Assert.True(Screenshot.Share(png, 40, 130, 500, 290, p => p.g > 150 && p.r < 150 && p.b < 120) > 0.01, "no green letter");
        Assert.True(Screenshot.Share(png, 40, 130, 500, 290, p => p.b > 190 && p.r > 120 && p.g < 140) > 0.01, "no purple letter");
        // The yellow start button at a fifth of the height, its label on a dark plate over it.
        Assert.True(Screenshot.Share(png, 150, 740, 390, 800, p => p.r > 230 && p.g > 160 && p.g < 225 && p.b < 100) > 0.7, "no start button");
        Assert.True(Screenshot.Share(png, 200, 655, 340, 690, p => p.r > 200 && p.g > 200 && p.b > 190) > 0.04, "no label");
        Assert.True(Screenshot.Share(png, 200, 655, 340, 690, p => p.r < 120 && p.g < 130) > 0.1, "no plate under the label");
        // No grey plate over the right end of the egg nest at the bottom left.
        Assert.True(Screenshot.Share(png, 160, 835, 200, 880, p => Math.Abs(p.r - p.g) < 15 && Math.Abs(p.g - p.b) < 15 && p.r < 140) < 0.02, "the label plate lies on the nest");
    }

    [Fact]
    public void HeadlessRun_SimulatesTheFramesWithoutADisplay()
    {
        var r = AppProcess.Run(null, Timeout, "--headless", "--frames", "120", "--seed", "3");
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        AssertCleanLog(r);
    }

    [Fact]
    public void HeadlessRun_ThroughTheStartButtonAndTheLoading_IntoTheGameScene()
    {
        var taps = Path.Combine(Path.GetTempPath(), "eggway-taps-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(taps, "0.5 270 192\n");
        var r = AppProcess.Run(null, Timeout, "--headless", "--frames", "240", "--taps", taps);
        File.Delete(taps);
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        AssertCleanLog(r);
        var log = File.ReadAllText(Path.Combine(r.dataDir, "log.txt"));
        Assert.Matches(@"Archives ready \([1-9][0-9]* loaded\)", log);
        Assert.Contains("Scene Game loaded", log);
    }

    /// <summary>An X display number with no server behind it.</summary>
    static string UnusedDisplay()
    {
        for (int n = 90; n < 150; n++)
            if (!File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock")) return ":" + n;
        return ":149";
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void WindowRun_WithoutAUsableDisplay_SaysSoAndExitsAtOnce(bool unusableDisplay)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display comes from DISPLAY on Linux");
        string display = UnusedDisplay();
        var r = AppProcess.RunWithEnvironment(AppProcess.NewDataDir(), env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
            env.Remove("SDL_VIDEODRIVER");
            if (unusableDisplay) env["DISPLAY"] = display;
        }, TimeSpan.FromSeconds(30), "--frames", "600");
        Assert.Equal(1, r.exitCode);
        Assert.Contains("Eggway: no display: set DISPLAY, or run with --headless", r.stderr);
        // It stopped before loading anything.
        Assert.DoesNotContain("Art index", File.ReadAllText(Path.Combine(r.dataDir, "log.txt")));
    }

    [Fact]
    public void UnknownOption_FromTheCommandLine_ExitsWith2AndSaysWhy()
    {
        var r = AppProcess.Run(null, Timeout, "--warp-speed");
        Assert.Equal(2, r.exitCode);
        Assert.Contains("unknown option --warp-speed", r.stderr);
        Assert.Contains("--frames", r.stderr);
    }
}
