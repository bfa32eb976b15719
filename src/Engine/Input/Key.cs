namespace Grillwick.Engine.Input;

/// <summary>
/// Keys the game reads, and the buttons of up to two gamepads (the first pad's D-pad and left stick both give the
/// Gamepad directions). Backends map their own codes onto these.
/// </summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Backspace, Tab, Delete, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, Grave, LeftBracket, RightBracket, Backslash,
    // The first gamepad: A is the lower face button (confirm), B the right one (back).
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadLeftShoulder, GamepadRightShoulder, GamepadStart, GamepadSelect,
    // The second gamepad, for the second player of a bout on one machine.
    Gamepad2A, Gamepad2LeftShoulder, Gamepad2RightShoulder,
    Count,
}

public enum PointerButton { Left = 0, Right = 1, Middle = 2 }
