using System.Globalization;

namespace Eggway.Platform;

/// <summary>
/// Taps at given game times, to drive a whole run without a player. Text form: one tap per line,
/// "seconds" or "seconds x y" (screen pixels); blank lines and lines starting with '#' are skipped,
/// and a line with a bad time or a bad position is reported and skipped.
/// A tap fires in the first frame whose time reaches it; taps closer than a frame go to the next frames.
/// </summary>
public sealed class InputScript
{
    readonly List<(double time, Vector2? pos)> _taps = new();
    int _next;
    bool _tappedThisFrame;

    public IReadOnlyList<(double time, Vector2? pos)> Taps => _taps;
    public int Fired => _next;

    public InputScript() { }

    public InputScript(IEnumerable<double> times)
    {
        foreach (var t in times) _taps.Add((t, null));
        Sort();
    }

    public void Add(double time, Vector2? position = null)
    {
        _taps.Add((time, position));
        Sort();
    }

    void Sort() => _taps.Sort(static (a, b) => a.time.CompareTo(b.time));

    /// <summary>Parses the text form; bad lines are reported in <paramref name="errors"/> and skipped.</summary>
    public static InputScript Parse(string text, List<string>? errors = null)
    {
        var script = new InputScript();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(new[] { ' ', '\t', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || double.IsNaN(t))
            {
                errors?.Add($"line {lineNo}: not a time: {line}");
                continue;
            }
            Vector2? pos = null;
            if (parts.Length >= 2)
            {
                // A position is both numbers or nothing: a half or unreadable one is a bad line, not a tap elsewhere.
                if (parts.Length < 3 || !TryCoordinate(parts[1], out float x) || !TryCoordinate(parts[2], out float y))
                {
                    errors?.Add($"line {lineNo}: not a position (x y): {line}");
                    continue;
                }
                pos = new Vector2(x, y);
            }
            script._taps.Add((t, pos));
        }
        script.Sort();
        return script;
    }

    static bool TryCoordinate(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    public string Format()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var (t, p) in _taps)
        {
            sb.Append(t.ToString("0.####", CultureInfo.InvariantCulture));
            if (p is { } v) sb.Append(' ').Append(v.x.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(v.y.ToString(CultureInfo.InvariantCulture));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Called by the engine at the start of every frame with the frame's time.</summary>
    public void Feed(InputState input, double now)
    {
        // One tap per frame at most, and never two frames in a row, so each is a fresh press.
        if (_tappedThisFrame) { _tappedThisFrame = false; return; }
        if (_next >= _taps.Count || _taps[_next].time > now + 1e-9) return;
        var (_, pos) = _taps[_next++];
        input.Tap(pos ?? new Vector2(-1f, -1f), pos is null);
        _tappedThisFrame = true;
    }
}
