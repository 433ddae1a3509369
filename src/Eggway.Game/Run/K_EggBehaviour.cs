using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One egg of the stack: a one-unit block with a dynamic body that falls into place under the
/// animal. Its gravity, web capture, death, timed destruction and the finish sequence that turns
/// the stack into points (after a win the lowest egg breaks on its support for 5 points, the next
/// one falls onto the support and breaks in turn).
/// </summary>
public class K_EggBehaviour : Behaviour
{
    public const string EggTag = "Egg";

    public RaycastHit2D downhit;
    public Rigidbody2D? body;
    public SpriteRenderer? render;
    public K_PlayerManager? pm;
    public float headX = 1f;
    public float headY = 1f;
    /// <summary>Where a dead or web-caught egg goes (the scene object "Parent").</summary>
    public Transform? mParent;
    /// <summary>Gravity scale while the egg is in the air.</summary>
    public float highGravityScale = 6f;
    /// <summary>This egg touched the finish line and breaks on its support.</summary>
    public bool FinishDestroy;
    public bool isinWebTime;
    public Vector3 WebPos;
    /// <summary>Knocked out of the stack.</summary>
    public bool isDead;

    // Tuning (named defaults).
    public float GroundProbeLength = 0.1f;
    /// <summary>Points an egg gives when it breaks in the finish sequence.</summary>
    public int FinishScore = 5;
    /// <summary>An egg this far left of the animal icon is destroyed.</summary>
    public float BehindDistance = 8f;
    public float FinishDelay = 1f;

    /// <summary>Tags an egg can stand on for its finish and dash checks.</summary>
    static readonly string[] s_supportTags =
    {
        Tile.BlockTag, Tile.SpikeTag, Tile.MushRoomTag, CreatureTags.Balloon, Tile.LeafTag, CreatureTags.Wood,
        CreatureTags.Spider, CreatureTags.SpiderWeb, CreatureTags.Bat, CreatureTags.Snail, CreatureTags.Turtle,
    };

    static readonly Vector2 s_down = new(0f, -1f);

    bool _finishScored;
    bool _dashBreakStarted;

    static bool Playing => K_MainUI.Active != null && K_MainUI.Active.isPlaying;

    public static bool IsSupportTag(Collider2D? c)
    {
        if (c == null) return false;
        var tag = c.gameObject.tag;
        for (int i = 0; i < s_supportTags.Length; i++)
            if (tag == s_supportTags[i]) return true;
        return false;
    }

    protected override void Awake()
    {
        // The run controller found the two scene objects once; a scene without it is searched by name.
        pm = K_PlayerManager.Active;
        if (pm == null)
        {
            var pmObj = GameObject.Find(K_PlayerManager.PlayerManagerName);
            pm = pmObj != null ? pmObj.GetComponent<K_PlayerManager>() : null;
        }
        mParent = pm != null ? pm.ParentObject : null;
        if (mParent == null)
        {
            var parent = GameObject.Find(K_PlayerManager.ParentName);
            mParent = parent != null ? parent.transform : null;
        }
        render = GetComponent<SpriteRenderer>();
        body = GetComponent<Rigidbody2D>();
        if (render != null && render.sprite != null)
        {
            var size = render.sprite.size;
            headX = size.x;
            headY = size.y;
        }
    }

    protected override void Update()
    {
        if (isinWebTime)
        {
            if (body != null)
            {
                body.gravityScale = 0f;
                body.velocity = Vector2.zero;
            }
            transform.position = WebPos;
            return;
        }

        var p = transform.position;
        downhit = Physics2D.Raycast(new Vector2(p.x, p.y - headY * 0.5f), s_down, GroundProbeLength, GameLayers.ProbeMask, gameObject);
        if (body != null) body.gravityScale = downhit.collider == null ? highGravityScale : 1f;
        if (!IsSupportTag(downhit.collider)) return;

        if (FinishDestroy || K_PlayerManager.FinishDestroy)
        {
            if (!_finishScored)
            {
                _finishScored = true;
                DestroyEggByTime(gameObject, 0.05f, true);
                var gd = K_GameData.instance;
                if (gd != null) gd.score = Saturating.Add(gd.score, FinishScore);
                if (K_MainUI.Active != null) K_MainUI.Active.ShowFruitScore(FinishScore);
            }
        }
        else if (pm != null && pm.EnegyFull)
        {
            var support = downhit.collider!;
            if (!_dashBreakStarted && !support.CompareTag(Tile.LeafTag) && !support.CompareTag(CreatureTags.SpiderWeb))
            {
                _dashBreakStarted = true;
                DestroyEggByTime(gameObject, 0.01f, true);
            }
            AnimalRing.BreakBlock(support, false);
        }
        if (pm != null && pm.iswin && Playing) K_MainUI.Active!.IsPlaying = false;
    }

    protected override void OnDestroy()
    {
        // A destroyed egg must not keep what it last stood on: that tile holds its segment, and the
        // segment its neighbours, so one old egg in the list kept every segment of a long run alive.
        downhit = default;
        if (pm != null) pm.EggDestroyed(gameObject);
    }

    protected override void FixedUpdate()
    {
        if (!Playing) return;
        var runner = RunnerBlockAnimationManager.Active;
        if (runner != null && runner.transform.position.x - transform.position.x >= BehindDistance) Destroy(gameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(K_AnimalFrontBehaviour.FinishTag)) StartRoutine(TouchFinish());
    }

    IEnumerator<Wait> TouchFinish()
    {
        yield return Wait.Seconds(FinishDelay);
        FinishDestroy = true;
    }

    /// <summary>Knocks the egg out of the stack: 0 a contact (a small hop back), 1 a turtle (pushed away).</summary>
    public void EggDead(int DeathType)
    {
        if (mParent != null) transform.SetParent(mParent, true);
        if (isinWebTime)
        {
            isinWebTime = false;
            if (body != null) body.gravityScale = highGravityScale;
        }
        if (body != null)
        {
            var p = transform.position;
            if (DeathType == 1)
            {
                body.AddForceAtPosition(new Vector2(-2.5f, 0f), new Vector2(p.x, p.y), ForceMode2D.Impulse);
                body.freezeRotation = false;
            }
            else if (DeathType == 0)
            {
                transform.position = new Vector3(p.x - 0.05f, p.y, p.z);
                body.AddForceAtPosition(new Vector2(-0.5f, 0.5f), new Vector2(p.x - 0.05f, p.y), ForceMode2D.Impulse);
                body.gravityScale = 6f;
                body.freezeRotation = false;
            }
        }
        isDead = true;
    }

    public void DestoryEgg(float t) => DestroyEggByTime(gameObject, t, true);

    /// <summary>After <paramref name="t"/> seconds, if <paramref name="Obj"/> still exists: a puff at it, then it is destroyed.</summary>
    public void DestroyEggByTime(GameObject Obj, float t, bool PlaySound)
    {
        if (!isActiveAndEnabled) return;
        StartRoutine(DestroyLater(Obj, t, PlaySound));
    }

    IEnumerator<Wait> DestroyLater(GameObject Obj, float t, bool PlaySound)
    {
        yield return Wait.Seconds(t);
        if (Obj == null) yield break;
        var controller = pm != null ? pm : K_PlayerManager.Active;
        if (controller != null) controller.DestroyItem(Obj, 0, PlaySound);
        Destroy(Obj);
    }

    public void WebActive()
    {
        if (isDead) return;
        isinWebTime = true;
        WebPos = transform.position;
    }
}
