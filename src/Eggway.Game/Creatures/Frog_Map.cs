using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A frog (tag "Frog"): once the runner comes within <see cref="GroundCreature.TriggerDistance"/>
/// it hops left, at once and then every <see cref="JumpIntervalMax"/> seconds while it is not
/// going up, until the player is more than <see cref="PastDistance"/> past it (it hops again when
/// the player comes back) or it has fallen below the land level. It has no top probes; its key
/// floats higher than the others'.
/// </summary>
public class Frog_Map : GroundCreature
{
    public SpriteRenderer? FrogSpriteDrawer;
    /// <summary>The frog's picture once it is dead.</summary>
    public Sprite? DieFrog;
    /// <summary>The frog has started hopping.</summary>
    public bool JumpStart;
    /// <summary>Seconds between hops.</summary>
    public float JumpIntervalMax = 2f;
    /// <summary>Seconds to the next hop (the first comes at once).</summary>
    public float JumpTimer;
    /// <summary>The hop's impulse.</summary>
    public float LeftForce = -5f;
    public float UpForce = 10f;
    /// <summary>A hop needs the vertical speed below this (the frog may hop while falling).</summary>
    public float JumpSpeedLimit = 0.5f;
    /// <summary>The frog rests while the player is more than this past it.</summary>
    public float PastDistance = 5f;

    public const float FrogKeyHeight = 1.4f;

    protected override float KeyHeight => FrogKeyHeight;

    protected override float MushroomPushX => LeftForce;

    protected override void Awake()
    {
        base.Awake();
        if (FrogSpriteDrawer == null) FrogSpriteDrawer = GetComponent<SpriteRenderer>();
    }

    protected override void CreatureStep(float dt)
    {
        var p = transform.position;
        if (!JumpStart && RunnerCame(p.x)) JumpStart = true;
        if (!JumpStart || DieFlag || !LevelPlay.IsPlaying) return;
        var boot = K_InitLevel.Actvie;
        if (boot != null && p.y < boot.mLandInitPosY) return;
        var pm = K_PlayerManager.Active;
        if (pm == null || pm.transform.position.x - p.x > PastDistance) return;
        JumpTimer -= dt;
        var b = body;
        if (b == null || b.velocity.y >= JumpSpeedLimit || JumpTimer > 0f) return;
        if (animator != null) animator.SetTrigger("Jump");
        b.AddForce(new Vector2(LeftForce, UpForce), ForceMode2D.Impulse);
        CreatureRules.PlaySound("MushroomJump");
        JumpTimer = JumpIntervalMax;
    }

    protected override void OnDeath()
    {
        base.OnDeath();
        if (FrogSpriteDrawer != null && DieFrog != null) FrogSpriteDrawer.sprite = DieFrog;
    }
}
