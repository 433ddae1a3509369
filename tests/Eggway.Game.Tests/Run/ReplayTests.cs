using System.Text.Json;
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class ReplayTests
{
    /// <summary>A few taps early in level 10003, then the run goes on until the animal dies.</summary>
    static readonly double[] Taps = { 2.6, 2.9, 4.1, 4.25, 4.4, 4.8, 4.95, 5.1, 5.25 };

    static string Play(int seed)
    {
        using var w = new GameWorld(level: 10003, seed: seed);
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
        Assert.True(root.GetProperty("runnerX").GetDouble() > 0);
        Assert.Equal("normal", root.GetProperty("mode").GetString());
        Assert.Equal(10003, root.GetProperty("level").GetInt32());
        Assert.True(root.GetProperty("segments").GetArrayLength() >= 3);
    }
}
