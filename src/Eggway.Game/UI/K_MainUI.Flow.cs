using Eggway.Platform;

namespace Eggway.Game;

public partial class K_MainUI
{
    public const string MsgKeysShortPrefix = "收集";
    public const string MsgKeysShortSuffix = "把钥匙后解锁";
    public const string MsgStarsShortSuffix = "颗星星后解锁";
    /// <summary>The level cannot be laid out (a segment's definition is missing): it is not run.</summary>
    public const string MsgLevelDataMissing = "关卡数据缺失";

    // ---- screen states ----

    /// <summary>Back to the pre-play panel: after a level ends, on retry and when the intro finishes.</summary>
    public void PreInitUI()
    {
        SetActive(mPreObj, true);
        SetActive(ItemGroup, true);
        SetActive(mPlayingObj, false);
        SetActive(mShopObj, false);
        SetActive(mNextObj, false);
        SetActive(mAgainObj, false);

        isPlaying = false;
        ContinueFlag = false;

        if (SelectMap.Active != null) SelectMap.Active.RefreshUnlockInfo(true);
        int levelIndex = Store is { } s ? s.LoadLevelIndex() : PlayedLevelIndex;
        SetText(LevelNumText, "Lv. " + levelIndex % 10000);
        ResetModeButtonState();
        BuildMaps();
        GlobalFunction.PlayMainBgm();

        if (Data is { } d)
        {
            if (d.GetChestNum > 0) ShowOpenChestPop();
            else if (d.GetItemNum > 0) ShowGetItemPop();
        }
    }

    /// <summary>The playing panel: score, and the level progress (Normal) or the endless marker (Challenge).</summary>
    public void PlayingUI()
    {
        SetText(score, "");
        SetActive(mPlayingObj, true);
        SetActive(mPreObj, false);
        SetActive(mShopObj, false);
        SetActive(mNextObj, false);
        SetActive(mAgainObj, false);
        SetActive(ItemGroup, false);

        bool challenge = IsChallenge;
        SetActive(mInfinityObj, challenge);
        SetActive(mLevelBarObj, !challenge);
        if (!challenge)
        {
            int n = (Data is { } d ? d.curlevel : PlayedLevelIndex) % 10000;
            SetText(NowLevelText, IntText.Get(n));
            SetText(NextLevelText, IntText.Get(n + 1));
            ShowAnimalIconOnBar();
        }
        var run = Run;
        GlobalFunction.PlayBgm(challenge && run != null && run.isRapidState ? "GameBgmHard" : "GameBgm");
    }

    void ShowAnimalIconOnBar()
    {
        if (LevelAnimalIcon == null) return;
        var icons = RunnerBlockAnimationManager.Active;
        var icon = icons != null && icons.nowAnimalIcon != null ? icons.nowAnimalIcon : null;
        var sr = icon != null ? icon.GetComponentInChildren<SpriteRenderer>() : null;
        if (sr != null && sr.sprite is { } sprite) LevelAnimalIcon.sprite = sprite;
        LevelAnimalIcon.SetNativeSize();
    }

    void BuildMaps()
    {
        if (TileMapManager.Active != null) TileMapManager.Active.TryToCreatNewMapGroup(PlayedLevelIndex);
    }

    /// <summary>Difficulty label, mode button faces and colours, counters, and the life counter once Challenge mode is open.</summary>
    public void ResetModeButtonState()
    {
        var d = Data;
        SetText(LevelText, d != null && d.NowDifficulty == K_GameData.Difficulty.Hard ? MsgHardLabel : MsgNormalLabel);
        bool challenge = IsChallenge;
        Face(mNormalModeBtn, LevelText, !challenge);
        Face(mChallegeModeBtn, ChallengeText, challenge);
        RefreshUIInfo();
        if (d != null) SetActive(mLifeIconObj, d.Stars >= d.ChallengeStar);
        // The level number belongs to the level mode: the endless mode plays no level.
        if (LevelNumText != null) SetActive(LevelNumText.gameObject, !challenge);
    }

