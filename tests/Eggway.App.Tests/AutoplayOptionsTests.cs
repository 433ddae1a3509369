/*
 * Checks the parsing of the options for autoplay and for the level check, including which of them
 * depend on or exclude each other. Accepted command lines must leave the errors list empty, and
 * refused ones must yield a message with the given beginning. No level is played here, as the
 * tests stop at AppOptions.Parse.
 */
using Eggway.App;

namespace Eggway.App.Tests;

public class AutoplayOptionsTests
{
    [Fact]
    public void TheAutoplayAndCheckOptions_AreRead()
    {
        var a = AppOptions.Parse(new[] { "--autoplay", "--level", "10002", "--save-taps", "t.txt", "--headless" });
        Assert.Empty(a.errors);
        Assert.True(a.autoplay);
        Assert.Equal("t.txt", a.saveTaps);
        // The endless map needs no level.
        Assert.Empty(AppOptions.Parse(new[] { "--autoplay", "--mode", "challenge" }).errors);

        // Zero is a valid number of challenge seconds, whereas zero seeds is refused in the theory
        // below.
        var c = AppOptions.Parse(new[] { "--check-levels", "--check-seeds", "2", "--check-challenge-seconds", "0", "--check-only", "10001,20001-20003", "--check-jobs", "4" });
        Assert.Empty(c.errors);
        Assert.Equal((true, 2, 0.0, "10001,20001-20003", 4), (c.checkLevels, c.checkSeeds, c.checkChallengeSeconds, c.checkOnly, c.checkJobs));
        // Pins the defaults: 3 seeds and 300 seconds, with sample and jobs at 0 when not given.
        var d = AppOptions.Parse(new[] { "--check-levels" });
        Assert.Equal((3, 300.0, 0, 0), (d.checkSeeds, d.checkChallengeSeconds, d.checkSample, d.checkJobs));
        // Parsed separately because --check-sample is refused together with --check-only.
        Assert.Equal(12, AppOptions.Parse(new[] { "--check-levels", "--check-sample", "12" }).checkSample);
    }

    [Theory]
    [InlineData("--save-taps needs --autoplay", "--save-taps", "t.txt")]
    [InlineData("--autoplay plans its own taps", "--autoplay", "--taps", "TAPS")]
    [InlineData("the --check-* options need --check-levels", "--check-seeds", "2")]
    [InlineData("--check-only: not a level index", "--check-levels", "--check-only", "10001,10099")]
    [InlineData("--check-seeds: not a whole number >= 1", "--check-levels", "--check-seeds", "0")]
    [InlineData("--check-jobs: not a whole number >= 1", "--check-levels", "--check-jobs", "x")]
    [InlineData("--check-only and --check-sample do not go together", "--check-levels", "--check-only", "10001", "--check-sample", "4")]
    [InlineData("--autoplay and --check-levels do not go together", "--autoplay", "--check-levels")]
    public void BadAutoplayAndCheckOptions_AreRefusedWithAReason(string reason, params string[] args)
    {
        string taps = Path.GetTempFileName();
        try
        {
            // Attribute arguments must be constants, so the row holds the word TAPS and the path
            // of an existing file replaces it here. That keeps a missing file from being the
            // reason for refusal.
            var o = AppOptions.Parse(args.Select(a => a == "TAPS" ? taps : a).ToArray());
            Assert.Contains(o.errors, e => e.StartsWith(reason, StringComparison.Ordinal));
        }
        finally { File.Delete(taps); }
    }
}
