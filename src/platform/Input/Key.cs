namespace Engine.Input;

/// <summary>
/// Keyboard keys the game and the development tools use; Escape is the device back key. A gamepad's d-pad arrives as
/// the arrow keys, its four face buttons as the Gamepad keys (A bottom, B right, X left, Y top), its shoulder buttons as
/// the Gamepad shoulder keys, Start and Back as Escape.
/// </summary>
public enum Key
{
    None,
    Escape, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadLeftShoulder, GamepadRightShoulder,
}
