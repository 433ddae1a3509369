using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class ChallengeSpeedTests
{
    /// <summary>Puts the runner frame at x and plays one frame (it moves a little further in it).</summary>
    static void RunAt(GameWorld w, float x)
    {
        w.pm.transform.position = new Vector3(x, 0f, 0f);
        w.Step(1);
    }

    [Fact]
    public void TheRampReachesBasePlus2At40SegmentLengths_ChangesTheMusicOnce_AndStopsAtTheCap()
    {
        using var w = new GameWorld(mode: K_GameData.Mode.Challenge);
        w.Start();
        var pm = w.pm;
        float b = pm.BaseSpeed;
        Assert.Equal(pm.speed_Hard, b);
        float at40 = 40 * TileMap.DefaultLength;

        RunAt(w, at40 - 1f);
        Assert.True(pm.Speed_Infinity < b + 2f, "below 40 lengths: " + pm.Speed_Infinity);
        Assert.Equal(pm.Speed_Infinity, pm.speed);
        Assert.NotEqual(K_PlayerManager.RapidMusic, w.Music);

        RunAt(w, at40);
        Assert.Equal(b + 2f, pm.Speed_Infinity, 0.02f);
        Assert.Equal(K_PlayerManager.RapidMusic, w.Music);

        // Once past the threshold the ramp never asks for the music again.
        SoundManager.Active!.PlayBGM("GameBgm", 0.5f, 0.5f, true);
        RunAt(w, at40 + 100f);
        Assert.Equal("GameBgm", w.Music);

        foreach (float x in new[] { 2000f, 5000f, 50000f })
        {
            RunAt(w, x);
            Assert.Equal(pm.MaxSpeed_Infinity, pm.Speed_Infinity);
            Assert.Equal(pm.MaxSpeed_Infinity, pm.speed);
        }
    }
}
