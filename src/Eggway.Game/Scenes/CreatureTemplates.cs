using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The code-built creature and hazard templates: those the map definitions place by name under
/// "MapPrefab/Tree/" and the rockets the rocket tiles carry. Each kind's file registers its own
/// (one call per file below); each template is built on its first load.
/// </summary>
public static partial class CreatureTemplates
{
    public const string SpriteRoot = "Texture/Creatures/";
    /// <summary>Sorting orders of a creature's pieces on the item layer, back to front.</summary>
    const int BackOrder = 0, BodyOrder = 2, FrontOrder = 4;

    // Only constants below: the kinds' files are initialised in no fixed order.
    /// <summary>The creatures map definitions place by name (templates "MapPrefab/Tree/" + name).</summary>
    public static readonly string[] TreeNames =
    {
        SawRolling, SawSlidingH, SawSlidingV, TurtleName, FlyTurtleName, BatName,
        SnailName, FrogName, GhostName, Balloon2Name, Balloon3Name, WoodName, SpiderLine1Name, SpiderLine2Name, WebName,
    };

    /// <summary>Every picture the creature templates draw (tools and tests that stand in for the art).</summary>
    public static readonly string[] SpritePaths =
    {
        SawBlade0, SawBlade1, SawBaseSprite, SawArmSprite, SawTrackSprite, SawTrackVerticalSprite, SawPostSprite,
        TurtleWalk0, TurtleWalk1, TurtleShell, TurtleSpin0, TurtleSpin1, TurtleDead, TurtleFlyBody, TurtleWing0, TurtleWing1, TurtleDust,
        BatFly0, BatFly1, BatFly2, BatDead,
        RocketNormal, RocketFast, RocketTrace, RocketFlame0, RocketFlame1, RocketFlame2,
        Explosion0, Explosion1, Explosion2, Explosion3,
        SnailCrawl0, SnailCrawl1, SnailDead, FrogSit, FrogHop, FrogDead, GhostFloat0, GhostFloat1,
        BalloonPlank, BalloonRed, BalloonYellow, BalloonBlue, BalloonGreen, BalloonPurple, BalloonPink,
        LogTop, LogMid, LogBottom, LogSingle,
        SpiderBodySprite, SpiderLegs0, SpiderLegs1, SpiderDead, SpiderThread, SpiderKnot, WebSprite, WebActiveSprite,
    };

    /// <summary>Registers every creature template (again when called again: each is rebuilt on its next load).</summary>
    public static void RegisterAll()
    {
        RegisterSaws();
        RegisterTurtles();
        RegisterBats();
        RegisterRockets();
        RegisterSnails();
        RegisterGhosts();
        RegisterBalloons();
        RegisterLogs();
        RegisterSpiders();
    }

    /// <summary>The root of a placed creature, on the map layer, with its marker.</summary>
    static GameObject PlacedRoot(string name, string tag = "Untagged")
    {
        var go = GameObject.CreateTemplate(name);
        go.layer = GameLayers.MapLayer;
        go.tag = tag;
        go.AddComponent<TreeInfo>().PrefabName = name;
        return go;
    }

    static GameObject Child(GameObject parent, string name, string tag = "Untagged")
    {
        var go = new GameObject(name, parent.transform) { layer = GameLayers.MapLayer, tag = tag };
        return go;
    }

    static SpriteRenderer Picture(GameObject go, string sprite, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite(sprite);
        r.sortingLayerName = GameLayers.SortItem;
        r.sortingOrder = order;
        return r;
    }

    static BoxCollider2D Box(GameObject go, float w, float h, float ox = 0f, float oy = 0f, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(w, h);
        box.offset = new Vector2(ox, oy);
        box.isTrigger = trigger;
        return box;
    }

    static Rigidbody2D Body(GameObject go, RigidbodyType2D type, float gravity)
    {
        var b = go.AddComponent<Rigidbody2D>();
        b.bodyType = type;
        b.gravityScale = gravity;
        b.freezeRotation = true;
        b.mass = 1f;
        return b;
    }

    static Sprite[] Frames(params string[] paths)
    {
        var list = new List<Sprite>(paths.Length);
        foreach (var p in paths)
        {
            var s = LevelTemplates.LoadSprite(p);
            if (s != null) list.Add(s);
        }
        return list.ToArray();
    }

    /// <summary>A looping picture sequence on the object at <paramref name="path"/> ("" the animator's own).</summary>
    static AnimationClip Loop(string name, string path, float frameTime, params string[] sprites)
    {
        var frames = Frames(sprites);
        var clip = new AnimationClipBuilder(name, Math.Max(1, frames.Length) * frameTime).Loop();
        if (frames.Length > 0) clip.Sprites(path, frameTime, frames);
        return clip.Build();
    }

    /// <summary>One still picture (a state that shows it).</summary>
    static AnimationClip Still(string name, string path, string sprite)
    {
        var frames = Frames(sprite);
        var clip = new AnimationClipBuilder(name, 0.1f);
        if (frames.Length > 0) clip.Sprites(path, 0.1f, frames);
        return clip.Build();
    }
}
