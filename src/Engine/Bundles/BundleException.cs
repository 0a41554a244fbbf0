namespace Bramblewisp.Engine;

/// <summary>A bundle that cannot be read or packed: damaged, inconsistent, or with an entry that would escape its folder.</summary>
public sealed class BundleException : Exception
{
    /// <summary>The bundle's name or where it came from (a file path or address).</summary>
    public string Bundle { get; }

    /// <summary>The entry or asset at fault; null when the bundle as a whole is.</summary>
    public string? Entry { get; }

    public BundleException(string bundle, string? entry, string reason, Exception? inner = null)
        : base(Compose(bundle, entry, reason), inner)
    {
        Bundle = bundle;
        Entry = entry;
    }

    private static string Compose(string bundle, string? entry, string reason) =>
        entry is null ? $"Bundle \"{bundle}\": {reason}" : $"Bundle \"{bundle}\", entry \"{entry}\": {reason}";
}
