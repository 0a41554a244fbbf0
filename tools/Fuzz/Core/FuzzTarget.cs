namespace Bramblewisp.Tools.Fuzz.Core;

/// <summary>One input a target starts from: a real file (or a hand-made one) and what it is to the reader.</summary>
/// <param name="Context">Which reader or variant takes it (a table's name, a record's mode, a platform); mutants keep their parent's.</param>
internal sealed record Seed(string Context, byte[] Bytes);

/// <summary>
/// A reader of outside data, as the fuzz loop drives it. <see cref="Run"/> feeds one input the way the game
/// does; it returns when the reader took the input or refused it in its documented way (<see cref="IsRefusal"/>),
/// and anything else it throws is a fault.
/// </summary>
internal abstract class FuzzTarget : IDisposable
{
    public abstract string Name { get; }

    /// <summary>One line: which reader, fed how.</summary>
    public abstract string Feeds { get; }

    public abstract IEnumerable<Seed> Seeds();

    /// <summary>Feeds one input; returns what the reader made of it when that tells inputs apart (null: it was taken).</summary>
    public abstract string? Run(string context, byte[] input);

    /// <summary>True for the reader's documented way of refusing bad input (checked after wrappers are unpeeled).</summary>
    public virtual bool IsRefusal(Exception ex) => false;

    public virtual void Dispose() { }
}

/// <summary>A rule that must hold whatever the input, broken: a written value that does not read back, a record lost.</summary>
internal sealed class BrokenRuleException(string rule, string detail) : Exception($"{rule}: {detail}")
{
    /// <summary>Names the rule without the detail, so each broken rule is one finding.</summary>
    public string Rule { get; } = rule;
}
