using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A turtle (tag "Turtle"), standing or flying. It stands pinned at its place and pulls into its
/// shell when the player comes within <see cref="HideDistance"/>; landing on it kicks the shell,
/// which then skates at <see cref="SkateSpeed"/>, turning back at every obstacle, killing
/// creatures and eggs in its way, breaking spikes, leaves, spider lines and webs, and killing the
/// animal's front; the fifth turn kills it. A flying turtle hovers until its first kick, then
/// drops. Its death flings it back the way it came and adds no rainbow combo of its own.
/// </summary>
public class Turtle_Map : MapCreature
{
    public Animator? animator;
    /// <summary>The wings' animation controller of a flying turtle.</summary>
    public Animator? wingAnimator;
    /// <summary>Times the shell has turned back; 0 while the turtle stands.</summary>
    public int HitTimes;
    /// <summary>Shell speed, units per second.</summary>
    public float SkateSpeed = 8f;
    public bool IsFlyTurtle;
    /// <summary>Turns after which the shell dies.</summary>
    public int HitTimesMax = 5;
    /// <summary>Direction of travel; the first kick makes it (1, 0).</summary>
    public Vector2 DirNow = new(-1f, 0f);
    /// <summary>The turtle's position after the previous frame's updates (a turn puts it back there).</summary>
    public Vector3 LastFramePos;
    /// <summary>Where the turtle stands (its place when the level starts).</summary>
    public Vector3 StartPos;
    /// <summary>The dust under the skating shell.</summary>
    public ParticleEmitter? PS;
    /// <summary>Height of the standing turtle above <see cref="StartPos"/> (set in the template).</summary>
    public float yFix;
    /// <summary>The turtle has pulled into its shell.</summary>
    public bool isHide;
    /// <summary>The object the shell last turned back from, and its x then.</summary>
    public GameObject? LastHitColliderObj;
    public float LastHitColliderObjPosX;

    /// <summary>Offsets of the top probes, shared with the spider and the snail.</summary>
    public static Vector3 uPHitVector1 = new(0.4f, 0.5f, 0f);
    public static Vector3 uPHitVector2 = new(-0.4f, 0.5f, 0f);

    // Tuning (named defaults).
    /// <summary>The standing turtle hides when its x is at most this far ahead of the run controller.</summary>
    public float HideDistance = 4f;
    /// <summary>The shell kicks up dust only while its vertical speed is below this (it is on the ground).</summary>
    public float DustSpeed = 0.1f;
    /// <summary>Contacts within this much of the last turn's x (the same column) do not turn the shell again.</summary>
    public float SameColumn = 0.1f;

    // Whether the shell has turned from anything yet: before that the last hit's x means nothing.
    bool _hasLastHit;

    internal static void ResetStatics()
    {
        uPHitVector1 = new(0.4f, 0.5f, 0f);
        uPHitVector2 = new(-0.4f, 0.5f, 0f);
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        animator = GetComponent<Animator>();
        if (IsFlyTurtle && body != null) body.bodyType = RigidbodyType2D.Kinematic;
        if (PS == null) PS = GetComponentInChildren<ParticleEmitter>(true);
        if (PS != null && LevelPlay.MainScreenExists) PS.gameObject.SetActive(false);
    }

    // The map builder places the turtle after creating it: where it stands is read on the first frame.
    protected override void Start()
    {
        StartPos = transform.position;
        LastFramePos = StartPos;
    }

    protected override void LateUpdate() => LastFramePos = transform.position;

    protected override void CreatureStep(float dt)
    {
        bool inGame = LevelPlay.MainScreenExists;
        if (inGame && LevelPlay.IsPlaying && !isHide && HitTimes == 0 && !DieFlag && AheadOfRunner() <= HideDistance)
        {
            if (animator != null) animator.SetTrigger("Hide");
            isHide = true;
            CreatureRules.PlaySound("ArrowMove");
        }
        else if (HitTimes > 0)
        {
            // A direct move, not a speed: a dead shell keeps sliding too.
            var p = transform.position;
            transform.position = new Vector3(p.x + DirNow.x * SkateSpeed * dt, p.y + DirNow.y * SkateSpeed * dt, p.z);
        }

        if (HitTimes == 0 && inGame && !DieFlag)
        {
            transform.position = new Vector3(StartPos.x, StartPos.y + yFix, StartPos.z);
            // Pinned: what gravity gave the body this step does not pile up.
            if (body != null && body.bodyType == RigidbodyType2D.Dynamic) body.velocity = Vector2.zero;
            var stomper = TopProbes(uPHitVector1, true);
            if (stomper != null) ChangeMoveDir(stomper);
        }

        if (HitTimes > 0 && !DieFlag && PS != null && body != null)
        {
            bool grounded = Mathf.Abs(body.velocity.y) < DustSpeed;
            if (grounded && !PS.isPlaying) PS.Play();
            else if (!grounded && PS.isPlaying) PS.Stop();
        }
    }

    float AheadOfRunner()
    {
        var pm = K_PlayerManager.Active;
        return pm != null ? transform.position.x - pm.transform.position.x : float.PositiveInfinity;
    }

