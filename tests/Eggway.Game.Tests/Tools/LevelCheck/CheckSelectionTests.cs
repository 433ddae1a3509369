/*
 * Pins how the level check chooses its levels and how jobs and results survive being turned into
 * text. Selections come from a typed list or from an even sample, over levels 10001-10070 and
 * 20001-20070. The last test formats and parses a job and a result, as they pass between
 * processes.
 */
using Eggway.Game.LevelCheck;

namespace Eggway.Game.Tests.Tools;

public sealed class CheckSelectionTests
{
    [Theory]
    [InlineData("10001,10005,20001", new[] { 10001, 10005, 20001 })]
    [InlineData("10068-10070, 20002", new[] { 10068, 10069, 10070, 20002 })]
    [InlineData("20003,20001-20003", new[] { 20003, 20001, 20002 })]
    public void ListsAndRanges_AreRead_InTheirOrder_EachLevelOnce(string text, int[] levels)
    {
        // A repeated level keeps its first place: 20003 leads, and the range after it adds just
        // 20001 and 20002.
        Assert.True(CheckSelection.TryParse(text, out var list, out var error), error);
        Assert.Equal(levels, list);
    }

    [Theory]
    [InlineData("10071")]
    [InlineData("10000")]
    [InlineData("10069-20002")]
    [InlineData("10005-10001")]
    [InlineData("ten")]
    [InlineData("")]
    public void AnythingButLevels_IsRefused(string text)
    {
        // Refused are numbers just outside 1-70, a range across the difficulties, a reversed
        // range, a non-number and empty text. The list comes back empty, not null.
        Assert.False(CheckSelection.TryParse(text, out var list, out var error));
        Assert.Empty(list);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ASample_SpreadsOverBothDifficulties_FromTheFirstToTheLastLevel()
    {
        var s = CheckSelection.Sample(6);
        // Six levels give three per difficulty: both ends and the middle, where 35.5 is expected
        // as 36.
        Assert.Equal(new[] { 10001, 10036, 10070, 20001, 20036, 20070 }, s);
        Assert.Equal(new[] { 10001 }, CheckSelection.Sample(1));
        Assert.Equal(140, CheckSelection.Sample(500).Distinct().Count());
        Assert.Equal(CheckSelection.All(), CheckSelection.Sample(140));
    }

    [Fact]
    public void JobsAndResults_CrossTheWorkerPipeUnchanged()
    {
        var job = CheckJob.Challenge(3, 12.5);
        Assert.Equal(job, CheckJob.Parse(job.Format()));
        Assert.Null(CheckJob.Parse("10001 fast 1 0"));
        var r = new CheckResult { played = new List<string> { "Cave/MapCreator_Cave17", "Grass/MapCreator_Grass3" }, repairs = { ("Cave17", 5, "Block", 12), ("Stone2", 0, "Fall", 3) }, job = CheckJob.Level(20017, 2), attempts = 41, seconds = 3.25, frames = 123456, x = 101.5f, segment = "Cave17", column = 5, cause = "Block", detail = "hit stone\tat row 10", runSeconds = 20.5, flights = 2 };
        var back = CheckResult.Parse(r.Format())!;
        Assert.Equal((r.job, r.success, r.attempts, r.seconds, r.frames, r.x, r.segment, r.column, r.cause, r.runSeconds, r.flights),
            (back.job, back.success, back.attempts, back.seconds, back.frames, back.x, back.segment, back.column, back.cause, back.runSeconds, back.flights));
        // Tabs separate the fields, so a tab inside the detail must come back as a space or it
        // would shift what follows.
        Assert.Equal("hit stone at row 10", back.detail);
        // Lists are compared apart from the tuple, which would compare them by reference.
        Assert.Equal(r.played, back.played);
        Assert.Equal(r.repairs, back.repairs);
        Assert.Null(CheckResult.Parse("result\t1"));
    }
}
