using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// An egg's sensor (on a child of the egg): what happens when the egg meets a block, an item, a
/// mushroom, a creature, a saw, a web or spikes. It knocks its egg out at most once.
/// </summary>
public class K_EggFrontBehaviour : Behaviour
{
    /// <summary>The sensor may still kill its egg.</summary>
    public bool once = true;
    public K_EggBehaviour? eb;
    /// <summary>Seconds an egg lasts on spikes without a dash.</summary>
    public float SpikeDestroyDelay = 0.2f;

    BoxCollider2D? _box;

    static K_PlayerManager? Pm => K_PlayerManager.Active;

    static bool Dash => Pm != null && Pm.EnegyFull;

    protected override void Start()
    {
        if (eb == null && transform.parent != null) eb = transform.parent.GetComponent<K_EggBehaviour>();
        _box = GetComponent<BoxCollider2D>();
    }

    void KnockOut()
    {
        if (eb != null) eb.EggDead(0);
        once = false;
        if (_box == null) _box = GetComponent<BoxCollider2D>();
        if (_box != null) _box.enabled = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (eb == null && transform.parent != null) eb = transform.parent.GetComponent<K_EggBehaviour>();
        var tile = other.GetComponent<Tile>();
        if (tile != null && tile.SelfTileType == Tile.TileType.Item && tile.SelfItemType == Tile.ItemType.Spike)
        {
            MeetSpike(other, tile);
            return;
        }

        switch (other.gameObject.tag)
        {
            case Tile.BlockTag:
            case CreatureTags.Balloon:
            case CreatureTags.Wood:
                if (once) KnockOut();
                break;
            case Tile.FruitTag:
            case Tile.StarTag:
            case Tile.KeyTag: DestroyPickup(other, 0); break;
            case Tile.MushRoomTag: MeetMushroom(other, tile); break;
            case Tile.LeafTag:
                if (other.enabled && tile != null) tile.LeafShake();
                break;
            case Tile.StarFlowerTag: DestroyPickup(other, 2); break;
            case CreatureTags.Spider:
                if (!once) return;
                KillTogether(CreatureTags.SpiderOfBody(other));
                break;
            case CreatureTags.SpiderWeb:
                var spider = CreatureTags.SpiderOfLine(other);
                if (spider != null) spider.CutLine();
                break;
            case CreatureTags.Bat:
            case CreatureTags.Snail:
            case CreatureTags.Frog: KillTogether(CreatureTags.CreatureOf(other)); break;
            case CreatureTags.Saw:
                if (CreatureTags.SawBaseOf(other) != null) KnockOut();
                break;
            case CreatureTags.Web: MeetWeb(other); break;
        }
    }

    /// <summary>Without a dash spikes destroy the egg a moment later; a dash breaks them.</summary>
    void MeetSpike(Collider2D other, Tile spike)
    {
        if (!Dash)
        {
            if (eb != null) eb.DestoryEgg(SpikeDestroyDelay);
            return;
        }
        if (!other.enabled) return;
        other.enabled = false;
        spike.sprite = null;
        var pm = Pm;
        if (pm != null) pm.DestroyItem(other.gameObject, 1, true);
    }

    /// <summary>The egg destroys a pickup it runs into (the player does not get it): 0 a puff, 2 leaf scraps.</summary>
    static void DestroyPickup(Collider2D other, int effect)
    {
        if (!other.enabled) return;
        other.enabled = false;
        var r = other.GetComponent<SpriteRenderer>();
        if (r == null || r.sprite == null) return;
        r.sprite = null;
        var pm = Pm;
        if (pm != null) pm.DestroyItem(other.gameObject, effect, true);
    }

    /// <summary>A dash breaks the mushroom; otherwise the first egg on it bounces and a later one is knocked out.</summary>
    void MeetMushroom(Collider2D other, Tile? tile)
    {
        if (tile == null) return;
        var pm = Pm;
        if (Dash)
        {
            other.enabled = false;
            if (tile.MushRoomObj != null) tile.MushRoomObj.SetActive(false);
            if (pm != null) pm.DestroyItem(other.gameObject, 0, true);
            return;
        }
        if (!other.enabled) return;
        if (tile.MushRoomHitObj == null)
        {
            tile.MushRoomHitObj = gameObject;
            other.isTrigger = false;
            var show = tile.MushRoomObj != null ? tile.MushRoomObj.GetComponent<Animator>() : null;
            if (show != null) show.SetTrigger("Show");
            var body = eb != null ? eb.body : null;
            if (body != null)
            {
                body.velocity = Vector2.zero;
                body.AddForce(new Vector2(0f, pm != null ? pm.MushroomForce : 30f), ForceMode2D.Impulse);
            }
            LevelPlay.PlaySound("MushroomJump");
        }
        else if (tile.MushRoomHitObj != gameObject && once)
        {
            if (eb != null) eb.EggDead(0);
            once = false;
        }
    }

    /// <summary>The egg and the creature it ran into both die.</summary>
    void KillTogether(MapCreature? creature)
    {
        KnockOut();
        if (creature != null) creature.Die(0);
    }

    /// <summary>A dash tears the web; otherwise the web holds the egg where it is.</summary>
    void MeetWeb(Collider2D other)
    {
        var web = CreatureTags.WebOf(other);
        if (Dash)
        {
            if (web != null) web.Die();
            return;
        }
        if (eb == null) return;
        eb.WebActive();
        if (eb.mParent != null) eb.transform.SetParent(eb.mParent, true);
        if (web != null)
        {
            web.Active(false);
            web.transform.position = eb.transform.position;
        }
    }
}
