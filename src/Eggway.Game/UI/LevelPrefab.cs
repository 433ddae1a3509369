using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One cell of the level list: its level number (green for the current level), the keys won
/// there for a Hard level, or a lock, with the badge of the keys it needs when that is what
/// keeps it shut.
/// </summary>
public class LevelPrefab : Behaviour
{
    public enum State { Lock = 0, Unlock = 1, NeedKeys = 2 }

    public GameObject? LockPic;
    public Image? BG;
    public Sprite? LockBG, NormalBG, HardBG;
    public Text? LevelText;
    public GameObject? KeyGroup;
    public Image[] KeyImages = Array.Empty<Image>();
    public Sprite? GrayKeySprite, GoldKeySprite;
    public GameObject? KeyLimitGroup;
    public Text? KeyLimitText;
    public int LevelIndex;
    public State NowState = State.Lock;
    public int UnlockKeyNum;
    /// <summary>The glowing frame that marks the current level's cell (with its green number).</summary>
    public GameObject? CurrentFrame;

    public Color CurrentLevelColor = new(0.6f, 1f, 0.25f, 1f);
    public Color LevelColor = Color.white;
    /// <summary>Keys not won are drawn this dark, to read on the light popup.</summary>
    public Color GrayKeyTint = new(0.62f, 0.58f, 0.68f, 1f);

    public const string MsgLocked = "关卡尚未解锁";

    static K_GameData? Data => K_GameData.instance != null ? K_GameData.instance : null;

    /// <summary>Shows level <paramref name="k"/> by the unlock rules (nothing in the bootstrap's developer mode).</summary>
    public void Init(int k)
    {
        if (K_InitLevel.Actvie != null && K_InitLevel.Actvie.isDebugMode) return;
        LevelIndex = k;
        SetActive(CurrentFrame, false);
        if (LevelSelectUI.LockFlag)
        {
            ShowLocked();
            NowState = State.Lock;
            return;
        }
        var group = DataTables.GetMapGroupData(k);
        UnlockKeyNum = group != null ? group.UnlockKeyNum : 0;
        int keys = K_GameData.KeysTotal;
        if (k > 20000)
        {
            if (keys < UnlockKeyNum) ShowNeedKeys();
            else ShowOpen(HardBG, K_GameData.HardKeys);
            SetActive(KeyGroup, NowState == State.Unlock);
        }
        else if (k >= 10001)
        {
            var store = SaveLoad.Active;
            int highest = store != null ? store.LoadMaxLevelIndex() % 10000 : 0;
            if (highest < k % 10000)
            {
                ShowLocked();
                NowState = State.Lock;
            }
            else if (keys < UnlockKeyNum) ShowNeedKeys();
            else ShowOpen(NormalBG, K_GameData.NormalKeys);
            SetActive(KeyGroup, false);
        }
    }

    void ShowLocked()
    {
        SetActive(LockPic, true);
        SetActive(KeyLimitGroup, false);
        SetActive(KeyGroup, false);
        SetActive(LevelText != null ? LevelText.gameObject : null, false);
        SetBg(LockBG);
    }

    /// <summary>Short of keys: the lock and the keys needed; every later cell of this refresh shows locked.</summary>
    void ShowNeedKeys()
    {
        SetActive(LockPic, true);
        SetActive(KeyLimitGroup, true);
        SetActive(KeyGroup, false);
        SetActive(LevelText != null ? LevelText.gameObject : null, false);
        SetBg(LockBG);
        if (KeyLimitText != null) KeyLimitText.text = IntText.Get(UnlockKeyNum);
        LevelSelectUI.LockFlag = true;
        NowState = State.NeedKeys;
    }

    void ShowOpen(Sprite? bg, List<int> keyList)
    {
        SetActive(LockPic, false);
        SetActive(KeyLimitGroup, false);
        SetActive(KeyGroup, true);
        SetBg(bg);
        if (LevelText != null)
        {
            SetActive(LevelText.gameObject, true);
            LevelText.text = IntText.Get(LevelIndex % 10000);
            var d = Data;
            bool current = d != null && d.curlevel == LevelIndex;
            LevelText.color = current ? CurrentLevelColor : LevelColor;
            SetActive(CurrentFrame, current);
        }
        int n = LevelIndex % 10000;
        int won = n >= 1 && n <= keyList.Count ? keyList[n - 1] : 0;
        for (int j = 0; j < KeyImages.Length; j++)
        {
            var img = KeyImages[j];
            if (img == null) continue;
            bool gold = j < won;
            var s = gold ? GoldKeySprite : GrayKeySprite;
            if (s != null) img.sprite = s;
            img.color = gold ? Color.white : GrayKeyTint;
        }
        NowState = State.Unlock;
    }

    void SetBg(Sprite? s)
    {
        if (BG != null && s != null) BG.sprite = s;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    /// <summary>The cell's button.</summary>
    public void Click()
    {
        GlobalFunction.PlaySoundEffect("Click");
        var ui = K_MainUI.Active;
        switch (NowState)
        {
            case State.NeedKeys:
                if (ui != null) ui.ShowErrorMsg(K_MainUI.MsgKeysShortPrefix + UnlockKeyNum + K_MainUI.MsgKeysShortSuffix);
                break;
            case State.Lock:
                if (ui != null) ui.ShowErrorMsg(MsgLocked);
                break;
            default:
                if (LevelSelectUI.Active != null) LevelSelectUI.Active.SelectLevel(LevelIndex);
                break;
        }
    }
}
