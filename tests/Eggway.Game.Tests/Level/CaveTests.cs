/*
 * Checks how CaveBGBuilder lays out a cave inside a 13-unit map segment, and how CaveLight_Map
 * keeps its list of lights. Each test builds a map in a LevelWorld from a background text or tree
 * entries, then steps a frame so that the components do their work before anything is read. The
 * picture test goes further and inspects the quads the renderer emits.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>The cave backdrop's layout and the cave lights' registry.</summary>
public class CaveTests
{
    /// <summary>
    /// The segment spans -6.5 to 6.5. Type 0 fills it whatever the width. Type 1 hugs the right
    /// edge and type 2 the left, each giving up one unit to an edge piece: type 1 with width 5
    /// starts at 1.5, the edge piece is centred at 2, and the cave covers 2.5 to 6.5, so its centre
    /// is 4.5 and its width 4.
    /// </summary>
    [Theory]
    // type, width, cave x, cave width, left edge (x or null when hidden), right edge
    [InlineData(0, 5, 0f, 13f, null, null)]
    [InlineData(2, 13, -0.5f, 12f, null, 6f)]
    [InlineData(1, 13, 0.5f, 12f, -6f, null)]
    [InlineData(1, 5, 4.5f, 4f, 2f, null)]
    [InlineData(2, 20, -0.5f, 12f, null, 6f)]   // widths above 13 are laid out as 13
    [InlineData(1, -3, 7f, 0f, 7f, null)]       // negative widths as 0
    public void Layout_FollowsTypeAndWidth(int type, int width, float caveX, float caveWidth, float? leftX, float? rightX)
    {
        using var w = new LevelWorld(inGame: true);
        // The second and third fields of the background text are the cave's type and width.
        var map = w.Build("", bg: "1#" + type + "#" + width);
        var cave = map.BGObj!.GetComponent<CaveBGBuilder>()!;
        w.run.Step();
        Assert.True(cave.InitFlag);
        Assert.True(cave.Cave!.enabled);
        Assert.Equal(caveX, cave.Cave.transform.localPosition.x, 4);
        Assert.Equal(caveWidth, cave.CaveWidth, 4);
        Assert.Equal(18f, cave.Cave.size.y);
        Assert.Equal(leftX != null, cave.CaveLeft!.enabled);
        Assert.Equal(rightX != null, cave.CaveRight!.enabled);
        if (leftX != null) Assert.Equal(leftX.Value, cave.CaveLeft.transform.localPosition.x, 4);
        if (rightX != null) Assert.Equal(rightX.Value, cave.CaveRight.transform.localPosition.x, 4);
        Assert.Equal(caveWidth, cave.CaveBlackBG!.size.x);
        Assert.Equal(18f, cave.CaveBlackBG.size.y);
        Assert.Equal(caveX, cave.CaveBlackBG.transform.localPosition.x, 4);
    }

    /// <summary>
    /// Neighbouring caves join without a seam: wherever a cave is drawn, the picture (which wraps)
    /// shows the point that is as far into it as the spot is into its segment, so the picture runs
    /// on from one segment into the next.
    /// </summary>
    [Theory]
    [InlineData(0, 13)]
    [InlineData(1, 13)]
    [InlineData(1, 5)]
    [InlineData(2, 13)]
    [InlineData(2, 7)]
    public void TheCavePicture_RepeatsOncePerSegment_FromTheSegmentsEdge(int type, int width)
    {
        using var w = new LevelWorld(inGame: true);
        var map = w.Build("", bg: "1#" + type + "#" + width);
        var cave = map.BGObj!.GetComponent<CaveBGBuilder>()!;
        w.run.Step();
        var r = cave.Cave!;
        // The real picture (12 units wide: a repeat does not fit a segment by itself).
        ArtLoader.Load();
        r.sprite = Resources.Load<Sprite>(LevelTemplates.CaveSprite);
        Assert.True(r.sprite != null && !r.sprite.isPlaceholder, "the cave picture is missing");
        // A picture exactly 13 units wide would repeat once per segment without any scaling, and
        // the test would prove nothing.
        Assert.NotEqual(TileMap.DefaultLength, r.sprite!.size.x);
        // The layout was already done in the step above, so it is run again by hand for the new
        // sprite.
        cave.Init();
        const float pixelsPerUnit = 10f;
        var list = new DrawList();
        list.Clear(1000, 1000);
        DrawingSystem.AddRenderer(list, r, new ViewMapping(pixelsPerUnit, 500f, 500f));
        Assert.True(list.count > 0);
        float segmentLeft = map.transform.position.x - TileMap.DefaultLength * 0.5f;
        float drawn = 0f;
        for (int i = 0; i < list.count; i++)
        {
            var q = list[i];
            // Turns the quad's pixel position back into units from the segment's left edge; the
            // view puts the world origin at pixel 500.
            float left = (q.x - 500f) / pixelsPerUnit - segmentLeft;
            // The quad's start within the picture, as a fraction of the picture's width, stretched
            // to the 13 units of a segment.
            float into = (q.source.x - r.sprite.rect.x) / r.sprite.rect.width * TileMap.DefaultLength;
            // The % operator keeps the sign of its left side, so the length is added and the
            // remainder taken again. A rounding error of -0.005 becomes 12.995, which is why the
            // check accepts both ends of the range.
            float offset = ((left - into) % TileMap.DefaultLength + TileMap.DefaultLength) % TileMap.DefaultLength;
            Assert.True(offset < 0.01f || offset > TileMap.DefaultLength - 0.01f, "quad " + i + " at " + left + " shows the picture at " + into);
            drawn += q.source.width * q.scaleX / pixelsPerUnit;
        }
        // The offsets alone would not reveal a missing piece, so the drawn widths must also add up
        // to the cave's width.
        Assert.Equal(cave.CaveWidth, drawn, 3);
    }

    [Fact]
    public void InTheGame_TheLayoutIsDoneOnce_ElsewhereItFollowsEdits()
    {
        using var w = new LevelWorld(inGame: true);
        var map = w.Build("", bg: "1#0#13");
        var cave = map.BGObj!.GetComponent<CaveBGBuilder>()!;
        w.run.Step();
        // Type 2 would move the cave to -0.5; staying at 0 shows that the game does not lay it out
        // again.
        cave.BgType = 2;
        w.run.Step();
        Assert.Equal(0f, cave.Cave!.transform.localPosition.x);

        using var tool = new LevelWorld(scene: "MapEditor");
        var edited = tool.Build("", bg: "1#0#13");
        var toolCave = edited.BGObj!.GetComponent<CaveBGBuilder>()!;
        // Outside the game the builder repeats its work: the next step must put the cleared
        // reference back, and InitFlag stays false so that later edits are picked up.
        edited.BGObj = null;
        tool.run.Step();
        Assert.False(toolCave.InitFlag);
        Assert.Same(toolCave.gameObject, edited.BGObj);
        toolCave.BgType = 2;
        tool.run.Step();
        Assert.Equal(-0.5f, toolCave.Cave!.transform.localPosition.x);
    }

    [Fact]
    public void CaveLights_RegisterWhileAlive()
    {
        using var w = new LevelWorld();
        var map = w.Build("", trees: new[] { "Cave/CaveLight#1,2,0#1,1,1", "Cave/CaveLight#4,2,0#1,1,1" });
        w.run.Step();
        Assert.Equal(2, CaveLight_Map.CaveLights.Count);
        EngineObject.Destroy(CaveLight_Map.CaveLights[0]);
        // The step lets the destruction take effect before the list is read; the light left over
        // is the one placed at x = 4.
        w.run.Step();
        Assert.Single(CaveLight_Map.CaveLights);
        Assert.Equal(4f, CaveLight_Map.CaveLights[0].transform.localPosition.x);
        Assert.Equal(3f, CaveLight_Map.CaveLightRadius);
    }
}
