using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A frog (tag "Frog"); its key floats higher than the others'. Its hops and contacts are completed by its own subsystem.</summary>
public class Frog_Map : MapCreature
{
    public Animator? animator;
    public SpriteRenderer? FrogSpriteDrawer;
    /// <summary>The frog's picture once it is dead.</summary>
    public Sprite? DieFrog;

    public const float FrogKeyHeight = 1.4f;

    protected override float KeyHeight => FrogKeyHeight;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        animator = GetComponent<Animator>();
        if (FrogSpriteDrawer == null) FrogSpriteDrawer = GetComponent<SpriteRenderer>();
    }

    protected override void OnDeath()
    {
        var box = GetComponent<Collider2D>();
        if (box != null) box.enabled = false;
        if (FrogSpriteDrawer != null && DieFrog != null) FrogSpriteDrawer.sprite = DieFrog;
    }

    protected override void FireDie()
    {
        if (animator != null) animator.SetTrigger("Die");
    }
}
