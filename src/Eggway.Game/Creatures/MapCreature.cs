using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// What the killable creatures (spider, bat, snail, frog, turtle) share: the key a Hard creature
/// carries and hands over once it is dead, the two top probes that find the animal or an egg
/// landing on it, and the death with its fling and kill accounting. Each kind says where its
/// reference point is, how high its key floats, which boxes and pictures its death changes, and
/// adds its own rules in <see cref="CreatureStep"/>, which runs every physics step after the key.
/// </summary>
public abstract class MapCreature : Behaviour
{
    /// <summary>Set once the creature dies; afterwards only physics moves it.</summary>
    public bool DieFlag;
    /// <summary>The creature's physics body.</summary>
    public Rigidbody2D? body;
    /// <summary>The key the creature carries (made the first time it is needed).</summary>
    public GameObject? AnimalKeyObj;
    /// <summary>Where the key was last placed.</summary>
    public Vector3 AnimalKeyPos;

    // Tuning (named defaults).
    /// <summary>Gravity scale of a dead creature's body.</summary>
    public float DeadGravityScale = 3f;
    /// <summary>Length of each top probe.</summary>
    public float TopProbeLength = 0.2f;
    /// <summary>Upward impulse a stomp gives the stomper.</summary>
    public float StompImpulse = 10f;
    /// <summary>Fling of a death by contact (code 0) and by a dash, the ring or a dashing egg (code 3): times (1.2, 2).</summary>
    public float ContactFling = 3f;
    public float DashFling = 5f;
    /// <summary>Fling of a death by a rocket or a saw (code 1): times (-k, 1), k from <see cref="FlingBack"/>.</summary>
    public float RocketFling = 3f;

    public const float DefaultKeyHeight = 0.9f;

    static readonly Vector2 s_up = new(0f, 1f);

    TreeInfo? _marker;
    bool _markerLooked;

    /// <summary>Where the key floats above and the top probes start from.</summary>
    protected virtual Transform KeyReference => transform;

    /// <summary>How far above <see cref="KeyReference"/> the key floats.</summary>
    protected virtual float KeyHeight => DefaultKeyHeight;

    /// <summary>The object the key is handed over from (where the pickup flash shows).</summary>
    protected virtual GameObject KeyGiver => gameObject;

    /// <summary>k of the code-1 fling: how hard a rocket or saw throws the creature back.</summary>
    protected virtual float FlingBack => 1.5f;

    /// <summary>The placed object's marker, looked up once (the map builder adds it after creating the creature).</summary>
    public TreeInfo? KeyMarker
    {
        get
        {
            if (!_markerLooked)
            {
                _markerLooked = true;
                _marker = GetComponentInParent<TreeInfo>();
            }
            return _marker;
        }
    }

    protected sealed override void FixedUpdate()
    {
        CarryKey();
        // A creature far from the player keeps only its key.
        if (CreatureRules.IsFar(transform)) return;
        CreatureStep(Time.deltaTime);
    }

    /// <summary>The kind's own rules for one physics step (after the key rule; not while the creature is far from the player).</summary>
    protected virtual void CreatureStep(float dt) { }

    protected override void OnDestroy()
    {
        if (AnimalKeyObj != null) Destroy(AnimalKeyObj);
    }

    /// <summary>
    /// The carried key: while a key carrier lives, its key floats above it; once it is dead the key
    /// is hidden and the player gets it, whatever killed the creature. Keys exist only in the Hard
    /// difficulty (the marker clears itself in Normal).
    /// </summary>
    void CarryKey()
    {
        var marker = KeyMarker;
        if (marker == null) return;
        if (!marker.IsKeyContainer)
        {
            if (AnimalKeyObj != null && AnimalKeyObj.activeSelf) AnimalKeyObj.SetActive(false);
            return;
        }
        if (DieFlag)
        {
            if (AnimalKeyObj == null || !AnimalKeyObj.activeSelf) return;
            AnimalKeyObj.SetActive(false);
            marker.IsKeyContainer = false;
            var pm = K_PlayerManager.Active;
            if (pm != null) pm.GetKey(KeyGiver);
            return;
        }
        if (AnimalKeyObj == null) AnimalKeyObj = CreateKey();
        else if (!AnimalKeyObj.activeSelf) AnimalKeyObj.SetActive(true);
        var r = KeyReference.position;
        AnimalKeyPos = new Vector3(r.x, r.y + KeyHeight, r.z);
        if (AnimalKeyObj != null) AnimalKeyObj.transform.position = AnimalKeyPos;
    }

