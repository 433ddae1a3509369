using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A row of balloons (tag "Balloon") carrying a plank: a floating platform that sags under what
/// stands on it and springs back (the deeper it is pushed, the harder), never rising above its
/// rest height. It bursts on spikes and under the animal's front.
/// </summary>
public class Balloon_Map : Behaviour
{
    /// <summary>Balloons in the row: one burst effect each.</summary>
    public int BalloonLenth = 3;
    /// <summary>The row's physics body.</summary>
    public Rigidbody2D? balloonBody;
    /// <summary>The row's local position when it starts: its rest height.</summary>
    public Vector3 BasePos;
    /// <summary>The constant lift.</summary>
    public Vector2 ForceUp = new(0f, 32f);
    /// <summary>The spring: s = depth below the rest height x this, the lift grows by s squared.</summary>
    public float SpringGain = 8f;
    /// <summary>The row has burst.</summary>
    public bool Burst;

    SpriteRenderer[] _pictures = Array.Empty<SpriteRenderer>();
    BoxCollider2D? _box;

    protected override void Awake()
    {
        balloonBody = GetComponent<Rigidbody2D>();
        _box = GetComponent<BoxCollider2D>();
        _pictures = GetComponentsInChildren<SpriteRenderer>(true);
    }

    // The map builder places the row after creating it: its rest height is where it is on its first frame.
    protected override void Start() => BasePos = transform.localPosition;

    protected override void FixedUpdate()
    {
        var b = balloonBody;
        if (b == null) return;
        if (!LevelPlay.MainScreenExists || CreatureRules.IsFar(transform))
        {
            // In the map tool, and off the screen, the row rests where it is.
            if (b.IsSleeping()) return;
            b.velocity = Vector2.zero;
            b.Sleep();
            return;
        }
        var lp = transform.localPosition;
        if (lp.y >= BasePos.y)
        {
            if (lp != BasePos) transform.localPosition = BasePos;
            // Back at its rest height it stops rising: kept, the speed of a spring-back would lift
            // it above that height in every step until gravity had eaten it.
            var v = b.velocity;
            if (v.y > 0f) b.velocity = new Vector2(v.x, 0f);
            return;
        }
        float s = (BasePos.y - lp.y) * SpringGain;
        b.AddForce(new Vector2(ForceUp.x, ForceUp.y + s * s));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var tile = other.GetComponent<Tile>();
        if (tile != null && tile.SelfTileType == Tile.TileType.Item && tile.SelfItemType == Tile.ItemType.Spike) DestroyBalloon();
    }

    /// <summary>
    /// The row bursts: one effect per balloon centred on the row, the sound, and the row stops
    /// carrying anything (its pictures and box go; the body stays). A row bursts once.
    /// </summary>
    public void DestroyBalloon()
    {
        if (!LevelPlay.MainScreenExists || Burst) return;
        Burst = true;
        var pm = K_PlayerManager.Active;
        var p = transform.position;
        if (pm != null)
        {
            int first = -((BalloonLenth - 1) / 2);
            for (int i = 0; i < BalloonLenth; i++) pm.ShowEffect(pm.BalloonBreakEffect, new Vector3(p.x + first + i, p.y, p.z));
        }
        CreatureRules.PlaySound("DestroyItem");
        for (int i = 0; i < _pictures.Length; i++)
            if (_pictures[i] != null) _pictures[i].sprite = null;
        if (_box != null) _box.enabled = false;
        CreatureRules.RainbowCombo();
    }
}
