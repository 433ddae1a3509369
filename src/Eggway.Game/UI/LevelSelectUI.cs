using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The level selection popup: the 70 levels of one difficulty in rows of four, with their locks
/// and keys. Opened by the Normal mode button while Normal mode is selected. The rows are made
/// the first time it opens and refreshed at every later opening; the list opens scrolled to the
/// row of the current level. The difficulty shown becomes the game's only when one of its
/// levels is chosen.
/// </summary>
public class LevelSelectUI : Behaviour
{
    public static LevelSelectUI? Active;
    /// <summary>During one refresh: a cell short of keys has been met, every later cell shows locked.</summary>
    public static bool LockFlag;

    internal static void ResetStatics()
    {
        Active = null;
        LockFlag = false;
    }

    public Image? BG;
    public Sprite? NormalBg, HardBg;
    public Text? KeyNumText;
    public Image? NormalButton, HardButton;
    public Sprite? ButtonYellow, ButtonGray;
    public RectTransform? ScrollViewContent;
    /// <summary>Height of one row in the content's units.</summary>
    public float scrollPosMoveY = 292f;
    public GameObject? LevelGroupPrefab;
    public K_GameData.Difficulty NowDifficlty = K_GameData.Difficulty.Normal;
    public bool InitFinish;
    public List<LevelGroup> levelGroups = new();

    public const string MsgHardPrefix = "通过初级挑战";
    public const string MsgHardSuffix = "关后解锁";

    static K_GameData? Data => K_GameData.instance != null ? K_GameData.instance : null;

    /// <summary>The level index of the first cell of the list of a difficulty.</summary>
    static int FirstIndex(K_GameData.Difficulty d) => d == K_GameData.Difficulty.Hard ? 20001 : 10001;

    protected override void OnEnable()
    {
        Active = this;
        var d = Data;
        NowDifficlty = d != null ? d.NowDifficulty : K_GameData.Difficulty.Normal;
        ShowDifficulty(NowDifficlty);
        if (KeyNumText != null) KeyNumText.text = IntText.Get(K_GameData.KeysTotal);
        LockFlag = false;
        if (InitFinish) Refresh(true);
        else Init();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    void ShowDifficulty(K_GameData.Difficulty d)
    {
        bool hard = d == K_GameData.Difficulty.Hard;
        if (BG != null && (hard ? HardBg : NormalBg) is { } bg) BG.sprite = bg;
        if (NormalButton != null && (hard ? ButtonGray : ButtonYellow) is { } n) NormalButton.sprite = n;
        if (HardButton != null && (hard ? ButtonYellow : ButtonGray) is { } h) HardButton.sprite = h;
    }

    /// <summary>Starts the row creation (it does all its work at once).</summary>
    public void Init() => StartRoutine(CreateRows());

    IEnumerator<Wait> CreateRows()
    {
        if (LevelGroupPrefab != null && ScrollViewContent != null)
        {
            int first = FirstIndex(NowDifficlty);
            for (int offset = 0; offset < K_GameData.MaxLevelID % 10000; offset += LevelGroup.CellsPerRow)
            {
                var row = Instantiate(LevelGroupPrefab, ScrollViewContent.transform, false);
                var group = row.GetComponent<LevelGroup>();
                if (group == null)
                {
                    Debug.LogError("The level row template has no LevelGroup");
                    Destroy(row);
                    break;
                }
                var rt = row.GetComponent<RectTransform>();
                // Each row keeps the template's place and size, one row height lower than the last.
                if (rt != null) rt.anchoredPosition = new Vector2(rt.anchoredPosition.x, rt.anchoredPosition.y - levelGroups.Count * scrollPosMoveY);
                levelGroups.Add(group);
                group.Init(first + offset);
            }
            ScrollViewContent.sizeDelta = new Vector2(ScrollViewContent.sizeDelta.x, levelGroups.Count * scrollPosMoveY);
        }
        else Debug.LogError("The level selection has no row template or no list to put rows in");
        InitFinish = true;
        ScrollToCurrentLevel();
        yield break;
    }

    /// <summary>Every cell again for the shown difficulty; the list at the current level's row, or at the top.</summary>
    public void Refresh(bool setPos)
    {
        LockFlag = false;
        int start = FirstIndex(NowDifficlty);
        for (int i = 0; i < levelGroups.Count; i++)
        {
            if (levelGroups[i] != null) levelGroups[i].Init(start);
            start += LevelGroup.CellsPerRow;
        }
        if (setPos) ScrollToCurrentLevel();
        else SetContentY(0f);
    }

    /// <summary>The current level's row at the top, as far as the list goes.</summary>
    void ScrollToCurrentLevel()
    {
        var d = Data;
        int n = d != null ? d.curlevel % 10000 : 1;
        SetContentY(scrollPosMoveY * ((n - 1) / LevelGroup.CellsPerRow));
    }

    /// <summary>How far the content can scroll: its height beyond the view's (0 when it fits).</summary>
    float MaxContentY()
    {
        if (ScrollViewContent == null) return 0f;
        var view = ScrollViewContent.transform.parent != null ? ScrollViewContent.transform.parent.gameObject.GetComponent<RectTransform>() : null;
        float viewHeight = view != null ? view.rect.height : 0f;
        return Math.Max(0f, ScrollViewContent.rect.height - viewHeight);
    }

    void SetContentY(float y)
    {
        if (ScrollViewContent == null) return;
        var scroll = ScrollViewContent.transform.parent != null ? ScrollViewContent.transform.parent.gameObject.GetComponent<ScrollRect>() : null;
        if (scroll != null) scroll.StopMovement();
        y = Mathf.Clamp(y, 0f, MaxContentY());
        ScrollViewContent.anchoredPosition = new Vector2(ScrollViewContent.anchoredPosition.x, y);
    }

    /// <summary>The content's scroll position (0 at the top).</summary>
    public float ContentY => ScrollViewContent != null ? ScrollViewContent.anchoredPosition.y : 0f;

    /// <summary>A cell's level was chosen: a different level closes the popup and sets up the screen for it.</summary>
    public void SelectLevel(int k)
    {
        var d = Data;
        if (d == null) return;
        int r = d.ChangeSelectLevelIndex(k);
        if (r <= 0) return;
        Hide();
        if (r == 1 && K_MainUI.Active != null) K_MainUI.Active.PreInitUI();
    }

    /// <summary>The two tabs: 0 Normal, 1 Hard (open once level 41 is reached).</summary>
    public void ClickChangeDifficulty(int d)
    {
        GlobalFunction.PlaySoundEffect("Click");
        var difficulty = d == 1 ? K_GameData.Difficulty.Hard : K_GameData.Difficulty.Normal;
        var data = Data;
        var store = SaveLoad.Active;
        int highest = store != null ? store.LoadMaxLevelIndex() % 10000 : 0;
        int limit = data != null ? data.KeyLimit_Hard : 40;
        if (difficulty == K_GameData.Difficulty.Hard && limit >= highest)
        {
            if (K_MainUI.Active != null) K_MainUI.Active.ShowErrorMsg(MsgHardPrefix + limit + MsgHardSuffix);
            return;
        }
        if (!InitFinish || difficulty == NowDifficlty) return;
        ShowDifficulty(difficulty);
        NowDifficlty = difficulty;
        Refresh(false);
    }

    public void Close()
    {
        GlobalFunction.PlaySoundEffect("UIClose");
        Hide();
    }

    void Hide()
    {
        UIPopup.Hide(gameObject);
        K_MainUI.UIOpen = false;
    }
}
