using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The animal's front sensor: decides what an obstacle, creature, web, saw, ghost or sky boundary
/// does to the animal, and is where contact kills it. It only recognises things (by tag, by name,
/// by component); the effects belong to the run controller, the animal and the creatures.
/// </summary>
public class K_AnimalFrontBehaviour : Behaviour
{
    public static K_AnimalFrontBehaviour? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>The sensor may still kill the animal; cleared when it does, set again when enabled and by a shield.</summary>
    public bool once = true;
    public K_AnimalBehaviour? animalBehaviour;

    /// <summary>Upward speed the animal gets when it is put on a sky or space boundary.</summary>
    public float BoundaryLaunchSpeed = 14f;
    /// <summary>Upward speed when a flight meets a solid sky cloud.</summary>
    public float CloudBounceSpeed = 2f;
    /// <summary>Spikes kill when their row is this close to the animal's height.</summary>
    public float SpikeReach = 0.1f;
    /// <summary>A block whose top is at most this far above the animal's feet is the floor it lands on, not an obstacle (a landing at the fall speed cap sinks the body up to 0.3 into it for a physics step).</summary>
    public float LandingTolerance = 0.35f;
    /// <summary>Blocks above this row (the ceiling band under the sky) never kill by contact.</summary>
    public const int HighestKillingRow = 15;

    public const string FinishTag = "Finish";
    /// <summary>The tag of this sensor's object (rockets, saws and shells test for it).</summary>
    public const string FrontTag = "AnimalFront";

    static K_PlayerManager? Pm => K_PlayerManager.Active;

    static bool Dash => Pm != null && Pm.EnegyFull;

    static bool Playing => K_MainUI.Active != null && K_MainUI.Active.isPlaying;

    protected override void Awake()
    {
        if (animalBehaviour == null) animalBehaviour = GetComponentInParent<K_AnimalBehaviour>();
    }

    protected override void OnEnable()
    {
        Active = this;
        once = true;
    }

    public void ResetColliderHitState()
    {
        if (!once) once = true;
    }

    void Kill(int kind, string by = "")
    {
        once = false;
        if (animalBehaviour != null) animalBehaviour.AnimalDead(kind, by);
    }

    /// <summary>The first contact with the finish: its effect, the win, the music's end, the sound and the counter.</summary>
    internal static bool ReachFinish(Collider2D other)
    {
        var pm = Pm;
        if (!other.CompareTag(FinishTag) || pm == null || pm.iswin) return false;
        var effect = other.GetComponent<FinishEffect>();
        if (effect != null) effect.PlayEffect();
        pm.Win();
        if (SoundManager.Active != null) SoundManager.Active.StopBGM(GlobalFunction.BgmFadeTime);
        LevelPlay.PlaySound("Win");
        if (K_GameData.instance != null) K_GameData.instance.ChangeRecord("GetHome", 1);
        return true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var pm = Pm;
        if (pm == null) return;
        if (ReachFinish(other)) return;
        if (K_PlayerManager.ProtectState || pm.SetBodyType || pm.isInPortalTime) return;

        switch (other.gameObject.tag)
        {
            case Tile.BlockTag: MeetBlock(other, pm); break;
            case CreatureTags.Balloon: MeetBalloon(other); break;
            case CreatureTags.Wood: MeetWood(other); break;
            case CreatureTags.Spider: MeetSpider(other); break;
            case CreatureTags.SpiderWeb: MeetSpiderLine(other); break;
            case CreatureTags.Bat: MeetBat(other); break;
            case CreatureTags.Snail:
            case CreatureTags.Frog: MeetGroundCreature(other); break;
            case CreatureTags.Web: MeetWeb(other, pm); break;
            case CreatureTags.Saw: MeetSaw(other, pm); break;
            case CreatureTags.Ghost: MeetGhost(other); break;
            default: HitBoundary(other, pm); break;
        }
    }

