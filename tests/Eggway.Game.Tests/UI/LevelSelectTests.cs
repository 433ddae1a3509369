/*
 * Checks the level popup at two depths. LevelSelectTests opens it in a UIScene over a made-up map
 * table and stored progress, then reads cell states, texts, scroll position and the game data
 * behind them. LevelChoiceTests chooses levels in a HeadlessGame, where the choice must keep or
 * rebuild the placed map segments. Level ids are 10000 + n for Normal and 20000 + n for Hard, with
 * n from 1 to 70. The table and stored values are set before the scene starts, and the popup is
 * opened after.
 */
using System.Text.Json;
using System.Text;
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>
/// The level selection popup on the main screen: which cells are open, locked or short of keys,
/// the Hard tab's gate, where the list opens, and what choosing a level does.
/// </summary>
public sealed class LevelSelectTests : IDisposable
{
    readonly UIScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>Every level of both difficulties has a map group; <paramref name="needs"/> says which need keys.</summary>
    static void Tables(params (int level, int keys)[] needs)
    {
        // Makes 140 entries, two ids for each n: 10012 and 20012 are level 12 in Normal and in
        // Hard. A level in needs must be one of these ids, or the lookup throws; if one is named
        // twice, the later key count wins. The finished table replaces the static one whole, so
        // nothing from an earlier table shows through.
        var table = new Dictionary<int, MapGroupData>();
        for (int n = 1; n <= 70; n++)
            foreach (int k in new[] { 10000 + n, 20000 + n })
                table[k] = new MapGroupData { m_ID = k };
        foreach (var (level, keys) in needs) table[level].UnlockKeyNum = keys;
        DataTables.MapGroupTable = table;
    }

    LevelSelectUI Open()
    {
        // Goes through the Normal mode button as a player would, and gives the popup one frame
        // before its cells are read.
        _s.ui.OnClickNormalModeBtn();
        _s.run.Step(1);
        Assert.Equal("SelectLevelPop", _s.ui.OpenPanelName);
        return LevelSelectUI.Active!;
    }

    /// <summary>
    /// Flattens the rows in order and drops hidden cells, so index i is level i + 1 of the tab
    /// being shown.
    /// </summary>
    static List<LevelPrefab> Cells(LevelSelectUI pop) =>
        pop.levelGroups.SelectMany(g => g.LevelPrefabs).Where(c => c.gameObject.activeSelf).ToList();

    /// <summary>The cells' states as runs, "Unlock 5, Lock 65", in list order.</summary>
    static string Runs(LevelSelectUI pop)
    {
        // Run-length coding in one pass: equal neighbours raise the count, and a change of state
        // writes the finished run.
        var sb = new StringBuilder();
        LevelPrefab.State? state = null;
        int count = 0;
        foreach (var c in Cells(pop))
        {
            // The state starts as null, which equals no cell state, so the first cell opens a run
            // and writes nothing.
            if (c.NowState == state) { count++; continue; }
            if (state is not null) sb.Append(state).Append(' ').Append(count).Append(", ");
            state = c.NowState;
            count = 1;
        }
        // The last run has no change after it and is written here; a list without cells gives an
        // empty string.
        if (state is not null) sb.Append(state).Append(' ').Append(count);
        return sb.ToString();
    }

    /// <summary>
    /// In the second case the keys add up to 2 + 2 = 4, short of 6, so level 12 asks for keys and
    /// the levels after it stay locked, even 13 to 20 within the progress: 70 - 12 = 58. In the
    /// third, 3 + 2 + 1 = 6 keys fall short of the 7 for Hard level 50, which leaves 49 open
    /// although the highest level is 45.
    /// </summary>
    public static TheoryData<string, int, string, int, int, int, string> CellCases => new()
    {
        // name, highest level, Hard keys per level, level needing keys (0: none), keys it needs, tab, states
        { "highest 5, no keys", 5, "0,0,0,0,0", 0, 0, 0, "Unlock 5, Lock 65" },
        { "12 needs 6, 4 held, highest 20", 20, "2,2,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", 10012, 6, 0, "Unlock 11, NeedKeys 1, Lock 58" },
        { "Hard: open while the keys suffice, past the Normal progress too", 45, "3,2,1", 20050, 7, 1, "Unlock 49, NeedKeys 1, Lock 20" },
        { "every level open", 70, "3", 0, 0, 0, "Unlock 70" },
    };

