using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>Spiders hanging from the ceiling on their lines, and the webs that hold the animal.</summary>
public sealed class SpiderTests
{
    const int CeilingRow = 15, AnchorRow = 14;
    const int NormalBlock = 220, StarCell = 429;

    static string SpiderText(string name, string line, int column) =>
        name + "*" + line + "#" + (column - 6) + "," + (AnchorRow - 8.5f).ToString(System.Globalization.CultureInfo.InvariantCulture) + ",0#1,1,1";

    /// <summary>
    /// The line a definition gives takes effect on the spider's first frame: drawn one unit wide
    /// and half a unit longer, the body at its end, the line's box reaching down to it. A negative
    /// length is logged with the definition and the object, and the template's 3 is kept.
    /// </summary>
    [Theory]
    [InlineData("5", 5f, false)]
    [InlineData("0", 0f, false)]
    [InlineData("-2", 3f, true)]
    public void ADefinitionsLine_TakesEffect_ABadOneKeepsTheTemplates(string line, float length, bool logged)
    {
        using var w = PlacedTemplates.Ready();
        var map = PlacedTemplates.Segment(w, w.top.transform.position.x + 6f, new[] { (CeilingRow, 6, NormalBlock) }, SpiderText("SpiderLine1", line, 6));
        var spider = map.GetComponentInChildren<Spider_Map>()!;
        w.StepSeconds(0.5);

        Assert.Equal(length, spider.LineLength);
        Assert.Equal(new Vector2(1f, length + 0.5f), spider.SpriteLineRender!.size);
        var anchor = spider.transform.position;
        var body = spider.SpiderObj!.transform.position;
        Assert.Equal(anchor.y - length - 0.5f, body.y, 3);
        Assert.False(float.IsNaN(body.x) || float.IsNaN(body.y));
        var box = spider.LineBox!.bounds;
        Assert.Equal(body.y, box.yMin, 3);
        Assert.True(box.yMax >= anchor.y - 0.01f, "the line's box does not reach the anchor");
        Assert.False(spider.LineSnapFlag, "the spider under its ceiling cut its line");
        var errors = w.Errors();
        if (logged) Assert.Contains(errors, e => e.Contains("MapCreator_Test") && e.Contains("SpiderLine1") && e.Contains("-2"));
        else Assert.Empty(errors);
    }

    /// <summary>
    /// A spider whose ceiling block breaks cuts its line in the next physics step and falls, alive
    /// and still deadly; a star in the anchor's own cell does not hide the ceiling from it.
    /// </summary>
    [Fact]
    public void ASpider_CutsItsLineTheStepAfterItsCeilingBreaks_NotUnderAStar()
    {
        using var w = PlacedTemplates.Ready();
        var map = PlacedTemplates.Segment(w, w.top.transform.position.x + 6f,
            new[] { (CeilingRow, 4, NormalBlock), (CeilingRow, 8, NormalBlock), (AnchorRow, 8, StarCell) },
            SpiderText("SpiderLine1", "3", 4), SpiderText("SpiderLine1", "3", 8));
        // The segment holds a star, as the segment manager decides for some segments.
        map.StarState = 1;
        map.RefreshAllTileInfo(0, null);
        Assert.True(map.TileAt(AnchorRow, 8)!.Box!.enabled);
        var spiders = map.GetComponentsInChildren<Spider_Map>();
        var open = spiders[0];
        var starred = spiders[1];
        w.StepSeconds(0.5);
        Assert.False(open.LineSnapFlag);
        Assert.False(starred.LineSnapFlag, "the star hid the ceiling");

        var ceiling = map.TileAt(CeilingRow, 4)!;
        AnimalRing.BreakBlock(ceiling.Box!, true);
        Assert.False(open.LineSnapFlag);
        int frames = 0;
        while (!open.LineSnapFlag && frames < 5)
        {
            w.Step(1);
            frames++;
        }
        Assert.InRange(frames, 1, 2);
        w.StepSeconds(0.3);

        Assert.False(open.DieFlag);
        Assert.True(open.SpiderObj!.GetComponent<BoxCollider2D>()!.enabled, "a falling spider still kills");
        Assert.False(open.LineBox!.enabled, "a cut line can be cut again");
        Assert.Equal(0f, open.SpriteLineRender!.size.y);
        Assert.True(open.SpiderObj.transform.position.y < open.transform.position.y - 3.6f, "the spider did not fall");
        Assert.False(starred.LineSnapFlag);
        Assert.Empty(w.Errors());
    }

    /// <summary>A Pro spider climbs at 1.5 units a second, up to one unit under its anchor, while the runner is within 7; a Normal one never climbs.</summary>
    [Theory]
    [InlineData("SpiderLine2", 6f, true)]
    [InlineData("SpiderLine2", 8f, false)]
    [InlineData("SpiderLine1", 3f, false)]
    public void AProSpider_ClimbsWhileTheRunnerIsNear(string name, float ahead, bool climbs)
    {
        using var w = PlacedTemplates.KeptAlive(hold: true);
        var map = PlacedTemplates.Segment(w, w.pm.transform.position.x + ahead, new[] { (CeilingRow, 6, NormalBlock) }, SpiderText(name, "4", 6));
        var spider = map.GetComponentInChildren<Spider_Map>()!;
        w.Step(2);
        float h0 = spider.SpriteLineRender!.size.y;
        w.StepSeconds(1);

        float h1 = spider.SpriteLineRender.size.y;
        if (climbs) Assert.InRange(h0 - h1, 1.45f, 1.55f);
        else Assert.Equal(h0, h1);
        Assert.Equal(spider.SpiderObj!.transform.position.y, spider.LineBox!.bounds.yMin, 3);
        w.StepSeconds(3);
        Assert.Equal(climbs ? 1f : 4.5f, spider.SpriteLineRender.size.y, 3);
        Assert.False(spider.LineSnapFlag);
    }

    /// <summary>The web holding the animal is destroyed with its segment: none holds the animal then, and the next tap frees it.</summary>
    [Fact]
    public void TheWebHoldingTheAnimal_IsNoneOnceItsSegmentGoes()
    {
        using var w = PlacedTemplates.KeptAlive();
        var p = w.top.transform.position;
        var map = PlacedTemplates.Segment(w, p.x + 6f, Array.Empty<(int, int, int)>(), "Web#-4.5,-2.5,0#1,1,1");
        var web = map.GetComponentInChildren<Web_Map>()!;
        w.Step(2);
        w.pm.WebActive();
        web.Active(true);
        Assert.Same(web, Web_Map.ActiveWeb);

        EngineObject.Destroy(map.gameObject);
        w.Step(1);

        Assert.Null(Web_Map.ActiveWeb);
        w.TapAndStep();
        Assert.False(w.pm.isInWebTime);
    }
}
