/*
 * Takes one started world through a dash and then a full fruit combo, checking at each stage which
 * star effect plays, what the speed is and whether the rainbow trail shows.
 */
namespace Eggway.Game.Tests.Run;

public sealed class ShieldTests
{
    [Fact]
    public void ADashShowsTheSmallStars_TheRainbowSwitchesToTheBigStar_AndAPortalsEndKeepsAnEndedRainbowsTrailOff()
    {
        using var w = new GameWorld();
        w.Start();
        var shield = ShieldControl.Active!;
        var runner = RunnerBlockAnimationManager.Active!;
        Assert.False(shield.SmallStar!.isPlaying);

        w.StartDash();
        Assert.True(shield.SmallStar.isPlaying);
        Assert.False(shield.BigStar!.isPlaying);
        Assert.Equal(w.pm.MaxSpeed_Normal, w.pm.speed);

        for (int i = 0; i < K_PlayerManager.FruitComboMax; i++) w.pm.EatAFruit(w.top, null);
        Assert.True(w.pm.isRainbowState);
        Assert.True(shield.BigStar.isPlaying);
        Assert.False(shield.SmallStar.isPlaying);
        Assert.Equal(w.pm.MaxSpeed_Normal * 1.2f, w.pm.speed, 0.001f);
        Assert.True(runner.rainbowTrail!.enabled && runner.rainbowTrail.emitting);

        // Hiding and showing the trail mimics a portal trip. The energy state is cleared in
        // between, so the second call must leave the trail disabled.
        runner.ShowRainbowTrail(false);
        w.pm.EnegyFull = false;
        runner.ShowRainbowTrail(true);
        Assert.False(runner.rainbowTrail.enabled);
    }
}
