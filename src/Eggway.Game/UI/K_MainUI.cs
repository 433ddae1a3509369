using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The single screen of the game scene. Between runs it shows the pre-play panel (level, mode
/// buttons, start, shop, settings, counters, best score); during a run the playing panel (score,
/// level progress or the endless marker). It gates the start of a run, switches modes, opens
/// every popup of the scene, shows error messages and the "+n" effect, and restarts a run after
/// a paid continue. <see cref="isPlaying"/> is what every moving thing of the game tests.
///
/// Every reference is set by the scene (<see cref="MainUIBuilder"/>); calls into the run
/// controller, the bootstrap and the other subsystems test for their presence first.
/// </summary>
public partial class K_MainUI : Behaviour
{
    public static K_MainUI? Active;
    /// <summary>The continue of this attempt has been taken: the next failure goes straight to the score count.</summary>
    public static bool ContinueFlag;
    /// <summary>A popup is open (the start screen ignores taps on the world meanwhile).</summary>
    public static bool UIOpen;

    internal static void ResetStatics()
    {
        Active = null;
        ContinueFlag = false;
        UIOpen = false;
        LocalClockSeconds = WallClockSeconds;
    }

    public Canvas? canvas;
    public GameObject? mPreObj;
    public GameObject? mPlayingObj;
    public GameObject? mShopObj;
    public GameObject? mNextObj;
    public GameObject? mAgainObj;
    public GameObject? mInfinityObj;
    public GameObject? mLevelBarObj;
    public GameObject? mLifeIconObj;
    public GameObject? mStarIconObj;
    /// <summary>The cookie counter's icon (a chest's cookie flies to it and shakes it).</summary>
    public GameObject? mCookieIconObj;
    public GameObject? mSignPosObj;
    public Button? mStartBtn, mShopBtn, mNextBtn, mAgainBtn, mContinuBtn, mNormalModeBtn, mChallegeModeBtn, mSettingBtn, mCookieBtn;
    public Text? score;
    public Text? StarNumText, KeyNumText, CookieNumText;
    public Text? LevelText;
    public Text? LevelNumText;
    public Text? ChallengeText;
    public Text? RecordText, RecordTypeText;
    public Text? NowLevelText, NextLevelText;
    public Text? ScoreAdd;
    public Image? LevelAnimalIcon;
    public GameObject? UnlockStarPop;
    public GameObject? EnegyPop, PointCountPop, PointCountStarPop, FailUIPop, SettingPopObj, GetAnimalPop, NewRecordPop, NoLifePop,
        GetCookiePop, OpenChestPop, OpenChestAnimation, OpenChestAnimation_Stars, SelectLevelPop, NeedUpdatePop, GetItemPop, GetItemAnimation;
    public GameObject? ErrorMsg;
    public GameObject? ItemGroup;
    public K_InitLevel? initLevel;
    public ListView? mShopListView;
    public int mItemCount = 20;
    public int mItemCountPerRow = 3;
    public bool isPlaying;
    public bool mViewInited;
    public Image? LevelBar;
    public Sprite? ModeNormal, ModeGray;
    public Color ModeNormalColor = new(0.35f, 0.2f, 0.05f, 1f);
    public Color ModeGrayColor = new(0.42f, 0.42f, 0.45f, 1f);
    public string UpdateUrl = "";

    /// <summary>
    /// The panels and popups that can lie over the screen, bottom to top as drawn: Esc closes the
    /// topmost open one and <see cref="OpenPanelName"/> names it. Filled by the scene; when empty
    /// it is gathered from the fields above.
    /// </summary>
    public List<GameObject> overlays = new();

    /// <summary>Half the travel of the animal icon along the progress bar (icon x = (ratio - 0.5) x 440).</summary>
    public float LevelBarTravel = 440f;
    /// <summary>The error strip's place (canvas units from the middle) when no popup is open: between the record and the next animal's star bubble, clear of the item bar.</summary>
    public Vector2 ErrorMsgPosition = new(0f, 74f);
    /// <summary>How far a popup's title ribbon stands above its window, and the gap kept around the strip.</summary>
    public float ErrorMsgTitleClearance = 70f;
    public float ErrorMsgMargin = 16f;
    /// <summary>How long the continue holds the animal weightless before the run goes on.</summary>
    public float ContinueHoldTime = 0.5f;

    public const string MsgHardLabel = "高级挑战";
    public const string MsgNormalLabel = "初级挑战";
    public const string MsgChallengeRecord = "分数纪录【无限】";
    public const string MsgNormalRecord = "分数纪录【挑战】";
    public const string MsgUpdateAgain = "请更新版本以获得最佳体验";
    /// <summary>Shown once when progress cannot be written (the settings file could not be opened, or saving fails).</summary>
    public const string MsgCannotSave = "无法保存进度";

    Action<int>? _clickItem;
    bool _updateShown;
    /// <summary>Whether the count shown without a run controller (previews) was a win.</summary>
    bool _countWonWithoutRun;

    public bool IsPlaying { get => isPlaying; set => isPlaying = value; }

    /// <summary>The name of the topmost open panel or popup, "" when none is open.</summary>
    public string OpenPanelName
    {
        get
        {
            var top = TopOverlay();
            return top == null ? "" : top.name;
        }
    }

    protected override void Awake()
    {
        Bind(mStartBtn, OnClickStartBtn);
        Bind(mShopBtn, OnClickShopBtn);
        Bind(mNextBtn, OnClickNextLevelBtn);
        Bind(mAgainBtn, OnClickAgainLevelBtn);
        Bind(mContinuBtn, OnClickContinuBtn);
        Bind(mNormalModeBtn, OnClickNormalModeBtn);
        Bind(mChallegeModeBtn, OnChallegeModeBtn);
        Bind(mSettingBtn, ShowSettingPop);
        Bind(mCookieBtn, ShowGetCookiePop);
        if (overlays.Count == 0) GatherOverlays();
        Active = this;
    }

    static void Bind(Button? b, Action a)
    {
        if (b != null) b.onClick.AddListener(a);
    }

    protected override void Start() => ZelkStat.CheckVersion(OnVersionReply);

    protected override void Update()
    {
        // Told once, on the main screen rather than under the first-launch intro.
        if (StartAnimation.Active == null && Prefs.TakeSaveProblem()) ShowErrorMsg(MsgCannotSave);
        bool escape = Input.GetKeyDown(Key.Escape), back = Input.GetGamepadButtonDown(GamepadButton.B);
        // Esc and B close the popup on top (the pause panel's resumes the run); with none open Esc pauses a run.
        if ((escape || back) && !isPaused && CloseTopPanel()) return;
        ReadPauseKeys(escape, back);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    void GatherOverlays()
    {
        GameObject?[] order =
        {
            mShopObj, mNextObj, mAgainObj, GetAnimalPop, NoLifePop, GetCookiePop, OpenChestPop, OpenChestAnimation,
            OpenChestAnimation_Stars, GetItemPop, GetItemAnimation, SettingPopObj, SelectLevelPop, FailUIPop,
            FailUIPop != null && FailUIPop.GetComponent<FailUI>() is { } f ? f.TimerUI : null,
            PointCountPop, PointCountStarPop, NewRecordPop, NeedUpdatePop,
        };
        foreach (var go in order) if (go != null) overlays.Add(go);
    }

    GameObject? TopOverlay()
    {
        for (int i = overlays.Count - 1; i >= 0; i--)
            if (UIPopup.IsOpen(overlays[i])) return overlays[i];
        return null;
    }

    /// <summary>Esc: presses the close button of the topmost open popup; one that cannot be closed (a count-down, the update prompt) keeps those below it open too.</summary>
    public bool CloseTopPanel()
    {
        var top = TopOverlay();
        if (top == null) return false;
        var p = top.GetComponent<UIPopup>();
        return p != null && p.Escape();
    }

    // ---- shared helpers ----

    static K_GameData? Data => K_GameData.instance != null ? K_GameData.instance : null;

    static SaveLoad? Store => SaveLoad.Active != null ? SaveLoad.Active : null;

    K_InitLevel? Boot => initLevel != null ? initLevel : K_InitLevel.Actvie != null ? K_InitLevel.Actvie : null;

    static K_PlayerManager? Run => K_PlayerManager.Active != null ? K_PlayerManager.Active : null;

    static bool IsChallenge => Data is { } d && d.NowMode == K_GameData.Mode.Challenge;

    /// <summary>The level index the maps are built for: the bootstrap's own in developer mode, else the selected one.</summary>
    public int PlayedLevelIndex
    {
        get
        {
            var boot = Boot;
            if (boot != null && boot.isDebugMode) return boot.LevelIndex;
            return Data is { } d ? d.curlevel : SaveLoad.FirstLevelIndex;
        }
    }

    static void SetText(Text? t, string s)
    {
        if (t != null && t.text != s) t.text = s;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    static void Sfx(string name) => GlobalFunction.PlaySoundEffect(name);

    /// <summary>
    /// Whole seconds from 1970-01-01 00:00:00 to the local clock now (the lives' refill clock).
    /// Tests put a fake clock here.
    /// </summary>
    public static Func<long> LocalClockSeconds = WallClockSeconds;

    /// <summary>Whole seconds from 1970-01-01 00:00:00 to the local wall clock time.</summary>
    public static long WallClockSeconds() =>
        (long)Math.Floor((WallClock.Now - new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified)).TotalSeconds);
}
