/*
 * Checks how lives refill by the clock and how the counter and the no-life screen report it. The
 * store holds the count in LifeNum and the start of the running period, in seconds, in
 * LifeNumTime; a period lasts 600 seconds and the count stops at 3. Stepping frames does not move
 * the tests' clock: a test sets the store, calls Start, advances _clock, and then steps about a
 * second of frames so the game notices.
 */
using System.Text.Json;
using Eggway.Game.Tests.UI;
using Eggway.Platform;

namespace Eggway.Game.Tests.Items;

/// <summary>Lives coming back by the wall clock, the life counter and the no-life screen.</summary>
public sealed class LifeTests : IDisposable
{
    const long Now = 1_700_000_000;
    readonly UIScene _s = new();
    /// <summary>
    /// The lambda set in the constructor reads this field at each call, so adding to it moves the
    /// game's clock at once.
    /// </summary>
    long _clock = Now;

    public LifeTests()
    {
        // The scene already exists here, since field initializers run before the constructor body,
        // but no test has called Start yet, so the first refill already uses this clock.
        K_MainUI.LocalClockSeconds = () => _clock;
        _s.store.SetInt("StarNum", 40);
    }

    public void Dispose() => _s.Dispose();

    string LifeText => _s.ui.mLifeIconObj!.GetComponent<RefreshLife>()!.LifeText!.text;

    /// <summary>
    /// Throws on a missing or unreadable stamp, so reading it also checks that the game wrote a
    /// valid number.
    /// </summary>
    long Stamp => long.Parse(_s.store.GetString("LifeNumTime"));

    /// <summary>
    /// For 0 lives and 1250 seconds, two whole periods give 2 lives and move the stamp by 1200; the
    /// 50 seconds left over leave 550 to wait.
    /// </summary>
    [Theory]
    // lives, seconds since the stamp -> lives, how far the stamp moved, seconds to the next life (-1: not checked)
    [InlineData(0, 1850, 3, 1800, -1)]
    [InlineData(1, 1250, 3, 1200, -1)]
    [InlineData(0, 1250, 2, 1200, 550)]
    [InlineData(2, 599, 2, 0, 1)]
    [InlineData(2, 0, 2, 0, 600)]
    [InlineData(3, 5000, 3, 0, -1)]   // full: no refill runs
    public void TheCounter_AddsALifePerWholePeriod_AndKeepsTheRestOfThePeriod(int lives, long elapsed, int after, long moved, long secondNeed)
    {
        _s.store.SetInt("LifeNum", lives);
        _s.store.SetString("LifeNumTime", (Now - elapsed).ToString());
        _s.Start();

        Assert.Equal(after, _s.store.GetInt("LifeNum"));
        Assert.Equal(Now - elapsed + moved, Stamp);
        if (secondNeed >= 0) Assert.Equal(secondNeed, RefreshLife.SecondNeed);
        Assert.Equal(after + "/3", LifeText);
    }

    [Fact]
    public void TheRestCarriesOver_ALifeComesBackWhenItsPeriodEnds()
    {
        _s.store.SetInt("LifeNum", 0);
        _s.store.SetString("LifeNumTime", (Now - 1250).ToString());
        _s.Start();
        Assert.Equal(550, RefreshLife.SecondNeed);

        // One second short of the period: 50 carried over plus 549 makes 599, so the count must
        // stay at 2.
        _clock += 549;
        _s.StepSeconds(1.05);
        Assert.Equal(2, _s.store.GetInt("LifeNum"));
        Assert.Equal(1, RefreshLife.SecondNeed);
        _clock += 1;
        _s.StepSeconds(1.0);
        Assert.Equal("3/3", LifeText);
        // The stamp has moved by three whole periods: Now - 1250 + 1800 = Now + 550.
        Assert.Equal(Now + 550, Stamp);
    }

    /// <summary>
    /// The twenty-digit text is all digits but exceeds the range of a long, so it fails by overflow
    /// and not by format.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("99999999999999999999")]
    [InlineData(null)]   // no stamp at all
    public void AStampThatCannotBeRead_RestartsThePeriodFromNow_OnceAndWithoutAFault(string? text)
    {
        _s.store.SetInt("LifeNum", 1);
        if (text is null) _s.store.DeleteKey("LifeNumTime");
        else _s.store.SetString("LifeNumTime", text);
        using var log = new LogCapture();
        _s.Start();
        // Further seconds of refreshing would repeat the warning if the stamp had not been
        // rewritten the first time.
        _s.StepSeconds(2.5);

        Assert.Equal(1, _s.store.GetInt("LifeNum"));
        Assert.Equal(Now, Stamp);
        Assert.Equal(1, log.Lines().Count(l => l.level == LogLevel.Warning && l.text.Contains("refill stamp")));
        Assert.Empty(log.Errors());
    }