    void Face(Button? button, Text? label, bool selected)
    {
        if (label != null) label.color = selected ? ModeNormalColor : ModeGrayColor;
        var img = button != null ? button.GetComponent<Image>() : null;
        if (img != null && (selected ? ModeNormal : ModeGray) is { } s) img.sprite = s;
    }

    // ---- the start button ----

    /// <summary>Starts a run: a life in Challenge mode, enough keys in Normal mode.</summary>
    public void OnClickStartBtn()
    {
        var d = Data;
        var store = Store;
        if (d == null || store == null) return;
        if (TileMapManager.Active != null && TileMapManager.Active.LayoutFault is not null)
        {
            // It could never be finished: refused before a life or a try is counted.
            ShowErrorMsg(MsgLevelDataMissing);
            return;
        }
        if (d.NowMode == K_GameData.Mode.Challenge)
        {
            int lives = store.LoadLifeNum();
            if (lives <= 0)
            {
                ShowNoLifePop();
                return;
            }
            store.SaveLifeNum(lives - 1);
            if (lives == d.MaxLife) store.SaveLifeNumTime(LocalClockSeconds());
            d.ChangeRecord("ChallengeTimes", 1);
            ZelkStat.StatChallengeTimes(d.dataRecord.Get("ChallengeTimes"));
        }
        else
        {
            var group = DataTables.GetMapGroupData(d.curlevel);
            if (group != null && K_GameData.KeysTotal < group.UnlockKeyNum)
            {
                ShowErrorMsg(MsgKeysShortPrefix + group.UnlockKeyNum + MsgKeysShortSuffix);
                return;
            }
            d.ChangeRecord("NormalTimes", 1);
            ZelkStat.StatNormalTimes(d.dataRecord.Get("NormalTimes"));
        }
        PlayingUI();
        isPlaying = true;
        if (Run is { } run) run.GameStart();
        if (ItemUseGroup.Active != null) ItemUseGroup.Active.TryToUseItem(false);
        d.GetChestNum = 0;
        Sfx("ClickGo");
    }

    /// <summary>
    /// Told by the segment manager that the level cannot be laid out: said on screen; a run of it
    /// ends and the main screen comes back (where the start button refuses the level).
    /// </summary>
    public void OnLevelDataMissing()
    {
        ShowErrorMsg(MsgLevelDataMissing);
        if (!isPlaying) return;
        isPlaying = false;
        var boot = Boot;
        if (boot != null) boot.BackToMainScreen();
        else PreInitUI();
    }

    // ---- the mode buttons ----

    /// <summary>Level mode; pressed again while selected, it opens the level selection.</summary>
    public void OnClickNormalModeBtn()
    {
        Sfx("Click");
        var d = Data;
        if (d == null) return;
        if (d.NowMode == K_GameData.Mode.Normal)
        {
            ShowSelectLevelPop();
            return;
        }
        d.NowMode = K_GameData.Mode.Normal;
        ResetModeButtonState();
        BuildMaps();
    }

    /// <summary>The endless mode, open once the player owns <see cref="K_GameData.ChallengeStar"/> stars.</summary>
    public void OnChallegeModeBtn()
    {
        Sfx("Click");
        var d = Data;
        if (d == null) return;
        if (d.Stars < d.ChallengeStar)
        {
            ShowErrorMsg(MsgKeysShortPrefix + d.ChallengeStar + MsgStarsShortSuffix);
            return;
        }
        if (d.NowMode == K_GameData.Mode.Challenge) return;
        d.NowMode = K_GameData.Mode.Challenge;
        ResetModeButtonState();
        BuildMaps();
    }

    // ---- between attempts ----

    public void OnClickNextLevelBtn()
    {
        var boot = Boot;
        if (boot != null) boot.EnterNextLevel();
        else PreInitUI();
    }

    public void OnClickAgainLevelBtn()
    {
        var boot = Boot;
        if (boot != null) boot.AgainCurrentLevel();
        else PreInitUI();
    }

