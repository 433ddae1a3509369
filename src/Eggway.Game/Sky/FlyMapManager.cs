using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The sky section above the map: the sky band with its bouncy cloud floor, space above it, their
/// backdrops and boundaries ("Sky", "Space", "SkyEnd"), the star and cloud layers and the space
/// scenery, all children of this root. For each flight the root moves over the segment the animal
/// broke through, seven screen widths of item groups are loaded in (three keep their stars, up to
/// two carry magnets, the others show coins where their templates have stars), a taken magnet
/// pulls the coins near the animal, and the space fly-across may play. A flight through a column
/// without roof tiles places the section when the animal climbs past the roof rows.
/// </summary>
public class FlyMapManager : Behaviour
{
    /// <summary>Set when created (the run controller's birth step already asks for it), kept on the first frame.</summary>
    public static FlyMapManager? Active;

    /// <summary>The sky backdrop; item groups are placed at its height and the landing is measured against it.</summary>
    public GameObject? SkyBG;
    public GameObject? SpaceBG;
    /// <summary>The sky coin that replaces the stars of the groups that keep none.</summary>
    public GameObject? CoinPrefab;
    /// <summary>World x of the segment the current flight broke through.</summary>
    public static float StartX;
    /// <summary>The manager's position on its first frame.</summary>
    public static Vector3 BasePos;
    /// <summary>The cloud floor holds and bounces the animal.</summary>
    public static bool CloudCollider;
    /// <summary>The item groups of the current flight, in load order.</summary>
    public List<SkyItmeGroup> skyItmeGroups = new();
    /// <summary>[0] shooting star, [1] spaceship (the fly-across), [2] comet, [3] ringed planet, [4] rocket (one shown per flight).</summary>
    public List<GameObject?> SpaceAnimationList = new();
    /// <summary>Flights started in this scene, minus one.</summary>
    public int SpaceTimes = -1;
    /// <summary>The fly-across may still play in this flight.</summary>
    public bool ShowFlyAcrossAnimationFlag = true;
    public int SpaceAnimationIndex = -1;
    /// <summary>Indices of the groups that keep their stars.</summary>
    public List<int> StarGroupList = new();
    /// <summary>Indices of the groups loaded from the magnet templates.</summary>
    public List<int> MagnetGroupList = new();
    /// <summary>Item group template paths still to load, first first.</summary>
    public List<string> PathList = new();
    public ResourceRequest? request_ItemGroup;
    public GameObject? LoadObj_ItemGroup;
    /// <summary>The solid part of the cloud floor ("scene_cloud" is its trigger): on only under an animal above it, while the clouds hold.</summary>
    public BoxCollider2D? CloudFloor;

    public const string MagnetGroupPath = "MapPrefab/Sky/SkyItemGroup/SkyItemGroup_M";
    public const string PlainGroupPath = "MapPrefab/Sky/SkyItemGroup/SkyItemGroup";
    public const int MagnetTemplates = 10;
    public const int PlainTemplates = 21;

    // Tuning (named defaults).
    public int GroupCount = 7;
    /// <summary>Group i stands this far times (i + 1) right of the manager: one screen width each.</summary>
    public float GroupSpacing = TileMap.DefaultLength;
    /// <summary>A magnet reaches the coins of groups within this x of the animal, and coins within <see cref="MagnetCoinReach"/>.</summary>
    public float MagnetGroupReach = 2f * TileMap.DefaultLength;
    public float MagnetCoinReach = TileMap.DefaultLength;
    /// <summary>The rocket scenery launches, and the comet flies, when the animal is this close in x.</summary>
    public float LaunchReach = 5f;
    public float FlyReach = 6f;
    /// <summary>After the first flight of the scene, the fly-across plays on one draw in this many.</summary>
    public int FlyAcrossOdds = 10;
    public float FlyAcrossDelay = 0.1f;
    public float ShootingStarSoundDelay = 0.5f;
    /// <summary>A climbing animal whose centre is above this has no roof tile left above it (rows 16 and 17 span 7 to 9).</summary>
    public float RoofPassY = 8f;
    /// <summary>
    /// Groups farther than this behind or ahead of the animal are switched off (their pickups
    /// neither animate nor meet anything): the window keeps every group a magnet can reach, and
    /// those behind long enough for their pulled coins to arrive.
    /// </summary>
    public float GroupWindowBehind = 30f;
    public float GroupWindowAhead = 27f;
    /// <summary>The shown scenery is put this far ahead of the animal when it first reaches space in a flight.</summary>
    public float[] SceneryLead = { 0f, 0f, 8f, 3f, 7f };

    bool _sceneryPlaced;

    public static void ResetStatics()
    {
        Active = null;
        StartX = 0f;
        BasePos = Vector3.zero;
        CloudCollider = false;
    }

