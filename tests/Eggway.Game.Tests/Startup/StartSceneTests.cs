using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

public sealed class StartSceneTests : IDisposable
{
    public StartSceneTests()
    {
        GameStatics.ResetAll();
        GameBoot.RegisterContent();
    }

    public void Dispose() => GameStatics.ResetAll();

    [Theory]
    // view w, h, picture w, h -> which side is matched
    [InlineData(16f, 16.8f, 10.8f, 19.2f, "width")]     // a screen wider than the picture
    [InlineData(9.45f, 16.8f, 10.8f, 19.2f, "width")]   // 9:16 both: either matches
    [InlineData(7f, 16.8f, 10.8f, 19.2f, "height")]     // a narrower screen
    [InlineData(30f, 10f, 10f, 10f, "width")]
    public void CoverScale_MatchesTheSideThatMakesThePictureCoverTheView(float vw, float vh, float pw, float ph, string matched)
    {
        float s = K_Start.CoverScale(vw, vh, pw, ph);
        Assert.True(s * pw >= vw - 1e-4f && s * ph >= vh - 1e-4f, "does not cover");
        Assert.Equal(matched == "width" ? vw : vh, matched == "width" ? s * pw : s * ph, 4);
    }

    /// <summary>The start scene (0) on a screen of the given size, with a stand-in loading scene (1).</summary>
    sealed class Start : IDisposable
    {
        public readonly HeadlessRunner run = new();
        public K_Start start = null!;

        public Start(int width = 1080, int height = 1920)
        {
            run.engine.input.screenWidth = width;
            run.engine.input.screenHeight = height;
            run.engine.MakeCurrent();
            run.engine.scenes.Register(GameScenes.LoadingIndex, GameScenes.LoadingName, () => new GameObject("Loading"));
            run.Load(StartSceneBuilder.Build, GameScenes.StartName, GameScenes.StartIndex);
            start = Engine.Current.FindObjectOfType<K_Start>()!;
        }

        public string Scene => run.engine.scenes.activeScene.name;

        /// <summary>The start button's centre in screen pixels.</summary>
        public Vector2 Button
        {
            get
            {
                var p = start.mStartBtn!.transform.position;
                return new Vector2(p.x, p.y);
            }
        }

        public void Touch(Vector2 at, TouchPhase phase) => run.engine.input.SetTouch(new Touch { fingerId = 1, position = at, phase = phase });

        public void Dispose() => run.Dispose();
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]
    [InlineData(900, 1920)]
    public void Background_CoversTheScreen_AndTheButtonSitsAtAFifthOfTheHeight(int width, int height)
    {
        using var s = new Start(width, height);
        s.run.Step(1);
        var cam = s.start.mCam!;
        var bg = s.start.mbg!;
        var size = bg.sprite!.size * bg.transform.localScale.x;
        float viewH = 2f * cam.orthographicSize, viewW = viewH * cam.aspect;
        Assert.True(size.x >= viewW - 1e-3f && size.y >= viewH - 1e-3f);
        Assert.True(Math.Abs(size.x - viewW) < 1e-3f || Math.Abs(size.y - viewH) < 1e-3f);
        Assert.Equal(width * 0.5f, s.Button.x, 1);
        Assert.Equal(height * 0.2f, s.Button.y, 1);
    }

    [Fact]
    public void NothingPressed_OrPressesThatAreNotOnTheButton_DoNotStart()
    {
        using var s = new Start();
        s.run.Step(60);                                  // no touch at all (the point (0, 0) is not a press)
        Assert.Equal(GameScenes.StartName, s.Scene);

        s.Touch(Vector2.zero, TouchPhase.Began);         // a real press at (0, 0), away from the button
        s.run.Step(1);
        s.Touch(Vector2.zero, TouchPhase.Ended);
        s.run.Step(3);
        Assert.Equal(GameScenes.StartName, s.Scene);

        s.run.Tap();                                     // a key tap is never on a widget
        s.run.Step(3);
        Assert.Equal(GameScenes.StartName, s.Scene);

        s.Touch(s.Button, TouchPhase.Began);             // pressed on it, released off it
        s.run.Step(1);
        s.Touch(new Vector2(s.Button.x, s.Button.y + 400f), TouchPhase.Ended);
        s.run.Step(3);
        Assert.Equal(GameScenes.StartName, s.Scene);
    }

    [Fact]
    public void APressOnTheButton_LoadsTheLoadingScene()
    {
        using var s = new Start();
        s.run.Step(2);
        s.run.Tap(s.Button);
        s.run.Step(3);
        Assert.Equal(GameScenes.LoadingName, s.Scene);
        // The sound player the start scene made lives on.
        Assert.NotNull(SoundManager.Active);
    }
}
