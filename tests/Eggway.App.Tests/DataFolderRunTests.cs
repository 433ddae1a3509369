namespace Eggway.App.Tests;

/// <summary>One running game per data folder, its log kept from one run to the next.</summary>
public class DataFolderRunTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task ASecondGameOnTheFolder_ExitsWith2_AndAKilledGameLeavesNoStaleLock()
    {
        string dir = AppProcess.NewDataDir();
        string log = Path.Combine(dir, "log.txt"), previous = Path.Combine(dir, "log.prev.txt");
        File.WriteAllText(log, "the run before\n");

        using var first = AppProcess.Start(dir, null, "--headless");
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        try
        {
            // The log moves aside once the folder is held.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // It has logged its start-up (what the third game must find as the previous log) before it is killed.
            while (!(File.Exists(previous) && Shared(log).Contains("Art index")) && waited.Elapsed < Timeout && !first.HasExited) Thread.Sleep(50);
            Assert.True(File.Exists(previous), "the first game never took the folder: " + (first.HasExited ? await firstErr : "still starting"));

            var second = AppProcess.RunIn(dir, null, Timeout, "--headless", "--frames", "5");
            Assert.Equal(2, second.exitCode);
            var lines = second.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, "one line expected:\n" + second.stderr);
            Assert.Contains("in use by another running Eggway", lines[0]);
            // The refused game touched neither log.
            Assert.Equal("the run before\n", File.ReadAllText(previous));
            Assert.DoesNotContain("the run before", File.ReadAllText(log));
        }
        finally
        {
            if (!first.HasExited) first.Kill();   // SIGKILL: no clean-up runs
            first.WaitForExit();
        }

        var third = AppProcess.RunIn(dir, null, Timeout, "--headless", "--frames", "5");
        Assert.True(third.exitCode == 0, "exit " + third.exitCode + "\n" + third.stderr);
        // The killed game's log is the previous one now.
        Assert.Contains("Art index", File.ReadAllText(previous));
    }

    /// <summary>A file another process is writing, read as it stands.</summary>
    static string Shared(string path)
    {
        if (!File.Exists(path)) return "";
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(f).ReadToEnd();
    }
}
