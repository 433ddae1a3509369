/*
 * Runs the executable as a level checker and reads its report from stdout, where each level has a
 * line counting passed seeds and the last line counts passed levels. One test expects a full pass,
 * the other starves the planner to force a failure.
 */
namespace Eggway.App.Tests;

public class LevelCheckRunTests
{
    [Fact]
    public void TheCheckerOnATinySample_PassesAndPrintsALinePerLevelAndTheFinalLine()
    {
        // Two worker processes share the four jobs.
        var r = AppProcess.Run(null, TimeSpan.FromMinutes(5), "--check-levels", "--check-only", "10001,20001", "--check-seeds", "2",
            "--check-challenge-seconds", "0", "--check-jobs", "2");
        Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
        var lines = r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("10001  2/2", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("20001  2/2", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("seams: ", StringComparison.Ordinal) && l.Contains(" 0 faults in the library"));
        Assert.Equal("levels completable: 2/2", lines[^1].Trim());
        // Progress goes to stderr, apart from the report: two levels times two seeds make four
        // jobs.
        Assert.Contains("[4/4]", r.stderr);
    }

    [Fact]
    public void AFailingCheck_ExitsNonZero_AndSaysWhereTheLevelFailed()
    {
        // Hard level 8 takes the planner well over a hundred attempts; one attempt is not enough.
        var r = AppProcess.Run(null, TimeSpan.FromMinutes(2), "--check-levels", "--check-only", "20008", "--check-seeds", "1",
            "--check-challenge-seconds", "0", "--check-budget", "1", "--check-jobs", "1");
        Assert.Equal(1, r.exitCode);
        // Single throws unless exactly one line matches, so a missing or doubled level line fails
        // here as well.
        var line = r.stdout.Split('\n').Single(l => l.StartsWith("20008  0/1", StringComparison.Ordinal));
        Assert.Matches(@"seed 1 failed at x [0-9.]+ \w+ col \d+: \w+", line);
        Assert.Contains("levels completable: 0/1", r.stdout);
    }
}