    [Theory]
    [MemberData(nameof(CellCases))]
    public void EachCell_ShowsItsLevel_ItsLock_OrTheKeysItNeeds(string name, int highest, string hardKeys, int needy, int needs, int tab, string states)
    {
        // A needy level of 0 stands for none and must not reach Tables, which has no entry for it.
        Tables(needy == 0 ? Array.Empty<(int, int)>() : new[] { (needy, needs) });
        _s.store.SetInt("MaxlevelIndex", 10000 + highest);
        _s.store.SetString("HardKeyInfo", hardKeys);
        _s.Start();
        var pop = Open();
        // The popup opens on the Normal tab here, so the Hard cases have to change tab before
        // reading cells.
        if (tab == 1) pop.ClickChangeDifficulty(1);

        // Compared by hand so that the failure message carries the name of the case and the states
        // found.
        Assert.True(states == Runs(pop), name + ": " + Runs(pop));
        var cells = Cells(pop);
        Assert.Equal(70, cells.Count);
        Assert.Equal(Enumerable.Range(1, 70).Select(n => (tab == 1 ? 20000 : 10000) + n), cells.Select(c => c.LevelIndex));
        // Row 18 holds 69 and 70 and hides its last two cells.
        var last = pop.levelGroups[17].LevelPrefabs;
        // Rows hold four cells: 17 full rows make 68, which leaves two levels for the row at index
        // 17.
        Assert.Equal(18, pop.levelGroups.Count);
        Assert.Equal(new[] { true, true, false, false }, last.Select(c => c.gameObject.activeSelf));
        foreach (var c in cells)
        {
            bool open = c.NowState == LevelPrefab.State.Unlock;
            Assert.Equal(!open, c.LockPic!.activeSelf);
            Assert.Equal(open, c.LevelText!.gameObject.activeSelf);
            Assert.Equal(c.NowState == LevelPrefab.State.NeedKeys, c.KeyLimitGroup!.activeSelf);
            // Keys show on open Hard cells only.
            Assert.Equal(open && tab == 1, c.KeyGroup!.activeSelf);
            if (c.NowState == LevelPrefab.State.NeedKeys) Assert.Equal(needs.ToString(), c.KeyLimitText!.text);
        }
        if (tab == 1)
        {
            // Hard level 2 won two keys: two gold, one grey.
            var second = cells[1];
            // These two checks keep the comparison below from passing on sprites that are missing
            // or all the same.
            Assert.NotNull(second.GoldKeySprite);
            Assert.NotSame(second.GoldKeySprite, second.GrayKeySprite);
            Assert.Equal(new[] { second.GoldKeySprite, second.GoldKeySprite, second.GrayKeySprite }, second.KeyImages.Select(k => k.sprite));
        }
    }

