/*
 * Starts the real game process with bad arguments, or with a partly bad tap script, and judges it
 * from outside by its exit code and stderr. Refused arguments must end the process with their own
 * code, while bad lines inside a tap script cost only those lines.
 */
namespace Eggway.App.Tests;

/// <summary>Bad input on the command line gets one clear error and its exit code, never a stack trace.</summary>
public class CommandLineRunTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    [SkippableTheory]
    // arguments (after --data-dir), exit code, what stderr says
    [InlineData(new[] { "--data-dir", "" }, 2, "--data-dir: needs a folder")]
    [InlineData(new[] { "--headless", "--frames", "5", "--level", "0" }, 2, "--level: not a level index: 0")]
    [InlineData(new[] { "--headless", "--frames", "5", "--dump-state", "/tmp" }, 2, "--dump-state: is a folder, not a file")]
    [InlineData(new[] { "--headless", "--frames", "5", "--dump-state", "" }, 2, "--dump-state: needs a file name")]
    [InlineData(new[] { "--headless", "--frames", "5", "--taps", "/dev/zero" }, 2, "--taps: larger than 4 MB")]
    public void BadInput_ExitsWithItsCode_AndSaysWhy(string[] args, int code, string says)
    {
        // This device never runs out of bytes, so the case ends only if the game stops reading at
        // its limit.
        Skip.If(args.Contains("/dev/zero") && !File.Exists("/dev/zero"), "no /dev/zero here");
        var r = AppProcess.Run(null, Timeout, args);
        // Assert.True is used so that a failure also prints stderr.
        Assert.True(r.exitCode == code, "exit " + r.exitCode + "\n" + r.stderr);
        Assert.Contains("Eggway: " + says, r.stderr);
        // A printed .NET stack trace begins its frame lines this way.
        Assert.DoesNotContain("   at ", r.stderr);
    }

    [Fact]
    public void BadTapLines_AreReportedAndSkipped_TheRunGoesOn()
    {
        var taps = Path.Combine(Path.GetTempPath(), "eggway-taps-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(taps, "1.0\nsoon\n2.0 abc 5\n3.0 100\n4.0 270 192\n");
        try
        {
            var r = AppProcess.Run(null, Timeout, "--headless", "--frames", "5", "--taps", taps);
            Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stderr);
            Assert.Contains("line 2: not a time", r.stderr);
            Assert.Contains("line 3: not a position", r.stderr);
            Assert.Contains("line 4: not a position", r.stderr);
            Assert.DoesNotContain("line 1", r.stderr);
            Assert.DoesNotContain("line 5", r.stderr);
        }
        finally { File.Delete(taps); }
    }
}
