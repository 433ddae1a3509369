using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// What the snail and the frog share: they wait until the runner comes within
/// <see cref="TriggerDistance"/> of them, bounce on a free mushroom, die on spikes and on a
/// mushroom something else has used, and at death only their own box goes off and their
/// controller plays "Die".
/// </summary>
public abstract class GroundCreature : MapCreature
{
    public Animator? animator;
    /// <summary>How far ahead of the runner the creature may be when it starts.</summary>
    public float TriggerDistance = 10f;
    /// <summary>Upward impulse of a mushroom when there is no run controller to ask.</summary>
    public const float DefaultMushroomForce = 30f;

    BoxCollider2D? _box;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        animator = GetComponent<Animator>();
        _box = GetComponent<BoxCollider2D>();
    }

    /// <summary>In play, and the creature is at most <see cref="TriggerDistance"/> ahead of the runner (or behind it).</summary>
    protected bool RunnerCame(float x)
    {
        var pm = K_PlayerManager.Active;
        return LevelPlay.MainScreenExists && LevelPlay.IsPlaying && pm != null && x - pm.transform.position.x <= TriggerDistance;
    }

    /// <summary>Horizontal part of a mushroom's bounce (the snail goes straight up, the frog also forward).</summary>
    protected abstract float MushroomPushX { get; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (DieFlag) return;
        switch (other.gameObject.tag)
        {
            case Tile.MushRoomTag: MeetMushroom(other); break;
            case Tile.SpikeTag: Die(0); break;
            case CreatureTags.Web: MeetWeb(other); break;
        }
    }

    /// <summary>A web the creature walks into (the snail tears it; the frog takes no notice).</summary>
    protected virtual void MeetWeb(Collider2D web) { }

    /// <summary>
    /// A free mushroom bounces the creature and is taken by it (it turns solid); one taken by
    /// something else kills it; its own does nothing more. An object tagged as a mushroom that is
    /// no mushroom tile (a broken one's leftovers) is nothing.
    /// </summary>
    void MeetMushroom(Collider2D other)
    {
        if (!other.enabled) return;
        var tile = other.GetComponent<Tile>();
        if (tile == null) return;
        if (tile.MushRoomHitObj == null)
        {
            tile.MushRoomHitObj = gameObject;
            other.isTrigger = false;
            var show = tile.MushRoomObj != null ? tile.MushRoomObj.GetComponent<Animator>() : null;
            if (show != null) show.SetTrigger("Show");
            var pm = K_PlayerManager.Active;
            var b = body;
            if (b != null)
            {
                b.velocity = Vector2.zero;
                b.AddForce(new Vector2(MushroomPushX, pm != null ? pm.MushroomForce : DefaultMushroomForce), ForceMode2D.Impulse);
            }
            CreatureRules.PlaySound("MushroomJump");
        }
        else if (tile.MushRoomHitObj != gameObject)
        {
            Die(0);
        }
    }

    protected override void OnDeath()
    {
        if (_box != null) _box.enabled = false;
    }

    protected override void FireDie()
    {
        if (animator != null) animator.SetTrigger("Die");
    }
}
