using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A snail (tag "Snail"). Its crawl and contacts are completed by its own subsystem.</summary>
public class Snail_Map : MapCreature
{
    public Animator? animator;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        animator = GetComponent<Animator>();
    }

    protected override void OnDeath()
    {
        var box = GetComponent<Collider2D>();
        if (box != null) box.enabled = false;
    }

    protected override void FireDie()
    {
        if (animator != null) animator.SetTrigger("Die");
    }
}
