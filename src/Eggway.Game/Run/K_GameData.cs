using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The game's state: mode and difficulty, the selected level, stars, cookies and items owned,
/// keys won per level, the score of the run and its parts, the end-of-run gift and the lifetime
/// record counters. Loads the saved copy on the first frame in which <see cref="SaveLoad.Active"/>
/// exists and writes every change back through it as it happens.
/// </summary>
public partial class K_GameData : Behaviour
{
    public enum Mode { Normal = 0, Challenge = 1 }

    public enum Difficulty { Normal = 0, Hard = 1 }

    public static K_GameData? instance;

    /// <summary>Stars needed before Challenge mode can be chosen.</summary>
    public int ChallengeStar = 30;
    /// <summary>Hard difficulty opens once the highest unlocked level number exceeds this.</summary>
    public int KeyLimit_Hard = 40;
    /// <summary>Level index of the selected level.</summary>
    public int curlevel;
    public int score;
    public int Stars;
    public int Cookies;
    public int FruitScore;
    public int RainbowComboScore;
    public int FruitNum;
    /// <summary>The run's score times the animal multiplier, set at the end of a run.</summary>
    public int FinalScore;
    public int MaxLife = DefaultMaxLife;
    /// <summary>Seconds for one life to refill.</summary>
    public int LifeAddTime = DefaultLifeAddTime;
    public const int DefaultMaxLife = 3;
    public const int DefaultLifeAddTime = 600;
    public static int MaxLevelID = 70;
    public int GetStarNum;
    /// <summary>Sky coins taken in this run.</summary>
    public int GetSkyCoinNum;
    public int GetKeyNum;
    public int GetChestNum;
    /// <summary>1 while an end-of-run gift waits to be shown.</summary>
    public int GetItemNum;
    public ItemUse.CanUseItemType GetItemType = ItemUse.CanUseItemType.RainbowCandy;
    public static int ChestStarsNum;
    public static int ChestCookiesNum;
    /// <summary>Keys won per Normal level; entry i is level i + 1.</summary>
    public static List<int> NormalKeys = new();
    /// <summary>Keys won per Hard level (0 to 3); entry i is level i + 1.</summary>
    public static List<int> HardKeys = new();
    public static int KeysTotal;
    public int SkyCoinScore = 5;
    public Mode NowMode = Mode.Normal;
    public Difficulty NowDifficulty = Difficulty.Normal;
    public static int[] CanUseItemNum = new int[4];

    internal static void ResetStatics()
    {
        instance = null;
        MaxLevelID = 70;
        ChestStarsNum = 0;
        ChestCookiesNum = 0;
        NormalKeys.Clear();
        HardKeys.Clear();
        KeysTotal = 0;
        Array.Clear(CanUseItemNum);
    }

    /// <summary>The saved state has been loaded.</summary>
    public bool InitFinish;
    public int RainbowComboNum;
    public DataRecord dataRecord = new();

    /// <summary>Most keys a level can give.</summary>
    public const int MaxKeysPerLevel = 3;
    /// <summary>Most stars or cookies one call may add.</summary>
    public const int MaxGainPerCall = 9;
    /// <summary>Keys a Normal level is given when its entry is missing from the saved text.</summary>
    public const int MissingNormalKeys = 3;

    static SaveLoad? Store => SaveLoad.Active != null ? SaveLoad.Active : null;

    static bool IsDebugMode => K_InitLevel.Actvie != null && K_InitLevel.Actvie.isDebugMode;

    static int HighestLevelNumber => Store is { } s ? s.LoadMaxLevelIndex() % 10000 : 0;

    protected override void Awake()
    {
        instance = this;
        KeysTotal = 0;
        NormalKeys.Clear();
        HardKeys.Clear();
        dataRecord = new DataRecord();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (!InitFinish)
        {
            if (SaveLoad.Active != null) LoadSavedState();
            return;
        }
        UpdateRunScore();
    }

