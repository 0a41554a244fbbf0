using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>One pointer (the mouse or a finger) as the canvas routes it to a target.</summary>
public readonly record struct PointerInfo(int PointerId, Vector2 ScreenPosition);

/// <summary>
/// A component that takes pointer presses on the canvas (buttons, sliders). A press goes to the nearest
/// target at or above the topmost graphic under the pointer; that target then gets the moves and the
/// release of the same pointer, wherever it goes.
/// </summary>
public interface IPointerTarget
{
    void PointerDown(in PointerInfo pointer);

    /// <summary>The pressing pointer moved while still down.</summary>
    void PointerMove(in PointerInfo pointer);

    /// <summary>The pressing pointer came up; <paramref name="overTarget"/> when it came up over this same target.</summary>
    void PointerUp(in PointerInfo pointer, bool overTarget);
}
