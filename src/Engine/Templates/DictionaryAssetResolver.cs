namespace Bramblewisp.Engine;

/// <summary>
/// Assets kept in memory by name. One name may hold assets of several types (a texture and the
/// sprite cut from it); a look-up takes the first one added that fits the expected type.
/// </summary>
public sealed class DictionaryAssetResolver : IAssetResolver
{
    private readonly Dictionary<string, List<Asset>> _byName = new(StringComparer.Ordinal);

    public DictionaryAssetResolver() { }

    public DictionaryAssetResolver(IEnumerable<Asset> assets)
    {
        foreach (var a in assets) Add(a);
    }

    /// <summary>Adds an asset under its own <see cref="EngineObject.Name"/>.</summary>
    public DictionaryAssetResolver Add(Asset asset) => Add(asset.Name, asset);

    public DictionaryAssetResolver Add(string name, Asset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<Asset>(1);
        list.Add(asset);
        return this;
    }

    public EngineObject? Resolve(string name, Type assetType)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (var a in list)
            if (assetType.IsInstanceOfType(a)) return a;
        return null;
    }
}