    /// <summary>A block kills unless it is the floor being landed on, the ceiling band, an arrow flight, or a dash (which breaks it).</summary>
    void MeetBlock(Collider2D other, K_PlayerManager pm)
    {
        if (!once || (animalBehaviour != null && other.transform.position.y + 0.5f <= animalBehaviour.transform.position.y - 0.5f + LandingTolerance)) return;
        if (Dash || AnimalRing.CircleOn) HitBlock(other);
        else if (!pm.isInArrowTime)
        {
            var tile = other.GetComponent<Tile>();
            if (tile == null || tile.LineIndex > HighestKillingRow) return;
            Kill(0);
            LevelPlay.PlaySound("DestroyItem");
        }
    }

    /// <summary>A balloon row bursts under the animal's front in any energy state; the animal is not harmed.</summary>
    void MeetBalloon(Collider2D other)
    {
        if (!once || !other.enabled) return;
        other.enabled = false;
        var balloon = CreatureTags.BalloonOf(other);
        if (balloon != null) balloon.DestroyBalloon();
    }

    /// <summary>A dash breaks the touched log piece; without one the log kills.</summary>
    void MeetWood(Collider2D other)
    {
        if (!once) return;
        if (!Dash)
        {
            Kill(0, CreatureKinds.Log);
            return;
        }
        if (!other.enabled) return;
        other.enabled = false;
        var wood = CreatureTags.WoodOf(other);
        if (wood != null) wood.DestroyWood(other.gameObject);
    }

    /// <summary>A dash knocks the spider away; without one both die.</summary>
    void MeetSpider(Collider2D other)
    {
        if (!once) return;
        var spider = CreatureTags.SpiderOfBody(other);
        if (Dash)
        {
            if (spider != null) spider.Die(3);
            return;
        }
        if (spider != null) spider.Die(0);
        Kill(0, CreatureKinds.OfSpider(spider));
    }

    /// <summary>The spider's line is cut in any energy state.</summary>
    void MeetSpiderLine(Collider2D other)
    {
        if (!once) return;
        var spider = CreatureTags.SpiderOfLine(other);
        if (spider != null) spider.CutLine();
    }

    /// <summary>A dash knocks the bat away; without one a living bat and the animal both die.</summary>
    void MeetBat(Collider2D other)
    {
        if (!once) return;
        var bat = CreatureTags.BatOf(other);
        if (Dash)
        {
            if (bat != null) bat.Die(3);
        }
        else if (bat == null || !bat.DieFlag)
        {
            if (bat != null) bat.Die(0);
            Kill(0, CreatureKinds.Bat);
        }
    }

    /// <summary>A snail or a frog: a dash knocks it away; without one both die.</summary>
    void MeetGroundCreature(Collider2D other)
    {
        if (!once) return;
        bool dash = Dash;
        var creature = CreatureTags.CreatureOf(other);
        if (creature != null) creature.Die(dash ? 3 : 0);
        if (!dash) Kill(0, other.CompareTag(CreatureTags.Frog) ? CreatureKinds.Frog : CreatureKinds.Snail);
    }

    /// <summary>A dash tears the web; otherwise, in play, the web holds the animal.</summary>
    void MeetWeb(Collider2D other, K_PlayerManager pm)
    {
        if (!once) return;
        var web = CreatureTags.WebOf(other);
        if (Dash)
        {
            if (web != null) web.Die();
        }
        else if (Playing)
        {
            if (web != null) web.Active(true);
            pm.WebActive();
            if (web != null && animalBehaviour != null) web.transform.position = animalBehaviour.transform.position;
        }
    }

    /// <summary>A rolling saw's stone base kills outside the rainbow; blades are handled by their own triggers.</summary>
    void MeetSaw(Collider2D other, K_PlayerManager pm)
    {
        if (CreatureTags.SawBaseOf(other) == null) return;
        if (!pm.isRainbowState && !AnimalRing.RainbowFlag && once) Kill(0, CreatureKinds.RollingSaw);
    }