    [Fact]
    public void AStampInTheFuture_ClockSetBack_RestartsThePeriodFromNow_LivesKept()
    {
        _s.store.SetInt("LifeNum", 1);
        _s.store.SetString("LifeNumTime", (Now + 3600).ToString());
        _s.Start();
        Assert.Equal(1, _s.store.GetInt("LifeNum"));
        Assert.Equal(Now, Stamp);
        // One full period after the restart brings exactly one life, so the hour the stamp lay
        // ahead is not waited out.
        _clock += 600;
        _s.StepSeconds(1.05);
        Assert.Equal(2, _s.store.GetInt("LifeNum"));
    }

    [Fact]
    public void ANewGame_OnAStoreLeftWithoutLives_GetsTheLivesThatCameBackMeanwhile()
    {
        var store = new SettingsStore();
        // The first game is disposed before the store is edited, so it cannot write over the
        // values set below.
        using (var first = new HeadlessGame(10001, K_GameData.Mode.Normal, 3, store)) first.Step(5);
        store.SetInt("LifeNum", 0);
        store.SetString("LifeNumTime", (Now - 1500).ToString());

        // The game resets its statics as it opens: the wall clock itself is set.
        var wall = WallClock.Source;
        WallClock.Source = () => new DateTime(1970, 1, 1).AddSeconds(Now);
        try
        {
            using var game = new HeadlessGame(10001, K_GameData.Mode.Normal, 3, store);
            game.Step(5);
            // 1500 seconds hold two whole periods, and the 300 left over leave 300 to wait.
            Assert.Equal(2, store.GetInt("LifeNum"));
            Assert.Equal(300, RefreshLife.SecondNeed);
            using var dump = JsonDocument.Parse(game.State());
            Assert.Equal(2, dump.RootElement.GetProperty("lives").GetInt32());
        }
        finally
        {
            // The source is static and would outlive this test, so it is put back even when an
            // assertion fails.
            WallClock.Source = wall;
        }
    }

    // ---- the no-life screen ----

    NoLifeUI OpenNoLife()
    {
        _s.ui.ShowNoLifePop();
        return _s.ui.NoLifePop!.GetComponent<NoLifeUI>()!;
    }

    /// <summary>
    /// The stamp is set so that secondsLeft remain of the 600: for 545 it lies 55 seconds back, and
    /// 545 is 9 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(545, "9分5秒后回复1点")]
    [InlineData(59, "0分59秒后回复1点")]
    [InlineData(600, "10分0秒后回复1点")]
    public void TheCountdown_ShowsMinutesAndSeconds_WithoutLeadingZeros(long secondsLeft, string text)
    {
        _s.store.SetInt("LifeNum", 0);
        _s.store.SetString("LifeNumTime", (Now - 600 + secondsLeft).ToString());
        _s.Start();
        var screen = OpenNoLife();
        Assert.Equal(text, screen.Desc!.text);
        Assert.Equal("0/3", screen.Num!.text);
    }

    [Fact]
    public void OpenWhileALifeComesBack_TheScreenShowsTheNewCount_AndTheFullMessageOnceFull()
    {
        _s.store.SetInt("LifeNum", 0);
        _s.store.SetString("LifeNumTime", (Now - 599).ToString());
        _s.Start();
        var screen = OpenNoLife();
        Assert.Equal("0分1秒后回复1点", screen.Desc!.text);

        _clock += 1;
        _s.StepSeconds(1.05);
        Assert.Equal("1/3", screen.Num!.text);
        Assert.Equal("10分0秒后回复1点", screen.Desc.text);

        // Two whole periods take the count from 1 to 3, where the countdown gives way to the
        // message that the limit is reached.
        _clock += 1200;
        _s.StepSeconds(1.05);
        Assert.Equal("3/3", screen.Num.text);
        Assert.Equal("挑战次数已达上限", screen.Desc.text);
    }

    [Fact]
    public void TheAdvert_AsksForLives_AndItsRewardFillsThemAndCloses()
    {
        _s.store.SetInt("LifeNum", 1);
        _s.store.SetString("LifeNumTime", Now.ToString());
        _s.Start();
        var screen = OpenNoLife();
        // The click only records which reward is wanted and leaves the screen open; the lives come
        // with the reward call below.
        _s.ui.NoLifePop!.transform.Find("Window/OkBtn")!.GetComponent<Button>()!.Click();
        Assert.Same(screen, NoLifeUI.Active);
        Assert.Equal(AdsManager.Type.GetLife, AdsManager.AdType);
        Assert.True(_s.Playing("Click"));

        NoLifeUI.Active!.Get3Lifes();
        // Starting from 1 life, the reward ends at the limit of 3, not at 4.
        Assert.Equal(3, _s.store.GetInt("LifeNum"));
        Assert.Equal("3/3", LifeText);
        Assert.False(_s.IsOpen(_s.ui.NoLifePop));
        Assert.False(K_MainUI.UIOpen);
        Assert.True(_s.Playing("UIClose"));
    }
}
