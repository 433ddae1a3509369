using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// What the animal picks up and the special tiles that take control of it for a while: stars,
/// chests, keys and destroyed items; arrows that fling it; portal pairs that carry it elsewhere;
/// webs that hold it; and the jet flight into the sky section. During an arrow flight or a portal
/// trip the body is moved by code (kinematic at the end), then put down and held still for two
/// frames (<see cref="Protect"/>). The sky section's side of a flight (clouds, stars, pickups) is
/// reached through its own classes.
/// </summary>
public partial class K_PlayerManager
{
    /// <summary>Seconds of portal trip per unit of distance from the exit to the animal.</summary>
    public float PortalSecondsPerUnit = 0.12f;
    /// <summary>Where the animal waits, out of sight, during a portal trip.</summary>
    public float PortalParkY = -20f;
    /// <summary>Seconds from the jet's start to its thrust.</summary>
    public float JetForceDelay = 0.5f;

    public const string ItemKeySprite = "item_key";
    public const string ItemStarSprite = "Item_Star";
    public const string ArrowFinishSprite = "item_arrow_finish";

    /// <summary>An arrow carries the animal; its own box collider is off meanwhile, so it passes through blocks.</summary>
    public bool isInArrowTime
    {
        get => _isInArrowTime;
        set
        {
            _isInArrowTime = value;
            var box = top != null ? top.GetComponent<BoxCollider2D>() : null;
            if (box != null && box.enabled == value) box.enabled = !value;
        }
    }

    /// <summary>A copy of the pickup flash at <paramref name="Obj"/> with its item picture set (also the sky pickups').</summary>
    public void ShowPickup(GameObject Obj, Sprite? ISprite)
    {
        if (Obj == null) return;
        var fx = ShowEffect(GetItemAnimation, Obj.transform.position);
        if (fx == null) return;
        var item = fx.transform.Find("Item");
        var r = item != null ? item.GetComponent<SpriteRenderer>() : fx.GetComponentInChildren<SpriteRenderer>();
        if (r != null) r.sprite = ISprite;
    }

    public void GetStar(GameObject Obj, Sprite? ISprite, Tile.StarType starType)
    {
        var gd = GameData;
        switch (starType)
        {
            case Tile.StarType.Star:
                if (gd != null) gd.GetStarNum += 1;
                LevelPlay.PlaySound("GetStar");
                break;
            case Tile.StarType.Chest:
                if (gd != null) gd.GetChestNum += 1;
                LevelPlay.PlaySound("GetBox");
                break;
            case Tile.StarType.Jet:
                var tile = Obj.GetComponent<Tile>();
                var map = tile != null ? tile.OwnerMap : null;
                if (tile == null || map == null) return;
                JetActive(tile, map);
                LevelPlay.PlaySound("GetJet");
                break;
            default:
                return;
        }
        ShowPickup(Obj, ISprite);
    }

    public void GetKey(GameObject Obj)
    {
        if (GameData != null) GameData.GetKeyNum += 1;
        LevelPlay.PlaySound("GetKey");
        ShowPickup(Obj, TileTexture.Lookup(ItemKeySprite));
    }

    /// <summary>An effect at <paramref name="Obj"/>: 0 a puff, 1 spike debris, anything else leaf scraps; the last two count as a combo step in the rainbow.</summary>
    public void DestroyItem(GameObject Obj, int Type, bool PlaySound)
    {
        if (Obj == null) return;
        var p = Obj.transform.position;
        if (Type == 0)
        {
            ShowEffect(CloudEffect, p);
            if (PlaySound) LevelPlay.PlaySound("DestroyItem");
            return;
        }
        ShowEffect(Type == 1 ? SpikeBreakEffect : LeafBreakEffect, p);
        if (PlaySound) LevelPlay.PlaySound("LeafDestroy");
        if (isRainbowState && GameData != null) GameData.AddRainbowComboNum(1);
    }

    // ---- arrows ----

    public void ArrowActive(Tile.ArrowType Type)
    {
        isInArrowTime = true;
        KillAllEggs();
        if (top != null)
        {
            // Our sprites turn about z only: the streaks point right; up and down turn them.
            float angle = Type switch { Tile.ArrowType.Up => 90f, Tile.ArrowType.Down => -90f, _ => 0f };
            ShowEffect(ArrowActiveEffect, top.transform.position, angle);
            ArrowMoveBasePos = top.transform.position;
        }
        _ArrowMoveDistance = ArrowMoveDistance;
        ArrowMoveType = (int)Type;
        ArrowMoveTime = 0f;
        LastArrowMove = 0f;
    }