    /// <summary>A dash drives the ghost away; otherwise it kills (kind 2).</summary>
    void MeetGhost(Collider2D other)
    {
        if (Dash)
        {
            var ghost = CreatureTags.GhostOf(other);
            if (ghost != null) ghost.Die();
        }
        else if (once)
        {
            Kill(2, CreatureKinds.Ghost);
            LevelPlay.PlaySound("HitGhost");
        }
    }

    /// <summary>The sky boundaries and clouds of a jet flight, recognised by name.</summary>
    void HitBoundary(Collider2D other, K_PlayerManager pm)
    {
        string n = other.gameObject.name;
        if (n == "Sky")
        {
            if (pm.isInJetTime && pm.JetStep == 0)
            {
                pm.AreaTriggerEnter(1);
                PlaceOnBoundary(other);
            }
            else if (pm.isInJetTime && pm.JetStep == 2) pm.AreaTriggerEnter(1);
        }
        else if (n == "Space")
        {
            if (pm.JetArea == 1) PlaceOnBoundary(other);
            pm.AreaTriggerEnter(2);
        }
        else if (n.Contains("scene_cloud", StringComparison.Ordinal))
        {
            var body = animalBehaviour != null ? animalBehaviour.GetBody : null;
            if (pm.isInJetTime && FlyMapManager.CloudCollider && body != null) body.velocity = new Vector2(0f, CloudBounceSpeed);
            if (pm.isInJetTime && pm.JetStep == 0 && animalBehaviour != null)
            {
                pm.ShowEffect(pm.CloudDashEffect, animalBehaviour.transform.position);
                FlyMapManager.EnterSkyArea();
            }
        }
        else if (n.Contains("SkyEnd", StringComparison.Ordinal))
        {
            pm.JetFlyEnd();
        }
    }

    void PlaceOnBoundary(Collider2D boundary)
    {
        if (animalBehaviour == null) return;
        var t = animalBehaviour.transform;
        float offset = boundary is BoxCollider2D box ? box.offset.y : 0f;
        var p = t.position;
        t.position = new Vector3(p.x, boundary.transform.position.y + offset, p.z);
        var body = animalBehaviour.GetBody;
        if (body != null) body.velocity = new Vector2(0f, BoundaryLaunchSpeed);
    }

    /// <summary>The block rule during a dash or an active ring: stone kills outside the rainbow, ground always.</summary>
    public void HitBlock(Collider2D other)
    {
        var pm = Pm;
        var tile = other.GetComponent<Tile>();
        if (tile == null || pm == null || pm.isInArrowTime || !once) return;
        if (tile.SelfTileType == Tile.TileType.Normal)
        {
            if (tile.SelfNormalType == Tile.NormalType.Stone && !pm.isRainbowState && !AnimalRing.RainbowFlag) Kill(0);
        }
        else if (tile.SelfTileType == Tile.TileType.Ground) Kill(3);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        var pm = Pm;
        if (pm == null || !once || K_PlayerManager.ProtectState || pm.SetBodyType || pm.isInPortalTime) return;
        if (!other.CompareTag(Tile.SpikeTag)) return;
        var tile = other.GetComponent<Tile>();
        if (tile == null || tile.SelfTileType != Tile.TileType.Item || tile.SelfItemType != Tile.ItemType.Spike) return;
        if (Dash)
        {
            if (!other.enabled) return;
            other.enabled = false;
            tile.sprite = null;
            pm.DestroyItem(other.gameObject, 1, true);
        }
        else if (animalBehaviour != null && Mathf.Abs(tile.transform.position.y - animalBehaviour.transform.position.y) <= SpikeReach)
        {
            Kill(1);
        }
    }

