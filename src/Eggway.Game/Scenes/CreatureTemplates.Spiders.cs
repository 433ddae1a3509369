using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Spiders on their lines (Normal and Pro) and webs.</summary>
public static partial class CreatureTemplates
{
    public const string SpiderLine1Name = "SpiderLine1";
    public const string SpiderLine2Name = "SpiderLine2";
    public const string WebName = "Web";

    const string SpiderBodySprite = SpriteRoot + "Spider/Body", SpiderDead = SpriteRoot + "Spider/Dead";
    const string SpiderLegs0 = SpriteRoot + "Spider/Legs_0", SpiderLegs1 = SpriteRoot + "Spider/Legs_1";
    const string SpiderThread = SpriteRoot + "Spider/Thread", SpiderKnot = SpriteRoot + "Spider/Anchor";
    const string WebSprite = SpriteRoot + "Web/Web", WebActiveSprite = SpriteRoot + "Web/Web_Active";
    const string SpiderLegs = "Legs";
    /// <summary>A Pro spider is a little redder, so the player can tell the climber.</summary>
    static readonly Color ProTint = new(1f, 0.78f, 0.78f);
    const float SpiderBoxSize = 0.75f, LineBoxWidth = 0.3f, WebBoxSize = 0.8f;

    static void RegisterSpiders()
    {
        Resources.RegisterFactory(MapCreator.TreeRoot + SpiderLine1Name, () => BuildSpider(SpiderLine1Name, Spider_Map.SpiderType.Normal));
        Resources.RegisterFactory(MapCreator.TreeRoot + SpiderLine2Name, () => BuildSpider(SpiderLine2Name, Spider_Map.SpiderType.Pro));
        Resources.RegisterFactory(MapCreator.TreeRoot + WebName, BuildWeb);
    }

    /// <summary>
    /// A spider: the anchor sits in the cell under the ceiling (its ray looks into the cell above)
    /// and draws the line down from its centre; a short thread and a knot join it to the ceiling.
    /// The line's trigger box is on the child "Line"; the body (tag "Spider") is a solid box with a
    /// body of no gravity, its legs under it on their own child ("Die" sets them flailing).
    /// </summary>
    static GameObject BuildSpider(string name, Spider_Map.SpiderType type)
    {
        var anchor = PlacedRoot(name, CreatureTags.SpiderWeb);
        var spider = anchor.AddComponent<Spider_Map>();
        spider.spiderType = type;
        float h = spider.LineLength + spider.LineOverhang;
        var line = Picture(anchor, SpiderThread, BackOrder);
        line.drawMode = SpriteDrawMode.Tiled;
        line.size = new Vector2(spider.LineWidth, h);

        var top = Child(anchor, "Thread");
        top.layer = GameLayers.DecorationLayer;
        top.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var tr = Picture(top, SpiderThread, BackOrder);
        tr.drawMode = SpriteDrawMode.Tiled;
        tr.size = new Vector2(spider.LineWidth, 0.5f);
        var knot = Child(anchor, "Knot");
        knot.layer = GameLayers.DecorationLayer;
        knot.transform.localPosition = new Vector3(0f, 0.42f, 0f);
        Picture(knot, SpiderKnot, BodyOrder);

        var lineBox = Child(anchor, "Line", CreatureTags.SpiderWeb);
        lineBox.transform.localPosition = new Vector3(0f, -h * 0.5f, 0f);
        spider.LineBox = Box(lineBox, LineBoxWidth, h, trigger: true);

        var body = Child(anchor, "SpiderBody", CreatureTags.Spider);
        body.transform.localPosition = new Vector3(0f, -h, 0f);
        var br = Picture(body, SpiderBodySprite, BodyOrder);
        var legs = Child(body, SpiderLegs);
        var lr = Picture(legs, SpiderLegs0, BodyOrder - 1);
        if (type == Spider_Map.SpiderType.Pro) br.color = lr.color = ProTint;
        Box(body, SpiderBoxSize, SpiderBoxSize);
        Body(body, RigidbodyType2D.Dynamic, 0f);
        body.AddComponent<Animator>().controller = new AnimatorControllerBuilder("Spider").Trigger("Die")
            .State("Hang", Loop("Hang", SpiderLegs, 0.4f, SpiderLegs0, SpiderLegs1))
            .State("Die", Loop("Die", SpiderLegs, 0.08f, SpiderLegs0, SpiderLegs1))
            .AnyState("Die", t => t.When("Die"))
            .Build();
        spider.SpiderObj = body;
        spider.DieSprite = LevelTemplates.LoadSprite(SpiderDead);
        return anchor;
    }

    /// <summary>A web: a trigger box a little smaller than its cell and a controller that stretches it on "Active".</summary>
    static GameObject BuildWeb()
    {
        var go = PlacedRoot(WebName, CreatureTags.Web);
        Picture(go, WebSprite, FrontOrder);
        Box(go, WebBoxSize, WebBoxSize, trigger: true);
        var active = new AnimationClipBuilder("Active", 0.25f)
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 0.8f), (0.15f, 1.15f), (0.25f, 1f));
        if (LevelTemplates.LoadSprite(WebActiveSprite) is { } s) active.Sprites("", (0f, s));
        go.AddComponent<Animator>().controller = new AnimatorControllerBuilder("Web").Trigger("Active")
            .State("Idle", Still("Idle", "", WebSprite))
            .State("Active", active.Build())
            .AnyState("Active", t => t.When("Active"))
            .Build();
        go.AddComponent<Web_Map>();
        return go;
    }
}
