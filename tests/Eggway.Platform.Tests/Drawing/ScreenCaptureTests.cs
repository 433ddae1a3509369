/*
 * Checks how screenshot requests get their file names and what becomes of them when there is no
 * window. The first test drives a ScreenCaptureQueue directly through Request, TakePending and
 * Done; the second goes through ScreenCapture and a HeadlessRunner, whose engine empties its queue
 * while a frame is stepped. Both work in a fresh temp directory that the finally block deletes.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Drawing;

public class ScreenCaptureTests
{
    static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "eggway-capture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Requests_ForATakenName_GetNumberedNames_AndNeverAFileOnDisk()
    {
        string dir = TempDir();
        try
        {
            string shot = Path.Combine(dir, "2024-05-06 07-08-09.png");
            File.WriteAllText(shot, "an older shot");
            var q = new ScreenCaptureQueue { hostAttached = true };
            string a = q.Request(shot, 1), b = q.Request(shot, 2);
            // The requested name is on disk, so the first request moves on to -1. That name has no
            // file yet but is pending, so the second request gets -2.
            Assert.Equal(Path.Combine(dir, "2024-05-06 07-08-09-1.png"), a);
            Assert.Equal(Path.Combine(dir, "2024-05-06 07-08-09-2.png"), b);
            var taken = new List<CaptureRequest>();
            q.TakePending(taken);
            Assert.Equal(new[] { (a, 1), (b, 2) }, taken.Select(t => (t.path, t.superSize)));
            // Once a request is done its file decides: a name that stayed free is handed out again.
            q.Done(a);
            q.Done(b);
            // Writing b but not a separates the two outcomes: the next request still finds the
            // plain name on disk, and a is neither pending nor a file.
            File.WriteAllText(b, "written");
            Assert.Equal(a, q.Request(shot, 1));
            Assert.Equal("an older shot", File.ReadAllText(shot));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void WithoutAWindow_ACaptureIsLoggedAndDropped_AtTheEndOfTheFrame()
    {
        string dir = TempDir();
        var lines = new List<string>();
        // The list is locked here and in the search below, so a line logged from another thread
        // cannot change it while it is being read.
        void OnLine(LogLevel level, string text) { lock (lines) lines.Add(text); }
        Debug.LineLogged += OnLine;
        try
        {
            using var run = new HeadlessRunner();
            run.Load(() => { });
            string path = ScreenCapture.CaptureScreenshot(Path.Combine(dir, "shot.png"), 2);
            Assert.False(ScreenCapture.canWrite);
            Assert.Equal(1, run.engine.captures.pendingCount);
            run.Step();
            Assert.Equal(0, run.engine.captures.pendingCount);
            Assert.Empty(Directory.GetFiles(dir));
            lock (lines) Assert.Contains(lines, l => l.Contains(path, StringComparison.Ordinal));
            // Nothing was written, so the name is free again.
            Assert.Equal(path, ScreenCapture.CaptureScreenshot(path));
        }
        finally
        {
            Debug.LineLogged -= OnLine;
            Directory.Delete(dir, true);
        }
    }
}
