namespace Bramblewisp.Engine;

/// <summary>How a world is set up. Each engine module adds the settings it reads in its own part.</summary>
public sealed partial class WorldOptions
{
    /// <summary>Make the new world the current one of the calling thread.</summary>
    public bool MakeCurrent { get; init; } = true;

    /// <summary>Re-throw exceptions from component hooks and tasks instead of logging them (strict tests).</summary>
    public bool ThrowOnHookErrors { get; init; }
}
