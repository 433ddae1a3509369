/*
 * Collects one sample per frame into arrays sized up front, so that recording does not allocate.
 * The caller wraps each frame in Begin and End on the same thread, since allocations are counted
 * per thread, and calls Print once at the end. Begin stores the starting counters in fields, and
 * End turns them into differences.
 */
using System.Diagnostics;

namespace Eggway.Bench;

/// <summary>
/// Per-frame figures of a timed stretch of play: wall time, bytes allocated, collections and their
/// pauses. Everything but the frame itself (the forced collections of the live-heap readings, the
/// bookkeeping) stays outside the timed window.
/// </summary>
public sealed class FrameRecorder
{
    readonly double[] _us;
    readonly long[] _bytes;
    readonly double[] _pauseMs;
    /// <summary>
    /// _frames is both the number of samples and the next free index.
    /// </summary>
    int _frames, _gcs;
    long _t0, _b0;
    int _gc0;
    TimeSpan _p0;
    readonly Stopwatch _wall = new();

    /// <summary>
    /// The capacity is a hard limit: one End call beyond it throws when it indexes the arrays.
    /// </summary>
    public FrameRecorder(int capacity)
    {
        _us = new double[capacity];
        _bytes = new long[capacity];
        _pauseMs = new double[capacity];
    }

    public int Frames => _frames;
    /// <summary>Microseconds of the last frame recorded.</summary>
    public double LastFrameUs => _frames > 0 ? _us[_frames - 1] : 0;
    public double WallSeconds => _wall.Elapsed.TotalSeconds;

    public void Begin()
    {
        _gc0 = GC.CollectionCount(0);
        _p0 = GC.GetTotalPauseDuration();
        _b0 = GC.GetAllocatedBytesForCurrentThread();
        _wall.Start();
        // Read last here and first in End, so the other counters fall outside the frame's time.
        _t0 = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        long t1 = Stopwatch.GetTimestamp();
        _wall.Stop();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        int i = _frames++;
        // For example, 5,000 ticks at 10 MHz are 500 microseconds.
        _us[i] = (t1 - _t0) * 1e6 / Stopwatch.Frequency;
        _bytes[i] = b1 - _b0;
        // Collections of older generations also raise the generation 0 count, so this covers them
        // all.
        _gcs += GC.CollectionCount(0) - _gc0;
        _pauseMs[i] = (GC.GetTotalPauseDuration() - _p0).TotalMilliseconds;
    }

    /// <summary>Prints the figures as "prefix_name: value" lines.</summary>
    public void Print(string prefix)
    {
        int n = _frames;
        if (n == 0) return;
        // Sorts copies, so the recorded arrays keep frame order for LastFrameUs.
        var us = _us.AsSpan(0, n).ToArray();
        Array.Sort(us);
        var bytes = _bytes.AsSpan(0, n).ToArray();
        Array.Sort(bytes);
        double usSum = 0, pauseMax = 0;
        long byteSum = 0, allocating = 0;
        for (int i = 0; i < n; i++)
        {
            usSum += _us[i];
            byteSum += _bytes[i];
            if (_bytes[i] > 0) allocating++;
            if (_pauseMs[i] > pauseMax) pauseMax = _pauseMs[i];
        }
        Console.WriteLine($"{prefix}_frame_us: {us[n / 2]:0.0}");
        Console.WriteLine($"{prefix}_frame_mean_us: {usSum / n:0.0}");
        // With 200 frames this is index 198, the second slowest; with one frame it is index 0.
        Console.WriteLine($"{prefix}_frame_p99_us: {us[(int)(n * 0.99)]:0.0}");
        Console.WriteLine($"{prefix}_frame_max_us: {us[^1]:0.0}");
        Console.WriteLine($"{prefix}_bytes_per_frame: {bytes[n / 2]}");
        Console.WriteLine($"{prefix}_bytes_mean_per_frame: {byteSum / n}");
        Console.WriteLine($"{prefix}_allocating_frames: {allocating}");
        Console.WriteLine($"{prefix}_alloc_frames_percent: {100.0 * allocating / n:0.00}");
        Console.WriteLine($"{prefix}_gc_count: {_gcs}");
        Console.WriteLine($"{prefix}_gc_pause_max_ms: {pauseMax:0.00}");
    }
}
