/*
 * Checks the animal's vertical motion in a GameWorld: the base gravity chosen from level and mode,
 * the cap on falling speed, the stop at a ceiling and the height limit without a jet. The motion
 * test sets position and velocity by hand, steps the world and reads both back.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class AnimalBodyTests
{
    [Theory]
    [InlineData(10001, K_GameData.Mode.Normal, 4f)]
    [InlineData(20001, K_GameData.Mode.Normal, 5f)]
    [InlineData(20001, K_GameData.Mode.Challenge, 4f)]
    public void TheBaseGravity_IsTheHardOneOnlyInNormalModeAtHardDifficulty(int level, K_GameData.Mode mode, float gravity)
    {
        using var w = new GameWorld(level, mode);
        w.Start();
        Assert.Equal(gravity, w.animal.BaseGravityValue);
        Assert.Equal(gravity, w.animal.gravityValue);
    }

    [Fact]
    public void TheFallIsCapped_ACeilingStopsTheAnimal_AndWithoutAJetItStaysBelowTheSkyLine()
    {
        using var w = new GameWorld();
        w.Start();
        // p.x serves all later placements, so the run speed is set to 0 before it is read.
        w.pm.speed = 0f;
        w.Settle();
        var p = w.top.transform.position;

        // Falling faster than 3 x base gravity (12) is cut to 12.
        w.top.transform.position = new Vector3(p.x, 2f, 0f);
        w.body.velocity = new Vector2(0f, -20f);
        w.Step(1);
        Assert.Equal(-12f, w.body.velocity.y, 0.5f);

        // Pushed 0.02 into a block above: put 1.01 below the block's centre, standing still.
        w.Settle();
        // The block's centre is 0.98 above the animal; the stop must widen that to 1.01, moving
        // the animal down by 0.03.
        var block = w.Block(p.x, w.top.transform.position.y + 1f - 0.02f);
        block.GetComponent<BoxCollider2D>()!.isTrigger = true; // no contact push: only the probes see it
        w.body.velocity = new Vector2(0f, 1f);
        // Gravity is taken out so that the loss of the upward speed of 1 points to the ceiling.
        w.body.gravityScale = 0f;
        w.Step(1);
        Assert.Equal(block.transform.position.y - 1.01f, w.top.transform.position.y, 0.02f);
        Assert.Equal(0f, w.body.velocity.y, 0.001f);
        EngineObject.Destroy(block);

        // Never above 6.5 without a jet.
        w.top.transform.position = new Vector3(p.x, 8f, 0f);
        w.body.velocity = new Vector2(0f, 5f);
        // Checked after each step, so the very first one must already bring the animal down from
        // 8.
        for (int i = 0; i < 5; i++)
        {
            w.Step(1);
            Assert.True(w.top.transform.position.y <= 6.5f + 1e-4f, "y " + w.top.transform.position.y);
        }
    }
}
