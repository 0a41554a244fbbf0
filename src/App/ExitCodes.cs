namespace Bramblewisp.App;

/// <summary>What the executable returns to whoever started it.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>An unexpected error; the log says what it was.</summary>
    public const int Failed = 1;

    /// <summary>The arguments cannot be used, or a window was asked for and there is no display.</summary>
    public const int Usage = 2;
}
