using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One cell of a map segment (segment → row → tile): what it is, where it is, its eight
/// neighbours, the child objects some kinds carry, and the small behaviours of a single cell
/// (keys inside blocks, the leaf that swells, the bridge that drops, the opening roof that repairs itself).
/// </summary>
public sealed class Tile : Behaviour
{
    public enum TileType { None = 0, Roof = 1, Normal = 2, Ground = 3, Item = 4 }
    public enum ItemType { None = 0, Spike = 1, Star = 2, Fruit = 3, MushRoom = 4, Leaf = 5, StarFlower = 6, Arrow = 7, Rocket = 8, Portal = 9, Key = 10 }
    public enum StarType { None = -1, Star = 0, Chest = 1, Jet = 2 }
    public enum SpikeType { Bottom = 0, Top = 1, Left = 2, Right = 3 }
    public enum FruitType { None = -1, Apple = 0, Mango = 1, Peach = 2, WaterMelon = 3, Banana = 4 }
    public enum ArrowType { Right = 0, Up = 1, Down = 2 }
    public enum RocketType { Normal = 0, Fast = 1, Trace = 2 }
    public enum PortalType { Gold = 0, Green = 1 }
    public enum GroundType { None = 0, Grass = 1, Soil = 2, Hole = 3, Bridge = 4 }
    public enum BridgeType { Trigger0 = 0, Trigger1 = 1, Trigger2 = 2, Trigger3 = 3, Trigger4 = 4 }
    public enum NormalType { None = 0, Grass = 1, Soil = 2, Stone = 3 }
    public enum RoofType { None = 0, Grass = 1, Soil = 2 }
    public enum KeyType { None = 0, Key = 1 }

    // Tags other components recognise tiles by.
    public const string BlockTag = "Block";
    public const string StarTag = "Star";
    public const string FruitTag = "Fruit";
    public const string SpikeTag = "Spike";
    public const string MushRoomTag = "MushRoom";
    public const string LeafTag = "Leaf";
    public const string StarFlowerTag = "StarFlower";
    public const string ArrowTag = "Arrow";
    public const string PortalTag = "Portal";
    public const string KeyTag = "Key";

    /// <summary>[0] up-left, [1] up, [2] up-right.</summary>
    public Tile?[] TileUpList = new Tile?[3];
    /// <summary>[0] left, [1] the tile itself, [2] right.</summary>
    public Tile?[] TileMidList = new Tile?[3];
    /// <summary>[0] down-left, [1] down, [2] down-right.</summary>
    public Tile?[] TileDownList = new Tile?[3];
    /// <summary>Row, 0 = bottom.</summary>
    public int LineIndex;
    /// <summary>Column, 0 = left.</summary>
    public int Index;
    public TileType SelfTileType;
    public ItemType SelfItemType;
    public StarType SelfStarType = StarType.None;
    public SpikeType SelfSpikeType;
    public FruitType SelfFruitType = FruitType.None;
    public GroundType SelfGoundType;
    public NormalType SelfNormalType;
    public RoofType SelfRoofType;
    public BridgeType SelfBridgeType;
    public ArrowType SelfArrowType;
    public RocketType SelfRocketType;
    public PortalType SelfPortalType;
    /// <summary>A block that holds a key.</summary>
    public KeyType SelfKeyType;
    /// <summary>Local position on the first frame; moving groups move members relative to it.</summary>
    public Vector3 BaseLocalPos;
    public GameObject? MushRoomObj;
    /// <summary>The animal sensor that has already bounced on this mushroom.</summary>
    public GameObject? MushRoomHitObj;
    public GameObject? RocketObj;
    public GameObject? PortalObj;
    /// <summary>A roof tile of the opening segment that must look whole whenever no run is in play.</summary>
    public bool isMainRoof;
    public Sprite? MainRoofSprite;
    public bool LeafShakeStart;
    /// <summary>0 growing, 1 shrinking, 2 done.</summary>
    public int LeafShakeStep;
    public float ShakeTime;
    public float ShakeTimeMax = 0.2f;
    public bool BridgeFallenStart;
    public float BridgeFallenTime;
    public GameObject? KeyObj;

    /// <summary>Scale a touched leaf swells to.</summary>
    public float LeafShakeScale = 1.2f;
    /// <summary>
    /// A bridge wakes this much before its trigger distance: the runner frame moves at most about a
    /// unit in one frame (the first frame of an arrow flight), so the bridge is watching in time.
    /// </summary>
    public float BridgeWakeMargin = 2f;
    /// <summary>A falling bridge drops by this factor times its fall time every frame.</summary>
    public float BridgeFallSpeed = 0.6f;
    /// <summary>Seconds after which a falling bridge stops.</summary>
    public float BridgeFallDuration = 7f;

