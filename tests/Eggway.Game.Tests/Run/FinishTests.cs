/*
 * Checks the bonus for eggs left under the animal at a win. The test stacks four eggs on the spot,
 * wins, and steps frame by frame to record each score change.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class FinishTests
{
    [Fact]
    public void AfterAWin_AStackOfFourEggsBreaksFromTheBottom_5PointsAnEgg_20InAll()
    {
        using var w = new GameWorld();
        w.Start();
        w.pm.speed = 0f;
        w.Settle();
        w.StepSeconds(0.2);
        for (int i = 0; i < 4; i++)
        {
            w.TapAndStep();
            w.Settle();
            // Waits out the egg interval, so that the next tap lifts the animal and adds to the
            // stack.
            w.StepSeconds(0.2);
        }
        Assert.Equal(4, w.LiveEggs);
        float high = w.top.transform.position.y;

        w.pm.Win();
        int afterWin = w.data.score; // the level's clear bonus is in it
        w.StepSeconds(0.9);
        // Nothing may break during the first 0.9 s.
        Assert.Equal(4, w.LiveEggs);
        Assert.Equal(afterWin, w.data.score);

        // The eggs break one after another, each adding exactly 5 when it breaks.
        var steps = new List<int>();
        int last = afterWin, previous = 4;
        for (int i = 0; i < 300 && (w.LiveEggs > 0 || w.data.score != last); i++)
        {
            w.Step(1);
            // At most one egg may vanish per frame, which keeps each recorded step to a single
            // egg.
            Assert.InRange(previous - w.LiveEggs, 0, 1);
            previous = w.LiveEggs;
            if (w.data.score != last) steps.Add(w.data.score - last);
            last = w.data.score;
        }
        Assert.Equal(new[] { 5, 5, 5, 5 }, steps);
        Assert.Equal(0, w.LiveEggs);
        w.StepSeconds(1);
        Assert.Equal(afterWin + 20, w.data.score);
        Assert.True(w.top.transform.position.y < high - 3.5f, "the animal came down to the ground");
        Assert.False(w.ui.isPlaying);
    }
}
