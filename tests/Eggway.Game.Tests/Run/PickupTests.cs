/*
 * Puts items in the animal's way, or calls the player manager directly, and checks what the run
 * counts, plays and shows. The placed tiles go through the real sensors: the runner moves on until
 * the sound plays or the tile's box is switched off, and the counters in K_GameData are read after
 * that. Effects are found by the name of their clone in the scene.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>Stars, chests, keys, star flowers and destroyed items.</summary>
public sealed class PickupTests
{
    /// <summary>
    /// The front sensor is disarmed so that a wall of the level cannot end the run before the item
    /// is reached.
    /// </summary>
    static GameWorld Running(int level = 10001)
    {
        var w = new GameWorld(level);
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
        return w;
    }

    /// <summary>
    /// The key case runs on a Hard level, 20001, and the other two on a Normal one.
    /// </summary>
    [Theory]
    // level, tag, item, star kind, what is counted, sound
    [InlineData(10001, Tile.StarTag, Tile.ItemType.Star, Tile.StarType.Star, "star", "GetStar")]
    [InlineData(10001, Tile.StarTag, Tile.ItemType.Star, Tile.StarType.Chest, "chest", "GetBox")]
    [InlineData(20001, Tile.KeyTag, Tile.ItemType.Key, Tile.StarType.None, "key", "GetKey")]
    public void AStarAChestOrAKeyOnTheWay_IsCountedOnce_WithItsSoundAndFlash(int level, string tag, Tile.ItemType item, Tile.StarType star, string counted, string sound)
    {
        using var w = Running(level);
        var p = w.top.transform.position;
        var tile = w.Item(p.x + 2f, GameWorld.AirY, tag, item);
        // Item makes every star a plain one, so the kind is set here, before the next frame is
        // stepped.
        tile.SelfStarType = star;

        Assert.True(w.StepUntil(() => w.Playing(sound), 90), "not picked up");
        // Five more frames give a second pickup of the same tile time to show up as a count of 2.
        w.Step(5);
        int got = counted switch { "star" => w.data.GetStarNum, "chest" => w.data.GetChestNum, _ => w.data.GetKeyNum };
        Assert.Equal(1, got);
        // The sum over all three counters shows that nothing was counted under another kind.
        Assert.Equal(1, w.data.GetStarNum + w.data.GetChestNum + w.data.GetKeyNum);
        Assert.Null(tile.sprite);
        Assert.False(tile.Box!.enabled);
        var flash = GameObject.Find("GetItemAnimation(Clone)");
        Assert.NotNull(flash);
        Assert.NotNull(flash!.transform.Find("Item")!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.False(w.pm.isInJetTime);
        Assert.Empty(w.Errors());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJetStar_StartsAFlightOnlyFromAMapSegment(bool inSegment)
    {
        using var w = Running();
        var p = w.top.transform.position;
        // With a row the star sits under a TileMap, and without one it has no segment above it. In
        // both cases the star is used up, but only the first gives the flight, the sound, the
        // flash and the record.
        Transform? row = inSegment ? w.Segment().row : null;
        var tile = w.Item(p.x + 2f, GameWorld.AirY, Tile.StarTag, Tile.ItemType.Star, row);
        tile.SelfStarType = Tile.StarType.Jet;

        Assert.True(w.StepUntil(() => !tile.Box!.enabled, 90), "not reached");
        w.Step(1);
        Assert.Equal(inSegment, w.pm.isInJetTime);
        Assert.Equal(inSegment, w.Playing("GetJet"));
        Assert.Equal(inSegment, GameObject.Find("GetItemAnimation(Clone)") != null);
        Assert.Equal(inSegment ? 1 : 0, w.Record("FlyToSky"));
        Assert.Equal(0, w.data.GetStarNum);
    }

    [Fact]
    public void AStarOfNoKind_GivesNothing()
    {
        // The star is handed straight to GetStar, with no tile or sensor involved, so only the
        // handling of the kind is tested.
        using var w = Running();
        var star = new GameObject("TestStar");
        w.pm.GetStar(star, null, Tile.StarType.None);
        w.Step(1);
        Assert.Equal(0, w.data.GetStarNum + w.data.GetChestNum);
        Assert.Null(GameObject.Find("GetItemAnimation(Clone)"));
    }

    [Theory]
    // kind, the effect, the sound, counts as a combo step in the rainbow
    [InlineData(0, "CloudEffect(Clone)", "DestroyItem", false)]
    [InlineData(1, "SpikeBreakEffect(Clone)", "LeafDestroy", true)]
    [InlineData(2, "LeafBreakEffect(Clone)", "LeafDestroy", true)]
    [InlineData(7, "LeafBreakEffect(Clone)", "LeafDestroy", true)]
    public void ADestroyedItem_ShowsItsKindsEffect_PlaysItsSoundWhenAsked_AndCountsInTheRainbow(int kind, string effect, string sound, bool combo)
    {
        using var w = Running();
        // The runner is held so that it meets nothing of the level that could add a sound or a
        // combo step.
        w.HoldFrame();
        var item = new GameObject("TestItem");
        item.transform.position = new Vector3(3f, -2.5f, 0f);

        // The first call is made outside the rainbow with the sound off, so neither a sound nor a
        // combo may appear. The second call turns both on, and kind 0 still counts no combo. The
        // first combo step scores 1.
        w.pm.DestroyItem(item, kind, false);
        var fx = GameObject.Find(effect);
        Assert.NotNull(fx);
        Assert.Equal(3f, fx!.transform.position.x);
        Assert.Equal(-2.5f, fx.transform.position.y);
        w.Step(1);
        Assert.False(w.Playing(sound));
        Assert.Equal(0, w.data.RainbowComboNum);

        w.pm.UseRainbowCandy();
        w.pm.DestroyItem(item, kind, true);
        w.Step(1);
        Assert.True(w.Playing(sound));
        Assert.Equal(combo ? 1 : 0, w.data.RainbowComboNum);
        Assert.Equal(combo ? 1 : 0, w.data.RainbowComboScore);
    }

    [Fact]
    public void AStarFlowerInTheRainbow_GivesAStar_AndIsAComboStep()
    {
        using var w = Running();
        var p = w.top.transform.position;
        var flower = w.Item(p.x + 3f, GameWorld.AirY, Tile.StarFlowerTag, Tile.ItemType.StarFlower);
        // The rainbow must be on before the flower is reached, since one touch has to give both
        // the star and the combo step.
        w.pm.UseRainbowCandy();

        Assert.True(w.StepUntil(() => !flower.Box!.enabled, 60), "not reached");
        Assert.Equal(1, w.data.GetStarNum);
        Assert.Equal(1, w.data.RainbowComboNum);
        Assert.NotNull(GameObject.Find("LeafBreakEffect(Clone)"));
        Assert.Null(flower.sprite);
    }
}
