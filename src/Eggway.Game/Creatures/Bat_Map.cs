using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A bat: the component sits on the bat object that flies; its body (<see cref="BatObj"/>, tag
/// "Bat") carries the physics body, the box, the sprite, the animation controllers and the
/// <see cref="Bat_Map_Trigger"/>. It hangs still until the player comes within
/// <see cref="StartDistance"/> (drawn from 9 to 12 for each bat), then flies left at
/// <see cref="FlySpeed"/> in a zigzag half a unit up and down, once a second. A web catches it
/// and holds it; it can be stomped. Its death spins it as it falls and breaks the web that held it.
/// </summary>
public class Bat_Map : MapCreature
{
    /// <summary>The body object (tag "Bat"), a child of the bat object.</summary>
    public GameObject? BatObj;
    /// <summary>The body's picture once the bat is dead.</summary>
    public Sprite? DieSprite;
    /// <summary>The bat object's local position when the level starts; <see cref="baseX"/> then decreases as it flies.</summary>
    public float baseY, baseX;
    /// <summary>The bat is flying.</summary>
    public bool ActiveFlag;
    /// <summary>Phase of the zigzag.</summary>
    public float ActiveTime;
    /// <summary>Horizontal distance from the run controller at which the bat starts (drawn when it is created).</summary>
    public float StartDistance = 9f;
    /// <summary>Where the body sits inside the bat object.</summary>
    public Vector3 BaseVector3 = new(0f, 0.15f, 0f);
    /// <summary>The web the bat is caught in.</summary>
    public Web_Map? HitWebObj;
    /// <summary>Torque impulse that spins the dead bat.</summary>
    public float DeadTorque = -200f;

    // Tuning (named defaults).
    /// <summary>The range <see cref="StartDistance"/> is drawn from (both ends included).</summary>
    public float StartDistanceMin = 9f, StartDistanceMax = 12f;
    /// <summary>Flying speed to the left, units per second.</summary>
    public float FlySpeed = 2f;
    /// <summary>How fast the zigzag's phase runs (2: down and up once a second).</summary>
    public float ZigzagRate = 2f;

    protected override void Awake()
    {
        var box = BatObj != null ? BatObj.GetComponent<BoxCollider2D>() : null;
        if (box != null && !LevelPlay.MainScreenExists) box.enabled = false;
        if (BatObj != null) body = BatObj.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.velocity = Vector2.zero;
            body.gravityScale = 0f;
            body.Sleep();
        }
        StartDistance = Rand.Range(StartDistanceMin, StartDistanceMax);
    }

    // The map builder places the bat after creating it: its base is read on the first frame.
    protected override void Start()
    {
        var p = transform.localPosition;
        baseX = p.x;
        baseY = p.y;
    }

    protected override void CreatureStep(float dt)
    {
        if (DieFlag || !LevelPlay.MainScreenExists) return;
        var pm = K_PlayerManager.Active;
        if (!ActiveFlag && LevelPlay.IsPlaying && pm != null && Mathf.Abs(pm.transform.position.x - transform.position.x) <= StartDistance)
            ActiveFlag = true;

        if (TopProbes(K_AnimalBehaviour.uPHitVector1, true) != null)
        {
            Die(0);
            return;
        }

        if (ActiveFlag && HitWebObj == null)
        {
            baseX -= FlySpeed * dt;
            ActiveTime += ZigzagRate * dt;
            float a = ActiveTime;
            float y;
            if (a <= 1f) y = baseY + 0.5f - a;
            else if (a <= 2f) y = baseY + 0.5f - (2f - a);
            else
            {
                ActiveTime = a - 2f;
                y = baseY + 0.5f - (a - 2f);
            }
            transform.localPosition = new Vector3(baseX, y, transform.localPosition.z);
        }
        // Physics does not move the living bat's body.
        if (BatObj != null) BatObj.transform.localPosition = BaseVector3;
    }

    /// <summary>The bat flew into a web: it hangs in it (the web is not the animal's) until it is killed.</summary>
    public void CaughtBy(Web_Map web, Vector3 at)
    {
        if (DieFlag) return;
        web.Active(false);
        web.transform.position = at;
        HitWebObj = web;
    }

    protected override void OnDeath()
    {
        ActiveFlag = false;
        var box = BatObj != null ? BatObj.GetComponent<BoxCollider2D>() : null;
        if (box != null) box.enabled = false;
        var r = BatObj != null ? BatObj.GetComponent<SpriteRenderer>() : null;
        if (r != null && DieSprite != null) r.sprite = DieSprite;
    }

    protected override void FireDie() => CreatureRules.TriggerAll(BatObj, "Die");

    protected override void AfterFling()
    {
        var b = body;
        if (b == null) return;
        b.constraints = RigidbodyConstraints2D.None;
        b.AddTorque(DeadTorque, ForceMode2D.Impulse);
    }

    protected override void AfterDeathSound()
    {
        CreatureRules.PlaySound("BatDie");
        if (HitWebObj != null) HitWebObj.Die();
    }
}