    /// <summary>
    /// The shell was hit by or ran into <paramref name="Obj"/>: it turns back (the first time it
    /// is kicked off instead, a flying turtle dropping), is put back where it was after the last
    /// frame, and dies on its fifth turn. Nothing in a tool scene.
    /// </summary>
    public void ChangeMoveDir(GameObject Obj)
    {
        if (!LevelPlay.MainScreenExists || Obj == null) return;
        if (HitTimes == 0)
        {
            if (PS != null) PS.gameObject.SetActive(true);
            if (animator != null)
            {
                animator.SetTrigger("Hide");
                animator.SetBool("Move", true);
            }
            if (IsFlyTurtle) Drop();
        }
        DirNow = -DirNow;
        HitTimes += 1;
        LastHitColliderObj = Obj;
        LastHitColliderObjPosX = Obj.transform.position.x;
        _hasLastHit = true;
        transform.position = LastFramePos;
        if (HitTimes >= HitTimesMax) Die(0);
        CreatureRules.PlaySound("KickTurtle");
    }

    /// <summary>A flying turtle loses its wings and falls.</summary>
    void Drop()
    {
        if (body != null)
        {
            body.bodyType = RigidbodyType2D.Dynamic;
            body.velocity = Vector2.zero;
        }
        FireBeHit();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        if (DieFlag || !LevelPlay.MainScreenExists || go == LastHitColliderObj) return;
        if (_hasLastHit && Mathf.Abs(LastHitColliderObjPosX - other.transform.position.x) <= SameColumn) return;
        var pm = K_PlayerManager.Active;
        switch (go.tag)
        {
            case K_EggBehaviour.EggTag:
                var egg = go.GetComponent<K_EggBehaviour>();
                if (egg != null) egg.EggDead(1);
                ChangeMoveDir(go);
                break;
            case CreatureTags.Spider:
            case CreatureTags.Bat:
            case CreatureTags.Snail:
            case CreatureTags.Frog:
                var creature = CreatureTags.CreatureOf(other);
                if (creature != null) creature.Die(DirNow.x > 0f ? 0 : 1);
                ChangeMoveDir(go);
                break;
            case CreatureTags.Turtle:
                MeetShell(other);
                break;
            case Tile.BlockTag:
            case CreatureTags.Balloon:
            case CreatureTags.Wood:
                ChangeMoveDir(go);
                break;
            case Tile.SpikeTag:
            case Tile.LeafTag:
            case CreatureTags.SpiderWeb:
                AnimalRing.BreakBlock(other, false);
                break;
            case CreatureTags.Web:
                var web = CreatureTags.WebOf(other);
                if (web != null) web.Die();
                break;
            case Tile.MushRoomTag:
                MeetMushroom(other, pm);
                break;
            case K_AnimalFrontBehaviour.FrontTag:
                if (pm != null && !pm.EnegyFull)
                {
                    if (!AnimalRing.RainbowFlag) KillAnimal(other, pm, IsFlyTurtle ? CreatureKinds.FlyTurtle : CreatureKinds.Turtle);
                    ChangeMoveDir(go);
                }
                else KilledByDash();
                break;
            case K_AnimalFrontBehaviour.FinishTag:
                DirNow = -DirNow;
                Die(1);
                break;
            default:
                if (go.GetComponent<AnimalRing>() != null) KilledByDash();
                break;
        }
    }

    /// <summary>Two shells meet: the other turns from this one and this one from it, each remembering the other.</summary>
    void MeetShell(Collider2D other)
    {
        var shell = CreatureTags.TurtleOf(other);
        if (shell != null)
        {
            shell.ChangeMoveDir(gameObject);
            shell.LastHitColliderObj = gameObject;
            shell.LastHitColliderObjPosX = transform.position.x;
        }
        ChangeMoveDir(other.gameObject);
    }

    /// <summary>The first thing to land on a mushroom bounces off it (the mushroom turns solid); a used one, or one without its tile, turns the shell.</summary>
    void MeetMushroom(Collider2D other, K_PlayerManager? pm)
    {
        if (!other.enabled) return;
        var tile = other.GetComponent<Tile>();
        if (tile == null || tile.MushRoomHitObj != null)
        {
            ChangeMoveDir(other.gameObject);
            return;
        }
        tile.MushRoomHitObj = gameObject;
        other.isTrigger = false;
        var show = tile.MushRoomObj != null ? tile.MushRoomObj.GetComponent<Animator>() : null;
        if (show != null) show.SetTrigger("Show");
        if (body != null)
        {
            body.velocity = Vector2.zero;
            body.AddForce(new Vector2(0f, pm != null ? pm.MushroomForce : 30f), ForceMode2D.Impulse);
        }
        LastHitColliderObj = other.gameObject;
        LastHitColliderObjPosX = other.transform.position.x;
        _hasLastHit = true;
        CreatureRules.PlaySound("MushroomJump");
    }

    static void KillAnimal(Collider2D front, K_PlayerManager pm, string kind)
    {
        var sensor = front.GetComponent<K_AnimalFrontBehaviour>();
        var animal = sensor != null ? sensor.animalBehaviour : pm.animalBehaviour;
        if (animal != null) animal.AnimalDead(0, kind);
    }

    /// <summary>The dashing animal or the ring knocks the turtle away.</summary>
    void KilledByDash()
    {
        Die(1);
        CreatureRules.RainbowCombo();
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
