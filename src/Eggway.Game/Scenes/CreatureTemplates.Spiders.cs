using Eggway.Platform;

namespace Eggway.Game;

public static partial class CreatureTemplates
{
    public const string SpiderLine1Name = "SpiderLine1";
    public const string SpiderLine2Name = "SpiderLine2";
    public const string WebName = "Web";
    const string SpiderLegs = "Legs";
    /// <summary>A Pro spider is a little redder, so the player can tell the climber.</summary>
    static readonly Color ProTint = new(1f, 0.78f, 0.78f);

    static void RegisterSpiders()
    {
        Register(SpiderLine1Name, () => BuildSpider(SpiderLine1Name, Spider_Map.SpiderType.Normal));
        Register(SpiderLine2Name, () => BuildSpider(SpiderLine2Name, Spider_Map.SpiderType.Pro));
        Register(WebName, BuildWeb);
    }

    /// <summary>
    /// A spider: the anchor sits in the cell under the ceiling (its ray looks into the cell above)
    /// and draws the line down from its centre; a short thread and a knot join it to the ceiling.
    /// The line's trigger box is on the child "Line"; the body (tag "Spider") is a solid box with a
    /// body of no gravity, its legs under it on their own child.
    /// </summary>
    static GameObject BuildSpider(string name, Spider_Map.SpiderType type)
    {
        var anchor = Part(name, CreatureTags.SpiderWeb, null);
        var spider = anchor.AddComponent<Spider_Map>();
        spider.spiderType = type;
        float h = spider.LineLength + spider.LineOverhang;
        var line = Picture(anchor, "Spider/Thread", GameLayers.SortItem, BodyOrder - 2);
        line.drawMode = SpriteDrawMode.Tiled;
        line.size = new Vector2(spider.LineWidth, h);

        var top = new GameObject("Thread", anchor.transform) { layer = GameLayers.DecorationLayer };
        top.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var tr = Picture(top, "Spider/Thread", GameLayers.SortItem, BodyOrder - 2);
        tr.drawMode = SpriteDrawMode.Tiled;
        tr.size = new Vector2(spider.LineWidth, 0.5f);
        var knot = new GameObject("Knot", anchor.transform) { layer = GameLayers.DecorationLayer };
        knot.transform.localPosition = new Vector3(0f, 0.42f, 0f);
        Picture(knot, "Spider/Anchor", GameLayers.SortItem, BodyOrder - 1);

        var lineBox = Part("Line", CreatureTags.SpiderWeb, anchor.transform);
        lineBox.transform.localPosition = new Vector3(0f, -h * 0.5f, 0f);
        spider.LineBox = Box(lineBox, 0.3f, h, trigger: true);

        var body = Part("SpiderBody", CreatureTags.Spider, anchor.transform);
        body.transform.localPosition = new Vector3(0f, -h, 0f);
        var br = Picture(body, "Spider/Body");
        var legs = new GameObject(SpiderLegs, body.transform) { layer = GameLayers.MapLayer };
        var lr = Picture(legs, "Spider/Legs_0", GameLayers.SortItem, BodyOrder - 1);
        if (type == Spider_Map.SpiderType.Pro) br.color = lr.color = ProTint;
        Box(body, 0.75f, 0.75f);
        Body(body, 1f, 0f);
        Animate(body, SpiderController());
        spider.SpiderObj = body;
        spider.DieSprite = LevelTemplates.LoadSprite(Art + "Spider/Dead");
        return anchor;
    }

    static AnimatorController SpiderController() => UiKit.Cached("Creature:Spider", () =>
        new AnimatorControllerBuilder("Spider").Trigger("Die")
            .State("Hang", Frames("Hang", SpiderLegs, 0.4f, true, "Spider/Legs_0", "Spider/Legs_1"))
            .State("Die", Frames("Die", SpiderLegs, 0.08f, true, "Spider/Legs_0", "Spider/Legs_1"))
            .AnyState("Die", t => t.When("Die"))
            .Build());

    /// <summary>A web: a trigger box a little smaller than its cell and a controller that stretches it on "Active".</summary>
    static GameObject BuildWeb()
    {
        var go = Part(WebName, CreatureTags.Web, null);
        Picture(go, "Web/Web", GameLayers.SortItem, BodyOrder + 5);
        Box(go, 0.8f, 0.8f, trigger: true);
        Animate(go, WebController());
        go.AddComponent<Web_Map>();
        return go;
    }

    static AnimatorController WebController() => UiKit.Cached("Creature:Web", () =>
    {
        var active = new AnimationClipBuilder("Active", 0.25f)
            .Curve(Bind.Scale(), KeyInterpolation.Smooth, (0f, 0.8f), (0.15f, 1.15f), (0.25f, 1f));
        if (LevelTemplates.LoadSprite(Art + "Web/Web_Active") is { } s) active.Sprites("", (0f, s));
        return new AnimatorControllerBuilder("Web").Trigger("Active")
            .State("Idle", Frames("Idle", "", 0.1f, false, "Web/Web"))
            .State("Active", active.Build())
            .AnyState("Active", t => t.When("Active"))
            .Build();
    });
}