    // The tile's own renderer and collider (set by the template builder; found on first use otherwise).
    SpriteRenderer? _renderer;
    BoxCollider2D? _box;

    public SpriteRenderer? Renderer
    {
        get
        {
            if (_renderer == null) _renderer = GetComponent<SpriteRenderer>();
            return _renderer;
        }
    }

    public BoxCollider2D? Box
    {
        get
        {
            if (_box == null) _box = GetComponent<BoxCollider2D>();
            return _box;
        }
    }

    /// <summary>The sprite drawn (null: none).</summary>
    public Sprite? sprite
    {
        get { var r = Renderer; return r == null ? null : r.sprite; }
        set { var r = Renderer; if (r != null) r.sprite = value; }
    }

    /// <summary>Lets the template builder hand over the components it just added.</summary>
    public void Bind(SpriteRenderer renderer, BoxCollider2D box)
    {
        _renderer = renderer;
        _box = box;
    }

    /// <summary>The value of the sub-type field that is this tile's kind (0 for a None tile).</summary>
    public int Kind => SelfTileType switch
    {
        TileType.Roof => (int)SelfRoofType,
        TileType.Normal => (int)SelfNormalType,
        TileType.Ground => (int)SelfGoundType,
        TileType.Item => (int)SelfItemType,
        _ => 0,
    };

    /// <summary>Roof, Normal and Ground tiles.</summary>
    public bool IsBlockTile => SelfTileType is TileType.Roof or TileType.Normal or TileType.Ground;

    /// <summary>A grass block of any tile type (it shows grass edges to its neighbours).</summary>
    public bool IsGrassBlock =>
        (SelfTileType == TileType.Roof && SelfRoofType == RoofType.Grass)
        || (SelfTileType == TileType.Normal && SelfNormalType == NormalType.Grass)
        || (SelfTileType == TileType.Ground && SelfGoundType == GroundType.Grass);

    bool IsItem(ItemType t) => SelfTileType == TileType.Item && SelfItemType == t;

    protected override void Start()
    {
        BaseLocalPos = transform.localPosition;
        tag = BlockTag;
        if (SelfTileType == TileType.Item)
        {
            switch (SelfItemType)
            {
                case ItemType.Star:
                    sprite = TileTexture.GetTileSprite(this, (int)ItemType.Star, false, 0, 0, false, false);
                    tag = StarTag;
                    break;
                case ItemType.Fruit: tag = FruitTag; break;
                case ItemType.Spike: tag = SpikeTag; break;
                case ItemType.MushRoom: tag = MushRoomTag; break;
                case ItemType.Arrow: tag = ArrowTag; break;
                case ItemType.Portal: tag = PortalTag; break;
                case ItemType.Key: tag = KeyTag; break;
                case ItemType.Leaf:
                    tag = LeafTag;
                    var r = Renderer;
                    if (r != null) { r.sortingLayerName = GameLayers.SortMove; r.sortingOrder = 60; }
                    break;
                case ItemType.StarFlower:
                    tag = StarFlowerTag;
                    if (LevelPlay.MainScreenExists && !LevelPlay.StarFlowerGrows) sprite = null;
                    break;
            }
        }
        SetCollider();
        if (isMainRoof) MainRoofSprite = sprite;
    }

    /// <summary>
    /// Something in <see cref="Update"/> may apply to this tile now: a main roof, a key in or on it,
    /// a leaf swelling, a bridge near the runner frame or falling. Most tiles of a segment never have
    /// any, and sleep through the update phase; what changes that wakes them (<see cref="LeafShake"/>,
    /// a refresh through <see cref="SetCollider"/>, the segment's bridge watch).
    /// </summary>
    bool HasFrameWork =>
        isMainRoof || SelfKeyType != KeyType.None || KeyObj != null || IsItem(ItemType.Key)
        || (LeafShakeStart && LeafShakeStep <= 1)
        || (IsBridge && (BridgeFallenStart ? BridgeFallenTime < BridgeFallDuration : BridgeRunnerNear()));

    public bool IsBridge => SelfTileType == TileType.Ground && SelfGoundType == GroundType.Bridge;

