using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A spider on its line. The component sits on the anchor under the ceiling, whose sprite drawer
/// draws the line; the body (<see cref="SpiderObj"/>, tag "Spider") hangs at the line's end and
/// the line's box (<see cref="LineBox"/>, tag "SpiderWeb") covers the line. A Pro spider climbs
/// towards its anchor while the player is near. The line is cut by a touch or when the ceiling
/// above the anchor goes: the spider then falls alive; its death flings it.
/// </summary>
public class Spider_Map : MapCreature
{
    public enum SpiderType { Normal = 0, Pro = 1 }

    /// <summary>The anchor's sprite drawer: its drawn size (width, height) is the line.</summary>
    public SpriteRenderer? SpriteLineRender;
    /// <summary>The spider's body object (tag "Spider"), a child of the anchor.</summary>
    public GameObject? SpiderObj;
    /// <summary>The body's picture once the spider is dead.</summary>
    public Sprite? DieSprite;
    /// <summary>Line length in world units; the map definition sets it for each placed spider.</summary>
    public float LineLength = 3f;
    /// <summary>The line has been cut (or the spider died): it shrinks away.</summary>
    public bool LineSnapFlag;
    public float SnapTime = 0.2f;
    public float SnapTimeMax = 0.2f;
    public SpiderType spiderType;
    /// <summary>The body's local x when the spider starts.</summary>
    public float BaseX;
    /// <summary>Offset from the anchor of the ray that checks the ceiling.</summary>
    public Vector3 uPHitVector = new(0f, 0.5f, 0f);
    /// <summary>
    /// The line's contact box (tag "SpiderWeb"). On a child of the anchor it keeps the full
    /// line's height and slides up with a climbing spider, so the box never has to be rebuilt;
    /// without one the anchor's own box is the line's.
    /// </summary>
    public BoxCollider2D? LineBox;

    // Tuning (named defaults).
    /// <summary>The line is drawn this much longer than <see cref="LineLength"/>: down to the body's centre.</summary>
    public float LineOverhang = 0.5f;
    public float LineWidth = 1f;
    public float CeilingProbeLength = 0.3f;
    /// <summary>A Pro spider climbs at this speed while the runner is within <see cref="ClimbReach"/>, up to <see cref="ClimbStop"/> below its anchor.</summary>
    public float ClimbSpeed = 1.5f;
    public float ClimbReach = 7f;
    public float ClimbStop = 1f;

    static readonly Vector2 s_up = new(0f, 1f);
    float _lineBoxHeight;

    protected override Transform KeyReference => SpiderObj != null ? SpiderObj.transform : transform;
    protected override GameObject KeyGiver => SpiderObj != null ? SpiderObj : gameObject;
    protected override float FlingBack => 1f;

    protected override void Awake()
    {
        SpriteLineRender = GetComponent<SpriteRenderer>();
        if (SpiderObj != null) body = SpiderObj.GetComponent<Rigidbody2D>();
        if (LineBox == null) LineBox = GetComponent<BoxCollider2D>();
    }

    // The map builder sets the line length after creating the spider: the line is laid out on its first frame.
    protected override void Start()
    {
        if (SpiderObj != null) BaseX = SpiderObj.transform.localPosition.x;
        if (LevelPlay.InMapEditorScene)
        {
            CreatureRules.DisableColliders(gameObject);
            if (LineBox != null) LineBox.enabled = false;
            CreatureRules.DisableColliders(SpiderObj);
        }
        else
        {
            float h = LineLength + LineOverhang;
            if (LineOwnBox)
            {
                _lineBoxHeight = h;
                LineBox!.size = new Vector2(LineBox.size.x, h);
            }
            SetLine(h);
            PlaceBody(h);
        }
        var b = body;
        if (b != null)
        {
            b.velocity = Vector2.zero;
            b.gravityScale = 0f;
            b.Sleep();
        }
    }

