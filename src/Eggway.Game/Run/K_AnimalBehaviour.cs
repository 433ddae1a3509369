using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The animal's body: keeps it on the runner frame's x, sets its gravity (strong in the air, soft
/// near the ground), caps its fall, keeps it below ceilings and the sky line, drives the jet
/// thrust and ends a jet flight, and carries out its two deaths (struck, fallen off the map),
/// with the shield that saves it once. One world unit square: head 0.5 above its position, feet 0.5 below.
/// </summary>
public class K_AnimalBehaviour : Behaviour
{
    /// <summary>The animal is dead in this attempt.</summary>
    public bool isDead;
    /// <summary>What struck the animal when it died: a <see cref="CreatureKinds"/> name, or "" (a block, spikes, a fall).</summary>
    public string KilledBy = "";
    /// <summary>Gravity scale while something is just below the animal (the continue sets it to 0 for a moment).</summary>
    public static float SlowGravityScale = 1f;
    /// <summary>The main sprite; its size gives <see cref="headX"/> and <see cref="headY"/>.</summary>
    public SpriteRenderer? BlockRender;
    public RaycastHit2D downhit;
    public Rigidbody2D? body;
    public K_PlayerManager? pm;
    public float headX = 1f;
    public float headY = 1f;
    /// <summary>Gravity scale in the air; the run controller changes it for dashes, the rainbow and space.</summary>
    public float gravityValue = 4f;
    public float gravityValue_Hard = 5f;
    public float _BaseGravityValue;
    public float _BaseGravityValue_Hard;
    /// <summary>Offsets from the position to the two upper corners, where the head probes start.</summary>
    public static Vector3 uPHitVector1 = new(0.5f, 0.5f, 0f);
    public static Vector3 uPHitVector2 = new(-0.5f, 0.5f, 0f);

    internal static void ResetStatics()
    {
        SlowGravityScale = 1f;
        uPHitVector1 = new(0.5f, 0.5f, 0f);
        uPHitVector2 = new(-0.5f, 0.5f, 0f);
    }

    public Vector3 LastFramePos;
    public Vector3 LastFramePos2;
    public bool JetForceOn;

    // Tuning (named defaults).
    /// <summary>The fall speed is capped at this times the base gravity.</summary>
    public float FallSpeedFactor = 3f;
    public float GroundProbeLength = 0.2f;
    public float CeilingProbeLength = 0.05f;
    /// <summary>A ceiling this close above the head stops the animal.</summary>
    public float CeilingSlack = 0.01f;
    /// <summary>Where a stopped animal is put below the ceiling block's centre.</summary>
    public float CeilingDrop = 1.01f;
    /// <summary>Without a jet the animal never rises above this height.</summary>
    public float SkyLineY = 6.5f;
    public float DeadTorque = 2f;
    public float JetLiftForce = 120f;
    public float JetFlyForce = 50f;
    /// <summary>Speed caps of a jet flight, times the base gravity.</summary>
    public float JetSpeedFactor = 2f;
    /// <summary>The landing from the sky starts this far above the sky backdrop.</summary>
    public float LandingHeight = 3f;
    /// <summary>A strike moves the dead animal this far back.</summary>
    public float StrikeStepBack = 0.25f;
    public float ShieldSeconds = 0.5f;

    static readonly Vector2 s_down = new(0f, -1f);
    static readonly Vector2 s_up = new(0f, 1f);

    public Rigidbody2D? GetBody => body;

    /// <summary>The Hard base gravity in Normal mode at Hard difficulty, the other one otherwise.</summary>
    public float BaseGravityValue
    {
        get
        {
            var gd = K_GameData.instance;
            return gd != null && gd.NowMode == K_GameData.Mode.Normal && gd.NowDifficulty == K_GameData.Difficulty.Hard
                ? _BaseGravityValue_Hard : _BaseGravityValue;
        }
    }

    /// <summary>Solid for the probes: blocks, balloons and logs.</summary>
    public static bool IsColliderCanHit(Collider2D? c) =>
        c != null && (c.CompareTag(Tile.BlockTag) || c.CompareTag(CreatureTags.Balloon) || c.CompareTag(CreatureTags.Wood));

    bool IsPlaying => K_MainUI.Active != null && K_MainUI.Active.isPlaying;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        var pmObj = GameObject.Find(K_PlayerManager.PlayerManagerName);
        pm = pmObj != null ? pmObj.GetComponent<K_PlayerManager>() : null;
        if (BlockRender != null && BlockRender.sprite != null)
        {
            var size = BlockRender.sprite.size;
            headX = size.x;
            headY = size.y;
        }
        _BaseGravityValue = gravityValue;
        _BaseGravityValue_Hard = gravityValue_Hard;
        // The saved animal is chosen once the whole animal exists (its icon is a child that wakes
        // after this): K_PlayerManager.AnimalBorn does it right after creating the animal.
    }

    protected override void Update()
    {
        var b = body;
        float baseGravity = BaseGravityValue;
        var p = transform.position;

        if (b != null)
        {
            if (b.velocity.y < -FallSpeedFactor * baseGravity) b.velocity = new Vector2(0f, -FallSpeedFactor * baseGravity);
            downhit = Physics2D.Raycast(new Vector2(p.x, p.y - headY * 0.5f), s_down, GroundProbeLength, GameLayers.ProbeMask, gameObject);
            if (downhit.collider == null) b.gravityScale = gravityValue;
            else if (b.gravityScale > SlowGravityScale) b.gravityScale = SlowGravityScale;
        }

        // The new x is applied together with a ceiling stop, in one write: every transform write
        // makes the next physics query bring the world up to date again.
        float x = p.x;
        if (isDead)
        {
            if (b != null)
            {
                b.constraints = RigidbodyConstraints2D.None;
                b.AddTorque(DeadTorque);
            }
        }
        else if (IsPlaying && pm != null)
        {
            x = pm.transform.position.x;
        }

        if (pm != null && pm.iswin && IsPlaying && IsColliderCanHit(downhit.collider)) K_MainUI.Active!.IsPlaying = false;

        float y = p.y;
        bool stop = StopAtCeiling(x, ref y);
        if (x != p.x || stop) transform.position = new Vector3(x, y, p.z);
        if (stop && b != null) b.velocity = Vector2.zero;
        KeepBelowSkyLine();
    }

    /// <summary>A solid block touching the head (at x, y) stops the animal just below it: true and the new y.</summary>
    bool StopAtCeiling(float x, ref float y)
    {
        bool stop = false;
        float top = y;
        for (int k = 0; k < 2; k++)
        {
            var corner = k == 0 ? uPHitVector1 : uPHitVector2;
            var hit = Physics2D.Raycast(new Vector2(x + corner.x, top + corner.y), s_up, CeilingProbeLength, GameLayers.ProbeMask, gameObject);
            if (!IsColliderCanHit(hit.collider)) continue;
            float blockY = hit.collider!.transform.position.y;
            float gap = (blockY - 0.5f) - (top + 0.5f);
            // A block beside the head (its bottom below the animal's middle) is a wall, not a ceiling.
            if (gap > CeilingSlack || gap < -0.5f) continue;
            stop = true;
            y = blockY - CeilingDrop;
        }
        return stop;
    }

    void KeepBelowSkyLine()
    {
        if (pm == null) return;
        var p = transform.position;
        if (p.y > SkyLineY && !pm.isInJetTime)
        {
            transform.position = new Vector3(p.x, SkyLineY, p.z);
        }
        else if (p.y < SkyLineY && pm.isInJetTime && pm.JetStep == 2)
        {
            pm.isInJetTime = false;
            SpaceStarController.ResetAllStars();
            SpaceCloudController.ResetAllCloud();
            FlyMapManager.ResetFlyMapManager();
            if (pm.isRainbowState && !pm.isRainbowCandyBeUsed && pm.Enegy > 0.4f * pm.EnegyMax) pm.Enegy = 0.4f * pm.EnegyMax;
        }

        if (pm.isInJetTime && pm.JetStep == 2 && !pm.isRainbowState)
        {
            var fly = FlyMapManager.Active;
            if (fly != null && fly.SkyBG != null && body != null && body.velocity.y < 0f
                && transform.position.y - fly.SkyBG.transform.position.y < LandingHeight)
            {
                if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.JetFlyOver();
                pm.JetFlyEndEnegyFull();
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (body == null || pm == null) return;
        float cap = JetSpeedFactor * BaseGravityValue;
        if (JetForceOn)
        {
            body.AddForce(new Vector2(0f, pm.JetStep == 0 ? JetLiftForce : JetFlyForce));
            if (pm.JetStep == 1 && body.velocity.y > cap) body.velocity = new Vector2(0f, cap);
            if (pm.JetStep == 2) JetForceOn = false;
        }
        if (pm.JetStep == 1 && pm.isInJetTime && body.velocity.y < -cap) body.velocity = new Vector2(0f, -cap);
    }

    protected override void LateUpdate()
    {
        if (!IsPlaying) return;
        LastFramePos2 = LastFramePos;
        LastFramePos = transform.position;
    }

    public void SetJetForce(bool b)
    {
        if (b == JetForceOn) return;
        JetForceOn = b;
        if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.JetSpeedUp(b);
        if (b) LevelPlay.PlaySound("Launch");
    }

    /// <summary>
    /// The animal is struck: 0 a block, creature, saw or rocket; 1 spikes; 2 a ghost; 3 a ground
    /// tile hit during a dash (a shield does not save it from that one).
    /// </summary>
    public void AnimalDead(int DeathType) => AnimalDead(DeathType, "");

    /// <summary>The animal is struck by a creature or hazard of the kind <paramref name="by"/> (a <see cref="CreatureKinds"/> name; "" for a block or spikes).</summary>
    public void AnimalDead(int DeathType, string by)
    {
        if (isDead) return;
        var items = ItemUseGroup.Active;
        if (items != null && items.TryToUseItem_Shield())
        {
            if (K_AnimalFrontBehaviour.Active != null) K_AnimalFrontBehaviour.Active.once = true;
            StartRoutine(ShieldSave());
            if (DeathType != 3) return;
        }

        isDead = true;
        KilledBy = by;
        if (pm != null) pm.BreakWeb();
        var parent = GameObject.Find(K_PlayerManager.ParentName);
        if (parent != null) transform.SetParent(parent.transform, true);
        transform.position = LastFramePos2;
        if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.Die();
        var p = transform.position;
        transform.position = new Vector3(p.x - StrikeStepBack, p.y, p.z);
        p = transform.position;

        var gd = K_GameData.instance;
        if (body != null)
        {
            switch (DeathType)
            {
                case 1: body.AddForceAtPosition(new Vector2(2f, 2f), new Vector2(p.x - 0.4f, p.y + 0.4f), ForceMode2D.Impulse); break;
                case 2: body.AddForceAtPosition(new Vector2(0f, 10f), new Vector2(p.x, p.y), ForceMode2D.Impulse); break;
                default: body.AddForceAtPosition(new Vector2(-2f, 2f), new Vector2(p.x + 0.4f, p.y + 0.4f), ForceMode2D.Impulse); break;
            }
        }
        if (gd != null)
        {
            if (DeathType == 1) gd.ChangeRecord("StepOnSpikeTimes", 1);
            else if (DeathType != 2) gd.ChangeRecord("HitBlockTimes", 1);
        }
        if (pm != null) pm.Fail(1.2f);
        if ((DeathType == 0 || DeathType == 3) && SaveLoad.Active != null && SaveLoad.Active.LoadShakeSetting() == 1) Haptics.LightImpact();
        StopMusic();
        LevelPlay.PlaySound("Lose");
        if (gd != null) gd.ChangeRecord("DieTimes", 1);
    }

    IEnumerator<Wait> ShieldSave()
    {
        AnimalRing.RainbowFlag = true;
        if (pm != null && pm.EnegyFull) pm.EnegyFull = false;
        else if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.ShieldReborn();
        yield return Wait.Seconds(ShieldSeconds);
        AnimalRing.RainbowFlag = false;
    }

    /// <summary>The animal fell below the fall line: a ghost is recorded at once, then the run fails.</summary>
    public void AnimalDeadDown()
    {
        if (pm != null && !pm.SaveGhost)
        {
            pm.SaveGhost = true;
            K_PlayerManager.RecordGhost();
        }
        if (isDead) return;
        if (pm != null) pm.Fail(0f);
        StopMusic();
        LevelPlay.PlaySound("Lose");
        var gd = K_GameData.instance;
        if (gd != null)
        {
            gd.ChangeRecord("DieTimes", 1);
            gd.ChangeRecord("FallOffTimes", 1);
        }
    }

    static void StopMusic()
    {
        if (SoundManager.Active != null) SoundManager.Active.StopBGM(GlobalFunction.BgmFadeTime);
    }
}
