using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A spider on its line. The component sits on the anchor (tag "SpiderWeb"), whose sprite drawer
/// draws the line; the body (<see cref="SpiderObj"/>, tag "Spider") hangs at the line's end. A cut
/// line lets the spider fall alive; its death flings it. Its hanging, climbing and ceiling check
/// are completed by its own subsystem.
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

    protected override Transform KeyReference => SpiderObj != null ? SpiderObj.transform : transform;
    protected override GameObject KeyGiver => SpiderObj != null ? SpiderObj : gameObject;
    protected override float FlingBack => 1f;

    protected override void Awake()
    {
        SpriteLineRender = GetComponent<SpriteRenderer>();
        if (SpiderObj != null) body = SpiderObj.GetComponent<Rigidbody2D>();
    }

    float LineHeight => SpriteLineRender != null ? SpriteLineRender.size.y : LineLength;

    /// <summary>
    /// The line is cut: it starts to shrink, the anchor stops touching things, and the spider falls
    /// alive (its body keeps its box and still kills). A line is cut once.
    /// </summary>
    public void CutLine()
    {
        if (LineSnapFlag) return;
        LineSnapFlag = true;
        var box = GetComponent<Collider2D>();
        if (box != null) box.enabled = false;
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
        CreatureRules.DisableColliders(SpiderObj);
        LineLength = LineHeight;
        var r = SpiderObj != null ? SpiderObj.GetComponent<SpriteRenderer>() : null;
        if (r != null && DieSprite != null) r.sprite = DieSprite;
    }

    protected override void FireDie() => CreatureRules.TriggerAll(SpiderObj, "Die");
}
