using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The run controller: plays one attempt of a level. Its object ("PlayerManager") is the runner
/// frame: it moves right at the run speed and carries the animal (<see cref="top"/>) and the egg
/// stack. This file holds the class's data and the start of a run, the frame's work, the run
/// speed, the taps and the egg laying; the energy bar (K_PlayerManager.Energy.cs), pickups and
/// special tiles (K_PlayerManager.Pickups.cs) and the end of a run (K_PlayerManager.WinFail.cs)
/// are in their own files.
/// </summary>
public partial class K_PlayerManager : Behaviour
{
    public static K_PlayerManager? Active;

    // ---- templates (scene content) ----
    public GameObject? animalTop;
    public GameObject? animalEgg;
    public GameObject? GetItemAnimation;
    public GameObject? CloudEffect;
    public GameObject? BlockBreakEffect;
    public GameObject? SpikeBreakEffect;
    public GameObject? StoneBreakEffect;
    public GameObject? BalloonBreakEffect;
    public GameObject? LeafBreakEffect;
    public GameObject? WoodBreakEffect;
    public GameObject? WebBreakEffect;
    public GameObject? ArrowActiveEffect;
    public GameObject? CloudDashEffect;
    /// <summary>The object flying between two portals, by portal colour.</summary>
    public GameObject?[] PortalMissileEffect = new GameObject?[2];
    /// <summary>The burst at the exit portal, by portal colour.</summary>
    public GameObject?[] PortalExplosionEffect = new GameObject?[2];
    public GameObject? RebornExplosionEffect;

    // ---- speeds ----
    /// <summary>The current run speed (units per second); its scene value is also the Normal base speed.</summary>
    public float speed = 4f;
    /// <summary>Base speed of Challenge mode.</summary>
    public float speed_Hard = 5f;
    /// <summary>Challenge mode: speed gained per segment length run.</summary>
    public float SpeedIncreacePerMap = 0.05f;
    /// <summary>Dash speed in Normal mode.</summary>
    public float MaxSpeed_Normal = 8f;
    /// <summary>Dash speed and speed cap in Challenge mode; the jet's speed basis.</summary>
    public float MaxSpeed_Infinity = 9f;
    /// <summary>Challenge mode: the current ramped speed.</summary>
    public float Speed_Infinity;
    public float _BaseSpeed;
    public float _BaseSpeed_Hard;

    // ---- partners ----
    public K_MainUI? ui;
    public K_CameraFollow? mcf;
    public K_AnimalBehaviour? animalBehaviour;
    public GameObject? top;
    public GameObject? home;

    // ---- run state ----
    /// <summary>Time of the last score display refresh.</summary>
    public float timeDelay;
    public bool iswin;
    /// <summary>A win's one-time work is still to do.</summary>
    public bool once = true;
    /// <summary>The win's walk to home is over.</summary>
    public bool end;
    /// <summary>The animal has fallen off the map in this attempt.</summary>
    public bool isDeadDown;
    /// <summary>A ghost has been recorded in this run.</summary>
    public bool SaveGhost;
    /// <summary>Position of the runner frame during the win's walk.</summary>
    public Vector3 headPos;
    /// <summary>The eggs laid in this attempt, oldest first.</summary>
    public List<GameObject> eggs = new();
    /// <summary>Upward speed given to the animal after a lift with room to spare.</summary>
    public float upVelocity = 2f;

    // ---- energy ----
    public float Enegy;
    public float EnegyMax = 15f;
    public float EnegyMax_Challenge = 24f;
    public float FruitEnegy = 4f;

    /// <summary>Last touch point on the start screen (screen, then world coordinates).</summary>
    public Vector3 FingerPos;
    public Vector3 FingerPos2d;
    public bool ResumeGgravityValue;
    public bool ResumeSpeed;
    /// <summary>The finish sequence destroys the egg stack (set 1 s after a win).</summary>
    public static bool FinishDestroy;
    public static int FruitCombo;
    public static int FruitComboMax = 3;
    /// <summary>Upward impulse a mushroom gives to the first thing that uses it.</summary>
    public float MushroomForce = 30f;
    /// <summary>Seconds since the last accepted egg.</summary>
    public float CreatEggInterval;
    /// <summary>Least seconds between two accepted eggs.</summary>
    public float CreatEggIntervalMax = 0.1f;
    /// <summary>Dark overlay of the rainbow state ("Show", "Hide").</summary>
    public GameObject? RainbowBlack;
    public bool _EnegyFull;
    /// <summary>The two downward probes of the last egg test.</summary>
    public RaycastHit2D down_hit_Egg1;
    public RaycastHit2D down_hit_Egg2;
    public bool isRainbowCandyBeUsed;

