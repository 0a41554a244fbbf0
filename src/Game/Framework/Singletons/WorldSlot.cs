using Bramblewisp.Engine;

namespace Bramblewisp.Game.Framework.Singletons;

/// <summary>
/// A static slot that belongs to the world running on this thread. The game runs one world for the
/// whole process, so this is a plain static there; tests that each run their own world side by side
/// do not see each other's singletons, and a slot left over from an earlier world reads as unset.
/// </summary>
internal struct WorldSlot<T> where T : class
{
    private World? _world;
    private T? _value;

    public T? Value
    {
        readonly get => ReferenceEquals(_world, World.Current) ? _value : null;
        set
        {
            _world = World.Current;
            _value = value;
        }
    }
}

/// <summary>A <see cref="WorldSlot{T}"/> that makes its value on first use in each world.</summary>
internal struct WorldLocal<T> where T : class, new()
{
    private WorldSlot<T> _slot;

    public T Value => _slot.Value ?? (_slot.Value = new T());
}
