/*
 * Checks what EnterNextLevel does in its two settings. In developer mode it moves LevelIndex;
 * otherwise it works on the selected level in K_GameData and puts the run back to its starting
 * state.
 */
namespace Eggway.Game.Tests.Run;

public sealed class BootstrapTests
{
    /// <summary>
    /// Each row calls it twice, so a range's end shows as a repeat: 10099 goes to 10100 and stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 4)]
    [InlineData(1, 2, 3)]
    [InlineData(10099, 10100, 10100)]
    [InlineData(10001, 10002, 10003)]
    [InlineData(20005, 20005, 20005)]
    public void InDeveloperMode_TheNextLevelStepsOnlyThroughTheDeveloperRanges(int index, int once, int twice)
    {
        using var w = new GameWorld();
        w.Step(2);
        var boot = w.game.InitLevel;
        boot.isDebugMode = true;
        boot.LevelIndex = index;
        boot.EnterNextLevel();
        Assert.Equal(once, boot.LevelIndex);
        boot.EnterNextLevel();
        Assert.Equal(twice, boot.LevelIndex);
    }

    [Theory]
    [InlineData(K_GameData.Mode.Normal, 10002)]
    [InlineData(K_GameData.Mode.Challenge, 10001)]
    public void TheNextLevel_AdvancesTheSelectedLevelInNormalModeOnly_AndStartsAFreshAttempt(K_GameData.Mode mode, int next)
    {
        using var w = new GameWorld(mode: mode);
        w.Start();
        // A second of running moves the runner first, so the zero position below proves a reset.
        w.StepSeconds(1);
        w.game.InitLevel.EnterNextLevel();
        Assert.Equal(next, w.data.curlevel);
        Assert.Equal(Eggway.Platform.Vector3.zero, w.pm.transform.position);
        Assert.Equal(0, w.LiveEggs);
        Assert.False(w.ui.isPlaying);
        Assert.False(w.pm.mcf!.isTrigger);
        Assert.Equal(0, w.data.score);
    }
}
