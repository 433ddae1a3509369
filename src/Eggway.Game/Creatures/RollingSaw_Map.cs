using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A saw blade on an arm that turns round a stone base (the base carries this component, tag
/// "Saw"). The arm goes round once every <see cref="CircleTimeMax"/> seconds from
/// <see cref="StartDegree"/> and the blade spins on it, both clockwise or both the other way.
/// Breaking takes the blade and arm off and leaves the base; breaking the stone takes everything.
/// In a tool scene the saw stays in its start pose unless <see cref="TestOn"/>.
/// </summary>
public class RollingSaw_Map : Behaviour
{
    /// <summary>In a tool scene (no main screen), turn anyway.</summary>
    public bool TestOn;
    /// <summary>The blade (tag "Saw", with a <see cref="RollingSaw_Map_Trigger"/> and a circle box; its body on it or its parent).</summary>
    public GameObject? Saw;
    /// <summary>The arm carrying the blade; its body is not simulated until the saw breaks.</summary>
    public GameObject? SawRoot;
    /// <summary>The base's body object; not simulated until the stone breaks.</summary>
    public GameObject? SawBase;
    /// <summary>Seconds for one turn of the arm (from the map definition).</summary>
    public float CircleTimeMax = 4f;
    /// <summary>Direction of the arm and of the blade's spin (from the map definition).</summary>
    public bool isClockwise = true;
    /// <summary>The arm's angle at time 0, in degrees (from the map definition).</summary>
    public float StartDegree;
    public float _StartDegree;
    /// <summary>The stone base is broken.</summary>
    public bool RootBroken;
    /// <summary>The blade is broken off.</summary>
    public bool SawBroken;
    /// <summary>Time into the arm's turn.</summary>
    public float CircleTime;
    /// <summary>Seconds for one spin of the blade.</summary>
    public float SawCircleTimeMax = 1.5f;
    public float SawCircleTime;

    // The map builder sets the parameters after creating the saw: the start pose is taken on the
    // first frame.
    protected override void Start() => Init();

    /// <summary>The start pose: the arm at <see cref="StartDegree"/>, nothing broken.</summary>
    public void Init()
    {
        CircleTime = 0f;
        RootBroken = SawBroken = false;
        _StartDegree = StartDegree + 360f;
        if (SawRoot != null) SawRoot.transform.localRotation = _StartDegree;
    }

    protected override void FixedUpdate()
    {
        if (!LevelPlay.MainScreenExists && !TestOn)
        {
            Init();
            return;
        }
        if (RootBroken || SawBroken) return;
        float dt = Time.deltaTime;
        CircleTime = SawBlade.Advance(CircleTime, dt, CircleTimeMax);
        SawCircleTime = SawBlade.Advance(SawCircleTime, dt, SawCircleTimeMax);
        // Far from the player the clocks run on but nothing is moved.
        if (CreatureRules.IsFar(transform)) return;
        float turn = isClockwise ? 360f : -360f;
        if (SawRoot != null) SawRoot.transform.localRotation = Mathf.Lerp(_StartDegree, _StartDegree + turn, SawBlade.Fraction(CircleTime, CircleTimeMax));
        if (Saw != null) Saw.transform.localRotation = Mathf.Lerp(0f, turn, SawBlade.Fraction(SawCircleTime, SawCircleTimeMax));
    }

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
            // The blade falls on its own, not carried by the falling arm (a body under another
            // body's object would take both their moves).
            if (SawRoot != null && blade.gameObject != SawRoot && blade.transform.IsChildOf(SawRoot.transform))
                blade.transform.SetParent(transform.parent, true);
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
