namespace Bramblewisp.Game.Framework;

/// <summary>
/// Argument errors that carry the framework's fixed messages as they are: the BCL constructors would
/// otherwise take the one text for a parameter name, or append the name to the message.
/// </summary>
internal static class Misuse
{
    public static ArgumentNullException Null(string message) => new(paramName: null, message);

    public static ArgumentOutOfRangeException OutOfRange(string message) => new(paramName: null, message);
}
