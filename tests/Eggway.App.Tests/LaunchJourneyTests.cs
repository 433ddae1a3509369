using System.Text.Json;

namespace Eggway.App.Tests;

/// <summary>
/// Launches in the window, one data folder across them, as a player makes them: the first one
/// through the start button and the whole intro, the later ones straight to the main screen.
/// No launch may end in front of a black window.
/// </summary>
public class LaunchJourneyTests
{
    const string StartButton = "270 192";

    static string TapsFile(params string[] lines)
    {
        var file = Path.Combine(Path.GetTempPath(), "eggway-taps-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllLines(file, lines);
        return file;
    }

    sealed record Launch(PngImage shot, JsonElement state);

    static Launch Play(string dataDir, long frames, string taps)
    {
        var shot = Path.Combine(dataDir, "shot-" + Guid.NewGuid().ToString("N") + ".png");
        var dump = Path.Combine(dataDir, "state-" + Guid.NewGuid().ToString("N") + ".json");
        var r = AppProcess.RunIn(dataDir, XDisplay.Display, Screenshot.Timeout,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--dump-state", dump, "--taps", taps);
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        Screenshot.AssertCleanLog(r);
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.width, png.height));
        return new Launch(png, JsonDocument.Parse(File.ReadAllText(dump)).RootElement);
    }

    /// <summary>The main screen is drawn: many colours (not a black cover), the sky, the yellow start button, the ground; no popup, the level laid out.</summary>
    static void AssertMainScreen(Launch l, string which)
    {
        Assert.True(Screenshot.DistinctColours(l.shot) > 150, which + ": too few colours (a black or empty frame)");
        Assert.True(Screenshot.Share(l.shot, 0, 0, 540, 400, p => p.r < 20 && p.g < 20 && p.b < 20) < 0.05, which + ": black over the sky");
        Assert.True(Screenshot.Share(l.shot, 140, 725, 400, 800, p => p.r > 230 && p.g > 170 && p.b < 120) > 0.5, which + ": no start button");
        Assert.True(Screenshot.Share(l.shot, 0, 0, 540, 300, Screenshot.Sky) > 0.2, which + ": no sky");
        Assert.Equal("", l.state.GetProperty("openPanel").GetString());
        Assert.True(l.state.GetProperty("segments").GetArrayLength() >= 2, which + ": the level is not laid out");
    }

    [SkippableFact]
    public void FirstLaunchThroughTheIntro_ThenLaterLaunches_ReachTheMainScreen_AndATapStartsTheRun()
    {
        bool ci = Environment.GetEnvironmentVariable("CI") == "true";
        Assert.False(ci && XDisplay.Display is null, "CI has no X display: " + XDisplay.WhyNone);
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        var dataDir = AppProcess.NewDataDir();
        var start = TapsFile("# the start scene's button", "0.5 " + StartButton);
        // The intro lasts about 55 s of game time after the start button.
        var first = Play(dataDir, 62 * 60, start);
        AssertMainScreen(first, "launch 1");

        var second = Play(dataDir, 4 * 60, start);
        AssertMainScreen(second, "launch 2");
        Assert.False(second.state.GetProperty("isPlaying").GetBoolean());

        // The main screen's start button lies where the start scene's did.
        var startAndRun = TapsFile("0.5 " + StartButton, "# the main screen's start button", "3.5 " + StartButton);
        var third = Play(dataDir, 5 * 60, startAndRun);
        Assert.True(third.state.GetProperty("isPlaying").GetBoolean(), "the start button did not start a run on launch 3");
        Assert.True(Screenshot.DistinctColours(third.shot) > 150, "launch 3: too few colours");
        File.Delete(start);
        File.Delete(startAndRun);
    }
}
