using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A saw blade on an arm that turns round a stone base (the base carries this component, tag
/// "Saw"). Breaking takes the blade and arm off and leaves the base; breaking the stone takes
/// everything. Its turning and blade contacts are completed by its own subsystem.
/// </summary>
public class RollingSaw_Map : Behaviour
{
    /// <summary>The blade (tag "Saw", with a <see cref="RollingSaw_Map_Trigger"/> and a circle box; its body on it or its parent).</summary>
    public GameObject? Saw;
    /// <summary>The arm carrying the blade; its body is not simulated until the saw breaks.</summary>
    public GameObject? SawRoot;
    /// <summary>The base's body object; not simulated until the stone breaks.</summary>
    public GameObject? SawBase;
    public float CircleTimeMax = 4f;
    public bool isClockwise = true;
    public float StartDegree;
    /// <summary>The stone base is broken.</summary>
    public bool RootBroken;
    /// <summary>The blade is broken off.</summary>
    public bool SawBroken;

    /// <summary>The blade and the arm fall off; the base stays.</summary>
    public void BreakSaw()
    {
        if (RootBroken || SawBroken) return;
        SawBroken = true;
        var p = transform.position;
        Rigidbody2D? blade = null;
        if (Saw != null)
        {
            blade = Saw.GetComponent<Rigidbody2D>();
            if (blade == null && Saw.transform.parent != null) blade = Saw.transform.parent.GetComponent<Rigidbody2D>();
        }
        if (blade != null)
        {
            blade.bodyType = RigidbodyType2D.Dynamic;
            blade.AddForceAtPosition(new Vector2(3f, 3.5f), new Vector2(p.x - 0.2f, p.y + 0.3f), ForceMode2D.Impulse);
            var circle = blade.GetComponent<CircleCollider2D>();
            if (circle != null) circle.enabled = false;
        }
        var arm = SawRoot != null ? SawRoot.GetComponent<Rigidbody2D>() : null;
        if (arm != null)
        {
            arm.simulated = true;
            arm.AddForceAtPosition(new Vector2(2.5f, 2.5f), new Vector2(p.x - 0.1f, p.y + 0.2f), ForceMode2D.Impulse);
        }
        CreatureRules.PlaySound("SawBroken");
    }

    /// <summary>The stone base breaks, and the blade with it if it has not gone already.</summary>
    public void BreakSawStone()
    {
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = false;
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.enabled = false;
        if (!SawBroken) BreakSaw();
        if (RootBroken) return;
        RootBroken = true;
        var p = transform.position;
        var stone = SawBase != null ? SawBase.GetComponent<Rigidbody2D>() : null;
        if (stone != null)
        {
            stone.simulated = true;
            stone.AddForceAtPosition(new Vector2(1.5f, 2.5f), new Vector2(p.x - 0.2f, p.y + 0.2f), ForceMode2D.Impulse);
        }
        var pm = K_PlayerManager.Active;
        if (pm != null) pm.ShowEffect(pm.StoneBreakEffect, transform.position);
        CreatureRules.PlaySound("SoilBreak");
    }
}
