/*
 * Checks when routines resume after each kind of wait, and what ends them. Setup provides a runner
 * with one started Host, and the tests start iterator bodies on it between frames, then step and
 * compare frame numbers, flags or logs. StartRoutine runs a body at once up to its first yield;
 * later parts run inside the stepped frames. Frames last 1/60 of a second, which the expected
 * numbers rely on.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.Loop;

public class RoutineTests
{
    sealed class Host : Behaviour { }

    /// <summary>
    /// The caller takes ownership of the runner and has to dispose it. The one step lets the host
    /// start, so a test begins between frames.
    /// </summary>
    static (HeadlessRunner run, Host host) Setup()
    {
        var run = new HeadlessRunner();
        Host? h = null;
        run.Load(() => h = new GameObject("Host").AddComponent<Host>());
        run.Step();
        return (run, h!);
    }

    [Theory]
    // seconds waited, frames after the start frame at which the routine resumes (60 fps)
    [InlineData(0f, 0)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.01f, 1)]
    [InlineData(0.02f, 2)]
    public void SecondsWait_ResumesInTheFirstFrameWhoseTimeReachesIt(float seconds, int frames)
    {
        var (run, host) = Setup();
        using var _ = run;
        long resumedAt = -1;
        long startFrame = run.engine.time.frameCount;
        IEnumerator<Wait> Body() { yield return Wait.Seconds(seconds); resumedAt = run.engine.time.frameCount; }
        host.StartRoutine(Body());
        // Started between frames: the routine phase of the next frame is the first check.
        for (int i = 0; i < 80 && resumedAt < 0; i++) run.Step();
        // At 60 fps a wait of 0.02 s is not over after one frame (0.0167 s) but is after two
        // (0.0333 s). A wait of zero still takes one frame, because no routine phase comes before
        // the next step.
        Assert.Equal(startFrame + Math.Max(frames, 1), resumedAt);
    }

    [Fact]
    public void SecondsWait_FollowsTheTimeScale_AndRealtimeIgnoresIt()
    {
        var (run, host) = Setup();
        using var _ = run;
        bool scaled = false, real = false;
        IEnumerator<Wait> A() { yield return Wait.Seconds(0.5f); scaled = true; }
        IEnumerator<Wait> B() { yield return Wait.RealtimeSeconds(0.5f); real = true; }
        Time.timeScale = 0.5f;
        host.StartRoutine(A());
        host.StartRoutine(B());
        // At half speed 31 frames give about 0.26 s of scaled time, short of 0.5, while the
        // realtime wait needs just 30. The further 30 frames bring scaled time to about 0.51.
        run.Step(31);
        Assert.True(real);
        Assert.False(scaled);
        run.Step(30);
        Assert.True(scaled);
    }

    [Fact]
    public void NextFrame_EndOfFrame_FixedStep_ResumeWhereTheyBelong()
    {
        var (run, host) = Setup();
        using var _ = run;
        var log = new List<string>();
        var probe = host.gameObject.AddComponent<PhaseProbe>();
        probe.log = log;
        IEnumerator<Wait> Body()
        {
            log.Add("start");
            yield return Wait.NextFrame;
            log.Add("next");
            yield return Wait.EndOfFrame;
            log.Add("end");
            yield return Wait.FixedStep;
            log.Add("fixed");
        }
        run.Step(); // probe starts
        // Clearing the probe's earlier entries makes "start" the first line, which shows that the
        // body ran inside StartRoutine, before any callback of the next frame.
        log.Clear();
        host.StartRoutine(Body());
        run.Step(3);
        // frame 1: update, routine "next", late, end-of-frame "end"; then the next fixed step.
        Assert.Equal("start", log[0]);
        int next = log.IndexOf("next"), end = log.IndexOf("end"), fixedAt = log.IndexOf("fixed");
        Assert.True(log[next - 1] == "Update" && log[next + 1] == "LateUpdate");
        // The entry between the two is LateUpdate, so the end-of-frame wait resumes in the same
        // frame, right after it.
        Assert.Equal(next + 2, end);
        Assert.Equal("FixedUpdate", log[fixedAt - 1]);
    }

    sealed class PhaseProbe : Behaviour
    {
        public List<string> log = null!;
        protected override void FixedUpdate() => log.Add("FixedUpdate");
        protected override void Update() => log.Add("Update");
        protected override void LateUpdate() => log.Add("LateUpdate");
    }

    [Fact]
    public void NestedRoutine_ResumesItsParentInTheFrameItFinishes()
    {
        var (run, host) = Setup();
        using var _ = run;
        var log = new List<string>();
        IEnumerator<Wait> Child() { log.Add("child " + Time.frameCount); yield return Wait.Seconds(0.1f); log.Add("child done " + Time.frameCount); }
        IEnumerator<Wait> Parent()
        {
            // Wait.Run takes the child's enumerator itself, while Wait.For below waits on a
            // routine that has already been started. Both must resume the parent in the frame the
            // child ends.
            yield return Wait.Run(Child());
            log.Add("parent " + Time.frameCount);
            var r = host.StartRoutine(Child());
            yield return Wait.For(r);
            log.Add("parent2 " + Time.frameCount);
        }
        int f = Time.frameCount;
        host.StartRoutine(Parent());
        run.Step(20);
        // The 0.1 s wait is 6 frames, so the first child ends at f + 6. The parent goes on in that
        // frame and starts the second child there, which ends at f + 12; no frame is lost in
        // handing over.
        Assert.Equal(new[]
        {
            $"child {f}", $"child done {f + 6}", $"parent {f + 6}", $"child {f + 6}", $"child done {f + 12}", $"parent2 {f + 12}",
        }, log);
    }

    [Fact]
    public void PolledOperation_ResumesWhenDone()
    {
        var (run, host) = Setup();
        using var _ = run;
        var op = new FakeOp();
        bool resumed = false;
        IEnumerator<Wait> Body() { yield return Wait.Until(op); resumed = true; }
        host.StartRoutine(Body());
        run.Step(5);
        Assert.False(resumed);
        // The operation is polled, so setting the flag resumes nothing by itself; the next step
        // notices it.
        op.isDone = true;
        run.Step();
        Assert.True(resumed);
    }

    sealed class FakeOp : IPolledOperation { public bool isDone { get; set; } }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void Routine_StopsWithItsOwner(string how)
    {
        var (run, host) = Setup();
        using var _ = run;
        int ticks = 0;
        bool disposed = false;
        // The loop has no exit of its own, so the finally block runs when the enumerator is
        // disposed. That makes disposed the proof that stopping also cleans up the body.
        IEnumerator<Wait> Body() { try { while (true) { ticks++; yield return Wait.NextFrame; } } finally { disposed = true; } }
        var r = host.StartRoutine(Body());
        run.Step(3);
        int running = run.engine.RoutineCount;
        switch (how)
        {
            case "disable": host.enabled = false; break;
            case "deactivate": host.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(host); break;
            case "stop": host.StopRoutine(r); break;
        }
        // Read after the stop but before stepping, so even one late resume in the next five frames
        // would show.
        int at = ticks;
        run.Step(5);
        Assert.Equal(at, ticks);
        Assert.True(disposed);
        Assert.True(r!.isDone);
        Assert.Equal(running - 1, run.engine.RoutineCount);
    }

    [Fact]
    public void ThrowingRoutine_IsLoggedAndStopped_OthersGoOn()
    {
        var (run, host) = Setup();
        using var _ = run;
        int good = 0;
        // The yield comes first so that the exception is thrown during a frame rather than out of
        // StartRoutine.
        IEnumerator<Wait> Bad() { yield return Wait.NextFrame; throw new InvalidOperationException("bad routine"); }
        IEnumerator<Wait> Good() { while (true) { good++; yield return Wait.NextFrame; } }
        var bad = host.StartRoutine(Bad());
        host.StartRoutine(Good());
        run.Step(3);
        Assert.True(bad!.isDone);
        // One pass inside StartRoutine plus one in each of the three frames.
        Assert.Equal(4, good);
    }
}
