/*
 * Steps the sky's moving layers and compares positions with those noted before the start. Stars
 * and clouds drift at rates that depend on their sprite sorting order, and both layers take their
 * speed from the static SpaceStarController.StarMoveSpeed, which the tests set after starting the
 * movement. The jet pack test follows two animators, one for the pack and one for the flame,
 * through a launch, thrust and shutdown.
 */
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Sky;

/// <summary>The drifting star and cloud layers of the sky section, and the jet pack on the runner.</summary>
public sealed class SkyLayerTests
{
    /// <summary>
    /// The sorting order is also a factor in the drift, so the expected distances below are worked
    /// out from it.
    /// </summary>
    static int Order(GameObject o) => o.GetComponent<SpriteRenderer>()!.sortingOrder;

    [Fact]
    public void Stars_DriftRightByTheirOrder_AndResetPutsThemBack()
    {
        using var s = new SkyWorld();
        var layer = SpaceStarController.Active!;
        var stars = layer.StarList.Select(o => o!).ToList();
        // All three orders must be present, so the drift formula is tried for each of them.
        Assert.Equal(new[] { 0, 1, 2 }, stars.Select(Order).Distinct().OrderBy(o => o));
        // One star turned a quarter: it drifts along its own axes, so upward.
        stars[0].transform.localRotation = 90f;
        var start = stars.Select(o => o.transform.localPosition).ToList();

        s.fly.MoveCloudAndStars();
        SpaceStarController.StarMoveSpeed = 5f;
        s.w.Step(60);
        for (int i = 0; i < stars.Count; i++)
        {
            // Sixty frames are one second. At speed 5 a star of order 0 moves 5 * 0.4 = 2 units
            // and one of order 2 moves 5 * 0.46 = 2.3.
            float d = 1f * 5f * (0.03f * Order(stars[i]) + 0.4f);
            var moved = stars[i].transform.localPosition - start[i];
            var expected = i == 0 ? new Vector3(0f, d, 0f) : new Vector3(d, 0f, 0f);
            Assert.Equal(expected.x, moved.x, 0.01f);
            Assert.Equal(expected.y, moved.y, 0.01f);
        }

        SpaceStarController.ResetAllStars();
        Assert.False(layer.MoveStart);
        // Ten more frames show that the stars stay put after the reset and are not just moved back
        // once.
        s.w.Step(10);
        for (int i = 0; i < stars.Count; i++) Assert.Equal(start[i], stars[i].transform.localPosition);
    }

    [Fact]
    public void TheCloudLayer_KeepsPaceWhileEachCloudSlidesBack_ResetStopsAndRestores_ResumeOnlyBringsTheCloudsBack()
    {
        using var s = new SkyWorld();
        var layer = SpaceCloudController.Active!;
        var clouds = layer.CloudList.Select(o => o!).ToList();
        var root = layer.transform.localPosition;
        var start = clouds.Select(o => o.transform.localPosition).ToList();

        layer.CloudGroupStartMove();
        // The layer as a whole moves 8 units in the second that follows, while each cloud slides
        // back inside it by half a unit per order: a cloud of order 2 ends 1 unit behind its
        // place.
        SpaceStarController.StarMoveSpeed = 8f;
        s.w.Step(60);
        Assert.Equal(root.x + 8f, layer.transform.localPosition.x, 0.01f);
        for (int i = 0; i < clouds.Count; i++)
            Assert.Equal(start[i].x - 0.5f * Order(clouds[i]), clouds[i].transform.localPosition.x, 0.01f);

        // Entering space: the clouds come back in place, the layer stays where it got and drifts on.
        SpaceCloudController.CloudResume();
        Assert.True(layer.GroupMoveStart);
        Assert.Equal(root.x + 8f, layer.transform.localPosition.x, 0.01f);
        for (int i = 0; i < clouds.Count; i++) Assert.Equal(start[i], clouds[i].transform.localPosition);
        s.w.Step(30);
        // Thirty more frames at speed 8 add 4 units to the 8 already covered. A resume that put
        // the layer back as well would give 4 here, not 12.
        Assert.Equal(root.x + 12f, layer.transform.localPosition.x, 0.02f);

        // Mid-flight reset: stopped and back where it started.
        SpaceCloudController.ResetAllCloud();
        Assert.False(layer.GroupMoveStart);
        s.w.Step(30);
        Assert.Equal(root, layer.transform.localPosition);
        for (int i = 0; i < clouds.Count; i++) Assert.Equal(start[i], clouds[i].transform.localPosition);
    }

    [Fact]
    public void TheJetPack_ShowsWithTheFlameLitAfterATenth_RoarsUnderThrust_AndGoesOut()
    {
        using var s = new SkyWorld();
        var jet = RunnerBlockAnimationManager.Active!.JetController!;
        var pack = jet.JetAnimator!;
        var flame = jet.FireAnimator!;
        // FlyOver set means that the flame is out, which is the state at rest.
        Assert.True(flame.GetBool("FlyOver"));

        s.pm.JetActive(null, null);
        s.w.Step(1);
        Assert.Equal("Showing", pack.currentStateName);
        // One frame in, the pack is already showing but the flame is not lit yet; it follows a
        // tenth of a second later.
        Assert.True(flame.GetBool("FlyOver"));
        s.w.StepSeconds(0.1);
        Assert.False(flame.GetBool("FlyOver"));
        Assert.Equal("Burn", flame.currentStateName);

        s.w.StepSeconds(0.5);   // the thrust comes on
        // The test gives no input, so the thrust comes on as part of the launch itself.
        Assert.True(s.w.animal.JetForceOn);
        Assert.True(flame.GetBool("Press"));
        Assert.Equal("Roar", flame.currentStateName);

        s.w.animal.SetJetForce(false);
        // With the thrust off the flame drops back to burning; it goes out only after the two
        // calls below.
        s.w.Step(2);
        Assert.Equal("Burn", flame.currentStateName);
        RunnerBlockAnimationManager.Active!.ShowJetFire(false);
        RunnerBlockAnimationManager.Active.JetFlyOver();
        // Half a second is given for both animators to reach their resting states.
        s.w.Step(30);
        Assert.Equal("Off", flame.currentStateName);
        Assert.Equal("Hidden", pack.currentStateName);
    }
}
