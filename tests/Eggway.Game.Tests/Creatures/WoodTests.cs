/*
 * Builds a three-piece log by hand in a started world, breaks pieces through AnimalRing.BreakBlock
 * and then through Wood_Map.DestroyWood directly, and checks sprites, boxes and break effects
 * after stepping the world.
 */
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>A log breaking piece by piece.</summary>
public sealed class WoodTests
{
    [Fact]
    public void BreakingTheMiddlePiece_RepicturesBothEnds_AndStrayOrBrokenPiecesDoNothing()
    {
        using var w = new GameWorld();
        w.Start();
        var p = w.top.transform.position;
        var log = new GameObject("Wood");
        log.transform.position = new Vector3(p.x + 8f, p.y, 0f);
        var wood = log.AddComponent<Wood_Map>();
        // Four different pictures, so that comparing sprites shows which role a piece has been
        // given.
        wood.TopSprite = Resources.Load<Sprite>("Texture/Tile/Item/Item_Apple");
        wood.MidSprite = Resources.Load<Sprite>("Texture/Tile/Item/Leaf");
        wood.BottomSprite = Resources.Load<Sprite>("Texture/Tile/Item/Mushroom");
        wood.SingleSprite = Resources.Load<Sprite>("Texture/Tile/Item/StarFlower");
        // Ordered from the bottom up: index i is also the piece's height and its place in
        // spriteRenderers, so pieces 0 and 2 are the neighbours of piece 1.
        var pictures = new[] { wood.BottomSprite, wood.MidSprite, wood.TopSprite };
        var pieces = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            pieces[i] = new GameObject("Piece" + i, log.transform) { tag = CreatureTags.Wood };
            pieces[i].transform.localPosition = new Vector3(0f, i, 0f);
            pieces[i].AddComponent<BoxCollider2D>();
            var r = pieces[i].AddComponent<SpriteRenderer>();
            r.sprite = pictures[i];
            wood.spriteRenderers.Add(r);
        }
        // Tagged, parented and boxed like a piece but not added to spriteRenderers; breaking it
        // must leave its box and sprite alone.
        var stray = new GameObject("Stray") { tag = CreatureTags.Wood };
        stray.transform.SetParent(log.transform, false);
        stray.AddComponent<BoxCollider2D>();
        stray.AddComponent<SpriteRenderer>().sprite = wood.MidSprite;
        w.Step(1);

        AnimalRing.BreakBlock(stray.GetComponent<BoxCollider2D>()!, false);
        AnimalRing.BreakBlock(pieces[1].GetComponent<BoxCollider2D>()!, false);
        w.Step(1);
        // Clears the effects of the first break, so the last search can find only one spawned by
        // the repeated break below.
        for (var o = GameObject.Find("WoodBreakEffect(Clone)"); o != null; o = GameObject.Find("WoodBreakEffect(Clone)")) GameObject.Destroy(o);
        w.Step(1);
        wood.DestroyWood(pieces[1]);
        w.Step(1);

        // With the middle gone, neither end has a neighbour left, so both change to the single
        // picture.
        Assert.Equal(wood.SingleSprite, wood.spriteRenderers[0]!.sprite);
        Assert.Null(wood.spriteRenderers[1]!.sprite);
        Assert.Equal(wood.SingleSprite, wood.spriteRenderers[2]!.sprite);
        Assert.False(pieces[1].GetComponent<BoxCollider2D>()!.enabled);
        Assert.True(stray.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Equal(wood.MidSprite, stray.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Null(GameObject.Find("WoodBreakEffect(Clone)"));
        Assert.Empty(w.Errors());
    }
}