    [Fact]
    public void CellPresses_TellWhyALevelIsShut_AndTheNumberOfTheCurrentLevelIsGreen()
    {
        // Level 12 needs 6 keys and the stored Hard keys come to 2 + 2 = 4, so it is shut for keys
        // and not for progress.
        Tables((10012, 6));
        _s.store.SetInt("MaxlevelIndex", 10020);
        _s.store.SetInt("levelIndex", 10003);
        _s.store.SetString("HardKeyInfo", "2,2");
        _s.Start();
        var pop = Open();
        var cells = Cells(pop);
        // Index 2 is level 10003, the stored current level; index 3 is its open neighbour, without
        // the mark.
        Assert.Equal(cells[2].CurrentLevelColor, cells[2].LevelText!.color);
        Assert.True(cells[2].CurrentFrame!.activeSelf);
        Assert.Equal(Color.white, cells[3].LevelText!.color);
        Assert.False(cells[3].CurrentFrame!.activeSelf);

        (int cell, string message)[] presses = { (11, "收集6把钥匙后解锁"), (12, "关卡尚未解锁"), (40, "关卡尚未解锁") };
        // Index 11 is level 12, short of keys. Index 12 is level 13, within the progress but
        // behind level 12, and index 40 is level 41, past the progress; both give the plain locked
        // message. A refused press still clicks, leaves the popup open and keeps the current
        // level.
        foreach (var (cell, message) in presses)
        {
            cells[cell].Click();
            Assert.Equal(message, _s.ErrorText);
            Assert.True(_s.Playing("Error"));
            Assert.True(_s.Playing("Click"));
            Assert.Equal("SelectLevelPop", _s.ui.OpenPanelName);
            Assert.Equal(10003, _s.data.curlevel);
        }
    }

    [Fact]
    public void ASecondOpening_AfterKeysWereWon_OpensWhatTheFirstLocked()
    {
        Tables((10012, 6));
        _s.store.SetInt("MaxlevelIndex", 10020);
        _s.store.SetString("HardKeyInfo", "2,2");
        _s.Start();
        var pop = Open();
        Assert.Equal("Unlock 11, NeedKeys 1, Lock 58", Runs(pop));
        pop.Close();
        // Gives the popup time to finish closing before it is opened again.
        _s.run.Step(30);

        // Three keys won in Hard level 3: 7 held now.
        _s.data.curlevel = 20003;
        _s.data.GetKeyNum = 3;
        // The keys are credited to the level that is current at this moment, so Hard level 3 has
        // to be set before the call and Normal level 1 put back after it. The total becomes 4 + 3
        // = 7.
        _s.data.CountScore(true);
        _s.data.curlevel = 10001;
        Assert.Equal(7, K_GameData.KeysTotal);

        Assert.Same(pop, Open());
        // With 7 keys against the 6 needed, level 12 no longer blocks the list, and everything up
        // to the highest level, 20, opens.
        Assert.Equal("Unlock 20, Lock 50", Runs(pop));
        Assert.Equal("7", pop.KeyNumText!.text);
        // The same 18 rows must be refilled: rows added at the second opening would show up in one
        // of these counts.
        Assert.Equal(18, pop.levelGroups.Count);
        Assert.Equal(18, pop.ScrollViewContent!.transform.childCount);
    }

