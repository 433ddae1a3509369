using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>
/// The egg test through a real tap on the real game scene: the animal stands still on the
/// opening segment's flat ground (run speed 0) and blocks are placed around its head.
/// </summary>
public sealed class EggTestTests : IDisposable
{
    readonly GameWorld _w = new();

    public EggTestTests()
    {
        _w.Start();
        _w.pm.speed = 0f;
        _w.Settle();
        _w.StepSeconds(0.2); // past the egg interval of the run's first frames
    }

    public void Dispose() => _w.Dispose();

    public enum Setup { OpenSky, BlockAt1_02, PartialLiftOnEgg, BlockTouchingHead, MidAirKind2 }

    public sealed record Outcome(float lift, int eggsLaid, float velocityY, bool jumpSound, bool hop, int creatBlocks);

    /// <summary>
    /// Puts the animal in the case's situation. Positions are exact: no gravity in the tap's
    /// frame, and the head blocks are trigger areas tagged "Block" (solid for the probes, but no
    /// contact pushes the animal before the tap is read).
    /// </summary>
    void Arrange(Setup setup)
    {
        float y = _w.top.transform.position.y;
        float x = _w.top.transform.position.x;
        switch (setup)
        {
            case Setup.BlockAt1_02:
                HeadBlock(x, y + 0.5f + 1.02f + 0.5f);
                break;
            case Setup.PartialLiftOnEgg:
                _w.TapAndStep();
                _w.Settle();
                _w.StepSeconds(0.2);
                Assert.Equal(1, _w.LiveEggs);
                y = _w.top.transform.position.y;
                HeadBlock(x, y + 0.5f + 0.5f + 0.5f);
                break;
            case Setup.BlockTouchingHead:
                HeadBlock(x, y + 0.999f);
                break;
            case Setup.MidAirKind2:
                _w.top.transform.position = new Vector3(x, y + 0.6f, 0f);
                HeadBlock(x, y + 0.6f + 0.5f + 0.5f + 0.5f);
                break;
        }
        _w.body.velocity = Vector2.zero;
        _w.body.gravityScale = 0f;
    }

    void HeadBlock(float x, float y) => _w.Block(x, y).GetComponent<BoxCollider2D>()!.isTrigger = true;

    Outcome Tap()
    {
        float y0 = _w.top.transform.position.y;
        int eggs0 = _w.LiveEggs;
        int blocks0 = _w.Record("CreatBlocks");
        bool soundBefore = _w.Playing("Jump");
        _w.TapAndStep();
        var runner = RunnerBlockAnimationManager.Active!;
        return new Outcome(
            _w.top.transform.position.y - y0,
            _w.LiveEggs - eggs0,
            _w.body.velocity.y,
            !soundBefore && _w.Playing("Jump"),
            runner.MainAnimator!.currentStateName == "Jump",
            _w.Record("CreatBlocks") - blocks0);
    }

    public static TheoryData<Setup, float, int, float, bool, bool, int> Cases => new()
    {
        // setup,                    lift, eggs, vy, sound, hop, CreatBlocks
        { Setup.OpenSky,             1f,   1,    2f, true,  true,  1 },
        { Setup.BlockAt1_02,         1f,   1,    0f, true,  false, 1 },
        { Setup.PartialLiftOnEgg,    0.5f, 0,    0f, true,  false, 0 },
        { Setup.BlockTouchingHead,   0f,   0,    0f, false, false, 0 },
        { Setup.MidAirKind2,         0.5f, 1,    0f, true,  false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ATap_LiftsLaysAndHops_AsTheRoomAroundTheAnimalAllows(Setup setup, float lift, int eggs, float vy, bool sound, bool hop, int creatBlocks)
    {
        Arrange(setup);
        var o = Tap();
        Assert.Equal(lift, o.lift, 0.02f);
        Assert.Equal(eggs, o.eggsLaid);
        Assert.Equal(vy, o.velocityY, 0.001f);
        Assert.Equal(sound, o.jumpSound);
        Assert.Equal(hop, o.hop);
        Assert.Equal(creatBlocks, o.creatBlocks);
        if (eggs == 1)
        {
            // The new egg fills the space under the lifted animal (which a ceiling may have stopped 0.01 lower) and starts falling.
            var egg = _w.pm.eggs[^1];
            Assert.Equal(_w.top.transform.position.y - 1f, egg.transform.position.y, 0.011f);
            Assert.Equal(-5f, egg.GetComponent<Rigidbody2D>()!.velocity.y, 0.001f);
            Assert.Same(_w.pm.transform, egg.transform.parent);
        }
    }

    [Fact]
    public void TwoTapsWithinTheEggInterval_TheSecondLaysDirectlyBelowWithoutALift()
    {
        var first = Tap();
        Assert.Equal(1f, first.lift, 0.02f);
        _w.Step(2); // 0.05 s after the first tap
        var second = Tap();
        Assert.InRange(second.lift, -0.1f, 0.1f); // only the hop's own motion in that frame, no lift
        float y = _w.top.transform.position.y;
        Assert.Equal(1, second.eggsLaid);
        Assert.Equal(1, second.creatBlocks);
        Assert.Equal(0f, second.velocityY, 0.001f);
        Assert.Equal(y - 1f, _w.pm.eggs[^1].transform.position.y, 0.001f);
        Assert.True(_w.Playing("Jump"));
    }

    [Fact]
    public void ATapOnAWidget_LaysNoEgg_WhileAKeyTapAtTheSameTimeDoes()
    {
        _w.engine.MakeCurrent();
        var canvas = new GameObject("TestCanvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button", canvas.transform);
        var rect = button.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.sizeDelta = Vector2.zero;
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        _w.Step(1);

        var input = _w.engine.input;
        input.SetMouse(new Vector2(270f, 480f), true);
        _w.Step(1);
        input.SetMouse(new Vector2(270f, 480f), false);
        _w.Step(1);
        Assert.Equal(0, _w.LiveEggs);

        _w.TapAndStep();
        Assert.Equal(1, _w.LiveEggs);
    }
}
