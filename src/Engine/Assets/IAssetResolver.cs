namespace Bramblewisp.Engine;

/// <summary>
/// Finds assets by name for data that refers to other assets: template fields written as
/// <c>{"asset": "name"}</c>, a material's texture. A bundle answers from its own assets.
/// </summary>
public interface IAssetResolver
{
    /// <summary>
    /// The asset (or stored template) with that name whose type is <paramref name="assetType"/> or derives from it; null when
    /// there is none. May throw when the asset exists but its data is damaged.
    /// </summary>
    EngineObject? Resolve(string name, Type assetType);
}

public static class AssetResolverExtensions
{
    /// <summary>The asset of that name and type; a clear <see cref="InvalidDataException"/> when there is none.</summary>
    public static T Require<T>(this IAssetResolver resolver, string name) where T : EngineObject =>
        resolver.Resolve(name, typeof(T)) as T
        ?? throw new InvalidDataException($"no {typeof(T).Name.ToLowerInvariant()} named \"{name}\" to refer to.");
}
