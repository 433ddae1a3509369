/*
 * Times the frame loop twice through MeasureFrames, once with an empty scene and once full of
 * Spinner objects, and derives the cost of one update from the difference. Each call has its own
 * HeadlessRunner, loaded, warmed up and then stepped under the stopwatch.
 */
using System.Diagnostics;
using Eggway.Platform;

namespace Eggway.Bench;

/// <summary>Cost of the frame loop itself: 10,000 components with a frame update, some running routines.</summary>
public static class LoopBench
{
    const int Components = 10_000;
    const int WarmupFrames = 120;
    const int MeasuredFrames = 2_000;

    sealed class Spinner : Behaviour
    {
        public float angle;
        protected override void Update() => angle += Time.deltaTime;
    }

    sealed class Ticker : Behaviour
    {
        public int ticks;
        /// <summary>
        /// The routine waits 0.05 seconds between ticks, so most of its cost is in waiting routines
        /// being checked.
        /// </summary>
        protected override void Start() => StartRoutine(Tick());
        IEnumerator<Wait> Tick()
        {
            while (true) { ticks++; yield return Wait.Seconds(0.05f); }
        }
    }

    public static void Run()
    {
        // Baseline: the same frames with no component at all, to isolate the per-update cost.
        double emptyNs = MeasureFrames(0, out _);
        double fullNs = MeasureFrames(Components, out long bytesPerFrame);
        // For example, 51,000 ns full and 1,000 ns empty give 5 ns per component. The routines'
        // share is included.
        double perUpdate = (fullNs - emptyNs) / Components;
        Console.WriteLine($"loop_ns_per_update: {perUpdate:0.00}");
        Console.WriteLine($"loop_ns_per_frame: {fullNs:0}");
        Console.WriteLine($"loop_bytes_per_frame: {bytesPerFrame}");
    }

    static double MeasureFrames(int count, out long bytesPerFrame)
    {
        using var run = new HeadlessRunner();
        run.Load(() =>
        {
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("Obj");
                go.AddComponent<Spinner>();
                // Every hundredth object gets a routine, 100 among 10,000.
                if (i % 100 == 0) go.AddComponent<Ticker>();
            }
        });
        run.Step(WarmupFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        run.Step(MeasuredFrames);
        sw.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;
        return sw.Elapsed.TotalMilliseconds * 1e6 / MeasuredFrames;
    }
}