    /// <summary>
    /// The runner frame is near enough that this bridge may start to fall this frame or soon: within
    /// its trigger distance plus <see cref="BridgeWakeMargin"/>.
    /// </summary>
    public bool BridgeRunnerNear()
    {
        var pm = K_PlayerManager.Active;
        return pm != null && transform.position.x - pm.transform.position.x <= BridgeTriggerDistance + BridgeWakeMargin;
    }

    /// <summary>A bridge falls when it is this far ahead of the runner frame (world units).</summary>
    float BridgeTriggerDistance => 2f * (int)SelfBridgeType - 0.5f;

    /// <summary>A sleeping bridge that should be watching the runner frame again.</summary>
    public bool BridgeWakeDue => isUpdateAsleep && IsBridge && !BridgeFallenStart && BridgeRunnerNear();

    /// <summary>Sleeps through the update phase while nothing applies to the tile, or wakes it when something does.</summary>
    void RefreshFrameWork()
    {
        if (HasFrameWork) WakeUpdate();
        else SleepUpdate();
    }

    protected override void Update()
    {
        if (!HasFrameWork)
        {
            SleepUpdate();
            return;
        }
        // The opening segment's roof looks whole between runs.
        if (isMainRoof && !LevelPlay.IsPlaying && sprite != MainRoofSprite)
        {
            sprite = MainRoofSprite;
            var b = Box;
            if (b != null) b.enabled = true;
            return;
        }

        UpdateKey();

        // Keys exist only in the hard difficulty.
        if (LevelPlay.InGameNormalDifficulty)
        {
            if (KeyObj != null && KeyObj.activeSelf) KeyObj.SetActive(false);
            if (SelfKeyType == KeyType.Key) SelfKeyType = KeyType.None;
            if (IsItem(ItemType.Key))
            {
                sprite = null;
                var b = Box;
                if (b != null) b.enabled = false;
                return;
            }
        }

        if (LeafShakeStart && LeafShakeStep <= 1) UpdateLeafShake();
        else if (SelfTileType == TileType.Ground && SelfGoundType == GroundType.Bridge) UpdateBridge();
    }

    void UpdateKey()
    {
        if (SelfKeyType == KeyType.Key)
        {
            if (KeyObj == null)
            {
                var tt = TileTexture.Active;
                if (tt == null) return;
                int k = SelfTileType == TileType.Normal && SelfNormalType == NormalType.Stone ? 1 : 0;
                var prefab = k < tt.KeyPrefabs.Length ? tt.KeyPrefabs[k] : null;
                if (prefab != null) KeyObj = Instantiate(prefab, transform.position, transform.rotation, transform);
            }
            else if (!KeyObj.activeSelf) KeyObj.SetActive(true);
        }
        else if (KeyObj != null && KeyObj.activeSelf) KeyObj.SetActive(false);
    }

    void UpdateLeafShake()
    {
        ShakeTime += Time.deltaTime;
        if (ShakeTime > ShakeTimeMax) ShakeTime = ShakeTimeMax;
        float t = ShakeTimeMax > 0f ? ShakeTime / ShakeTimeMax : 1f;
        float s = LeafShakeStep == 0 ? Mathf.Lerp(1f, LeafShakeScale, t) : Mathf.Lerp(LeafShakeScale, 1f, t);
        transform.localScale = new Vector3(s, s, s);
        if (t >= 1f)
        {
            LeafShakeStep++;
            ShakeTime = 0f;
        }
    }

    void UpdateBridge()
    {
        if (LevelPlay.IsPlaying && !BridgeFallenStart)
        {
            var pm = K_PlayerManager.Active;
            if (pm != null && transform.position.x - pm.transform.position.x <= 2f * (int)SelfBridgeType - 0.5f)
            {
                BridgeFallenStart = true;
                var b = Box;
                if (b != null) b.enabled = false;
                LevelPlay.PlaySound("BridgeFallen");
            }
        }
        if (BridgeFallenStart && BridgeFallenTime < BridgeFallDuration)
        {
            BridgeFallenTime += Time.deltaTime;
            var p = transform.position;
            p.y -= BridgeFallSpeed * BridgeFallenTime;
            transform.position = p;
        }
    }

    /// <summary>Sets the box collider: a trigger exactly for item tiles, enabled by kind.</summary>
    public void SetCollider()
    {
        RefreshFrameWork();
        var box = Box;
        if (box == null) return;
        bool trigger = SelfTileType == TileType.Item;
        if (box.isTrigger != trigger) box.isTrigger = trigger;
        bool on = SelfTileType switch
        {
            TileType.Roof => SelfRoofType != RoofType.None,
            TileType.Normal => SelfNormalType != NormalType.None,
            TileType.Ground => SelfGoundType is not GroundType.None and not GroundType.Hole,
            TileType.Item => ItemColliderOn(),
            _ => false,
        };
        box.enabled = on;
    }

