using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A bat: the component sits on the bat object that flies; its body (<see cref="BatObj"/>, tag
/// "Bat") carries the physics body, the box, the sprite and the animation controllers. Its death
/// spins it as it falls and frees the web that held it. Its waiting and flying are completed by
/// its own subsystem.
/// </summary>
public class Bat_Map : MapCreature
{
    /// <summary>The body object (tag "Bat"), a child of the bat object.</summary>
    public GameObject? BatObj;
    /// <summary>The body's picture once the bat is dead.</summary>
    public Sprite? DieSprite;
    /// <summary>The bat is flying.</summary>
    public bool ActiveFlag;
    /// <summary>The web the bat is caught in.</summary>
    public Web_Map? HitWebObj;
    /// <summary>Torque impulse that spins the dead bat.</summary>
    public float DeadTorque = -200f;

    protected override void Awake()
    {
        if (BatObj != null) body = BatObj.GetComponent<Rigidbody2D>();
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
