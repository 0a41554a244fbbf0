using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Framework.Debugging;

/// <summary>
/// A canvas node that reports how far the pointer pressing it has moved since the press, in its canvas's
/// units (y up). Only the first pointer counts, so a second finger cannot make the dragged thing jump.
/// </summary>
internal sealed class DragHandle : Component, IPointerTarget
{
    public Action? Pressed;

    /// <summary>Called with the pointer's offset from where it was pressed.</summary>
    public Action<Vector2>? Dragged;

    private bool _held;
    private int _pointer;
    private Vector2 _start;

    void IPointerTarget.PointerDown(in PointerInfo pointer)
    {
        if (_held) return;
        _held = true;
        _pointer = pointer.PointerId;
        _start = ToCanvas(pointer.ScreenPosition);
        Pressed?.Invoke();
    }

    void IPointerTarget.PointerMove(in PointerInfo pointer)
    {
        if (!_held || pointer.PointerId != _pointer) return;
        Dragged?.Invoke(ToCanvas(pointer.ScreenPosition) - _start);
    }

    void IPointerTarget.PointerUp(in PointerInfo pointer, bool overTarget)
    {
        if (_held && pointer.PointerId == _pointer) _held = false;
    }

    protected override void OnDisable() => _held = false;

    private Vector2 ToCanvas(Vector2 screen)
    {
        var canvas = GetComponent<UiRect>()?.Canvas;
        return canvas is null ? screen : canvas.ScreenToCanvas(screen);
    }
}
