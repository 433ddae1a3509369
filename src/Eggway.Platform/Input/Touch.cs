namespace Eggway.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    /// <summary>A tap made by a key (Space, Enter, Up) or an input script: it is never over a widget.</summary>
    public bool synthetic;
}

/// <summary>Keys the game and the host use.</summary>
public enum Key
{
    None, Space, Enter, Up, Down, Left, Right, Escape, Backspace, Tab,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftShift, LeftControl,
}

/// <summary>Gamepad buttons the game and the UI use (the first connected pad).</summary>
public enum GamepadButton { A, B, X, Y, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight }
