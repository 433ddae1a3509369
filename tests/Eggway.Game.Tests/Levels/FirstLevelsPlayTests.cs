using Eggway.Platform;

namespace Eggway.Game.Tests.Levels;

/// <summary>The first levels as shipped, played: each needs the taps it teaches.</summary>
public sealed class FirstLevelsPlayTests
{
    [Theory]
    [InlineData(10001)]   // a tap to climb a low wall
    [InlineData(10002)]   // small holes
    [InlineData(10003)]   // walls of three
    public void ARunWithoutATap_IsNotWon(int level)
    {
        using var game = new HeadlessGame(level, K_GameData.Mode.Normal, seed: 1);
        game.SetTaps(new InputScript());
        Assert.True(game.StartRun(), "the run did not start");
        var pm = game.Player;
        Assert.True(game.StepUntil(() => pm.iswin || game.Animal != null && game.Animal.isDead, 60 * 60), "neither won nor lost in a minute");
        Assert.False(pm.iswin, "level " + level + " was won without a tap");
        // Lost on the level itself, not before its first obstacle.
        Assert.True(pm.transform.position.x > TileMap.DefaultLength * 0.5f);
        Assert.Equal(0, StateDump.EggCount());
    }
}
