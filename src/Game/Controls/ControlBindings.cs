using Bramblewisp.Engine;

namespace Bramblewisp.Game.Controls;

/// <summary>The four ways the ball can be steered; each has keys of its own.</summary>
public enum SteerAction
{
    Up,
    Down,
    Left,
    Right,
}

/// <summary>
/// Which keys steer the ball: two slots per action (0 the primary, 1 the secondary). A key belongs to one
/// slot at most, so binding it takes it from wherever it was. <see cref="Changed"/> fires after every change,
/// for the steering to follow live.
/// </summary>
public sealed class ControlBindings
{
    public const int SlotCount = 2;

    public static readonly SteerAction[] Actions = Enum.GetValues<SteerAction>();

    private readonly Key[,] _keys = new Key[Actions.Length, SlotCount];

    public event Action? Changed;

    /// <summary>Arrows first, then W, S, A and D.</summary>
    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        b.Set(SteerAction.Up, Key.UpArrow, Key.W);
        b.Set(SteerAction.Down, Key.DownArrow, Key.S);
        b.Set(SteerAction.Left, Key.LeftArrow, Key.A);
        b.Set(SteerAction.Right, Key.RightArrow, Key.D);
        return b;
    }

    private void Set(SteerAction action, Key primary, Key secondary)
    {
        _keys[(int)action, 0] = primary;
        _keys[(int)action, 1] = secondary;
    }

    /// <summary>The keys bound to the action, primary first; empty slots are left out.</summary>
    public IReadOnlyList<Key> KeysFor(SteerAction action)
    {
        int a = CheckAction(action);
        var keys = new List<Key>(SlotCount);
        for (int slot = 0; slot < SlotCount; slot++)
            if (_keys[a, slot] != Key.None) keys.Add(_keys[a, slot]);
        return keys;
    }

    /// <summary>The key in one slot, <see cref="Key.None"/> when it is empty.</summary>
    public Key KeyAt(SteerAction action, int slot) => _keys[CheckAction(action), CheckSlot(slot)];

    /// <summary>The action the key steers, if any.</summary>
    public SteerAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        for (int a = 0; a < Actions.Length; a++)
            for (int slot = 0; slot < SlotCount; slot++)
                if (_keys[a, slot] == key) return (SteerAction)a;
        return null;
    }

    /// <summary>Puts <paramref name="key"/> in the slot (<see cref="Key.None"/> empties it), taking it from any other slot that held it.</summary>
    public void Bind(SteerAction action, int slot, Key key)
    {
        int a = CheckAction(action);
        CheckSlot(slot);
        if (!Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), $"{key} is not a key.");
        if (key is Key.Escape) throw new ArgumentException("Escape pauses and goes back; it cannot steer.", nameof(key));
        if (_keys[a, slot] == key) return;
        if (key != Key.None)
            for (int other = 0; other < Actions.Length; other++)
                for (int s = 0; s < SlotCount; s++)
                    if (_keys[other, s] == key) _keys[other, s] = Key.None;
        _keys[a, slot] = key;
        Changed?.Invoke();
    }

    /// <summary>Every slot as <paramref name="from"/> has it, firing <see cref="Changed"/> once.</summary>
    public void CopyFrom(ControlBindings from)
    {
        Array.Copy(from._keys, _keys, _keys.Length);
        Changed?.Invoke();
    }

    private static int CheckAction(SteerAction action) => (uint)action < (uint)Actions.Length
        ? (int)action
        : throw new ArgumentOutOfRangeException(nameof(action), $"{action} is not a steering action.");

    private static int CheckSlot(int slot) => (uint)slot < SlotCount
        ? slot
        : throw new ArgumentOutOfRangeException(nameof(slot), $"A binding slot is 0 (primary) or 1 (secondary), not {slot}.");
}