    void AdvanceArrowFlight(float dt)
    {
        ArrowMoveTime += dt;
        var body = AnimalBody;
        if (body != null) body.velocity = Vector2.zero;
        if (ArrowMoveTime > ArrowMoveTimeMax)
        {
            ArrowMoveTime = ArrowMoveTimeMax;
            isInArrowTime = false;
            SetBodyType = true;
            if (body != null) body.bodyType = RigidbodyType2D.Kinematic;
        }
        float t = ArrowMoveTimeMax > 0f ? ArrowMoveTime / ArrowMoveTimeMax : 1f;
        float L = _ArrowMoveDistance * Mathf.Sqrt(t);
        var b = ArrowMoveBasePos;
        switch ((Tile.ArrowType)ArrowMoveType)
        {
            case Tile.ArrowType.Up: SetBodyTypePos = new Vector3(b.x, b.y + L, b.z); break;
            case Tile.ArrowType.Down: SetBodyTypePos = new Vector3(b.x, b.y - L, b.z); break;
            default:
                var p = transform.position;
                transform.position = new Vector3(p.x + L - LastArrowMove, p.y, p.z);
                SetBodyTypePos = new Vector3(transform.position.x, b.y, top != null ? top.transform.position.z : 0f);
                break;
        }
        if (ArrowMoveTime >= ArrowMoveTimeMax) isFinishSetBodyType = true;
        if (top != null) top.transform.position = SetBodyTypePos;
        LastArrowMove = L;
    }

    /// <summary>The animal is held still for two frames after being put down.</summary>
    IEnumerator<Wait> Protect()
    {
        ProtectState = true;
        yield return Wait.EndOfFrame;
        HoldAnimal();
        yield return Wait.EndOfFrame;
        HoldAnimal();
        ProtectState = false;
    }

    void HoldAnimal()
    {
        if (top == null) return;
        top.transform.position = SetBodyTypePos;
        var body = AnimalBody;
        if (body != null) body.velocity = Vector2.zero;
    }

    // ---- portals ----

