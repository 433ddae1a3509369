using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The code-built creature and hazard templates placed by map definitions, under
/// "MapPrefab/Tree/" + name, one file per kind (CreatureTemplates.Snails.cs ...). Each is built on
/// its first load from the art in `Texture/Creatures/` and carries its <see cref="TreeInfo"/>.
/// </summary>
public static partial class CreatureTemplates
{
    /// <summary>Every creature template name.</summary>
    public static readonly string[] Names =
    {
        SnailName, FrogName,
        GhostName,
        Balloon2Name, Balloon3Name,
        WoodName,
        SpiderLine1Name, SpiderLine2Name, WebName,
    };

    public const string Art = "Texture/Creatures/";
    /// <summary>Creatures draw over the tiles and items, under the eggs and the animal.</summary>
    public const int BodyOrder = 20;

    /// <summary>Registers every creature template (with the map content: <see cref="LevelTemplates.RegisterAll"/>).</summary>
    public static void RegisterAll()
    {
        RegisterSnails();
        RegisterGhosts();
        RegisterBalloons();
        RegisterLogs();
        RegisterSpiders();
    }

    static void Register(string name, Func<GameObject> build) =>
        Resources.RegisterFactory(MapCreator.TreeRoot + name, () =>
        {
            var go = build();
            go.AddComponent<TreeInfo>().PrefabName = name;
            return go;
        });

    /// <summary>A template's root or a child on the map layer, with a tag.</summary>
    static GameObject Part(string name, string tag, Transform? parent)
    {
        var go = parent == null ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        go.tag = tag;
        go.layer = GameLayers.MapLayer;
        return go;
    }

    static SpriteRenderer Picture(GameObject go, string sprite, string layer = GameLayers.SortItem, int order = BodyOrder)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite(Art + sprite);
        r.sortingLayerName = layer;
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

    static Rigidbody2D Body(GameObject go, float mass, float gravity)
    {
        var b = go.AddComponent<Rigidbody2D>();
        b.mass = mass;
        b.gravityScale = gravity;
        b.freezeRotation = true;
        return b;
    }

    /// <summary>A clip showing sprite frames on the object at <paramref name="path"/>, <paramref name="frameTime"/> apart.</summary>
    static AnimationClip Frames(string name, string path, float frameTime, bool loop, params string[] sprites)
    {
        var keys = new List<(float, Sprite)>();
        for (int i = 0; i < sprites.Length; i++)
            if (LevelTemplates.LoadSprite(Art + sprites[i]) is { } s) keys.Add((i * frameTime, s));
        var b = new AnimationClipBuilder(name, frameTime * sprites.Length).Loop(loop);
        if (keys.Count > 0) b.Sprites(path, keys.ToArray());
        return b.Build();
    }

    static Animator Animate(GameObject go, AnimatorController controller)
    {
        var a = go.AddComponent<Animator>();
        a.controller = controller;
        return a;
    }
}
