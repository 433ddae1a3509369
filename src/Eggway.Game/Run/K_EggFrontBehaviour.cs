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
        var pm = Pm;
        var go = other.gameObject;
        if (eb == null && transform.parent != null) eb = transform.parent.GetComponent<K_EggBehaviour>();

        var tile = go.GetComponent<Tile>();
        if (tile != null && tile.SelfTileType == Tile.TileType.Item && tile.SelfItemType == Tile.ItemType.Spike)
        {
            if (!Dash)
            {
                if (eb != null) eb.DestoryEgg(SpikeDestroyDelay);
            }
            else if (other.enabled)
            {
                other.enabled = false;
                tile.sprite = null;
                if (pm != null) pm.DestroyItem(go, 1, true);
            }
            return;
        }

        if (other.CompareTag(Tile.BlockTag) || other.CompareTag("Balloon") || other.CompareTag("Wood"))
        {
            if (once) KnockOut();
        }
        else if (other.CompareTag(Tile.FruitTag) || other.CompareTag(Tile.StarTag) || other.CompareTag(Tile.KeyTag))
        {
            if (!other.enabled) return;
            other.enabled = false;
            var r = go.GetComponent<SpriteRenderer>();
            if (r != null && r.sprite != null)
            {
                r.sprite = null;
                if (pm != null) pm.DestroyItem(go, 0, true);
            }
        }
        else if (other.CompareTag(Tile.MushRoomTag))
        {
            if (tile == null) return;
            if (Dash)
            {
                other.enabled = false;
                if (tile.MushRoomObj != null) tile.MushRoomObj.SetActive(false);
                if (pm != null) pm.DestroyItem(go, 0, true);
            }
            else if (other.enabled)
            {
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
        }
        else if (other.CompareTag(Tile.LeafTag))
        {
            if (other.enabled && tile != null) tile.LeafShake();
        }
        else if (other.CompareTag(Tile.StarFlowerTag))
        {
            if (!other.enabled) return;
            other.enabled = false;
            var r = go.GetComponent<SpriteRenderer>();
            if (r != null && r.sprite != null)
            {
                r.sprite = null;
                if (pm != null) pm.DestroyItem(go, 2, true);
            }
        }
        else if (other.CompareTag("Spider"))
        {
            if (!once) return;
            var spider = go.transform.parent != null ? go.transform.parent.GetComponent<Spider_Map>() : null;
            KnockOut();
            if (spider != null) spider.Die(0);
        }
        else if (other.CompareTag("SpiderWeb"))
        {
            var spider = go.GetComponent<Spider_Map>();
            if (spider != null) spider.CutLine();
        }
        else if (other.CompareTag("Bat"))
        {
            var bat = go.transform.parent != null ? go.transform.parent.GetComponent<Bat_Map>() : null;
            KnockOut();
            if (bat != null) bat.Die(0);
        }
        else if (other.CompareTag("Snail"))
        {
            var snail = go.GetComponentInParent<Snail_Map>();
            KnockOut();
            if (snail != null) snail.Die(0);
        }
        else if (other.CompareTag("Frog"))
        {
            var frog = go.GetComponentInParent<Frog_Map>();
            KnockOut();
            if (frog != null) frog.Die(0);
        }
        else if (other.CompareTag("Saw"))
        {
            if (go.GetComponentInParent<RollingSaw_Map>() != null) KnockOut();
        }
        else if (other.CompareTag("Web"))
        {
            var web = go.GetComponentInParent<Web_Map>();
            if (Dash)
            {
                if (web != null) web.Die();
            }
            else if (eb != null)
            {
                eb.WebActive();
                if (eb.mParent != null) eb.transform.SetParent(eb.mParent, true);
                if (web != null)
                {
                    web.Active(false);
                    web.transform.position = eb.transform.position;
                }
            }
        }
    }
}
