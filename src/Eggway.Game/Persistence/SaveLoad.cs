using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The one owner of everything kept between launches: progress, settings, lives, ghosts and the
/// record counters, all in the settings store. Holds the key names, writes the first-run values,
/// repairs level indexes that a store cannot hold, and offers one save and one load per key.
/// Loads always go to the store; only the ghost list is kept in memory too. Save operations
/// write the store at once; flushing it to disk is left to the store's owner.
/// </summary>
public class SaveLoad : Behaviour
{
    /// <summary>The key texts of the settings store.</summary>
    public static class Key
    {
        public const string InitFinish = "InitFinish";
        public const string mapNameList = "mapNameList";
        public const string MapNameLevelIndex = "MapNameLevelIndex";
        public const string LevelIndex = "levelIndex";
        public const string MaxLevelIndex = "MaxlevelIndex";
        public const string StarNum = "StarNum";
        public const string CookieNum = "CookieNum";
        public const string GhostInfo = "GhostInfo";
        public const string UnlockAnimalIndex = "UnlockAnimalIndex";
        public const string SelectAnimalIndex = "SelectAnimalIndex";
        public const string HighScoreRecord = "HighScoreRecord";
        public const string HighScoreRecord_Normal = "HighScoreRecord_Normal";
        public const string MusicSetting = "MusicSetting";
        public const string EffectSetting = "EffectSetting";
        public const string ShakeSetting = "ShakeSetting";
        public const string DieFlagSetting = "DieFlagSetting";
        public const string LifeNum = "LifeNum";
        public const string LifeNumTime = "LifeNumTime";
        public const string LoginTimes = "LoginTimes";
        public const string NoChestTimes = "NoChestTimes";
        public const string InfinityChallengeFlyTimes = "InfinityChallengeFlyTimes";
        public const string NormalKeyInfo = "NormalKeyInfo";
        public const string HardKeyInfo = "HardKeyInfo";
        public const string DataRecord = "DataRecord";
        /// <summary>With its trailing blank: stores in the field carry it.</summary>
        public const string CanUseItemNum = "CanUseItemNum ";
    }

    /// <summary>The text under "InitFinish" once the first-run values have all been written.</summary>
    public const string InitFinishMark = "Finish";

    /// <summary>Ghosts of the current level kept at most.</summary>
    public const int MaxGhosts = 10;

    public const int FirstLevelIndex = 10001;

    public static SaveLoad? Active;

    public string InitFinish = Key.InitFinish;
    public string mapNameList = Key.mapNameList;
    public string MapNameLevelIndex = Key.MapNameLevelIndex;
    public string LevelIndex = Key.LevelIndex;
    public string MaxLevelIndex = Key.MaxLevelIndex;
    public string StarNum = Key.StarNum;
    public string CookieNum = Key.CookieNum;
    public string GhostInfo = Key.GhostInfo;
    public string UnlockAnimalIndex = Key.UnlockAnimalIndex;
    public string SelectAnimalIndex = Key.SelectAnimalIndex;
    public string HighScoreRecord = Key.HighScoreRecord;
    public string HighScoreRecord_Normal = Key.HighScoreRecord_Normal;
    public string MusicSetting = Key.MusicSetting;
    public string EffectSetting = Key.EffectSetting;
    public string ShakeSetting = Key.ShakeSetting;
    public string DieFlagSetting = Key.DieFlagSetting;
    public string LifeNum = Key.LifeNum;
    public string LifeNumTime = Key.LifeNumTime;
    public string LoginTimes = Key.LoginTimes;
    public string NoChestTimes = Key.NoChestTimes;
    public string InfinityChallengeFlyTimes = Key.InfinityChallengeFlyTimes;
    public string NormalKeyInfo = Key.NormalKeyInfo;
    public string HardKeyInfo = Key.HardKeyInfo;
    public string DataRecord = Key.DataRecord;
    public string CanUseItemNum = Key.CanUseItemNum;

    /// <summary>The ghosts of the current level, oldest first, at most <see cref="MaxGhosts"/>.</summary>
    public static readonly List<AnimalGhost> animalGhosts = new();

    internal static void ResetStatics()
    {
        Active = null;
        animalGhosts.Clear();
    }

