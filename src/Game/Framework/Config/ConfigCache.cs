using System.Runtime.CompilerServices;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Framework.Config;

/// <summary>
/// Loaded tables of one mode: file name to rows by key, both in file order. The game runs one world for
/// the whole process, so this is the program's cache; worlds run side by side in tests each keep their own.
/// </summary>
internal sealed class ConfigCache<TRow> where TRow : class
{
    private readonly ConditionalWeakTable<World, OrderedDictionary<string, OrderedDictionary<string, TRow>>> _byWorld = new();
    private readonly OrderedDictionary<string, OrderedDictionary<string, TRow>> _withoutWorld = new(StringComparer.Ordinal);

    public OrderedDictionary<string, OrderedDictionary<string, TRow>> Current =>
        World.Current is { } world ? _byWorld.GetValue(world, static _ => new(StringComparer.Ordinal)) : _withoutWorld;
}