    void LoadSavedState()
    {
        LoadData();
        InitKeyInfo();
        InitFinish = true;
        if (K_MainUI.Active != null) K_MainUI.Active.RefreshUIInfo();
        // The item bar may have started before the stock was read.
        if (ItemUseGroup.Active != null) ItemUseGroup.Active.UpdateInfo();
        dataRecord.Init(SaveLoad.Active!.LoadDataRecord());
    }

    /// <summary>Distance, fruit and combos, recomputed every frame of a run until it is won or the animal dies.</summary>
    void UpdateRunScore()
    {
        var ui = K_MainUI.Active;
        var pm = K_PlayerManager.Active;
        if (ui == null || !ui.IsPlaying || pm == null || pm.iswin) return;
        var animal = pm.animalBehaviour;
        if (animal != null && animal.isDead) return;
        score = Saturating.Add(Saturating.Add(FruitScore, (int)pm.transform.position.x), RainbowComboScore);
    }

    // ---- loading ----

    public void LoadData()
    {
        var s = Store;
        if (s is null) return;
        curlevel = s.LoadLevelIndex();
        NowDifficulty = curlevel > 20000 ? Difficulty.Hard : Difficulty.Normal;
        Stars = s.LoadStarNum();
        Cookies = s.LoadCookieNum();
        InitCanUseItemNum();
    }

    /// <summary>
    /// Builds the key lists from their saved texts. Each list is read on its own: an empty
    /// Normal text no longer discards the saved Hard keys. Missing Normal entries up to the
    /// highest unlocked level become 3, missing Hard entries 0.
    /// </summary>
    public void InitKeyInfo()
    {
        KeysTotal = 0;
        NormalKeys.Clear();
        HardKeys.Clear();
        var s = Store;
        if (s is null) return;
        ReadKeyList(s.LoadNormalKeyInfo(), NormalKeys);
        ReadKeyList(s.LoadHardKeyInfo(), HardKeys);

        int m = s.LoadMaxLevelIndex() % 10000;
        if (NormalKeys.Count < m)
        {
            while (NormalKeys.Count < m) NormalKeys.Add(MissingNormalKeys);
            SaveNormalKeys();
        }
        if (HardKeys.Count < m)
        {
            while (HardKeys.Count < m) HardKeys.Add(0);
            SaveHardKeys();
        }
        for (int i = 0; i < HardKeys.Count; i++) KeysTotal = Saturating.Add(KeysTotal, HardKeys[i]);
    }

