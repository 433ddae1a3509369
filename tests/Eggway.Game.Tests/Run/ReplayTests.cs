using System.Text.Json;
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class ReplayTests
{
    /// <summary>Level 10002's first holes and walls taken by taps, then the run goes on until the animal falls into the next hole.</summary>
    static readonly double[] Taps = { 4.175, 4.5083, 5.675, 7.5583 };

    static string Play(int seed)
    {
        using var w = new GameWorld(level: 10002, seed: seed);
        w.game.SetTaps(new InputScript(Taps));
        w.Start();
        Assert.True(w.StepUntil(() => !w.ui.isPlaying, 60 * 20), "the run did not end");
        w.StepSeconds(2);
        Assert.Empty(w.Errors());
        return w.game.State();
    }

    [Fact]
    public void AScriptedRunToItsEnd_ReplaysToTheSameStateDump()
    {
        string first = Play(11);
        string second = Play(11);
        Assert.Equal(first, second);

        using var doc = JsonDocument.Parse(first);
        var root = doc.RootElement;
        Assert.False(root.GetProperty("isPlaying").GetBoolean());
        Assert.True(root.GetProperty("animal").GetProperty("isDead").GetBoolean());
        // A fall: the animal is far below the ground, past the second segment.
        Assert.True(root.GetProperty("animal").GetProperty("y").GetDouble() < -20, first);
        Assert.True(root.GetProperty("animal").GetProperty("x").GetDouble() > 20, first);
        Assert.True(root.GetProperty("runnerX").GetDouble() > 0);
        Assert.Equal("normal", root.GetProperty("mode").GetString());
        Assert.Equal(10002, root.GetProperty("level").GetInt32());
        Assert.True(root.GetProperty("segments").GetArrayLength() >= 3);
    }
}
