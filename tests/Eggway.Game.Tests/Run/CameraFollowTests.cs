/*
 * Checks the camera's horizontal lead, MoveTemp, through a start, a dash and a win. Each test
 * steps a real world and compares the lead with a straight line between its old and new values.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

public sealed class CameraFollowTests
{
    static K_CameraFollow Camera(GameWorld w) => w.pm.mcf!;

    static void AssertPlaced(GameWorld w)
    {
        var cam = Camera(w);
        Assert.Equal(w.top.transform.position.x + cam.MoveTemp, cam.transform.position.x, 0.001f);
        Assert.Equal(0f, cam.transform.position.y, 0.001f);
        Assert.Equal(K_CameraFollow.CameraZ, cam.transform.position.z);
    }

    [Fact]
    public void AfterTheStart_TheLeadEasesFrom0To2OverOneSecond()
    {
        using var w = new GameWorld();
        w.Start();
        var cam = Camera(w);
        Assert.True(cam.isTrigger);
        // At 60 frames a second a lead growing by 2 per second gains about 0.033 a frame, so 0.04
        // forgives one frame.
        Assert.Equal(0f, cam.MoveTemp, 0.04f);
        w.StepSeconds(0.5);
        Assert.Equal(1f, cam.MoveTemp, 0.04f);
        AssertPlaced(w);
        w.StepSeconds(0.6);
        Assert.Equal(2f, cam.MoveTemp);
        AssertPlaced(w);
    }

    [Fact]
    public void ADashStartMovesTheLeadFromWhereItIsTo1_AndAWinTo0()
    {
        using var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        var cam = Camera(w);
        w.StepSeconds(0.25);
        float from = cam.MoveTemp;
        Assert.Equal(0.5f, from, 0.04f);
        w.StartDash();
        w.StepSeconds(0.5);
        // The ease begins at the current lead: from 0.5, half a second gives 0.5 + 0.5 * 0.5 =
        // 0.75.
        Assert.Equal(from + (1f - from) * 0.5f, cam.MoveTemp, 0.04f);
        w.StepSeconds(0.6);
        Assert.Equal(1f, cam.MoveTemp);

        cam.Win();
        w.StepSeconds(1.1);
        Assert.Equal(0f, cam.MoveTemp);
        AssertPlaced(w);
    }
}
