using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A sticky web: it catches what runs into it; the animal it holds must tap to break free. Taps in
/// the first <see cref="ActiveTime"/> seconds count for nothing, then <see cref="JumpTimesMax"/>
/// taps break it. The web that holds the animal is
/// <see cref="ActiveWeb"/>, none once that web breaks or is destroyed.
/// </summary>
public class Web_Map : Behaviour
{
    public enum State { Idle = 0, Active = 1, Finish = 2 }

    /// <summary>The web holding the animal, if any.</summary>
    public static Web_Map? ActiveWeb;

    internal static void ResetStatics() => ActiveWeb = null;

    public Animator? animator;
    public State NowState = State.Idle;
    /// <summary>Seconds a web stays <see cref="State.Active"/> before it turns <see cref="State.Finish"/>.</summary>
    public float ActiveTime = 0.5f;
    /// <summary>Taps needed, once the web is <see cref="State.Finish"/>, to break it.</summary>
    public int JumpTimesMax = 3;

    protected override void Awake() => animator = GetComponent<Animator>();

    // A web destroyed with its segment (a retry rebuilds the map) no longer holds anything.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(ActiveWeb, this)) ActiveWeb = null;
    }

    protected override void Update()
    {
        if (NowState != State.Active) return;
        ActiveTime -= Time.deltaTime;
        if (ActiveTime <= 0f) NowState = State.Finish;
    }

    /// <summary>A tap while caught: whether the animal is free.</summary>
    public static bool TryToJump()
    {
        var web = ActiveWeb;
        if (web == null || web.NowState == State.Idle) return true;
        if (web.NowState == State.Active) return false;
        web.JumpTimesMax -= 1;
        if (web.JumpTimesMax > 0) return false;
        web.Die();
        return true;
    }

    /// <summary>The web catches the animal (true) or something else.</summary>
    public void Active(bool isAnimal)
    {
        if (animator != null) animator.SetTrigger("Active");
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        CreatureRules.PlaySound("WebActive");
        if (isAnimal) ActiveWeb = this;
        NowState = State.Active;
    }

    /// <summary>The web breaks, once: a web already broken (a bat dying in it, two contacts in one step) stays quiet.</summary>
    public void Die()
    {
        if (ReferenceEquals(ActiveWeb, this)) ActiveWeb = null;
        if (!gameObject.activeSelf) return;
        var pm = K_PlayerManager.Active;
        if (pm != null) pm.ShowEffect(pm.WebBreakEffect, transform.position);
        if (gameObject.activeSelf) gameObject.SetActive(false);
        CreatureRules.PlaySound("WebBreak");
    }
}