    // ---- arrows, portals, webs, jets ----
    public bool _isInArrowTime;
    public int ArrowMoveType;
    public float ArrowMoveTime = 0.4f;
    public float ArrowMoveTimeMax = 0.4f;
    public float ArrowMoveDistance = 5f;
    public float _ArrowMoveDistance = 5f;
    public float LastArrowMove;
    public Vector3 ArrowMoveBasePos;
    public bool isInPortalTime;
    public float PortalMoveTime;
    public float PortalMoveTimeMax = 1f;
    public Vector3 PortalMoveBasePos;
    public Vector3 PortalMoveTargetPos;
    public Vector3 PortalMissileBasePos;
    public Vector3 PortalMissileTargetPos;
    public GameObject? PortalMissileObj;
    public int PortalExplosionIndex;
    public Tile? PortalTargetTile;
    public bool isInWebTime;
    public bool isInJetTime;
    /// <summary>Jet phase: 0 lift-off, 1 flying, 2 coming down.</summary>
    public int JetStep;
    /// <summary>Jet band: 0 low, 1 sky, 2 space.</summary>
    public int JetArea;
    public bool JetBreakRoofShake = true;
    /// <summary>At the next late update the animal's body is made dynamic again.</summary>
    public bool SetBodyType;
    public bool isFinishSetBodyType;
    public Vector3 SetBodyTypePos;
    /// <summary>The animal is held in place for two frames after being put down.</summary>
    public static bool ProtectState;

    internal static void ResetStatics()
    {
        Active = null;
        FinishDestroy = false;
        FruitCombo = 0;
        FruitComboMax = 3;
        ProtectState = false;
    }

    // ---- tuning of the egg test and the frame (named defaults) ----
    /// <summary>Length of the head probes of the egg test.</summary>
    public float HeadProbeLength = 2f;
    /// <summary>Length of the support probes of the egg test.</summary>
    public float SupportProbeLength = 1f;
    /// <summary>Horizontal offset of the two support probes from the animal's centre.</summary>
    public float SupportProbeOffset = 0.4f;
    /// <summary>Room (headroom plus space below) a full lift needs.</summary>
    public float FullLiftRoom = 0.95f;
    /// <summary>Below this much left over after a lift, the animal just stops.</summary>
    public float StopSlack = 0.05f;
    /// <summary>Above this much left over after a lift, the icon hops.</summary>
    public float HopSlack = 0.3f;
    /// <summary>Downward speed a new egg starts with.</summary>
    public float EggDropSpeed = 5f;
    /// <summary>Challenge mode: speed above the base at which the music turns rapid.</summary>
    public float RapidSpeedGain = 2f;
    /// <summary>Gravity regained per second after a dash.</summary>
    public float GravityRecoveryRate = 2f;
    /// <summary>Speed lost per second after a dash.</summary>
    public float SpeedRecoveryRate = 5f;
    /// <summary>Seconds between two refreshes of the score display.</summary>
    public float ScoreRefreshInterval = 0.1f;

    public const string PlayerManagerName = "PlayerManager";
    public const string ParentName = "Parent";
    public const string RapidMusic = "GameBgmHard";

    /// <summary>The scene object "Parent" (dead and web-caught eggs and a struck animal go there), found on the first frame.</summary>
    public Transform? ParentObject;

    static readonly Vector2 s_down = new(0f, -1f);
    static readonly Vector2 s_up = new(0f, 1f);

    static K_GameData? GameData => K_GameData.instance != null ? K_GameData.instance : null;

    internal static bool IsChallenge
    {
        get
        {
            var gd = GameData;
            return gd != null && gd.NowMode == K_GameData.Mode.Challenge;
        }
    }

