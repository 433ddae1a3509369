/*
 * Checks what a retry and a continue reset and what they keep. The constructor brings a fresh
 * world to a standstill with two eggs under the animal, and the test runner builds a new instance
 * for each test, so none inherits another's eggs or position. Each test then kills the animal with
 * AnimalDead and calls InitLevel directly, without going through the panels.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>Between attempts: the retry, the continue, and what the runner icon shows meanwhile.</summary>
public sealed class TransitionTests : IDisposable
{
    readonly GameWorld _w = new();

    public TransitionTests()
    {
        _w.Start();
        // With the frame stopped, the eggs stack under the animal instead of being left behind.
        // The pause before each tap gives the animal time to come to rest on the last egg.
        _w.pm.speed = 0f;
        _w.Settle();
        _w.StepSeconds(0.2);
        for (int i = 0; i < 2; i++)
        {
            _w.TapAndStep();
            _w.Settle();
            _w.StepSeconds(0.2);
        }
        Assert.Equal(2, _w.LiveEggs);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so a check sees the icon shown at that moment, even if a death
    /// or retry has replaced it.
    /// </summary>
    SpriteRenderer Icon => RunnerBlockAnimationManager.Active!.nowAnimalIcon!.GetComponentInChildren<SpriteRenderer>()!;

    [Fact]
    public void AStrikeRecordsNoGhost_ARetryRecordsOne_AndASecondRetryNoMore()
    {
        _w.animal.AnimalDead(0);
        Assert.True(_w.animal.isDead);
        Assert.Equal("Die_Chick", RunnerBlockAnimationManager.ShortName(Icon.sprite!));
        Assert.Empty(SaveLoad.animalGhosts);

        _w.game.InitLevel.AgainCurrentLevel();
        Assert.Equal("Chick", Assert.Single(SaveLoad.animalGhosts).AnimalName);
        Assert.Equal(0, _w.LiveEggs);
        Assert.Equal(Vector3.zero, _w.pm.transform.position);
        Assert.False(_w.animal.isDead);
        Assert.Equal("Chick", RunnerBlockAnimationManager.ShortName(Icon.sprite!));

        _w.game.InitLevel.AgainCurrentLevel();
        Assert.Single(SaveLoad.animalGhosts);
    }

    [Fact]
    public void TheContinueKeepsTheEggsAndTheScore_AndDropsTheAnimal5AboveTheRunnerFrame()
    {
        _w.pm.transform.position = new Vector3(3f, 0f, 0f);
        _w.Step(1);
        int score = _w.data.score;
        Assert.True(score > 0);
        _w.animal.AnimalDead(0);
        _w.StepSeconds(1.5);
        Assert.False(_w.ui.isPlaying);

        _w.game.InitLevel.ContinuCurrentLevel();
        Assert.False(_w.animal.isDead);
        Assert.Equal(2, _w.LiveEggs);
        Assert.Equal(score, _w.data.score);
        Assert.Same(_w.pm.transform, _w.top.transform.parent);
        Assert.Equal(new Vector3(3f, AnimalTemplates.BirthY + 5f, 0f), _w.top.transform.position);
        Assert.Equal("Chick", RunnerBlockAnimationManager.ShortName(Icon.sprite!));
        Assert.Equal(1, _w.Record("RebornTimes"));
    }
}
