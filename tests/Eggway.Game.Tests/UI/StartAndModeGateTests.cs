/*
 * Checks what the main screen lets the player start, and which mode its two mode buttons select. A
 * test writes saved values into the scene's store before calling Start, because the game state
 * loads in the scene's first frame. It then clicks real buttons and reads back the mode, saved
 * numbers, run counters, sounds and error text. xUnit builds a new instance for each case, so
 * every case gets its own UIScene, and Dispose ends its runner and resets the game's statics.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>The start button's key and life gates and the mode buttons' star gate.</summary>
public sealed class StartAndModeGateTests : IDisposable
{
    readonly UIScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Entries are summed after limiting each to 0 to 3: 2+2 = 4 is short of 6, and 2+2+2 just
    /// reaches it. The two huge entries count 3+3, so with the third 3 they reach 9 and without it
    /// stop at 6; a plain int sum of the two would wrap to -2.
    /// </summary>
    [Theory]
    // hard keys held, keys the level needs (-1: the level has no map group), refusal or null
    [InlineData("2,2,0,0,0,0,0,0,0,0", 6, "收集6把钥匙后解锁")]
    [InlineData("2,2,2,0,0,0,0,0,0,0", 6, null)]
    [InlineData("0,0,0,0,0,0,0,0,0,0", -1, null)]
    // damaged entries count 0 to 3 each: a negative one locks nothing, huge ones do not wrap round
    [InlineData("-1000,0,0,0,0,0,0,0,0,0", 0, null)]
    [InlineData("2147483647,2147483647,3,0,0,0,0,0,0,0", 9, null)]
    [InlineData("2147483647,2147483647,0,0,0,0,0,0,0,0", 9, "收集9把钥匙后解锁")]
    public void NormalStart_NeedsTheLevelsKeys(string hardKeys, int needed, string? refusal)
    {
        _s.store.SetInt("levelIndex", 10005);
        _s.store.SetString("HardKeyInfo", hardKeys);
        // With -1 the table is not assigned here, so level 10005 has no entry to take a key count
        // from and the start goes through.
        if (needed >= 0) DataTables.MapGroupTable = new() { [10005] = new MapGroupData { m_ID = 10005, UnlockKeyNum = needed } };
        var ui = _s.Start();
        // Seeded with 1 so the two outcomes differ: a refused start leaves it alone, a real start
        // sets it to 0.
        _s.data.GetChestNum = 1;

        ui.mStartBtn!.Click();

        if (refusal is not null)
        {
            Assert.Equal(refusal, _s.ErrorText);
            Assert.True(_s.Playing("Error"));
            Assert.False(ui.IsPlaying);
            Assert.True(ui.mPreObj!.activeSelf);
            Assert.False(ui.mPlayingObj!.activeSelf);
            // A refusal must not count as a played run.
            Assert.Equal(0, _s.data.dataRecord.Get("NormalTimes"));
            Assert.Equal(1, _s.data.GetChestNum);
        }
        else
        {
            Assert.True(ui.IsPlaying);
            Assert.True(ui.mPlayingObj!.activeSelf);
            Assert.False(ui.mPreObj!.activeSelf);
            Assert.False(ui.ItemGroup!.activeSelf);
            Assert.True(ui.mLevelBarObj!.activeSelf);
            Assert.False(ui.mInfinityObj!.activeSelf);
            // Level 10005 is shown as 5 with 6 as the next one, so the labels drop the 10000 base.
            Assert.Equal(("5", "6"), (ui.NowLevelText!.text, ui.NextLevelText!.text));
            Assert.Equal(1, _s.data.dataRecord.Get("NormalTimes"));
            Assert.Equal(0, _s.data.GetChestNum);
            Assert.True(_s.Playing("ClickGo"));
            Assert.Equal("GameBgm", _s.sound.lastMusicName);
        }
    }

    [Theory]
    // lives before, lives after (-1: refused, the no-life popup opens), whether the refill clock starts
    [InlineData(0, -1, false)]
    [InlineData(3, 2, true)]
    [InlineData(2, 1, false)]
    public void ChallengeStart_TakesALife_AndStartsTheRefillClockOnlyFromAFullStock(int lives, int after, bool clockStarts)
    {
        // Above the 30 stars the challenge button asks for, so only the life gate is under test.
        _s.store.SetInt("StarNum", 40);
        _s.store.SetInt("LifeNum", lives);
        // Ten seconds into the refill period: no life comes back meanwhile.
        long now = 5_000_000;
        // The clock is a replaceable static; fixing it makes the saved stamp an exact number to
        // compare.
        K_MainUI.LocalClockSeconds = () => now;
        _s.store.SetString("LifeNumTime", "4999990");
        var ui = _s.Start();
        ui.mChallegeModeBtn!.Click();
        Assert.Equal(K_GameData.Mode.Challenge, _s.data.NowMode);

        ui.mStartBtn!.Click();

        if (after < 0)
        {
            // With no life left, the popup opens and lives, stamp and run counter all keep their
            // values.
            Assert.True(_s.IsOpen(ui.NoLifePop));
            Assert.Equal("NoLifePop", ui.OpenPanelName);
            Assert.Equal(0, _s.store.GetInt("LifeNum"));
            Assert.Equal("4999990", _s.store.GetString("LifeNumTime"));
            Assert.Equal(0, _s.data.dataRecord.Get("ChallengeTimes"));
            Assert.False(ui.IsPlaying);
            return;
        }
        Assert.Equal(after, _s.store.GetInt("LifeNum"));
        Assert.Equal(1, _s.data.dataRecord.Get("ChallengeTimes"));
        Assert.True(ui.IsPlaying);
        Assert.True(ui.mInfinityObj!.activeSelf);
        Assert.False(ui.mLevelBarObj!.activeSelf);
        long stamp = long.Parse(_s.store.GetString("LifeNumTime"));
        // Going from 3 lives to 2 stamps the current time. Going from 2 to 1 keeps the old stamp,
        // so the ten seconds already waited still count towards the next life.
        if (clockStarts) Assert.Equal(now, stamp);
        else Assert.Equal(4_999_990, stamp);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void ChallengeButton_OpensAtThirtyStars(int stars, bool opens)
    {
        _s.store.SetInt("StarNum", stars);
        // Two different records show which one is on display: 55 in normal mode, 777 in challenge
        // mode.
        _s.store.SetInt("HighScoreRecord", 777);
        _s.store.SetInt("HighScoreRecord_Normal", 55);
        var ui = _s.Start();
        Assert.Equal(("分数纪录【挑战】", "55"), (ui.RecordTypeText!.text, ui.RecordText!.text));
        // The life icon follows the star count already at start, before any mode is chosen.
        Assert.Equal(opens, ui.mLifeIconObj!.activeSelf);

        ui.mChallegeModeBtn!.Click();

        if (!opens)
        {
            Assert.Equal("收集30颗星星后解锁", _s.ErrorText);
            Assert.True(_s.Playing("Error"));
            Assert.Equal(K_GameData.Mode.Normal, _s.data.NowMode);
            return;
        }
        Assert.Equal(K_GameData.Mode.Challenge, _s.data.NowMode);
        Assert.Equal(("分数纪录【无限】", "777"), (ui.RecordTypeText.text, ui.RecordText.text));
        // ModeNormalColor and ModeNormal mark the selected button, whichever mode it stands for;
        // the Gray pair marks the other one.
        Assert.Equal(ui.ModeNormalColor, ui.ChallengeText!.color);
        Assert.Equal(ui.ModeGrayColor, ui.LevelText!.color);
        Assert.Same(ui.ModeNormal, ui.mChallegeModeBtn.GetComponent<Image>()!.sprite);
        Assert.Same(ui.ModeGray, ui.mNormalModeBtn!.GetComponent<Image>()!.sprite);

        // Pressed again while selected: nothing more (no error, no popup).
        ui.ErrorMsg!.GetComponentInChildren<Text>(true)!.text = "";
        // The error text was blanked just before, so an empty text afterwards shows that this
        // click wrote no message.
        ui.mChallegeModeBtn.Click();
        Assert.Equal(K_GameData.Mode.Challenge, _s.data.NowMode);
        Assert.Equal("", _s.ErrorText);
        Assert.Equal("", ui.OpenPanelName);
    }

    [Fact]
    public void NormalButton_SwitchesBackFromChallenge_AndWhenAlreadySelectedOpensTheLevelSelection()
    {
        _s.store.SetInt("StarNum", 30);
        // Level 20003 gets its own title and is numbered from a 20000 base, hence Lv. 3.
        _s.store.SetInt("levelIndex", 20003);
        var ui = _s.Start();
        Assert.Equal(("高级挑战", "Lv. 3"), (ui.LevelText!.text, ui.LevelNumText!.text));
        ui.mChallegeModeBtn!.Click();

        ui.mNormalModeBtn!.Click();
        Assert.Equal(K_GameData.Mode.Normal, _s.data.NowMode);
        // The first click only changes the mode; the level selection needs a click made while
        // normal mode is already selected.
        Assert.Equal("", ui.OpenPanelName);
        Assert.Equal(ui.ModeNormalColor, ui.LevelText.color);

        ui.mNormalModeBtn.Click();
        Assert.Equal("SelectLevelPop", ui.OpenPanelName);
        Assert.True(K_MainUI.UIOpen);
    }
}