    public void PortalActive(Tile tile, TileMap tileMap)
    {
        var box = tile.Box;
        if (box == null || !box.enabled || !IsRunPlayed) return;
        box.enabled = false;
        var pair = tile.SelfPortalType == Tile.PortalType.Green ? tileMap.Portal2 : tileMap.Portal1;
        if (pair.Count != 2 || !pair.Contains(tile)) return;

        isInPortalTime = true;
        KillAllEggs();
        if (tile.PortalObj != null) tile.PortalObj.SetActive(false);
        var exit = ReferenceEquals(pair[0], tile) ? pair[1] : pair[0];
        PortalTargetTile = exit;
        if (exit.Box != null) exit.Box.enabled = false;

        int colour = (int)tile.SelfPortalType;
        var missile = colour < PortalMissileEffect.Length ? PortalMissileEffect[colour] : null;
        PortalMissileObj = ShowEffect(missile, tile.transform.position);
        PortalMissileBasePos = tile.transform.position;
        PortalMissileTargetPos = exit.transform.position;
        PortalMoveBasePos = transform.position;
        PortalMoveTargetPos = new Vector3(exit.transform.position.x, transform.position.y, transform.position.z);
        PortalMoveTime = 0f;
        float distance = top != null ? Vector3.Distance(exit.transform.position, top.transform.position) : 0f;
        PortalMoveTimeMax = PortalSecondsPerUnit * distance;

        if (top != null)
        {
            var p = top.transform.position;
            top.transform.position = new Vector3(p.x, PortalParkY, p.z);
        }
        var body = AnimalBody;
        if (body != null) body.velocity = Vector2.zero;
        isInArrowTime = false;
        PortalExplosionIndex = colour;
        if (isRainbowState && RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.ShowRainbowTrail(false);
        LevelPlay.PlaySound("PortalStart");
    }

    void AdvancePortalTrip(float dt)
    {
        PortalMoveTime += dt;
        bool complete = false;
        if (PortalMoveTime >= PortalMoveTimeMax)
        {
            PortalMoveTime = PortalMoveTimeMax;
            complete = true;
            isInPortalTime = false;
            var burst = PortalExplosionIndex >= 0 && PortalExplosionIndex < PortalExplosionEffect.Length ? PortalExplosionEffect[PortalExplosionIndex] : null;
            ShowEffect(burst, PortalMissileTargetPos);
            if (isRainbowState && RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.ShowRainbowTrail(true);
            LevelPlay.PlaySound("PortalEnd");
        }
        float f = PortalMoveTimeMax > 0f ? PortalMoveTime / PortalMoveTimeMax : 1f;
        transform.position = Vector3.LerpUnclamped(PortalMoveBasePos, PortalMoveTargetPos, f);
        if (PortalMissileObj != null) PortalMissileObj.transform.position = Vector3.LerpUnclamped(PortalMissileBasePos, PortalMissileTargetPos, f);

        var body = AnimalBody;
        if (top != null)
        {
            var p = top.transform.position;
            if (complete)
            {
                if (PortalTargetTile != null && PortalTargetTile.PortalObj != null) PortalTargetTile.PortalObj.SetActive(false);
                if (PortalMissileObj != null) Destroy(PortalMissileObj);
                SetBodyType = true;
                if (body != null) body.bodyType = RigidbodyType2D.Kinematic;
                float y = PortalTargetTile != null ? PortalTargetTile.transform.position.y : p.y;
                top.transform.position = new Vector3(p.x, y, p.z);
                isFinishSetBodyType = true;
                // The trip is over: the exit tile is not kept (its segment is taken down later).
                PortalTargetTile = null;
            }
            else top.transform.position = new Vector3(p.x, PortalParkY, p.z);
            SetBodyTypePos = top.transform.position;
        }
        if (body != null) body.velocity = Vector2.zero;
    }

    // ---- webs ----

    public void WebActive()
    {
        if (!IsRunPlayed) return;
        isInWebTime = true;
        var body = AnimalBody;
        if (body != null)
        {
            body.bodyType = RigidbodyType2D.Kinematic;
            body.velocity = Vector2.zero;
        }
    }

    /// <summary>
    /// Frees the animal from a web: its body is dynamic again and still, and the web dies. The body
    /// is only touched when the animal was caught, so the knock-back of a death is kept.
    /// </summary>
    public void BreakWeb()
    {
        bool caught = isInWebTime;
        isInWebTime = false;
        var body = AnimalBody;
        if (caught && body != null)
        {
            body.bodyType = RigidbodyType2D.Dynamic;
            body.velocity = Vector2.zero;
        }
        var web = Web_Map.ActiveWeb;
        if (web != null) web.Die();
    }

    // ---- the jet ----

    public void JetActive(Tile? tile, TileMap? tileMap)
    {
        if (!IsRunPlayed) return;
        isInJetTime = true;
        JetStep = 0;
        JetArea = 0;
        JetBreakRoofShake = true;
        isInArrowTime = false;
        isInPortalTime = false;
        if (EnegyFull) EnegyFull = false;
        Enegy = _EnegyMax;
        if (!EnegyFull && AnimalAlive) EnegyFull = true;
        Enegy = 0.5f * _EnegyMax;
        AnimalRing.RainbowFlag = true;
        KillAllEggs();
        if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.JetFlyStart();
        var save = SaveLoad.Active;
        if (save != null) save.SaveInfinityChallengeFlyTimes(save.LoadInfinityChallengeFlyTimes() + 1);
        StartRoutine(SetForceDelay(true));
        if (GameData != null) GameData.ChangeRecord("FlyToSky", 1);
    }

    IEnumerator<Wait> SetForceDelay(bool on)
    {
        var body = AnimalBody;
        if (body != null) body.velocity = Vector2.zero;
        yield return Wait.Seconds(JetForceDelay);
        // A flight that ended meanwhile (death, retry, continue) must not light a thrust nothing turns off.
        if (on && (!isInJetTime || !AnimalAlive)) yield break;
        if (animalBehaviour != null) animalBehaviour.SetJetForce(on);
    }

    /// <summary>The animal crossed the sky boundary (1) or the space boundary (2).</summary>
    public void AreaTriggerEnter(int k)
    {
        if (k != 1 && k != 2) return;
        var runner = RunnerBlockAnimationManager.Active;
        if (k == 1)
        {
            if (JetStep == 0)
            {
                JetArea = 1;
                if (mcf != null) mcf.YIndex = 1;
                if (animalBehaviour != null) animalBehaviour.SetJetForce(false);
                AnimalRing.RainbowFlag = false;
                GlobalFunction.PlayBgm("SkyBgm");
                StartRoutine(SetStepDelay(1, 1.2f));
            }
            else if (JetArea == 1)
            {
                JetArea = 0;
                if (mcf != null) mcf.YIndex = 0;
                GlobalFunction.PlayBgm(IsChallenge && isRapidState ? RapidMusic : "GameBgm");
            }
        }
        else if (JetArea == 2)
        {
            if (animalBehaviour != null) animalBehaviour.gravityValue = animalBehaviour.BaseGravityValue;
            StartRoutine(SetAreaDelay(1, 0.8f));
            if (mcf != null) mcf.YIndex = 1;
        }
        else if (JetArea == 1)
        {
            JetArea = 2;
            if (mcf != null) mcf.YIndex = 2;
            if (animalBehaviour != null) animalBehaviour.gravityValue = 1f;
            if (runner != null) runner.ShowJetFire(false);
            SpaceCloudController.CloudResume();
            if (FlyMapManager.Active != null) FlyMapManager.Active.AnimalEnterSpace();
        }
        LevelPlay.PlaySound("BreakSpaceCloud");
    }

    IEnumerator<Wait> SetStepDelay(int index, float t)
    {
        yield return Wait.Seconds(t);
        JetStep = index;
        JetBreakRoofShake = true;
        if (index == 1 && FlyMapManager.Active != null) FlyMapManager.Active.MoveCloudAndStars();
    }

    IEnumerator<Wait> SetAreaDelay(int index, float t)
    {
        yield return Wait.Seconds(t);
        if (JetArea == 2 && index == 1 && JetStep != 2 && RunnerBlockAnimationManager.Active != null)
            RunnerBlockAnimationManager.Active.ShowJetFire(true);
        JetArea = index;
    }

    /// <summary>The flight reached the sky's end: it turns to coming down.</summary>
    public void JetFlyEnd()
    {
        JetBreakRoofShake = true;
        JetStep = 2;
        FlyMapManager.ResetCloudCollider();
        if (animalBehaviour != null) animalBehaviour.SetJetForce(false);
        if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.ShowJetFire(false);
    }
}