    bool LineOwnBox => LineBox != null && !ReferenceEquals(LineBox.transform, transform);

    float LineHeight => SpriteLineRender != null ? SpriteLineRender.size.y : LineLength;

    /// <summary>The line's drawn height becomes <paramref name="h"/>; its own box slides so its bottom stays at the line's end.</summary>
    void SetLine(float h)
    {
        if (SpriteLineRender != null) SpriteLineRender.size = new Vector2(LineWidth, h);
        if (LineOwnBox) LineBox!.transform.localPosition = new Vector3(0f, _lineBoxHeight * 0.5f - h, 0f);
    }

    void PlaceBody(float h)
    {
        if (SpiderObj == null) return;
        var t = SpiderObj.transform;
        var lp = t.localPosition;
        if (lp.x != BaseX || lp.y != -h) t.localPosition = new Vector3(BaseX, -h, lp.z);
    }

    protected override void CreatureStep(float dt)
    {
        if (LevelPlay.InMapEditorScene) return;
        var a = transform.position;
        if (!DieFlag && !LineSnapFlag) Hang(dt, a);
        if (!DieFlag && TopProbes(Turtle_Map.uPHitVector1, false) != null) Die(0);
        if (LineSnapFlag && SnapTime > 0f)
        {
            SnapTime = Mathf.Max(SnapTime - dt, 0f);
            SetLine(Mathf.Lerp(0f, LineLength, SnapTime / SnapTimeMax));
        }
    }

    /// <summary>Hanging: a Pro spider climbs while the player is near, the body stays at the line's end, and a gone ceiling cuts the line.</summary>
    void Hang(float dt, Vector3 a)
    {
        float h = LineHeight;
        var pm = K_PlayerManager.Active;
        if (spiderType == SpiderType.Pro && h > ClimbStop && LevelPlay.IsPlaying && pm != null
            && Mathf.Abs(pm.transform.position.x - a.x) <= ClimbReach)
        {
            h = Mathf.Max(h - ClimbSpeed * dt, ClimbStop);
            SetLine(h);
        }
        PlaceBody(h);
        var hit = Physics2D.Raycast(new Vector2(a.x + uPHitVector.x, a.y + uPHitVector.y), s_up, CeilingProbeLength,
            GameLayers.ProbeMask, gameObject, QueryTriggers.Ignore);
        if (!K_AnimalBehaviour.IsColliderCanHit(hit.collider)) CutLine();
    }

    /// <summary>
    /// The line is cut: it starts to shrink, its box goes off, and the spider falls alive (its body
    /// keeps its box and still kills). A line is cut once.
    /// </summary>
    public void CutLine()
    {
        if (LineSnapFlag) return;
        LineSnapFlag = true;
        if (LineBox != null) LineBox.enabled = false;
        LineLength = LineHeight;
        var b = body;
        if (b != null)
        {
            b.WakeUp();
            b.velocity = Vector2.zero;
            b.gravityScale = DeadGravityScale;
        }
        CreatureRules.TriggerAll(SpiderObj, "Die");
        CreatureRules.PlaySound("CutSpiderLine");
    }

    protected override void OnDeath()
    {
        LineSnapFlag = true;
        CreatureRules.DisableColliders(gameObject);
        if (LineBox != null) LineBox.enabled = false;
        CreatureRules.DisableColliders(SpiderObj);
        LineLength = LineHeight;
        if (SpiderObj == null) return;
        var r = SpiderObj.GetComponent<SpriteRenderer>();
        if (r != null && DieSprite != null) r.sprite = DieSprite;
        // The dead picture has its own curled legs: the moving legs under the body go.
        var parts = SpiderObj.GetComponentsInChildren<SpriteRenderer>(true);
        for (int i = 0; i < parts.Length; i++)
            if (!ReferenceEquals(parts[i], r)) parts[i].enabled = false;
    }

    protected override void FireDie() => CreatureRules.TriggerAll(SpiderObj, "Die");
}
