using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>
/// Small creature templates built the way the object templates hold them (component, tag, box,
/// body, children), instantiated into a <see cref="GameWorld"/> as the map builder would, with
/// its marker (<see cref="TreeInfo"/>) added after creation.
/// </summary>
static class CreatureFixtures
{
    public static readonly string[] Kinds = { "Spider", "Bat", "Snail", "Frog", "Turtle" };

    /// <summary>A placed creature of <paramref name="kind"/> whose reference point (body, bat object, creature) is at (x, y).</summary>
    public static MapCreature Place(GameWorld w, string kind, float x, float y, bool keyCarrier = false)
    {
        w.engine.MakeCurrent();
        var template = kind switch
        {
            "Spider" => SpiderTemplate(),
            "Bat" => BatTemplate(),
            "Snail" => GroundTemplate<Snail_Map>(CreatureTags.Snail),
            "Frog" => GroundTemplate<Frog_Map>(CreatureTags.Frog),
            "Turtle" => GroundTemplate<Turtle_Map>(CreatureTags.Turtle),
            // Tagged as a turtle: the ring and the sensors leave it to its probes.
            "Probe" => GroundTemplate<ProbeCreature>(CreatureTags.Turtle),
            _ => throw new ArgumentException(kind),
        };
        var go = EngineObject.Instantiate(template);
        // A spider hangs its body 2 units below its anchor, under a ceiling block (without one it
        // would cut its own line at once).
        go.transform.position = new Vector3(x, kind == "Spider" ? y + 2f : y, 0f);
        if (kind == "Spider") w.Block(x, y + 3f);
        go.AddComponent<TreeInfo>().IsKeyContainer = keyCarrier;
        return go.GetComponent<MapCreature>()!;
    }

    /// <summary>The collider a sensor or a rocket would touch: the spider's and the bat's body, the creature itself otherwise.</summary>
    public static Collider2D Box(MapCreature c) => c switch
    {
        Spider_Map s => s.SpiderObj!.GetComponent<BoxCollider2D>()!,
        Bat_Map b => b.BatObj!.GetComponent<BoxCollider2D>()!,
        _ => c.GetComponent<BoxCollider2D>()!,
    };

    static Rigidbody2D AddBody(GameObject go, float gravity)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.freezeRotation = true;
        rb.mass = 1f;
        rb.gravityScale = gravity;
        return rb;
    }

    static GameObject Tagged(string name, string tag, Transform? parent, float size)
    {
        var go = parent == null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        go.tag = tag;
        go.layer = GameLayers.MapLayer;
        go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        go.AddComponent<SpriteRenderer>();
        return go;
    }

    static GameObject GroundTemplate<T>(string tag) where T : MapCreature, new()
    {
        var t = Tagged(tag, tag, null, 0.9f);
        AddBody(t, 1f);
        t.AddComponent<Animator>();
        t.AddComponent<T>();
        return t;
    }

    static GameObject SpiderTemplate()
    {
        var anchor = Tagged("Spider", CreatureTags.SpiderWeb, null, 0.3f);
        anchor.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var line = anchor.GetComponent<SpriteRenderer>()!;
        line.drawMode = SpriteDrawMode.Tiled;
        line.size = new Vector2(1f, 2f);
        var body = Tagged("SpiderBody", CreatureTags.Spider, anchor.transform, 0.8f);
        body.transform.localPosition = new Vector3(0f, -2f, 0f);
        AddBody(body, 0f);
        body.AddComponent<Animator>();
        var spider = anchor.AddComponent<Spider_Map>();
        spider.SpiderObj = body;
        // Drawn half a unit longer: down to the body's centre.
        spider.LineLength = 1.5f;
        return anchor;
    }

    static GameObject BatTemplate()
    {
        var bat = GameObject.CreateTemplate("Bat");
        bat.layer = GameLayers.MapLayer;
        var body = Tagged("BatBody", CreatureTags.Bat, bat.transform, 0.8f);
        AddBody(body, 0f);
        body.AddComponent<Animator>();
        bat.AddComponent<Bat_Map>().BatObj = body;
        return bat;
    }
}

/// <summary>A creature that only stomps: its top probes (eggs too) and a death by them, nothing else.</summary>
sealed class ProbeCreature : MapCreature
{
    public GameObject? stompedBy;
    /// <summary>The stomper's vertical speed right after the stomp.</summary>
    public float stomperVy;

    protected override void Awake() => body = GetComponent<Rigidbody2D>();

    protected override void CreatureStep(float dt)
    {
        if (DieFlag) return;
        var by = TopProbes(Turtle_Map.uPHitVector1, true);
        if (by == null) return;
        stompedBy = by;
        var b = by.GetComponent<Rigidbody2D>();
        if (b != null) stomperVy = b.velocity.y;
        Die(0);
    }

    protected override void OnDeath() => GetComponent<BoxCollider2D>()!.enabled = false;

    protected override void FireDie() { }
}