    protected override void Awake()
    {
        Active = this;
        WriteMissingValues();
        RepairLevelIndexes();
        InitGhostInfo();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>
    /// The first-run values, in their order, each written only where the store holds no value of
    /// its kind; the commit mark goes last. A fresh store (or one whose set-up was cut short) gets
    /// them all. A store that lost single keys (a value of the wrong kind, a missing section, a
    /// damaged commit mark) keeps everything that still reads: readable progress is never set back
    /// to its first-run value.
    /// </summary>
    void WriteMissingValues()
    {
        var missing = new List<string>();
        int present = 0;
        bool Lacks(string key, bool text)
        {
            if (text ? Prefs.HasString(key) : Prefs.HasInt(key)) { present++; return false; }
            missing.Add(key);
            return true;
        }
        if (Lacks(SelectAnimalIndex, false)) Prefs.SetInt(SelectAnimalIndex, 0);
        if (Lacks(GhostInfo, true)) ClearGhostInfo();
        if (Lacks(StarNum, false)) Prefs.SetInt(StarNum, 0);
        if (Lacks(CookieNum, false)) Prefs.SetInt(CookieNum, 0);
        if (Lacks(UnlockAnimalIndex, false)) SaveUnlockAnimalIndex(0);
        if (Lacks(HighScoreRecord, false)) Prefs.SetInt(HighScoreRecord, 0);
        if (Lacks(HighScoreRecord_Normal, false)) Prefs.SetInt(HighScoreRecord_Normal, 0);
        if (Lacks(LevelIndex, false)) Prefs.SetInt(LevelIndex, FirstLevelIndex);
        if (Lacks(MaxLevelIndex, false)) SaveMaxLevelIndex(FirstLevelIndex);
        if (Lacks(NormalKeyInfo, true)) Prefs.SetString(NormalKeyInfo, "0");
        if (Lacks(HardKeyInfo, true)) Prefs.SetString(HardKeyInfo, "0");
        if (Lacks(DataRecord, true)) Prefs.SetString(DataRecord, "0");
        if (Lacks(CanUseItemNum, true)) Prefs.SetString(CanUseItemNum, "0,0,0,0");
        if (Lacks(MapNameLevelIndex, false)) Prefs.SetInt(MapNameLevelIndex, 1);
        if (Lacks(EffectSetting, false)) Prefs.SetInt(EffectSetting, 1);
        if (Lacks(MusicSetting, false)) Prefs.SetInt(MusicSetting, 1);
        if (Lacks(ShakeSetting, false)) Prefs.SetInt(ShakeSetting, 1);
        if (Lacks(DieFlagSetting, false)) Prefs.SetInt(DieFlagSetting, 1);
        if (Lacks(LifeNum, false)) SaveLifeNum(3);
        if (Lacks(LoginTimes, false)) Prefs.SetInt(LoginTimes, 0);
        if (Lacks(NoChestTimes, false)) Prefs.SetInt(NoChestTimes, 1);
        if (Lacks(InfinityChallengeFlyTimes, false)) Prefs.SetInt(InfinityChallengeFlyTimes, 0);
        bool marked = Prefs.GetString(InitFinish) == InitFinishMark;
        // The commit mark goes last: a set-up cut short runs again.
        if (!marked) Prefs.SetString(InitFinish, InitFinishMark);
        if (present > 0 && (missing.Count > 0 || !marked))
            Debug.LogWarning("Saved progress: the store was damaged; kept " + present + " values, wrote first-run values for "
                + (missing.Count == 0 ? "none" : string.Join(", ", missing)) + (marked ? "" : " and the commit mark"));
    }

    /// <summary>
    /// A level beyond the last becomes the last Normal level; the highest level follows the
    /// selected one. An index no build writes (level number below 1, outside the Normal and Hard
    /// ranges) is taken as a damaged store and the first level is selected.
    /// </summary>
    void RepairLevelIndexes()
    {
        int max = K_GameData.MaxLevelID;
        int level = LoadLevelIndex();
        if (level % 10000 > max) { level = max + 10000; Prefs.SetInt(LevelIndex, level); }
        if (!IsLevelIndex(level))
        {
            Debug.LogWarning("levelIndex " + level + " is not a level; the first level is selected");
            level = FirstLevelIndex;
            Prefs.SetInt(LevelIndex, level);
        }

        int top = LoadMaxLevelIndex();
        if (top % 10000 > max) SaveMaxLevelIndex(max + 10000);
        else if (top % 10000 < level % 10000) SaveMaxLevelIndex(level % 10000 + 10000);
    }

    /// <summary>10000 + n (Normal) or 20000 + n (Hard), n from 1 to the last level.</summary>
    public static bool IsLevelIndex(int index)
    {
        int n = index % 10000;
        int band = index / 10000;
        return (band == 1 || band == 2) && n >= 1 && n <= K_GameData.MaxLevelID;
    }

    // ---- map names ----

    public bool SaveAllMapName(string s) { Prefs.SetString(mapNameList, s ?? ""); return true; }
    public string LoadMapName() => Prefs.GetString(mapNameList);

    // ---- levels ----

    public void SaveLevelIndex(int n) => Prefs.SetInt(LevelIndex, n);
    public int LoadLevelIndex() => Prefs.GetInt(LevelIndex);

    public void SaveMaxLevelIndex(int n)
    {
        Prefs.SetInt(MaxLevelIndex, n);
        ZelkStat.StatLevel(n);
    }

    public int LoadMaxLevelIndex() => Prefs.GetInt(MaxLevelIndex);

    public void SaveMapNameLevelIndex(int n) => Prefs.SetInt(MapNameLevelIndex, n);
    public int LoadMapNameLevelIndex() => Prefs.GetInt(MapNameLevelIndex);

    // ---- scores, animals, stars, cookies ----

    public void SaveScoreRecord(int n) => Prefs.SetInt(HighScoreRecord, n);
    public int LoadScoreRecord() => Prefs.GetInt(HighScoreRecord);

    public void SaveScoreRecord_Normal(int n) => Prefs.SetInt(HighScoreRecord_Normal, n);
    public int LoadScoreRecord_Normal() => Prefs.GetInt(HighScoreRecord_Normal);

    public void SaveSelectAnimalIndex(int n) => Prefs.SetInt(SelectAnimalIndex, n);
    public int LoadSelectAnimalIndex() => Prefs.GetInt(SelectAnimalIndex);

    public void SaveUnlockAnimalIndex(int n)
    {
        Prefs.SetInt(UnlockAnimalIndex, n);
        ZelkStat.StatCount(n);
    }

    public int LoadUnlockAnimalIndex() => Prefs.GetInt(UnlockAnimalIndex);

    public bool SaveStarNum(int n) { Prefs.SetInt(StarNum, n); return true; }
    public int LoadStarNum() => Prefs.GetInt(StarNum);

    public bool SaveCookieNum(int n) { Prefs.SetInt(CookieNum, n); return true; }
    public int LoadCookieNum() => Prefs.GetInt(CookieNum);

    // ---- ghosts ----

    /// <summary>Rebuilds <see cref="animalGhosts"/> from the saved text (unreadable records are dropped).</summary>
    public void InitGhostInfo()
    {
        animalGhosts.Clear();
        GhostInfoText.Parse(Prefs.GetString(GhostInfo), animalGhosts, MaxGhosts);
    }

    public void ClearGhostInfo()
    {
        animalGhosts.Clear();
        Prefs.SetString(GhostInfo, "");
    }

    public void AddNewGhost(Vector2 Pos, float ZRotationg, string name)
    {
        if (animalGhosts.Count >= MaxGhosts) animalGhosts.RemoveRange(0, animalGhosts.Count - MaxGhosts + 1);
        animalGhosts.Add(new AnimalGhost { Pos = Pos, RotationZ = ZRotationg, AnimalName = GhostInfoText.CleanName(name) });
        Prefs.SetString(GhostInfo, GhostInfoText.Format(animalGhosts));
    }

    // ---- settings ----

    public void SaveMusicSetting(int k) => Prefs.SetInt(MusicSetting, k);
    public int LoadMusicSetting() => Prefs.GetInt(MusicSetting);

    public void SaveEffectSetting(int k) => Prefs.SetInt(EffectSetting, k);
    public int LoadEffectSetting() => Prefs.GetInt(EffectSetting);

    public void SaveShakeSetting(int k) => Prefs.SetInt(ShakeSetting, k);
    public int LoadShakeSetting() => Prefs.GetInt(ShakeSetting);

    public void SaveDieFlagSetting(int k) => Prefs.SetInt(DieFlagSetting, k);
    public int LoadDieFlagSetting() => Prefs.GetInt(DieFlagSetting);

    /// <summary>
    /// A switch read before the first-run values exist (the start scene has no <see cref="SaveLoad"/>):
    /// on (1) while the key is absent, like its first-run value.
    /// </summary>
    public static int ReadSwitch(string key) => Prefs.HasKey(key) ? Prefs.GetInt(key) : 1;

    public void SaveLoginTimes(int k) => Prefs.SetInt(LoginTimes, k);
    public int LoadLoginTimes() => Prefs.GetInt(LoginTimes);

    // ---- lives ----

    /// <summary>Never more than the game state's MaxLife while the game state exists.</summary>
    public void SaveLifeNum(int k)
    {
        var data = K_GameData.instance;
        if (data != null && k > data.MaxLife) k = data.MaxLife;
        Prefs.SetInt(LifeNum, k);
    }

    public int LoadLifeNum() => Prefs.GetInt(LifeNum);

    public void SaveLifeNumTime(long k) => Prefs.SetString(LifeNumTime, SavedText.Long(k));

    /// <summary>The raw text; the reader parses it.</summary>
    public string LoadLifeNumTime() => Prefs.GetString(LifeNumTime);

    // ---- map building counters ----

    public void SaveNoChestTimes(int k) => Prefs.SetInt(NoChestTimes, k);
    public int LoadNoChestTimes() => Prefs.GetInt(NoChestTimes);

    public void SaveInfinityChallengeFlyTimes(int k) => Prefs.SetInt(InfinityChallengeFlyTimes, k);
    public int LoadInfinityChallengeFlyTimes() => Prefs.GetInt(InfinityChallengeFlyTimes);

    // ---- list texts of the game state ----

    public void SaveNormalKeyInfo(string k) => Prefs.SetString(NormalKeyInfo, k ?? "");
    public string LoadNormalKeyInfo() => Prefs.GetString(NormalKeyInfo);

    public void SaveHardKeyInfo(string k) => Prefs.SetString(HardKeyInfo, k ?? "");
    public string LoadHardKeyInfo() => Prefs.GetString(HardKeyInfo);

    public void SaveDataRecord(string k) => Prefs.SetString(DataRecord, k ?? "");
    public string LoadDataRecord() => Prefs.GetString(DataRecord);

    public void SaveCanUseItemNum(string k) => Prefs.SetString(CanUseItemNum, k ?? "");
    public string LoadCanUseItemNum() => Prefs.GetString(CanUseItemNum);
}
