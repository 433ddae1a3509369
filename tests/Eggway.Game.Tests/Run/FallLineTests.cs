/*
 * Checks falls out of the level and the ghosts they leave behind. FallLineTests moves the animal
 * below the fall line with and without a portal trip and watches the failure being recorded once.
 * GhostTests carries one settings store from a fatal run into a second world.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class FallLineTests
{
    [Fact]
    public void BelowTheFallLine_APortalTripGoesOn_OtherwiseTheRunFailsAtOnceWithAGhost()
    {
        using var w = new GameWorld();
        w.Start();
        w.pm.speed = 0f;
        w.Settle();
        float line = w.game.InitLevel.mLandInitPosY;
        Assert.Equal(-8.4f, line, 0.001f);

        // During a portal trip the fall line is ignored, even 2 units below it at -10.4. Clearing
        // the flag later ends the run within one frame, without moving the animal again.
        w.pm.isInPortalTime = true;
        w.top.transform.position = new Vector3(0f, line - 2f, 0f);
        w.Step(3);
        Assert.False(w.pm.isDeadDown);
        Assert.True(w.ui.isPlaying);
        Assert.Empty(SaveLoad.animalGhosts);

        w.pm.isInPortalTime = false;
        w.Step(1);
        Assert.True(w.pm.isDeadDown);
        Assert.True(w.animal.isDead);
        Assert.False(w.ui.isPlaying);
        Assert.Equal(1, w.Record("FallOffTimes"));
        // The ghost is recorded at once, named after the animal; below -6 it will show the die flag.
        var ghost = Assert.Single(SaveLoad.animalGhosts);
        Assert.Equal("Chick", ghost.AnimalName);
        Assert.True(ghost.Pos.y < -6f);

        // The retry adds no second ghost for the same death.
        w.game.InitLevel.AgainCurrentLevel();
        Assert.Single(SaveLoad.animalGhosts);
    }
}

/// <summary>
/// The first world must be disposed before the second is created; only the shared store carries the
/// ghost over.
/// </summary>
public sealed class GhostTests
{
    [Fact]
    public void TheGhostOfAFall_IsShownOnTheNextVisitOfTheLevel_AsTheAnimalsDieFlag()
    {
        var store = new SettingsStore();
        using (var w = new GameWorld(settings: store))
        {
            w.Start();
            w.StepSeconds(0.5);
            w.top.transform.position = new Vector3(w.top.transform.position.x, -12f, 0f);
            w.Step(2);
            Assert.True(w.pm.isDeadDown);
        }
        using (var w = new GameWorld(settings: store))
        {
            w.Start();
            var ghost = Assert.Single(w.game.Segments.Ghosts);
            Assert.Equal("ChickCenter(Clone)", ghost.name);
            var r = ghost.GetComponentInChildren<SpriteRenderer>(true)!;
            Assert.Equal(TileMapManager.DieFlagSprite, r.sprite!.name);
            Assert.Equal(29, r.sortingOrder);
            // The animal died near -12, but its ghost is placed at -6.
            Assert.Equal(-6f, ghost.transform.position.y);
            Assert.False(ghost.GetComponentInChildren<Animator>(true)!.enabled);
            Assert.Empty(w.Errors());
        }
    }
}
