/*
 * Starts SaveLoad on stores in different states and checks what it fills in, repairs or leaves
 * alone, then checks several of its save and load methods. Each test prepares a SettingsStore, in
 * memory or over a settings.json in a temporary folder, and loads a scene with a SaveLoad object
 * in a HeadlessRunner. The results are read through SaveLoad.Active or from the store itself. The
 * store outlives the runner, so a second runner on it plays the next launch. SaveLoad.Active is
 * static, so the statics are reset around each test.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Persistence;

public sealed class SaveLoadTests : IDisposable
{
    readonly SettingsStore _store = new();
    HeadlessRunner? _run;

    public SaveLoadTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        _run?.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Overwrites _run without disposing the runner it held, so a test that starts a second time
    /// disposes the first one itself.
    /// </summary>
    SaveLoad Start(bool withGameData = false)
    {
        _run = new HeadlessRunner(settings: _store);
        _run.Load(() =>
        {
            if (withGameData) new GameObject("GameData").AddComponent<K_GameData>();
            new GameObject("SaveLoad").AddComponent<SaveLoad>();
        });
        Assert.NotNull(SaveLoad.Active);
        return SaveLoad.Active!;
    }

    /// <summary>
    /// Sets the mark that a whole set-up leaves behind; a store without it is treated as new or cut
    /// short, and its lacking values are filled in.
    /// </summary>
    static void MarkSetUp(SettingsStore s) => s.SetString("InitFinish", "Finish");

    [Fact]
    public void EmptyStore_GetsEveryFirstRunValue_AndLeavesTheUnwrittenKeysAbsent()
    {
        Start();

        var ints = new (string key, int value)[]
        {
            ("MapNameLevelIndex", 1), ("levelIndex", 10001), ("MaxlevelIndex", 10001), ("StarNum", 0),
            ("CookieNum", 0), ("UnlockAnimalIndex", 0), ("SelectAnimalIndex", 0), ("HighScoreRecord", 0),
            ("HighScoreRecord_Normal", 0), ("MusicSetting", 1), ("EffectSetting", 1), ("ShakeSetting", 1),
            ("DieFlagSetting", 1), ("LifeNum", 3), ("LoginTimes", 0), ("NoChestTimes", 1),
            ("InfinityChallengeFlyTimes", 0),
        };
        // A default of -999 is none of the expected values, so an absent key cannot pass for a
        // stored 0 or 1. The key is compared along with the value only so that a failure names it.
        foreach (var (key, value) in ints)
        {
            Assert.True(_store.HasKey(key), key);
            Assert.Equal((key, value), (key, _store.GetInt(key, -999)));
        }
        var texts = new (string key, string value)[]
        {
            ("InitFinish", "Finish"), ("GhostInfo", ""), ("NormalKeyInfo", "0"), ("HardKeyInfo", "0"),
            ("DataRecord", "0"), ("CanUseItemNum ", "0,0,0,0"),
        };
        foreach (var (key, value) in texts)
        {
            Assert.True(_store.HasKey(key), key);
            Assert.Equal((key, value), (key, _store.GetString(key, "<absent>")));
        }
        // CanUseItemNum without the trailing blank is a different key from the one checked above,
        // and must stay absent.
        foreach (var key in new[] { "mapNameList", "LifeNumTime", "_abMD5", "_Lang", "CanUseItemNum" })
            Assert.False(_store.HasKey(key), key);
    }

    [Fact]
    public void SetUpStore_KeepsItsValues_WhileAnInterruptedSetUpIsCompleted()
    {
        // None of these values equals its first-run value (0, 1, 10001, 10001), so a set-up that
        // ran over them would show.
        MarkSetUp(_store);
        _store.SetInt("StarNum", 50);
        _store.SetInt("MusicSetting", 0);
        _store.SetInt("levelIndex", 10004);
        _store.SetInt("MaxlevelIndex", 10009);
        var s = Start();
        Assert.Equal(50, s.LoadStarNum());
        Assert.Equal(0, s.LoadMusicSetting());
        Assert.Equal(10004, s.LoadLevelIndex());
        Assert.Equal(10009, s.LoadMaxLevelIndex());
        _run!.Dispose();

        // No commit mark: the set-up was cut short after its first values; it is completed and
        // ends where a whole set-up ends.
        var fresh = new SettingsStore();
        // The run on an empty store gives the reference; the cut store, holding just three values
        // and no InitFinish, must end up with the same content.
        _run = new HeadlessRunner(settings: fresh);
        _run.Load(() => new GameObject("SaveLoad").AddComponent<SaveLoad>());
        _run.Dispose();
        var cut = new SettingsStore();
        cut.SetInt("SelectAnimalIndex", 0);
        cut.SetString("GhostInfo", "");
        cut.SetInt("StarNum", 0);
        _run = new HeadlessRunner(settings: cut);
        _run.Load(() => new GameObject("SaveLoad").AddComponent<SaveLoad>());
        Assert.Equal(Texts(fresh), Texts(cut));
        // Lists each public field of SaveLoad.Key with its stored value: whole numbers bare, texts
        // in quotes, absent keys as "-". A value stored under the wrong type therefore differs
        // too. GetValue(null) and the cast require those fields to be static strings.
        static string Texts(SettingsStore st)
        {
            var sb = new System.Text.StringBuilder();
            foreach (var f in typeof(SaveLoad.Key).GetFields())
            {
                string key = (string)f.GetValue(null)!;
                sb.Append(key).Append('=').Append(st.HasInt(key) ? st.GetInt(key).ToString() : st.HasString(key) ? "\"" + st.GetString(key) + "\"" : "-").Append('\n');
            }
            return sb.ToString();
        }
    }

    /// <summary>
    /// Each case gives a label, the file's content and whether HardKeyInfo is expected to survive.
    /// The progress numbers are the same in all of them, so one set of asserts serves the theory.
    /// </summary>
    public static IEnumerable<object[]> DamagedStores()
    {
        const string ints = "\"StarNum\": 57, \"levelIndex\": 10012, \"MaxlevelIndex\": 10012, \"MusicSetting\": 0";
        const string strings = "\"InitFinish\": \"Finish\", \"HardKeyInfo\": \"3,2\"";
        // what the file holds; whether the Hard keys text survives (it is in "strings")
        yield return new object[] { "byte-order mark", "\uFEFF{\"ints\": {" + ints + "}, \"strings\": {" + strings + "}}", true };
        // The number 1 in place of the text "Finish" must not cost the player the progress beside
        // it; the test expects the mark to be written again as text.
        yield return new object[] { "InitFinish of the wrong type", "{\"ints\": {" + ints + "}, \"strings\": {\"InitFinish\": 1, \"HardKeyInfo\": \"3,2\"}}", true };
        yield return new object[] { "no strings section", "{\"ints\": {" + ints + "}}", false };
        yield return new object[] { "a whole number written 57.0", "{\"ints\": {\"StarNum\": 57.0, \"levelIndex\": 10012.0, \"MaxlevelIndex\": 10012, \"MusicSetting\": 0}, \"strings\": {" + strings + "}}", true };
    }

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ADamagedStoreThatStillReads_KeepsItsProgress_AndGetsOnlyWhatItLacks(string _, string file, bool hardKeysKept)
    {
        // A fresh folder name for each case keeps runs from meeting each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "eggway-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), file, new System.Text.UTF8Encoding(false));
            var store = new SettingsStore(dir);
            _run = new HeadlessRunner(settings: store);
            _run.Load(() => new GameObject("SaveLoad").AddComponent<SaveLoad>());
            var s = SaveLoad.Active!;
            Assert.Equal((57, 10012, 10012, 0), (s.LoadStarNum(), s.LoadLevelIndex(), s.LoadMaxLevelIndex(), s.LoadMusicSetting()));
            Assert.Equal(hardKeysKept ? "3,2" : "0", s.LoadHardKeyInfo());
            // What was lacking has its first-run value; the file itself was not moved aside.
            Assert.Equal((3, 1, "Finish"), (s.LoadLifeNum(), s.LoadEffectSetting(), store.GetString("InitFinish")));
            Assert.Empty(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AStoreFileThatCannotBeOpened_IsLeftAlone_AndNothingIsSavedThisRun()
    {
        string dir = Path.Combine(Path.GetTempPath(), "eggway-locked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "settings.json");
        // The file says 57 stars and its backup 40, so the number loaded tells which of them was
        // read.
        const string progress = "{\"ints\": {\"StarNum\": 57}, \"strings\": {\"InitFinish\": \"Finish\"}}";
        File.WriteAllText(path, progress);
        File.WriteAllText(path + ".bak", "{\"ints\": {\"StarNum\": 40}, \"strings\": {\"InitFinish\": \"Finish\"}}");
        try
        {
            SettingsStore store;
            // Another program holds the file: it cannot be opened.
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                store = new SettingsStore(dir);
            // The lock is released by now. Save must still refuse, because the store could not
            // read the file when it was built and would overwrite the 57 stars with progress from
            // the backup.
            _run = new HeadlessRunner(settings: store);
            _run.Load(() => new GameObject("SaveLoad").AddComponent<SaveLoad>());
            // Played from the backup, never written over the file.
            Assert.Equal(40, SaveLoad.Active!.LoadStarNum());
            SaveLoad.Active.SaveStarNum(41);
            Assert.True(store.CannotSave);
            Assert.False(store.Save());
            Assert.Equal(progress, File.ReadAllText(path));
            Assert.Empty(Directory.GetFiles(dir, "settings.json.corrupt-*"));
            // The player is told once.
            Assert.True(store.TakeSaveProblem());
            Assert.False(store.TakeSaveProblem());
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Normal levels are numbered from 10001 and Hard ones from 20001, with 10070 the last Normal
    /// level. Selected 20012 with highest 10005 thus raises the highest to 10012, the Normal level
    /// of the same number. An index outside the ranges falls back to 10001 without touching a valid
    /// partner: -5 with 10003 gives 10001 and 10003.
    /// </summary>
    [Theory]
    // selected, highest -> selected, highest after the start
    [InlineData(20075, 10075, 10070, 10070)]   // Hard beyond the last becomes the last Normal level
    [InlineData(20012, 10005, 20012, 10012)]           // the highest level follows the selected Hard level
    [InlineData(10003, 10010, 10003, 10010)]           // nothing to repair
    [InlineData(10070, 10071, 10070, 10070)]
    [InlineData(0, 0, 10001, 10001)]                   // indexes no build writes: the first level
    [InlineData(30001, 10005, 10001, 10005)]
    [InlineData(-5, 10003, 10001, 10003)]
    public void LevelIndexes_AreRepairedAtStart(int level, int max, int expectedLevel, int expectedMax)
    {
        MarkSetUp(_store);
        _store.SetInt("levelIndex", level);
        _store.SetInt("MaxlevelIndex", max);
        var s = Start();
        Assert.Equal((expectedLevel, expectedMax), (s.LoadLevelIndex(), s.LoadMaxLevelIndex()));
    }

    [Fact]
    public void SaveLifeNum_IsCappedByTheGameState_OnlyWhileItExists()
    {
        // No K_GameData exists in this first scene, so 5 is stored uncapped.
        var s = Start();
        s.SaveLifeNum(5);
        Assert.Equal(5, s.LoadLifeNum());
        _run!.Dispose();

        // The same store with a K_GameData in the scene: 5 is now cut to 3, while 2 lies under the
        // cap and is stored as it is.
        _run = new HeadlessRunner(settings: _store);
        _run.Load(() =>
        {
            new GameObject("GameData").AddComponent<K_GameData>();
            new GameObject("SaveLoad").AddComponent<SaveLoad>();
        });
        SaveLoad.Active!.SaveLifeNum(5);
        Assert.Equal(3, SaveLoad.Active.LoadLifeNum());
        SaveLoad.Active.SaveLifeNum(2);
        Assert.Equal(2, SaveLoad.Active.LoadLifeNum());
    }

    [Fact]
    public void LifeNumTime_IsADecimalTextOfA64BitInteger_WhateverTheCulture()
    {
        var s = Start();
        using (new CommaCulture())
        {
            // Far above the 32-bit limit of 2147483647, so a narrowing to int on the way would
            // change the text.
            s.SaveLifeNumTime(17356896001234L);
            Assert.Equal("17356896001234", s.LoadLifeNumTime());
            s.SaveLifeNumTime(-42L);
            Assert.Equal("-42", s.LoadLifeNumTime());
        }
    }

    [Fact]
    public void KeyFields_HoldTheStoreTexts_IncludingTheTrailingBlank()
    {
        var s = Start();
        Assert.Equal("CanUseItemNum ", s.CanUseItemNum);
        Assert.Equal("MaxlevelIndex", s.MaxLevelIndex);
        Assert.Equal("levelIndex", s.LevelIndex);
        s.SaveCanUseItemNum("1,2,3,4");
        // Read by the literal key with its blank, which shows that the save method does not trim
        // it.
        Assert.Equal("1,2,3,4", _store.GetString("CanUseItemNum "));
    }
}
