namespace Eggway.Platform;

/// <summary>A screenshot the game asked for: the file to write and the size multiplier of the game screen.</summary>
public readonly record struct CaptureRequest(string path, int superSize);

/// <summary>
/// Screenshots asked for during a frame. A window host (<see cref="hostAttached"/>) takes them
/// after it has drawn the frame and writes each as a PNG of <c>superSize</c> times the game
/// screen; without one (headless) they are logged and dropped at the end of the frame.
/// Every request gets a file name of its own: a name already on disk or already asked for gets
/// "-1", "-2", ... before its extension, so no capture ever replaces a file.
/// </summary>
public sealed class ScreenCaptureQueue
{
    /// <summary>Largest size multiplier (a 540 x 960 screen at 8 is 4320 x 7680).</summary>
    public const int MaxSuperSize = 8;

    readonly List<CaptureRequest> _pending = new();
    // Names handed out in this process whose file may not exist yet.
    readonly HashSet<string> _reserved = new(StringComparer.Ordinal);

    /// <summary>A window draws the frames and writes the captures (set by the host).</summary>
    public bool hostAttached;

    public int pendingCount => _pending.Count;

    /// <summary>Asks for the next drawn frame as a PNG; returns the full path it will be written to.</summary>
    public string Request(string path, int superSize)
    {
        string full = FreePath(System.IO.Path.GetFullPath(path));
        _reserved.Add(full);
        _pending.Add(new CaptureRequest(full, Math.Clamp(superSize, 1, MaxSuperSize)));
        return full;
    }

    /// <summary><paramref name="path"/>, or the first of "name-1.ext", "name-2.ext", ... that is neither on disk nor handed out.</summary>
    public string FreePath(string path)
    {
        if (IsFree(path)) return path;
        string dir = System.IO.Path.GetDirectoryName(path) ?? "";
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        string ext = System.IO.Path.GetExtension(path);
        for (int k = 1; ; k++)
        {
            string candidate = System.IO.Path.Combine(dir, name + "-" + k + ext);
            if (IsFree(candidate)) return candidate;
        }
    }

    bool IsFree(string path) => !_reserved.Contains(path) && !File.Exists(path);

    /// <summary>Host: moves the pending requests into <paramref name="into"/>.</summary>
    public void TakePending(List<CaptureRequest> into)
    {
        into.AddRange(_pending);
        _pending.Clear();
    }

    /// <summary>Host: a request is done (written or failed); its name may be handed out again only if no file took it.</summary>
    public void Done(string path) => _reserved.Remove(path);

    /// <summary>End of frame: without a window nothing can be captured; the requests are logged and dropped.</summary>
    internal void EndFrame()
    {
        if (hostAttached || _pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            Debug.Log("Screenshot not written (no window): " + _pending[i].path);
            _reserved.Remove(_pending[i].path);
        }
        _pending.Clear();
    }
}

/// <summary>The running engine's screenshots, read the way game code expects.</summary>
public static class ScreenCapture
{
    /// <summary>A window will write the captures (headless runs only log them).</summary>
    public static bool canWrite => Engine.Current.captures.hostAttached;

    /// <summary>Asks for the next drawn frame as a PNG of <paramref name="superSize"/> times the screen; returns the file's full path.</summary>
    public static string CaptureScreenshot(string path, int superSize = 1) => Engine.Current.captures.Request(path, superSize);
}
