using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The map tool (scene "MapEditor"): a segment under a 13 x 18 grid of cell buttons, painted
/// tile by tile from a palette, with its moving tile groups edited through one button per group
/// slot, and saved as the map definition file the packer reads.
///
/// Palette codes are tile type x 10 + sub-type; 50 and above mean an item of sub-type code - 40
/// (50 is the key). Keys: Ctrl+S save, F5 refresh, Ctrl+N new, T test the group moves, Shift+T reset them.
/// </summary>
public sealed partial class MapEditor : Behaviour
{
    public static MapEditor? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>Palette code of the key (an item of sub-type 10).</summary>
    public const int KeyCode = 50;

    /// <summary>Template of a blank segment.</summary>
    public GameObject? NewMapObj;
    /// <summary>Template of the marker shown on each member of the selected group.</summary>
    public GameObject? GroupFlag;
    /// <summary>The segment being edited.</summary>
    public TileMap? MapTarget;
    public Tile.TileType BlockSelectType;
    public Tile.RoofType BlockSelectRoofType;
    public Tile.NormalType BlockSelectNormalType;
    public Tile.GroundType BlockSelectGroundType;
    public Tile.ItemType BlockSelectItemType;
    /// <summary>Palette buttons by sub-type (a missing entry has no button).</summary>
    public List<Image?> RoofButtonList = new();
    public List<Image?> NormalButtonList = new();
    public List<Image?> GroudButtonList = new();
    public List<Image?> ItemButtonList = new();
    /// <summary>The palette button of the None tile (the eraser).</summary>
    public Image? NoneButton;
    /// <summary>One button per group slot of the segment.</summary>
    public List<BlockGroup> BlockGroupList = new();
    /// <summary>Markers currently shown on the selected group's members.</summary>
    public List<GameObject> BlockGroupFlagList = new();
    public BlockGroup? SelectGroup;
    /// <summary>The highlighted palette button.</summary>
    public Image? BlockSelectButtonObj;
    /// <summary>Empties the selected group; shown only while markers are shown.</summary>
    public GameObject? GroupClearMemberButton;
    /// <summary>Hint shown for the kinds whose variant cycles on repeated clicks.</summary>
    public GameObject? SpikeDesc;
    /// <summary>The selected group's trigger distance, steps and loop; shown (in the hint's place) while a group is selected.</summary>
    public GameObject? GroupMoveButtons;
    /// <summary>The loop button's image: green while the selected group loops.</summary>
    public Image? LoopButton;
    /// <summary>Largest trigger distance the tool sets.</summary>
    public int MaxTriggerDistance = 20;
    /// <summary>One line of news: what is edited, saved, refused.</summary>
    public Text? StatusText;
    /// <summary>Labels bridge cells with their trigger distance.</summary>
    public BridgeNumFlag? BridgeNumbers;

    // Editor sprites for the tile sprite dictionary.
    public Sprite? LeafSprite;
    public Sprite? SpikeTopSprite;
    public Sprite? SpikeLeftSprite;
    public Sprite? SpikeRightSprite;
    public Sprite? StarFlowerSprite;
    public Sprite? Item_StarSprite;
    public Sprite? Bridge0010Sprite;
    public Sprite? Bridge0110Sprite;
    public Sprite? Bridge0100Sprite;
    public Sprite? ArrowSprite;
    public Sprite? KeySprite;
    /// <summary>Editor sprites for cells the game draws with child objects.</summary>
    public Sprite? MushroomSprite;
    public Sprite?[] RocketSprite = new Sprite?[3];
    public Sprite?[] PortalSprite = new Sprite?[2];
    /// <summary>A fruit cell whose fruit is drawn at random when the level is built (code 439).</summary>
    public Sprite? RandomFruitSprite;

    /// <summary>Sprite dictionary name of <see cref="RandomFruitSprite"/>.</summary>
    public const string RandomFruitName = "Editor_RandomFruit";

    public static readonly Color Chosen = new(0.45f, 0.9f, 0.4f, 1f);
    public static readonly Color Unchosen = Color.white;

    protected override void Start()
    {
        Active = this;
        Store("Leaf", LeafSprite);
        Store("Item_Spike_Top", SpikeTopSprite);
        Store("Item_Spike_Left", SpikeLeftSprite);
        Store("Item_Spike_Right", SpikeRightSprite);
        Store("StarFlower", StarFlowerSprite);
        Store("Item_Star", Item_StarSprite);
        Store("Bridge0010", Bridge0010Sprite);
        Store("Bridge0110", Bridge0110Sprite);
        Store("Bridge0100", Bridge0100Sprite);
        Store("item_arrow_base", ArrowSprite);
        Store("item_key", KeySprite);
        Store(RandomFruitName, RandomFruitSprite);
        if (GroupClearMemberButton != null) GroupClearMemberButton.SetActive(false);
        ShowHint();
        OpenOnStart();
        if (MapTarget != null) RefreshTarget();
        for (int i = 0; i < BlockGroupList.Count; i++) BlockGroupList[i].ShowSelected(false);
    }