    static GameObject? CreateKey()
    {
        var tt = TileTexture.Active;
        var template = tt != null ? tt.KeyPrefabs[TileTexture.AnimalKeyIndex] : null;
        if (template == null) template = Resources.Load<GameObject>(TileTexture.KeyPaths[TileTexture.AnimalKeyIndex]);
        // Made at the top of the scene, so it keeps the template's scale whatever the creature's is.
        return template != null ? Instantiate(template) : null;
    }

    /// <summary>
    /// The two top probes: rays 0.2 up from the reference point plus <paramref name="offset"/>
    /// and plus its mirror (-x), seeing solid things only and not the creature itself. The first
    /// that meets the animal's body (or an egg, with <paramref name="eggsToo"/>) counts: unless
    /// the energy bar is full, the stomper loses its vertical speed and bounces up. Returns what
    /// stomped, or none.
    /// </summary>
    protected GameObject? TopProbes(Vector3 offset, bool eggsToo)
    {
        var pm = K_PlayerManager.Active;
        var r = KeyReference.position;
        for (int k = 0; k < 2; k++)
        {
            float ox = k == 0 ? offset.x : -offset.x;
            var hit = Physics2D.Raycast(new Vector2(r.x + ox, r.y + offset.y), s_up, TopProbeLength, GameLayers.ProbeMask, gameObject, QueryTriggers.Ignore);
            if (!IsStomper(hit.collider, eggsToo)) continue;
            if (pm == null || pm.EnegyFull) return null;
            var b = hit.rigidbody;
            if (b != null)
            {
                b.velocity = new Vector2(b.velocity.x, 0f);
                b.AddForce(new Vector2(0f, StompImpulse), ForceMode2D.Impulse);
            }
            return hit.collider!.gameObject;
        }
        return null;
    }

    static bool IsStomper(Collider2D? c, bool eggsToo)
    {
        if (c == null) return false;
        if (eggsToo && c.CompareTag(K_EggBehaviour.EggTag)) return true;
        var pm = K_PlayerManager.Active;
        var animal = pm != null ? pm.animalBehaviour : null;
        return animal != null && animal.GetBody != null && ReferenceEquals(c.attachedRigidbody, animal.GetBody);
    }

    /// <summary>
    /// The creature dies (0 by contact or a stomp, 1 by a rocket or a saw, 3 by a dash, the ring
    /// or a dashing egg): its boxes go off and it shows its dead picture, its body falls, "Die"
    /// is fired, it is flung by the code, the sound plays and the kill is counted. A creature dies
    /// once: a second call in the same step (front and egg, ring and blast) does nothing.
    /// </summary>
    public virtual void Die(int DeathType)
    {
        if (DieFlag) return;
        DieFlag = true;
        OnDeath();
        var b = body;
        if (b != null)
        {
            b.velocity = Vector2.zero;
            b.gravityScale = DeadGravityScale;
            b.WakeUp();
        }
        FireDie();
        Fling(DeathType);
        AfterFling();
        CreatureRules.PlaySound("HitEnemyAnimal");
        AfterDeathSound();
        CreatureRules.CountKill(true);
    }

    /// <summary>Death, step 1: the kind's contact boxes off, its dead picture where it has one.</summary>
    protected abstract void OnDeath();

    /// <summary>Death, step 3: "Die" on the kind's animation controller(s).</summary>
    protected abstract void FireDie();

    /// <summary>Death, after the fling (the bat spins).</summary>
    protected virtual void AfterFling() { }

    /// <summary>Death, after "HitEnemyAnimal" (the bat adds its own cry and lets its web go).</summary>
    protected virtual void AfterDeathSound() { }

    /// <summary>The fling of a death: one impulse at a point near the creature's own object.</summary>
    protected void Fling(int DeathType)
    {
        var b = body;
        if (b == null) return;
        var p = transform.position;
        switch (DeathType)
        {
            case 0:
            case 3:
                float f = DeathType == 0 ? ContactFling : DashFling;
                b.AddForceAtPosition(new Vector2(1.2f * f, 2f * f), new Vector2(p.x - 0.4f, p.y + 0.4f), ForceMode2D.Impulse);
                break;
            case 1:
                b.AddForceAtPosition(new Vector2(-FlingBack * RocketFling, RocketFling), new Vector2(p.x + 0.4f, p.y + 0.4f), ForceMode2D.Impulse);
                break;
        }
    }
}
