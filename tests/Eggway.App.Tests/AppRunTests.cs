namespace Eggway.App.Tests;

public class AppRunTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    static void AssertCleanLog(AppProcess.Result r)
    {
        var log = File.ReadAllText(Path.Combine(r.dataDir, "log.txt"));
        Assert.DoesNotContain("Exception", log);
        Assert.DoesNotContain("[error]", log);
    }

    [SkippableFact]
    public void WindowRun_DrawsTheDemoScene_AndWritesItsScreenshot()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var shot = Path.Combine(Path.GetTempPath(), "eggway-shot-" + Guid.NewGuid().ToString("N") + ".png");
        var r = AppProcess.Run(XDisplay.Display, Timeout, "--frames", "30", "--screenshot", shot);
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        var png = PngImage.Read(shot);
        Assert.Equal(540, png.width);
        Assert.Equal(960, png.height);
        // Not blank: many colours (sky, ground, the button, anti-aliased text).
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < png.height; y += 3)
            for (int x = 0; x < png.width; x += 3)
                colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count > 20, colours.Count + " colours");
        // The orange start button is where the demo puts it; the ground is at the bottom.
        var (r0, g0, b0) = png.Pixel(160, 380);
        Assert.True(r0 > 200 && g0 > 120 && g0 < 200 && b0 < 80, "button colour " + (r0, g0, b0));
        bool grass = false;
        for (int y = 700; y < png.height && !grass; y++)
        {
            var (rr, gg, bb) = png.Pixel(20, y);
            grass = gg > 150 && rr < gg && bb < gg;
        }
        Assert.True(grass, "no grass along the bottom");
        AssertCleanLog(r);
        File.Delete(shot);
    }

    [Fact]
    public void HeadlessRun_SimulatesTheFramesWithoutADisplay()
    {
        var r = AppProcess.Run(null, Timeout, "--headless", "--frames", "120", "--seed", "3");
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        AssertCleanLog(r);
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
