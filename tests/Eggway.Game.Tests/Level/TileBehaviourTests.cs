/*
 * Checks what single tile cells do, from the collider and sprite they are built with to the rules
 * they run frame by frame. Each test builds a segment in its own LevelWorld, mostly from (row,
 * column, code) triples, and reads a tile's state either straight after Build or after Step has
 * run some frames. Worlds made with inGame also give the tests a player and a ui, whose isPlaying
 * flag is switched by hand because bridges and the main roof act on it. Difficulty, level, saved
 * settings and positions have to be in place before the Step whose effect is checked.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>A tile's collider, its first frame and its per-frame rules (keys, leaves, bridges, the opening roof).</summary>
public class TileBehaviourTests
{
    /// <summary>
    /// No frame is stepped here, so the values are those Build leaves. The two flags vary
    /// independently: 310 is solid, 460 is an enabled trigger, and 480 and 429 are triggers whose
    /// collider is off.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]    // None
    [InlineData(330, false, false)]  // Ground Hole
    [InlineData(300, false, false)]  // Ground None
    [InlineData(310, true, false)]
    [InlineData(230, true, false)]
    [InlineData(110, true, false)]
    [InlineData(480, false, true)]   // a rocket cell: the rocket is its child object
    [InlineData(429, false, true)]   // a star cell holding nothing
    [InlineData(460, true, true)]    // a star flower with its sprite
    [InlineData(450, true, true)]
    [InlineData(4100, true, true)]
    public void Collider_IsATriggerForItems_AndOnlyOnForSomethingThere(int code, bool enabled, bool trigger)
    {
        using var w = new LevelWorld();
        var t = w.Build(LevelWorld.Codes((8, 6, code))).TileAt(8, 6)!;
        Assert.Equal(enabled, t.Box!.enabled);
        Assert.Equal(trigger, t.Box.isTrigger);
    }

    /// <summary>
    /// Offset and size together press the collider against one side of the unit cell. For 410,
    /// centre y -0.25 and height 0.5 span -0.5 to 0, the lower half; 411 spans 0 to 0.5, and 412
    /// and 413 do the same for the left and right halves.
    /// </summary>
    [Theory]
    [InlineData(410, 0f, -0.25f, 1f, 0.5f)]
    [InlineData(411, 0f, 0.25f, 1f, 0.5f)]
    [InlineData(412, -0.25f, 0f, 0.5f, 1f)]
    [InlineData(413, 0.25f, 0f, 0.5f, 1f)]
    public void Spike_GetsAHalfCellCollider(int code, float ox, float oy, float sx, float sy)
    {
        using var w = new LevelWorld();
        var t = w.Build(LevelWorld.Codes((8, 6, code))).TileAt(8, 6)!;
        Assert.Equal(new Vector2(ox, oy), t.Box!.offset);
        Assert.Equal(new Vector2(sx, sy), t.Box.size);
        Assert.True(t.Box.enabled);
    }

    [Fact]
    public void FirstFrame_TagsTilesByItemType_AndTakesTheBasePosition()
    {
        using var w = new LevelWorld();
        // Column i holds the code whose tag stands at index i of the expected array, so the two
        // lists have to keep the same order.
        var map = w.Build(LevelWorld.Codes((8, 0, 220), (8, 1, 420), (8, 2, 430), (8, 3, 410), (8, 4, 440), (8, 5, 450), (8, 6, 460), (8, 7, 470), (8, 8, 490), (8, 9, 4100)));
        // Moving the map before the first frame shows that BaseLocalPos is relative to it: column
        // 3 still gives x = -6 + 3 = -3 and y = 0, without the map's 5 and 1.
        map.transform.position = new Vector3(5f, 1f, 0f);
        w.run.Step();
        var expected = new[] { "Block", "Star", "Fruit", "Spike", "MushRoom", "Leaf", "StarFlower", "Arrow", "Portal", "Key" };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], map.TileAt(8, i)!.tag);
        var leaf = map.TileAt(8, 5)!;
        Assert.Equal("move", leaf.Renderer!.sortingLayerName);
        Assert.Equal(60, leaf.Renderer.sortingOrder);
        Assert.Equal(new Vector3(-6f + 3, 0f, 0f), map.TileAt(8, 3)!.BaseLocalPos);
    }

    [Fact]
    public void ShowStar_ChangesOnlyStarCells_AndOnlyForStates0To3()
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((8, 1, 420), (8, 2, 430)));
        var star = map.TileAt(8, 1)!;
        star.ShowStar(2);
        Assert.Equal(Tile.StarType.Chest, star.SelfStarType);
        // State 5 is tried after a valid one, so an ignored call, which leaves Chest, can be told
        // from one that resets the cell to None.
        star.ShowStar(5);
        Assert.Equal(Tile.StarType.Chest, star.SelfStarType);
        var fruit = map.TileAt(8, 2)!;
        fruit.ShowStar(1);
        Assert.Equal(Tile.ItemType.Fruit, fruit.SelfItemType);
        Assert.Equal(Tile.StarType.None, fruit.SelfStarType);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    public void MapType0_RemovesTheSegmentsFruit(int mapType, bool kept)
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((8, 1, 430), (9, 4, 439)));
        // MapType is set after Build, when the tiles already carry their fruit, so it is the
        // refresh that has to take the fruit away. Of the values tried only 0 does so; -1 and 1
        // leave item type, sprite and collider alone.
        map.MapType = mapType;
        map.RefreshAllTileInfo(0, null);
        foreach (var t in new[] { map.TileAt(8, 1)!, map.TileAt(9, 4)! })
        {
            Assert.Equal(kept, t.SelfItemType == Tile.ItemType.Fruit);
            Assert.Equal(kept, t.sprite != null);
            Assert.Equal(kept, t.Box!.enabled);
        }
    }

    /// <summary>
    /// The distance is tile x minus runner x, and the last digit of the code is the trigger. The
    /// rows fit an inclusive limit of 2 * trigger - 0.5: trigger 2 gives 3.5, so 3.5 falls and 3.6
    /// does not, while trigger 0 gives -0.5, so the runner has to be half a unit past the bridge.
    /// </summary>
    [Theory]
    [InlineData(2, 3.6f, false)]
    [InlineData(2, 3.5f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(0, -0.5f, true)]
    [InlineData(4, 7.5f, true)]
    public void Bridge_FallsWhenTheRunnerFrameComesWithinItsTrigger(int trigger, float tileMinusRunner, bool falls)
    {
        using var w = new LevelWorld(inGame: true);
        var map = w.Build(LevelWorld.Codes((3, 6, 340 + trigger)));
        var bridge = map.TileAt(3, 6)!;
        w.run.Step(); // first frames: the run controller publishes itself, the tile starts
        w.player!.transform.position = new Vector3(bridge.transform.position.x - tileMinusRunner, 0f, 0f);
        float y0 = bridge.transform.position.y;
        // The runner already stands at the tested distance in this frame, so in the falling rows
        // only isPlaying holds the bridge back.
        w.run.Step();
        Assert.False(bridge.BridgeFallenStart); // no run in play yet
        w.ui!.isPlaying = true;
        w.run.Step();
        Assert.Equal(falls, bridge.BridgeFallenStart);
        Assert.Equal(!falls, bridge.Box!.enabled);
        if (!falls) return;
        Assert.Equal(1, w.SoundRequests()); // "BridgeFallen", once
        w.run.Step(10);
        Assert.True(bridge.transform.position.y < y0 - 0.5f);
        // The fall stops after seven seconds.
        w.run.StepSeconds(8);
        // Ten frames plus eight seconds reach beyond the seven, so five more frames must leave the
        // height exactly equal.
        float y = bridge.transform.position.y;
        w.run.Step(5);
        Assert.Equal(y, bridge.transform.position.y);
    }

    /// <summary>
    /// Tiles with nothing to do are not visited by the update phase; a leaf touched and a bridge the
    /// runner frame comes near are visited again until they are done, then sleep again.
    /// </summary>
    [Fact]
    public void TilesSleepThroughTheUpdatePhase_UntilTheyHaveSomethingToDo()
    {
        using var w = new LevelWorld(inGame: true);
        var map = w.Build(LevelWorld.Codes((3, 0, 220), (3, 1, 310), (8, 3, 450), (3, 12, 342)));
        w.player!.transform.position = new Vector3(-30f, 0f, 0f);
        w.ui!.isPlaying = true;
        w.run.Step(2);
        Tile block = map.TileAt(3, 0)!, ground = map.TileAt(3, 1)!, air = map.TileAt(10, 10)!, leaf = map.TileAt(8, 3)!, bridge = map.TileAt(3, 12)!;
        foreach (var t in new[] { block, ground, air, leaf, bridge }) Assert.True(t.isUpdateAsleep, t.name + " at " + t.LineIndex + "," + t.Index + " is visited");

        // The touch itself has to wake the leaf, before another frame runs: a sleeping tile is not
        // visited, so its swelling would never advance.
        leaf.LeafShake();
        Assert.False(leaf.isUpdateAsleep);
        w.run.StepSeconds(0.1);
        Assert.True(leaf.transform.localScale.x > 1.05f);
        w.run.StepSeconds(0.5);
        Assert.Equal(2, leaf.LeafShakeStep);
        w.run.Step();
        Assert.True(leaf.isUpdateAsleep);

        // Trigger 2: the bridge falls at 3.5 units; it is watched again a little before.
        float bx = bridge.transform.position.x;
        // Three distances bracket the wake-up: at 6 units the bridge sleeps, at 5 it is awake but
        // holds, at 3.5 it falls.
        w.player.transform.position = new Vector3(bx - 6f, 0f, 0f);
        w.run.Step();
        Assert.True(bridge.isUpdateAsleep);
        w.player.transform.position = new Vector3(bx - 5f, 0f, 0f);
        w.run.Step();
        Assert.False(bridge.isUpdateAsleep);
        Assert.False(bridge.BridgeFallenStart);
        w.player.transform.position = new Vector3(bx - 3.5f, 0f, 0f);
        w.run.Step();
        Assert.True(bridge.BridgeFallenStart);
        w.run.StepSeconds(7.2);
        Assert.True(bridge.isUpdateAsleep);
        Assert.True(block.isUpdateAsleep && ground.isUpdateAsleep);
    }

    [Theory]
    [InlineData(K_GameData.Difficulty.Normal, 111, false, "")]
    [InlineData(K_GameData.Difficulty.Hard, 111, true, "Key_Soil")]
    [InlineData(K_GameData.Difficulty.Hard, 221, true, "Key_Soil")]
    [InlineData(K_GameData.Difficulty.Hard, 231, true, "Key_Stone")]
    public void KeyBlock_ShowsItsKeyOnlyInTheHardDifficulty(K_GameData.Difficulty difficulty, int code, bool keyShown, string keyTemplate)
    {
        using var w = new LevelWorld(inGame: true, difficulty: difficulty);
        var t = w.Build(LevelWorld.Codes((8, 6, code))).TileAt(8, 6)!;
        w.run.Step(2);
        Assert.Equal(keyShown ? Tile.KeyType.Key : Tile.KeyType.None, t.SelfKeyType);
        if (!keyShown)
        {
            // A key object that was never made and one that is switched off both count as hidden.
            Assert.True(t.KeyObj == null || !t.KeyObj.activeSelf);
            return;
        }
        Assert.NotNull(t.KeyObj);
        Assert.True(t.KeyObj!.activeSelf);
        // An instantiated object is named after its template plus "(Clone)", so the name reveals
        // which template the block code chose.
        Assert.Equal(keyTemplate + "(Clone)", t.KeyObj.name);
        Assert.Same(t.transform, t.KeyObj.transform.parent);
        // Taking the key hides it.
        t.SelfKeyType = Tile.KeyType.None;
        w.run.Step();
        Assert.False(t.KeyObj.activeSelf);
    }

    [Fact]
    public void KeyItem_InTheNormalDifficulty_LosesItsSpriteAndCollider()
    {
        using var w = new LevelWorld(inGame: true, difficulty: K_GameData.Difficulty.Normal);
        var t = w.Build(LevelWorld.Codes((8, 6, 4100))).TileAt(8, 6)!;
        // The sprite is there after Build, so its absence one frame later comes from the
        // difficulty rule and not from a code without a picture.
        Assert.NotNull(t.sprite);
        w.run.Step();
        Assert.Null(t.sprite);
        Assert.False(t.Box!.enabled);
    }

    [Fact]
    public void Leaf_SwellsOncePerLife_ButPlaysItsSoundOnEveryTouch()
    {
        using var w = new LevelWorld();
        var leaf = w.Build(LevelWorld.Codes((8, 6, 450))).TileAt(8, 6)!;
        w.run.Step();
        leaf.LeafShake();
        // After 0.2 s, 12 frames at 60 a second, the scale has reached 1.2 in step 1. By 0.45 s it
        // is back at 1, and step 2 marks the swelling as spent.
        w.run.StepSeconds(0.2);
        Assert.Equal(1.2f, leaf.transform.localScale.x, 3);
        Assert.Equal(1, leaf.LeafShakeStep);
        w.run.StepSeconds(0.25);
        Assert.Equal(2, leaf.LeafShakeStep);
        Assert.Equal(1f, leaf.transform.localScale.x, 3);

        leaf.LeafShake();
        // Six frames are 0.1 s, by which time a fresh swelling is past 1.05 (see the sleep test),
        // so a scale of 1 shows that the second touch started none.
        w.run.Step(6);
        Assert.Equal(1f, leaf.transform.localScale.x, 3);
        Assert.Equal(2, leaf.LeafShakeStep);
        Assert.Equal(2, w.SoundRequests()); // "LeafShake" on each touch
    }

    [Fact]
    public void MainRoof_RepairsItselfWhenNoRunIsInPlay()
    {
        using var w = new LevelWorld(inGame: true);
        var map = w.Build(LevelWorld.Codes((17, 6, 120)));
        var roof = map.TileAt(17, 6)!;
        roof.isMainRoof = true;
        w.run.Step();
        var whole = roof.sprite;
        Assert.NotNull(whole);

        w.ui!.isPlaying = true;
        // Clearing sprite and collider by hand stands in for a break. The next frame must leave
        // them cleared while isPlaying is true, and the first frame after it turns false must
        // bring back the very same sprite object.
        roof.sprite = null;
        roof.Box!.enabled = false;
        w.run.Step();
        Assert.Null(roof.sprite); // broken during the run

        w.ui.isPlaying = false;
        w.run.Step();
        Assert.Same(whole, roof.sprite);
        Assert.True(roof.Box.enabled);
    }

    [Theory]
    [InlineData(10005, 10005, true)]   // the newest unlocked normal level
    [InlineData(10004, 10005, false)]  // an older level
    [InlineData(20005, 10005, false)]  // hard levels never
    [InlineData(10070, 10070, false)]  // not on the last level
    public void StarFlower_GrowsOnlyOnTheNewestUnlockedNormalLevel(int level, int maxSaved, bool grows)
    {
        using var w = new LevelWorld(inGame: true, level: level);
        // The saved maximum goes in before the first frame, so that the flower can compare it with
        // the level being played.
        w.run.engine.settings!.SetInt("MaxlevelIndex", maxSaved);
        var t = w.Build(LevelWorld.Codes((8, 6, 460))).TileAt(8, 6)!;
        w.run.Step();
        Assert.Equal(grows, t.sprite != null);
        Assert.Equal(grows, t.Box!.enabled);
    }

    [Fact]
    public void TreeInfo_DropsItsKeyInTheNormalDifficulty()
    {
        using var w = new LevelWorld(inGame: true, difficulty: K_GameData.Difficulty.Normal);
        var map = w.Build("", trees: new[] { "Tree1#0,0,0#1,1,1#1" });
        var info = map.GetComponentInChildren<TreeInfo>()!;
        // Checked before the frame, so that the test cannot pass on a tree that never held a key.
        Assert.True(info.IsKeyContainer);
        w.run.Step();
        Assert.False(info.IsKeyContainer);
    }
}
