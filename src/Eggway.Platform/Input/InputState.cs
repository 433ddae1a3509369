namespace Eggway.Platform;

/// <summary>
/// Input as the game sees it in one frame, fed by the host (mouse, keyboard, gamepad) or a test.
/// The left mouse button is finger 0. A tap key (Space, Enter, Up) adds a synthetic touch
/// (finger <see cref="KeyFingerId"/>) that begins this frame and ends in the next.
/// </summary>
public sealed class InputState
{
    public const int KeyFingerId = 9;
    const int KeyCount = (int)Key.LeftControl + 1;

    readonly List<Touch> _touches = new(4);
    readonly bool[] _held = new bool[KeyCount];
    readonly bool[] _down = new bool[KeyCount];
    readonly bool[] _up = new bool[KeyCount];
    const int PadButtonCount = (int)GamepadButton.DPadRight + 1;
    readonly bool[] _padHeld = new bool[PadButtonCount];
    readonly bool[] _padDown = new bool[PadButtonCount];
    readonly bool[] _padUp = new bool[PadButtonCount];
    bool _mouseHeld, _mouseDown, _mouseUp;
    Vector2 _mousePos, _lastMousePos;
    Vector2 _scroll;
    bool _pendingSyntheticEnd;
    Vector2 _syntheticPos;

    /// <summary>Window size in pixels, for screen conversions.</summary>
    public int screenWidth = 1080;
    public int screenHeight = 1920;

    public int touchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public bool mouseButtonHeld => _mouseHeld;
    public bool mouseButtonDown => _mouseDown;
    public bool mouseButtonUp => _mouseUp;
    public Vector2 mousePosition => _mousePos;
    /// <summary>Mouse wheel turned this frame, in notches: y &gt; 0 away from the user (scroll up), x &gt; 0 to the right.</summary>
    public Vector2 mouseScrollDelta => _scroll;

    /// <summary>A gamepad is connected (the host says so).</summary>
    public bool gamepadConnected;
    public bool GetGamepadButton(GamepadButton b) => _padHeld[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _padDown[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => _padUp[(int)b];

    public bool GetKey(Key k) => _held[(int)k];
    public bool GetKeyDown(Key k) => _down[(int)k];
    public bool GetKeyUp(Key k) => _up[(int)k];

    public bool anyKeyDown
    {
        get
        {
            if (_mouseDown) return true;
            for (int i = 1; i < KeyCount; i++) if (_down[i]) return true;
            return false;
        }
    }

    /// <summary>Host: the mouse this frame (position in screen pixels, origin bottom-left).</summary>
    public void SetMouse(Vector2 position, bool leftHeld)
    {
        _lastMousePos = _mousePos;
        _mousePos = position;
        if (leftHeld && !_mouseHeld) _mouseDown = true;
        if (!leftHeld && _mouseHeld) _mouseUp = true;
        bool wasHeld = _mouseHeld;
        _mouseHeld = leftHeld;

        RemoveFinger(0);
        if (leftHeld || wasHeld)
        {
            TouchPhase phase = !wasHeld ? TouchPhase.Began
                : !leftHeld ? TouchPhase.Ended
                : position == _lastMousePos ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Insert(0, new Touch { fingerId = 0, position = position, deltaPosition = wasHeld ? position - _lastMousePos : Vector2.zero, phase = phase });
        }
    }

    /// <summary>Host or test: the wheel turned by <paramref name="notches"/> (added up until the frame ends).</summary>
    public void AddScroll(Vector2 notches) => _scroll += notches;

    /// <summary>Host: a key changed state.</summary>
    public void SetKey(Key k, bool held)
    {
        int i = (int)k;
        if (held && !_held[i])
        {
            _down[i] = true;
            if (k is Key.Space or Key.Enter or Key.Up) Tap(new Vector2(-1f, -1f), true);
        }
        if (!held && _held[i]) _up[i] = true;
        _held[i] = held;
    }

    /// <summary>Host or test: a gamepad button changed state (what a press does is up to the UI and the game).</summary>
    public void SetGamepadButton(GamepadButton b, bool held)
    {
        int i = (int)b;
        if (held && !_padHeld[i]) _padDown[i] = true;
        if (!held && _padHeld[i]) _padUp[i] = true;
        _padHeld[i] = held;
    }

    /// <summary>A tap: a touch that begins this frame and ends in the next. Synthetic taps are never over a widget.</summary>
    public void Tap(Vector2 screenPosition, bool synthetic)
    {
        RemoveFinger(KeyFingerId);
        _touches.Add(new Touch { fingerId = KeyFingerId, position = screenPosition, phase = TouchPhase.Began, synthetic = synthetic });
        _syntheticPos = screenPosition;
        _pendingSyntheticEnd = true;
    }

    /// <summary>Test: put a touch of any phase for this frame.</summary>
    public void SetTouch(Touch touch)
    {
        RemoveFinger(touch.fingerId);
        _touches.Add(touch);
    }

    /// <summary>
    /// Takes this frame's key presses and key taps away from everything that reads input after
    /// the caller (a modal overlay that owns the keyboard while it is shown). Held keys stay
    /// held, so they do not press again in the next frame.
    /// </summary>
    public void ConsumeKeys()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        for (int i = _touches.Count - 1; i >= 0; i--)
            if (_touches[i].synthetic) _touches.RemoveAt(i);
        _pendingSyntheticEnd = false;
    }

    /// <summary>Clears this frame's edges; ended touches disappear, began ones become stationary.</summary>
    public void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        _mouseDown = _mouseUp = false;
        _scroll = Vector2.zero;
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { _touches.RemoveAt(i); continue; }
            if (t.fingerId == KeyFingerId && _pendingSyntheticEnd)
            {
                // A tap lasts one frame: it ends in the next.
                t.phase = TouchPhase.Ended;
                _pendingSyntheticEnd = false;
                _touches[i] = t;
                continue;
            }
            if (t.fingerId == 0) { _touches.RemoveAt(i); continue; } // the host feeds the mouse again
            if (t.phase == TouchPhase.Began) { t.phase = TouchPhase.Stationary; _touches[i] = t; }
        }
        _ = _syntheticPos;
    }

    void RemoveFinger(int id)
    {
        for (int i = _touches.Count - 1; i >= 0; i--) if (_touches[i].fingerId == id) _touches.RemoveAt(i);
    }

    /// <summary>Forgets everything (scene switch in tests, focus loss).</summary>
    public void Reset()
    {
        _touches.Clear();
        Array.Clear(_held); Array.Clear(_down); Array.Clear(_up);
        Array.Clear(_padHeld); Array.Clear(_padDown); Array.Clear(_padUp);
        _mouseHeld = _mouseDown = _mouseUp = false;
        _scroll = Vector2.zero;
        _pendingSyntheticEnd = false;
    }
}
