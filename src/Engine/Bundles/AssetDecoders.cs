using System.Collections.Concurrent;

namespace Bramblewisp.Engine;

/// <summary>Gives a decoder the other assets of the same bundle (a template's sprites, a material's texture).</summary>
/// <summary>What a decoder gets: the asset's name and kind, its entry bytes, its sidecar bytes if any, and a resolver.</summary>
public readonly record struct AssetDecodeContext(string BundleName, string Name, string Kind, byte[] Bytes, byte[]? Meta, IAssetResolver Resolver);

/// <summary>Turns the bytes of one asset into an object; throws on bad data (the bundle reports it).</summary>
public delegate EngineObject AssetDecoder(in AssetDecodeContext context);

/// <summary>A decoder and the type of object it makes, so typed loads can be checked before decoding.</summary>
public sealed record AssetDecoderEntry(Type Produces, AssetDecoder Decode);

/// <summary>
/// Decoders by asset kind. <see cref="Shared"/> holds the built-in kinds and whatever modules register at start
/// (the template module adds "template"). A set made with a parent looks in the parent for kinds it lacks,
/// so a test or tool can add its own decoders without touching the shared set.
/// </summary>
public sealed class AssetDecoders
{
    private readonly ConcurrentDictionary<string, AssetDecoderEntry> _byKind = new(StringComparer.Ordinal);
    private readonly AssetDecoders? _parent;

    public static AssetDecoders Shared { get; } = CreateBuiltIn();

    public AssetDecoders(AssetDecoders? parent = null) => _parent = parent;

    /// <summary>Adds or replaces the decoder of a kind.</summary>
    public void Register(string kind, Type produces, AssetDecoder decode)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(decode);
        if (!typeof(EngineObject).IsAssignableFrom(produces))
            throw new ArgumentException($"{produces.Name} is not an engine object.", nameof(produces));
        _byKind[kind] = new AssetDecoderEntry(produces, decode);
    }

    public void Register<T>(string kind, AssetDecoder decode) where T : EngineObject => Register(kind, typeof(T), decode);

    public AssetDecoderEntry? Find(string kind) =>
        _byKind.TryGetValue(kind, out var e) ? e : _parent?.Find(kind);

    public bool Has(string kind) => Find(kind) is not null;

    private static AssetDecoders CreateBuiltIn()
    {
        var d = new AssetDecoders();
        BuiltInDecoders.RegisterAll(d);
        return d;
    }
}
