namespace Eggway.App.Tests;

/// <summary>Screenshots of the game written by the real host: at camera positions, by the hot key, at a size multiple.</summary>
public class ScreenshotRunTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    static string TempDir(string what)
    {
        string dir = Path.Combine(Path.GetTempPath(), "eggway-" + what + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [SkippableFact]
    public void TwoPositionsInOneFrame_AndTheHotKey_GiveThreePngsOfTheirOwn_AtTwiceTheScreen()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        string dir = TempDir("shots");
        string taps = Path.Combine(dir, "taps.txt");
        // Both positions lie behind the camera's start: they are shot in the first frame; F12 a second into the run (the archives open first).
        File.WriteAllText(taps, "1 key F12\n");
        var r = AppProcess.Run(XDisplay.Display, Timeout, "--level", "10001", "--frames", "70", "--taps", taps,
            "--shot-at", "-1000,-999", "--shot-dir", dir, "--shot-size", "2");
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        Screenshot.AssertCleanLog(r);
        var shots = Directory.GetFiles(dir, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToList();
        Assert.Equal(3, shots.Count);
        // The two shots of one frame share their second: the second one is numbered.
        Assert.Contains(shots, f => f.EndsWith("-1.png", StringComparison.Ordinal));
        foreach (var f in shots)
        {
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d-\d\d-\d\d(-\d)?\.png$", Path.GetFileName(f));
            var png = PngImage.Read(f);
            Assert.Equal((1080, 1920), (png.width, png.height));
            Assert.True(Screenshot.DistinctColours(png, 9) > 50, Path.GetFileName(f) + " looks empty");
        }
        var log = File.ReadAllText(Path.Combine(r.dataDir, "log.txt"));
        Assert.Equal(3, log.Split("截图完毕！图片路径：").Length - 1);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Headless_ACaptureIsLoggedAndWritesNothing()
    {
        string dir = TempDir("shots-headless");
        var r = AppProcess.Run(null, Timeout, "--headless", "--level", "10001", "--frames", "5", "--shot-at", "-1000", "--shot-dir", dir);
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        Screenshot.AssertCleanLog(r);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
        Assert.Contains("Screenshot not written (no window)", File.ReadAllText(Path.Combine(r.dataDir, "log.txt")));
        Directory.Delete(dir, true);
    }
}
