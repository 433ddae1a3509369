using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A turtle (tag "Turtle"), standing or flying. Kicked, its shell skates and turns back at every
/// obstacle; its death flings it back the way it came. Its standing, hiding, skating and contacts
/// are completed by its own subsystem.
/// </summary>
public class Turtle_Map : MapCreature
{
    public Animator? animator;
    /// <summary>The wings' animation controller of a flying turtle.</summary>
    public Animator? wingAnimator;
    /// <summary>Times the shell has turned back; 0 while the turtle stands.</summary>
    public int HitTimes;
    public bool IsFlyTurtle;
    /// <summary>Direction of travel; the first kick makes it (1, 0).</summary>
    public Vector2 DirNow = new(-1f, 0f);
    /// <summary>The dust under the skating shell.</summary>
    public ParticleEmitter? PS;

    /// <summary>Offsets of the top probes, shared with the spider and the snail.</summary>
    public static Vector3 uPHitVector1 = new(0.4f, 0.5f, 0f);
    public static Vector3 uPHitVector2 = new(-0.4f, 0.5f, 0f);

    internal static void ResetStatics()
    {
        uPHitVector1 = new(0.4f, 0.5f, 0f);
        uPHitVector2 = new(-0.4f, 0.5f, 0f);
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        animator = GetComponent<Animator>();
        if (PS == null) PS = GetComponentInChildren<ParticleEmitter>(true);
    }

    /// <summary>
    /// The turtle dies once: a flying one drops, its boxes and dust go off, it falls, and codes 0
    /// and 1 fling it back the way it came. No rainbow combo for the turtle itself.
    /// </summary>
    public override void Die(int DeathType)
    {
        if (DieFlag) return;
        DieFlag = true;
        var b = body;
        if (IsFlyTurtle)
        {
            if (b != null)
            {
                b.bodyType = RigidbodyType2D.Dynamic;
                b.velocity = Vector2.zero;
            }
            FireBeHit();
        }
        OnDeath();
        FireDie();
        if (b != null)
        {
            b.velocity = Vector2.zero;
            b.gravityScale = DeadGravityScale;
            b.WakeUp();
            var p = transform.position;
            var d = -DirNow;
            if (DeathType == 1)
                b.AddForceAtPosition(new Vector2(d.x * 2.5f, d.y * 2.5f + 1f) * 5f, new Vector2(p.x - 0.4f, p.y + 0.4f), ForceMode2D.Impulse);
            else if (DeathType == 0)
                b.AddForceAtPosition(new Vector2(d.x * 1.5f, d.y * 1.5f + 1f) * 3f, new Vector2(p.x + 0.4f, p.y + 0.4f), ForceMode2D.Impulse);
        }
        CreatureRules.PlaySound("KickTurtle");
        CreatureRules.CountKill(false);
    }

    void FireBeHit()
    {
        if (animator != null) animator.SetTrigger("BeHit");
        if (wingAnimator != null) wingAnimator.SetTrigger("BeHit");
    }

    protected override void OnDeath()
    {
        var boxes = GetComponentsInChildren<BoxCollider2D>(true);
        for (int i = 0; i < boxes.Length; i++) boxes[i].enabled = false;
        var emitters = GetComponentsInChildren<ParticleEmitter>(true);
        for (int i = 0; i < emitters.Length; i++) emitters[i].Stop();
    }

    protected override void FireDie()
    {
        if (animator != null) animator.SetTrigger("Die");
    }
}