    /// <summary>
    /// Empty parts are skipped; a part that is not a number reads as 0 so later levels keep their
    /// places. A level holds 0 to <see cref="MaxKeysPerLevel"/> keys: an entry outside (a negative
    /// or a huge number from a damaged store) is brought inside, so it can neither lock every
    /// level (a negative total) nor overflow the total.
    /// </summary>
    static void ReadKeyList(string? text, List<int> into)
    {
        if (string.IsNullOrEmpty(text)) return;
        string[] parts = text.Split(',');
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0) continue;
            if (!SavedText.TryParseInt(parts[i], out int v))
            {
                Debug.LogWarning("Key list: \"" + parts[i] + "\" is not a number; read as 0");
                v = 0;
            }
            else if (v < 0 || v > MaxKeysPerLevel)
            {
                Debug.LogWarning("Key list: " + v + " keys for level " + (into.Count + 1) + " read as " + Math.Clamp(v, 0, MaxKeysPerLevel));
                v = Math.Clamp(v, 0, MaxKeysPerLevel);
            }
            into.Add(v);
        }
    }

    public static void SaveNormalKeys()
    {
        if (Store is { } s) s.SaveNormalKeyInfo(SavedText.JoinInts(NormalKeys, s.LoadMaxLevelIndex() % 10000));
    }

    public static void SaveHardKeys()
    {
        if (Store is { } s) s.SaveHardKeyInfo(SavedText.JoinInts(HardKeys, s.LoadMaxLevelIndex() % 10000));
    }

    /// <summary>Reads the item stock in order until four counts, the parts or a first empty part run out; a part that is not a number reads as 0.</summary>
    public static void InitCanUseItemNum()
    {
        if (Store is not { } s) return;
        string text = s.LoadCanUseItemNum();
        if (string.IsNullOrEmpty(text)) return;
        string[] parts = text.Split(',');
        for (int i = 0; i < CanUseItemNum.Length && i < parts.Length; i++)
        {
            if (parts[i].Length == 0) break;
            CanUseItemNum[i] = SavedText.IntOrZero(parts[i]);
        }
    }

    public static void SaveCanUseItemNum()
    {
        if (Store is { } s) s.SaveCanUseItemNum(SavedText.JoinInts(CanUseItemNum, CanUseItemNum.Length));
    }

    /// <summary>Adds n to an item's stock (never below 0), saves the stock and returns the new count.</summary>
    public int ChangeItemNum(ItemUse.CanUseItemType T, int n)
    {
        int i = (int)T;
        if ((uint)i >= (uint)CanUseItemNum.Length) return 0;
        CanUseItemNum[i] = Saturating.Add(CanUseItemNum[i], n);
        if (CanUseItemNum[i] < 0) CanUseItemNum[i] = 0;
        SaveCanUseItemNum();
        return CanUseItemNum[i];
    }

    // ---- scoring ----

    /// <summary>Normal mode: the level number as a clear bonus.</summary>
    public void LevelClearAddScore()
    {
        if (NowMode != Mode.Normal) return;
        int n = curlevel % 10000;
        score = Saturating.Add(score, n);
        if (K_MainUI.Active != null) K_MainUI.Active.ShowFruitScore(n);
    }

    /// <summary>The k-th fruit of a run is worth k.</summary>
    public void GetFruitScore()
    {
        FruitNum += 1;
        FruitScore = Saturating.Add(FruitScore, FruitNum);
        if (K_MainUI.Active != null) K_MainUI.Active.ShowFruitScore(FruitNum);
    }

    public void GetSkyCoinScore()
    {
        FruitScore = Saturating.Add(FruitScore, SkyCoinScore);
        if (K_MainUI.Active != null) K_MainUI.Active.ShowFruitScore(SkyCoinScore);
    }

    /// <summary>Each combo step is worth the combo count after it.</summary>
    public void AddRainbowComboNum(int n)
    {
        RainbowComboNum = Saturating.Add(RainbowComboNum, n);
        if (ComboNum.Active != null) ComboNum.Active.SetNum(RainbowComboNum);
        RainbowComboScore = Saturating.Add(RainbowComboScore, RainbowComboNum);
        if (K_MainUI.Active != null) K_MainUI.Active.ShowFruitScore(RainbowComboNum);
    }

    public void ResetScore()
    {
        score = 0;
        GetStarNum = 0;
        GetSkyCoinNum = 0;
        GetKeyNum = 0;
        FruitScore = 0;
        RainbowComboScore = 0;
        FruitNum = 0;
        FinalScore = 0;
    }

    /// <summary>End-of-run accounting: final score, stars, Hard keys, best scores and the gift.</summary>
    public void CountScore(bool isPlayerWin)
    {
        var s = Store;
        FinalScore = WithMultiplier(score);
        GetStars(GetStarNum);

        if (isPlayerWin)
        {
            if (GetKeyNum > MaxKeysPerLevel) GetKeyNum = MaxKeysPerLevel;
            if (NowMode == Mode.Normal && !IsDebugMode && curlevel > 20000)
            {
                int j = curlevel % 10000;
                if (j >= 1 && HardKeys.Count >= j && HardKeys[j - 1] < GetKeyNum)
                {
                    KeysTotal += GetKeyNum - HardKeys[j - 1];
                    HardKeys[j - 1] = GetKeyNum;
                    SaveHardKeys();
                }
            }
            GetStarNum = 0;
        }
        else
        {
            GetStarNum = 0;
            GetKeyNum = 0;
        }

        if (s is not null)
        {
            if (NowMode == Mode.Challenge)
            {
                if (FinalScore > s.LoadScoreRecord())
                {
                    s.SaveScoreRecord(FinalScore);
                    if (K_MainUI.Active != null) K_MainUI.Active.ShowNewRecordPop();
                }
            }
            else if (FinalScore > s.LoadScoreRecord_Normal())
            {
                s.SaveScoreRecord_Normal(FinalScore);
                if (K_MainUI.Active != null) K_MainUI.Active.ShowNewRecordPop();
            }
        }
        GameOverGetItem();
    }

    /// <summary>
    /// The animal multiplier: the unlocked animal index + 1, at least 1 (a damaged index never
    /// makes a score negative); the product stops at the largest score instead of wrapping.
    /// </summary>
    public static int ScoreMultiplier => Math.Max(1, Saturating.Add(Store is { } s ? s.LoadUnlockAnimalIndex() : 0, 1));

    static int WithMultiplier(int runScore) => Saturating.Multiply(runScore, ScoreMultiplier);

    public bool IsNewNormalRecord()
    {
        if (NowMode != Mode.Normal || Store is not { } s) return false;
        return WithMultiplier(score) > s.LoadScoreRecord_Normal();
    }

    /// <summary>
    /// Nine runs in ten end with a gift item when no chest is offered. Below level 10 the gift is a
    /// shield or a rainbow candy; below level 40 a clock becomes one of those.
    /// </summary>
    public void GameOverGetItem()
    {
        if (GetChestNum > 0) return;
        if (Rand.Range(0, 9) == 0) return;
        GetItemType = (ItemUse.CanUseItemType)Rand.Range(0, 3);
        int m = HighestLevelNumber;
        if (m <= 9 || (m < 40 && GetItemType == ItemUse.CanUseItemType.Clock))
            GetItemType = Rand.Range(0, 9) < 5 ? ItemUse.CanUseItemType.Shield : ItemUse.CanUseItemType.RainbowCandy;
        GetItemNum = 1;
    }

    public void GetStars(int n)
    {
        Stars = Saturating.Add(Stars, Math.Min(n, MaxGainPerCall));
        if (Store is { } s && s.SaveStarNum(Stars))
        {
            if (SelectMap.Active != null) SelectMap.Active.RefreshUnlockInfo(false);
            if (K_MainUI.Active != null) K_MainUI.Active.RefreshStarInfo(Stars);
        }
    }

    public void GetCookies(int n)
    {
        Cookies = Saturating.Add(Cookies, Math.Min(n, MaxGainPerCall));
        if (Store is { } s && s.SaveCookieNum(Cookies))
        {
            if (K_MainUI.Active != null) K_MainUI.Active.RefreshCookieInfo(Cookies);
        }
    }

    // ---- levels ----

    /// <summary>
    /// Moves to the level after k. Finishing a Normal level beyond the highest unlocks the next
    /// one and gives it key entries; finishing a Hard level never raises the highest level.
    /// </summary>
    public void AddLevelIndex(int k)
    {
        if (k % 10000 >= MaxLevelID) return;
        int a = k + 1;
        if (a > 29999 || IsDebugMode) return;
        curlevel = a;
        if (Store is not { } s) return;
        s.SaveLevelIndex(a);
        if (k >= 10000 && k <= 19998 && a > s.LoadMaxLevelIndex())
        {
            s.SaveMaxLevelIndex(a);
            int n = a % 10000;
            if (NormalKeys.Count < n) { NormalKeys.Add(0); SaveNormalKeys(); }
            if (HardKeys.Count < n) { HardKeys.Add(0); SaveHardKeys(); }
        }
    }

    /// <summary>2: already selected; 0: no such map group; 1: selected and saved.</summary>
    public int ChangeSelectLevelIndex(int k)
    {
        if (k == curlevel) return 2;
        if (DataTables.GetMapGroupData(k) is null) return 0;
        curlevel = k;
        NowDifficulty = k > 20000 ? Difficulty.Hard : Difficulty.Normal;
        if (Store is { } s) s.SaveLevelIndex(k);
        return 1;
    }

    // ---- record counters ----

    public void ChangeRecord(string Name, int n) => dataRecord.ChangeData(Name, n);

    public void SaveRecord()
    {
        if (Store is { } s) s.SaveDataRecord(dataRecord.GetDataString());
    }
}
