/*
 * Answers static input and window-size queries from the current engine's InputState, storing
 * nothing itself; presses and releases last at most until Engine.EndFrame clears them.
 */
namespace Eggway.Platform;

/// <summary>The running engine's input, read the way game code expects.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every call because the current engine is per thread; throws
    /// InvalidOperationException when the thread has none.
    /// </summary>
    static InputState S => Engine.Current.input;

    public static int touchCount => S.touchCount;
    /// <summary>
    /// Takes a position in the touch list, not a fingerId: a lone key tap has fingerId 9 but index
    /// 0.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Vector3 mousePosition => S.mousePosition;
    /// <summary>Wheel notches this frame (y &gt; 0: scroll up).</summary>
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    /// <summary>
    /// Only button 0, the left one, is tracked; other numbers give false.
    /// </summary>
    public static bool GetMouseButton(int button) => button == 0 && S.mouseButtonHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.mouseButtonDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.mouseButtonUp;
    public static bool GetGamepadButton(GamepadButton b) => S.GetGamepadButton(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => S.GetGamepadButtonDown(b);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    /// <summary>
    /// Also true on a left mouse press, but not on gamepad presses.
    /// </summary>
    public static bool anyKeyDown => S.anyKeyDown;
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int width => Engine.Current.input.screenWidth;
    public static int height => Engine.Current.input.screenHeight;
}