    [Theory]
    // highest level, Hard tab opens
    [InlineData(40, false)]
    [InlineData(41, true)]
    public void TheHardTab_OpensFromLevel41_AndTheGamesDifficultyFollowsOnlyAChosenLevel(int highest, bool opens)
    {
        Tables();
        _s.store.SetInt("MaxlevelIndex", 10000 + highest);
        _s.store.SetInt("levelIndex", 10033);
        _s.Start();
        var pop = Open();
        // Level 33 lies far enough down for the list to open scrolled, which gives the later check
        // for 0 its meaning.
        Assert.True(pop.ContentY > 0f);

        pop.ClickChangeDifficulty(1);

        Assert.True(_s.Playing("Click"));
        // A tab change moves only the popup's own NowDifficlty; the game's difficulty and level
        // wait until a cell is chosen.
        Assert.Equal(K_GameData.Difficulty.Normal, _s.data.NowDifficulty);
        Assert.Equal(10033, _s.data.curlevel);
        if (!opens)
        {
            // At 40 the tab refuses with a message and the popup keeps listing Normal levels, so
            // the rest of the test does not apply.
            Assert.Equal("通过初级挑战40关后解锁", _s.ErrorText);
            Assert.Equal(K_GameData.Difficulty.Normal, pop.NowDifficlty);
            Assert.Equal(10001, Cells(pop)[0].LevelIndex);
            return;
        }
        Assert.Equal(K_GameData.Difficulty.Hard, pop.NowDifficlty);
        Assert.Equal(20001, Cells(pop)[0].LevelIndex);
        Assert.Equal(0f, pop.ContentY);
        // Without the null checks, two missing sprites would count as the same one.
        Assert.NotNull(pop.ButtonYellow);
        Assert.Same(pop.ButtonYellow, pop.HardButton!.sprite);
        Assert.Same(pop.ButtonGray, pop.NormalButton!.sprite);
        Assert.NotNull(pop.HardBg);
        Assert.Same(pop.HardBg, pop.BG!.sprite);

        // Closed without choosing: the next opening shows the game's difficulty again.
        pop.Close();
        _s.run.Step(30);
        Open();
        Assert.Equal(K_GameData.Difficulty.Normal, pop.NowDifficlty);
        Assert.Equal(10001, Cells(pop)[0].LevelIndex);

        pop.ClickChangeDifficulty(1);
        // Index 4 on the Hard tab is level 20005. Choosing it sets level and difficulty together,
        // saves the level and closes the popup.
        Cells(pop)[4].Click();
        Assert.Equal(20005, _s.data.curlevel);
        Assert.Equal(K_GameData.Difficulty.Hard, _s.data.NowDifficulty);
        Assert.Equal(20005, _s.store.GetInt("levelIndex"));
        Assert.Equal("", _s.ui.OpenPanelName);
        Assert.False(K_MainUI.UIOpen);
        Assert.Equal("Lv. 5", _s.ui.LevelNumText!.text);
        Assert.Equal("高级挑战", _s.ui.LevelText!.text);
    }

    /// <summary>
    /// A row is 292 high and holds four levels. Level 23 is in row (23 - 1) / 4 = 5, counted from
    /// 0, so y is 5 * 292 = 1460, and Hard level 23 gives the same. Level 70 is in row 17, which
    /// would give 4964, but the limit 5256 - 1060 = 4196 holds it back.
    /// </summary>
    [Theory]
    // current level, content y on opening (the row of the level at the top, never past the last row)
    [InlineData(10001, 0f)]
    [InlineData(10023, 1460f)]
    [InlineData(10070, 18 * 292f - 1060f)]
    [InlineData(20023, 1460f)]
    public void TheListOpens_AtTheRowOfTheCurrentLevel(int level, float y)
    {
        Tables();
        _s.store.SetInt("MaxlevelIndex", 10070);
        _s.store.SetInt("levelIndex", level);
        _s.Start();
        var pop = Open();
        Assert.Equal(y, pop.ContentY, 1);
        _s.run.Step(60);
        Assert.Equal(y, pop.ContentY, 1);   // the scroll view leaves it there
        // A reopening goes back there from wherever the player left the list.
        pop.ScrollViewContent!.anchoredPosition = new Vector2(0f, 2000f);
        pop.Close();
        _s.run.Step(30);
        Open();
        Assert.Equal(y, pop.ContentY, 1);
        // A tab change lists from the top.
        pop.ClickChangeDifficulty(level > 20000 ? 0 : 1);
        // The tab chosen is the opposite of the current level's, so the click is a real change in
        // each case.
        Assert.Equal(0f, pop.ContentY);
    }