    protected override void Awake() => Active = this;

    protected override void Start()
    {
        Active = this;
        CloudCollider = false;
        BasePos = transform.position;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    static K_PlayerManager? Pm => K_PlayerManager.Active;

    // ---- a flight ----

    /// <summary>Prepares the section for a flight over the segment of <paramref name="tile"/>, the first roof tile the climb broke.</summary>
    public void ResetStartPos(Tile? tile)
    {
        if (tile == null) return;
        var row = tile.transform.parent;
        var segment = row != null ? row.parent : null;
        PlaceSection(segment != null ? segment.position.x : tile.transform.position.x);
    }

    void PlaceSection(float segmentX)
    {
        StartX = segmentX;
        transform.position = new Vector3(StartX, BasePos.y, BasePos.z);
        CreatNewItemGroups();
        for (int i = 0; i < SpaceAnimationList.Count; i++)
            if (SpaceAnimationList[i] != null) SpaceAnimationList[i]!.SetActive(false);
        SpaceAnimationIndex = -1;
        ShowFlyAcrossAnimationFlag = true;
        _sceneryPlaced = false;
        SpaceTimes += 1;
        SpaceAnimationIndex = Rand.Range(2, 4);
        if (SpaceAnimationIndex < SpaceAnimationList.Count && SpaceAnimationList[SpaceAnimationIndex] != null)
            SpaceAnimationList[SpaceAnimationIndex]!.SetActive(true);
    }

    /// <summary>The climb passed the roof rows without breaking a roof tile: the section goes over the segment under the animal.</summary>
    void PlaceOverRooflessClimb(K_PlayerManager pm)
    {
        if (!pm.isInJetTime || pm.JetStep != 0 || !pm.JetBreakRoofShake || pm.top == null) return;
        float x = pm.top.transform.position.x;
        if (pm.top.transform.position.y < RoofPassY) return;
        pm.JetBreakRoofShake = false;
        PlaceSection(SegmentXAt(x));
    }

    /// <summary>The world x of the placed segment holding world x (x itself when none does).</summary>
    static float SegmentXAt(float x)
    {
        var manager = TileMapManager.Active;
        if (manager == null) return x;
        var maps = manager.tileMaps;
        for (int i = 0; i < maps.Count; i++)
        {
            var tm = maps[i];
            if (tm == null) continue;
            float cx = tm.transform.position.x, half = tm.Length * 0.5f;
            if (x >= cx - half && x < cx + half) return cx;
        }
        return x;
    }

    /// <summary>Queues this flight's seven groups: which keep their stars and which carry magnets is drawn here.</summary>
    public void CreatNewItemGroups()
    {
        ClearItemGroup();
        StarGroupList.Clear();
        MagnetGroupList.Clear();
        StarGroupList.Add(Rand.Range(0, 1));
        StarGroupList.Add(Rand.Range(2, 3));
        StarGroupList.Add(Rand.Range(4, 6));
        if (Rand.Range(0, 9) <= 1)
        {
            MagnetGroupList.Add(Rand.Range(0, 3));
            MagnetGroupList.Add(Rand.Range(4, 6));
        }
        else if (Rand.Range(0, 9) <= 4)
        {
            MagnetGroupList.Add(Rand.Range(0, 6));
        }
        for (int i = 0; i < GroupCount; i++)
        {
            if (MagnetGroupList.Contains(i)) LoadItemGroup(MagnetGroupPath + Rand.Range(1, MagnetTemplates));
            else LoadItemGroup(PlainGroupPath + Rand.Range(1, PlainTemplates));
        }
    }

    public void LoadItemGroup(string Path) => PathList.Add(Path);

    /// <summary>
    /// Destroys every group of the flight. The queue and a load in progress go too: a flight that
    /// ends while its groups are still loading (a death, a retry) must not get them afterwards.
    /// </summary>
    public void ClearItemGroup()
    {
        for (int i = 0; i < skyItmeGroups.Count; i++)
            if (skyItmeGroups[i] != null) Destroy(skyItmeGroups[i].gameObject);
        skyItmeGroups.Clear();
        PathList.Clear();
        request_ItemGroup = null;
        LoadObj_ItemGroup = null;
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (request_ItemGroup != null && request_ItemGroup.isDone) PlaceLoadedGroup();
        else if (PathList.Count > 0)
        {
            request_ItemGroup = Resources.LoadAsync<GameObject>(PathList[0]);
            PathList.RemoveAt(0);
        }

        var pm = Pm;
        if (pm == null || !pm.isInJetTime) return;
        PlaceOverRooflessClimb(pm);
        PlayScenery(pm);
        if (pm.top != null) ShowGroupsNear(pm.top.transform.position.x);
    }

    /// <summary>Switches on the groups near the animal and off the others.</summary>
    void ShowGroupsNear(float x)
    {
        for (int i = 0; i < skyItmeGroups.Count; i++)
        {
            var g = skyItmeGroups[i];
            if (g == null) continue;
            float gx = g.transform.position.x;
            bool on = gx >= x - GroupWindowBehind && gx <= x + GroupWindowAhead;
            if (g.gameObject.activeSelf != on) g.gameObject.SetActive(on);
        }
    }

    /// <summary>One loaded group joins the flight at its place; a group that keeps no stars shows coins instead.</summary>
    void PlaceLoadedGroup()
    {
        var request = request_ItemGroup!;
        request_ItemGroup = null;
        LoadObj_ItemGroup = request.asset as GameObject;
        var template = LoadObj_ItemGroup;
        LoadObj_ItemGroup = null;
        if (template == null)
        {
            Debug.LogError("Sky item group " + request.path + " is not an object template; it is skipped");
            return;
        }
        var go = Instantiate(template);
        go.transform.localScale = template.transform.localScale;
        var group = go.GetComponent<SkyItmeGroup>();
        if (group == null)
        {
            Debug.LogError("Sky item group " + request.path + " has no SkyItmeGroup; it is skipped");
            Destroy(go);
            return;
        }
        int index = skyItmeGroups.Count;
        skyItmeGroups.Add(group);
        var root = transform.position;
        float y = SkyBG != null ? SkyBG.transform.position.y : root.y;
        go.transform.position = new Vector3(root.x + GroupSpacing * (index + 1), y, root.z);
        go.transform.SetParent(transform, true);
        if (!StarGroupList.Contains(index)) StarsToCoins(group);
    }

    void StarsToCoins(SkyItmeGroup group)
    {
        var items = group.ItemList;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null || item.GetComponent<Star_Sky>() == null) continue;
            item.SetActive(false);
            if (CoinPrefab == null) continue;
            var coin = Instantiate(CoinPrefab, item.transform.position, 0f, item.transform.parent);
            coin.transform.localScale = CoinPrefab.transform.localScale;
            items[i] = coin;
        }
    }

    /// <summary>The shown scenery acts when the animal comes near it: the rocket launches, the comet flies.</summary>
    void PlayScenery(K_PlayerManager pm)
    {
        int k = SpaceAnimationIndex;
        if ((k != 2 && k != 4) || k >= SpaceAnimationList.Count || pm.top == null) return;
        var obj = SpaceAnimationList[k];
        if (obj == null || !obj.activeInHierarchy) return;
        float dx = Mathf.Abs(pm.top.transform.position.x - obj.transform.position.x);
        if (k == 4 && dx < LaunchReach) Fire(obj, "Launch");
        else if (k == 2 && dx < FlyReach) Fire(obj, "Fly");
    }

    static void Fire(GameObject obj, string trigger)
    {
        var a = obj.GetComponent<Animator>();
        if (a != null) a.SetTrigger(trigger);
    }

    /// <summary>Before each physics step: the roof under a flight coming down, and the cloud floor's state.</summary>
    protected override void FixedUpdate()
    {
        var pm = Pm;
        if (pm != null) BreakRoofBelow(pm);
        UpdateCloudFloor(pm);
    }

    /// <summary>
    /// The cloud floor is solid only while the clouds hold and the animal is above it, so the climb
    /// passes up through it and then lands on it. Its collider stays in the physics world and only
    /// changes layer (a collider switched on again would wait its turn to join the world).
    /// </summary>
    void UpdateCloudFloor(K_PlayerManager? pm)
    {
        if (CloudFloor == null) return;
        bool solid = false;
        if (CloudCollider && pm != null && pm.isInJetTime && pm.top != null)
        {
            float top = CloudFloor.transform.position.y + CloudFloor.offset.y + CloudFloor.size.y * 0.5f;
            solid = pm.top.transform.position.y - 0.5f >= top - FloorSlack;
        }
        int layer = solid ? GameLayers.MapLayer : GameLayers.DecorationLayer;
        var go = CloudFloor.gameObject;
        if (go.layer != layer) go.layer = layer;
    }

    /// <summary>
    /// The flight comes down through the roof rows: a roof tile of rows 16-17 right under the
    /// falling animal is broken (the ring reaches only ahead and above), else the animal would run
    /// on along the top of the roof, above the view, until the roof ends.
    /// </summary>
    void BreakRoofBelow(K_PlayerManager pm)
    {
        if (!pm.isInJetTime || pm.JetStep != 2 || pm.top == null || pm.animalBehaviour == null || pm.animalBehaviour.isDead) return;
        var p = pm.top.transform.position;
        var center = new Vector2(p.x, p.y - 0.5f - RoofBelowReach * 0.5f);
        int n = Physics2D.OverlapBox(center, new Vector2(0.9f, RoofBelowReach), _below, 1 << GameLayers.MapLayer);
        for (int i = 0; i < n; i++)
        {
            var c = _below[i];
            _below[i] = null!;
            var tile = c.GetComponent<Tile>();
            if (tile != null && tile.SelfTileType == Tile.TileType.Roof && tile.LineIndex >= AnimalRing.CeilingRow) AnimalRing.BreakBlock(c, false);
        }
    }

    /// <summary>How far below the feet a coming-down flight breaks the roof.</summary>
    public float RoofBelowReach = 0.3f;
    readonly Collider2D[] _below = new Collider2D[4];

    /// <summary>How far the animal's feet may have sunk into the floor (a landing at speed) and still stand on it.</summary>
    public float FloorSlack = 0.35f;

    /// <summary>The floor holds the animal now.</summary>
    public bool FloorIsSolid => CloudFloor != null && CloudFloor.gameObject.layer == GameLayers.MapLayer;

    // ---- called by the run controller and the sensors ----

    /// <summary>The rising animal first touched the clouds: they hold it from now on.</summary>
    public static void EnterSkyArea() => CloudCollider = true;

    /// <summary>The flight turned back: the clouds let it fall through.</summary>
    public static void ResetCloudCollider() => CloudCollider = false;

    /// <summary>The flight is over (or a new animal is born): the section is emptied and its layers put back.</summary>
    public static void ResetFlyMapManager()
    {
        ResetCloudCollider();
        if (Active != null) Active.ClearItemGroup();
        SpaceStarController.ResetAllStars();
        SpaceCloudController.ResetAllCloud();
    }

    /// <summary>1.2 s after the animal reached the sky: the star and cloud layers start drifting.</summary>
    public void MoveCloudAndStars()
    {
        if (SpaceStarController.Active != null) SpaceStarController.Active.StarsStartMove();
        if (SpaceCloudController.Active != null) SpaceCloudController.Active.CloudGroupStartMove();
    }

    /// <summary>A taken magnet: the enabled coins of the groups near the animal that are within reach fly to it.</summary>
    public void MagnetActive()
    {
        var pm = Pm;
        if (pm == null || pm.top == null) return;
        var a = pm.top.transform.position;
        for (int g = 0; g < skyItmeGroups.Count; g++)
        {
            var group = skyItmeGroups[g];
            if (group == null || Mathf.Abs(group.transform.position.x - a.x) > MagnetGroupReach) continue;
            var items = group.ItemList;
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var coin = item != null ? item.GetComponent<Coin_Sky>() : null;
                if (coin == null || !coin.Available) continue;
                var p = item!.transform.position;
                float dx = p.x - a.x, dy = p.y - a.y;
                if (dx * dx + dy * dy <= MagnetCoinReach * MagnetCoinReach) coin.FollowAnimal = true;
            }
        }
    }

    /// <summary>The animal reached space: the first flight of the scene always, later ones on one draw in ten, see a fly-across.</summary>
    public void AnimalEnterSpace()
    {
        PlaceScenery();
        if (!ShowFlyAcrossAnimationFlag) return;
        if (SpaceTimes != 0 && Rand.Range(0, FlyAcrossOdds - 1) != 0) return;
        ShowFlyAcrossAnimationFlag = false;
        if (isActiveAndEnabled) StartRoutine(FlyAcross(Rand.Range(0, 1)));
    }

    IEnumerator<Wait> FlyAcross(int k)
    {
        if (k == 1) LevelPlay.PlaySound("SpaceShipFly");
        yield return Wait.Seconds(FlyAcrossDelay);
        if (k < SpaceAnimationList.Count && SpaceAnimationList[k] != null)
        {
            var obj = SpaceAnimationList[k]!;
            PutAheadOfAnimal(obj, 0f);
            obj.SetActive(true);
        }
        if (k == 1) yield break;
        yield return Wait.Seconds(ShootingStarSoundDelay);
        LevelPlay.PlaySound("SpaceStarFly");
    }

    /// <summary>The flight's scenery is put in view ahead of the animal the first time it reaches space.</summary>
    void PlaceScenery()
    {
        if (_sceneryPlaced) return;
        _sceneryPlaced = true;
        int k = SpaceAnimationIndex;
        if (k < 0 || k >= SpaceAnimationList.Count || SpaceAnimationList[k] == null) return;
        PutAheadOfAnimal(SpaceAnimationList[k]!, k < SceneryLead.Length ? SceneryLead[k] : 0f);
    }

    static void PutAheadOfAnimal(GameObject obj, float lead)
    {
        var pm = Pm;
        if (pm == null || pm.top == null) return;
        var p = obj.transform.position;
        obj.transform.position = new Vector3(pm.top.transform.position.x + lead, p.y, p.z);
    }
}
