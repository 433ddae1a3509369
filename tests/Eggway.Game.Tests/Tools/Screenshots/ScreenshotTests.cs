/*
 * Checks when screenshots are requested and what they are called, without writing an image. Shots
 * freezes WallClock at one moment, so names are known in advance, and puts both screenshot
 * components on one camera. Frame moves that camera, steps once and returns the requests made in
 * that frame.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Tools.Screenshots;

/// <summary>The screenshot key and the shots at camera positions, headless with a host that only collects the requests.</summary>
public class ScreenshotTests
{
    static readonly DateTime Moment = new(2025, 3, 4, 5, 6, 7, DateTimeKind.Local);

    [Theory]
    [InlineData("", "2025-03-04 05-06-07.png")]
    [InlineData("shots", "shots/2025-03-04 05-06-07.png")]
    public void Name_IsTheLocalTimeWithDashes_JoinedToTheFolder(string folder, string expected)
    {
        // The cases are written with a slash and converted to the platform's separator.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), ScreenshotName.For(folder, Moment));
    }

    sealed class Shots : IDisposable
    {
        public readonly HeadlessRunner run = new();
        public readonly string dir = Path.Combine(Path.GetTempPath(), "eggway-shots-" + Guid.NewGuid().ToString("N"));
        public GameObject camera = null!;
        public CaptureScreenshot capture = null!;
        public AutoScreenshot auto = null!;
        /// <summary>
        /// Taken before the constructor replaces the source. The clock is static, so Dispose has to
        /// put it back for other tests.
        /// </summary>
        readonly Func<DateTime> _clock = WallClock.Source;

        public Shots(params int[] positions)
        {
            WallClock.Source = () => Moment;
            run.engine.captures.hostAttached = true;
            // The camera and its components are made while the scene loads, so the fields are
            // filled only once this callback has run.
            run.Load(() =>
            {
                camera = new GameObject("Main Camera");
                capture = camera.AddComponent<CaptureScreenshot>();
                capture.SavePath = dir;
                capture.SuperSize = 2;
                auto = camera.AddComponent<AutoScreenshot>();
                auto.mainCamera = camera;
                auto.shotPosXList.AddRange(positions);
            });
        }

        /// <summary>Steps a frame with the camera at <paramref name="x"/>; the files asked for in it.</summary>
        public List<CaptureRequest> Frame(float x, bool hotKey = false)
        {
            camera.transform.position = new Vector3(x, 0f, -10f);
            // The key is held for this one frame only.
            if (hotKey) run.engine.input.SetKey(Key.F12, true);
            run.Step();
            if (hotKey) run.engine.input.SetKey(Key.F12, false);
            var taken = new List<CaptureRequest>();
            // Takes the waiting requests away, so the next call returns only its own.
            run.engine.captures.TakePending(taken);
            return taken;
        }

        public void Dispose()
        {
            WallClock.Source = _clock;
            run.Dispose();
        }
    }

    [Fact]
    public void TwoPositionsPassedInOneFrame_AndTheHotKey_GiveThreeNamesAtTheCapturesSize()
    {
        // At 0 no position is reached; at 12 both 4 and 10 are passed, but not 30. With the hot
        // key that makes three shots in the same second, told apart by "-1" and "-2".
        using var s = new Shots(4, 10, 30);
        Assert.Empty(s.Frame(0f));
        var shots = s.Frame(12f, hotKey: true);
        string stem = Path.Combine(Path.GetFullPath(s.dir), "2025-03-04 05-06-07");
        // Both sides are sorted because it does not matter which shot gets which suffix.
        Assert.Equal(new[] { stem + ".png", stem + "-1.png", stem + "-2.png" }.OrderBy(p => p), shots.Select(c => c.path).OrderBy(p => p));
        // The size set on the capture component also applies to the automatic shots.
        Assert.All(shots, c => Assert.Equal(2, c.superSize));
        Assert.Equal(new[] { true, true, false }, s.auto.shotDoneList);
        Assert.Contains(s.auto.filePath, shots.Select(c => c.path));
    }

    [Fact]
    public void ARetryThatBringsTheCameraBack_ShootsNoPositionAgain()
    {
        // Position 5 is shot at 6. Going back to -20 and passing it again must not clear its done
        // mark.
        using var s = new Shots(5);
        Assert.Single(s.Frame(6f));
        Assert.Empty(s.Frame(-20f));
        Assert.Empty(s.Frame(6f));
        Assert.Empty(s.Frame(50f));
    }
}