    [Fact]
    public void TheWheelOverTheList_ScrollsIt_AndADragNeverPressesTheCellItStartedOn()
    {
        Tables();
        _s.store.SetInt("MaxlevelIndex", 10070);
        _s.Start();
        var pop = Open();
        _s.run.Step(30);
        var input = _s.run.engine.input;
        var view = pop.ScrollViewContent!.transform.parent!;
        var middle = view.position;
        // The pointer rests on the middle of the list's parent, with no button held, so that the
        // wheel acts on this list.
        input.SetMouse(new Vector2(middle.x, middle.y), false);
        input.AddScroll(new Vector2(0f, -2f));
        _s.run.Step(1);
        // A scroll of -2 moves the content by one row of 292.
        Assert.Equal(292f, pop.ContentY, 1);

        // A press on cell 9 dragged upwards: the list moves, no level is chosen.
        var cell = Cells(pop)[8].transform.position;
        var at = new Vector2(cell.x, cell.y);
        // The same finger id runs through Began, Moved and Ended, which makes the steps below one
        // gesture: eight moves of 12 px, 96 px in all, released where the last move ended.
        input.SetTouch(new Touch { fingerId = 0, position = at, phase = TouchPhase.Began });
        _s.run.Step(1);
        for (int i = 1; i <= 8; i++)
        {
            input.SetTouch(new Touch { fingerId = 0, position = at + new Vector2(0f, 12f * i), phase = TouchPhase.Moved });
            _s.run.Step(1);
        }
        input.SetTouch(new Touch { fingerId = 0, position = at + new Vector2(0f, 96f), phase = TouchPhase.Ended });
        _s.run.Step(1);
        // The list has to move more than 40 beyond the wheel's 292, clearly a scroll but less than
        // the full length of the drag.
        Assert.True(pop.ContentY > 292f + 40f, "the drag did not scroll: " + pop.ContentY);
        Assert.Equal(10001, _s.data.curlevel);
        Assert.Equal("SelectLevelPop", _s.ui.OpenPanelName);
    }
}

/// <summary>Choosing a level in the real game scene: the current one keeps the laid-out map, another one builds its own.</summary>
public sealed class LevelChoiceTests : IDisposable
{
    HeadlessGame? _game;

    /// <summary>
    /// The game keeps state in statics such as TileMapManager.Active, so they are reset before each
    /// test as well as after it.
    /// </summary>
    public LevelChoiceTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        // The game is still null if its construction failed, and the statics are reset all the
        // same.
        _game?.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// The level's placed segments after the opening one (which every level keeps), by identity: a
    /// rebuilt segment may be built into the objects of one taken down, but it is a new object.
    /// </summary>
    static List<int> Segments() => TileMapManager.Active!.tileMaps.Where(t => t != null && t != TileMapManager.Active.tileMapMain).Select(t => t!.gameObject.GetInstanceID()).ToList();

    [Fact]
    public void TheCurrentLevel_KeepsThePlacedSegments_AnotherLevelRebuildsThemAndIsSaved()
    {
        // Held by the test so that it can read what the game saves.
        var store = new SettingsStore();
        _game = new HeadlessGame(level: 10003, settings: store);
        var g = _game;
        // Waits for segments beyond the opening one: with none placed, the comparison of before
        // and after would prove nothing.
        Assert.True(g.StepUntil(() => LoadAsyncScene.LoadFinish && SelectAnimal.AnimationEnd && Segments().Count >= 2, 300), "the level was not laid out");
        g.Step(30);
        var ui = g.UI;
        var before = Segments();

        ui.OnClickNormalModeBtn();
        g.Step(5);
        var pop = LevelSelectUI.Active!;
        var cells = pop.levelGroups.SelectMany(r => r.LevelPrefabs).ToList();
        // Index 2 is level 10003, the one already current.
        cells[2].Click();
        g.Step(30);
        Assert.Equal("", ui.OpenPanelName);
        Assert.Equal(before, Segments());
        Assert.Equal(10003, store.GetInt("levelIndex"));

        ui.OnClickNormalModeBtn();
        g.Step(5);
        // The cells were collected at the first opening and still serve, as the popup keeps its
        // rows; index 1 is level 10002.
        cells[1].Click();
        // Both conditions are needed: while the old segments are gone and no new ones placed, the
        // list is empty and shares no id with the earlier one.
        Assert.True(g.StepUntil(() => Segments().Count >= 2 && !Segments().Intersect(before).Any(), 300), "the maps of level 2 were not built");
        Assert.Equal(10002, store.GetInt("levelIndex"));
        Assert.Equal(10002, g.GameData.curlevel);
        Assert.Equal("Lv. 2", ui.LevelNumText!.text);
        Assert.Equal(10002, JsonDocument.Parse(g.State()).RootElement.GetProperty("level").GetInt32());
    }
}
