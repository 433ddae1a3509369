/*
 * Plays the end of a level step by step: the animal is parked at x 50 until the level has placed
 * its finish and home, then let go to run into them. The test waits first for the win flag and
 * then for the end of the walk. It reads the "GetHome" record after both waits, so a second win
 * during the walk would show.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class WinTests
{
    [Fact]
    public void RunningIntoTheFinish_WinsOnce_AndTheRunnerWalksTheAnimalToTheHome()
    {
        using var w = new GameWorld();
        w.Start();
        // Carry the animal, held still, to the End segment and let the level stream in up to Home.
        w.body.bodyType = RigidbodyType2D.Kinematic;
        w.body.velocity = Vector2.zero;
        w.ui.isPlaying = false;
        w.pm.transform.position = new Vector3(50f, 0f, 0f);
        Assert.True(w.StepUntil(() => w.game.Segments.tileMaps.Exists(t => t != null && t.name == "Home(Clone)"), 120), "Home was not placed");
        var home = GameObject.FindWithTag(K_PlayerManager.HomeTag)!;
        var finish = GameObject.FindWithTag(K_AnimalFrontBehaviour.FinishTag)!;
        Assert.True(finish.transform.position.x > 52f && finish.transform.position.x < home.transform.position.x);

        w.top.transform.localPosition = new Vector3(0f, GameWorld.AirY + 0.1f, 0f);
        w.body.bodyType = RigidbodyType2D.Dynamic;
        w.ui.isPlaying = true;
        // Points picked up on the way may also raise the score, so the check below asks for at
        // least one more and not an exact sum.
        int before = w.data.score;
        Assert.True(w.StepUntil(() => w.pm.iswin, 60 * 5), "the finish was not reached");
        Assert.Equal(1, w.Record("GetHome"));
        Assert.Equal("end", home.name);
        Assert.True(w.data.score >= before + 1, "the level's number is added");

        Assert.True(w.StepUntil(() => w.pm.end, 60 * 5), "the walk did not end");
        Assert.Equal(home.transform.position.x - 0.5f, w.pm.transform.position.x, 0.06f);
        Assert.False(w.ui.isPlaying);
        Assert.Equal(1, w.Record("GetHome"));
        Assert.False(w.animal.isDead);
        Assert.Empty(w.Errors());
    }
}