    /// <summary>An editor sprite into the tile sprite dictionary (an unset one leaves the game's sprite there).</summary>
    static void Store(string name, Sprite? sprite)
    {
        if (sprite != null) TileTexture.TileTextureMap[name] = sprite;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    protected override void Update()
    {
        var started = TileMap.Active;
        if (started != null && started != MapTarget)
        {
            if (MapTarget != null) Destroy(MapTarget.gameObject);
            SetTarget(started);
        }
        for (int i = 0; i < BlockGroupList.Count; i++)
        {
            var b = BlockGroupList[i];
            var g = GroupOf(b);
            if (g != null) b.Init(g);
        }
        ReadKeys();
    }

    void ReadKeys()
    {
        bool ctrl = Input.GetKey(Key.LeftControl);
        bool shift = Input.GetKey(Key.LeftShift);
        if (ctrl && Input.GetKeyDown(Key.S)) Save();
        else if (ctrl && Input.GetKeyDown(Key.N)) ClickNewMapButton();
        else if (Input.GetKeyDown(Key.F5)) ClickRefreshButton();
        else if (!ctrl && Input.GetKeyDown(Key.T))
        {
            if (shift) ResetBlockGroupPos();
            else BlockGroupMoveTest();
        }
    }

    /// <summary>Edits <paramref name="map"/> from now on: no group selected, refreshed whole.</summary>
    void SetTarget(TileMap map)
    {
        MapTarget = map;
        Deselect();
        RefreshTarget();
    }

    internal TileGroup? GroupOf(BlockGroup? b)
    {
        if (b == null || MapTarget == null) return null;
        var groups = MapTarget.tileGroups;
        return b.GroupIndex >= 0 && b.GroupIndex < groups.Count ? groups[b.GroupIndex] : null;
    }

    // ---------------------------------------------------------------- palette

    /// <summary>Chooses what is painted: tile type x 10 + sub-type, or 50 and above an item of code - 40.</summary>
    public void ClickBlockButton(int type)
    {
        if (!Decode(type, out var tileType, out int sub)) return;
        BlockSelectType = tileType;
        switch (tileType)
        {
            case Tile.TileType.Roof: BlockSelectRoofType = (Tile.RoofType)sub; break;
            case Tile.TileType.Normal: BlockSelectNormalType = (Tile.NormalType)sub; break;
            case Tile.TileType.Ground: BlockSelectGroundType = (Tile.GroundType)sub; break;
            case Tile.TileType.Item: BlockSelectItemType = (Tile.ItemType)sub; break;
        }
        if (BlockSelectButtonObj != null) BlockSelectButtonObj.color = Unchosen;
        BlockSelectButtonObj = PaletteButton(tileType, sub);
        if (BlockSelectButtonObj != null) BlockSelectButtonObj.color = Chosen;
        ShowHint();
    }

    /// <summary>The hint for cycling kinds, unless the selected group's controls take its place.</summary>
    void ShowHint()
    {
        if (SpikeDesc != null) SpikeDesc.SetActive(SelectGroup == null && Cycles(BlockSelectType, SelectedSub));
        if (GroupMoveButtons != null) GroupMoveButtons.SetActive(SelectGroup != null);
        var g = GroupOf(SelectGroup);
        if (LoopButton != null) LoopButton.color = g != null && g.Loop ? Chosen : Unchosen;
    }

    /// <summary>Splits a palette code; false for a code that names no tile.</summary>
    public static bool Decode(int code, out Tile.TileType type, out int sub)
    {
        if (code >= KeyCode) { type = Tile.TileType.Item; sub = code - 40; }
        else { type = (Tile.TileType)(code / 10); sub = code % 10; }
        int max = type switch
        {
            Tile.TileType.None => 0,
            Tile.TileType.Roof => (int)Tile.RoofType.Soil,
            Tile.TileType.Normal => (int)Tile.NormalType.Stone,
            Tile.TileType.Ground => (int)Tile.GroundType.Bridge,
            Tile.TileType.Item => (int)Tile.ItemType.Key,
            _ => -1,
        };
        return code >= 0 && sub <= max;
    }

    /// <summary>The palette code of a tile type and sub-type.</summary>
    public static int Code(Tile.TileType type, int sub) =>
        type == Tile.TileType.Item && sub >= 10 ? sub + 40 : (int)type * 10 + sub;

    /// <summary>The kinds whose variant cycles when a cell of that kind is painted again.</summary>
    public static bool Cycles(Tile.TileType type, int sub) =>
        (type == Tile.TileType.Ground && sub == (int)Tile.GroundType.Bridge)
        || (type == Tile.TileType.Item && (Tile.ItemType)sub is Tile.ItemType.Spike or Tile.ItemType.Fruit
            or Tile.ItemType.Arrow or Tile.ItemType.Rocket or Tile.ItemType.Portal);

    Image? PaletteButton(Tile.TileType type, int sub)
    {
        var list = type switch
        {
            Tile.TileType.Roof => RoofButtonList,
            Tile.TileType.Normal => NormalButtonList,
            Tile.TileType.Ground => GroudButtonList,
            Tile.TileType.Item => ItemButtonList,
            _ => null,
        };
        if (list == null) return NoneButton;
        return sub >= 0 && sub < list.Count ? list[sub] : null;
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>Redraws the whole target.</summary>
    public void ClickRefreshButton() => RefreshTarget();

    /// <summary>Drops the target and starts a blank segment, to be saved under a new name.</summary>
    public void ClickNewMapButton()
    {
        if (MapTarget != null) Destroy(MapTarget.gameObject);
        MapTarget = null;
        Deselect();
        StartBlank();
    }

    /// <summary>Empties the selected group, updates its button and markers, and deselects it.</summary>
    public void ClickClearGroupMember()
    {
        var g = GroupOf(SelectGroup);
        if (g == null) return;
        g.ResetGroupMemberPos();
        g.GroupMemberList.Clear();
        g.RestPos();
        SelectGroup!.Init(g);
        Deselect();
        RefreshTarget();
    }

    /// <summary>Plays every group's moves from the base positions.</summary>
    public void BlockGroupMoveTest()
    {
        if (MapTarget == null) return;
        foreach (var g in MapTarget.tileGroups) if (g != null) g.GroupMoveStart();
    }

    /// <summary>Puts every group back at its base positions.</summary>
    public void ResetBlockGroupPos()
    {
        if (MapTarget == null) return;
        foreach (var g in MapTarget.tileGroups) if (g != null) g.ResetGroupMemberPos();
    }

    /// <summary>A group button was clicked: select it (deselecting any other) or, if it was selected, deselect it.</summary>
    public void SelectGroupButton(BlockGroup b)
    {
        var was = SelectGroup;
        if (was != null) was.ShowSelected(false);
        SelectGroup = was == b ? null : b;
        if (SelectGroup != null) SelectGroup.ShowSelected(true);
        ShowSelectGroupFlag();
    }

    void Deselect()
    {
        if (SelectGroup != null) SelectGroup.ShowSelected(false);
        SelectGroup = null;
        ShowSelectGroupFlag();
    }

    /// <summary>One marker on each member of the selected group; the clear button while any is shown.</summary>
    public void ShowSelectGroupFlag()
    {
        for (int i = 0; i < BlockGroupFlagList.Count; i++) if (BlockGroupFlagList[i] != null) Destroy(BlockGroupFlagList[i]);
        BlockGroupFlagList.Clear();
        var g = GroupOf(SelectGroup);
        if (g != null && GroupFlag != null)
            foreach (var t in g.GroupMemberList)
                if (t != null) BlockGroupFlagList.Add(Instantiate(GroupFlag, t.transform.position, 0f, t.transform));
        if (GroupClearMemberButton != null) GroupClearMemberButton.SetActive(BlockGroupFlagList.Count > 0);
        ShowHint();
    }

    /// <summary>Changes the selected group's trigger distance by <paramref name="delta"/> (kept within 0 and <see cref="MaxTriggerDistance"/>).</summary>
    public void ChangeTriggerDistance(int delta)
    {
        var g = GroupOf(SelectGroup);
        if (g != null) g.TriggerDistance = Math.Clamp(g.TriggerDistance + delta, 0, MaxTriggerDistance);
    }

    /// <summary>Appends a step of (<paramref name="dx"/>, <paramref name="dy"/>) tiles to the selected group's moves.</summary>
    public void AddGroupStep(int dx, int dy)
    {
        var g = GroupOf(SelectGroup);
        if (g == null) return;
        g.ResetGroupMemberPos();
        g.MoveDirList.Add(dx);
        g.MoveDirList.Add(dy);
    }

    /// <summary>Drops the selected group's last step.</summary>
    public void RemoveGroupStep()
    {
        var g = GroupOf(SelectGroup);
        if (g == null || g.MoveDirList.Count < 2) return;
        g.ResetGroupMemberPos();
        g.MoveDirList.RemoveRange(g.MoveDirList.Count - 2, 2);
    }

    /// <summary>Switches the selected group's looping on or off.</summary>
    public void ToggleGroupLoop()
    {
        var g = GroupOf(SelectGroup);
        if (g == null) return;
        g.Loop = !g.Loop;
        ShowHint();
    }

    /// <summary>Redraws the whole target (neighbours, sprites, colliders) and the bridge labels.</summary>
    void RefreshTarget()
    {
        if (MapTarget == null) return;
        MapTarget.RefreshAllTileInfo(0, null);
        if (BridgeNumbers != null) BridgeNumbers.Label(MapTarget);
    }

    void Status(string text)
    {
        if (StatusText != null) StatusText.text = text;
    }
}
