using System.Globalization;

namespace Eggway.Platform;

/// <summary>
/// Taps and key presses at given times (seconds of frames run: game time, which a pause does not
/// hold back), to drive a whole run (or a tool) without a player.
/// Text form: one event per line, "seconds" or "seconds x y" for a tap (screen pixels), or
/// "seconds key NAME[+NAME...]" for keys pressed together for one frame (names of <see cref="Key"/>,
/// e.g. "2 key LeftControl+S"), or "seconds pad NAME[+NAME...]" for gamepad buttons (names of
/// <see cref="GamepadButton"/>, e.g. "3 pad DPadDown"); blank lines and lines starting with '#' are
/// skipped, and a line with a bad time, position, key or button is reported and skipped.
/// An event fires in the first frame whose time reaches it; taps (and key presses) closer than a
/// frame go to the next frames, so each is a fresh press.
/// </summary>
public sealed class InputScript
{
    readonly List<(double time, Vector2? pos)> _taps = new();
    readonly List<(double time, Key[] keys, GamepadButton[] pads)> _keys = new();
    int _next, _nextKey;
    bool _tappedThisFrame;
    Key[]? _keysDown;
    GamepadButton[]? _padsDown;

    public IReadOnlyList<(double time, Vector2? pos)> Taps => _taps;
    /// <summary>Keys (or gamepad buttons) pressed together for one frame.</summary>
    public IReadOnlyList<(double time, Key[] keys, GamepadButton[] pads)> KeyPresses => _keys;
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

    /// <summary>Keys pressed together for one frame at <paramref name="time"/>.</summary>
    public void AddKeys(double time, params Key[] keys)
    {
        _keys.Add((time, keys, Array.Empty<GamepadButton>()));
        Sort();
    }

    void Sort()
    {
        _taps.Sort(static (a, b) => a.time.CompareTo(b.time));
        _keys.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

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
            if (parts.Length >= 2 && parts[1] == "key")
            {
                if (parts.Length == 3 && TryNames<Key>(parts[2], out var keys) && Array.IndexOf(keys, Key.None) < 0) script._keys.Add((t, keys, Array.Empty<GamepadButton>()));
                else errors?.Add($"line {lineNo}: not a key or keys joined by '+': {line}");
                continue;
            }
            if (parts.Length >= 2 && parts[1] == "pad")
            {
                if (parts.Length == 3 && TryNames<GamepadButton>(parts[2], out var pads)) script._keys.Add((t, Array.Empty<Key>(), pads));
                else errors?.Add($"line {lineNo}: not a gamepad button or buttons joined by '+': {line}");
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

    static bool TryNames<T>(string text, out T[] values) where T : struct, Enum
    {
        var names = text.Split('+');
        values = new T[names.Length];
        for (int i = 0; i < names.Length; i++)
            if (!Enum.TryParse(names[i], true, out values[i]) || !Enum.IsDefined(values[i]) || int.TryParse(names[i], out _)) return false;
        return true;
    }

    public string Format()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var (t, p) in _taps)
        {
            sb.Append(t.ToString("0.####", CultureInfo.InvariantCulture));
            if (p is { } v) sb.Append(' ').Append(v.x.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(v.y.ToString(CultureInfo.InvariantCulture));
            sb.Append('\n');
        }
        foreach (var (t, keys, pads) in _keys)
        {
            sb.Append(t.ToString("0.####", CultureInfo.InvariantCulture));
            if (pads.Length > 0) sb.Append(" pad ").Append(string.Join("+", pads));
            else sb.Append(" key ").Append(string.Join("+", keys));
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Called by the engine at the start of every frame with the frame's time.</summary>
    public void Feed(InputState input, double now)
    {
        FeedKeys(input, now);
        // One tap per frame at most, and never two frames in a row, so each is a fresh press.
        if (_tappedThisFrame) { _tappedThisFrame = false; return; }
        if (_next >= _taps.Count || _taps[_next].time > now + 1e-9) return;
        var (_, pos) = _taps[_next++];
        input.Tap(pos ?? new Vector2(-1f, -1f), pos is null);
        _tappedThisFrame = true;
    }

    /// <summary>Keys go down for one frame and up in the next; the next press waits a frame more.</summary>
    void FeedKeys(InputState input, double now)
    {
        if (_keysDown is not null)
        {
            foreach (var k in _keysDown) input.SetKey(k, false);
            foreach (var b in _padsDown!) input.SetGamepadButton(b, false);
            _keysDown = null;
            _padsDown = null;
            return;
        }
        if (_nextKey >= _keys.Count || _keys[_nextKey].time > now + 1e-9) return;
        (_, _keysDown, _padsDown) = _keys[_nextKey++];
        foreach (var k in _keysDown) input.SetKey(k, true);
        foreach (var b in _padsDown) input.SetGamepadButton(b, true);
    }
}
