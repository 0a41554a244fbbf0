namespace Bramblewisp.Engine;

/// <summary>The keyboard keys the game reads. Values are dense so state can live in flat arrays.</summary>
public enum Key
{
    None = 0,
    Space,
    Escape,
    Enter,
    F11,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}
