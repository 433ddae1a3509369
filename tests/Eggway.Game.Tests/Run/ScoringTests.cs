/*
 * Checks the arithmetic of K_GameData: the running score, the final score with its records, the
 * stars and keys kept after a run, the gift at the end and the upper limit of the counters. A test
 * writes saved values to the store, calls _scene.Start() so that the first frame loads them, sets
 * the values of the run on the returned object and then calls the method under test. Results are
 * read from the object and, where they are saved, from the store as well. Only the running score
 * needs the runner and the main screen, so only that test sets withRun.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class ScoringTests : IDisposable
{
    readonly GameDataScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The fields up to NormalRecord are the saved state and the run's values before the call, and
    /// those from Final on are what is expected after it.
    /// </summary>
    public sealed record ScoreCase(
        string Name, K_GameData.Mode Mode, int Level, bool Win, int Score, int Unlock, int Stars, int Keys,
        string HardKeys, bool Debug, int ChallengeRecord, int NormalRecord,
        int Final, int StarsOwned, int KeysAfter, string HardKeysAfter, int KeysTotal, int ChallengeRecordAfter, int NormalRecordAfter)
    {
        /// <summary>
        /// The case name is what a test report shows, in place of the record's full list of fields.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Ten entries, one for each level up to the highest level of 10010 that CountScore stores.
    /// </summary>
    const string NoHardKeys = "0,0,0,0,0,0,0,0,0,0";

    /// <summary>
    /// Each case starts with 10 owned stars. The final score is the score times the animal index
    /// plus one: 100 with index 2 gives 300. A Hard level uses the entry at its own position, so
    /// 20007 changes the seventh, and only when the new count is higher. A loss at 20003 with 4
    /// stars and 2 keys leaves 14 stars and no keys. Each mode compares with its own record and
    /// leaves the other as it was.
    /// </summary>
    public static IEnumerable<object[]> CountScoreCases() => new ScoreCase[]
    {
        new("hard win: 5 keys are cut to 3 and raise the stored 1", K_GameData.Mode.Normal, 20007, true, 100, 0, 2, 5,
            "0,0,0,0,0,0,1,0,0,0", false, 0, 500, 100, 12, 3, "0,0,0,0,0,0,3,0,0,0", 3, 0, 500),
        new("hard win again with fewer keys changes nothing", K_GameData.Mode.Normal, 20007, true, 100, 0, 0, 2,
            "0,0,0,0,0,0,3,0,0,0", false, 0, 500, 100, 10, 2, "0,0,0,0,0,0,3,0,0,0", 3, 0, 500),
        new("hard win in debug mode keeps no keys", K_GameData.Mode.Normal, 20007, true, 100, 0, 0, 3,
            NoHardKeys, true, 0, 500, 100, 10, 3, NoHardKeys, 0, 0, 500),
        new("normal-level win keeps no keys", K_GameData.Mode.Normal, 10007, true, 100, 0, 0, 2,
            NoHardKeys, false, 0, 500, 100, 10, 2, NoHardKeys, 0, 0, 500),
        new("loss: the stars still count, the keys are dropped", K_GameData.Mode.Normal, 20003, false, 100, 0, 4, 2,
            NoHardKeys, false, 0, 500, 100, 14, 0, NoHardKeys, 0, 0, 500),
        new("twelve stars add nine", K_GameData.Mode.Normal, 10003, true, 100, 0, 12, 0,
            NoHardKeys, false, 0, 500, 100, 19, 0, NoHardKeys, 0, 0, 500),
        new("challenge beats its own record only", K_GameData.Mode.Challenge, 10003, false, 100, 2, 0, 0,
            NoHardKeys, false, 250, 0, 300, 10, 0, NoHardKeys, 0, 300, 0),
        new("challenge below its record", K_GameData.Mode.Challenge, 10003, false, 100, 2, 0, 0,
            NoHardKeys, false, 400, 0, 300, 10, 0, NoHardKeys, 0, 400, 0),
        new("normal beats the normal record", K_GameData.Mode.Normal, 10003, true, 100, 1, 0, 0,
            NoHardKeys, false, 0, 150, 200, 10, 0, NoHardKeys, 0, 0, 200),
        new("normal equal to the record is no record", K_GameData.Mode.Normal, 10003, true, 100, 1, 0, 0,
            NoHardKeys, false, 0, 200, 200, 10, 0, NoHardKeys, 0, 0, 200),
    }.Select(c => new object[] { c });

    [Theory]
    [MemberData(nameof(CountScoreCases))]
    public void CountScore(ScoreCase c)
    {
        var s = _scene.store;
        s.SetInt("levelIndex", c.Level);
        s.SetInt("MaxlevelIndex", 10010);
        s.SetString("HardKeyInfo", c.HardKeys);
        s.SetString("NormalKeyInfo", NoHardKeys);
        s.SetInt("StarNum", 10);
        s.SetInt("UnlockAnimalIndex", c.Unlock);
        s.SetInt("HighScoreRecord", c.ChallengeRecord);
        s.SetInt("HighScoreRecord_Normal", c.NormalRecord);
        _scene.debugMode = c.Debug;
        var d = _scene.Start();
        // These are set after Start because they belong to the run and are not loaded from the
        // store.
        d.NowMode = c.Mode;
        d.score = c.Score;
        d.GetStarNum = c.Stars;
        d.GetKeyNum = c.Keys;

        d.CountScore(c.Win);

        Assert.Equal(c.Final, d.FinalScore);
        Assert.Equal(c.StarsOwned, d.Stars);
        Assert.Equal(c.StarsOwned, s.GetInt("StarNum"));
        // The run's stars have moved to the owned stock, so the counter must be back at 0 or a
        // second count would add them again.
        Assert.Equal(0, d.GetStarNum);
        Assert.Equal(c.KeysAfter, d.GetKeyNum);
        Assert.Equal(c.HardKeysAfter, s.GetString("HardKeyInfo"));
        Assert.Equal(c.KeysTotal, K_GameData.KeysTotal);
        Assert.Equal(c.ChallengeRecordAfter, s.GetInt("HighScoreRecord"));
        Assert.Equal(c.NormalRecordAfter, s.GetInt("HighScoreRecord_Normal"));
    }

    /// <summary>
    /// The higher the highest level, the more types are allowed: Jet is missing at 10005 and
    /// present at 10020, and Clock joins by 10050.
    /// </summary>
    [Theory]
    // highest level -> the gift types that may appear
    [InlineData(10005, new[] { ItemUse.CanUseItemType.RainbowCandy, ItemUse.CanUseItemType.Shield })]
    [InlineData(10020, new[] { ItemUse.CanUseItemType.RainbowCandy, ItemUse.CanUseItemType.Jet, ItemUse.CanUseItemType.Shield })]
    [InlineData(10050, new[] { ItemUse.CanUseItemType.RainbowCandy, ItemUse.CanUseItemType.Jet, ItemUse.CanUseItemType.Shield, ItemUse.CanUseItemType.Clock })]
    public void Gift_FollowsNineRunsInTen_WithTheTypesTheLevelAllows(int max, ItemUse.CanUseItemType[] allowed)
    {
        _scene.store.SetInt("MaxlevelIndex", max);
        var d = _scene.Start();
        var seen = new HashSet<ItemUse.CanUseItemType>();
        int gifts = 0;
        const int runs = 4000;
        for (int i = 0; i < runs; i++)
        {
            // GetItemNum is the only sign that a gift was given, so it is cleared before each try.
            d.GetItemNum = 0;
            d.GameOverGetItem();
            if (d.GetItemNum == 0) continue;
            gifts++;
            seen.Add(d.GetItemType);
        }
        // Nine in ten of 4000 is 3600, and the range runs from 3480 to 3720. That is about six
        // standard deviations each way, wide enough that chance does not fail the test.
        Assert.InRange(gifts, runs * 0.87, runs * 0.93);
        Assert.Equal(allowed.OrderBy(t => t), seen.OrderBy(t => t));

        // With a chest picked up in the run no gift may follow. Fifty tries make that certain,
        // since each would otherwise succeed nine times in ten.
        d.GetChestNum = 1;
        d.GetItemNum = 0;
        for (int i = 0; i < 50; i++) d.GameOverGetItem();
        Assert.Equal(0, d.GetItemNum);
    }

    [Fact]
    public void RunScore_IsFruitPlusWholeUnitsRunPlusCombos_WhilePlayedAndNeitherWonNorDead()
    {
        _scene.withRun = true;
        var d = _scene.Start();
        var pm = K_PlayerManager.Active!;
        var ui = K_MainUI.Active!;

        d.GetFruitScore(); d.GetFruitScore(); d.GetFruitScore();
        Assert.Equal(6, d.FruitScore);
        d.AddRainbowComboNum(1); d.AddRainbowComboNum(1); d.AddRainbowComboNum(1);
        Assert.Equal(6, d.RainbowComboScore);

        // Only x counts, cut to whole units: 12.9 gives 12, and the height of 3 adds nothing. The
        // score still stays 0 until the run is playing.
        pm.transform.position = new Vector3(12.9f, 3f, 0f);
        _scene.run!.Step(1);
        Assert.Equal(0, d.score);   // not playing

        ui.IsPlaying = true;
        _scene.run.Step(1);
        Assert.Equal(6 + 12 + 6, d.score);

        // Truncation makes -0.7 into 0 and leaves 6 + 0 + 6 = 12. Rounding down would give -1 and
        // a score of 11.
        pm.transform.position = new Vector3(-0.7f, 0f, 0f);   // truncated toward zero
        _scene.run.Step(1);
        Assert.Equal(12, d.score);

        // At x = 40 a live run would score 52, so a score that stays at 12 shows it is frozen by
        // death, and after that by the win.
        pm.transform.position = new Vector3(40f, 0f, 0f);
        pm.animalBehaviour!.isDead = true;
        _scene.run.Step(1);
        Assert.Equal(12, d.score);

        // Death is taken back first, so that the win alone is what holds the score.
        pm.animalBehaviour.isDead = false;
        pm.iswin = true;
        _scene.run.Step(1);
        Assert.Equal(12, d.score);
        d.NowMode = K_GameData.Mode.Normal;
        // Level 10009 adds its number within the difficulty, 9, so 12 becomes 21. In Challenge
        // mode the same call adds nothing.
        d.curlevel = 10009;
        d.LevelClearAddScore();
        Assert.Equal(21, d.score);
        d.NowMode = K_GameData.Mode.Challenge;
        d.LevelClearAddScore();
        Assert.Equal(21, d.score);
    }

    [Fact]
    public void StarsAndCookies_AddAtMostNinePerCall_AndAreSaved()
    {
        var d = _scene.Start();
        // 12 stars are cut to 9. The cookies get 3 and then 9 of the 100, which makes 12, so the
        // limit applies to each call and not to the total.
        d.GetStars(12);
        d.GetCookies(3);
        d.GetCookies(100);
        Assert.Equal((9, 12), (d.Stars, d.Cookies));
        Assert.Equal((9, 12), (_scene.store.GetInt("StarNum"), _scene.store.GetInt("CookieNum")));
    }

    /// <summary>
    /// Each entry has a name, a step that fills the store, an action that returns the value to
    /// check, and the expected result. Index 7 multiplies by 8, which takes a quarter of the
    /// largest value to about twice the limit. The largest index would overflow when one is added
    /// to it, and a negative one falls back to a multiplier of 1. The trailing space in the item
    /// stock's key is part of the key.
    /// </summary>
    public static IEnumerable<object[]> Saturations() => new (string name, Action<SettingsStore> saved, Func<K_GameData, int> act, int expected)[]
    {
        ("stars at the top stay there", st => st.SetInt("StarNum", int.MaxValue), d => { d.GetStars(5); return d.Stars; }, int.MaxValue),
        ("cookies at the top stay there", st => st.SetInt("CookieNum", int.MaxValue - 2), d => { d.GetCookies(9); return d.Cookies; }, int.MaxValue),
        ("a big score times the animal multiplier", st => st.SetInt("UnlockAnimalIndex", 7), d => { d.score = int.MaxValue / 4; d.CountScore(true); return d.FinalScore; }, int.MaxValue),
        ("the last animal index does not wrap the multiplier", st => st.SetInt("UnlockAnimalIndex", int.MaxValue), d => { d.score = 3; d.CountScore(true); return d.FinalScore; }, int.MaxValue),
        ("a negative animal index multiplies by 1", st => st.SetInt("UnlockAnimalIndex", -5), d => { d.score = 40; d.CountScore(true); return d.FinalScore; }, 40),
        ("fruit score at the top", _ => { }, d => { d.FruitScore = int.MaxValue - 1; d.FruitNum = 10; d.GetFruitScore(); return d.FruitScore; }, int.MaxValue),
        ("combo score at the top", _ => { }, d => { d.RainbowComboScore = int.MaxValue; d.AddRainbowComboNum(2); return d.RainbowComboScore; }, int.MaxValue),
        ("a record counter at the top", st => st.SetString("DataRecord", "2147483647"), d => { d.ChangeRecord("NormalTimes", 1); return d.dataRecord.Get("NormalTimes"); }, int.MaxValue),
        ("an item stock at the top", st => st.SetString("CanUseItemNum ", "2147483647,0,0,0"), d => d.ChangeItemNum(ItemUse.CanUseItemType.RainbowCandy, 3), int.MaxValue),
    }.Select(c => new object[] { c.name, c.saved, c.act, c.expected });

    [Theory]
    [MemberData(nameof(Saturations))]
    public void CountersAndScores_StopAtTheLargestValue_InsteadOfTurningNegative(string _, Action<SettingsStore> saved, Func<K_GameData, int> act, int expected)
    {
        // The stored values must be in place before Start loads them, and the action needs the
        // loaded object, so this order is fixed.
        saved(_scene.store);
        var d = _scene.Start();
        Assert.Equal(expected, act(d));
    }

    [Fact]
    public void IsNewNormalRecord_ComparesTheMultipliedScore_InNormalModeOnly()
    {
        // Index 1 doubles the score: 50 gives 100, which only equals the record, and 51 gives 102,
        // which beats it. Start leaves the mode at Normal, so it is set only for the Challenge
        // check.
        _scene.store.SetInt("UnlockAnimalIndex", 1);
        _scene.store.SetInt("HighScoreRecord_Normal", 100);
        var d = _scene.Start();
        d.score = 50;
        Assert.False(d.IsNewNormalRecord());
        d.score = 51;
        Assert.True(d.IsNewNormalRecord());
        d.NowMode = K_GameData.Mode.Challenge;
        Assert.False(d.IsNewNormalRecord());
    }
}
