using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The usable items bar of the pre-play panel: one slot per <see cref="ItemUse.CanUseItemType"/>
/// (slot i holds item i). A slot is hidden without stock, offered with stock, armed after a tap.
/// Visible slots are packed onto the first heights of the ladder the slots start at and appear
/// one after another. At a run start the armed items are spent: the jet launches the animal
/// (or the candy starts a rainbow), the clock slows the game, the shield absorbs one death.
/// In Normal mode the jet is held back on levels of fewer than <see cref="JetMinMapNum"/> segments.
/// </summary>
public class ItemUseGroup : Behaviour
{
    public enum ItemState { None = 0, Normal = 1, Select = 2 }

    /// <summary>The bar now on screen.</summary>
    public static ItemUseGroup? Active;

    internal static void ResetStatics() => Active = null;

    public const string MsgJetOnEasyLevel = "简单关卡无法使用";

    /// <summary>The four slot objects in item order; set by the scene.</summary>
    public List<GameObject> itemUseObjList = new();
    /// <summary>The button found under each slot when the bar starts.</summary>
    public List<ItemUse> itemUseList = new();
    /// <summary>Each slot's local y at start: the ladder visible buttons are packed onto.</summary>
    public List<float> itemUsePosY = new();
    public List<ItemState> StateList = new();
    /// <summary>Next free height of the ladder.</summary>
    public int posIndex;
    /// <summary>The jet is held back on this level.</summary>
    public bool JetLimit;
    /// <summary>A shield is armed for this life (set at each run start and rebirth by <see cref="TryToUseItem"/>).</summary>
    public bool _isSelectShield;

    /// <summary>Seconds between the appearance of two buttons.</summary>
    public float ShowInterval = 0.1f;
    /// <summary>Normal-mode levels need this many segments for the jet.</summary>
    public int JetMinMapNum = 10;
    /// <summary>The game's time scale while the clock is in use.</summary>
    public float ClockTimeScale = 0.7f;

    /// <summary>The pending delayed show of each slot: a later rebuild cancels it.</summary>
    Routine?[] _shows = Array.Empty<Routine?>();
    bool _started;

    /// <summary>The shield is armed for this life (the animal's death check reads and clears it).</summary>
    public bool isSelectShield { get => _isSelectShield; set => _isSelectShield = value; }

    static int Stock(int i) => (uint)i < (uint)K_GameData.CanUseItemNum.Length ? K_GameData.CanUseItemNum[i] : 0;

    static K_GameData? Data => K_GameData.instance != null ? K_GameData.instance : null;

    static bool IsNormalMode => Data is not { } d || d.NowMode == K_GameData.Mode.Normal;

    int MapNum => TileMapManager.Active != null ? TileMapManager.Active.MapNum : 0;

    /// <summary>Normal mode on a level too short for a flight (the endless map allows it anywhere).</summary>
    bool ShortNormalLevel => IsNormalMode && MapNum < JetMinMapNum;


    protected override void Awake() => Active = this;

    protected override void Start()
    {
        itemUseList.Clear();
        itemUsePosY.Clear();
        StateList.Clear();
        for (int i = 0; i < itemUseObjList.Count; i++)
        {
            var slot = itemUseObjList[i];
            itemUsePosY.Add(slot != null ? slot.transform.localPosition.y : 0f);
            var use = slot != null ? slot.GetComponent<ItemUse>() : null;
            if (use == null) Debug.LogError("Item bar: slot " + i + " has no ItemUse");
            itemUseList.Add(use!);
            StateList.Add(ItemState.None);
        }
        _shows = new Routine?[itemUseObjList.Count];
        _started = true;
        Active = this;
        UpdateInfo();
    }

    protected override void OnEnable()
    {
        if (_started) UpdateInfo();
    }

