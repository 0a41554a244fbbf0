using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Routes each pointer's press, moves and release to the target it pressed. The mouse counts only for
/// what the mouse itself does; fingers count each on their own (a finger that plays the mouse is routed
/// once, as a finger, and a touch that the mouse plays is not routed again).
/// </summary>
internal sealed class CanvasPointers(CanvasSystem ui, World world)
{
    private struct Slot
    {
        public int PointerId;
        public IPointerTarget? Target;
    }

    private readonly Slot[] _slots = new Slot[TouchSet.Capacity + 1];
    private int _count;

    public void Tick()
    {
        var input = world.Input;
        Route(InputSystem.MousePointerId, input.DevicePointer, input.DeviceLeftPressed, input.DeviceLeftHeld && input.DevicePointerMoved,
            input.DeviceLeftReleased, canceled: false);

        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (input.IsTouchSimulated(i)) continue;
            var t = touches[i];
            Route(t.FingerId, t.Position, t.Phase == TouchPhase.Began, t.Phase == TouchPhase.Moved, t.IsFinished, t.Phase == TouchPhase.Canceled);
        }
    }

    private void Route(int id, Vector2 position, bool pressed, bool moved, bool released, bool canceled)
    {
        if (!pressed && !moved && !released) return;
        var info = new PointerInfo(id, position);
        int slot = IndexOf(id);

        if (pressed)
        {
            if (slot >= 0) Release(slot, in info, over: false);   // a release we never saw
            var target = CanvasSystem.TargetOf(ui.HitTest(position));
            if (target is null) return;
            slot = Add(id, target);
            if (slot < 0) return;
            target.PointerDown(in info);
        }
        else if (moved && slot >= 0 && IsUsable(_slots[slot].Target))
        {
            _slots[slot].Target!.PointerMove(in info);
        }

        if (released && slot >= 0)
        {
            bool over = !canceled && ReferenceEquals(CanvasSystem.TargetOf(ui.HitTest(position)), _slots[slot].Target);
            Release(slot, in info, over);
        }
    }

    private void Release(int slot, in PointerInfo info, bool over)
    {
        var target = _slots[slot].Target;
        _slots[slot] = _slots[--_count];
        _slots[_count] = default;
        if (IsUsable(target)) target!.PointerUp(in info, over);
    }

    private static bool IsUsable(IPointerTarget? target) => target is Component c ? c.IsActiveAndEnabled : target is not null;

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_slots[i].PointerId == id) return i;
        return -1;
    }

    private int Add(int id, IPointerTarget target)
    {
        if (_count == _slots.Length) return -1;
        _slots[_count] = new Slot { PointerId = id, Target = target };
        return _count++;
    }
}
