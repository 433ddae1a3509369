/*
 * Checks how K_GameData reads its saved values and writes them back. Each test fills the store
 * first and then starts the scene, because the values are read once, in the first frame that finds
 * a SaveLoad. Key lists, record counters and item stock are comma-separated texts, each with its
 * own rules for missing, unreadable and surplus parts. Several results land in static members,
 * which are not tied to one K_GameData instance.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class GameDataLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new test class instance for each case, so each one gets its own scene and
    /// store.
    /// </summary>
    readonly GameDataScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void FreshStore_LoadsZeroCounters_OneKeyEntryEach_AndTheFirstLevel()
    {
        var d = _scene.Start();
        Assert.Equal(17, d.dataRecord.RecordData.Count);
        foreach (var name in K_GameData.DataRecord.Names) Assert.Equal(0, d.dataRecord.RecordData[name]);
        Assert.Equal(new[] { 0 }, K_GameData.NormalKeys);
        Assert.Equal(new[] { 0 }, K_GameData.HardKeys);
        Assert.Equal(0, K_GameData.KeysTotal);
        Assert.Equal(10001, d.curlevel);
        Assert.Equal(K_GameData.Difficulty.Normal, d.NowDifficulty);
    }

    [Fact]
    public void LoadsInTheFirstFrameInWhichTheSaveLoadExists()
    {
        _scene.store.SetInt("levelIndex", 20004);
        _scene.store.SetInt("MaxlevelIndex", 10004);
        _scene.store.SetInt("StarNum", 17);
        var run = _scene.run = new HeadlessRunner(settings: _scene.store);
        run.Load(() => new GameObject("GameData").AddComponent<K_GameData>());
        var d = K_GameData.instance!;
        d.ChangeRecord("DieTimes", 1);   // ignored before the load
        // Without a SaveLoad the load keeps waiting, however many frames pass.
        run.Step(3);
        Assert.False(d.InitFinish);

        new GameObject("SaveLoad").AddComponent<SaveLoad>();
        run.Step(1);
        Assert.True(d.InitFinish);
        // The saved level 20004 also decides the difficulty, which becomes Hard.
        Assert.Equal((20004, K_GameData.Difficulty.Hard, 17), (d.curlevel, d.NowDifficulty, d.Stars));
        Assert.Equal(0, d.dataRecord.Get("DieTimes"));
    }

    /// <summary>
    /// Missing Normal entries are filled with 3 and missing Hard entries with 0, up to the highest
    /// level: with 10005, "0" becomes 0,3,3,3,3 and 0,0,0,0,0. The total adds up the Hard keys
    /// alone, so 3,2,1 gives 6 whatever the Normal list holds. A text is rewritten only if its list
    /// was padded.
    /// </summary>
    public static IEnumerable<object[]> KeyLists() => new[]
    {
        // normal text, hard text, highest level -> normal keys, hard keys, total, saved normal text, saved hard text
        new object[] { "0", "0", 10005, new[] { 0, 3, 3, 3, 3 }, new[] { 0, 0, 0, 0, 0 }, 0, "0,3,3,3,3", "0,0,0,0,0" },
        // an empty normal text no longer throws the Hard keys away
        new object[] { "", "3,2,1", 10003, new[] { 3, 3, 3 }, new[] { 3, 2, 1 }, 6, "3,3,3", "3,2,1" },
        new object[] { ",", "1,2", 10002, new[] { 3, 3 }, new[] { 1, 2 }, 3, "3,3", "1,2" },
        // empty parts are skipped; a part that is not a number reads as 0 and keeps its place
        new object[] { "1,,2", "1,x,3", 10003, new[] { 1, 2, 3 }, new[] { 1, 0, 3 }, 4, "1,2,3", "1,x,3" },
        // entries outside 0..3 are brought inside; a text that needs no padding stays as it was
        new object[] { "-5,7", "-1000,2147483647,2", 10003, new[] { 0, 3, 3 }, new[] { 0, 3, 2 }, 5, "0,3,3", "-1000,2147483647,2" },
        // longer than the highest level: kept in memory, the texts stay as they were
        new object[] { "3,3,3,3,3", "1,1,1,1,1", 10003, new[] { 3, 3, 3, 3, 3 }, new[] { 1, 1, 1, 1, 1 }, 5, "3,3,3,3,3", "1,1,1,1,1" },
    };

    [Theory]
    [MemberData(nameof(KeyLists))]
    public void KeyLists_AreReadEachOnItsOwn_AndPaddedToTheHighestLevel(
        string normal, string hard, int max, int[] normalKeys, int[] hardKeys, int total, string savedNormal, string savedHard)
    {
        // Both texts and the highest level must be in the store before the start, since the load
        // pads and saves at once.
        _scene.store.SetString("NormalKeyInfo", normal);
        _scene.store.SetString("HardKeyInfo", hard);
        _scene.store.SetInt("MaxlevelIndex", max);
        _scene.Start();
        Assert.Equal(normalKeys, K_GameData.NormalKeys);
        Assert.Equal(hardKeys, K_GameData.HardKeys);
        Assert.Equal(total, K_GameData.KeysTotal);
        Assert.Equal(savedNormal, _scene.store.GetString("NormalKeyInfo"));
        Assert.Equal(savedHard, _scene.store.GetString("HardKeyInfo"));
    }

    [Theory]
    // saved text -> the 17 counters (the missing ones 0)
    [InlineData("0", new[] { 0 })]
    [InlineData("", new int[0])]
    [InlineData("5,6,x,8", new[] { 5, 6, 0, 8 })]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,99,100", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 })]
    public void RecordCounters_AreReadByPosition(string text, int[] leading)
    {
        _scene.store.SetString("DataRecord", text);
        var d = _scene.Start();
        for (int i = 0; i < 17; i++)
            Assert.Equal(i < leading.Length ? leading[i] : 0, d.dataRecord.RecordData[K_GameData.DataRecord.Names[i]]);
    }

    [Fact]
    public void RecordCounters_ChangeByName_IgnoreUnknownNames_AndSaveAsSeventeenValues()
    {
        var d = _scene.Start();
        d.ChangeRecord("NormalTimes", 1);
        d.ChangeRecord("RainbowDashTimes", 1);
        d.ChangeRecord("RainbowDashTimes", 1);
        d.ChangeRecord("KillEnemys", 3);
        // This name and the next differ from known ones in spelling or case, so they change
        // nothing and add no entry.
        d.ChangeRecord("KillEnemies", 1);
        d.ChangeRecord("normaltimes", 1);
        d.SaveRecord();
        // Values are saved in the order of Names: KillEnemys is twelfth with 3 and
        // RainbowDashTimes last with 1 + 1 = 2.
        Assert.Equal("1,0,0,0,0,0,0,0,0,0,0,3,0,0,0,0,2", _scene.store.GetString("DataRecord"));
        Assert.Equal(17, d.dataRecord.RecordData.Count);
    }

    [Fact]
    public void ItemStock_ReadsUpToFourCounts_StopsAtAnEmptyPart_AndNeverGoesNegative()
    {
        // The stock array is static, so these values show that entries missing from the text keep
        // what they held before.
        K_GameData.CanUseItemNum[2] = 7;
        K_GameData.CanUseItemNum[3] = 8;
        // The key ends with a space, and reading and saving both depend on that exact spelling.
        _scene.store.SetString("CanUseItemNum ", "4,5");
        var d = _scene.Start();
        Assert.Equal(new[] { 4, 5, 7, 8 }, K_GameData.CanUseItemNum);

        _scene.store.SetString("CanUseItemNum ", "1,,9,9,9");
        K_GameData.InitCanUseItemNum();
        // Reading stops at the empty second part, so only the first count changes and the 9s are
        // ignored.
        Assert.Equal(new[] { 1, 5, 7, 8 }, K_GameData.CanUseItemNum);

        // Jet is the second count: 5 - 10 stops at 0. Clock is the fourth: 8 + 2 gives 10. Both
        // changes are saved at once.
        Assert.Equal(0, d.ChangeItemNum(ItemUse.CanUseItemType.Jet, -10));
        Assert.Equal(10, d.ChangeItemNum(ItemUse.CanUseItemType.Clock, 2));
        Assert.Equal("1,0,7,10", _scene.store.GetString("CanUseItemNum "));
    }
}