    /// <summary>The pickup rules of the animal's pickup sensor: fruit, stars, mushrooms, leaves, star flowers, arrows, portals, keys, sky pickups.</summary>
    public static void HitFruitOrStar(Collider2D other)
    {
        var pm = Pm;
        if (pm == null) return;
        var go = other.gameObject;
        var front = Active;
        var animal = front != null ? front.animalBehaviour : pm.animalBehaviour;

        if (other.CompareTag(Tile.FruitTag))
        {
            if (TakeSprite(other, out var sprite)) pm.EatAFruit(go, sprite);
        }
        else if (other.CompareTag(Tile.StarTag))
        {
            var tile = go.GetComponent<Tile>();
            if (TakeSprite(other, out var sprite)) pm.GetStar(go, sprite, tile != null ? tile.SelfStarType : Tile.StarType.None);
        }
        else if (other.CompareTag(Tile.MushRoomTag))
        {
            var tile = go.GetComponent<Tile>();
            if (tile == null || !other.enabled || animal == null) return;
            var self = front != null ? front.gameObject : null;
            if (tile.MushRoomHitObj != null)
            {
                if (tile.MushRoomHitObj != self && front != null) front.Kill(0);
                return;
            }
            tile.MushRoomHitObj = self;
            other.isTrigger = false;
            var show = tile.MushRoomObj != null ? tile.MushRoomObj.GetComponent<Animator>() : null;
            if (show != null) show.SetTrigger("Show");
            var body = animal.GetBody;
            if (body != null) body.velocity = Vector2.zero;
            var p = animal.transform.position;
            animal.transform.position = new Vector3(p.x, tile.transform.position.y, p.z);
            if (body != null) body.AddForce(new Vector2(0f, pm.MushroomForce), ForceMode2D.Impulse);
            LevelPlay.PlaySound("MushroomJump");
        }
        else if (other.CompareTag(Tile.LeafTag))
        {
            var tile = go.GetComponent<Tile>();
            if (other.enabled && tile != null) tile.LeafShake();
        }
        else if (other.CompareTag(Tile.StarFlowerTag))
        {
            if (!TakeSprite(other, out _)) return;
            pm.GetStar(go, TileTexture.Lookup(K_PlayerManager.ItemStarSprite), Tile.StarType.Star);
            pm.DestroyItem(go, 2, true);
        }
        else if (other.CompareTag(Tile.ArrowTag))
        {
            var tile = go.GetComponent<Tile>();
            if (!other.enabled || animal == null || animal.isDead || tile == null) return;
            other.enabled = false;
            var ap = go.transform.position;
            var f = pm.transform.position;
            pm.transform.position = new Vector3(ap.x, f.y, f.z);
            var p = animal.transform.position;
            animal.transform.position = new Vector3(ap.x, ap.y, p.z);
            tile.sprite = TileTexture.Lookup(K_PlayerManager.ArrowFinishSprite);
            pm.ArrowActive(tile.SelfArrowType);
            LevelPlay.PlaySound("ArrowDash");
        }
        else if (other.CompareTag(Tile.PortalTag))
        {
            var tile = go.GetComponent<Tile>();
            var map = tile != null ? tile.OwnerMap : null;
            if (animal != null && !animal.isDead && tile != null && map != null) pm.PortalActive(tile, map);
        }
        else if (other.CompareTag(Tile.KeyTag))
        {
            if (TakeSprite(other, out _)) pm.GetKey(go);
        }
        else
        {
            var coin = go.GetComponent<Coin_Sky>();
            if (coin != null) { coin.GetCoin(); return; }
            var star = go.GetComponent<Star_Sky>();
            if (star != null) { star.GetStar(); return; }
            var magnet = go.GetComponent<Magnet_Sky>();
            if (magnet != null) magnet.MagnetGetCoin();
        }
    }

    /// <summary>An item still shown: its collider goes off and its picture is taken from it.</summary>
    static bool TakeSprite(Collider2D item, out Sprite? sprite)
    {
        sprite = null;
        if (!item.enabled) return false;
        var r = item.GetComponent<SpriteRenderer>();
        if (r == null || r.sprite == null) return false;
        item.enabled = false;
        sprite = r.sprite;
        r.sprite = null;
        return true;
    }
}