    /// <summary>The continue button of the again panel.</summary>
    public void OnClickContinuBtn()
    {
        SetActive(mAgainObj, false);
        ClickContinuBtn();
    }

    /// <summary>Continues the failed run where it stopped (called at the end of the count-down).</summary>
    public void ClickContinuBtn()
    {
        var boot = Boot;
        if (boot != null) boot.ContinuCurrentLevel();
        PlayingUI();
        StartRoutine(ContinueRoutine());
    }

    /// <summary>Holds the reborn animal weightless and shielded for a moment, then lets the run go on.</summary>
    IEnumerator<Wait> ContinueRoutine()
    {
        var run = Run;
        var animal = run != null && run.animalBehaviour != null ? run.animalBehaviour : null;
        AnimalRing.RainbowFlag = true;
        if (animal != null)
        {
            animal.gravityValue = 0f;
            if (animal.GetBody is { } body && body)
            {
                body.gravityScale = 0f;
                body.velocity = Vector2.zero;
            }
        }
        K_AnimalBehaviour.SlowGravityScale = 0f;
        var front = K_AnimalFrontBehaviour.Active != null ? K_AnimalFrontBehaviour.Active.gameObject : null;
        if (front != null) front.SetActive(false);
        if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.ShieldReborn();
        if (run != null) run.TriggerCamera();

        yield return Wait.Seconds(ContinueHoldTime);

        isPlaying = true;
        AnimalRing.RainbowFlag = false;
        if (front != null) front.SetActive(true);
        K_AnimalBehaviour.SlowGravityScale = 1f;
        if (Run is { } r) r.GameStart();
        if (ItemUseGroup.Active != null) ItemUseGroup.Active.TryToUseItem(true);
    }

    /// <summary>Clears <see cref="isPlaying"/>.</summary>
    public void Reload() => isPlaying = false;

    /// <summary>
    /// Starts the score count of the run that ended: through the run controller when there is one;
    /// without it (previews, tests of the screen alone) the count is done here at once.
    /// </summary>
    public void ShowCountUI(bool isPlayerWin)
    {
        if (Run is { } run)
        {
            run.StartShowCountUI(0f, isPlayerWin);
            return;
        }
        _countWonWithoutRun = isPlayerWin;
        if (Data is { } d) d.CountScore(isPlayerWin);
        ShowPointCount();
    }

    /// <summary>The run being counted was won (read when the score count closes).</summary>
    public bool RunWasWon => Run is { } run ? run.iswin : _countWonWithoutRun;

    // ---- score and progress ----

    /// <summary>Called by the run controller every 0.1 s and once at a win.</summary>
    public void SetScoreAndLevelBar()
    {
        var d = Data;
        if (d == null) return;
        SetText(score, IntText.Get(d.score));
        if (d.NowMode != K_GameData.Mode.Normal || !isPlaying) return;
        var run = Run;
        if (run != null && (run.iswin || run.animalBehaviour != null && run.animalBehaviour.isDead)) return;
        SetLevelBar();
    }

    /// <summary>Moves the progress bar and the animal icon to the run controller's share of the level.</summary>
    public void SetLevelBar()
    {
        var run = Run;
        var maps = TileMapManager.Active;
        if (run == null || maps == null) return;
        float length = maps.MapNum * (float)TileMap.DefaultLength;
        float ratio = length > 0f ? Mathf.Clamp01(run.transform.position.x / length) : 0f;
        SetLevelBarRatio(ratio);
    }

    /// <summary>Places the fill and the icon's holder for a ratio of 0..1.</summary>
    public void SetLevelBarRatio(float ratio)
    {
        ratio = Mathf.Clamp01(ratio);
        if (LevelBar != null) LevelBar.fillAmount = ratio;
        var holder = LevelAnimalIcon != null ? LevelAnimalIcon.transform.parent : null;
        if (holder != null) holder.localPosition = new Vector3((ratio - 0.5f) * LevelBarTravel, 0f, holder.localPosition.z);
    }
}