    bool ItemColliderOn() => SelfItemType switch
    {
        ItemType.None or ItemType.Rocket => false,
        ItemType.Fruit => SelfFruitType != FruitType.None,
        ItemType.Star => SelfStarType != StarType.None,
        ItemType.StarFlower => sprite != null,
        _ => true,
    };

    /// <summary>
    /// Redraws the tile from its neighbour flags. Left and Right: 0 no joining neighbour,
    /// 1 a joining neighbour, 2 a joining grass neighbour.
    /// </summary>
    public void ShowTexture(bool Up, int Left, int Right, bool Down)
    {
        sprite = null;
        int kind = Kind;
        bool underGround = false;
        if (LineIndex <= 4)
        {
            underGround = true;
            // Grass under ground shows soil where ground lies on top of it.
            if (IsBlockTile && kind == 1)
            {
                var up = TileUpList[1];
                bool groundAbove = up != null && up.SelfTileType == TileType.Ground
                    && up.SelfGoundType is not GroundType.None and not GroundType.Hole;
                kind = groundAbove ? 2 : 1;
            }
        }
        PlaceCollider();
        sprite = TileTexture.GetTileSprite(this, kind, Up, Left, Right, Down, underGround);
    }

    /// <summary>A spike's box covers the half cell it points from; every other tile the whole cell.</summary>
    void PlaceCollider()
    {
        var box = Box;
        if (box == null) return;
        Vector2 offset = Vector2.zero, size = Vector2.one;
        if (IsItem(ItemType.Spike))
        {
            switch (SelfSpikeType)
            {
                case SpikeType.Bottom: offset = new Vector2(0f, -0.25f); size = new Vector2(1f, 0.5f); break;
                case SpikeType.Top: offset = new Vector2(0f, 0.25f); size = new Vector2(1f, 0.5f); break;
                case SpikeType.Left: offset = new Vector2(-0.25f, 0f); size = new Vector2(0.5f, 1f); break;
                case SpikeType.Right: offset = new Vector2(0.25f, 0f); size = new Vector2(0.5f, 1f); break;
            }
        }
        if (box.offset != offset) box.offset = offset;
        if (box.size != size) box.size = size;
    }

    /// <summary>Star cells: 0 nothing, 1 a star, 2 a chest, 3 a jet; other states change nothing.</summary>
    public void ShowStar(int state)
    {
        if (!IsItem(ItemType.Star)) return;
        switch (state)
        {
            case 0: SelfStarType = StarType.None; break;
            case 1: SelfStarType = StarType.Star; break;
            case 2: SelfStarType = StarType.Chest; break;
            case 3: SelfStarType = StarType.Jet; break;
        }
    }

    /// <summary>Removes the fruit of a fruit cell (segments of map type 0).</summary>
    public void HideFruit()
    {
        if (!IsItem(ItemType.Fruit)) return;
        SelfFruitType = FruitType.None;
        SelfItemType = ItemType.None;
        sprite = null;
    }

    /// <summary>
    /// After this tile changed, redraws each of its four direct neighbours that has a sprite.
    /// Each neighbour is refreshed by its own segment, so neighbours across a seam are right too.
    /// </summary>
    public void ResetNearTileTexture()
    {
        RefreshNeighbour(TileUpList[1]);
        RefreshNeighbour(TileDownList[1]);
        RefreshNeighbour(TileMidList[0]);
        RefreshNeighbour(TileMidList[2]);
    }

    static void RefreshNeighbour(Tile? n)
    {
        if (n == null || n.sprite == null) return;
        var map = n.OwnerMap;
        if (map != null) map.RefreshTileInfo(n.LineIndex, n.Index);
    }

    /// <summary>The segment the tile belongs to: its grandparent object.</summary>
    public TileMap? OwnerMap
    {
        get
        {
            var row = transform.parent;
            var seg = row == null ? null : row.parent;
            return seg == null ? null : seg.GetComponent<TileMap>();
        }
    }

    /// <summary>The animal touched the leaf: it swells once per life; the sound plays every time.</summary>
    public void LeafShake()
    {
        if (!LeafShakeStart)
        {
            LeafShakeStart = true;
            LeafShakeStep = 0;
            ShakeTime = 0f;
            WakeUpdate();
        }
        LevelPlay.PlaySound("LeafShake");
    }
}