    protected override void OnDisable()
    {
        // Disabling stops the routines: forget them.
        Array.Clear(_shows);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    ItemUse? Use(int i) => i < itemUseList.Count && itemUseList[i] != null ? itemUseList[i] : null;

    /// <summary>Rebuilds the bar from the stock: hides every button, then shows the visible ones packed from the top, 0.1 s apart.</summary>
    public void UpdateInfo()
    {
        JetLimit = false;
        posIndex = 0;
        for (int i = 0; i < StateList.Count; i++)
        {
            CancelShow(i);
            int stock = Stock(i);
            if (stock < 1) StateList[i] = ItemState.None;
            else
            {
                if (StateList[i] == ItemState.None) StateList[i] = ItemState.Normal;
                if (i == (int)ItemUse.CanUseItemType.Jet && ShortNormalLevel)
                {
                    StateList[i] = ItemState.None;
                    JetLimit = true;
                }
            }
            var use = Use(i);
            if (use != null) use.Refresh(stock, StateList[i]);
            var slot = itemUseObjList[i];
            if (slot != null && slot.activeSelf) slot.SetActive(false);
            if (StateList[i] != ItemState.None) PlaceAndShow(i, Wait.Seconds(posIndex * ShowInterval));
        }
    }

    /// <summary>Moves slot i to the next free height and shows it after the wait.</summary>
    void PlaceAndShow(int i, Wait wait)
    {
        var slot = itemUseObjList[i];
        if (slot == null) return;
        if (posIndex < itemUsePosY.Count)
        {
            var p = slot.transform.localPosition;
            slot.transform.localPosition = new Vector3(p.x, itemUsePosY[posIndex], p.z);
        }
        posIndex += 1;
        CancelShow(i);
        if (isActiveAndEnabled) _shows[i] = StartRoutine(ShowAfter(slot, wait));
        else slot.SetActive(true);
    }

    void CancelShow(int i)
    {
        if (i >= _shows.Length || _shows[i] == null) return;
        StopRoutine(_shows[i]);
        _shows[i] = null;
    }

    static IEnumerator<Wait> ShowAfter(GameObject slot, Wait wait)
    {
        yield return wait;
        if (slot != null) slot.SetActive(true);
    }

    /// <summary>
    /// Called by the segment manager once a level or the endless map is laid out: rebuilds the
    /// bar when whether the jet is held back has changed.
    /// </summary>
    public virtual void CheckJetLimit()
    {
        if (Stock((int)ItemUse.CanUseItemType.Jet) < 1) return;
        if (ShortNormalLevel)
        {
            if (!JetLimit) UpdateInfo();
        }
        else if (JetLimit) UpdateInfo();
    }

    /// <summary>A button's tap: offered and armed swap; the jet refuses on a short Normal level.</summary>
    public void ClickItem(ItemUse? temp)
    {
        if (temp == null) return;
        int i = itemUseList.IndexOf(temp);
        if (i < 0 || i >= StateList.Count) return;
        if (StateList[i] == ItemState.None || Stock(i) <= 0) return;
        if (StateList[i] == ItemState.Normal)
        {
            if (i == (int)ItemUse.CanUseItemType.Jet && ShortNormalLevel)
            {
                if (K_MainUI.Active != null) K_MainUI.Active.ShowErrorMsg(MsgJetOnEasyLevel);
                return;
            }
            StateList[i] = ItemState.Select;
        }
        else StateList[i] = ItemState.Normal;
        temp.Refresh(Stock(i), StateList[i]);
    }

    ItemState StateOf(ItemUse.CanUseItemType t) => (int)t < StateList.Count ? StateList[(int)t] : ItemState.None;

    bool Armed(ItemUse.CanUseItemType t) => StateOf(t) == ItemState.Select;

    /// <summary>
    /// Spends the armed items: at a run start (false) the jet or the candy, then the clock and the
    /// shield; after a rebirth (true) only the clock and the shield, again while stock lasts.
    /// </summary>
    public void TryToUseItem(bool isContinu)
    {
        var d = Data;
        var run = K_PlayerManager.Active != null ? K_PlayerManager.Active : null;
        if (!isContinu)
        {
            if (Armed(ItemUse.CanUseItemType.Jet) && !ShortNormalLevel)
            {
                if (Stock((int)ItemUse.CanUseItemType.Jet) > 0)
                {
                    if (run != null) run.JetActive(null, null);
                    Spend(d, ItemUse.CanUseItemType.Jet);
                }
            }
            else if (Armed(ItemUse.CanUseItemType.RainbowCandy) && run != null) run.UseRainbowCandy();

            if (!Armed(ItemUse.CanUseItemType.RainbowCandy))
            {
                if (run != null) run.isRainbowCandyBeUsed = false;
            }
            else if (Stock((int)ItemUse.CanUseItemType.RainbowCandy) > 0)
            {
                if (run != null) run.isRainbowCandyBeUsed = true;
                Spend(d, ItemUse.CanUseItemType.RainbowCandy);
            }
        }

        if (!Armed(ItemUse.CanUseItemType.Clock)) Time.timeScale = 1f;
        else if (Stock((int)ItemUse.CanUseItemType.Clock) > 0)
        {
            Time.timeScale = ClockTimeScale;
            Spend(d, ItemUse.CanUseItemType.Clock);
        }

        if (!Armed(ItemUse.CanUseItemType.Shield)) _isSelectShield = false;
        else if (Stock((int)ItemUse.CanUseItemType.Shield) > 0)
        {
            _isSelectShield = true;
            Spend(d, ItemUse.CanUseItemType.Shield);
        }
    }

    static void Spend(K_GameData? d, ItemUse.CanUseItemType t)
    {
        if (d != null) d.ChangeItemNum(t, -1);
    }

    /// <summary>True once if a shield is armed for this life, clearing it.</summary>
    public bool TryToUseItem_Shield()
    {
        if (!_isSelectShield) return false;
        _isSelectShield = false;
        return true;
    }

    public bool isSelectClock() => Armed(ItemUse.CanUseItemType.Clock);

    /// <summary>Brings a hidden slot onto the bar (next frame) before a granted item flies into it.</summary>
    public void ShowItemBeforeItemFly(ItemUse.CanUseItemType T)
    {
        int i = (int)T;
        if (i < 0 || i >= StateList.Count || StateList[i] != ItemState.None) return;
        StateList[i] = ItemState.Normal;
        PlaceAndShow(i, Wait.NextFrame);
    }

    /// <summary>Whether slot T's button is on the bar (shown, or about to be).</summary>
    public bool IsShown(ItemUse.CanUseItemType T)
    {
        int i = (int)T;
        if (i < 0 || i >= itemUseObjList.Count || itemUseObjList[i] == null) return false;
        return itemUseObjList[i].activeSelf || (i < _shows.Length && _shows[i] != null && !_shows[i]!.isDone);
    }
}
