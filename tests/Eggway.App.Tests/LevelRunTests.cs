using System.Text.Json;

namespace Eggway.App.Tests;

public class LevelRunTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public void AHeadlessLevelRun_WithTapsAndATimeLimit_DumpsTheStateOnExit()
    {
        string dir = Path.Combine(Path.GetTempPath(), "eggway-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string taps = Path.Combine(dir, "taps.txt");
        File.WriteAllText(taps, "# two taps early in the level\n1.0\n1.4\n");
        string dump = Path.Combine(dir, "state.json");
        var r = AppProcess.Run(null, Timeout, "--headless", "--level", "10001", "--start", "--taps", taps, "--max-seconds", "3.2", "--dump-state", dump);
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        var log = File.ReadAllText(Path.Combine(r.dataDir, "log.txt"));
        Assert.DoesNotContain("Exception", log);
        Assert.DoesNotContain("[error]", log);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var s = doc.RootElement;
        // The run stops as soon as the game time reaches 3.2 s.
        Assert.Equal(3.2, s.GetProperty("time").GetDouble(), 3);
        Assert.Equal(192, s.GetProperty("frame").GetInt64());
        Assert.Equal("normal", s.GetProperty("mode").GetString());
        Assert.Equal(10001, s.GetProperty("level").GetInt32());
        Assert.False(s.GetProperty("iswin").GetBoolean());
        // The taps laid eggs; the runner frame moved right with the run.
        Assert.True(s.GetProperty("eggs").GetInt32() >= 1);
        Assert.True(s.GetProperty("runnerX").GetDouble() > 4.0);
        var animal = s.GetProperty("animal");
        if (!animal.GetProperty("isDead").GetBoolean())
            Assert.Equal(s.GetProperty("runnerX").GetDouble(), animal.GetProperty("x").GetDouble(), 3);
        var names = s.GetProperty("segments").EnumerateArray().Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Equal("Start(Clone)", names[0]);
        Assert.True(names.Count >= 4, string.Join(",", names));
        Directory.Delete(dir, true);
    }

    [Theory]
    // the stand-in network's mode in the data folder's settings, the advert at 9 s, whether the run went on
    [InlineData("fill", "rewarded", true)]
    [InlineData("nofill", "", false)]
    public void AContinueWithoutCookies_PlaysTheStandInAdvert_AsTheDataFoldersSettingsSay(string mode, string advertAt9, bool continued)
    {
        var dataDir = AppProcess.NewDataDir();
        File.WriteAllText(Path.Combine(dataDir, "config.json"), "{ \"adNetwork\": { \"mode\": \"" + mode + "\", \"autoClose\": true } }");
        string taps = Path.Combine(dataDir, "taps.txt");
        // Level 3 fails by itself within 8 s; 352 375 is the continue button of the failure popup.
        File.WriteAllText(taps, "8 352 375\n");
        JsonElement Dump(double seconds)
        {
            string dump = Path.Combine(dataDir, "state-" + seconds + ".json");
            var r = AppProcess.RunIn(dataDir, null, Timeout, "--headless", "--level", "10003", "--start", "--taps", taps,
                "--max-seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump-state", dump);
            Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
            return JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        }
        var during = Dump(9);
        Assert.Equal(advertAt9, during.GetProperty("advert").GetString());
        Assert.Equal("FailUIPop", during.GetProperty("openPanel").GetString());
        var after = Dump(18);
        Assert.Equal("", after.GetProperty("advert").GetString());
        Assert.Equal(continued, after.GetProperty("isPlaying").GetBoolean() || after.GetProperty("openPanel").GetString() != "FailUIPop");
    }

    [SkippableFact]
    public void AWindowLevelRun_DrawsTheSkyTheGroundAndTheAnimal()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var shot = Path.Combine(Path.GetTempPath(), "eggway-level-shot-" + Guid.NewGuid().ToString("N") + ".png");
        var r = AppProcess.Run(XDisplay.Display, Timeout, "--level", "10001", "--frames", "30", "--screenshot", shot);
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        var png = PngImage.Read(shot);
        // Sky blue beside the menu; grass green where the ground's top row is (y -3 of a 16.8-unit view: about 651 of 960), right of the mode buttons.
        var (sr, sg, sb) = png.Pixel(450, 450);
        Assert.True(sb > 200 && sb > sr, "sky " + (sr, sg, sb));
        bool grass = false;
        for (int y = 630; y < 690 && !grass; y++)
        {
            var (gr, gg, gb) = png.Pixel(510, y);
            grass = gg > 150 && gr < gg && gb < gg;
        }
        Assert.True(grass, "no grass along the ground's top");
        // The chick stands on the ground left of the middle (camera lead 0 before the run: x 0 at the
        // centre); its head shows above the yellow mode button, whose top is at about 622.
        bool yellow = false;
        for (int y = 595; y < 618 && !yellow; y++)
            for (int x = 240; x < 300 && !yellow; x++)
            {
                var (cr, cg, cb) = png.Pixel(x, y);
                yellow = cr > 220 && cg > 180 && cb < 120;
            }
        Assert.True(yellow, "no chick on the ground");
        File.Delete(shot);
    }
}
