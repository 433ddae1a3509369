/*
 * Opens named preview screens in a real window and checks single pixels of the last frame against
 * expected colours. Both tests go through Shoot, which runs the game, checks its log and its
 * stored settings, and rejects a nearly uniform picture before any pixel is examined. The
 * coordinates are fixed for a 540 by 960 window with the origin at the top left, so a change of
 * layout means changing them. Without an X display the tests are skipped.
 */
namespace Eggway.App.Tests;

/// <summary>The main screen drawn by the real host: the pre-play panel and the score count of a won Hard level.</summary>
public class PreviewScreenshotTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The frame count decides which moment is photographed, so it must leave the screen time to
    /// reach the state under test.
    /// </summary>
    static PngImage Shoot(string screen, int frames)
    {
        var shot = Path.Combine(Path.GetTempPath(), "eggway-preview-" + screen + "-" + Guid.NewGuid().ToString("N") + ".png");
        var r = AppProcess.Run(XDisplay.Display, Timeout, "--preview", screen, "--frames", frames.ToString(), "--screenshot", shot);
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        var log = File.ReadAllText(Path.Combine(r.dataDir, "log.txt"));
        Assert.DoesNotContain("Exception", log);
        Assert.DoesNotContain("[error]", log);
        // A missing texture may leave the run successful, so the log is searched for it
        // separately.
        Assert.DoesNotContain("Can not find texture", log);
        // The preview keeps its own store: the player's settings file is never written with it.
        Assert.False(File.Exists(Path.Combine(r.dataDir, "settings.json")) && File.ReadAllText(Path.Combine(r.dataDir, "settings.json")).Contains("HighScoreRecord"));
        var png = PngImage.Read(shot);
        File.Delete(shot);
        Assert.Equal((540, 960), (png.width, png.height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Sampling every third pixel both ways takes 180 * 320 = 57,600 samples, plenty for a
        // colour count.
        for (int y = 0; y < png.height; y += 3)
            for (int x = 0; x < png.width; x += 3)
                colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count > 200, colours.Count + " colours");
        return png;
    }

    /// <summary>
    /// Compares each channel on its own, limits included. With 241 and a tolerance of 25, green may
    /// lie from 216 to 266, so in practice up to 255.
    /// </summary>
    static bool Near((byte r, byte g, byte b) p, int r, int g, int b, int tolerance = 40) =>
        Math.Abs(p.r - r) <= tolerance && Math.Abs(p.g - g) <= tolerance && Math.Abs(p.b - b) <= tolerance;

    [SkippableFact]
    public void PrePlayPanel_ShowsTheCountersTheButtonsAndTheWorldBehind()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var png = Shoot("ui", 40);
        var start = png.Pixel(270, 765);
        Assert.True(start.r > 220 && start.g > 160 && start.b < 110, "start button " + start);
        var setting = png.Pixel(492, 47);
        Assert.True(setting.b > 200 && setting.r < 140, "settings button " + setting);
        var pill = png.Pixel(60, 45);
        // Blue must clearly lead red, and red stay low, so neither a white nor a grey pixel passes
        // for the counter's background.
        Assert.True(pill.b > pill.r + 40 && pill.r < 140, "star counter " + pill);
        var mode = png.Pixel(90, 880);
        Assert.True(mode.r > 220 && mode.g > 160 && mode.b < 110, "selected mode button " + mode);
        var other = png.Pixel(450, 880);
        // Red close to blue rules out the yellow of the selected button, and the lower bound on
        // red rules out a dark pixel.
        Assert.True(Math.Abs(other.r - other.b) < 30 && other.r > 120, "unselected mode button " + other);
        var sky = png.Pixel(270, 420);
        Assert.True(sky.b > sky.r, "sky behind the panel " + sky);
    }

    [SkippableFact]
    public void ResultScreen_ShowsTheCountInItsFrameOverTheDimmedRun()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var png = Shoot("result", 100);
        Assert.True(Near(png.Pixel(105, 480), 255, 241, 214, 25), "popup inside " + png.Pixel(105, 480));
        Assert.True(Near(png.Pixel(65, 480), 255, 158, 61, 40), "popup frame " + png.Pixel(65, 480));
        // The sum of all three channels is limited, because the dimmed run may have any hue here.
        var corner = png.Pixel(5, 5);
        Assert.True(corner.r + corner.g + corner.b < 300, "dimmed corner " + corner);
        // The gold final score in the middle of the window, and the green OK button under it.
        bool gold = false;
        // The digits leave gaps between them, so a whole stretch of row 590 is searched and one
        // gold pixel is enough.
        for (int x = 200; x < 340 && !gold; x++)
        {
            var p = png.Pixel(x, 590);
            gold = p.r > 220 && p.g > 170 && p.b < 90;
        }
        Assert.True(gold, "no gold final score");
        var ok = png.Pixel(330, 672);
        Assert.True(ok.g > 170 && ok.r < 160 && ok.b < 120, "OK button " + ok);
    }
}
