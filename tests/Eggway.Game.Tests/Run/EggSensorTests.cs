/*
 * Checks what happens when an egg under the running animal reaches an item. Both tests get their
 * world and tile from OnAnEggTowards, then step until the egg arrives and look at the egg, the
 * item and the score data.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>An egg carried along under the animal meets an item tile on the ground ahead.</summary>
public sealed class EggSensorTests
{
    /// <summary>
    /// Settles the animal before reading its position, so the item stands at ground height. The tap
    /// then lifts the animal onto an egg, leaving the egg in line with the item. The caller must
    /// dispose the returned world.
    /// </summary>
    static (GameWorld w, Tile item) OnAnEggTowards(Tile.ItemType kind)
    {
        var w = new GameWorld();
        w.Start();
        w.Settle();
        var p = w.top.transform.position;
        var go = w.Block(p.x + 3f, p.y);
        var box = go.GetComponent<BoxCollider2D>()!;
        box.isTrigger = true;
        go.AddComponent<SpriteRenderer>().sprite = Resources.Load<Sprite>("Texture/Tile/Item/Item_Apple");
        var tile = go.AddComponent<Tile>();
        tile.SelfTileType = Tile.TileType.Item;
        tile.SelfItemType = kind;
        tile.SelfFruitType = Tile.FruitType.Apple;
        tile.LineIndex = 4;
        w.TapAndStep();
        return (w, tile);
    }

    [Fact]
    public void AnEggRunningIntoAFruit_DestroysItWithoutScoringIt()
    {
        var (w, fruit) = OnAnEggTowards(Tile.ItemType.Fruit);
        using (w)
        {
            Assert.True(w.StepUntil(() => !fruit.Box!.enabled, 90), "the egg never met the fruit");
            Assert.Null(fruit.sprite);
            Assert.Equal(0, w.data.FruitNum);
            Assert.Equal(0, w.data.FruitScore);
            Assert.Equal(0f, w.pm.Enegy);
            Assert.NotNull(GameObject.Find("CloudEffect(Clone)"));
            Assert.Equal(1, w.LiveEggs);
        }
    }

    [Fact]
    public void WithoutADash_AnEggOnSpikesIsDestroyedAFifthOfASecondLater()
    {
        var (w, spike) = OnAnEggTowards(Tile.ItemType.Spike);
        using (w)
        {
            var egg = w.pm.eggs[0];
            // Stops when the egg's front, 0.52 ahead of its centre, passes the spike's near edge,
            // 0.5 before its centre.
            Assert.True(w.StepUntil(() => egg.transform.position.x + 0.52f > spike.transform.position.x - 0.5f, 90));
            // Three frames are 0.05 s, well inside the 0.2 s delay; the later 0.25 s brings the
            // total to 0.3 s.
            w.Step(3);
            Assert.False(egg == null, "the egg broke at once");
            w.StepSeconds(0.25);
            Assert.True(egg == null, "the egg still exists");
            Assert.NotNull(spike.Box);
            Assert.True(spike.Box!.enabled, "without a dash the spikes stay");
        }
    }
}