    /// <summary>The base speed of the mode: the Challenge base in Challenge mode, the Normal base otherwise.</summary>
    public float BaseSpeed => IsChallenge ? _BaseSpeed_Hard : _BaseSpeed;

    /// <summary>A run is in progress (the main screen's flag).</summary>
    bool IsRunPlayed => ui != null && ui.isPlaying;

    bool AnimalAlive => animalBehaviour != null && !animalBehaviour.isDead;

    Rigidbody2D? AnimalBody => animalBehaviour != null ? animalBehaviour.GetBody : null;

    // ---- lifecycle ----

    protected override void Start()
    {
        Active = this;
        if (ui == null) ui = K_MainUI.Active;
        var parent = GameObject.Find(ParentName);
        ParentObject = parent != null ? parent.transform : null;
        timeDelay = Time.time;
        Speed_Infinity = speed;
        _BaseSpeed = speed;
        _BaseSpeed_Hard = speed_Hard;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>The run is paused: nothing moves and taps are not read.</summary>
    bool IsPaused => ui != null && ui.isPaused;

    protected override void Update()
    {
        if (IsPaused) return;
        float dt = Time.deltaTime;
        CreatEggInterval += dt;
        MoveUpdate(dt);
        RecoverGravity(dt);
        RampChallengeSpeed();
        RecoverSpeed(dt);

        if (IsRunPlayed)
        {
            DrainEnergy(dt);
            if (isInJetTime)
            {
                if (JetStep == 1 && animalBehaviour != null)
                    animalBehaviour.SetJetForce(Input.touchCount > 0 && JetArea != 2);
            }
            else if (IsTouchedOrClicked(out var touch) && !isInArrowTime && !isInPortalTime && !ProtectState && !SetBodyType
                     && !UISystem.IsPointerOverUI(touch.fingerId))
            {
                Tap();
            }
        }
        else
        {
            if (Time.timeScale != 1f) Time.timeScale = 1f;
            TryChooseAnimal();
        }

        if (Time.time - timeDelay > ScoreRefreshInterval)
        {
            timeDelay = Time.time;
            if (ui != null) ui.SetScoreAndLevelBar();
        }

        WalkToHome(dt);
        CheckFall();
    }

    protected override void LateUpdate()
    {
        if (IsPaused) return;
        var body = AnimalBody;
        if (ProtectState && top != null)
        {
            top.transform.position = SetBodyTypePos;
        }
        if (SetBodyType && top != null)
        {
            if (body != null) body.bodyType = RigidbodyType2D.Dynamic;
            SetBodyType = false;
            if (isFinishSetBodyType)
            {
                top.transform.position = SetBodyTypePos;
                StartRoutine(Protect());
            }
            if (body != null) body.velocity = Vector2.zero;
            isFinishSetBodyType = false;
        }
        if (IsRunPlayed && AnimalAlive)
        {
            if (isInArrowTime) AdvanceArrowFlight(Time.deltaTime);
            else if (isInPortalTime) AdvancePortalTrip(Time.deltaTime);
        }
    }

    // ---- the frame's steps ----

    /// <summary>The runner frame moves right at the run speed, or at the jet's speed during a flight.</summary>
    void MoveUpdate(float dt)
    {
        if (!IsRunPlayed || !AnimalAlive || SetBodyType || isInArrowTime || isInPortalTime || isInWebTime || ProtectState) return;
        float v;
        if (isInJetTime)
        {
            if (JetStep != 1 && JetStep != 2) return;
            v = MaxSpeed_Infinity * (mcf != null && mcf.YIndex == 2 ? 0.2f : 0.9f);
            SpaceStarController.StarMoveSpeed = v;
        }
        else v = speed;
        var p = transform.position;
        transform.position = new Vector3(p.x + v * dt, p.y, p.z);
    }

    void RecoverGravity(float dt)
    {
        var animal = animalBehaviour;
        if (!ResumeGgravityValue || animal == null) return;
        animal.gravityValue += GravityRecoveryRate * dt;
        float baseValue = animal.BaseGravityValue;
        if (animal.gravityValue > baseValue)
        {
            animal.gravityValue = baseValue;
            ResumeGgravityValue = false;
        }
        var body = animal.GetBody;
        if (body != null) body.gravityScale = animal.gravityValue;
    }

    /// <summary>Challenge mode: the speed grows with the distance run, up to the cap; the music turns rapid once.</summary>
    void RampChallengeSpeed()
    {
        if (!IsRunPlayed || !IsChallenge) return;
        float b = BaseSpeed;
        float d = SpeedIncreacePerMap * (transform.position.x / TileMap.DefaultLength);
        if (b + d >= b + RapidSpeedGain && Speed_Infinity < b + RapidSpeedGain && !isInJetTime) GlobalFunction.PlayBgm(RapidMusic);
        Speed_Infinity = Mathf.Min(b + d, MaxSpeed_Infinity);
        if (!EnegyFull && !ResumeSpeed) speed = Speed_Infinity;
    }

    void RecoverSpeed(float dt)
    {
        if (!ResumeSpeed) return;
        speed -= SpeedRecoveryRate * dt;
        float floor = IsChallenge ? Speed_Infinity : BaseSpeed;
        if (speed < floor)
        {
            speed = floor;
            ResumeSpeed = false;
        }
    }

    void CheckFall()
    {
        if (isDeadDown || top == null || animalBehaviour == null || isInPortalTime) return;
        var boot = ui != null ? ui.initLevel : null;
        if (boot == null) return;
        if (top.transform.position.y >= boot.mLandInitPosY) return;
        if (mcf != null) mcf.StopFollow();
        isDeadDown = true;
        animalBehaviour.AnimalDeadDown();
    }

    // ---- input ----

    /// <summary>
    /// A touch began in this frame (the first one that did, so a key tap counts while the mouse is
    /// held down elsewhere).
    /// </summary>
    public bool IsTouchedOrClicked() => IsTouchedOrClicked(out _);

    static bool IsTouchedOrClicked(out Touch touch)
    {
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase == TouchPhase.Began)
            {
                touch = t;
                return true;
            }
        }
        touch = default;
        return false;
    }

    public bool IsTouching() => Input.touchCount > 0;

    /// <summary>The start screen: a tap on an animal of the selection line (no popup open, not on a widget) chooses it.</summary>
    void TryChooseAnimal()
    {
        if (!IsTouchedOrClicked(out var touch) || ui == null || K_MainUI.UIOpen || UISystem.IsPointerOverUI(touch.fingerId)) return;
        var select = SelectMap.Active;
        if (select == null || select.SelectAnimalList.Count == 0 || select.SelectAnimalList[0] == null) return;
        var cam = mcf != null ? mcf.GetComponent<Camera>() : null;
        if (cam == null) return;
        FingerPos = cam.ScreenToWorldPoint(new Vector3(touch.position.x, touch.position.y, 0f));
        FingerPos2d = new Vector3(FingerPos.x, FingerPos.y, 0f);
        int line = select.SelectAnimalList[0].layer;
        var hit = Physics2D.OverlapPoint(new Vector2(FingerPos2d.x, FingerPos2d.y), 1 << line);
        if (hit == null || hit.gameObject.layer != line) return;
        var animal = hit.GetComponent<SelectAnimal>();
        if (animal != null) animal.SelectIdalAnimal(true);
    }

    /// <summary>One accepted tap during a run: free the animal from a web, or run the egg test and lift, lay, hop.</summary>
    void Tap()
    {
        var animal = animalBehaviour;
        if (animal == null || top == null) return;
        if (isInWebTime)
        {
            if (Web_Map.TryToJump()) BreakWeb();
            else
            {
                if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.Jump();
                LevelPlay.PlaySound("Jump");
            }
            if (isInWebTime) return;
        }

        float r = AbleCreateEgg(out int type);
        var p = top.transform.position;
        float w = Mathf.Min(r, 1f);
        float y = p.y;
        if (w > 0f)
        {
            y = p.y + w;
            top.transform.position = new Vector3(p.x, y, p.z);
        }
        if (type == 1 || type == 2)
        {
            LayEgg(new Vector3(p.x, y - 1f, p.z));
            if (type == 1 && GameData != null) GameData.ChangeRecord("CreatBlocks", 1);
        }

        var body = animal.GetBody;
        if (r - w <= StopSlack)
        {
            if (body != null) body.velocity = Vector2.zero;
        }
        else
        {
            if (body != null) body.velocity = new Vector2(0f, upVelocity);
            if (r - w > HopSlack && RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.Jump();
        }
        if (r > 0f || type == 1 || type == 2) LevelPlay.PlaySound("Jump");
    }

    void LayEgg(Vector3 position)
    {
        if (animalEgg == null) return;
        var egg = Instantiate(animalEgg, position, 0f, transform);
        eggs.Add(egg);
        var body = egg.GetComponent<Rigidbody2D>();
        if (body != null) body.velocity = new Vector2(0f, -EggDropSpeed);
    }

    /// <summary>
    /// The egg test: returns how far the animal may be lifted (-1: refused or too soon after the
    /// last egg) and in <paramref name="type"/> what the tap does: 0 no egg (at most a partial
    /// lift), 1 a full lift and an egg, 2 an egg below without a full lift.
    /// </summary>
    public float AbleCreateEgg(out int type)
    {
        type = 0;
        if (top == null) return -1f;
        var p = top.transform.position;

        float h = 999f;
        HeadGap(new Vector2(p.x + K_AnimalBehaviour.uPHitVector1.x, p.y + K_AnimalBehaviour.uPHitVector1.y), p.y, ref h);
        HeadGap(new Vector2(p.x + K_AnimalBehaviour.uPHitVector2.x, p.y + K_AnimalBehaviour.uPHitVector2.y), p.y, ref h);

        down_hit_Egg1 = Physics2D.Raycast(new Vector2(p.x + SupportProbeOffset, p.y - 0.5f), s_down, SupportProbeLength, GameLayers.ProbeMask, top);
        down_hit_Egg2 = Physics2D.Raycast(new Vector2(p.x - SupportProbeOffset, p.y - 0.5f), s_down, SupportProbeLength, GameLayers.ProbeMask, top);
        Collider2D? support = IsSupport(down_hit_Egg1) ? down_hit_Egg1.collider : IsSupport(down_hit_Egg2) ? down_hit_Egg2.collider : null;

        if (support != null && h + ((p.y - 0.5f) - (support.transform.position.y + 0.5f)) < FullLiftRoom)
        {
            if (h >= FullLiftRoom) type = 1;
            else if (h > 0f) type = 0;
            else
            {
                type = 0;
                return -1f;
            }
        }
        else type = h >= FullLiftRoom ? 1 : 2;

        if (CreatEggInterval >= CreatEggIntervalMax)
        {
            CreatEggInterval = 0f;
            return h;
        }
        return -1f;
    }

    void HeadGap(Vector2 origin, float animalY, ref float h)
    {
        var hit = Physics2D.Raycast(origin, s_up, HeadProbeLength, GameLayers.ProbeMask, top);
        if (hit.collider == null || !K_AnimalBehaviour.IsColliderCanHit(hit.collider)) return;
        float gap = (hit.collider.transform.position.y - 0.5f) - (animalY + 0.5f);
        if (gap < h) h = gap;
    }

    static bool IsSupport(RaycastHit2D hit) =>
        hit.collider != null && (K_AnimalBehaviour.IsColliderCanHit(hit.collider) || hit.collider.CompareTag(K_EggBehaviour.EggTag));

    // ---- run start and attempts ----

    /// <summary>Starts the run (the start button, and the restart after a continue).</summary>
    public void GameStart()
    {
        iswin = false;
        TriggerCamera();
        FinishDestroy = false;
        Enegy = 0f;
        if (EnegyFull) EnegyFull = false;
        ResumeGgravityValue = false;
        ResumeSpeed = false;
        speed = BaseSpeed;
        SaveGhost = false;
        if (animalBehaviour != null) animalBehaviour.gravityValue = animalBehaviour.BaseGravityValue;
        AnimalRing.RainbowFlag = false;
        K_AnimalBehaviour.SlowGravityScale = 1f;
        if (GameData != null) GameData.LoadData();
    }

    /// <summary>Creates the animal, or resets it for a new attempt, and clears the run's score.</summary>
    public void AnimalBorn()
    {
        if (top == null)
        {
            if (animalTop == null) return;
            top = Instantiate(animalTop, transform);
            animalBehaviour = top.GetComponent<K_AnimalBehaviour>();
            SelectMap.SelectSavedAnimal();
        }
        else
        {
            if (animalBehaviour != null) animalBehaviour.isDead = false;
            PutAnimalOnFrame(Vector3.zero);
        }
        if (GameData != null) GameData.ResetScore();
        FlyMapManager.ResetFlyMapManager();
        ClearAttemptFlags();
        Speed_Infinity = BaseSpeed;
    }

    /// <summary>
    /// Re-arms the animal (its sensors' enable step runs again) and puts it back below the runner
    /// frame at the template's local pose plus <paramref name="offset"/>, with the template body's constraints.
    /// </summary>
    void PutAnimalOnFrame(Vector3 offset)
    {
        if (top == null) return;
        top.SetActive(false);
        top.SetActive(true);
        var body = AnimalBody;
        if (body != null) body.Sleep();
        top.transform.SetParent(transform, false);
        if (animalTop != null)
        {
            var t = animalTop.transform;
            top.transform.localPosition = t.localPosition + offset;
            top.transform.localRotation = t.localRotation;
            top.transform.localScale = t.localScale;
        }
        if (body != null)
        {
            body.WakeUp();
            body.angularVelocity = 0f;
            var templateBody = animalTop != null ? animalTop.GetComponent<Rigidbody2D>() : null;
            if (templateBody != null) body.constraints = templateBody.constraints;
        }
    }

    void ClearAttemptFlags()
    {
        isDeadDown = false;
        isInArrowTime = false;
        isInWebTime = false;
        isInPortalTime = false;
        isInJetTime = false;
        JetStep = 0;
        SetBodyType = true;
        // A flight that ended in a death leaves its thrust and band behind: the new animal would be
        // pushed up against the sky line.
        JetArea = 0;
        if (animalBehaviour != null) animalBehaviour.SetJetForce(false);
    }

    /// <summary>Between attempts: true revives the animal where it died, false gives birth to a fresh one.</summary>
    public void ResetAnimal(bool type)
    {
        if (type) AnimalReBorn();
        else AnimalBorn();
        once = true;
        if (ui != null) ui.RefreshUIInfo();
        if (RunnerBlockAnimationManager.Active != null) RunnerBlockAnimationManager.Active.Reborn();
        if (GameData != null) GameData.SaveRecord();
    }

    /// <summary>Destroys every egg still present and empties the list.</summary>
    public void DeleteEggs()
    {
        for (int i = 0; i < eggs.Count; i++)
            if (eggs[i] != null) Destroy(eggs[i]);
        eggs.Clear();
    }

    /// <summary>An egg of the attempt is gone: it leaves the list (destroyed eggs are not kept).</summary>
    internal void EggDestroyed(GameObject egg)
    {
        int i = eggs.IndexOf(egg);
        if (i >= 0) eggs.RemoveAt(i);
    }

    /// <summary>Breaks the whole stack from the top down, one egg every 0.05 s (the list is kept).</summary>
    public void KillAllEggs()
    {
        int n = 0;
        for (int i = eggs.Count - 1; i >= 0; i--)
        {
            var egg = eggs[i];
            if (egg == null) continue;
            n++;
            var eb = egg.GetComponent<K_EggBehaviour>();
            if (eb != null) eb.DestroyEggByTime(egg, 0.05f * n, false);
        }
    }

    public void TriggerCamera()
    {
        if (mcf != null) mcf.Trigger(top);
    }

    /// <summary>Records a ghost where the animal icon is, named after the animal.</summary>
    internal static void RecordGhost()
    {
        var save = SaveLoad.Active;
        var runner = RunnerBlockAnimationManager.Active;
        if (save == null || runner == null || runner.nowAnimalIcon == null) return;
        var icon = runner.nowAnimalIcon.transform;
        string name = runner.nowAnimalIcon.name.Replace("Center", "", StringComparison.Ordinal).Replace("(Clone)", "", StringComparison.Ordinal);
        var p = icon.position;
        save.AddNewGhost(new Vector2(p.x, p.y), icon.rotation, name);
    }

    /// <summary>Places a copy of an effect template at a world position (nothing without a template).</summary>
    internal GameObject? ShowEffect(GameObject? template, Vector3 position, float rotation = 0f)
    {
        if (template == null) return null;
        return Instantiate(template, new Vector3(position.x, position.y, template.transform.localPosition.z), rotation);
    }
}
