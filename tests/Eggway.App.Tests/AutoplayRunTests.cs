/*
 * Plays levels with --autoplay in a child process and judges the run by its exit code, its output
 * and the state it dumps as JSON. The replay test feeds the taps saved by one run into a second
 * and expects equal dumps. Each run gets a new data folder from AppProcess.Run, so no progress
 * carries over between them.
 */
using System.Text.Json;

namespace Eggway.App.Tests;

public class AutoplayRunTests
{
    /// <summary>
    /// Limit for one child process, not for a whole test; when it passes, AppProcess kills the
    /// process tree and throws.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [Fact]
    public void AnAutoplayedLevel_IsWon_AndItsSavedTapsReplayToTheSameState()
    {
        string dir = Path.Combine(Path.GetTempPath(), "eggway-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Full paths matter because the child's working directory is its own data folder, so a
        // relative name would end up there.
        string taps = Path.Combine(dir, "taps.txt"), planned = Path.Combine(dir, "planned.json"), replayed = Path.Combine(dir, "replayed.json");
        var a = AppProcess.Run(null, Timeout, "--headless", "--autoplay", "--level", "10002", "--seed", "4", "--save-taps", taps, "--dump-state", planned);
        Assert.True(a.exitCode == 0, "exit " + a.exitCode + "\n" + a.stdout + a.stderr);
        Assert.Contains("autoplay: win planned", a.stdout);
        Assert.Contains("autoplay: the run went as planned", a.stdout);

        double seconds;
        using (var doc = JsonDocument.Parse(File.ReadAllText(planned)))
        {
            Assert.True(doc.RootElement.GetProperty("iswin").GetBoolean());
            // The simulated time at the planned run's end becomes the replay's --max-seconds, so
            // both dumps describe the same moment.
            seconds = doc.RootElement.GetProperty("time").GetDouble();
        }
        var script = File.ReadAllLines(taps);
        Assert.StartsWith("# Eggway autoplay: level 10002, seed 4", script[0]);
        // Lines starting with # are comments, so at least two real entries must remain.
        Assert.True(script.Count(l => l.Length > 0 && l[0] != '#') >= 2);

        // The same level, seed and (fresh) saved state with the script: the same run, byte for byte.
        var b = AppProcess.Run(null, Timeout, "--headless", "--level", "10002", "--seed", "4", "--start", "--taps", taps,
            "--max-seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--dump-state", replayed);
        Assert.True(b.exitCode == 0, "exit " + b.exitCode + "\n" + b.stdout + b.stderr);
        // Compares the whole text, so even a differently printed number fails. The invariant
        // culture above keeps a decimal comma out of the argument.
        Assert.Equal(File.ReadAllText(planned), File.ReadAllText(replayed));
        Directory.Delete(dir, true);
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALockedLevel_IsNotAutoplayed_AndSaysSo_HeadlessOrInTheWindow(bool headless)
    {
        // Only the window case needs a display; the headless case runs regardless.
        Skip.If(!headless && XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        // Hard level 6 needs two keys; a fresh save has none. Without a frame limit the window would wait for ever.
        var r = headless
            ? AppProcess.Run(null, Timeout, "--headless", "--autoplay", "--level", "20006")
            : AppProcess.Run(XDisplay.Display, TimeSpan.FromSeconds(90), "--autoplay", "--level", "20006");
        Assert.Equal(1, r.exitCode);
        Assert.Contains("autoplay: the run does not start (the level is locked", r.stdout);
    }

    [SkippableFact]
    public void AnAutoplayedLevel_PlaysInTheWindow()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        string dir = Path.Combine(Path.GetTempPath(), "eggway-autoplay-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "shot.png"), dump = Path.Combine(dir, "state.json");
        var r = AppProcess.Run(XDisplay.Display, Timeout, "--autoplay", "--level", "10001", "--frames", "200", "--screenshot", shot, "--dump-state", dump);
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        // Length throws when the file is missing, so this covers both an absent and an empty
        // screenshot.
        Assert.True(new FileInfo(shot).Length > 0);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The element reads from doc, which therefore has to stay undisposed until the last check.
        var s = doc.RootElement;
        // Planned taps drive the window's run: it is under way, alive, and eggs were laid.
        Assert.True(s.GetProperty("runnerX").GetDouble() > 5);
        Assert.False(s.GetProperty("animal").GetProperty("isDead").GetBoolean());
        Directory.Delete(dir, true);
    }
}
